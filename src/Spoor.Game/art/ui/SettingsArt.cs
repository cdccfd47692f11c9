using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>The small marks in front of the settings rows: a speaker (sound), a note (music), a sight
/// (aiming sensitivity) and a landscape (graphics quality), drawn like the track icons.</summary>
public static class SettingsArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("icon-yinxiao", 48, 48, p => Emboss(p, Speaker(), AmberLight, 2f));
        yield return new("icon-yinyue", 48, 48, p => Emboss(p, Note(), AmberLight, 2f));
        yield return new("icon-lingmin", 48, 48, p => Emboss(p, Sight(), AmberLight, 2f));
        yield return new("icon-huazhi", 48, 48, p => Emboss(p, Landscape(), AmberLight, 2f));
    }

    // Pixel space, y down, a 48 square.
    private static Sdf Speaker()
    {
        var box = Sdf.RoundRect(7, 18, 15, 30, 1.5f);
        var cone = Sdf.Poly(14, 18, 24, 10, 24, 38, 14, 30);
        // Two sound waves: rings cut to their right-hand arcs.
        var right = Sdf.Poly(28, 4, 46, 4, 46, 44, 28, 44);
        var waves = Sdf.Circle(24, 24, 9).Stroke(2.6f).Union(Sdf.Circle(24, 24, 16).Stroke(2.6f)).Intersect(right);
        return box.Union(cone).Union(waves);
    }

    private static Sdf Note()
    {
        var heads = Sdf.Ellipse(15, 35, 6, 4.5f).Union(Sdf.Ellipse(33, 31, 6, 4.5f));
        var stems = Sdf.Segment(20, 35, 20, 12, 1.6f).Union(Sdf.Segment(38, 31, 38, 8, 1.6f));
        var beam = Sdf.Poly(19, 10, 39, 5, 39, 11, 19, 16);
        return heads.Union(stems).Union(beam);
    }

    private static Sdf Sight()
    {
        var ring = Sdf.Circle(24, 24, 13).Stroke(2.6f);
        var ticks = Sdf.Segment(24, 4, 24, 15, 1.8f).Union(Sdf.Segment(24, 33, 24, 44, 1.8f))
            .Union(Sdf.Segment(4, 24, 15, 24, 1.8f)).Union(Sdf.Segment(33, 24, 44, 24, 1.8f));
        return ring.Union(ticks).Union(Sdf.Circle(24, 24, 2.6f));
    }

    private static Sdf Landscape()
    {
        var frame = Sdf.RoundRect(5, 9, 43, 39, 4).Stroke(2.4f);
        var hills = Sdf.Poly(8, 36, 19, 20, 27, 30, 32, 25, 40, 36);
        var sun = Sdf.Circle(33, 17, 3.6f);
        return frame.Union(hills).Union(sun);
    }
}
