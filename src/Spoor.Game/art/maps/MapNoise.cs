using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spoor.Game;

// The map build calls these hundreds of thousands of times in its first second: they are compiled fully
// optimised at once instead of running the quick first compilation until the runtime gets round to them.
/// <summary>Seeded 2D gradient noise and its fractal sums: the same seed gives the same map on every run
/// and every machine (no use of the shared random generator).</summary>
public sealed class MapNoise
{
    private readonly int[] perm = new int[512];
    private readonly Vector2[] grads = new Vector2[256];

    public MapNoise(int seed)
    {
        var rng = new MapRandom(seed);
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 512; i++) perm[i] = p[i & 255];
        for (int i = 0; i < 256; i++)
        {
            float a = rng.NextFloat() * MathF.Tau;
            grads[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>Gradient noise in about −1…1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        int X = xi & 255, Y = yi & 255;
        float Dot(int hx, int hy, float dx, float dy)
        {
            var g = grads[perm[perm[hx] + hy]];
            return g.X * dx + g.Y * dy;
        }
        float n00 = Dot(X, Y, xf, yf), n10 = Dot(X + 1, Y, xf - 1, yf);
        float n01 = Dot(X, Y + 1, xf, yf - 1), n11 = Dot(X + 1, Y + 1, xf - 1, yf - 1);
        float u = Fade(xf), v = Fade(yf);
        float a = n00 + (n10 - n00) * u, b = n01 + (n11 - n01) * u;
        return (a + (b - a) * v) * 1.41f;
    }

    /// <summary>Gradient noise that repeats every <paramref name="period"/> units in x and y (tiling textures).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float SamplePeriodic(float x, float y, int period)
    {
        period = Math.Max(1, period);
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        int Wrap(int i) => ((i % period) + period) % period & 255;
        int x0 = Wrap(xi), x1 = Wrap(xi + 1), y0 = Wrap(yi), y1 = Wrap(yi + 1);
        float Dot(int hx, int hy, float dx, float dy)
        {
            var g = grads[perm[perm[hx] + hy]];
            return g.X * dx + g.Y * dy;
        }
        float n00 = Dot(x0, y0, xf, yf), n10 = Dot(x1, y0, xf - 1, yf);
        float n01 = Dot(x0, y1, xf, yf - 1), n11 = Dot(x1, y1, xf - 1, yf - 1);
        float u = Fade(xf), v = Fade(yf);
        float a = n00 + (n10 - n00) * u, b = n01 + (n11 - n01) * u;
        return (a + (b - a) * v) * 1.41f;
    }

    /// <summary>Fractal sum of octaves, roughly −1…1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fbm(float x, float y, int octaves, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f, f = 1f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Sample(x * f + i * 17.3f, y * f - i * 9.1f) * amp;
            norm += amp;
            amp *= gain;
            f *= lacunarity;
        }
        return sum / norm;
    }

    /// <summary>Ridged fractal in 0…1: sharp crests (dunes, ridges).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Ridged(float x, float y, int octaves)
    {
        float sum = 0f, amp = 0.5f, f = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - MathF.Abs(Sample(x * f + i * 31.7f, y * f + i * 5.3f));
            sum += n * n * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2f;
        }
        return sum / norm;
    }
}
