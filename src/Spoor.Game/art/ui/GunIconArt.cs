/*
 * Supplies the recipes for the gun icons and for the faint blank that stands for no gun. All
 * yields one recipe per sprite, and each recipe's lambda binds a palette and proportions to one of
 * the drawing methods, so a new model usually needs only a new line there. The methods paint back
 * to front: shadow, stock or grip, metal parts, then dark grooves and highlights, so the order of
 * calls is the layering. Coordinates are absolute units on the 160 by 64 canvas, with y growing
 * downward.
 */
using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>Side views of the guns (muzzle to the right): rifles long with scopes, shotguns heavy
/// with pumps, handguns short; each model of a type gets its own finish and proportions.</summary>
public static class GunIconArt
{
    private static readonly Vector4 Steel = UIPainter.Hex(0x3c434b);
    private static readonly Vector4 Walnut = UIPainter.Hex(0x7a4a26);
    private static readonly Vector4 Polymer = UIPainter.Hex(0x2b2f33);
    private static readonly Vector4 Olive = UIPainter.Hex(0x5d6b3e);
    private static readonly Vector4 Sand = UIPainter.Hex(0xb49b6a);
    private static readonly Vector4 Gold = UIPainter.Hex(0xd9a93a);

    /// <summary>
    /// Lazy: a recipe is created only as the caller enumerates, and again on a second pass. The
    /// tens digit of a name follows the drawing type: 1x rifles, 2x shotguns, 3x handguns.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("qiang-11", 160, 64, p => Rifle(p, Walnut, Steel, 0.9f, 1f, false));
        yield return new("qiang-12", 160, 64, p => Rifle(p, Polymer, Steel, 1f, 1.15f, false));
        yield return new("qiang-13", 160, 64, p => Rifle(p, Olive, Polymer, 1.08f, 1.3f, true));
        yield return new("qiang-14", 160, 64, p => Rifle(p, Sand, Polymer, 1.12f, 1.4f, true));
        yield return new("qiang-21", 160, 64, p => Shotgun(p, Walnut, Steel, 0.9f, false));
        yield return new("qiang-22", 160, 64, p => Shotgun(p, Polymer, Steel, 1f, false));
        yield return new("qiang-23", 160, 64, p => Shotgun(p, Olive, Polymer, 1f, true));
        yield return new("qiang-24", 160, 64, p => Shotgun(p, Walnut, Gold, 1.08f, true));
        yield return new("qiang-31", 160, 64, p => Pistol(p, Polymer, Steel, 0.9f));
        yield return new("qiang-32", 160, 64, p => Pistol(p, Steel, Polymer, 1f));
        yield return new("qiang-33", 160, 64, p => Revolver(p, Walnut, Steel, 1f));
        yield return new("qiang-34", 160, 64, p => Revolver(p, Walnut, Gold, 1.1f));
        yield return new("bg-tihuandi-3", 160, 64, p => EmptyGun(p));
    }

    /// <summary>
    /// Gives raised parts one common Emboss strength, so pieces of a gun look cut from the same
    /// block.
    /// </summary>
    private static void Part(UIPainter p, Sdf s, Vector4 c) => Emboss(p, s, c, 1.6f);

    private static void Rifle(UIPainter p, Vector4 stock, Vector4 metal, float len, float scope, bool bipod)
    {
        // Only the barrel and muzzle follow len; stock, receiver and guard stay put. A len of 0.9
        // puts the barrel end at 144.6, and 1 puts it at 154.
        float end = 60 + 94 * len;
        var sh = Sdf.Poly(6, 30, 46, 30, 58, 34, 58, 42, 48, 42, 38, 48, 28, 48, 18, 50, 6, 52);
        p.Shadow(sh, 0, 2, 2, 0.4f);
        Part(p, sh.Union(Sdf.Poly(58, 34, 92, 34, 98, 40, 62, 42)), stock);                 // stock and fore-end
        Part(p, Sdf.RoundRect(52, 28, 100, 35, 2), metal);                                       // receiver
        Part(p, Sdf.RoundRect(98, 30, end, 33.5f, 1.2f), metal);                                  // barrel
        Part(p, Sdf.RoundRect(end - 6, 29, end + 2, 34.5f, 1), Shade(metal, 0.8f));              // muzzle
        Part(p, Sdf.Poly(62, 35, 70, 35, 72, 44, 66, 44), metal);                                // trigger guard
        // The tube runs from 70 - sl / 2 to 70 + sl / 2 + 6, so scope 1 gives 55 to 91 and scope
        // 1.4 gives 49 to 97.
        float sl = 30 * scope;
        Part(p, Sdf.RoundRect(70 - sl / 2, 17, 70 + sl / 2 + 6, 24, 3.5f), Shade(metal, 0.7f));  // scope tube
        // The two end rings are placed from sl as well, overlapping the tube by 2 units at the
        // rear and 4 at the front so no gap opens as it grows.
        Part(p, Sdf.RoundRect(70 - sl / 2 - 6, 15, 70 - sl / 2 + 2, 26, 2).Union(Sdf.RoundRect(70 + sl / 2 + 2, 15, 70 + sl / 2 + 10, 26, 2)), Shade(metal, 0.6f));
        // The mounts bridge the tube's underside at 24 and the receiver's top at 28. Their x is
        // fixed, so a scope factor below about 0.53 would leave them sticking out past the tube.
        p.Fill(Sdf.RoundRect(62, 24, 66, 28, 0.5f).Union(Sdf.RoundRect(80, 24, 84, 28, 0.5f)), Shade(metal, 0.6f));
        p.Fill(Sdf.Ellipse(70 + sl / 2 + 8, 20.5f, 1.5f, 3.5f), Alpha(UIPainter.Hex(0x7fd0ff), 0.9f));
        if (bipod) Part(p, Sdf.Segment(110, 35, 104, 52, 1.6f).Union(Sdf.Segment(110, 35, 116, 52, 1.6f)), Polymer);
        p.Fill(Sdf.RoundRect(8, 32, 44, 34, 1), new Vector4(1, 1, 1, 0.16f));
    }

    private static void Shotgun(UIPainter p, Vector4 stock, Vector4 metal, float len, bool tactical)
    {
        // A len of 0.9 ends the barrel at 142 and 1.08 at 156.4; the magazine tube stops 10 units
        // earlier.
        float end = 70 + 80 * len;
        var sh = Sdf.Poly(8, 28, 48, 28, 58, 32, 58, 40, 46, 40, 30, 48, 18, 50, 8, 52);
        p.Shadow(sh, 0, 2, 2, 0.4f);
        Part(p, sh, stock);
        Part(p, Sdf.RoundRect(54, 26, 96, 37, 3), metal);                                       // receiver
        Part(p, Sdf.RoundRect(94, 27, end, 32.5f, 2), metal);                                    // barrel
        Part(p, Sdf.RoundRect(94, 33.5f, end - 10, 37.5f, 2), Shade(metal, 0.8f));              // magazine tube
        // The pump is fixed at 100 to 128, so the tube below the barrel reaches its front edge
        // only while len is at least 0.85.
        Part(p, Sdf.RoundRect(100, 32, 128, 40, 3), tactical ? Polymer : stock);                // pump
        for (int i = 0; i < 4; i++) p.Fill(Sdf.Segment(104 + i * 6, 33, 104 + i * 6, 39, 0.8f), new Vector4(0, 0, 0, 0.35f));
        Part(p, Sdf.Poly(64, 37, 72, 37, 74, 46, 68, 46), metal);
        if (tactical) Part(p, Sdf.RoundRect(62, 20, 80, 26, 2), Polymer);                        // red-dot sight
        p.Fill(Sdf.Circle(end - 2, 29.5f, 1.2f), Ink);
        p.Fill(Sdf.RoundRect(10, 30, 44, 32, 1), new Vector4(1, 1, 1, 0.16f));
    }

    private static void Pistol(UIPainter p, Vector4 frame, Vector4 slide, float len)
    {
        // The 42 is written twice: moving x0 alone would change the slide's length and leave the
        // muzzle where it was.
        float x0 = 42, end = 42 + 78 * len;
        var grip = Sdf.Poly(50, 34, 70, 34, 66, 58, 46, 58);
        p.Shadow(grip.Union(Sdf.RoundRect(x0, 20, end, 34, 3)), 0, 2, 2, 0.4f);
        Part(p, grip, frame);
        // Each grip line is 2 units shorter than the one above: 16, 14, 12, then 10.
        for (int i = 0; i < 4; i++) p.Fill(Sdf.Segment(50 + i, 40 + i * 4, 66 - i, 40 + i * 4, 0.7f), new Vector4(0, 0, 0, 0.3f));
        Part(p, Sdf.RoundRect(x0 + 6, 30, end - 8, 37, 2).Union(Sdf.Poly(70, 36, 80, 36, 80, 44, 72, 44)), frame);
        // Painted after the frame so that it covers the frame's top edge, which starts at 30 while
        // the slide reaches down to 31.
        Part(p, Sdf.RoundRect(x0, 20, end, 31, 3), slide);
        for (int i = 0; i < 5; i++) p.Fill(Sdf.Segment(x0 + 6 + i * 4, 22, x0 + 6 + i * 4, 29, 0.8f), new Vector4(0, 0, 0, 0.35f));
        p.Fill(Sdf.RoundRect(x0 + 2, 21.5f, end - 2, 23.5f, 1), new Vector4(1, 1, 1, 0.2f));
    }

    private static void Revolver(UIPainter p, Vector4 grip, Vector4 metal, float len)
    {
        // A len of 1 ends the barrel at 132; the thicker strip beneath it stops 14 units short, at
        // 118.
        float end = 70 + 62 * len;
        var g = Sdf.Poly(44, 32, 60, 32, 58, 40, 56, 58, 40, 58, 40, 46);
        p.Shadow(g, 0, 2, 2, 0.4f);
        Part(p, g, grip);
        Part(p, Sdf.RoundRect(54, 22, 82, 36, 4), metal);                 // frame
        Part(p, Sdf.RoundRect(62, 24, 80, 37, 5), Shade(metal, 0.85f));  // cylinder
        // Flutes fall at x 65, 71 and 77, inside the cylinder's 62 to 80.
        for (int i = 0; i < 3; i++) p.Fill(Sdf.Segment(65 + i * 6, 26, 65 + i * 6, 35, 0.9f), new Vector4(0, 0, 0, 0.35f));
        Part(p, Sdf.RoundRect(80, 23, end, 30, 2).Union(Sdf.RoundRect(80, 29, end - 14, 33, 2)), metal);
        Part(p, Sdf.Poly(54, 22, 50, 16, 56, 16, 60, 22), metal);          // hammer
        Part(p, Sdf.Circle(62, 42, 5).Stroke(2), metal);                     // trigger guard
        p.Fill(Sdf.RoundRect(82, 24, end - 2, 25.5f, 0.7f), new Vector4(1, 1, 1, 0.25f));
    }

    private static void EmptyGun(UIPainter p)
    {
        // Fill and outline share this one silhouette, so they stay aligned when a point is moved.
        var ghost = Sdf.Poly(10, 30, 52, 30, 60, 26, 104, 26, 104, 29, 150, 29, 150, 34, 100, 34, 96, 40, 62, 42, 44, 48, 12, 52);
        p.Fill(ghost, new Vector4(1, 1, 1, 0.10f));
        p.Fill(ghost.Stroke(2), new Vector4(1, 1, 1, 0.30f));
    }
}
