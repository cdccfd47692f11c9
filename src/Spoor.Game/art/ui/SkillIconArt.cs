/*
 * Yields recipes for the skill icons, each pairing a name and a 96-pixel size with a delegate that
 * paints it. The delegate first lays down the hexagonal plate, then draws one symbol over it, so
 * every symbol is placed by hand around the centre at (48, 48). Most symbol parts go through S,
 * which adds a dark halo and a pale gradient, while coloured details are filled directly
 * afterwards to lie on top. Two more recipes use a greyed plate with a padlock in place of a
 * symbol. No state is shared between icons beyond the constant colours.
 */
using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>Hunter skill icons "jineng-&lt;id&gt;": a hexagonal plate in the skill's icon colour (survival
/// skills blue, weapon skills orange, a shade per gun type) with a symbol of what the skill does.</summary>
public static class SkillIconArt
{
    private static readonly Vector4 Survival = UIPainter.Hex(0x3d8fd8);
    private static readonly Vector4 Sniper = UIPainter.Hex(0xe39a2e);
    private static readonly Vector4 Shotgun = UIPainter.Hex(0xdf7a2c);
    private static readonly Vector4 Handgun = UIPainter.Hex(0xd8a836);

    public static IEnumerable<SpriteRecipe> All()
    {
        (int id, Vector4 c, Action<UIPainter> sym)[] skills =
        {
            (11, Survival, Radar), (12, Survival, Quiet), (13, Survival, Bounty), (14, Sniper, Breath), (15, Sniper, Ammo),
            (21, Survival, Ear), (22, Survival, TrackTime), (23, Survival, Shield), (24, Sniper, AimEye), (25, Shotgun, Shell),
            (26, Handgun, Speed), (31, Survival, Range), (32, Survival, Magnifier), (33, Sniper, Distance), (34, Shotgun, Pellets),
            (41, Sniper, Bullseye), (42, Shotgun, Bleed),
        };
        // Adding a skill takes one row in the table above: the id becomes part of the sprite name,
        // so it must be unique among the rows.
        foreach (var (id, c, sym) in skills)
        {
            var colour = c;
            var draw = sym;
            // The plate must come first, since it would cover the symbol.
            yield return new($"jineng-{id}", 96, 96, p => { Plate(p, colour, false); draw(p); });
        }
        yield return new("jineng-1-suo", 96, 96, p => { Plate(p, Survival, true); FrameArt.Padlock(p, 48, 50, 0.95f, Grey); });
        yield return new("jineng-2-suo", 96, 96, p => { Plate(p, Sniper, true); FrameArt.Padlock(p, 48, 50, 0.95f, Grey); });
    }

    private static Sdf Hex(float r)
    {
        var pts = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            // Starting at -90 degrees puts the first corner at the top, because y runs down. With
            // r = 44 the corners begin at (48, 4) and then about (86, 26).
            float a = (i * 60 - 90) * MathF.PI / 180f;
            pts[i] = new Vector2(48 + MathF.Cos(a) * r, 48 + MathF.Sin(a) * r);
        }
        return Sdf.Polygon(pts);
    }

    private static void Plate(UIPainter p, Vector4 c, bool locked)
    {
        // Taking 2 pixels off both hexagons keeps their edges parallel, leaving a rim about 5
        // pixels wide between them.
        var outer = Hex(44).Offset(-2);
        var face = Hex(38).Offset(-2);
        // Done before any fill, so the rim, face and outline all lose three quarters of their
        // colour; the locked face is also shaded darker below.
        if (locked) c = Vector4.Lerp(c, Grey, 0.75f);
        p.Shadow(outer, 0, 3, 4, 0.5f);
        p.Fill(outer, UIPainter.Vertical(Tint(c, 0.15f), Shade(c, 0.45f), 4, 92));
        p.Fill(face, UIPainter.Radial(Shade(c, locked ? 0.35f : 0.55f), Shade(c, 0.22f), 48, 38, 50));
        p.Fill(face.Stroke(1.5f), Alpha(Tint(c, 0.45f), 0.8f));
    }

    /// <summary>
    /// The gradient runs over the shape's own box, so parts joined into one shape share a single
    /// sweep from white to bone, while separate calls each start afresh. The halo reaches 2 pixels
    /// out and can darken whatever was drawn there earlier.
    /// </summary>
    private static void S(UIPainter p, Sdf s) { p.Fill(s.Offset(2f), new Vector4(0, 0, 0, 0.4f)); p.Fill(s, UIPainter.Vertical(White, Bone, s.y0, s.y1)); }

    private static void Radar(UIPainter p)
    {
        var s = Sdf.Circle(48, 48, 4);
        // Rings of radius 15, 22 and 29 are cut to a wedge opening to the right from the centre.
        // The cut applies to each ring before it is joined, so the centre dot stays whole.
        for (int i = 1; i <= 3; i++) s = s.Union(Sdf.Circle(48, 48, 8 + i * 7).Stroke(2.2f).Intersect(Sdf.Poly(48, 48, 90, 10, 90, 86)));
        S(p, s.Union(Sdf.Segment(48, 48, 72, 30, 2f)));
        p.Fill(IconArt.Footprint(30, 56, 0.4f), Alpha(AmberLight, 0.95f));
    }

    private static void Quiet(UIPainter p)
    {
        S(p, IconArt.Footprint(40, 50, 0.85f));
        S(p, Sdf.Segment(60, 30, 74, 30, 2.5f));
        p.Fill(Sdf.Segment(60, 40, 70, 40, 1.8f), new Vector4(1, 1, 1, 0.6f));
    }

    private static void Bounty(UIPainter p)
    {
        S(p, Sdf.Circle(48, 52, 18).Union(Sdf.Poly(40, 36, 56, 36, 60, 26, 36, 26)));
        p.Fill(Sdf.RoundRect(44, 48, 52, 56, 1), Shade(Bone, 0.6f));
    }

    private static void Breath(UIPainter p)
    {
        for (int i = 0; i < 3; i++)
        {
            float y = 36 + i * 12;
            // The value is the vertical gap to a sine curve, not a true distance, so the line
            // thins a little where it slopes. The function has no ends in x; only the box gives 24
            // and 72. Its 7 pixels up and down cover the swing of 4 plus the half width of 2.2.
            var wave = new Sdf((x, yy) => MathF.Abs(yy - (y + MathF.Sin((x - 24) * 0.2f) * 4)) - 2.2f, 24, y - 7, 72, y + 7);
            S(p, wave);
        }
    }

    private static void Ammo(UIPainter p)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 34 + i * 14;
            // The tip is the upper half of an ellipse, cut off at y = 40 where the case begins.
            // Centres at 34, 48 and 62 leave 6 pixels between the 8-pixel cases.
            S(p, Sdf.RoundRect(x - 4, 40, x + 4, 68, 1.5f).Union(Sdf.Ellipse(x, 40, 4, 10).Intersect(Sdf.RoundRect(x - 5, 26, x + 5, 40, 0))));
            p.Fill(Sdf.RoundRect(x - 4, 60, x + 4, 63, 0.5f), Alpha(AmberDark, 0.9f));
        }
    }

    private static void Ear(UIPainter p)
    {
        // The wedge opens the ring at the lower right. It is subtracted before the lobe and the
        // inner dot are added, which would otherwise be cut as well.
        var ear = Sdf.Ellipse(46, 46, 14, 20).Stroke(5).Subtract(Sdf.Poly(46, 52, 70, 60, 70, 80, 40, 80));
        S(p, ear.Union(Sdf.Segment(46, 62, 38, 68, 2.5f)).Union(Sdf.Circle(46, 46, 3.5f)));
        // Sound waves of radius 24 and 31 start outside the ear's outline and are kept only on the
        // right.
        for (int i = 0; i < 2; i++) S(p, Sdf.Circle(46, 46, 24 + i * 7).Stroke(1.8f).Intersect(Sdf.Poly(46, 46, 90, 20, 90, 72)));
    }

    private static void TrackTime(UIPainter p)
    {
        S(p, IconArt.Footprint(38, 52, 0.7f));
        // Ring and both hands form one shape, so no halo from a hand darkens the ring.
        S(p, Sdf.Circle(62, 38, 11).Stroke(2.5f).Union(Sdf.Segment(62, 38, 62, 31, 1.8f)).Union(Sdf.Segment(62, 38, 67, 40, 1.8f)));
    }

    private static void Shield(UIPainter p)
    {
        var sh = Sdf.Poly(48, 22, 70, 30, 68, 52, 48, 72, 28, 52, 26, 30);
        S(p, sh);
        p.Fill(Sdf.Segment(38, 46, 46, 54, 2.5f).Union(Sdf.Segment(46, 54, 60, 38, 2.5f)), Shade(Green, 0.8f));
    }

    private static void AimEye(UIPainter p)
    {
        var eye = Sdf.Ellipse(48, 48, 22, 12).Stroke(3.5f);
        S(p, eye.Union(Sdf.Circle(48, 48, 6)));
        p.Fill(Sdf.Segment(48, 24, 48, 32, 1.8f).Union(Sdf.Segment(48, 64, 48, 72, 1.8f)), White);
    }

    private static void Shell(UIPainter p)
    {
        S(p, Sdf.RoundRect(38, 26, 58, 60, 3));
        p.Fill(Sdf.RoundRect(36, 58, 60, 70, 2), UIPainter.Hex(0xd9a93a));
        // Shrinking the body by 3 before cutting it to y 30 to 34 keeps the red band clear of the
        // sides, from x = 41 to 55.
        p.Fill(Sdf.RoundRect(38, 26, 58, 60, 3).Offset(-3).Intersect(Sdf.RoundRect(38, 30, 58, 34, 0)), Alpha(Red, 0.8f));
    }

    private static void Speed(UIPainter p)
    {
        S(p, Sdf.Poly(44, 26, 60, 26, 54, 44, 66, 44, 40, 72, 46, 50, 34, 50));
        // The streaks all start at x = 22 and end at 32, 30 and 28, short of the bolt.
        for (int i = 0; i < 3; i++) p.Fill(Sdf.Segment(22, 40 + i * 8, 32 - i * 2, 40 + i * 8, 1.6f), new Vector4(1, 1, 1, 0.7f));
    }

    private static void Range(UIPainter p)
    {
        S(p, Sdf.Circle(32, 44, 4));
        for (int i = 0; i < 2; i++) S(p, Sdf.Circle(32, 44, 11 + i * 8).Stroke(2f).Intersect(Sdf.Poly(32, 44, 70, 14, 70, 74)));
        S(p, Sdf.RoundRect(26, 62, 72, 70, 1.5f));
        // Marks at x = 30 to 70 in steps of 10 must stay within the ruler, which spans 26 to 72.
        for (int i = 0; i < 5; i++) p.Fill(Sdf.Segment(30 + i * 10, 62, 30 + i * 10, 66, 1f), Shade(Bone, 0.5f));
    }

    private static void Magnifier(UIPainter p)
    {
        // The footprint goes down first so that the lens ring lies over it; the ring is hollow, so
        // the print shows through.
        p.Fill(IconArt.Footprint(42, 44, 0.5f), Alpha(AmberLight, 0.95f));
        S(p, Sdf.Circle(42, 42, 15).Stroke(4).Union(Sdf.Segment(53, 53, 68, 68, 4.5f)));
    }

    private static void Distance(UIPainter p)
    {
        // The shaft stops at (64, 34), inside the arrowhead, so the two join without a gap.
        S(p, Sdf.Segment(24, 60, 64, 34, 2.5f).Union(Sdf.Poly(72, 28, 58, 30, 66, 42)));
        S(p, Sdf.Circle(28, 60, 5).Stroke(2));
        for (int i = 0; i < 3; i++) p.Fill(Sdf.Circle(36 + i * 9, 68 - i * 6, 1.6f), new Vector4(1, 1, 1, 0.7f));
    }

    private static void Pellets(UIPainter p)
    {
        float[] px = { 48, 36, 60, 30, 66, 42, 54, 48 };
        float[] py = { 30, 40, 40, 54, 54, 60, 60, 48 };
        // The two arrays are paired by index, so a pellet needs an entry in both; a shorter py
        // would throw.
        for (int i = 0; i < px.Length; i++) S(p, Sdf.Circle(px[i], py[i], 4.5f));
    }

    private static void Bullseye(UIPainter p)
    {
        S(p, Sdf.Circle(48, 48, 22).Stroke(3).Union(Sdf.Circle(48, 48, 12).Stroke(3)));
        p.Fill(Sdf.Circle(48, 48, 5), Red);
    }

    private static void Bleed(UIPainter p)
    {
        S(p, Sdf.RoundRect(26, 42, 54, 50, 3).Union(Sdf.Poly(54, 42, 62, 46, 54, 50)));
        // The halo is made by hand because S would paint the drop white. Both calls need the same
        // position and scale to stay aligned.
        p.Fill(IconArt.Drop(66, 60, 0.6f).Offset(1.5f), new Vector4(0, 0, 0, 0.4f));
        p.Fill(IconArt.Drop(66, 60, 0.6f), UIPainter.Hex(0xe0372b));
    }
}
