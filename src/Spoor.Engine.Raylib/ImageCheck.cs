using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>What a sample of a frame's pixels shows: distinct colours (5 bits a channel), the mean
/// per-channel standard deviation, and the share of the most common colour and those next to it.</summary>
public readonly record struct ImageStats(int Distinct, double Spread, double DominantShare);

/// <summary>Reads a PNG and says how varied it is, to tell a drawn frame from a blank one or from one
/// where the world is lost in fog (the interface alone is drawn over one backdrop colour).</summary>
public static class ImageCheck
{
    /// <summary>Fewer distinct colours than this, or less spread, is one flat colour.</summary>
    public const int MinDistinct = 16;
    public const double MinSpread = 3.0;

    /// <summary>One colour over this share of the frame: nothing but fog (or the clear colour) with the
    /// interface on top. A real view, even a misty one, has ground, sky and things in between.</summary>
    public const double MaxDominantShare = 0.7;

    /// <summary>Null when the file cannot be read as an image.</summary>
    public static ImageStats? Measure(string path)
    {
        if (!File.Exists(path)) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.LoadImage(path);
        if (img.Width <= 0 || img.Height <= 0) return null;
        try
        {
            return Analyze(img.Width, img.Height, (x, y) =>
            {
                var c = Raylib.GetImageColor(img, x, y);
                return (c.R, c.G, c.B);
            });
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The statistics of a sample grid (about 200 points on the short side) of an image given
    /// by its pixel function.</summary>
    public static ImageStats Analyze(int width, int height, Func<int, int, (byte r, byte g, byte b)> pixel)
    {
        var counts = new Dictionary<int, int>();
        double[] sum = new double[3], sq = new double[3];
        long n = 0;
        int step = Math.Max(1, Math.Min(width, height) / 200);
        for (int y = 0; y < height; y += step)
            for (int x = 0; x < width; x += step)
            {
                var (r, g, b) = pixel(x, y);
                int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                sum[0] += r; sum[1] += g; sum[2] += b;
                sq[0] += r * r; sq[1] += g * g; sq[2] += b * b;
                n++;
            }
        if (n == 0) return new ImageStats(0, 0, 1);
        double spread = 0;
        for (int k = 0; k < 3; k++)
        {
            double mean = sum[k] / n;
            spread += Math.Sqrt(Math.Max(0, sq[k] / n - mean * mean));
        }
        return new ImageStats(counts.Count, spread / 3, (double)NearTopColour(counts) / n);
    }

    /// <summary>Samples within one 5-bit step of the most common colour in every channel: fog that
    /// thins a little across the frame is still one backdrop.</summary>
    private static int NearTopColour(Dictionary<int, int> counts)
    {
        int top = 0, best = -1;
        foreach (var (key, count) in counts)
            if (count > best) (top, best) = (key, count);
        int tr = top >> 10, tg = (top >> 5) & 31, tb = top & 31, near = 0;
        foreach (var (key, count) in counts)
        {
            int r = key >> 10, g = (key >> 5) & 31, b = key & 31;
            if (Math.Abs(r - tr) <= 1 && Math.Abs(g - tg) <= 1 && Math.Abs(b - tb) <= 1) near += count;
        }
        return near;
    }

    /// <summary>Why the frame shows no scene, or null when it does.</summary>
    public static string? Fault(ImageStats s)
    {
        if (s.Distinct < MinDistinct || s.Spread < MinSpread) return "the image is (nearly) one flat colour";
        if (s.DominantShare > MaxDominantShare)
            return $"one colour covers {s.DominantShare:P0} of the image: nothing but fog or an empty backdrop";
        return null;
    }
}
