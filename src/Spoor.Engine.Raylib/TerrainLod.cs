using System.Numerics;

namespace Spoor.Engine.RaylibBackend;

/// <summary>How far a coarser drawing of a height-field chunk strays from the real ground, and which
/// drawing a chunk gets at a distance.</summary>
public static class TerrainLod
{
    /// <summary>Ground nearer than this is drawn from every sample: feet, plants and tracks stand on the
    /// real height field.</summary>
    public const float FullDetail = 12f;
    /// <summary>Out to this distance a coarser drawing may stray at most <see cref="NearPixels"/> on screen,
    /// however much the quality tolerates farther out, so nothing close sinks into or floats over it.</summary>
    public const float NearGround = 45f;
    public const float NearPixels = 6f;

    /// <summary>The coarsest level whose height error (metres, one per level, finest first) stays within
    /// the tolerated pixels at <paramref name="distance"/> for a camera drawing
    /// <paramref name="pixelsPerMetreAtOne"/> pixels per metre at one metre.</summary>
    public static int ChooseLevel(ReadOnlySpan<float> errors, float distance, float pixelError, float pixelsPerMetreAtOne)
    {
        if (distance < FullDetail) return 0;
        float tolerated = distance < NearGround ? MathF.Min(pixelError, NearPixels) : pixelError;
        int best = 0;
        for (int i = 1; i < errors.Length; i++)
            if (errors[i] * pixelsPerMetreAtOne <= tolerated * distance) best = i;
        return best;
    }

    /// <summary>Distance from a point to the nearest point of a box (0 inside it).</summary>
    public static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) => Vector3.Distance(p, Vector3.Clamp(p, min, max));

    /// <summary>Largest height gap between the full grid and a coarse level's triangles.</summary>
    public static float LevelError(Vector3[] verts, int w, int h, int step)
    {
        if (step == 1) return 0f;
        float worst = 0f;
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int qx = Math.Min(x / step * step, w - 1 - step), qz = Math.Min(z / step * step, h - 1 - step);
                float tx = (x - qx) / (float)step, tz = (z - qz) / (float)step;
                float h00 = verts[qz * w + qx].Y, h10 = verts[qz * w + qx + step].Y;
                float h01 = verts[(qz + step) * w + qx].Y, h11 = verts[(qz + step) * w + qx + step].Y;
                float y = tx + tz <= 1f ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
                    : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
                worst = MathF.Max(worst, MathF.Abs(y - verts[z * w + x].Y));
            }
        return worst;
    }
}
