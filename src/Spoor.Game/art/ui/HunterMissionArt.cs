using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>Sprites of the hunter and bounty screens: the glowing hexagon that frames the chosen skill, the ad
/// mark on ad-paid buttons, the bounty card's faces (a big padlock, an hourglass for the rest) and the
/// slot-number disc on the card's title.</summary>
public static class HunterMissionArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("jineng-xuanzhong", 128, 128, SelectFrame);
        yield return new("icon-ad", 52, 34, AdMark);
        yield return new("icon-shalou", 112, 112, Hourglass);
        yield return new("icon-suo-da", 112, 112, BigPadlock);
        yield return new("bg-renwu", 128, 160, Card, new Vector4(34, 40, 34, 34));
        yield return new("bg-renwu-tou", 96, 96, Cameo);
    }

    private static Sdf Hex(float cx, float cy, float r)
    {
        var pts = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60 - 90) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Sdf.Polygon(pts);
    }

    /// <summary>An amber hexagon ring with a soft outer glow, drawn over a 96-unit skill icon scaled to fit.</summary>
    private static void SelectFrame(UIPainter p)
    {
        const float c = 64;
        var ring = Hex(c, c, 56).Subtract(Hex(c, c, 49));
        p.Fill(Hex(c, c, 58).Subtract(Hex(c, c, 47)), Alpha(Amber, 0.55f), 8f);
        p.Fill(ring, UIPainter.Vertical(AmberLight, AmberDark, 8, 120));
        p.Fill(ring.Offset(-0.5f).Stroke(1f), Alpha(Tint(AmberLight, 0.6f), 0.9f));
        // Corner sparks at the top and bottom points.
        foreach (float y in new[] { 8f, 120f })
            p.Fill(Sdf.Poly(c, y - 7, c + 4, y, c, y + 7, c - 4, y), White);
    }

    /// <summary>A small film-camera badge: the mark of a button that plays an ad.</summary>
    private static void AdMark(UIPainter p)
    {
        var badge = Sdf.RoundRect(2, 2, 50, 32, 8);
        p.Shadow(badge, 0, 1, 2, 0.45f);
        p.Fill(badge, UIPainter.Vertical(UIPainter.Hex(0x3a2a14), UIPainter.Hex(0x1b140b), 2, 32));
        p.Fill(badge.Offset(-0.5f).Stroke(1.6f), Alpha(AmberLight, 0.95f));
        var body = Sdf.RoundRect(10, 10, 32, 25, 3);
        var lens = Sdf.Poly(33, 17.5f, 42, 11, 42, 24);
        p.Fill(body.Union(lens), UIPainter.Vertical(AmberLight, Amber, 10, 25));
        p.Fill(Sdf.Poly(17, 13, 26, 17.5f, 17, 22), UIPainter.Hex(0x2a1d0c));
    }

    private static void Disc(UIPainter p, Vector4 rim)
    {
        float c = p.width / 2f, r = c - 6;
        p.Shadow(Sdf.Circle(c, c, r), 0, 3, 4, 0.5f);
        p.Fill(Sdf.Circle(c, c, r), rim);
        p.Fill(Sdf.Circle(c, c, r - 4), UIPainter.Radial(UIPainter.Hex(0x3c4a58), UIPainter.Hex(0x161c22), c, c * 0.7f, r * 1.2f));
    }

    /// <summary>An hourglass on a dark disc, sand mostly run down: the slot is resting.</summary>
    private static void Hourglass(UIPainter p)
    {
        Disc(p, Teal);
        const float c = 56;
        var frame = Sdf.RoundRect(c - 24, 24, c + 24, 31, 3).Union(Sdf.RoundRect(c - 24, 81, c + 24, 88, 3));
        var glass = Sdf.Poly(c - 17, 31, c + 17, 31, c + 4, 56, c + 17, 81, c - 17, 81, c - 4, 56);
        p.Fill(glass.Offset(2.5f), Alpha(Ink, 0.9f));
        p.Fill(glass, new Vector4(0.75f, 0.9f, 0.95f, 0.35f));
        // Sand: a little left at the top, a heap at the bottom, a thin stream between.
        p.Fill(glass.Intersect(Sdf.RoundRect(c - 20, 44, c + 20, 56, 0)), AmberLight);
        p.Fill(glass.Intersect(Sdf.Poly(c - 17, 81, c, 66, c + 17, 81)), UIPainter.Vertical(AmberLight, Amber, 66, 81));
        p.Fill(Sdf.Segment(c, 55, c, 72, 1.1f), AmberLight);
        Emboss(p, frame, UIPainter.Hex(0xb98a4e), 2f);
        p.Fill(Sdf.RoundRect(c - 12, 34, c - 8, 48, 2), new Vector4(1, 1, 1, 0.35f));
    }

    /// <summary>A big padlock on a dark disc: the slot opens at a higher level.</summary>
    private static void BigPadlock(UIPainter p)
    {
        Disc(p, SlateEdge);
        FrameArt.Padlock(p, 56, 62, 1.45f, Grey);
    }

    /// <summary>The bounty card: a tall dark panel with an amber top edge.</summary>
    private static void Card(UIPainter p)
    {
        Panel(p, UIPainter.Hex(0x34414f), UIPainter.Hex(0x1a2129), Alpha(SlateEdge, 0.9f), 18, 0.96f);
        var body = Sdf.RoundRect(3, 3, p.width - 3, p.height - 3, 18);
        p.Fill(body.Intersect(Sdf.RoundRect(0, 0, p.width, 11, 0)), UIPainter.Vertical(AmberLight, AmberDark, 3, 11));
    }

    /// <summary>The round frame behind the target dinosaur's head.</summary>
    private static void Cameo(UIPainter p)
    {
        float c = 48;
        p.Fill(Sdf.Circle(c, c, 44), Alpha(Amber, 0.45f), 6f);
        p.Fill(Sdf.Circle(c, c, 42).Subtract(Sdf.Circle(c, c, 37)), UIPainter.Vertical(AmberLight, AmberDark, 6, 90));
    }
}
