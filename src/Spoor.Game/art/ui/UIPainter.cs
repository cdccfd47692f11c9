using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A small RGBA canvas (y down) that fills anti-aliased shapes with colours or gradients,
/// composited over what is there. The interface art is painted with it at start-up.</summary>
public sealed class UIPainter
{
    private readonly Vector4[] px; // straight alpha

    public UIPainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        px = new Vector4[width * height];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Canvas pixels per design unit: a picture drawn for one size paints sharp at a larger one.</summary>
    public float scale { get; set; } = 1f;

    /// <summary>The canvas in design units.</summary>
    public float designWidth => width / scale;
    public float designHeight => height / scale;

    public static Vector4 Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);

    public void Fill(Sdf shape, Vector4 colour, float softness = 1f) => Fill(shape, (_, _) => colour, softness);

    /// <summary>Paints the inside of <paramref name="shape"/>; <paramref name="softness"/> widens the edge (shadows, glows).</summary>
    public void Fill(Sdf shape, Func<float, float, Vector4> paint, float softness = 1f)
    {
        if (scale != 1f)
        {
            float k = scale;
            var designPaint = paint;
            shape = shape.Scale(k);
            paint = (x, y) => designPaint(x / k, y / k);
            softness = MathF.Max(1f, softness * k);
        }
        float pad = softness + 1f;
        int xa = Math.Max(0, (int)MathF.Floor(shape.x0 - pad)), ya = Math.Max(0, (int)MathF.Floor(shape.y0 - pad));
        int xb = Math.Min(width - 1, (int)MathF.Ceiling(shape.x1 + pad)), yb = Math.Min(height - 1, (int)MathF.Ceiling(shape.y1 + pad));
        for (int y = ya; y <= yb; y++)
            for (int x = xa; x <= xb; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = shape.distance(fx, fy);
                float cover = softness <= 1f ? Math.Clamp(0.5f - d, 0f, 1f) : Math.Clamp(0.5f - d / softness, 0f, 1f);
                if (cover <= 0f) continue;
                var c = paint(fx, fy);
                c.W *= cover;
                Blend(y * width + x, c);
            }
    }

    /// <summary>A soft drop shadow under a shape.</summary>
    public void Shadow(Sdf shape, float dx, float dy, float blur, float alpha) =>
        Fill(shape.Move(dx, dy), new Vector4(0, 0, 0, alpha), blur);

    private void Blend(int i, Vector4 s)
    {
        var d = px[i];
        float a = s.W + d.W * (1f - s.W);
        if (a <= 0f) { px[i] = Vector4.Zero; return; }
        var rgb = (new Vector3(s.X, s.Y, s.Z) * s.W + new Vector3(d.X, d.Y, d.Z) * d.W * (1f - s.W)) / a;
        px[i] = new Vector4(rgb, a);
    }

    // ---- paints ----------------------------------------------------------------------------
    public static Func<float, float, Vector4> Vertical(Vector4 top, Vector4 bottom, float y0, float y1) =>
        (_, y) => Vector4.Lerp(top, bottom, Math.Clamp((y - y0) / MathF.Max(1e-3f, y1 - y0), 0f, 1f));

    public static Func<float, float, Vector4> Horizontal(Vector4 left, Vector4 right, float x0, float x1) =>
        (x, _) => Vector4.Lerp(left, right, Math.Clamp((x - x0) / MathF.Max(1e-3f, x1 - x0), 0f, 1f));

    public static Func<float, float, Vector4> Radial(Vector4 inner, Vector4 outer, float cx, float cy, float r) =>
        (x, y) => Vector4.Lerp(inner, outer, Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / MathF.Max(1e-3f, r), 0f, 1f));

    /// <summary>Adds a little value noise to a paint (stone, sand, paper).</summary>
    public static Func<float, float, Vector4> Grain(Func<float, float, Vector4> paint, float amount, int seed)
    {
        return (x, y) =>
        {
            var c = paint(x, y);
            float n = (Hash((int)x, (int)y, seed) - 0.5f) * amount;
            return new Vector4(Math.Clamp(c.X + n, 0, 1), Math.Clamp(c.Y + n, 0, 1), Math.Clamp(c.Z + n, 0, 1), c.W);
        };
    }

    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Row-major pixels with row 0 at the bottom, as textures hold them.</summary>
    public Color32[] ToPixels()
    {
        var o = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int src = y * width, dst = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                var c = px[src + x];
                o[dst + x] = new Color32(B(c.X), B(c.Y), B(c.Z), B(c.W));
            }
        }
        return o;
    }

    public Vector4 this[int x, int y] => px[y * width + x];

    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
