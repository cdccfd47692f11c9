/*
 * Lists the recipes for frames, bars, tabs and level tiles, each pairing a canvas size with a
 * painting function and, where the frame stretches, a slice border. Simple frames go to the shared
 * kit's painters with other colours, while the private methods here draw the rest. They read the
 * canvas size from the painter, so a recipe's size and its border have to be changed together.
 * Corners need to fit inside the border, or they would stretch with the middle.
 */
using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>Buttons, panels, slots, sliders and toggles: the nine-sliced frames of every screen.</summary>
public static class FrameArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        // Slice border for buttons and tabs. It is wider than their corner radii of 14 and 12, and
        // on a 96 by 56 canvas it leaves a middle of 52 by 12 to stretch.
        var b22 = new Vector4(22, 22, 22, 22);
        yield return new("btn-lv", 96, 56, p => Button(p, Green, 14), b22);
        yield return new("btn-ju", 96, 56, p => Button(p, Amber, 14), b22);
        yield return new("btn-hui", 96, 56, p => Button(p, Grey, 14), b22);
        yield return new("btn-lan", 96, 56, p => Button(p, Blue, 14), b22);
        yield return new("btn-hong", 96, 56, p => Button(p, Red, 14), b22);

        yield return new("bg-panel", 96, 96, p => Panel(p, UIPainter.Hex(0x2d3945), UIPainter.Hex(0x1a2129), SlateEdge, 16), new Vector4(30, 30, 30, 30));
        yield return new("bg-item", 96, 96, p => Panel(p, UIPainter.Hex(0x3b4959), UIPainter.Hex(0x2a3440), Alpha(SlateEdge, 0.7f), 12, 0.97f), new Vector4(26, 26, 26, 26));
        yield return new("bg-title", 128, 48, Title, new Vector4(30, 20, 30, 20));
        yield return new("bg-tips", 96, 64, p => Panel(p, UIPainter.Hex(0x1d242c), UIPainter.Hex(0x12171c), Alpha(Amber, 0.8f), 12, 0.9f), new Vector4(24, 24, 24, 24));
        // The rectangle overhangs the 8 by 8 canvas by one pixel on each side, which keeps its
        // edge outside and the sprite white right up to the border.
        yield return new("white", 8, 8, p => p.Fill(Sdf.RoundRect(-1, -1, 9, 9, 0), White));

        yield return new("bg-qiangdi1", 112, 112, p => Slot(p, false));
        yield return new("bg-qiangdi2", 112, 112, p => Slot(p, true));
        yield return new("bg-zzbwk", 160, 100, FilledSlot, new Vector4(28, 28, 28, 28));
        yield return new("bg-wuzhuangbei", 160, 100, EmptySlot, new Vector4(28, 28, 28, 28));

        // The bars share a size and an 11-pixel border, so track and fill slice alike. The border
        // just covers Bar's corner radius of 10 and leaves 2 of the 24 rows to stretch.
        yield return new("slider-bg", 64, 24, p => Bar(p, UIPainter.Hex(0x11161b), UIPainter.Hex(0x232c35)), new Vector4(11, 11, 11, 11));
        yield return new("slider-fill", 64, 24, p => Bar(p, AmberLight, AmberDark), new Vector4(11, 11, 11, 11));
        yield return new("slider-exp", 64, 24, p => Bar(p, UIPainter.Hex(0x9ee66a), UIPainter.Hex(0x3c8f2a)), new Vector4(11, 11, 11, 11));
        yield return new("slider-handle", 44, 44, p => Disc(p, 22, 21, 17, Bone));
        yield return new("toggle-bg", 48, 48, p => { p.Fill(Sdf.RoundRect(4, 4, 44, 44, 9), Shade(Slate, 0.8f)); p.Fill(Sdf.RoundRect(4, 4, 44, 44, 9).Offset(-1).Stroke(2), SlateEdge); });
        yield return new("toggle-check", 48, 48, p => Emboss(p, Sdf.Segment(12, 25, 21, 34, 3.5f).Union(Sdf.Segment(21, 34, 37, 14, 3.5f)), AmberLight, 1.5f));
        yield return new("tab-on", 96, 48, p => Button(p, Amber, 12), b22);
        yield return new("tab-off", 96, 48, p => Button(p, SlateLight, 12), b22);

        // The two flags are glow and locked: glow adds the halo and a thicker ring, locked adds
        // the padlock.
        yield return new("bg-guanqia-dangqian", 140, 140, p => LevelTile(p, Amber, true, false));
        yield return new("bg-guanqia-jiesuo", 140, 140, p => LevelTile(p, Teal, false, false));
        yield return new("bg-guanqia-suo", 140, 140, p => LevelTile(p, Grey, false, true));
        yield return new("bg-guanqia-tansuo", 140, 140, p => { LevelTile(p, Grey, false, true); });
        yield return new("bg-guanqia-tansuo-2", 140, 140, p => { LevelTile(p, Green, true, false); });
    }

    private static void Title(UIPainter p)
    {
        // The inset of 2 at the sides and 4 above and below leaves space on the canvas for the
        // shadow, and the gradient starts and ends on the same rows as the body.
        var body = Sdf.RoundRect(2, 4, p.width - 2, p.height - 4, 10);
        p.Shadow(body, 0, 2, 3, 0.4f);
        p.Fill(body, UIPainter.Vertical(AmberLight, AmberDark, 4, p.height - 4));
        p.Fill(body.Offset(-1).Stroke(2), Alpha(Shade(AmberDark, 0.6f), 0.9f));
        p.Fill(Sdf.RoundRect(8, 7, p.width - 8, p.height * 0.45f, 6), new Vector4(1, 1, 1, 0.25f));
    }

    private static void Slot(UIPainter p, bool selected)
    {
        // Only the width is read, so the canvas has to be square.
        float w = p.width;
        var body = Sdf.RoundRect(10, 10, w - 10, w - 10, 18);
        // The halo goes under the body and reaches 4 pixels past it, within the 10-pixel margin.
        // The body is partly transparent, so a little amber also shows through it.
        if (selected) p.Fill(body.Offset(4), Alpha(Amber, 0.55f), 7f);
        p.Fill(body, UIPainter.Radial(Alpha(SlateLight, 0.85f), Alpha(Ink, 0.85f), w / 2, w * 0.35f, w * 0.7f));
        p.Fill(body.Offset(-1).Stroke(selected ? 4f : 2f), selected ? AmberLight : Alpha(SlateEdge, 0.9f));
    }

    private static void FilledSlot(UIPainter p)
    {
        Panel(p, UIPainter.Hex(0x3b4756), UIPainter.Hex(0x222a33), Alpha(Amber, 0.9f), 14);
        p.Fill(Sdf.Poly(3, 30, 3, 14, 6, 7, 12, 3, 30, 3), Amber);
    }

    private static void EmptySlot(UIPainter p)
    {
        float w = p.width, h = p.height;
        var body = Sdf.RoundRect(4, 4, w - 4, h - 4, 14);
        p.Fill(body, Alpha(Ink, 0.55f));
        // Dashes along the rim.
        var rim = body.Offset(-2).Stroke(2.5f);
        // Cuts the rim into diagonal dashes: where the sine exceeds 0.1 the rim's own distance is
        // returned, elsewhere 10, which counts as far outside and stays unpainted. At x + y = 4
        // the sine is 0.99, so the rim shows; at 12 it is -0.87, a gap. Along a straight edge that
        // gives about 8.4 pixels of dash in every 18. The rim's bounds still hold, as the dashes
        // only remove from it.
        var dashes = new Sdf((x, y) => MathF.Sin((x + y) * 0.35f) > 0.1f ? rim[x, y] : 10f, rim.x0, rim.y0, rim.x1, rim.y1);
        p.Fill(dashes, Alpha(SlateEdge, 0.9f));
        float cx = w / 2, cy = h / 2;
        p.Fill(Sdf.Segment(cx - 14, cy, cx + 14, cy, 3.5f).Union(Sdf.Segment(cx, cy - 14, cx, cy + 14, 3.5f)), Alpha(SlateEdge, 0.95f));
    }

    private static void Bar(UIPainter p, Vector4 top, Vector4 bottom)
    {
        var body = Sdf.RoundRect(1, 1, p.width - 1, p.height - 1, 10);
        p.Fill(body, UIPainter.Vertical(top, bottom, 1, p.height - 1));
        p.Fill(body.Offset(-0.5f).Stroke(1.5f), Alpha(Ink, 0.8f));
        p.Fill(Sdf.RoundRect(5, 4, p.width - 5, p.height * 0.42f, 4), new Vector4(1, 1, 1, 0.18f));
    }

    private static void LevelTile(UIPainter p, Vector4 c, bool glow, bool locked)
    {
        float w = p.width, cx = w / 2;
        // On the 140 canvas the disc has radius 56 around 70, so it runs from 14 to 126, the same
        // span as the ring's gradient below. The margin of 14 holds the halo and the shadow.
        var body = Sdf.Circle(cx, cx, w / 2 - 14);
        if (glow) p.Fill(body.Offset(6), Alpha(c, 0.5f), 9f);
        p.Shadow(body, 0, 3, 4, 0.5f);
        p.Fill(body, UIPainter.Radial(Alpha(Tint(Slate, 0.15f), 0.95f), Alpha(Ink, 0.95f), cx, cx * 0.8f, w * 0.5f));
        p.Fill(body.Offset(-2).Stroke(glow ? 6 : 4), UIPainter.Vertical(Tint(c, 0.3f), Shade(c, 0.7f), 14, w - 14));
        if (locked) Padlock(p, cx, cx + 4, 1.2f, Grey);
    }

    /// <summary>A padlock centred at (cx, cy).</summary>
    public static void Padlock(UIPainter p, float cx, float cy, float s, Vector4 c)
    {
        // The clip ends at 8 below-scaled units above cy while the ring's centre is at 10, so the
        // upper half and a short overlap with the legs remain. The legs stand at the ring's radius
        // of 11, which makes them continue its sides.
        var shackle = Sdf.Circle(cx, cy - 10 * s, 11 * s).Stroke(5 * s).Intersect(Sdf.RoundRect(cx - 20 * s, cy - 30 * s, cx + 20 * s, cy - 8 * s, 0));
        var legs = Sdf.Segment(cx - 11 * s, cy - 10 * s, cx - 11 * s, cy, 2.5f * s).Union(Sdf.Segment(cx + 11 * s, cy - 10 * s, cx + 11 * s, cy, 2.5f * s));
        Emboss(p, shackle.Union(legs), Tint(c, 0.2f), 2f);
        // The body starts 3 units above the ends of the legs and is painted after them, hiding the
        // joint. The scale s applies to the shapes, but the emboss width stays 2 at any scale.
        var body = Sdf.RoundRect(cx - 17 * s, cy - 3 * s, cx + 17 * s, cy + 22 * s, 5 * s);
        Emboss(p, body, c, 2f);
        p.Fill(Sdf.Circle(cx, cy + 7 * s, 3.5f * s).Union(Sdf.Segment(cx, cy + 7 * s, cx, cy + 14 * s, 1.8f * s)), Alpha(Ink, 0.9f));
    }
}
