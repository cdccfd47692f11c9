/*
 * Checks how marked-up text is split into runs, broken into lines, aligned and shrunk to fit. Most
 * cases build a TextLayout directly through Lay and read its runs, plain text and line count; the
 * best-fit case goes through a Text component on a canvas. Expected positions rest on the test
 * font's metrics: at size 20 a CJK glyph is 20 px wide and a line is 24 px high.
 */
namespace Spoor.Engine.Tests;

public class TextLayoutTests
{
    /// <summary>
    /// Lays text out in a rectangle 500 high with wrapping on, so width alone decides where lines
    /// break.
    /// </summary>
    private static TextLayout Lay(string text, float width = 1000f, TextAnchor align = TextAnchor.UpperLeft, int size = 20)
    {
        var l = new TextLayout();
        l.Build(text, true, new Font("test"), size, false, new Rect(0, 0, width, 500), align, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, 1f);
        return l;
    }

    [Fact]
    public void Tags_split_runs_by_colour_size_and_weight()
    {
        var l = Lay("击杀<color=#ff0000>3</color>只<size=30><b>恐龙</b></size>");
        // A run ends wherever the style changes, and the nested size and bold tags yield a single
        // run carrying both.
        Assert.Equal(new[] { "击杀", "3", "只", "恐龙" }, l.Runs.Select(r => r.text));
        Assert.False(l.Runs[0].hasColor);
        Assert.True(l.Runs[1].hasColor);
        Assert.Equal(Color.red, l.Runs[1].color);
        Assert.Equal(30f, l.Runs[3].size);
        Assert.True(l.Runs[3].bold);
        Assert.False(l.Runs[2].bold);
        Assert.Equal("击杀3只恐龙", l.plainText);
        Assert.Equal(1, l.lineCount);
    }

    [Theory]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("a < b", "a < b")]
    [InlineData("<size=>5", "<size=>5")]
    [InlineData("<i>lean</i>", "lean")]
    public void Unknown_or_broken_tags_show_as_written(string text, string shown)
    {
        // An opening tag with a bad or missing value stays as text, yet the closing tag after it
        // is still removed. The italic tag is recognised and leaves only its content.
        Assert.Equal(shown, Lay(text).plainText);
    }

    [Fact]
    public void Line_ends_and_wrapping_break_lines()
    {
        Assert.Equal(3, Lay("一\n二\n三").lineCount);
        Assert.Equal(2, Lay("第一行\\n第二行").lineCount); // the escaped form table cells use
        Assert.Equal("第一行\n第二行", Lay("第一行\\n第二行").plainText);
        // 20 px CJK glyphs in 100 px: five per line.
        var cjk = Lay("一二三四五六七八九十十一", 100f);
        // Twelve glyphs at five per line make lines of 5, 5 and 2.
        Assert.Equal(3, cjk.lineCount);
        Assert.Equal("一二三四五", cjk.Runs[0].text);
        // Latin wraps at the space, not inside a word (11 px per letter at 20 px).
        var latin = Lay("hunter bounty", 100f);
        // The whole text needs 13 x 11 = 143 px, but each word only 66. The space at the break
        // belongs to neither run.
        Assert.Equal(new[] { "hunter", "bounty" }, latin.Runs.Select(r => r.text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 500f)]
    [InlineData(TextAnchor.MiddleCenter, 400f, 262f)]
    [InlineData(TextAnchor.LowerRight, 800f, 24f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor align, float x, float top)
    {
        var l = Lay("一二三四五六七八九十", 1000f, align); // 200 px wide, one 24 px line
        // Y grows upward from the rectangle's bottom. Centred, x is (1000 - 200) / 2 = 400 and the
        // line's top is 250 + 12 = 262.
        Assert.Equal(x, l.Runs[0].x, 1);
        Assert.Equal(top - 2f, l.Runs[0].y, 1); // glyph box sits 2 px inside a 24 px line at 20 px
    }

    [Theory]
    [InlineData(HorizontalWrapMode.Overflow, 10f, 1)] // one line: the width decides
    [InlineData(HorizontalWrapMode.Wrap, 12f, 2)]     // two lines of 12 px still fit 30 px
    public void Best_fit_shrinks_until_the_text_fits(HorizontalWrapMode wrap, float size, int lines)
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var t = UIFactory.Text("t", canvas.transform, "一二三四五六七八九十", 40, new System.Numerics.Vector2(100, 30));
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 5;
        t.resizeTextMaxSize = 40;
        t.horizontalOverflow = wrap;
        Assert.Equal(size, t.appliedFontSize);
        Assert.Equal(lines, t.layout.lineCount);
    }
}
