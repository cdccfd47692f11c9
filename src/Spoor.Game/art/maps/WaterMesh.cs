using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Water surfaces as square-celled grids over the ground, cut into chunks the renderer can cull.
/// Each vertex carries the water's depth over the ground in metres (uv.x, negative where the bank rises
/// through the surface) and the flow in metres per second (colour rg, 128 = still), which is what lets the
/// water shader fade the shore into the ground and run the ripples downstream. Neighbouring cells share
/// their edge vertices, and chunks meet on the same grid lines with the same values, so there is no seam.</summary>
public static class WaterMesh
{
    /// <summary>Fastest flow the colour channels hold, in metres per second.</summary>
    public const float MaxFlow = 2f;

    /// <param name="surface">Height of the water surface at a point; NaN where there is no water.</param>
    /// <param name="ground">Height of the ground at a point.</param>
    /// <param name="flow">The flow at a point (x, z in metres per second), or null for still water.</param>
    /// <param name="depthCap">An upper bound for the depth attribute at a point, to fade the water out where
    /// its surface function stops being meant (the rim of a stream's corridor); null for none.</param>
    public static List<Mesh> Build(string name, float x0, float z0, float x1, float z1, float cell, float chunkSize,
        Func<float, float, float> surface, Func<float, float, float> ground,
        Func<float, float, Vector2>? flow = null, Func<float, float, float>? depthCap = null)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell)), nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cell));
        int stride = nx + 1;
        var height = new float[stride * (nz + 1)];
        var depth = new float[height.Length];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = x0 + i * cell, z = z0 + j * cell;
                float s = surface(x, z);
                int k = j * stride + i;
                if (float.IsNaN(s)) { height[k] = ground(x, z); depth[k] = -1f; continue; }
                float d = s - ground(x, z);
                if (depthCap != null) d = MathF.Min(d, depthCap(x, z));
                height[k] = s;
                depth[k] = d;
            }

        int cellsPerChunk = Math.Max(1, (int)MathF.Round(chunkSize / cell));
        var meshes = new List<Mesh>();
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var cols = new List<Color32>();
        var tris = new List<int>();
        var index = new Dictionary<int, int>();
        for (int cj = 0; cj < nz; cj += cellsPerChunk)
            for (int ci = 0; ci < nx; ci += cellsPerChunk)
            {
                verts.Clear(); uvs.Clear(); cols.Clear(); tris.Clear(); index.Clear();
                int Vertex(int i, int j)
                {
                    int k = j * stride + i;
                    if (index.TryGetValue(k, out int v)) return v;
                    float x = x0 + i * cell, z = z0 + j * cell;
                    v = verts.Count;
                    index[k] = v;
                    verts.Add(new Vector3(x, height[k], z));
                    uvs.Add(new Vector2(depth[k], 0f));
                    cols.Add(FlowColour(flow != null && depth[k] > 0f ? flow(x, z) : Vector2.Zero));
                    return v;
                }
                for (int j = cj; j < Math.Min(nz, cj + cellsPerChunk); j++)
                    for (int i = ci; i < Math.Min(nx, ci + cellsPerChunk); i++)
                    {
                        int k = j * stride + i;
                        // A cell shows only if water stands over some corner of it; all-dry cells are left out.
                        if (MathF.Max(MathF.Max(depth[k], depth[k + 1]), MathF.Max(depth[k + stride], depth[k + stride + 1])) <= 0f) continue;
                        int a = Vertex(i, j), b = Vertex(i + 1, j), c = Vertex(i, j + 1), d = Vertex(i + 1, j + 1);
                        tris.Add(a); tris.Add(c); tris.Add(b);
                        tris.Add(d); tris.Add(b); tris.Add(c);
                    }
                if (tris.Count == 0) continue;
                var mesh = new Mesh($"{name}{meshes.Count}");
                var norms = new Vector3[verts.Count];
                Array.Fill(norms, Vector3.UnitY);
                mesh.Set(verts.ToArray(), tris.ToArray(), norms, uvs.ToArray(), cols.ToArray());
                meshes.Add(mesh);
            }
        return meshes;
    }

    /// <summary>The flow packed into the colour's red and green (x and z), 128 meaning still.</summary>
    public static Color32 FlowColour(Vector2 f)
    {
        static byte B(float v) => (byte)MathF.Round(128f + 127f * Math.Clamp(v / MaxFlow, -1f, 1f));
        return new Color32(B(f.X), B(f.Y), 128, 255);
    }

    /// <summary>The flow a colour holds, in metres per second.</summary>
    public static Vector2 FlowOf(Color32 c) => new((c.r - 128f) / 127f * MaxFlow, (c.g - 128f) / 127f * MaxFlow);
}
