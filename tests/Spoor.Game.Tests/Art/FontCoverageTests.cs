/*
 * Guards the interface font against text it cannot draw. Two tests load the shipped font's
 * character map: one probes a few sample characters, the other runs every localized text through
 * it in each language. The last feeds the loader a file that is no font and expects null with one
 * logged error.
 */
using System.Text;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class FontCoverageTests
{
    private static string FontPath => Path.Combine(Application.contentPath, "fonts", "WenQuanYiMicroHei.ttf");

    [Fact]
    public void The_interface_font_has_latin_cjk_and_reports_what_it_lacks()
    {
        var map = TrueTypeCmap.Load(FontPath);
        Assert.NotNull(map);
        foreach (char c in "Aa9?猎龙，。·") Assert.True(map!.HasGlyph(c), $"no glyph for '{c}'");
        Assert.False(map!.HasGlyph(0xE123)); // a private-use character no font of this kind fills
    }

    [Fact]
    public void Every_character_of_every_text_can_be_drawn()
    {
        var map = TrueTypeCmap.Load(FontPath)!;
        var table = LocalizationData.LoadFrom(Application.contentPath);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // Goes by rune and not by char, so a character stored as a surrogate pair is looked up as
        // one code point. Codes below 32, such as line breaks, need no glyph.
        foreach (var id in table.GetIDList())
            foreach (var lang in Enum.GetValues<LanguageType>())
                foreach (var rune in table.GetText(id, lang).EnumerateRunes())
                    if (rune.Value >= 32 && !map.HasGlyph(rune.Value)) missing.Add($"U+{rune.Value:X4} '{rune}' in {id}/{lang}");
        Assert.True(missing.Count == 0, string.Join("; ", missing.Take(20)));
    }

    [Fact]
    public void A_damaged_font_file_is_refused_with_a_log_line()
    {
        var file = Path.Combine(Path.GetTempPath(), "spoor-bad-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(file, Encoding.ASCII.GetBytes("not a font at all"));
        var errors = new List<string>();
        void Catch(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Catch;
        try { Assert.Null(TrueTypeCmap.Load(file)); }
        finally { File.Delete(file); }
        Assert.Single(errors);
    }
}
