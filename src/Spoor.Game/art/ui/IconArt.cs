/*
 * Supplies the recipes for the small UI pictures. All pairs each sprite name and canvas size with
 * a painting delegate: short pictures are inline lambdas, longer ones are methods. Round HUD
 * buttons go through HudButton, which paints the disc and then calls a symbol method with the
 * centre and a scale k; most symbols hand their finished shape to Sym. Footprint, Drop and Star
 * only return shapes, and their callers decide colour and relief. Later fills cover earlier ones,
 * so statement order is the layering, and no state is kept between sprites.
 */
using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>Small pictures: currencies, tracks, map markers, crosshairs, HUD buttons, grade badges.</summary>
public static class IconArt
{
    /// <summary>
    /// Most painting methods use fixed coordinates, so a size here must match the numbers in its
    /// method: Coin centres on 32 because its canvas is 64. HudButton reads the painter's width
    /// instead and adapts. Names with and without the icon- prefix are separate sprites.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("icon-jinbi", 64, 64, Coin);
        yield return new("icon-zuanshi", 64, 64, Diamond);
        yield return new("icon-jingyan", 64, 64, Exp);
        yield return new("icon-jiaoyin", 64, 64, p => Emboss(p, Footprint(32, 34, 1f), Bone, 2.5f));
        yield return new("icon-xueji", 64, 64, p => Emboss(p, Drop(32, 34, 1f), Red, 2.5f));
        yield return new("icon-renwu", 64, 64, Scroll);
        yield return new("icon-suo", 64, 64, p => FrameArt.Padlock(p, 32, 34, 1f, Grey));
        // At 0.72 the track spans about y 13.6 to 46, well inside a disc that spans 5 to 57.
        yield return new("zuji", 64, 64, p => { Disc(p, 32, 31, 26, Alpha(Shade(Amber, 0.9f), 0.95f)); Emboss(p, Footprint(32, 33, 0.72f), Bone, 1.5f); });
        yield return new("xueji", 64, 64, p => { Disc(p, 32, 31, 26, Alpha(UIPainter.Hex(0x5a1a18), 0.95f)); Splat(p, 32, 31, 0.8f); });
        yield return new("long-siwang", 64, 64, DeadMark);
        yield return new("dingweizhishi", 48, 64, Pin);
        yield return new("texiao-shengbo", 64, 64, SoundWave);
        yield return new("biaoji", 48, 64, Flag);
        // The gradient reaches zero alpha at 30, the circle's own radius, so the glow fades out
        // without a visible edge.
        yield return new("texiao-guang", 64, 64, p => p.Fill(Sdf.Circle(32, 32, 30), UIPainter.Radial(new Vector4(1, 1, 1, 1), new Vector4(1, 1, 1, 0), 32, 32, 30)));
        yield return new("texiao-xing", 64, 64, Sparkle);
        yield return new("diwei-wo", 48, 48, PlayerArrow);
        // Both run states share one symbol; only the disc colour tells them apart.
        yield return new("run", 96, 96, p => HudButton(p, Amber, RunSymbol));
        yield return new("notrun", 96, 96, p => HudButton(p, SlateLight, RunSymbol));
        yield return new("zhongxin", 64, 64, Crosshair);
        yield return new("zhongxin-2", 96, 96, ShotgunCrosshair);
        yield return new("sanjiao-h-1", 32, 24, p => Emboss(p, Sdf.Poly(4, 4, 28, 4, 16, 20), Amber, 1.5f));
        yield return new("sanjiao-h-2", 32, 24, p => Emboss(p, Sdf.Poly(4, 4, 28, 4, 16, 20), Teal, 1.5f));
        yield return new("wuqiwz-1", 40, 40, p => SlotNumber(p, 1));
        yield return new("wuqiwz-2", 40, 40, p => SlotNumber(p, 2));
        yield return new("guanqia-tansuo", 96, 96, Compass);

        yield return new("btn-fire", 128, 128, p => HudButton(p, Red, FireSymbol));
        yield return new("btn-reload", 112, 112, p => HudButton(p, SlateLight, ReloadSymbol));
        yield return new("btn-zoom", 112, 112, p => HudButton(p, SlateLight, ScopeSymbol));
        yield return new("btn-jump", 112, 112, p => HudButton(p, SlateLight, JumpSymbol));
        yield return new("btn-map", 96, 96, p => HudButton(p, SlateLight, MapSymbol));
        yield return new("btn-pause", 80, 80, p => HudButton(p, SlateLight, PauseSymbol));
        yield return new("btn-back", 80, 80, p => HudButton(p, SlateLight, BackSymbol));
        yield return new("btn-close", 72, 72, p => HudButton(p, Red, CloseSymbol));
        yield return new("btn-setting", 80, 80, p => HudButton(p, SlateLight, GearSymbol));
        yield return new("btn-trophy", 112, 112, p => HudButton(p, Amber, TrophySymbol));
        yield return new("btn-hp", 96, 96, p => HudButton(p, Green, MedSymbol));
        yield return new("joystick-bg", 220, 220, Joystick);
        yield return new("joystick-knob", 100, 100, p => { Disc(p, 50, 49, 40, Alpha(Bone, 0.9f)); p.Fill(Sdf.Circle(50, 49, 24).Stroke(3), Alpha(Grey, 0.6f)); });
        yield return new("ring", 128, 128, p => p.Fill(Sdf.Circle(64, 64, 56).Stroke(10), White));
        yield return new("cd-mask", 128, 128, p => p.Fill(Sdf.Circle(64, 64, 62), new Vector4(0, 0, 0, 0.6f)));

        // Rank shows twice, by metal colour and by a star count from 1 to 4.
        yield return new("duanwei-qingtong", 96, 96, p => GradeBadge(p, UIPainter.Hex(0xc07a44), 1));
        yield return new("duanwei-baiyin", 96, 96, p => GradeBadge(p, UIPainter.Hex(0xc9d2da), 2));
        yield return new("duanwei-huangjin", 96, 96, p => GradeBadge(p, UIPainter.Hex(0xf2c230), 3));
        yield return new("duanwei-zuanshi", 96, 96, p => GradeBadge(p, UIPainter.Hex(0x7fdcf5), 4));
    }

    // ---- shapes reused by other sprites ------------------------------------------------------
    /// <summary>A three-toed dinosaur track centred at (cx, cy), toes up.</summary>
    public static Sdf Footprint(float cx, float cy, float s)
    {
        // The heel sits below the given centre and the toes start inside it, so the union leaves
        // no gaps.
        var heel = Sdf.Ellipse(cx, cy + 8 * s, 9 * s, 10 * s);
        Sdf Toe(float ang, float len)
        {
            // The angle is measured from straight up, positive to the right, hence sine for x and
            // minus cosine for y.
            float r = ang * MathF.PI / 180f;
            // The 4 * s shift matches the toe's base point below, so len is the true distance from
            // base to toe end. For Toe(0, 26) at centre (32, 34) and scale 1, the base is y 38,
            // the end y 12 and the claw tip y 7.
            float ex = cx + MathF.Sin(r) * len * s, ey = cy - MathF.Cos(r) * len * s + 4 * s;
            // A toe narrowing to a claw point.
            float nx = MathF.Cos(r), ny = MathF.Sin(r);
            float bx = cx, by = cy + 4 * s;
            float tipX = ex + MathF.Sin(r) * 5 * s, tipY = ey - MathF.Cos(r) * 5 * s;
            // (nx, ny) is at right angles to the toe, so the claw's base extends 4.2 * s to either
            // side. That is the thickness number given to the segment too; change them together or
            // the claw no longer meets the toe smoothly.
            return Sdf.Segment(bx, by, ex, ey, 4.2f * s)
                .Union(Sdf.Poly(ex - nx * 4.2f * s, ey - ny * 4.2f * s, tipX, tipY, ex + nx * 4.2f * s, ey + ny * 4.2f * s));
        }
        // The middle toe is longer, 26 against 22, and the outer two mirror each other at 32
        // degrees.
        return heel.Union(Toe(-32, 22)).Union(Toe(0, 26)).Union(Toe(32, 22));
    }

    /// <summary>
    /// A falling drop, point up, reaching from cy - 22 * s to cy + 20 * s.
    /// </summary>
    public static Sdf Drop(float cx, float cy, float s)
    {
        var bulb = Sdf.Circle(cx, cy + 6 * s, 14 * s);
        // At height cy the bulb is about 12.65 * s wide on each side, so a triangle base of 12.5 *
        // s ends just inside it and the outline shows almost no corner.
        var tip = Sdf.Poly(cx - 12.5f * s, cy, cx, cy - 22 * s, cx + 12.5f * s, cy);
        return bulb.Union(tip);
    }

    private static void Splat(UIPainter p, float cx, float cy, float s)
    {
        var blob = Sdf.Circle(cx, cy, 11 * s);
        // Angles in degrees, paired by index with the arm lengths in l. The loop is bounded by a,
        // so an angle added without a length would run past the end of l. Fixed values make the
        // splat come out the same each time.
        float[] a = { 10, 75, 140, 200, 260, 320 };
        float[] l = { 17, 14, 19, 13, 18, 15 };
        for (int i = 0; i < a.Length; i++)
        {
            float r = a[i] * MathF.PI / 180f;
            // Each arm ends in a round bead 3 units further out. At scale 0.8 the longest arm's
            // bead reaches about 20.3 from the centre, still inside the radius 26 disc it is used
            // on.
            blob = blob.Union(Sdf.Segment(cx, cy, cx + MathF.Cos(r) * l[i] * s, cy + MathF.Sin(r) * l[i] * s, 3.2f * s))
                       .Union(Sdf.Circle(cx + MathF.Cos(r) * (l[i] + 3) * s, cy + MathF.Sin(r) * (l[i] + 3) * s, 3.4f * s));
        }
        // Embossed once, after the whole union is built, so the relief follows the outer outline
        // and not each arm.
        Emboss(p, blob, UIPainter.Hex(0xe0372b), 1.5f);
    }

    private static void Coin(UIPainter p)
    {
        var c = UIPainter.Hex(0xf5c542);
        p.Shadow(Sdf.Circle(32, 32, 26), 0, 2, 3, 0.5f);
        // Two units wider than the face painted next, which leaves a dark rim.
        p.Fill(Sdf.Circle(32, 32, 27), Shade(c, 0.5f));
        // The gradient is centred at (24, 22), up and left of the coin's middle, so the light
        // seems to come from there.
        p.Fill(Sdf.Circle(32, 32, 25), UIPainter.Radial(UIPainter.Hex(0xfff0a0), Shade(c, 0.85f), 24, 22, 34));
        p.Fill(Sdf.Circle(32, 32, 19).Stroke(2.5f), Alpha(Shade(c, 0.6f), 0.8f));
        var hole = Sdf.RoundRect(25, 25, 39, 39, 2);
        p.Fill(hole.Offset(2), Alpha(Shade(c, 0.55f), 0.9f));
        p.Fill(hole, Shade(c, 0.7f));
        // Turned about its own centre, so the shine tilts without moving.
        p.Fill(Sdf.Ellipse(24, 20, 8, 4).Rotate(-30, 24, 20), new Vector4(1, 1, 1, 0.5f));
    }

    private static void Diamond(UIPainter p)
    {
        // The facets below reuse these corner points and meet on the line y = 24. Moving a corner
        // here means moving it in them too, or the dark outline shows through.
        var outline = Sdf.Poly(12, 24, 22, 12, 42, 12, 52, 24, 32, 54);
        p.Shadow(outline, 0, 2, 3, 0.5f);
        p.Fill(outline.Offset(2), Alpha(UIPainter.Hex(0x0d3a52), 0.95f));
        p.Fill(Sdf.Poly(12, 24, 52, 24, 32, 54), UIPainter.Vertical(UIPainter.Hex(0x3fb9f0), UIPainter.Hex(0x1170b0), 24, 54));
        p.Fill(Sdf.Poly(12, 24, 22, 12, 42, 12, 52, 24), UIPainter.Hex(0x9ae6ff));
        p.Fill(Sdf.Poly(22, 24, 32, 12, 42, 24), UIPainter.Hex(0xd8f6ff));
        p.Fill(Sdf.Poly(22, 24, 42, 24, 32, 54), Alpha(UIPainter.Hex(0x6fd2ff), 0.9f));
    }

    /// <summary>
    /// Builds a star with n points from 2n corners that alternate between outer radius r0 (even
    /// index) and inner radius r1 (odd index).
    /// </summary>
    private static Sdf Star(float cx, float cy, float r0, float r1, int n = 5)
    {
        var pts = new Vector2[n * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starting at minus a quarter turn puts the first point straight up. With n = 5 the
            // corners are 36 degrees apart.
            float a = -MathF.PI / 2 + i * MathF.PI / n;
            float r = i % 2 == 0 ? r0 : r1;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Sdf.Polygon(pts);
    }

    private static void Exp(UIPainter p)
    {
        p.Fill(Sdf.Circle(32, 33, 26), Alpha(UIPainter.Hex(0xa070ff), 0.35f), 8f);
        Emboss(p, Star(32, 34, 26, 11), UIPainter.Hex(0xb98bff), 2.5f);
        // Its radii keep nearly the same ratio as the big star's, so its edges run almost parallel
        // to them.
        p.Fill(Star(32, 34, 12, 5), new Vector4(1, 1, 1, 0.55f));
    }

    private static void Scroll(UIPainter p)
    {
        var paper = Sdf.RoundRect(14, 12, 50, 52, 3);
        Emboss(p, paper, UIPainter.Hex(0xe8d7b0), 2f);
        // The rollers come after the paper so that they hide its top and bottom ends.
        Emboss(p, Sdf.RoundRect(10, 8, 54, 15, 3.5f), UIPainter.Hex(0xa0703c), 1.5f);
        Emboss(p, Sdf.RoundRect(10, 49, 54, 56, 3.5f), UIPainter.Hex(0xa0703c), 1.5f);
        // Lines lie at y 22, 29 and 36 and end at x 44, 40 and 36, shortening to make room for the
        // red seal.
        for (int i = 0; i < 3; i++) p.Fill(Sdf.Segment(20, 22 + i * 7, 44 - i * 4, 22 + i * 7, 1.3f), Alpha(UIPainter.Hex(0x6b5434), 0.8f));
        p.Fill(Sdf.Circle(40, 42, 6), Red);
    }

    private static void DeadMark(UIPainter p)
    {
        Disc(p, 32, 31, 26, UIPainter.Hex(0x7a1f1a));
        // A dinosaur skull in profile, facing right.
        var skull = Sdf.Poly(12, 30, 18, 20, 30, 17, 44, 22, 53, 30, 50, 36, 38, 36, 32, 41, 20, 41, 14, 37);
        var jaw = Sdf.Poly(24, 40, 36, 38, 50, 37, 44, 44, 28, 46);
        // Skull and jaw are joined before embossing, so no bevel runs through the place where they
        // overlap.
        Emboss(p, skull.Union(jaw), Bone, 1.8f);
        p.Fill(Sdf.Circle(26, 27, 4.2f), Ink);
        p.Fill(Sdf.Ellipse(40, 28, 3.5f, 2.2f), Alpha(Ink, 0.8f));
        for (int i = 0; i < 4; i++) p.Fill(Sdf.Poly(34 + i * 4, 36.5f, 36 + i * 4, 36.5f, 35 + i * 4, 40), Bone);
    }

    private static void Pin(UIPainter p)
    {
        var head = Sdf.Circle(24, 22, 17);
        // The triangle's upper corners are about 15.2 from the head's centre, within its radius of
        // 17, so the joint is hidden.
        var tip = Sdf.Poly(10, 28, 38, 28, 24, 60);
        var pin = head.Union(tip);
        p.Shadow(pin, 1, 2, 3, 0.5f);
        Emboss(p, pin, Red, 2f);
        p.Fill(Sdf.Circle(24, 22, 7), White);
        p.Fill(Sdf.Ellipse(18, 14, 5, 3), new Vector4(1, 1, 1, 0.4f));
    }

    private static void Sparkle(UIPainter p)
    {
        p.Fill(Sdf.Circle(32, 32, 14), new Vector4(1, 1, 1, 0.5f), 12f);
        // Four points with an inner radius of only 4 against 30 give thin rays over the soft glow.
        p.Fill(Star(32, 32, 30, 4, 4), White, 1.5f);
    }

    private static void Flag(UIPainter p)
    {
        p.Shadow(Sdf.Ellipse(16, 58, 10, 3), 0, 0, 2, 0.5f);
        Emboss(p, Sdf.Segment(14, 8, 14, 58, 2.2f), Bone, 1.5f);
        var flat = Sdf.Poly(16, 8, 44, 12, 40, 22, 44, 32, 16, 30);
        // Bends the flat flag by looking up its distance at a shifted y. The shift is zero at x =
        // 16, so the cloth stays on the pole, and never exceeds 1.5; near x = 22.3 the cloth is
        // pushed down by that full amount. The last four numbers leave 2 units round the flat
        // shape, enough to hold the wave.
        var cloth = new Sdf((x, y) => flat.distance(x, y - MathF.Sin((x - 16) * 0.25f) * 1.5f), 14, 6, 46, 34);
        Emboss(p, cloth, Red, 1.8f);
        p.Fill(Sdf.Circle(14, 7, 3.5f), AmberLight);
    }

    private static void SoundWave(UIPainter p)
    {
        p.Fill(Sdf.Circle(14, 32, 6), Amber);
        for (int i = 0; i < 3; i++)
        {
            // Radii are 14, 25 and 36, while the stroke thins from 4.5 to 3.3 and the alpha drops
            // from 1 to 0.56, so the sound seems to fade with distance.
            float r = 14 + i * 11;
            // The triangle keeps only the part of the ring within about 38 degrees of straight
            // right. Its far side at x = 80 lies beyond the largest ring, so it cuts none of them
            // short.
            var arc = Sdf.Circle(14, 32, r).Stroke(4.5f - i * 0.6f).Intersect(Sdf.Poly(14, 32, 80, -20, 80, 84));
            p.Fill(arc, Alpha(AmberLight, 1f - i * 0.22f));
        }
    }

    private static void PlayerArrow(UIPainter p)
    {
        var arrow = Sdf.Poly(24, 4, 42, 42, 24, 32, 6, 42);
        p.Shadow(arrow, 0, 1, 2, 0.6f);
        Emboss(p, arrow, UIPainter.Hex(0x4fd8ff), 2f);
        // Lightens only the left half, which makes a fold along the centre line.
        p.Fill(Sdf.Poly(24, 10, 24, 30, 10, 38), new Vector4(1, 1, 1, 0.35f));
    }

    /// <summary>Two chevrons pointing up: the way the stick is pushed to run.</summary>
    private static void RunSymbol(UIPainter p, float cx, float cy, float k)
    {
        // Takes the tip's height; the arms fall 15 * k below it on both sides.
        Sdf Chevron(float tipY) => Sdf.Segment(cx - 17 * k, tipY + 15 * k, cx, tipY, 4.5f * k)
            .Union(Sdf.Segment(cx, tipY, cx + 17 * k, tipY + 15 * k, 4.5f * k));
        Sym(p, Chevron(cy - 20 * k).Union(Chevron(cy - 2 * k)));
    }

    private static void Crosshair(UIPainter p)
    {
        // The lines stop 8 units short of the centre, leaving a clear gap round the aiming dot.
        Sdf lines = Sdf.Segment(32, 6, 32, 24, 1.4f).Union(Sdf.Segment(32, 40, 32, 58, 1.4f))
            .Union(Sdf.Segment(6, 32, 24, 32, 1.4f)).Union(Sdf.Segment(40, 32, 58, 32, 1.4f)).Union(Sdf.Circle(32, 32, 2.2f));
        // The widened dark copy must come first: it edges the white lines so they show against
        // bright ground.
        p.Fill(lines.Offset(1.4f), new Vector4(0, 0, 0, 0.6f));
        p.Fill(lines, White);
    }

    private static void ShotgunCrosshair(UIPainter p)
    {
        Sdf ring = Sdf.Circle(48, 48, 34).Stroke(2.4f);
        // Each tick is centred on the ring: the top one runs from 8 to 20 and the ring crosses it
        // at 14.
        Sdf ticks = Sdf.Segment(48, 8, 48, 20, 1.5f).Union(Sdf.Segment(48, 76, 48, 88, 1.5f))
            .Union(Sdf.Segment(8, 48, 20, 48, 1.5f)).Union(Sdf.Segment(76, 48, 88, 48, 1.5f)).Union(Sdf.Circle(48, 48, 2.4f));
        var all = ring.Union(ticks);
        p.Fill(all.Offset(1.4f), new Vector4(0, 0, 0, 0.55f));
        p.Fill(all, White);
    }

    private static void SlotNumber(UIPainter p, int n)
    {
        // Any number other than 1 gets the teal disc.
        Disc(p, 20, 19, 17, n == 1 ? Amber : Teal);
        p.Fill(Digit(n, 13, 10, 14, 19, 2.2f), White);
    }

    private static void Compass(UIPainter p)
    {
        Disc(p, 48, 47, 40, UIPainter.Hex(0x2f6a5a));
        p.Fill(Sdf.Circle(48, 47, 30).Stroke(2), Alpha(Bone, 0.6f));
        // Both needle halves share the base at y 47 and reach 35 units from it, to 12 and 82.
        var north = Sdf.Poly(48, 12, 56, 47, 40, 47);
        var south = Sdf.Poly(48, 82, 56, 47, 40, 47);
        // The east and west points go down first, so the needle covers their inner ends.
        p.Fill(Sdf.Poly(13, 47, 48, 41, 48, 53).Union(Sdf.Poly(83, 47, 48, 41, 48, 53)), Alpha(Bone, 0.7f));
        Emboss(p, north, Red, 1.5f);
        Emboss(p, south, Bone, 1.5f);
        p.Fill(Sdf.Circle(48, 47, 4), Ink);
    }

    // ---- HUD buttons -------------------------------------------------------------------------------
    private static void HudButton(UIPainter p, Vector4 c, Action<UIPainter, float, float, float> symbol)
    {
        // The 6 unit margin leaves room for the shadow, which falls 3 units lower.
        float w = p.width, r = w / 2 - 6;
        p.Shadow(Sdf.Circle(w / 2, w / 2, r), 0, 3, 4, 0.5f);
        p.Fill(Sdf.Circle(w / 2, w / 2, r), Alpha(Shade(c, 0.45f), 0.82f));
        // The light centre sits at 0.3 of the width, above the middle, so the button looks lit
        // from above.
        p.Fill(Sdf.Circle(w / 2, w / 2, r - 3), UIPainter.Radial(Alpha(Tint(c, 0.2f), 0.78f), Alpha(Shade(c, 0.7f), 0.78f), w / 2, w * 0.3f, w * 0.7f));
        p.Fill(Sdf.Circle(w / 2, w / 2, r - 1).Stroke(2), new Vector4(1, 1, 1, 0.35f));
        // Symbols are drawn for a disc of radius 40, where k is 1. A 128 canvas has r = 58 and k =
        // 1.45; an 80 canvas has r = 34 and k = 0.85.
        symbol(p, w / 2, w / 2, r / 40f);
    }

    /// <summary>
    /// The dark edge is a fixed 1.5 units and does not scale with k, so it is equally thick on
    /// small and large buttons.
    /// </summary>
    private static void Sym(UIPainter p, Sdf s) { p.Fill(s.Offset(1.5f), new Vector4(0, 0, 0, 0.35f)); p.Fill(s, White); }

    private static void FireSymbol(UIPainter p, float cx, float cy, float k)
    {
        var ring = Sdf.Circle(cx, cy, 20 * k).Stroke(3.5f * k);
        // The arms run from 10 * k to 30 * k and so cross the ring at 20 * k, leaving space round
        // the centre dot.
        var cross = Sdf.Segment(cx, cy - 30 * k, cx, cy - 10 * k, 2.5f * k).Union(Sdf.Segment(cx, cy + 10 * k, cx, cy + 30 * k, 2.5f * k))
            .Union(Sdf.Segment(cx - 30 * k, cy, cx - 10 * k, cy, 2.5f * k)).Union(Sdf.Segment(cx + 10 * k, cy, cx + 30 * k, cy, 2.5f * k));
        Sym(p, ring.Union(cross).Union(Sdf.Circle(cx, cy, 4 * k)));
    }

    private static void ReloadSymbol(UIPainter p, float cx, float cy, float k)
    {
        // The wedge cuts a gap from about 6 to 45 degrees above the right-hand side. It reaches
        // out to 40 * k, beyond the ring, so the cut goes right through the stroke.
        var arc = Sdf.Circle(cx, cy, 20 * k).Stroke(5 * k).Subtract(Sdf.Poly(cx, cy, cx + 40 * k, cy - 40 * k, cx + 40 * k, cy - 4 * k));
        // The arrowhead covers the upper end of that gap.
        var head = Sdf.Poly(cx + 10 * k, cy - 28 * k, cx + 30 * k, cy - 20 * k, cx + 16 * k, cy - 6 * k);
        Sym(p, arc.Union(head));
    }

    private static void ScopeSymbol(UIPainter p, float cx, float cy, float k)
    {
        // Unlike the fire symbol, the hair lines pass through the centre and poke 4 * k past the
        // ring.
        var s = Sdf.Circle(cx, cy, 22 * k).Stroke(4 * k)
            .Union(Sdf.Segment(cx, cy - 26 * k, cx, cy + 26 * k, 1.6f * k)).Union(Sdf.Segment(cx - 26 * k, cy, cx + 26 * k, cy, 1.6f * k));
        Sym(p, s);
    }

    /// <summary>
    /// One outline traced from the tip round the right side and back, mirrored about cx: head 20 *
    /// k to each side, shaft 8 * k.
    /// </summary>
    private static void JumpSymbol(UIPainter p, float cx, float cy, float k) =>
        Sym(p, Sdf.Poly(cx, cy - 24 * k, cx + 20 * k, cy - 2 * k, cx + 8 * k, cy - 2 * k, cx + 8 * k, cy + 22 * k, cx - 8 * k, cy + 22 * k, cx - 8 * k, cy - 2 * k, cx - 20 * k, cy - 2 * k));

    private static void MapSymbol(UIPainter p, float cx, float cy, float k)
    {
        // Top and bottom edges step up and down together, so each vertical edge or fold is 38 * k
        // high and the sheet looks folded in three.
        var m = Sdf.Poly(cx - 24 * k, cy - 16 * k, cx - 8 * k, cy - 22 * k, cx + 8 * k, cy - 16 * k, cx + 24 * k, cy - 22 * k,
                         cx + 24 * k, cy + 16 * k, cx + 8 * k, cy + 22 * k, cx - 8 * k, cy + 16 * k, cx - 24 * k, cy + 22 * k);
        Sym(p, m);
        // The creases are filled after Sym, in grey, because white lines inside the white sheet
        // would not show.
        p.Fill(Sdf.Segment(cx - 8 * k, cy - 20 * k, cx - 8 * k, cy + 16 * k, 1.2f * k).Union(Sdf.Segment(cx + 8 * k, cy - 16 * k, cx + 8 * k, cy + 20 * k, 1.2f * k)), Alpha(Grey, 0.9f));
    }

    /// <summary>
    /// Two bars, each 10 * k wide, with a gap of the same width.
    /// </summary>
    private static void PauseSymbol(UIPainter p, float cx, float cy, float k) =>
        Sym(p, Sdf.RoundRect(cx - 15 * k, cy - 18 * k, cx - 5 * k, cy + 18 * k, 2 * k).Union(Sdf.RoundRect(cx + 5 * k, cy - 18 * k, cx + 15 * k, cy + 18 * k, 2 * k)));

    /// <summary>
    /// Two strokes meeting at the left point, cx - 10 * k.
    /// </summary>
    private static void BackSymbol(UIPainter p, float cx, float cy, float k) =>
        Sym(p, Sdf.Segment(cx + 8 * k, cy - 18 * k, cx - 10 * k, cy, 4.5f * k).Union(Sdf.Segment(cx - 10 * k, cy, cx + 8 * k, cy + 18 * k, 4.5f * k)));

    private static void CloseSymbol(UIPainter p, float cx, float cy, float k) =>
        Sym(p, Sdf.Segment(cx - 15 * k, cy - 15 * k, cx + 15 * k, cy + 15 * k, 4.5f * k).Union(Sdf.Segment(cx + 15 * k, cy - 15 * k, cx - 15 * k, cy + 15 * k, 4.5f * k)));

    private static void GearSymbol(UIPainter p, float cx, float cy, float k)
    {
        var g = Sdf.Circle(cx, cy, 17 * k);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Each tooth is a thick stroke from the centre, so it is sure to join the hub.
            g = g.Union(Sdf.Segment(cx, cy, cx + MathF.Cos(a) * 23 * k, cy + MathF.Sin(a) * 23 * k, 5 * k));
        }
        // The hole has to be cut last: the teeth start at the centre and would fill it again.
        Sym(p, g.Subtract(Sdf.Circle(cx, cy, 8 * k)));
    }

    private static void TrophySymbol(UIPainter p, float cx, float cy, float k)
    {
        var cup = Sdf.Poly(cx - 18 * k, cy - 22 * k, cx + 18 * k, cy - 22 * k, cx + 14 * k, cy - 2 * k, cx + 4 * k, cy + 6 * k, cx - 4 * k, cy + 6 * k, cx - 14 * k, cy - 2 * k);
        // The handles are whole rings centred on the cup's upper sides; their inner halves merge
        // into the cup, leaving loops outside.
        var handles = Sdf.Circle(cx - 18 * k, cy - 12 * k, 8 * k).Stroke(3 * k).Union(Sdf.Circle(cx + 18 * k, cy - 12 * k, 8 * k).Stroke(3 * k));
        // The stem starts 2 * k above the cup's bottom and runs 1 * k into the foot, so the three
        // pieces join without a seam.
        var stem = Sdf.RoundRect(cx - 3 * k, cy + 4 * k, cx + 3 * k, cy + 16 * k, 1).Union(Sdf.RoundRect(cx - 13 * k, cy + 15 * k, cx + 13 * k, cy + 22 * k, 2 * k));
        Sym(p, cup.Union(handles).Union(stem));
    }

    /// <summary>
    /// Two equal bars, 14 * k by 44 * k, crossing at the centre.
    /// </summary>
    private static void MedSymbol(UIPainter p, float cx, float cy, float k) =>
        Sym(p, Sdf.RoundRect(cx - 7 * k, cy - 22 * k, cx + 7 * k, cy + 22 * k, 2 * k).Union(Sdf.RoundRect(cx - 22 * k, cy - 7 * k, cx + 22 * k, cy + 7 * k, 2 * k)));

    private static void Joystick(UIPainter p)
    {
        // Half of the 220 canvas set in All; the two must change together.
        float c = 110;
        p.Fill(Sdf.Circle(c, c, 100), UIPainter.Radial(new Vector4(0, 0, 0, 0.15f), new Vector4(0, 0, 0, 0.4f), c, c, 100));
        p.Fill(Sdf.Circle(c, c, 99).Stroke(3), new Vector4(1, 1, 1, 0.45f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            float tx = c + MathF.Cos(a) * 84, ty = c + MathF.Sin(a) * 84;
            // An arrowhead pointing outward: the tip lies 8 units further along the direction and
            // the back corners 2.2 radians (about 126 degrees) to either side. For i = 0 the tip
            // is at (202, 110) and the back corners near x 189.3, 6.5 above and below.
            var tri = Sdf.Poly(tx + MathF.Cos(a) * 8, ty + MathF.Sin(a) * 8,
                               tx + MathF.Cos(a + 2.2f) * 8, ty + MathF.Sin(a + 2.2f) * 8,
                               tx + MathF.Cos(a - 2.2f) * 8, ty + MathF.Sin(a - 2.2f) * 8);
            p.Fill(tri, new Vector4(1, 1, 1, 0.55f));
        }
    }

    /// <summary>
    /// Expects a 96 by 96 canvas; with zero stars the loop would not run and the shield stays
    /// plain.
    /// </summary>
    private static void GradeBadge(UIPainter p, Vector4 metal, int stars)
    {
        var shield = Sdf.Poly(48, 6, 84, 18, 80, 54, 48, 90, 16, 54, 12, 18);
        p.Shadow(shield, 0, 3, 4, 0.5f);
        p.Fill(shield.Offset(2.5f), Shade(metal, 0.35f));
        p.Fill(shield, UIPainter.Vertical(Tint(metal, 0.35f), Shade(metal, 0.65f), 6, 90));
        // Shrinking the shield before stroking puts a light line inside the edge, following its
        // shape.
        p.Fill(shield.Offset(-7).Stroke(2.5f), Alpha(Tint(metal, 0.5f), 0.9f));
        float y = 46;
        float spacing = 15;
        // Centres the row on x = 48. One star sits at 48; four sit at 25.5, 40.5, 55.5 and 70.5.
        float start = 48 - (stars - 1) * spacing / 2;
        // From three stars up the radius falls from 13 to 9, since a large star at 25.5 would
        // reach about x 13, past the shield's left edge near 15.
        for (int i = 0; i < stars; i++)
            Emboss(p, Star(start + i * spacing, y, stars > 2 ? 9 : 13, stars > 2 ? 4 : 5.5f), Tint(metal, 0.6f), 1.5f);
    }
}
