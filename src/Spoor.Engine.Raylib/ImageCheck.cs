using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Reads a PNG and says how varied it is, to tell a drawn frame from a blank one.</summary>
public static class ImageCheck
{
    /// <summary>Distinct colours (5 bits a channel) and the mean per-channel standard deviation of a
    /// sample of the pixels; null when the file cannot be read as an image.</summary>
    public static (int distinct, double spread)? Measure(string path)
    {
        if (!File.Exists(path)) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.LoadImage(path);
        if (img.Width <= 0 || img.Height <= 0) return null;
        try
        {
            var seen = new HashSet<int>();
            double[] sum = new double[3], sq = new double[3];
            long n = 0;
            int step = Math.Max(1, Math.Min(img.Width, img.Height) / 200);
            for (int y = 0; y < img.Height; y += step)
                for (int x = 0; x < img.Width; x += step)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                    sum[0] += c.R; sum[1] += c.G; sum[2] += c.B;
                    sq[0] += c.R * c.R; sq[1] += c.G * c.G; sq[2] += c.B * c.B;
                    n++;
                }
            double spread = 0;
            for (int k = 0; k < 3; k++)
            {
                double mean = sum[k] / n;
                spread += Math.Sqrt(Math.Max(0, sq[k] / n - mean * mean));
            }
            return (seen.Count, spread / 3);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
