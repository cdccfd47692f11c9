/*
 * Turns a table of head profiles into sprite recipes. Each row holds colours and shapes in a
 * 96-unit square with y down, and the recipes built from it call one painting routine with a
 * scale: 1 for the 96-pixel badge, 0.5 for the 48-pixel icon. That routine works from back to
 * front, so the order of its fills decides what covers what. It also picks sails, frills, markings
 * and the question mark by the row's key, so renaming a key means changing those tests too.
 */
using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>Head-and-neck profiles of the twelve dinosaurs (facing right), as cameo badges for
/// levels and bounties ("long-…") and as small map icons ("ditu-long-…").</summary>
public static class DinoHeadArt
{
    /// <summary>
    /// The key names the sprites and also selects special cases in Cameo. Points are in 96-unit
    /// space and get multiplied by the scale only while painting. The outline and extra are
    /// functions, so shapes are built anew on each painting; extra may be null. The rim colours the
    /// outer ring, and mouthA to mouthB is the line the teeth hang from.
    /// </summary>
    private sealed record Head(string key, Vector4 skin, Vector4 accent, Vector4 rim, Vector2 eye, bool teeth,
        Func<Sdf> outline, Func<Sdf>? extra, Vector2 mouthA, Vector2 mouthB);

    private static Sdf P(params float[] xy) => Sdf.Poly(xy);

    /// <summary>
    /// Necks end at about y 96, beyond the inner disc, so that the clip in Cameo cuts them off
    /// along the ring. "jilong" has a null extra because its sail is drawn by key in Cameo; "renyi"
    /// has none either and gets a question mark there.
    /// </summary>
    private static readonly Head[] heads =
    {
        new("caoshilong", UIPainter.Hex(0x7f9c4c), UIPainter.Hex(0xd7a24a), UIPainter.Hex(0x4caf50), new(52, 45), false,
            () => P(20, 96, 24, 60, 30, 46, 40, 38, 54, 36, 66, 38, 80, 44, 90, 50, 88, 56, 72, 58, 56, 60, 46, 68, 42, 96),
            () => Sdf.Segment(46, 40, 14, 14, 6.5f), new(68, 56), new(88, 54)),
        new("jianlong", UIPainter.Hex(0x9c8a4e), UIPainter.Hex(0xd8643a), UIPainter.Hex(0x3d8fd8), new(66, 61), false,
            () => P(14, 96, 20, 70, 34, 58, 52, 54, 70, 56, 84, 62, 86, 68, 72, 72, 52, 72, 38, 80, 36, 96),
            () => P(10, 76, 4, 58, 20, 66).Union(P(18, 64, 16, 44, 30, 58)).Union(P(30, 56, 34, 38, 42, 54)), new(70, 69), new(85, 67)),
        new("xunmenglong", UIPainter.Hex(0x9a7550), UIPainter.Hex(0x4a3422), UIPainter.Hex(0xd8463a), new(54, 46), true,
            () => P(24, 96, 28, 64, 34, 50, 44, 42, 58, 40, 76, 44, 92, 50, 90, 55, 72, 56, 60, 58, 50, 66, 44, 96),
            () => P(40, 42, 28, 34, 36, 44).Union(P(35, 47, 22, 42, 32, 51)).Union(P(31, 54, 19, 52, 30, 58)), new(60, 55), new(90, 53)),
        new("jialong", UIPainter.Hex(0x857766), UIPainter.Hex(0x5c5044), UIPainter.Hex(0xf0c030), new(60, 56), false,
            () => P(16, 96, 18, 66, 28, 52, 46, 46, 66, 46, 82, 52, 88, 62, 78, 70, 58, 72, 38, 74, 34, 96),
            () => P(30, 54, 16, 42, 38, 48).Union(P(40, 72, 26, 82, 46, 76)), new(66, 66), new(86, 62)),
        new("niulong", UIPainter.Hex(0xa54b36), UIPainter.Hex(0x3c2a22), UIPainter.Hex(0xd8463a), new(56, 47), true,
            () => P(20, 96, 24, 62, 32, 46, 46, 38, 62, 38, 78, 44, 86, 54, 76, 60, 60, 62, 48, 70, 42, 96),
            () => P(42, 40, 30, 22, 50, 36).Union(P(52, 38, 48, 20, 60, 36)), new(60, 58), new(84, 54)),
        new("sanjiaolong", UIPainter.Hex(0x8c9a66), UIPainter.Hex(0xc8643c), UIPainter.Hex(0xf0c030), new(58, 56), false,
            () => P(30, 82, 34, 56, 46, 46, 64, 48, 80, 58, 90, 68, 82, 74, 66, 74, 52, 82, 48, 96, 26, 96),
            () => Sdf.Segment(56, 48, 78, 20, 3.5f).Union(Sdf.Segment(50, 48, 66, 18, 3.2f)).Union(Sdf.Segment(78, 58, 84, 44, 3f)), new(70, 72), new(88, 69)),
        new("leilong", UIPainter.Hex(0x7c8ea0), UIPainter.Hex(0x55667a), UIPainter.Hex(0x3d8fd8), new(63, 29), false,
            () => Sdf.Segment(30, 100, 46, 40, 11).Union(P(40, 36, 48, 22, 60, 20, 74, 26, 86, 33, 84, 39, 66, 43, 50, 46)),
            () => Sdf.Circle(56, 19, 7.5f), new(68, 38), new(84, 37)),
        new("jilong", UIPainter.Hex(0x5f7c6a), UIPainter.Hex(0xc4643e), UIPainter.Hex(0xd8463a), new(48, 53), true,
            () => P(22, 96, 26, 62, 36, 50, 50, 46, 66, 46, 92, 50, 93, 55, 70, 58, 54, 60, 46, 68, 44, 96),
            null, new(56, 57), new(92, 53)),
        new("bawanglong", UIPainter.Hex(0x735c45), UIPainter.Hex(0x4a3a2c), UIPainter.Hex(0xd8463a), new(57, 39), true,
            () => P(16, 96, 20, 60, 28, 42, 42, 30, 62, 28, 80, 34, 91, 44, 91, 52, 78, 54, 62, 56, 72, 62, 66, 70, 50, 70, 40, 78, 36, 96),
            () => Sdf.Ellipse(57, 34, 8, 3), new(60, 55), new(90, 51)),
        new("qiedanlong", UIPainter.Hex(0x4a7cb0), UIPainter.Hex(0xe08a3a), UIPainter.Hex(0x4caf50), new(53, 52), false,
            () => P(24, 96, 28, 60, 38, 46, 52, 42, 66, 46, 78, 54, 73, 65, 60, 66, 48, 70, 42, 96),
            () => P(40, 48, 46, 22, 58, 18, 64, 42), new(62, 62), new(76, 58)),
        new("zhongtoulong", UIPainter.Hex(0x9c8352), UIPainter.Hex(0xd2ab72), UIPainter.Hex(0xf0c030), new(61, 56), false,
            () => P(24, 96, 28, 64, 34, 52, 44, 50, 70, 50, 85, 58, 81, 66, 64, 68, 50, 72, 44, 96).Union(Sdf.Circle(50, 42, 20)),
            () => Sdf.Circle(50, 40, 18), new(66, 64), new(82, 62)),
        new("kaijiaolong", UIPainter.Hex(0x8d6b3c), UIPainter.Hex(0x5a4022), UIPainter.Hex(0xd8463a), new(56, 43), true,
            () => P(20, 96, 24, 62, 32, 46, 44, 36, 62, 34, 80, 40, 91, 48, 89, 54, 74, 56, 60, 58, 66, 64, 60, 70, 48, 70, 42, 96),
            () => P(50, 36, 52, 24, 60, 34), new(62, 56), new(88, 53)),
        new("renyi", UIPainter.Hex(0x8a939c), UIPainter.Hex(0x5c646c), UIPainter.Hex(0x8a939c), new(56, 42), false,
            () => P(20, 96, 24, 62, 32, 46, 44, 36, 62, 34, 80, 40, 91, 48, 89, 54, 74, 56, 60, 58, 66, 64, 60, 70, 48, 70, 42, 96),
            null, new(62, 56), new(88, 53)),
    };

    public static IEnumerable<SpriteRecipe> All()
    {
        foreach (var h in heads)
        {
            var head = h;
            yield return new("long-" + head.key, 96, 96, p => Cameo(p, head, 1f));
            // "renyi" yields only the large badge, so code that looks up a small icon for it must
            // not expect one here.
            if (head.key != "renyi") yield return new("ditu-long-" + head.key, 48, 48, p => Cameo(p, head, 0.5f));
        }
    }

    /// <summary>
    /// Every length here, blur and line width included, is multiplied by k, which keeps the small
    /// icon a true half-size copy of the badge. A new step with an unscaled number would look twice
    /// as heavy on the icon.
    /// </summary>
    private static void Cameo(UIPainter p, Head h, float k)
    {
        // At k = 1 the centre is 48 and the radius 45, and the dark disc of radius 41.5 leaves a
        // coloured ring 3.5 wide. At k = 0.5 these become 24, 22.5, 20.75 and 1.75.
        float c = 48 * k, r = 45 * k;
        p.Shadow(Sdf.Circle(c, c, r), 0, 2 * k, 3 * k, 0.5f);
        p.Fill(Sdf.Circle(c, c, r), h.rim);
        p.Fill(Sdf.Circle(c, c, r - 3.5f * k), UIPainter.Radial(UIPainter.Hex(0x3c4a58), UIPainter.Hex(0x161c22), c, c * 0.7f, r * 1.2f));
        // Same circle as the dark disc, so shapes intersected with it stop at the ring instead of
        // painting over it.
        var clip = Sdf.Circle(c, c, r - 3.5f * k);

        // The sail and the frill sit behind the head.
        if (h.key == "jilong")
        {
            var sail = P(6, 70, 10, 30, 22, 18, 36, 26, 38, 60).Scale(k).Intersect(clip);
            Emboss(p, sail, h.accent, 1.5f * k);
            // Four ribs at x 12, 18, 24 and 30, each a little higher and shorter than the last:
            // the first runs from y 64 to 30, the fourth from 61 to 24.
            for (int i = 0; i < 4; i++) p.Fill(Sdf.Segment((12 + i * 6) * k, (64 - i) * k, (12 + i * 6) * k, (30 - i * 2) * k, 0.8f * k).Intersect(clip), Alpha(Shade(h.accent, 0.6f), 0.8f));
        }
        if (h.key == "sanjiaolong")
        {
            var frill = Sdf.Ellipse(36, 42, 26, 30).Scale(k).Intersect(clip);
            Emboss(p, frill, h.accent, 1.5f * k);
            for (int i = 0; i < 7; i++)
            {
                // Seven studs from 150 to 270 degrees in steps of 20. With y down, 180 points left
                // and 270 up, so they climb the back of the frill from about (17, 55) to (36, 16).
                // Their radii of 22 and 26 keep them 4 units inside the frill's 26 by 30 edge.
                float a = (150 + i * 20) * MathF.PI / 180f;
                p.Fill(Sdf.Circle((36 + MathF.Cos(a) * 22) * k, (42 + MathF.Sin(a) * 26) * k, 2.5f * k).Intersect(clip), Alpha(Bone, 0.85f));
            }
        }
        var head = h.outline().Scale(k).Intersect(clip);
        var extra = h.extra?.Invoke().Scale(k).Intersect(clip);
        // Keys listed here get their extra painted over the head in the accent colour. An extra on
        // a row not listed is merged into the head and takes the skin colour, so a new row with a
        // coloured horn or plate must be added.
        bool extraIsAccent = h.key is "jianlong" or "qiedanlong" or "zhongtoulong" or "jialong" or "sanjiaolong" or "xunmenglong";
        // Merging must come before the emboss, so that head and extra share one edge. Later marks
        // are intersected with this head, so they can reach the merged part as well.
        if (extra is { } e && !extraIsAccent) head = head.Union(e);
        Emboss(p, head, h.skin, 2f * k);
        if (extra is { } ex && extraIsAccent)
        {
            if (h.key == "zhongtoulong")
            {
                // Shrinking the head by 2.5 before the intersection leaves a band of skin around
                // the dome cap. The gradient below runs over the cap's own top and bottom.
                var cap = ex.Intersect(head.Offset(-2.5f * k));
                p.Fill(cap, UIPainter.Vertical(Tint(h.accent, 0.35f), h.accent, cap.y0, cap.y1));
                for (int i = 0; i < 6; i++)
                {
                    // Six knobs from 150 to 230 degrees around (50, 42), the centre of the dome
                    // circle in the outline. They sit at radius 19 on a dome of 20 and are clipped
                    // to the disc, not to the head, so they stick out past its edge.
                    float a = (150 + i * 16) * MathF.PI / 180f;
                    p.Fill(Sdf.Circle((50 + MathF.Cos(a) * 19) * k, (42 + MathF.Sin(a) * 19) * k, 2.6f * k).Intersect(clip), Alpha(Shade(h.skin, 0.65f), 0.95f));
                }
            }
            else Emboss(p, ex, h.accent, 1.5f * k);
        }

        // Stripes on the hunters, spots on the grazers.
        if (h.key is "xunmenglong" or "kaijiaolong")
            for (int i = 0; i < 4; i++) p.Fill(Sdf.Segment((34 + i * 8) * k, (46 - i) * k, (30 + i * 8) * k, (60 - i) * k, 1.6f * k).Intersect(head), Alpha(h.accent, 0.7f));
        // Spots at x 30, 37, 44, 51 and 58, with y alternating between 60 and 68; those off the
        // head are cut away. "jialong" also gets the row of studs below.
        if (h.key is "caoshilong" or "leilong" or "jialong")
            for (int i = 0; i < 5; i++) p.Fill(Sdf.Circle((30 + i * 7) * k, (60 + (i % 2) * 8) * k, 2.2f * k).Intersect(head), Alpha(Shade(h.skin, 0.7f), 0.8f));
        // The head is grown by 2 for this clip, which lets the studs at x 36, 47, 58 and 69 rise
        // slightly above its outline.
        if (h.key == "jialong")
            for (int i = 0; i < 4; i++) p.Fill(Sdf.Circle((36 + i * 11) * k, 50 * k, 3f * k).Intersect(head.Offset(2 * k)), Alpha(Tint(h.skin, 0.3f), 0.9f));

        p.Fill(Sdf.Segment(h.mouthA.X * k, h.mouthA.Y * k, h.mouthB.X * k, h.mouthB.Y * k, 1.1f * k).Intersect(head), Alpha(Ink, 0.85f));
        if (h.teeth)
        {
            var d = h.mouthB - h.mouthA;
            for (int i = 1; i < 6; i++)
            {
                // Teeth sit at one to five sixths of the mouth, leaving both ends free. For a
                // mouth from (60, 55) to (90, 51), the third is at (75, 53). The triangle is built
                // in 96-unit space and scaled as a whole, so its offsets carry no k.
                var at = h.mouthA + d * (i / 6f);
                p.Fill(P(at.X - 1.6f, at.Y - 0.5f, at.X + 1.6f, at.Y - 0.5f, at.X, at.Y + 3.2f).Scale(k), Bone);
            }
        }
        // The eye follows the stripes and spots so that none of them crosses it, and the brow
        // after it may overlap its top.
        p.Fill(Sdf.Circle(h.eye.X * k, h.eye.Y * k, 4.2f * k), UIPainter.Hex(0xf6d35a));
        p.Fill(Sdf.Ellipse(h.eye.X * k + 0.5f * k, h.eye.Y * k, 1.4f * k, 3.4f * k), Ink);
        p.Fill(Sdf.Segment((h.eye.X - 6) * k, (h.eye.Y - 5) * k, (h.eye.X + 5) * k, (h.eye.Y - 6) * k, 1.4f * k).Intersect(head), Alpha(Shade(h.skin, 0.5f), 0.9f));
        // A soft light on the upper edge of the cameo.
        p.Fill(Sdf.Circle(c, c, r - 3.5f * k).Intersect(Sdf.Ellipse(c, c - r * 0.7f, r * 0.8f, r * 0.4f)), new Vector4(1, 1, 1, 0.08f));

        if (h.key == "renyi")
        {
            // A ring around (54, 30) loses its lower left to a triangle, which leaves the hook of
            // a question mark. The stem and dot are joined after the cut, so the triangle can't
            // bite into them. Drawn last, the mark lies over the face.
            var q = Sdf.Circle(54 * k, 30 * k, 10 * k).Stroke(5 * k).Subtract(P(30, 30, 54, 30, 44, 50).Scale(k))
                .Union(Sdf.Segment(54 * k, 40 * k, 54 * k, 48 * k, 2.5f * k)).Union(Sdf.Circle(54 * k, 57 * k, 3.2f * k));
            Emboss(p, q, AmberLight, 1.5f * k);
        }
    }
}
