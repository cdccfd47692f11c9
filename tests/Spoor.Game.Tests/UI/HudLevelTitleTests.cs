/*
 * Checks the card that announces a level: its localized name, its fade and its absence for a
 * nameless level. The constructor makes a fresh world and registers the atlases first, Card() then
 * builds a label on a new canvas, and the headless host moves time on by hand.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class HudLevelTitleTests
{
    private readonly HeadlessHost host;

    // Blank atlases: the card's look is not what these tests are about.
    public HudLevelTitleTests()
    {
        host = TestWorld.Fresh();
        Resources.Register(AtlasManager.UIAtlasPath, () => new SpriteAtlas("UIAtlas"));
        Resources.Register(AtlasManager.BigUIAtlasPath, () => new SpriteAtlas("BigUIAtlas"));
    }

    private static HudLevelTitle Card() => HudLevelTitle.Build(UIFactory.Canvas("Hud").transform, new Vector2(16, -90));

    [Theory]
    [InlineData(LanguageType.CN, "林间初猎")]
    [InlineData(LanguageType.EN, "First Tracks")]
    public void The_card_names_the_level_in_the_language_and_fades_after_a_while(LanguageType lang, string name)
    {
        LocalizationManager.languageOverride = lang;
        var label = Card();
        label.Show(101);
        host.Step();
        Assert.Equal(name, label.title!.text);
        Assert.False(string.IsNullOrEmpty(label.tip!.text));
        Assert.Equal(1f, label.group!.alpha);
        // Two seconds beyond ShowSeconds leave room for the fade itself; alpha is then compared to
        // two decimals.
        host.Run(HudLevelTitle.ShowSeconds + 2f);
        Assert.Equal(0f, label.group.alpha, 2);
    }

    [Fact]
    public void A_level_without_a_name_shows_no_card()
    {
        var label = Card();
        label.Show(9141); // a test's own level
        Assert.False(label.gameObject.activeSelf);
    }
}
