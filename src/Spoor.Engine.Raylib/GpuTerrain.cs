using System.Numerics;

namespace Spoor.Engine.RaylibBackend;

/// <summary>A terrain height field cut into square chunks of at most 64×64 cells, each its own mesh,
/// so the renderer culls ground it cannot see.</summary>
internal sealed class GpuTerrain : IDisposable
{
    public const int ChunkCells = 64;

    public struct Chunk
    {
        public GpuMesh? mesh;
        public Vector3 center;
        public float radius;
    }

    public Chunk[] chunks = [];
    public int sourceVersion;
    public TerrainData? source;

    public static GpuTerrain Build(TerrainData data)
    {
        var t = new GpuTerrain { sourceVersion = data.version, source = data };
        int res = data.resolution;
        int cells = res - 1;
        int per = (cells + ChunkCells - 1) / ChunkCells;
        var list = new List<Chunk>();
        float cx = data.cellSizeX, cz = data.cellSizeZ;
        for (int gz = 0; gz < per; gz++)
            for (int gx = 0; gx < per; gx++)
            {
                int x0 = gx * ChunkCells, z0 = gz * ChunkCells;
                int x1 = Math.Min(cells, x0 + ChunkCells), z1 = Math.Min(cells, z0 + ChunkCells);
                int w = x1 - x0 + 1, h = z1 - z0 + 1;
                var verts = new Vector3[w * h];
                var norms = new Vector3[w * h];
                var uvs = new Vector2[w * h];
                var cols = new Color32[w * h];
                float minY = float.MaxValue, maxY = float.MinValue;
                for (int z = 0; z < h; z++)
                    for (int x = 0; x < w; x++)
                    {
                        int sx = x0 + x, sz = z0 + z;
                        float y = data.GetHeight(sx, sz);
                        int i = z * w + x;
                        verts[i] = new Vector3(sx * cx, y, sz * cz);
                        float hl = data.GetHeight(sx - 1, sz), hr = data.GetHeight(sx + 1, sz);
                        float hd = data.GetHeight(sx, sz - 1), hu = data.GetHeight(sx, sz + 1);
                        norms[i] = Vector3.Normalize(new Vector3((hl - hr) / (2 * cx), 1f, (hd - hu) / (2 * cz)));
                        uvs[i] = new Vector2(sx * cx / 8f, sz * cz / 8f);
                        cols[i] = data.colors[sz * res + sx];
                        minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
                    }
                var tris = new int[(w - 1) * (h - 1) * 6];
                int k = 0;
                for (int z = 0; z < h - 1; z++)
                    for (int x = 0; x < w - 1; x++)
                    {
                        int a = z * w + x, b = a + 1, c = a + w, d = c + 1;
                        // Same diagonal as the height sampling, clockwise seen from above.
                        tris[k++] = a; tris[k++] = c; tris[k++] = b;
                        tris[k++] = d; tris[k++] = b; tris[k++] = c;
                    }
                var min = new Vector3(x0 * cx, minY, z0 * cz);
                var max = new Vector3(x1 * cx, maxY, z1 * cz);
                list.Add(new Chunk
                {
                    mesh = GpuMesh.Upload(verts, norms, uvs, cols, tris),
                    center = (min + max) * 0.5f,
                    radius = (max - min).Length() * 0.5f,
                });
            }
        t.chunks = list.ToArray();
        return t;
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.mesh?.Dispose();
        chunks = [];
    }
}
