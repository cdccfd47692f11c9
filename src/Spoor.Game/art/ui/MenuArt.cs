using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>The main menu, the top bar, level select and the briefing: the menu's button plates and their
/// symbols, the attention mark, the coin gift and its turning rays, the hunter's portrait, the top bar's
/// shade and the level marker.</summary>
public static class MenuArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        var b28 = new Vector4(28, 28, 28, 28);
        yield return new("bg-caidan", 128, 96, p => Plate(p, SlateLight, Slate, Alpha(SlateEdge, 0.9f)), b28);
        yield return new("bg-caidan-ju", 128, 96, p => Plate(p, Shade(Amber, 0.95f), AmberDark, AmberLight), b28);
        yield return new("bg-dingtiao", 32, 64, TopShade, new Vector4(2, 2, 2, 2));
        yield return new("bg-mubiao", 96, 64, p => Panel(p, UIPainter.Hex(0x1c232b), UIPainter.Hex(0x11161b), Alpha(SlateEdge, 0.6f), 12, 0.82f), new Vector4(24, 24, 24, 24));
        yield return new("bg-liebiao", 96, 96, p => Panel(p, UIPainter.Hex(0x26303a), UIPainter.Hex(0x161c22), SlateEdge, 16, 1f), new Vector4(30, 30, 30, 30));
        yield return new("bg-xuanzhong", 96, 96, Selection, new Vector4(30, 30, 30, 30));
        yield return new("hongdian", 40, 40, RedMark);
        yield return new("icon-shoulie", 80, 80, HuntSymbol);
        yield return new("icon-wuqi", 80, 80, WeaponSymbol);
        yield return new("icon-lieren", 80, 80, p => HunterBust(p, 40, 42, 1f, Bone));
        yield return new("icon-xuanshang", 80, 80, BountySymbol);
        yield return new("icon-liwu", 96, 96, Gift);
        yield return new("texiao-guangmang", 256, 256, Rays);
        yield return new("touxiang", 96, 96, Portrait);
        yield return new("texiao-jiantou", 48, 56, Arrow);
    }

    /// <summary>A menu plate: a rounded body with a rim, a sheen and a darker foot.</summary>
    private static void Plate(UIPainter p, Vector4 top, Vector4 bottom, Vector4 rim)
    {
        float w = p.width, h = p.height;
        var body = Sdf.RoundRect(3, 3, w - 3, h - 5, 16);
        p.Shadow(body, 0, 3, 4f, 0.5f);
        p.Fill(body, UIPainter.Vertical(Alpha(top, 0.96f), Alpha(bottom, 0.96f), 3, h - 5));
        p.Fill(body.Offset(-1.5f).Stroke(2.5f), rim);
        p.Fill(Sdf.RoundRect(8, 7, w - 8, h * 0.4f, 10), new Vector4(1, 1, 1, 0.12f));
    }

    /// <summary>The top bar's shade: dark at the top edge, clear at the bottom.</summary>
    private static void TopShade(UIPainter p) =>
        p.Fill(Sdf.RoundRect(-1, -1, p.width + 1, p.height + 1, 0),
            UIPainter.Vertical(new Vector4(0.05f, 0.06f, 0.08f, 0.85f), new Vector4(0.05f, 0.06f, 0.08f, 0f), 0, p.height));

    /// <summary>The frame round the chosen entry of a list: an amber rim with a soft glow, hollow inside.</summary>
    private static void Selection(UIPainter p)
    {
        var body = Sdf.RoundRect(8, 8, p.width - 8, p.height - 8, 14);
        p.Fill(body.Offset(3).Stroke(6), Alpha(Amber, 0.45f), 5f);
        p.Fill(body.Stroke(3.5f), UIPainter.Vertical(AmberLight, AmberDark, 8, p.height - 8));
    }

    private static void RedMark(UIPainter p)
    {
        Disc(p, 20, 19, 16, Red);
        p.Fill(Sdf.Segment(20, 10, 20, 21, 2.6f), White);
        p.Fill(Sdf.Circle(20, 27, 2.6f), White);
    }

    /// <summary>A scope's reticle over a footprint: the hunt.</summary>
    private static void HuntSymbol(UIPainter p)
    {
        float c = 40;
        var ring = Sdf.Circle(c, c, 27).Stroke(6);
        var ticks = Sdf.Segment(c, 4, c, 20, 3).Union(Sdf.Segment(c, 60, c, 76, 3))
            .Union(Sdf.Segment(4, c, 20, c, 3)).Union(Sdf.Segment(60, c, 76, c, 3));
        Emboss(p, ring.Union(ticks), Bone, 2.5f);
        Emboss(p, Sdf.Circle(c, c, 6), Red, 2f);
    }

    /// <summary>A rifle laid across a bullet: the weapons.</summary>
    private static void WeaponSymbol(UIPainter p)
    {
        var stock = Sdf.Poly(8, 50, 26, 44, 30, 56, 12, 64);
        var body = Sdf.RoundRect(24, 40, 58, 50, 3).Rotate(-18, 40, 45);
        var barrel = Sdf.Segment(50, 38, 74, 30, 3.2f);
        var scope = Sdf.RoundRect(30, 30, 52, 37, 3.5f).Rotate(-18, 40, 34);
        var grip = Sdf.Segment(38, 50, 36, 62, 3.5f);
        Emboss(p, stock.Union(body).Union(barrel).Union(grip), Tint(UIPainter.Hex(0x8a5a34), 0.1f), 2.2f);
        Emboss(p, scope, Grey, 2f);
        var bullet = Sdf.RoundRect(56, 46, 66, 72, 5).Union(Sdf.Circle(61, 47, 5));
        Emboss(p, bullet, AmberLight, 2f);
    }

    /// <summary>The hunter's head and shoulders with his brimmed hat.</summary>
    private static void HunterBust(UIPainter p, float cx, float cy, float s, Vector4 c)
    {
        var shoulders = Sdf.Ellipse(cx, cy + 30 * s, 28 * s, 16 * s).Intersect(Sdf.RoundRect(cx - 40 * s, cy + 14 * s, cx + 40 * s, cy + 36 * s, 0));
        var head = Sdf.Ellipse(cx, cy, 12 * s, 14 * s);
        var brim = Sdf.Ellipse(cx, cy - 10 * s, 25 * s, 6 * s);
        var crown = Sdf.RoundRect(cx - 13 * s, cy - 28 * s, cx + 13 * s, cy - 9 * s, 7 * s);
        Emboss(p, shoulders.Union(head), c, 2.2f);
        Emboss(p, brim.Union(crown), UIPainter.Hex(0x8a5a34), 2.2f);
        p.Fill(Sdf.RoundRect(cx - 13 * s, cy - 15 * s, cx + 13 * s, cy - 11 * s, 1), Alpha(AmberDark, 0.9f));
    }

    /// <summary>A pinned notice with a dinosaur's skull-mark: the bounties.</summary>
    private static void BountySymbol(UIPainter p)
    {
        var sheet = Sdf.RoundRect(16, 12, 64, 70, 4).Rotate(-6, 40, 40);
        Emboss(p, sheet, UIPainter.Hex(0xe8d6a8), 2.2f);
        for (int i = 0; i < 3; i++)
            p.Fill(Sdf.Segment(24, 46 + i * 7, 56 - i * 5, 44 + i * 7, 1.6f), Alpha(UIPainter.Hex(0x6e4a2a), 0.8f));
        var claw = Sdf.Segment(32, 22, 36, 36, 2.6f).Union(Sdf.Segment(40, 20, 41, 36, 2.6f)).Union(Sdf.Segment(48, 22, 46, 36, 2.6f));
        p.Fill(claw, Alpha(Red, 0.95f));
        Disc(p, 40, 13, 6, Red);
    }

    /// <summary>A golden gift box with a red ribbon and a bow.</summary>
    private static void Gift(UIPainter p)
    {
        var box = Sdf.RoundRect(18, 44, 78, 86, 5);
        var lid = Sdf.RoundRect(13, 32, 83, 48, 5);
        p.Shadow(box.Union(lid), 0, 3, 4, 0.5f);
        Emboss(p, box, Amber, 2.2f);
        Emboss(p, lid, AmberLight, 2.2f);
        p.Fill(Sdf.RoundRect(42, 32, 54, 86, 2), UIPainter.Vertical(Tint(Red, 0.2f), Shade(Red, 0.7f), 32, 86));
        var loopL = Sdf.Ellipse(36, 24, 12, 8).Rotate(-20, 36, 24).Stroke(5);
        var loopR = Sdf.Ellipse(60, 24, 12, 8).Rotate(20, 60, 24).Stroke(5);
        Emboss(p, loopL.Union(loopR), Red, 1.8f);
        Disc(p, 48, 29, 6, Red);
        p.Fill(Sdf.Ellipse(30, 52, 6, 10), new Vector4(1, 1, 1, 0.18f));
    }

    /// <summary>Soft light rays about the centre; turned slowly behind the gift.</summary>
    private static void Rays(UIPainter p)
    {
        float c = p.width / 2f, r = c - 2;
        const int n = 12;
        var rays = new Sdf((x, y) =>
        {
            float dx = x - c, dy = y - c;
            float a = MathF.Atan2(dy, dx) * n / (2 * MathF.PI);
            float f = MathF.Abs(a - MathF.Round(a)) * 2f;   // 0 on a ray's axis, 1 between rays
            float d = MathF.Sqrt(dx * dx + dy * dy);
            return (f - 0.42f) * d * 0.9f;
        }, 0, 0, p.width, p.height).Intersect(Sdf.Circle(c, c, r));
        p.Fill(rays, UIPainter.Radial(new Vector4(1f, 0.9f, 0.55f, 0.75f), new Vector4(1f, 0.8f, 0.35f, 0f), c, c, r), 3f);
        p.Fill(Sdf.Circle(c, c, r * 0.45f), UIPainter.Radial(new Vector4(1f, 0.92f, 0.6f, 0.55f), new Vector4(1f, 0.85f, 0.4f, 0f), c, c, r * 0.45f), 6f);
    }

    /// <summary>The player's portrait: the hunter's bust in an amber-rimmed disc.</summary>
    private static void Portrait(UIPainter p)
    {
        var disc = Sdf.Circle(48, 48, 44);
        p.Shadow(disc, 0, 2, 3, 0.5f);
        p.Fill(disc, UIPainter.Radial(UIPainter.Hex(0x4a5868), UIPainter.Hex(0x1a2129), 40, 34, 60));
        // The bust is clipped by the disc, standing on its lower rim.
        var inside = new UIPainter(96, 96);
        HunterBust(inside, 48, 50, 1.25f, UIPainter.Hex(0xc9b48e));
        var clip = Sdf.Circle(48, 48, 41);
        for (int y = 0; y < 96; y++)
            for (int x = 0; x < 96; x++)
            {
                var c = inside[x, y];
                if (c.W <= 0 || clip[x + 0.5f, y + 0.5f] > 0) continue;
                p.Fill(Sdf.RoundRect(x, y, x + 1, y + 1, 0), c, 0.01f);
            }
        p.Fill(disc.Offset(-1).Stroke(4), UIPainter.Vertical(AmberLight, AmberDark, 4, 92));
    }

    /// <summary>A downward arrow bobbing over the level to play next.</summary>
    private static void Arrow(UIPainter p)
    {
        var head = Sdf.Poly(4, 24, 44, 24, 24, 52);
        var shaft = Sdf.RoundRect(15, 4, 33, 26, 4);
        var s = head.Union(shaft);
        p.Fill(s.Offset(5), Alpha(AmberLight, 0.35f), 5f);
        Emboss(p, s, Amber, 2.2f);
    }
}
