/*
 * Turns a string into positioned, single-style runs in three passes that Build calls in order.
 * Parse strips the tags and fills glyphs, each pointing into styles; BreakLines cuts the glyphs
 * into index ranges with a width and a height; Place drops lines that do not fit, aligns the rest
 * and cuts them into runs. Each pass reads the lists the one before it filled, so the order is
 * fixed. The lists are cleared and reused, so an instance holds only the result of its latest
 * Build.
 */
using System.Globalization;
using System.Text;

namespace Spoor.Engine;

/// <summary>Rich text broken into lines and styled runs: &lt;color=…&gt;, &lt;size=…&gt;, &lt;b&gt;, &lt;i&gt;
/// and line ends (a real one, or the two characters backslash and n that table cells use). Latin text wraps at spaces, CJK between any two characters. A tag that does not
/// parse is shown as written.</summary>
public sealed class TextLayout
{
    private struct Style
    {
        public float size;
        public bool bold;
        public bool hasColor;
        public Color color;
    }

    private struct Glyph
    {
        public int cp;
        /// <summary>
        /// Index into styles; Place starts a new run wherever it changes along a line.
        /// </summary>
        public int style;
        public float advance;
    }

    private struct Line
    {
        /// <summary>
        /// Half-open range of glyph indices: end is the first glyph not on the line, so the line
        /// end or the space at which it wrapped is left out of the runs.
        /// </summary>
        public int start, end;
        public float width, height, maxSize;
    }

    private readonly List<Style> styles = new();
    private readonly List<Glyph> glyphs = new();
    private readonly List<Line> lines = new();
    private readonly List<TextRun> runs = new();
    private readonly StringBuilder sb = new();
    private readonly Stack<float> sizes = new();
    private readonly Stack<Color> colors = new();

    /// <summary>
    /// The live list, not a copy: the next Build clears and refills it under anyone still holding
    /// it.
    /// </summary>
    public IReadOnlyList<TextRun> Runs => runs;
    /// <summary>
    /// Counts the lines before truncation, so it can exceed the number of lines drawn.
    /// </summary>
    public int lineCount => lines.Count;

    /// <summary>Width and height of what was laid out.</summary>
    public float width { get; private set; }
    public float height { get; private set; }

    /// <summary>Whether some lines fell below the rectangle and were dropped.</summary>
    public bool truncated { get; private set; }

    /// <summary>The text without its tags.</summary>
    public string plainText { get; private set; } = "";

    public void Build(string text, bool rich, Font font, float fontSize, bool bold, Rect rect, TextAnchor align,
        HorizontalWrapMode hwrap, VerticalWrapMode vwrap, float lineSpacing)
    {
        Parse(text ?? "", rich, font, fontSize, bold);
        BreakLines(font, fontSize, hwrap == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity, lineSpacing);
        Place(rect, align, vwrap);
    }

    private void Parse(string text, bool rich, Font font, float baseSize, bool baseBold)
    {
        styles.Clear();
        glyphs.Clear();
        sizes.Clear();
        colors.Clear();
        // A bold label counts as one open b tag, so a closing b tag without an opener takes the
        // text after it out of bold.
        int boldDepth = baseBold ? 1 : 0;
        var cur = new Style { size = baseSize, bold = baseBold };
        styles.Add(cur);
        int styleIndex = 0;
        sb.Clear();

        for (int i = 0; i < text.Length;)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out int tagEnd, out string tag, out string? value, out bool closing))
            {
                bool known = true;
                switch (tag)
                {
                    case "b":
                        if (closing) { if (boldDepth > 0) boldDepth--; } else boldDepth++;
                        break;
                    case "i":
                        break; // no italic face; shown upright
                    case "size" when closing:
                        if (sizes.Count > 0) sizes.Pop();
                        break;
                    case "size" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float sz) && sz > 0:
                        sizes.Push(sz);
                        break;
                    case "color" when closing:
                        if (colors.Count > 0) colors.Pop();
                        break;
                    case "color" when TryColor(value, out var col):
                        colors.Push(col);
                        break;
                    default:
                        // With known false, i has not moved, so the bracket goes on below as an
                        // ordinary character and the rest of the tag is shown after it.
                        known = false;
                        break;
                }
                if (known)
                {
                    var next = new Style
                    {
                        size = sizes.Count > 0 ? sizes.Peek() : baseSize,
                        bold = boldDepth > 0,
                        hasColor = colors.Count > 0,
                        color = colors.Count > 0 ? colors.Peek() : Color.white,
                    };
                    // Compared with the current style only, not with older ones: plain, bold,
                    // plain again gives three entries, the third equal to the first.
                    if (!Same(next, cur)) { styles.Add(next); cur = next; styleIndex = styles.Count - 1; }
                    i = tagEnd;
                    continue;
                }
            }
            int cp;
            // Table cells cannot hold a line end, so they write it as the two characters \n.
            if (text[i] == '\\' && i + 1 < text.Length && text[i + 1] == 'n')
            {
                sb.Append('\n');
                glyphs.Add(new Glyph { cp = '\n', style = styleIndex, advance = 0f });
                i += 2;
                continue;
            }
            // A surrogate pair becomes one glyph, so it is measured once and a line cannot break
            // inside it.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else cp = text[i++];
            // Dropped, so a carriage return followed by a line feed makes one line end.
            if (cp == '\r') continue;
            AppendCodepoint(sb, cp);
            float adv = cp == '\n' ? 0f : font.Advance(cp, cur.size);
            // Bold glyphs are given 4% of the size as extra room: 0.8 at size 20.
            if (cur.bold && cp != '\n') adv += cur.size * 0.04f;
            glyphs.Add(new Glyph { cp = cp, style = styleIndex, advance = adv });
        }
        plainText = sb.ToString();
    }

    private static void AppendCodepoint(StringBuilder b, int cp)
    {
        // The cast also carries a lone surrogate through unchanged; ConvertFromUtf32 would throw
        // on one.
        if (cp < 0x10000) b.Append((char)cp);
        else b.Append(char.ConvertFromUtf32(cp));
    }

    /// <summary>
    /// hasColor must count too: an explicit white and no colour tag hold the same colour, but the
    /// second leaves the text's own colour in force.
    /// </summary>
    private static bool Same(Style a, Style b) => a.size == b.size && a.bold == b.bold && a.hasColor == b.hasColor && a.color == b.color;

    private static bool TryTag(string s, int at, out int end, out string tag, out string? value, out bool closing)
    {
        end = 0; tag = ""; value = null; closing = false;
        int close = s.IndexOf('>', at + 1);
        // A closing bracket more than 40 characters on is taken as plain text, as is a missing
        // one, so a lone "less than" sign does not swallow a sentence.
        if (close < 0 || close - at > 40) return false;
        var body = s.AsSpan(at + 1, close - at - 1).Trim();
        if (body.Length > 0 && body[0] == '/') { closing = true; body = body[1..].Trim(); }
        int eq = body.IndexOf('=');
        var name = (eq >= 0 ? body[..eq] : body).Trim();
        if (name.Length == 0) return false;
        tag = name.ToString().ToLowerInvariant();
        if (eq >= 0)
        {
            if (closing) return false;
            value = body[(eq + 1)..].Trim().Trim('"').ToString();
        }
        else if (!closing && tag is "size" or "color") return false;
        end = close + 1;
        return true;
    }

    private static bool TryColor(string? v, out Color c)
    {
        c = Color.white;
        if (string.IsNullOrEmpty(v)) return false;
        if (v[0] == '#') return Color.TryParseHtml(v, out c);
        switch (v.ToLowerInvariant())
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            // The name green is a half-strength shade here; Color.green is reached through lime.
            case "green": c = new Color(0, 0.5f, 0); return true;
            case "lime": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = new Color(1, 1, 0); return true;
            case "orange": c = new Color(1, 0.65f, 0); return true;
            case "grey": case "gray": c = Color.gray; return true;
            case "cyan": case "aqua": c = new Color(0, 1, 1); return true;
            case "magenta": case "fuchsia": c = new Color(1, 0, 1); return true;
            case "brown": c = new Color(0.65f, 0.16f, 0.16f); return true;
            case "purple": c = new Color(0.5f, 0, 0.5f); return true;
            default: return false;
        }
    }

    private void BreakLines(Font font, float baseSize, float maxWidth, float spacing)
    {
        lines.Clear();
        // breakEnd is where the line would end at the last chance to wrap and breakNext where the
        // next would start. After a space at index 2 they are 2 and 3, which skips the space;
        // after a wide character both are the index behind it. -1 means no chance yet.
        int start = 0, breakEnd = -1, breakNext = -1;
        float x = 0f;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.cp == '\n')
            {
                AddLine(start, i, font, baseSize, spacing);
                start = i + 1; x = 0f; breakEnd = breakNext = -1;
                continue;
            }
            // i > start keeps at least one glyph on a line, so one wider than the rectangle cannot
            // produce empty lines. Spaces never force a wrap; they hang past the edge.
            if (x + g.advance > maxWidth + 0.01f && i > start && g.cp != ' ')
            {
                // A wide character may start a line itself, and a word with no earlier chance to
                // wrap is cut here.
                if (Font.IsWide(g.cp) || breakNext <= start)
                {
                    AddLine(start, i, font, baseSize, spacing);
                    start = i;
                }
                else
                {
                    AddLine(start, breakEnd, font, baseSize, spacing);
                    start = breakNext;
                }
                breakEnd = breakNext = -1;
                x = 0f;
                // Glyphs after the wrap point move down with the word. With advances of 10 and a
                // width of 40, "ab cd" overflows at d: the first line is "ab", the next starts at
                // c, and x restarts at 10.
                for (int k = start; k < i; k++) x += glyphs[k].advance;
            }
            if (g.cp == ' ') { breakEnd = i; breakNext = i + 1; }
            else if (Font.IsWide(g.cp)) { breakEnd = i + 1; breakNext = i + 1; }
            x += g.advance;
        }
        // Runs even with no glyphs left, so empty text, or text ending in a line end, still gets a
        // last line with a height.
        AddLine(start, glyphs.Count, font, baseSize, spacing);
    }

    private void AddLine(int start, int end, Font font, float baseSize, float spacing)
    {
        float w = 0f, maxSize = 0f;
        // Trailing spaces stay in the range but not in the width, so centred and right-aligned
        // lines are placed by their visible part.
        int lastVisible = end;
        while (lastVisible > start && glyphs[lastVisible - 1].cp == ' ') lastVisible--;
        for (int k = start; k < end; k++)
        {
            if (k < lastVisible) w += glyphs[k].advance;
            maxSize = MathF.Max(maxSize, styles[glyphs[k].style].size);
        }
        // An empty line has no glyph to measure, so it takes the size in force at its own line
        // end, or the base size at the end of the text.
        if (maxSize <= 0f) maxSize = start < glyphs.Count ? styles[glyphs[start].style].size : baseSize;
        if (maxSize <= 0f) maxSize = baseSize;
        lines.Add(new Line { start = start, end = end, width = w, maxSize = maxSize, height = font.LineHeight(maxSize) * spacing });
    }

    private void Place(Rect rect, TextAnchor align, VerticalWrapMode vwrap)
    {
        runs.Clear();
        truncated = false;
        // Relies on TextAnchor running left, centre, right within top, middle, bottom: 5 gives hk
        // = 1 and vk = 0.5, the right edge at middle height.
        int a = (int)align;
        float hk = (a % 3) * 0.5f, vk = (a / 3) * 0.5f;

        int keep = lines.Count;
        float total = 0f;
        for (int li = 0; li < lines.Count; li++)
        {
            // The first line is kept even when it is too tall. With lines of 20 in a height of 50,
            // the third would reach 60, so two stay.
            if (vwrap == VerticalWrapMode.Truncate && li > 0 && total + lines[li].height > rect.height + 0.01f)
            {
                keep = li;
                truncated = true;
                break;
            }
            total += lines[li].height;
        }
        float maxW = 0f;
        // y runs up, so lines descend from yMax. Text taller than the rectangle gives a negative
        // gap: 60 in 40, centred, starts 10 above the top and ends 10 below the bottom.
        float top = rect.yMax - (rect.height - total) * vk;
        float lineTop = top;
        for (int li = 0; li < keep; li++)
        {
            var line = lines[li];
            maxW = MathF.Max(maxW, line.width);
            float x = rect.xMin + (rect.width - line.width) * hk;
            // All runs of a line share this baseline, set by its largest size. For height 24 and
            // largest size 20 it lies 2 + 16 = 18 below lineTop; a run of size 10 then has its top
            // 10 below lineTop, one of size 20 only 2 below.
            float baseline = lineTop - (line.height - line.maxSize) * 0.5f - line.maxSize * 0.8f;
            int k = line.start;
            while (k < line.end)
            {
                int s = glyphs[k].style;
                var st = styles[s];
                sb.Clear();
                float w = 0f;
                int j = k;
                // Glyph k itself matches, so j moves at least one step and the outer loop ends.
                for (; j < line.end && glyphs[j].style == s; j++)
                {
                    AppendCodepoint(sb, glyphs[j].cp);
                    w += glyphs[j].advance;
                }
                runs.Add(new TextRun(sb.ToString(), x, baseline + st.size * 0.8f, st.size, w, st.bold, st.hasColor, st.color));
                x += w;
                k = j;
            }
            lineTop -= line.height;
        }
        // Both cover the kept lines only.
        width = maxW;
        height = total;
    }
}
