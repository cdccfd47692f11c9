/*
 * Holds a label's string and settings and caches their laid-out form, leaving parsing, wrapping
 * and placing to TextLayout. The text and style setters store a value and call Touch; the work
 * waits until layout, or a property that reads it, is asked for, and is done only if a setting,
 * the rectangle's size or the font's version has changed. preferredWidth has its own flag and its
 * own TextLayout, so measuring leaves the drawn lines alone.
 */
namespace Spoor.Engine;

/// <summary>A label. Formats ("{0}") are filled by callers; the rich-text tags are read here.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    private readonly TextLayout laidOut = new();
    private bool dirty = true;
    private float keySize;
    private Vector2Key keyRect;
    private int keyFontVersion = -1;
    private float fittedSize;

    private readonly record struct Vector2Key(float w, float h);

    private TextLayout? probe;
    private float preferred;
    private bool preferredDirty = true;
    private int preferredFontVersion = -1;

    /// <summary>
    /// Both caches go stale together, but each getter clears only its own flag, so reading one does
    /// not make the other look fresh.
    /// </summary>
    private void Touch()
    {
        dirty = true;
        preferredDirty = true;
    }

    public string text
    {
        get => value;
        set
        {
            // Null is stored as the empty string, and an equal string returns early, so assigning
            // the same text every frame costs no new layout.
            var v = value ?? "";
            if (ReferenceEquals(v, this.value) || v == this.value) return;
            this.value = v;
            font.RequestCharacters(v);
            Touch();
        }
    }

    public Font font { get; set; } = Font.Default;
    public int fontSize { get => (int)keySize; set { if (value != (int)keySize) { keySize = value; Touch(); } } }
    public FontStyle fontStyle { get => style; set { if (style != value) { style = value; Touch(); } } }
    public TextAnchor alignment { get => align; set { if (align != value) { align = value; Touch(); } } }
    public bool supportRichText { get => rich; set { if (rich != value) { rich = value; Touch(); } } }
    public float lineSpacing { get => spacing; set { if (spacing != value) { spacing = value; Touch(); } } }
    public HorizontalWrapMode horizontalOverflow { get => hwrap; set { if (hwrap != value) { hwrap = value; Touch(); } } }
    public VerticalWrapMode verticalOverflow { get => vwrap; set { if (vwrap != value) { vwrap = value; Touch(); } } }
    public bool resizeTextForBestFit { get => bestFit; set { if (bestFit != value) { bestFit = value; Touch(); } } }
    public int resizeTextMinSize { get => minSize; set { minSize = value; Touch(); } }
    public int resizeTextMaxSize { get => maxSize; set { maxSize = value; Touch(); } }

    private FontStyle style;
    private TextAnchor align = TextAnchor.UpperLeft;
    private bool rich = true;
    private float spacing = 1f;
    private HorizontalWrapMode hwrap = HorizontalWrapMode.Wrap;
    private VerticalWrapMode vwrap = VerticalWrapMode.Overflow;
    private bool bestFit;
    private int minSize = 10, maxSize = 40;

    public Text() => keySize = 14;

    /// <summary>The lines and runs as they will be drawn, laid out again only after a change.</summary>
    public TextLayout layout
    {
        get
        {
            var r = rectTransform.rect;
            var rk = new Vector2Key(r.width, r.height);
            if (dirty || rk != keyRect || keyFontVersion != font.version)
            {
                // The keys are stored before the build, so a font version that changes during it
                // differs at the next read and brings another layout.
                keyRect = rk;
                keyFontVersion = font.version;
                dirty = false;
                Rebuild(r);
            }
            return laidOut;
        }
    }

    /// <summary>The size the text was laid out at (differs from <see cref="fontSize"/> under best fit).</summary>
    public float appliedFontSize { get { _ = layout; return fittedSize; } }

    /// <summary>Width of the text on one line, without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            if (!preferredDirty && preferredFontVersion == font.version) return preferred;
            probe ??= new TextLayout();
            // With no wrapping, only line ends split the text, and the widest line gives the
            // result. Read nothing but sizes from this probe: run positions worked out from an
            // infinite rectangle are not usable numbers. The measure is taken at fontSize, even
            // under best fit.
            probe.Build(value, rich, font, keySize, style == FontStyle.Bold, new Rect(0, 0, float.PositiveInfinity, float.PositiveInfinity),
                TextAnchor.UpperLeft, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, spacing);
            preferred = probe.width;
            preferredDirty = false;
            preferredFontVersion = font.version;
            return preferred;
        }
    }

    /// <summary>Height of the text wrapped to the current width.</summary>
    public float preferredHeight => layout.height;

    private void Rebuild(Rect r)
    {
        bool bold = style == FontStyle.Bold;
        if (!bestFit)
        {
            fittedSize = keySize;
            laidOut.Build(value, rich, font, keySize, bold, r, align, hwrap, vwrap, spacing);
            return;
        }
        // A minimum above the maximum is pulled down to it: 50 and 40 give lo = hi = 40, so the
        // loop below still runs once and sets fittedSize.
        int hi = Math.Max(1, maxSize), lo = Math.Clamp(minSize, 1, hi);
        for (int s = hi; s >= lo; s--)
        {
            // Overflow keeps all lines in the measured height; under Truncate the dropped lines
            // would be left out and too large a size would seem to fit. Sizes set by tags do not
            // shrink with s.
            laidOut.Build(value, rich, font, s, bold, r, align, hwrap, VerticalWrapMode.Overflow, spacing);
            fittedSize = s;
            if (laidOut.height <= r.height + 0.01f && (hwrap == HorizontalWrapMode.Wrap || laidOut.width <= r.width + 0.01f)) return;
        }
        // Nothing fitted, so the smallest size stays and is laid out again with the real vertical
        // mode, which may now drop lines.
        laidOut.Build(value, rich, font, lo, bold, r, align, hwrap, vwrap, spacing);
    }
}
