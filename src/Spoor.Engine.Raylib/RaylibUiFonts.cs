using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The interface font baked for the characters the game has asked for (every text of the
/// localization table and every label set so far, plus ASCII), at two sizes so small and large
/// labels both stay crisp. New characters trigger a re-bake a few frames later.</summary>
public sealed unsafe class RaylibUiFonts : IFontMetrics, IDisposable
{
    public const int SmallSize = 36, LargeSize = 72;
    private const int RebakeEveryFrames = 2; // a bake takes tens of milliseconds

    private readonly Engine.Font source;
    private readonly string file;
    private Raylib_cs.Font small, large;
    private bool loaded, usingDefault;
    private int bakedVersion = -1;
    private int framesSinceBake;
    private TrueTypeCmap? cmap;
    private bool cmapRead;
    private readonly HashSet<int> reportedMissing = new();
    // Advance per code point at the large size; raylib finds a glyph by a linear search.
    private readonly Dictionary<int, float> advances = new();

    public RaylibUiFonts(Engine.Font source, string file)
    {
        this.source = source;
        this.file = file;
    }

    public int GlyphCount => loaded ? large.GlyphCount : 0;

    /// <summary>Bakes now when nothing is baked yet, else when new characters have waited a few frames.</summary>
    public void Update()
    {
        framesSinceBake++;
        if (loaded && (bakedVersion == source.requestedVersion || framesSinceBake < RebakeEveryFrames)) return;
        Bake();
    }

    private void Bake()
    {
        using var timed = StartupTimeline.Measure("font bake");
        framesSinceBake = 0;
        bakedVersion = source.requestedVersion;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var cps = source.RequestedCodepoints();
        ReportMissing(cps);
        Unload();
        advances.Clear();
        if (File.Exists(file))
        {
            small = Raylib.LoadFontEx(file, SmallSize, cps, cps.Length);
            large = Raylib.LoadFontEx(file, LargeSize, cps, cps.Length);
            DropGlyphImages(small);
            DropGlyphImages(large);
        }
        if (small.Texture.Id == 0 || large.Texture.Id == 0)
        {
            Log.Error($"interface font {file} could not be loaded; using the built-in font (no CJK)");
            small = large = Raylib.GetFontDefault();
            usingDefault = true;
        }
        else usingDefault = false;
        Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        loaded = true;
        source.metrics = this; // texts lay out again with the real widths
        Log.Info($"interface font baked: {cps.Length} characters in {clock.ElapsedMilliseconds} ms");
    }

    // Characters the font file has no glyph for would show as '?': say which, once each.
    private void ReportMissing(int[] cps)
    {
        if (!cmapRead) { cmapRead = true; if (File.Exists(file)) cmap = TrueTypeCmap.Load(file); }
        if (cmap == null) return;
        var sb = new System.Text.StringBuilder();
        foreach (int cp in cps)
            if (!cmap.HasGlyph(cp) && reportedMissing.Add(cp)) sb.Append(char.ConvertFromUtf32(cp));
        if (sb.Length > 0) Log.Warn($"interface font has no glyph for: {sb}");
    }

    public Raylib_cs.Font ForPixelSize(float px) => px <= SmallSize * 1.15f ? small : large;

    public float Advance(int codepoint, float size)
    {
        if (!loaded) return Font.IsWide(codepoint) ? size : size * 0.55f;
        if (!advances.TryGetValue(codepoint, out float adv))
        {
            int i = Raylib.GetGlyphIndex(large, codepoint);
            var g = large.Glyphs[i];
            adv = g.AdvanceX == 0 ? large.Recs[i].Width : g.AdvanceX;
            advances[codepoint] = adv;
        }
        return adv * size / large.BaseSize;
    }

    public float LineHeight(float size) => size * 1.2f;

    // raylib keeps a copy of every glyph cut from the atlas, for drawing text into images, which we never do:
    // some 7 MB at these sizes. Drawing uses the texture and the glyph rectangles only.
    private static void DropGlyphImages(Raylib_cs.Font f)
    {
        if (f.Glyphs == null) return;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    private void Unload()
    {
        if (!loaded || usingDefault) { loaded = false; return; }
        Raylib.UnloadFont(small);
        Raylib.UnloadFont(large);
        loaded = false;
    }

    public void Dispose()
    {
        Unload();
        if (ReferenceEquals(source.metrics, this)) source.metrics = null;
    }
}
