using System.Numerics;

namespace Spoor.Game;

/// <summary>The interface's visual language: colours and the recurring pieces (buttons, frames,
/// badges) shared by every sprite, so the whole atlas reads as one style.</summary>
public static class UIArtKit
{
    // Palette: dusk slate panels, amber hunter accents, muted field colours.
    public static readonly Vector4 Ink = UIPainter.Hex(0x141a21);
    public static readonly Vector4 Slate = UIPainter.Hex(0x27313c);
    public static readonly Vector4 SlateLight = UIPainter.Hex(0x3a4756);
    public static readonly Vector4 SlateEdge = UIPainter.Hex(0x667888);
    public static readonly Vector4 Amber = UIPainter.Hex(0xf0a030);
    public static readonly Vector4 AmberLight = UIPainter.Hex(0xffd27a);
    public static readonly Vector4 AmberDark = UIPainter.Hex(0xb86a12);
    public static readonly Vector4 Green = UIPainter.Hex(0x5cb85c);
    public static readonly Vector4 Teal = UIPainter.Hex(0x3fb6b0);
    public static readonly Vector4 Blue = UIPainter.Hex(0x3d8fd8);
    public static readonly Vector4 Red = UIPainter.Hex(0xd8463a);
    public static readonly Vector4 Grey = UIPainter.Hex(0x8a939c);
    public static readonly Vector4 Bone = UIPainter.Hex(0xf2ead8);
    public static readonly Vector4 White = new(1, 1, 1, 1);

    public static Vector4 Shade(Vector4 c, float k) => new(Math.Clamp(c.X * k, 0, 1), Math.Clamp(c.Y * k, 0, 1), Math.Clamp(c.Z * k, 0, 1), c.W);
    public static Vector4 Tint(Vector4 c, float towardsWhite) => Vector4.Lerp(c, new Vector4(1, 1, 1, c.W), towardsWhite);
    public static Vector4 Alpha(Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    /// <summary>A glossy rounded button body in <paramref name="c"/> filling the canvas.</summary>
    public static void Button(UIPainter p, Vector4 c, float radius)
    {
        float w = p.width, h = p.height;
        var body = Sdf.RoundRect(2, 2, w - 2, h - 4, radius);
        p.Shadow(body, 0, 2, 3f, 0.45f);
        p.Fill(body, Shade(c, 0.55f));
        var inner = Sdf.RoundRect(4, 4, w - 4, h - 7, radius - 2);
        p.Fill(inner, UIPainter.Vertical(Tint(c, 0.28f), Shade(c, 0.85f), 4, h - 7));
        var gloss = Sdf.RoundRect(7, 6, w - 7, h * 0.46f, radius - 5);
        p.Fill(gloss, UIPainter.Vertical(new Vector4(1, 1, 1, 0.38f), new Vector4(1, 1, 1, 0.06f), 6, h * 0.46f));
    }

    /// <summary>A dark panel with a light rim and a faint top sheen.</summary>
    public static void Panel(UIPainter p, Vector4 top, Vector4 bottom, Vector4 rim, float radius, float alpha = 0.94f)
    {
        float w = p.width, h = p.height;
        var body = Sdf.RoundRect(3, 3, w - 3, h - 3, radius);
        p.Shadow(body, 0, 1, 3f, 0.35f);
        p.Fill(body, UIPainter.Vertical(Alpha(top, alpha), Alpha(bottom, alpha), 3, h - 3));
        p.Fill(body.Offset(-1f).Stroke(2f), rim);
        p.Fill(Sdf.RoundRect(6, 5, w - 6, 7, 2), new Vector4(1, 1, 1, 0.10f));
    }

    /// <summary>A round badge: dark rim, coloured face with a soft highlight.</summary>
    public static void Disc(UIPainter p, float cx, float cy, float r, Vector4 c)
    {
        p.Shadow(Sdf.Circle(cx, cy, r), 0, 2, 3f, 0.45f);
        p.Fill(Sdf.Circle(cx, cy, r), Shade(c, 0.45f));
        p.Fill(Sdf.Circle(cx, cy, r - 3), UIPainter.Radial(Tint(c, 0.25f), Shade(c, 0.8f), cx - r * 0.3f, cy - r * 0.4f, r * 1.6f));
        p.Fill(Sdf.Ellipse(cx, cy - r * 0.45f, r * 0.62f, r * 0.34f), new Vector4(1, 1, 1, 0.16f));
    }

    /// <summary>A shape with a dark outline and a two-tone face (lit from the top-left).</summary>
    public static void Emboss(UIPainter p, Sdf s, Vector4 c, float outline = 2.5f)
    {
        p.Fill(s.Offset(outline), Alpha(Ink, 0.9f));
        p.Fill(s, UIPainter.Vertical(Tint(c, 0.2f), Shade(c, 0.75f), s.y0, s.y1));
    }

    /// <summary>Digits drawn as rounded strokes in a box, for slot numbers and badges.</summary>
    public static Sdf Digit(int d, float x, float y, float w, float h, float t)
    {
        float l = x, r = x + w, top = y, mid = y + h / 2, bot = y + h;
        Sdf S(float ax, float ay, float bx, float by) => Sdf.Segment(ax, ay, bx, by, t);
        return d switch
        {
            1 => S(x + w * 0.55f, top, x + w * 0.55f, bot).Union(S(x + w * 0.55f, top, x + w * 0.2f, top + h * 0.25f)),
            2 => S(l, top + h * 0.22f, x + w * 0.5f, top).Union(S(x + w * 0.5f, top, r, top + h * 0.22f)).Union(S(r, top + h * 0.22f, l, bot)).Union(S(l, bot, r, bot)),
            3 => S(l, top, r, top).Union(S(r, top, x + w * 0.45f, mid)).Union(S(x + w * 0.45f, mid, r, y + h * 0.72f)).Union(S(r, y + h * 0.72f, x + w * 0.5f, bot)).Union(S(x + w * 0.5f, bot, l, y + h * 0.85f)),
            _ => Sdf.Ellipse(x + w / 2, mid, w / 2, h / 2).Stroke(t * 2),
        };
    }
}
