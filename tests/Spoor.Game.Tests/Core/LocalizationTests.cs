/*
 * Checks how texts follow the language: table lookup, the choice of the start language, labels
 * that translate themselves, and the characters asked of the font ahead of time. The constructor
 * gives each test a fresh world and collects warnings from the log, so a test can demand silence
 * or one exact message. Tests that need a certain start language set the override before anything
 * reads LocalizationManager.Instance; later changes go through SetLanguage.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class LocalizationTests
{
    private readonly List<(LogLevel level, string text)> logged = new();

    /// <summary>
    /// The order matters: Fresh drops listeners on the log, so OnLog can only be attached after it.
    /// </summary>
    public LocalizationTests()
    {
        TestWorld.Fresh();
        LocalizationManager.buildLanguage = null;   // no build setting behind the profile unless a test gives one
        Log.Written += OnLog;
    }

    private void OnLog(LogLevel l, string m) { if (l >= LogLevel.Warning) logged.Add((l, m)); }

    /// <summary>
    /// Keys are the Chinese texts themselves, so in the CN case key and result are the same string.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.CN, "副栉龙", "副栉龙")]
    [InlineData(LanguageType.EN, "副栉龙", "Parasaurolophus")]
    public void Text_comes_from_the_current_language_column(LanguageType lang, string key, string expected)
    {
        var m = LocalizationManager.Instance;
        m.curLanguage = lang;
        Assert.Equal(expected, m.GetText(key));
        Assert.Empty(logged);
    }

    [Fact]
    public void Missing_key_gives_the_empty_text_and_one_warning_naming_it()
    {
        var m = LocalizationManager.Instance;
        Assert.Equal("", m.GetText("没有这个键"));
        Assert.Equal("", m.GetText("没有这个键")); // asked again (a label refreshed every frame): no second line
        // Single fails on two entries as well as on none, so it also proves that the second lookup
        // stayed quiet.
        var w = Assert.Single(logged);
        Assert.Equal(LogLevel.Warning, w.level);
        Assert.Equal("请在翻译csv中添加此id - 没有这个键", w.text);
    }

    /// <summary>
    /// With no source at all the result is CN. The "1" case matters because Enum.TryParse accepts
    /// digits as a value, while here a number must count as no choice and fall through to the
    /// build.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, LanguageType.CN)]
    [InlineData(null, null, LanguageType.EN, LanguageType.EN)]
    [InlineData(null, "CN", LanguageType.EN, LanguageType.CN)]   // the profile's choice wins over the build
    [InlineData(null, "", LanguageType.EN, LanguageType.EN)]     // no choice yet
    [InlineData(null, "1", LanguageType.EN, LanguageType.EN)]    // not a member name
    [InlineData(LanguageType.EN, "CN", null, LanguageType.EN)]   // --lang wins over everything
    public void Start_language_follows_override_then_profile_then_build(LanguageType? forced, string? profile, LanguageType? build, LanguageType expected)
    {
        LocalizationManager.languageOverride = forced;
        // A null profile means no delegate is installed at all, which differs from a delegate that
        // returns an empty string.
        LocalizationManager.profileLanguage = profile == null ? null : () => profile;
        LocalizationManager.buildLanguage = build == null ? null : () => build.Value;
        Assert.Equal(expected, LocalizationManager.ResolveLanguage());
        // The instance is first read after all three sources are set, so it must start in the
        // language just resolved.
        Assert.Equal(expected, LocalizationManager.Instance.curLanguage);
    }

    [Fact]
    public void A_scene_without_the_manager_still_looks_texts_up()
    {
        // Makes sure no manager exists yet, so the next line has to create one on demand. With no
        // language source set, it starts in CN and returns the key's own text.
        Assert.False(LocalizationManager.HasInstance);
        Assert.Equal("剑龙", LocalizationManager.Instance.GetText("剑龙"));
        Assert.Equal("剑龙", GameText.Get("剑龙"));
    }

    [Theory]
    [InlineData(LanguageType.CN, "迅猛龙")]
    [InlineData(LanguageType.EN, "Velociraptor")]
    public void Label_localizes_its_own_text_every_time_it_is_shown(LanguageType lang, string shown)
    {
        LocalizationManager.languageOverride = lang;
        var canvas = UIFactory.Canvas();
        var label = UIFactory.Text("label", canvas.transform, "迅猛龙");
        // Hidden while the component is added, so that showing the label is what triggers the
        // translation.
        label.gameObject.SetActive(false);
        label.gameObject.AddComponent<AutoChangeLanguage>();
        label.gameObject.SetActive(true);
        Assert.Equal(shown, label.text);
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        Assert.Equal(shown, label.text); // the key is kept, so an English label does not go blank
        Assert.Empty(logged);

        // The switch goes to the other language and the label is shown again: it must translate
        // from its key, not from the text on display.
        LocalizationManager.Instance.SetLanguage(lang == LanguageType.CN ? LanguageType.EN : LanguageType.CN);
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        Assert.Equal(lang == LanguageType.CN ? "Velociraptor" : "迅猛龙", label.text);
    }

    [Fact]
    public void A_shown_label_follows_a_language_switch_at_once()
    {
        LocalizationManager.languageOverride = LanguageType.CN;
        var canvas = UIFactory.Canvas();
        var label = UIFactory.Text("label", canvas.transform, "剑龙");
        label.gameObject.AddComponent<AutoChangeLanguage>();
        Assert.Equal("剑龙", label.text);
        LocalizationManager.Instance.SetLanguage(LanguageType.EN);
        Assert.Equal("Stegosaurus", label.text);
        label.gameObject.SetActive(false);
        LocalizationManager.Instance.SetLanguage(LanguageType.CN);
        Assert.Equal("Stegosaurus", label.text); // hidden labels wait until shown
        label.gameObject.SetActive(true);
        Assert.Equal("剑龙", label.text);
    }

    [Fact]
    public void Text_written_by_code_becomes_the_label_key()
    {
        LocalizationManager.languageOverride = LanguageType.EN;
        var canvas = UIFactory.Canvas();
        var label = UIFactory.Text("label", canvas.transform, "剑龙");
        label.gameObject.AddComponent<AutoChangeLanguage>();
        Assert.Equal("Stegosaurus", label.text);
        // Had the label held on to its first key, showing it again would bring back "Stegosaurus".
        label.text = "甲龙"; // a panel reuses the label for another dinosaur
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        Assert.Equal("Ankylosaurus", label.text);
    }

    [Fact]
    public void The_table_texts_are_asked_of_the_font()
    {
        // Read only for its side effect: creating the manager asks the font for the table's
        // characters, and this one occurs in the key 副栉龙.
        _ = LocalizationManager.Instance;
        Assert.True(Font.Default.HasRequested('栉'));
    }

    // A character the font was not asked for at start-up re-bakes it (a tenth of a second and two big
    // textures) in the frame that first shows it, which was the hunt's first frame.
    [Theory]
    [InlineData(101, LanguageType.CN)]
    [InlineData(101, LanguageType.EN)]
    [InlineData(208, LanguageType.CN)]
    public void Every_character_the_hunt_screen_shows_was_asked_of_the_font_at_start_up(int level, LanguageType language)
    {
        // A second reset, made to get the host that steps the frames. It clears the language
        // override, so the override must be set after it; it also drops the log listener, which
        // this test does not use.
        var host = TestWorld.Fresh();
        LocalizationManager.languageOverride = language;
        // A separate font records only what start-up asks for. The default font would also count
        // characters requested while the hunt runs, which would hide the gap this test looks for.
        var asked = new Font("asked at start-up");
        LocalizationManager.RequestGlyphs(asked);
        TestWorld.StartBareHunt(level);
        var hud = TestWorld.UntilHud(host);
        // Two more seconds let texts that change after the HUD appears be counted too.
        host.Run(2f);
        // Runes rather than chars, so a character stored as a surrogate pair is checked as one.
        // Each entry names the character and its label, to make a failure easy to trace.
        var shown = hud.GetComponentsInChildren<Text>()
            .SelectMany(t => t.text.EnumerateRunes().Where(r => !asked.HasRequested(r.Value)).Select(r => $"'{r}' in {t.gameObject.name}"))
            .Distinct().ToList();
        Assert.True(shown.Count == 0, string.Join(", ", shown));
        // Guards against an empty pass: the ammunition text must be among the labels read, or the
        // HUD was not really showing.
        Assert.Contains(hud.GetComponentsInChildren<Text>(), t => t.text.Contains(GunCTItem.ReserveText, StringComparison.Ordinal));
    }
}
