/*
 * Paints the guide, his round portrait and the pointing hand from fixed coordinates. The bust is
 * layered from the jacket up to the hat, and later fills hide the edges of earlier ones, so its
 * steps can't be reordered freely. The portrait doesn't redraw the face at a small size: it runs
 * the same bust on a canvas of its own and samples that into a disc, so a change to the bust shows
 * up in both pictures.
 */
using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>The tutorial's pictures: the guide (a friendly old hunter in a ranger hat, from the chest up), a
/// small round portrait of him for the dialog's name plate, and the pointing hand.</summary>
public static class GuideArt
{
    /// <summary>
    /// Base colours shared by the bust's steps; darker tones are mostly made from them with Shade,
    /// so changing one shifts its shadows too.
    /// </summary>
    private static readonly Vector4 Skin = UIPainter.Hex(0xe0a878);
    private static readonly Vector4 SkinShade = UIPainter.Hex(0xb9805a);
    private static readonly Vector4 Jacket = UIPainter.Hex(0x5d6b3a);
    private static readonly Vector4 Hat = UIPainter.Hex(0xa97c47);
    private static readonly Vector4 Beard = UIPainter.Hex(0xd9d2c4);
    private static readonly Vector4 Scarf = UIPainter.Hex(0xc8473a);

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("guide-hunter", 230, 276, p => Bust(p, 0f, 0f, 1f));
        yield return new("guide-hunter-icon", 64, 64, Portrait);
        yield return new("guide-finger", 84, 96, Finger);
    }

    /// <summary>The guide from the chest up, drawn into a 230 × 276 box at (ox, oy) scaled by k.</summary>
    private static void Bust(UIPainter p, float ox, float oy, float k)
    {
        // Scales first and moves second, so ox and oy count in output pixels. Both callers pass 0,
        // 0 and 1, which makes the numbers below plain canvas pixels.
        Sdf S(Sdf s) => s.Scale(k).Move(ox, oy);
        Sdf P(params float[] xy) => S(Sdf.Poly(xy));

        // Shoulders and jacket, with a collar and a cartridge strap across the chest.
        var body = P(8, 276, 14, 220, 40, 196, 84, 184, 146, 184, 190, 196, 216, 220, 222, 276);
        p.Shadow(body, 0, 3, 6, 0.45f);
        Emboss(p, body, Jacket, 2.5f * k);
        var strap = P(60, 196, 78, 190, 190, 276, 166, 276);
        p.Fill(strap, UIPainter.Vertical(UIPainter.Hex(0x7a5230), UIPainter.Hex(0x4e3420), 190 * k, 276 * k));
        for (int i = 0; i < 5; i++)
        {
            // Places five cartridges along the strap's middle line, from (70, 194) to (178, 276).
            // The first has t = 0.22 and lands near (94, 212), the last has t = 0.82 and lands
            // near (159, 261). Each is turned by -38 degrees about its own point, so turning
            // doesn't shift it along the strap.
            float t = 0.22f + i * 0.15f;
            float cx = 70 + (178 - 70) * t, cy = 194 + (276 - 194) * t;
            p.Fill(S(Sdf.RoundRect(cx - 4, cy - 9, cx + 4, cy + 5, 2).Rotate(-38, cx, cy)), UIPainter.Vertical(AmberLight, AmberDark, (cy - 9) * k, (cy + 5) * k));
        }
        p.Fill(P(84, 184, 115, 222, 146, 184, 132, 200, 115, 210, 98, 200), Shade(Jacket, 0.7f));
        p.Fill(S(Sdf.Circle(100, 238, 5)), Shade(Jacket, 0.55f));

        // Neck and the red scarf.
        p.Fill(S(Sdf.RoundRect(96, 150, 134, 194, 10)), SkinShade);
        var scarf = P(82, 176, 115, 196, 148, 176, 150, 190, 115, 214, 80, 190);
        Emboss(p, scarf, Scarf, 2f * k);
        p.Fill(P(108, 200, 122, 200, 128, 232, 104, 232), Shade(Scarf, 0.8f));

        // Head, ears.
        var head = S(Sdf.Ellipse(115, 118, 44, 52));
        // Ears come before the head, which covers their inner part: the left one spans x 61 to 79
        // and the head begins at 71.
        p.Fill(S(Sdf.Ellipse(70, 122, 9, 13)), SkinShade);
        p.Fill(S(Sdf.Ellipse(160, 122, 9, 13)), SkinShade);
        // A grown dark copy under the head leaves a 2.2-pixel outline once the skin is filled on
        // top; beard and moustache use the same trick.
        p.Fill(head.Offset(2.2f * k), Alpha(Ink, 0.9f));
        p.Fill(head, UIPainter.Radial(Skin, SkinShade, (100 + ox) * k, (100 + oy) * k, 70 * k));

        // White beard and moustache framing a smile.
        var beard = P(72, 128, 80, 160, 98, 178, 115, 184, 132, 178, 150, 160, 158, 128, 146, 140, 132, 150, 115, 154, 98, 150, 84, 140);
        p.Fill(beard.Offset(1.5f * k), Alpha(Ink, 0.5f));
        p.Fill(beard, UIPainter.Vertical(Beard, Shade(Beard, 0.8f), 128 * k, 184 * k));
        p.Fill(S(Sdf.Segment(100, 152, 130, 152, 1f)).Offset(0.5f), Alpha(Ink, 0.35f));
        // The rectangle starts at y 150, the middle of the ellipse, so only its lower half is
        // left: a smile with a flat top, from y 150 to 157.
        var mouth = S(Sdf.Ellipse(115, 150, 12, 7)).Intersect(S(Sdf.RoundRect(100, 150, 130, 160, 1)));
        p.Fill(mouth, UIPainter.Hex(0x7a2e26));
        // Both halves are turned about their own centres by opposite angles, which keeps them
        // mirrored around x 115.
        var moustache = S(Sdf.Ellipse(103, 140, 14, 6).Rotate(12, 103, 140).Union(Sdf.Ellipse(127, 140, 14, 6).Rotate(-12, 127, 140)));
        p.Fill(moustache.Offset(1.2f * k), Alpha(Ink, 0.6f));
        p.Fill(moustache, Beard);

        // Nose, cheeks, eyes with a friendly squint, brows.
        p.Fill(S(Sdf.Ellipse(115, 124, 8, 10)), Shade(Skin, 0.88f));
        p.Fill(S(Sdf.Ellipse(113, 121, 3, 3)), new Vector4(1, 1, 1, 0.25f));
        p.Fill(S(Sdf.Ellipse(92, 130, 9, 5)), new Vector4(0.85f, 0.35f, 0.3f, 0.25f));
        p.Fill(S(Sdf.Ellipse(138, 130, 9, 5)), new Vector4(0.85f, 0.35f, 0.3f, 0.25f));
        // The eyes lie 18 pixels to either side of x 115. Glint and brow use the same offsets for
        // both, so the light comes from one side rather than being mirrored.
        foreach (float ex in new[] { 97f, 133f })
        {
            p.Fill(S(Sdf.Ellipse(ex, 110, 6, 6.5f)), Ink);
            p.Fill(S(Sdf.Circle(ex + 2, 108, 2)), new Vector4(1, 1, 1, 0.9f));
            p.Fill(S(Sdf.Segment(ex - 9, 97, ex + 8, 95, 3f)), Beard);
        }

        // Ranger hat: a wide brim and a dented crown with a band.
        var brim = S(Sdf.Ellipse(115, 78, 92, 17));
        var crown = P(66, 78, 72, 38, 92, 24, 115, 32, 138, 24, 158, 38, 164, 78);
        // The brim's shadow is cast before the crown is painted, so it darkens the face and not
        // the hat.
        p.Shadow(brim, 0, 4, 5, 0.35f);
        Emboss(p, crown, Hat, 2.5f * k);
        p.Fill(S(Sdf.Segment(115, 32, 115, 54, 3)), Shade(Hat, 0.7f));
        p.Fill(P(67, 62, 163, 62, 164, 76, 66, 76), UIPainter.Hex(0x3b2a1c));
        p.Fill(S(Sdf.Circle(150, 69, 5)), AmberLight);
        // The brim is painted last, with an ellipse cut from its upper middle. Without the cut it
        // would cover the hat band, which lies between y 62 and 76.
        Emboss(p, brim.Subtract(S(Sdf.Ellipse(115, 66, 50, 10))), Shade(Hat, 0.92f), 2.5f * k);
        p.Fill(S(Sdf.Ellipse(115, 74, 84, 5)), new Vector4(1, 1, 1, 0.10f));
    }

    private static void Portrait(UIPainter p)
    {
        p.Fill(Sdf.Circle(32, 32, 31), Shade(Amber, 0.7f));
        p.Fill(Sdf.Circle(32, 32, 28), UIPainter.Radial(UIPainter.Hex(0x3c4a58), UIPainter.Hex(0x161c22), 28, 22, 36));
        // A separate canvas at the bust's full size; its pixels are only read below, and p
        // receives the result.
        var clip = new UIPainter(230, 276);
        Bust(clip, 0, 0, 1f);
        // The face of the bust, shrunk into the disc.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Half a pixel is added to measure from pixel centres. The limit of 27.5 keeps the
                // face just inside the dark disc of radius 28, leaving the amber ring untouched.
                float dx = x + 0.5f - 32, dy = y + 0.5f - 32;
                if (dx * dx + dy * dy > 27.5f * 27.5f) continue;
                // One portrait pixel steps 2.6 pixels across the bust, centred on (115, 108) in
                // the face. Pixel (32, 32) reads (116, 109). Samples stay within about x 43 to 186
                // and y 36 to 179; a larger factor or another centre could pass the canvas edge,
                // where the next check skips them.
                int sx = (int)(115 + dx * 2.6f), sy = (int)(108 + dy * 2.6f);
                if (sx < 0 || sy < 0 || sx >= 230 || sy >= 276) continue;
                var c = clip[sx, sy];
                // Where the bust is empty, the disc's gradient stays visible.
                if (c.W <= 0) continue;
                p.Fill(Sdf.RoundRect(x, y, x + 1, y + 1, 0), c, 0.5f);
            }
    }

    /// <summary>A gloved hand pointing up and to the left: the fingertip at the top-left corner.</summary>
    private static void Finger(UIPainter p)
    {
        var glove = UIPainter.Hex(0xf2ead8);
        var index = Sdf.Segment(12, 10, 40, 46, 8.5f);
        var palm = Sdf.RoundRect(30, 40, 72, 80, 16).Rotate(-38, 50, 60);
        var thumb = Sdf.Segment(30, 56, 22, 72, 7.5f);
        var cuff = Sdf.RoundRect(52, 70, 82, 92, 6).Rotate(-38, 66, 80);
        // Finger, palm and thumb are joined before the outline is drawn, so no dark seams run
        // between them. The cuff stays separate because it is embossed in its own colour over the
        // wrist.
        var hand = index.Union(palm).Union(thumb);
        p.Shadow(hand.Union(cuff), 2, 3, 4, 0.5f);
        p.Fill(hand.Offset(2.5f), Ink);
        p.Fill(hand, UIPainter.Vertical(glove, Shade(glove, 0.78f), 4, 86));
        p.Fill(Sdf.Segment(38, 50, 56, 44, 1.2f), Alpha(Ink, 0.35f));
        p.Fill(Sdf.Segment(40, 58, 60, 52, 1.2f), Alpha(Ink, 0.35f));
        Emboss(p, cuff, Amber, 2.5f);
        p.Fill(Sdf.Circle(13, 11, 4), new Vector4(1, 1, 1, 0.55f));
    }
}
