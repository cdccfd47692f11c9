/*
 * Supplies the large pictures of the interface as recipes, each a name, a pixel size and a
 * delegate that paints on a UIPainter. Enumerating All pairs each picture with its painter; the
 * painters then build shapes from Sdf distance fields and fill them one over another, so the order
 * of the fills decides what covers what. Y grows downwards throughout. Natural variety comes from
 * UIPainter.Hash with fixed seeds, directly or through Noise and Fbm, and no state is kept here
 * between pictures.
 */
using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>The big atlas: chapter backgrounds, map pictures and their frames, the scope overlay
/// and the screen dimmer.</summary>
public static class BigArt
{
    /// <summary>
    /// An iterator, so recipes are made as the caller walks the sequence. The names are the keys of
    /// the sprites, and the sizes matter to the painters, which lay themselves out from the width
    /// and height they find.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("bg-senlin", 640, 360, p => Landscape(p, Biome.Forest));
        yield return new("bg-shamo", 640, 360, p => Landscape(p, Biome.Desert));
        yield return new("bg-zhaoze", 640, 360, p => Landscape(p, Biome.Swamp));
        yield return new("bg-zhujiemian", 640, 360, p => Landscape(p, Biome.Dusk));
        foreach (var scene in new[] { "Forest", "Desert", "Swamp" })
        {
            // Declared inside the loop so that the two lambdas below capture a separate biome for
            // each scene; one variable shared by the loop would leave them all with the last
            // value.
            var b = scene switch { "Desert" => Biome.Desert, "Swamp" => Biome.Swamp, _ => Biome.Forest };
            yield return new($"ditu-{scene}", 512, 512, p => MapPicture(p, b));
            yield return new($"ditu-{scene}-miniMapdi", 300, 300, p => MiniMapFrame(p, b));
        }
        // Placed with its centre 118.6 units above the player's icon, so its point (the bottom) meets the icon.
        yield return new("diwei-wo-2", 140, 236, ViewCone);
        // The rectangle reaches one pixel past the picture on each side, so no softened edge shows
        // at the border. The full-picture fills below do the same.
        yield return new("bg-hei-80Percent", 16, 16, p => p.Fill(Sdf.RoundRect(-1, -1, 17, 17, 0), new Vector4(0, 0, 0, 0.8f)));
        // Screen-shaped (16:9), so stretched over the screen the hole stays round.
        yield return new("miaozhunjing", 1024, 576, ScopeOverlay);
    }

    /// <summary>
    /// Dusk has its own case in Landscape alone; MapPicture and MiniMapFrame would treat it as
    /// forest through their default arms.
    /// </summary>
    public enum Biome { Forest, Desert, Swamp, Dusk }

    /// <summary>
    /// Value noise: hashes the four lattice corners around the point and blends them. Flooring,
    /// unlike a plain cast, keeps the fraction in 0 to 1 for negative coordinates too, and the 3 -
    /// 2f easing flattens the slope at cell borders so that no creases show. The last line is the
    /// bilinear blend multiplied out: a fraction of 0, 0 gives a and 1, 1 gives d.
    /// </summary>
    private static float Noise(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = UIPainter.Hash(xi, yi, seed), b = UIPainter.Hash(xi + 1, yi, seed);
        float c = UIPainter.Hash(xi, yi + 1, seed), d = UIPainter.Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Adds octaves of noise at half the strength and about twice the frequency each time, with a
    /// new seed per octave. The sum isn't normalised: weights total 0.97 for five octaves, 0.94 for
    /// four and 0.875 for three, so changing the count shifts what the callers' thresholds select.
    /// </summary>
    public static float Fbm(float x, float y, int seed, int octaves = 5)
    {
        float sum = 0, amp = 0.5f, f = 1;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(x * f, y * f, seed + i * 17) * amp;
            f *= 2.03f;
            amp *= 0.5f;
        }
        return sum;
    }

    // ---- chapter backgrounds ----------------------------------------------------------------------
    private static void Landscape(UIPainter p, Biome b)
    {
        p.scale = p.width / 640f; // drawn for 640 x 360, painted at the sprite's size
        float w = p.designWidth, h = p.designHeight;
        // Six colours per biome, matched by position: sky top, sky bottom, sun, then ridges and
        // foreground from far to near.
        var (skyTop, skyLow, sun, far, mid, near) = b switch
        {
            Biome.Desert => (UIPainter.Hex(0x3a6fa8), UIPainter.Hex(0xf2c27a), UIPainter.Hex(0xfff1c0), UIPainter.Hex(0xc98a56), UIPainter.Hex(0xa8643a), UIPainter.Hex(0x6e3e22)),
            Biome.Swamp => (UIPainter.Hex(0x3d5558), UIPainter.Hex(0xa9b89a), UIPainter.Hex(0xe8f0d0), UIPainter.Hex(0x6f8574), UIPainter.Hex(0x475d4c), UIPainter.Hex(0x22302a)),
            Biome.Dusk => (UIPainter.Hex(0x1c2740), UIPainter.Hex(0xe98a4a), UIPainter.Hex(0xffd08a), UIPainter.Hex(0x6a4a5a), UIPainter.Hex(0x3a2c3c), UIPainter.Hex(0x17141c)),
            _ => (UIPainter.Hex(0x4a86b8), UIPainter.Hex(0xcfe3d8), UIPainter.Hex(0xfffbe0), UIPainter.Hex(0x7c9ca8), UIPainter.Hex(0x3f6a4a), UIPainter.Hex(0x1f3a26)),
        };
        p.Fill(Sdf.RoundRect(-1, -1, w + 1, h + 1, 0), UIPainter.Vertical(skyTop, skyLow, 0, h * 0.72f));
        // At 360 high the dusk sun sits at y = 216, below the far ridge's base line at 187, so the
        // ridges painted next partly hide it. Elsewhere it stands at 108, in open sky.
        float sx = w * 0.72f, sy = h * (b == Biome.Dusk ? 0.6f : 0.3f);
        p.Fill(Sdf.Circle(sx, sy, 70), Alpha(sun, 0.25f), 60f);
        p.Fill(Sdf.Circle(sx, sy, 24), sun);
        if (b == Biome.Swamp) p.Fill(Sdf.RoundRect(-1, h * 0.35f, w + 1, h * 0.75f, 0), UIPainter.Vertical(Alpha(skyLow, 0), Alpha(skyLow, 0.6f), h * 0.35f, h * 0.7f));

        Ridge(p, far, h * 0.52f, 46, 0.006f, 11);
        Ridge(p, mid, h * 0.64f, 34, 0.011f, 23);
        switch (b)
        {
            case Biome.Forest:
            case Biome.Dusk:
                // Spacing is w / 24, about 26.7, yet there are 26 trees: the last falls near x =
                // 667 before its shift of up to 15, so the row runs past the right edge without a
                // gap.
                for (int i = 0; i < 26; i++)
                {
                    float x = i * w / 24 + (UIPainter.Hash(i, 3, 7) - 0.5f) * 30;
                    float th = 70 + UIPainter.Hash(i, 5, 7) * 80;
                    Pine(p, x, h * 0.78f + UIPainter.Hash(i, 9, 7) * 20, th, Shade(near, 1.1f));
                }
                break;
            case Biome.Desert:
                Ridge(p, Shade(mid, 1.2f), h * 0.76f, 18, 0.008f, 31);
                for (int i = 0; i < 6; i++) Cactus(p, 40 + i * 110 + UIPainter.Hash(i, 1, 3) * 40, h * 0.86f, 50 + UIPainter.Hash(i, 2, 3) * 40, near);
                break;
            case Biome.Swamp:
                // Water goes down before the trees and reeds so they stand in it. The ground strip
                // painted after the switch covers the feet of the lowest reeds.
                p.Fill(Sdf.RoundRect(-1, h * 0.74f, w + 1, h + 1, 0), UIPainter.Vertical(Alpha(UIPainter.Hex(0x6d8a80), 0.95f), UIPainter.Hex(0x1c2b27), h * 0.74f, h));
                for (int i = 0; i < 9; i++) DeadTree(p, 30 + i * 75 + UIPainter.Hash(i, 4, 5) * 30, h * 0.8f, 90 + UIPainter.Hash(i, 6, 5) * 70, near);
                for (int i = 0; i < 60; i++)
                {
                    float x = UIPainter.Hash(i, 8, 9) * w, y = h * 0.78f + UIPainter.Hash(i, 9, 9) * h * 0.2f;
                    p.Fill(Sdf.Segment(x, y, x + (UIPainter.Hash(i, 1, 1) - 0.5f) * 8, y - 16 - UIPainter.Hash(i, 2, 2) * 16, 1.2f), Alpha(near, 0.9f));
                }
                break;
        }
        // Ground and a vignette so text reads on top.
        p.Fill(Sdf.RoundRect(-1, h * 0.88f, w + 1, h + 1, 0), Alpha(near, 0.95f));
        p.Fill(Sdf.RoundRect(-1, -1, w + 1, h + 1, 0), (x, y) =>
        {
            // Offsets run from -1 to 1 across the picture. The centre stays clear, the middle of
            // an edge gets (1 - 0.6) * 0.35 = 0.14, and a corner reaches 0.49, which is cut to
            // 0.45.
            float dx = (x / w - 0.5f) * 2f, dy = (y / h - 0.5f) * 2f;
            return new Vector4(0, 0, 0, Math.Clamp((dx * dx + dy * dy - 0.6f) * 0.35f, 0f, 0.45f));
        });
    }

    /// <summary>
    /// Fills everything below a noisy skyline, taken as a one-dimensional slice of Fbm at a fixed
    /// y. The field is the vertical gap to that line, negative below it. Its top bound must stay
    /// above the highest crest: with noise up to 1, four octaves lift the line to about baseY - 1.1
    /// * amp, inside the 1.5 allowed.
    /// </summary>
    private static void Ridge(UIPainter p, Vector4 c, float baseY, float amp, float freq, int seed)
    {
        float w = p.designWidth, h = p.designHeight;
        var ridge = new Sdf((x, y) => baseY - amp * Fbm(x * freq * 10, 0.5f, seed, 4) * 1.6f + amp * 0.4f - y, -1, baseY - amp * 1.5f, w + 1, h + 1);
        p.Fill(ridge, UIPainter.Vertical(Tint(c, 0.08f), Shade(c, 0.8f), baseY - amp, h));
    }

    private static void Pine(UIPainter p, float x, float groundY, float height, Vector4 c)
    {
        var tree = Sdf.RoundRect(x - 2.5f, groundY - height * 0.25f, x + 2.5f, groundY + 4, 1);
        // Each tier is 0.36 of the height but starts 0.2 below the last, so they overlap. A tree
        // 100 tall has tiers from 100 to 64, 80 to 44, 60 to 24 and 40 to 4 above the ground.
        // Joining them into one shape lets a single gradient run down the whole tree.
        for (int i = 0; i < 4; i++)
        {
            float top = groundY - height + i * height * 0.2f;
            float half = height * (0.16f + i * 0.07f);
            tree = tree.Union(Sdf.Poly(x, top, x + half, top + height * 0.36f, x - half, top + height * 0.36f));
        }
        p.Fill(tree, UIPainter.Vertical(Tint(c, 0.1f), Shade(c, 0.7f), groundY - height, groundY));
    }

    private static void Cactus(UIPainter p, float x, float groundY, float height, Vector4 c)
    {
        // Height stretches the trunk and moves the arms, but widths and arm offsets are fixed, so
        // short cacti look stockier.
        var s = Sdf.Segment(x, groundY, x, groundY - height, 6)
            .Union(Sdf.Segment(x - 14, groundY - height * 0.45f, x - 14, groundY - height * 0.75f, 4.5f)).Union(Sdf.Segment(x - 14, groundY - height * 0.45f, x, groundY - height * 0.4f, 4.5f))
            .Union(Sdf.Segment(x + 13, groundY - height * 0.55f, x + 13, groundY - height * 0.85f, 4.5f)).Union(Sdf.Segment(x + 13, groundY - height * 0.55f, x, groundY - height * 0.5f, 4.5f));
        p.Fill(s, c);
    }

    private static void DeadTree(UIPainter p, float x, float groundY, float height, Vector4 c)
    {
        var s = Sdf.Segment(x, groundY, x + 4, groundY - height, 4);
        // Branches alternate right and left, getting shorter and thinner upwards: reach 22, 18,
        // 14, 10. They start at x + 2, the middle of the trunk's lean, which its thickness covers
        // at any of these heights.
        for (int i = 0; i < 4; i++)
        {
            float y = groundY - height * (0.45f + i * 0.14f);
            float dir = i % 2 == 0 ? 1 : -1;
            s = s.Union(Sdf.Segment(x + 2, y, x + 2 + dir * (22 - i * 4), y - 16, 2f - i * 0.3f));
        }
        p.Fill(s, c);
    }

    // ---- maps --------------------------------------------------------------------------------------
    /// <summary>A top-down picture of a map: ground colour by height, shaded from the north-west.</summary>
    public static void MapPicture(UIPainter p, Biome b)
    {
        int seed = b switch { Biome.Desert => 41, Biome.Swamp => 73, _ => 19 };
        // The width serves as the height too, so the picture must be square.
        float w = p.width;
        p.Fill(Sdf.RoundRect(-1, -1, w + 1, w + 1, 0), (x, y) =>
        {
            float hgt = Fbm(x / 96f, y / 96f, seed);
            // Samples the height two pixels along x and y to get the slope. Flat ground is lit at
            // 0.78; a drop of 0.01 both ways adds 0.14 twice, giving 1.06, and a rise darkens by
            // as much.
            float hx = Fbm((x + 2) / 96f, y / 96f, seed), hy = Fbm(x / 96f, (y + 2) / 96f, seed);
            float light = Math.Clamp(0.78f + (hgt - hx) * 14f + (hgt - hy) * 14f, 0.5f, 1.15f);
            float detail = Fbm(x / 14f, y / 14f, seed + 5, 3);
            Vector4 c;
            switch (b)
            {
                case Biome.Desert:
                    c = Vector4.Lerp(UIPainter.Hex(0xc8955a), UIPainter.Hex(0xecd09a), hgt);
                    // Adding the height to the phase bends the stripes around the dunes. The rock
                    // rule follows, so it mutes ripples on high ground.
                    if (MathF.Sin((x + y * 0.4f) / 9f + hgt * 20f) > 0.85f) c = Shade(c, 0.92f); // dune ripples
                    if (hgt > 0.66f) c = Vector4.Lerp(c, UIPainter.Hex(0x9c6a44), 0.6f);          // rock
                    break;
                case Biome.Swamp:
                    c = Vector4.Lerp(UIPainter.Hex(0x4a6a48), UIPainter.Hex(0x7f9a5c), hgt);
                    // Water replaces the ground colour, and the else keeps the dark patches off
                    // it.
                    if (hgt < 0.42f) c = Vector4.Lerp(UIPainter.Hex(0x3d6a70), UIPainter.Hex(0x5d8a84), detail); // water
                    else if (detail > 0.58f) c = Shade(c, 0.8f);
                    break;
                default:
                    // Order matters: the pond colour overwrites woods already laid on low ground,
                    // while the height limit of 0.62 keeps woods clear of the rock above 0.7.
                    c = Vector4.Lerp(UIPainter.Hex(0x4f7a3e), UIPainter.Hex(0x8fae5c), hgt);
                    if (detail > 0.55f && hgt < 0.62f) c = Vector4.Lerp(c, UIPainter.Hex(0x2c4a26), 0.75f); // woods
                    if (hgt < 0.33f) c = UIPainter.Hex(0x4a7f96);                                          // pond
                    if (hgt > 0.7f) c = Vector4.Lerp(c, UIPainter.Hex(0x8a8a7c), 0.6f);                     // rock
                    break;
            }
            c = Shade(c, light);
            // Faint contour lines.
            float band = hgt * 24f;
            // Lines fall at each 1/24 of height, so 0.5 gives band 12 and lies on one. The
            // tolerance is in height, which makes lines wider on gentle slopes.
            if (MathF.Abs(band - MathF.Round(band)) < 0.05f) c = Shade(c, 0.88f);
            return new Vector4(c.X, c.Y, c.Z, 1f);
        });
        p.Fill(Sdf.RoundRect(-1, -1, w + 1, w + 1, 0).Stroke(4), Alpha(Ink, 0.5f));
    }

    // A square frame (the map inside is clipped to a rectangle), a north marker on top.
    private static void MiniMapFrame(UIPainter p, Biome b)
    {
        float w = p.width;
        var outer = Sdf.RoundRect(6, 6, w - 6, w - 6, 22);
        // Cutting out the middle leaves it transparent for the map, with a rim 12 wide.
        var rim = outer.Subtract(Sdf.RoundRect(18, 18, w - 18, w - 18, 12));
        p.Shadow(rim, 0, 3, 5, 0.5f);
        p.Fill(rim, UIPainter.Vertical(Tint(Slate, 0.25f), Shade(Slate, 0.7f), 0, w));
        p.Fill(outer.Offset(-1.5f).Stroke(1.5f), Alpha(SlateEdge, 0.9f));
        p.Fill(Sdf.RoundRect(18, 18, w - 18, w - 18, 12).Stroke(2f), Alpha(Ink, 0.9f));
        var accent = b switch { Biome.Desert => Amber, Biome.Swamp => Teal, _ => Green };
        for (int i = 1; i < 8; i++)
        {
            // At 300 wide the ticks stand at 51, 84 and so on to 249, centred on the rim's middle
            // at 12. The fourth falls at 150, where the north marker, painted last, covers its top
            // one.
            float t = 18 + (w - 36) * i / 8f;
            float len = i % 2 == 0 ? 6 : 3.5f;
            p.Fill(Sdf.Segment(t, 12 - len / 2, t, 12 + len / 2, 1f).Union(Sdf.Segment(t, w - 12 - len / 2, t, w - 12 + len / 2, 1f))
                .Union(Sdf.Segment(12 - len / 2, t, 12 + len / 2, t, 1f)).Union(Sdf.Segment(w - 12 - len / 2, t, w - 12 + len / 2, t, 1f)), Alpha(Bone, 0.7f));
        }
        Emboss(p, Sdf.Poly(w / 2, 0, w / 2 + 13, 20, w / 2 - 13, 20), accent, 1.5f);
    }

    private static void ViewCone(UIPainter p)
    {
        float w = p.width, h = p.height;
        // The circle is centred on the cone's point and only trims the far corners: at 140 x 236
        // they lie about 231.6 away against a radius of 228.
        var cone = Sdf.Poly(w / 2, h - 6, 4, 8, w - 4, 8).Intersect(Sdf.Circle(w / 2, h - 6, h - 8));
        p.Fill(cone, UIPainter.Vertical(new Vector4(0.45f, 0.85f, 1f, 0f), new Vector4(0.45f, 0.85f, 1f, 0.55f), 8, h - 6), 2f);
    }

    private static void ScopeOverlay(UIPainter p)
    {
        float w = p.width, h = p.height, cx = w / 2, cy = h / 2, r = h / 2 - 24;
        var hole = Sdf.Circle(cx, cy, r);
        p.Fill(Sdf.RoundRect(-1, -1, w + 1, h + 1, 0).Subtract(hole), new Vector4(0, 0, 0, 1f));
        // Darkens the rim of the view, from nothing at 0.78 of the radius to 0.70 at the edge. The
        // two extra pixels overlap the black surround and hide the seam.
        p.Fill(Sdf.Circle(cx, cy, r + 2), (x, y) =>
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
            return new Vector4(0, 0, 0, Math.Clamp((d - 0.78f) * 3.2f, 0f, 0.85f));
        });
        var lines = Sdf.Segment(cx, cy - r, cx, cy - 14, 1.2f).Union(Sdf.Segment(cx, cy + 14, cx, cy + r, 1.2f))
            .Union(Sdf.Segment(cx - r, cy, cx - 14, cy, 1.2f)).Union(Sdf.Segment(cx + 14, cy, cx + r, cy, 1.2f));
        // Thick posts on three sides start at 0.55 of the radius; the top keeps its thin line.
        var posts = Sdf.Segment(cx, cy + r * 0.55f, cx, cy + r, 3.5f).Union(Sdf.Segment(cx - r, cy, cx - r * 0.55f, cy, 3.5f)).Union(Sdf.Segment(cx + r * 0.55f, cy, cx + r, cy, 3.5f));
        p.Fill(lines.Union(posts), new Vector4(0.02f, 0.02f, 0.02f, 0.95f));
        for (int i = 1; i <= 5; i++)
        {
            // Dots sit at ninths of the radius, so the fifth, at 0.556, meets the inner end of the
            // posts.
            float k = i * r / 9f;
            p.Fill(Sdf.Circle(cx + k, cy, 2.2f).Union(Sdf.Circle(cx - k, cy, 2.2f)).Union(Sdf.Circle(cx, cy + k, 2.2f)).Union(Sdf.Circle(cx, cy - k, 2.2f)), new Vector4(0.02f, 0.02f, 0.02f, 0.95f));
        }
        p.Fill(Sdf.Circle(cx, cy, 2f), new Vector4(0.9f, 0.15f, 0.1f, 0.95f));
        p.Fill(Sdf.Ellipse(cx - r * 0.4f, cy - r * 0.45f, r * 0.35f, r * 0.14f).Rotate(-35, cx - r * 0.4f, cy - r * 0.45f), new Vector4(1, 1, 1, 0.05f), 20f);
    }
}
