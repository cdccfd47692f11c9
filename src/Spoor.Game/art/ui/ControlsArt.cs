using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>The mark in front of the look-inversion row: a mouse beside an up-and-down arrow, drawn like the
/// other settings marks.</summary>
public static class ControlsArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("icon-fanzhuan", 48, 48, p => Emboss(p, MouseAndArrows(), AmberLight, 2f));
    }

    // Pixel space, y down, a 48 square.
    private static Sdf MouseAndArrows()
    {
        var body = Sdf.RoundRect(6, 9, 24, 39, 8).Stroke(2.4f);
        var wheel = Sdf.Segment(15, 13, 15, 20, 1.6f);
        var shaft = Sdf.Segment(36, 12, 36, 36, 1.8f);
        var up = Sdf.Poly(29, 17, 36, 6, 43, 17);
        var down = Sdf.Poly(29, 31, 36, 42, 43, 31);
        return body.Union(wheel).Union(shaft).Union(up).Union(down);
    }
}
