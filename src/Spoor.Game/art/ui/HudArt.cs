using System.Numerics;

namespace Spoor.Game;

/// <summary>Sprites the hunt HUD needs beyond the shared icons: the tutorial's highlight frame (a glowing
/// rounded outline, sliced so it fits any control) and the cool-down ring's dark sweep.</summary>
public static class HudArt
{
    public const string GuideFrame = "hud-guide-frame", CoolDownSweep = "hud-cd-sweep";

    private static readonly Vector4 Glow = UIPainter.Hex(0xffd36a);

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new(GuideFrame, 64, 64, p =>
        {
            var frame = Sdf.RoundRect(6, 6, 58, 58, 14);
            p.Fill(frame.Stroke(7), new Vector4(Glow.X, Glow.Y, Glow.Z, 0.28f), 4f);
            p.Fill(frame.Stroke(2.6f), Glow);
        }, new Vector4(22, 22, 22, 22));
        // A full disc that the fill amount sweeps away: dark enough to read the seconds over the button.
        yield return new(CoolDownSweep, 128, 128, p =>
        {
            p.Fill(Sdf.Circle(64, 64, 60), new Vector4(0.04f, 0.05f, 0.06f, 0.62f));
            p.Fill(Sdf.Circle(64, 64, 60).Stroke(3f), new Vector4(1f, 0.85f, 0.5f, 0.9f));
        });
    }
}
