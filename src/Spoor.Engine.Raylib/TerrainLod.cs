using System.Numerics;

namespace Spoor.Engine.RaylibBackend;

/// <summary>How far a coarser drawing of a height-field chunk strays from the real ground.</summary>
public static class TerrainLod
{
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
