/*
 * Checks the corner label of a hunt: HuntCornerLabel.Create gives it a level's name and tip, and
 * AddToHuntScene decides whether a scene gets one. Both tests start from a fresh world with the
 * two atlases registered, and the first moves time on through host.Step and host.Run.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class HuntCornerLabelTests
{
    private readonly HeadlessHost host;

    // Blank atlases: the label's look is not what these tests are about.
    public HuntCornerLabelTests()
    {
        host = TestWorld.Fresh();
        Resources.Register(AtlasManager.UIAtlasPath, () => new SpriteAtlas("UIAtlas"));
        Resources.Register(AtlasManager.BigUIAtlasPath, () => new SpriteAtlas("BigUIAtlas"));
    }

    [Theory]
    [InlineData(LanguageType.CN, "林间初猎")]
    [InlineData(LanguageType.EN, "First Tracks")]
    public void Label_names_the_level_in_the_language_and_fades_after_a_while(LanguageType lang, string name)
    {
        LocalizationManager.languageOverride = lang;
        var label = HuntCornerLabel.Create(101);
        host.Step();
        Assert.Equal(name, label.title!.text);
        Assert.False(string.IsNullOrEmpty(label.tip!.text));
        // GetComponentInParent searches from the title upwards, so this is the group whose alpha
        // governs the title.
        var group = label.title.GetComponentInParent<CanvasGroup>()!;
        Assert.Equal(1f, group.alpha);
        host.Run(HuntCornerLabel.ShowSeconds + 2f);
        Assert.Equal(0f, group.alpha, 2);
    }

    [Fact]
    public void Only_hunting_maps_get_the_label()
    {
        HuntCornerLabel.AddToHuntScene(SceneManager.GetActiveScene()); // not a map
        Assert.Null(EngineObject.FindObjectOfType<HuntCornerLabel>());
    }
}
