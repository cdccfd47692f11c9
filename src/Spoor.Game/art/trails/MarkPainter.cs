using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Paints ground marks from distance fields (negative inside a shape, in metres): the texture spans
/// the decal, u across it, v along the way the dinosaur went.</summary>
internal static class MarkPainter
{
    public delegate Color Shader(Vector2 p, float d, Vector2 gradient);

    public static Texture2D Paint(string name, int size, Vector2 metres, Func<Vector2, float> field, Shader shade)
    {
        var tex = new Texture2D(size, size, name) { repeat = false };
        float e = MathF.Max(metres.X, metres.Y) / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(((x + 0.5f) / size - 0.5f) * metres.X, ((y + 0.5f) / size - 0.5f) * metres.Y);
                float d = field(p);
                var g = new Vector2(field(p + new Vector2(e, 0)) - field(p - new Vector2(e, 0)),
                    field(p + new Vector2(0, e)) - field(p - new Vector2(0, e))) / (2f * e);
                var c = shade(p, d, g);
                // The outermost pixels stay clear so the patch never shows its edge.
                if (x == 0 || y == 0 || x == size - 1 || y == size - 1) c.a = 0f;
                tex.SetPixel(x, y, c.ToColor32());
            }
        tex.Apply();
        return tex;
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var q = (p - c) / r;
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    /// <summary>A rounded stroke from a (radius ra) to b (radius rb).</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - (ra + (rb - ra) * t);
    }

    /// <summary>Union that melts shapes together over <paramref name="k"/> metres.</summary>
    public static float Blend(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    /// <summary>Smooth value noise in −1…1, for ragged edges.</summary>
    public static float Noise(Vector2 p, float scale, int seed)
    {
        p *= scale;
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y);
        float tx = p.X - x0, ty = p.Y - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return (a + (b - a) * tx) + ((c + (d - c) * tx) - (a + (b - a) * tx)) * ty;
    }

    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffff) / 32767.5f - 1f;
    }

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
