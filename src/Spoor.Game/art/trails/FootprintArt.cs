using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Pictures of a stride of two prints pressed into the ground, toes pointing the way the dinosaur
/// went: small three-toed, round, or big and clawed. The clear forms are deeper and sharper edged.</summary>
internal static class FootprintArt
{
    /// <summary>Decal size (width, length) in metres of each print kind.</summary>
    public static Vector2 Size(FootprintType type) => type switch
    {
        FootprintType.Small => new Vector2(1.15f, 1.5f),
        FootprintType.Mid => new Vector2(1.5f, 1.85f),
        _ => new Vector2(2.1f, 2.6f),
    };

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));

    public static Texture2D Build(FootprintType type, bool clear)
    {
        var size = Size(type);
        float printLen = type switch { FootprintType.Small => 0.52f, FootprintType.Mid => 0.62f, _ => 0.95f };
        // A stride: the left print behind, the right one ahead, toes turned a little outwards.
        var left = new Vector2(-0.2f * size.X, -0.22f * size.Y);
        var right = new Vector2(0.2f * size.X, 0.2f * size.Y);
        float Field(Vector2 p)
        {
            float a = Print(type, MarkPainter.Rotate(p - left, -7f), printLen);
            float b = Print(type, MarkPainter.Rotate(new Vector2(-(p.X - right.X), p.Y - right.Y), -7f), printLen);
            return MathF.Min(a, b) + 0.012f * MarkPainter.Noise(p, 18f, 7) + 0.006f * MarkPainter.Noise(p, 55f, 3);
        }
        float depth = clear ? 0.05f : 0.035f, rim = clear ? 0.05f : 0.06f;
        Color mud = clear ? new Color(0.09f, 0.06f, 0.04f) : new Color(0.14f, 0.1f, 0.065f);
        Color wet = clear ? new Color(0.04f, 0.028f, 0.018f) : new Color(0.08f, 0.056f, 0.036f);
        Color ridge = clear ? new Color(0.8f, 0.7f, 0.52f) : new Color(0.7f, 0.6f, 0.45f);
        float inAlpha = clear ? 0.96f : 0.8f, rimAlpha = clear ? 0.75f : 0.5f;
        string name = (type switch { FootprintType.Small => "min", FootprintType.Mid => "roundness", _ => "claw" }) + (clear ? "02" : "");
        return MarkPainter.Paint("Footprint_" + name, 256, size, Field, (p, d, g) =>
        {
            // Walls facing the light catch it, the others fall in shadow.
            float facing = Vector2.Dot(Vector2.Normalize(g + new Vector2(1e-5f)), new Vector2(Light.X, Light.Z));
            if (d < 0f)
            {
                float k = MarkPainter.Smooth(0f, -depth, d);
                var c = Color.Lerp(mud, wet, k);
                float lit = 1f + 0.45f * facing * (1f - k);
                c = new Color(c.r * lit, c.g * lit, c.b * lit, inAlpha * (0.55f + 0.45f * k));
                if (clear && d > -0.006f) c = Color.Lerp(c, new Color(0.05f, 0.03f, 0.02f, 0.95f), 0.7f);
                return c;
            }
            if (d < rim)
            {
                float k = 1f - d / rim;
                float side = 0.55f - 0.45f * facing;
                return new Color(ridge.r, ridge.g, ridge.b, rimAlpha * k * k * side);
            }
            return new Color(ridge.r, ridge.g, ridge.b, 0f);
        });
    }

    /// <summary>One print centred on its middle, toes towards +y, <paramref name="len"/> metres long.</summary>
    private static float Print(FootprintType type, Vector2 p, float len)
    {
        if (type == FootprintType.Mid)
        {
            // A broad round pad with short blunt toes along its front.
            float pad = MarkPainter.Ellipse(p, new Vector2(0f, -0.05f * len), new Vector2(0.4f * len, 0.43f * len));
            for (int i = 0; i < 4; i++)
            {
                float a = (-40f + i * 26.7f) * Mathf.Deg2Rad;
                var c = new Vector2(MathF.Sin(a), MathF.Cos(a)) * 0.43f * len + new Vector2(0f, -0.02f * len);
                pad = MarkPainter.Blend(pad, MarkPainter.Circle(p, c, 0.1f * len), 0.03f * len);
            }
            return pad;
        }
        bool claws = type == FootprintType.Big;
        float heel = MarkPainter.Ellipse(p, new Vector2(0f, -0.26f * len), new Vector2(0.15f * len, 0.2f * len));
        var root = new Vector2(0f, -0.14f * len);
        float toes = float.MaxValue;
        for (int i = -1; i <= 1; i++)
        {
            float ang = i * (claws ? 27f : 32f) * Mathf.Deg2Rad;
            float reach = (i == 0 ? 0.62f : 0.5f) * len;
            var dir = new Vector2(MathF.Sin(ang), MathF.Cos(ang));
            var tip = root + dir * reach;
            float toe = MarkPainter.Capsule(p, root, tip, 0.085f * len, (claws ? 0.05f : 0.035f) * len);
            if (claws) toe = MathF.Min(toe, MarkPainter.Capsule(p, tip, tip + dir * 0.13f * len, 0.035f * len, 0.004f * len));
            toes = MathF.Min(toes, toe);
        }
        return MarkPainter.Blend(heel, toes, 0.06f * len);
    }
}
