using System.Numerics;
using static Spoor.Game.UIArtKit;

namespace Spoor.Game;

/// <summary>The weapons screens' own pieces: a white pill the gun tags tint by state, and a thin
/// divider line for the statistics block.</summary>
public static class WeaponArt
{
    public const string TagSprite = "tag-pill";
    public const string DividerSprite = "line-fenge";

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new(TagSprite, 48, 28, Pill, new Vector4(13, 13, 13, 13));
        yield return new(DividerSprite, 64, 6, Divider, new Vector4(20, 0, 20, 0));
    }

    private static void Pill(UIPainter p)
    {
        var body = Sdf.RoundRect(1, 1, p.width - 1, p.height - 1, 12);
        p.Fill(body, UIPainter.Vertical(new Vector4(1, 1, 1, 1), new Vector4(0.78f, 0.78f, 0.78f, 1), 1, p.height - 1));
        p.Fill(body.Offset(-0.5f).Stroke(1f), new Vector4(0, 0, 0, 0.35f));
    }

    private static void Divider(UIPainter p)
    {
        // Fades out towards both ends so a stretched line never shows a hard edge.
        float w = p.width;
        p.Fill(Sdf.RoundRect(0, 2, w, 4, 0), (x, _) => Alpha(AmberLight, 0.55f * Math.Clamp(MathF.Min(x, w - x) / 20f, 0f, 1f)));
    }
}
