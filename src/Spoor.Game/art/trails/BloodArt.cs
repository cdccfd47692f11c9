using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Blood on the ground: a few scattered drops, or, from a badly hurt dinosaur, a large stain with
/// a smear the way it went and drops around it.</summary>
internal static class BloodArt
{
    public static Vector2 Size(bool large) => large ? new Vector2(1.6f, 1.8f) : new Vector2(0.8f, 1.0f);

    public static Texture2D Build(bool large)
    {
        var size = Size(large);
        var drops = new List<(Vector2 c, float r)>();
        var rng = new System.Random(large ? 91 : 37);
        int n = large ? 16 : 11;
        for (int i = 0; i < n; i++)
        {
            // Drops fall along the way the animal went, thicker near the middle.
            float along = ((float)rng.NextDouble() - 0.5f) * size.Y * 0.8f;
            float across = ((float)rng.NextDouble() - 0.5f) * size.X * (large ? 0.75f : 0.55f);
            float r = (large ? 0.025f : 0.018f) + (float)rng.NextDouble() * (large ? 0.05f : 0.04f);
            drops.Add((new Vector2(across, along), r));
        }
        float Field(Vector2 p)
        {
            float d = float.MaxValue;
            foreach (var (c, r) in drops)
            {
                d = MathF.Min(d, MarkPainter.Circle(p, c, r));
                // Each drop throws a small splash ahead of it.
                d = MathF.Min(d, MarkPainter.Circle(p, c + new Vector2(r * 0.4f, r * 1.9f), r * 0.35f));
            }
            if (large)
            {
                float pool = MarkPainter.Ellipse(p, new Vector2(-0.05f, -0.1f), new Vector2(0.36f, 0.3f));
                pool = MarkPainter.Blend(pool, MarkPainter.Ellipse(p, new Vector2(0.12f, 0.05f), new Vector2(0.2f, 0.24f)), 0.06f);
                pool = MarkPainter.Blend(pool, MarkPainter.Capsule(p, new Vector2(0f, 0.1f), new Vector2(0.08f, 0.62f), 0.1f, 0.025f), 0.05f);
                d = MarkPainter.Blend(d, pool, 0.03f);
            }
            return d + 0.012f * MarkPainter.Noise(p, 22f, large ? 5 : 9) + 0.004f * MarkPainter.Noise(p, 70f, 2);
        }
        Color dark = new(0.24f, 0.015f, 0.02f), fresh = new(0.55f, 0.04f, 0.04f);
        return MarkPainter.Paint(large ? "Blood_max" : "Blood_min", 256, size, Field, (p, d, g) =>
        {
            if (d >= 0.004f) return new Color(dark.r, dark.g, dark.b, 0f);
            float edge = MarkPainter.Smooth(0.004f, -0.004f, d);
            float k = MarkPainter.Smooth(0f, -0.05f, d);
            // Thin edges dry dark; thick middles stay wet and bright, with a glint.
            var c = Color.Lerp(fresh, dark, 0.35f + 0.5f * k);
            float glint = MarkPainter.Smooth(0.6f, 0.95f, Vector2.Dot(Vector2.Normalize(g + new Vector2(1e-5f)), Vector2.Normalize(new Vector2(-0.5f, 0.8f)))) * (1f - k);
            c = Color.Lerp(c, new Color(0.85f, 0.35f, 0.32f), 0.35f * glint);
            return new Color(c.r, c.g, c.b, edge * (0.82f + 0.16f * k));
        });
    }
}
