
namespace Spoor.Engine;

/// <summary>A typeface for texts. Without a backend the widths are estimates (full width for
/// CJK, about half for Latin), which keeps headless layout close to what is drawn.</summary>
public sealed class Font
{
    private IFontMetrics? m;
    private readonly HashSet<int> codepoints = new();
    private int codepointsVersion;

    public Font(string name) => this.name = name;

    /// <summary>The interface font (content/fonts), drawn with CJK glyphs.</summary>
    public static Font Default { get; } = new("WenQuanYiMicroHei");

    public string name { get; }

    /// <summary>Grows when the metrics change, so laid-out texts know to lay out again.</summary>
    public int version { get; private set; }

    public IFontMetrics? metrics
    {
        get => m;
        set { m = value; version++; }
    }

    public float Advance(int codepoint, float size)
    {
        if (m != null) return m.Advance(codepoint, size);
        if (codepoint == '\t') return size * 2f;
        return IsWide(codepoint) ? size : size * 0.55f;
    }

    public float LineHeight(float size) => m?.LineHeight(size) ?? size * 1.2f;

    /// <summary>Full-width scripts: CJK ideographs, kana, hangul, full-width forms and punctuation.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0x20000;

    /// <summary>Asks for glyphs of every character of <paramref name="text"/> (the backend bakes what is asked for).</summary>
    public void RequestCharacters(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 127 && codepoints.Add(r.Value)) codepointsVersion++;
    }

    /// <summary>Printable ASCII is always baked, so asking for it changes nothing.</summary>
    public bool HasRequested(int codepoint) => codepoint is >= 32 and < 127 || codepoints.Contains(codepoint);

    /// <summary>Grows whenever a new character beyond printable ASCII is asked for.</summary>
    public int requestedVersion => codepointsVersion;

    /// <summary>Every requested code point plus printable ASCII, sorted.</summary>
    public int[] RequestedCodepoints()
    {
        var all = new SortedSet<int>(codepoints);
        for (int c = 32; c < 127; c++) all.Add(c);
        return all.ToArray();
    }
}
