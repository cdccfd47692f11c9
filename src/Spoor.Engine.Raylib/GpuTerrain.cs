using System.Numerics;

namespace Spoor.Engine.RaylibBackend;

/// <summary>A terrain height field cut into square chunks of at most 32×32 cells, each its own mesh, so the
/// renderer culls ground it cannot see. Every chunk carries four levels of detail (every sample, every
/// second, fourth and eighth) in one index buffer, each with the height error it makes, and a skirt hanging
/// from its rim that hides the cracks where neighbours differ.</summary>
internal sealed class GpuTerrain : IDisposable
{
    public const int ChunkCells = 32;
    public static readonly int[] Steps = [1, 2, 4, 8];
    private const float SkirtDepth = 3f;

    public struct Level
    {
        public int offset, count;
        /// <summary>Largest vertical gap (metres) between this level's surface and the height field.</summary>
        public float error;
    }

    public struct Chunk
    {
        public GpuMesh? mesh;
        public Vector3 center, min, max;
        public float radius;
        public Level[] levels;
        /// <summary>The levels' errors, finest first.</summary>
        public float[] errors;
    }

    public Chunk[] chunks = [];
    public int sourceVersion;
    public TerrainData? source;

    /// <summary>A terrain's chunks worked out, not yet uploaded: pure, so it can be made on any thread.</summary>
    internal sealed class Planned
    {
        public required TerrainData source;
        public required int sourceVersion;
        public required (Vector3[] verts, Vector3[] norms, Vector2[] uvs, Color32[] cols, int[] indices, Chunk chunk)[] chunks;
    }

    public static GpuTerrain Build(TerrainData data) => Upload(Plan(data));

    /// <summary>The GPU half: one mesh per chunk.</summary>
    internal static GpuTerrain Upload(Planned plan)
    {
        var t = new GpuTerrain { sourceVersion = plan.sourceVersion, source = plan.source };
        t.chunks = new Chunk[plan.chunks.Length];
        for (int i = 0; i < t.chunks.Length; i++)
        {
            var (verts, norms, uvs, cols, indices, chunk) = plan.chunks[i];
            chunk.mesh = GpuMesh.Upload(verts, norms, uvs, cols, indices);
            t.chunks[i] = chunk;
        }
        return t;
    }

    /// <summary>The processor half: every chunk's vertices, levels and bounds.</summary>
    internal static Planned Plan(TerrainData data)
    {
        int version = data.version;
        int res = data.resolution;
        int cells = res - 1;
        int per = (cells + ChunkCells - 1) / ChunkCells;
        var list = new List<(Vector3[], Vector3[], Vector2[], Color32[], int[], Chunk)>();
        float cx = data.cellSizeX, cz = data.cellSizeZ;
        for (int gz = 0; gz < per; gz++)
            for (int gx = 0; gx < per; gx++)
            {
                int x0 = gx * ChunkCells, z0 = gz * ChunkCells;
                int x1 = Math.Min(cells, x0 + ChunkCells), z1 = Math.Min(cells, z0 + ChunkCells);
                list.Add(BuildChunk(data, x0, z0, x1, z1, cx, cz));
            }
        return new Planned { source = data, sourceVersion = version, chunks = list.ToArray() };
    }

    private static (Vector3[], Vector3[], Vector2[], Color32[], int[], Chunk) BuildChunk(TerrainData data, int x0, int z0, int x1, int z1, float cx, float cz)
    {
        int res = data.resolution;
        int w = x1 - x0 + 1, h = z1 - z0 + 1;
        // Grid vertices, then one skirt vertex under each rim vertex.
        var rim = new List<int>();
        for (int x = 0; x < w; x++) rim.Add(x);                       // z = 0 edge
        for (int z = 1; z < h; z++) rim.Add(z * w + (w - 1));         // x = max edge
        for (int x = w - 2; x >= 0; x--) rim.Add((h - 1) * w + x);    // z = max edge
        for (int z = h - 2; z >= 1; z--) rim.Add(z * w);              // x = 0 edge
        int n = w * h + rim.Count;
        var verts = new Vector3[n];
        var norms = new Vector3[n];
        var uvs = new Vector2[n];
        var cols = new Color32[n];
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
        var skirtOf = new Dictionary<int, int>();
        for (int r = 0; r < rim.Count; r++)
        {
            int g = rim[r], s = w * h + r;
            verts[s] = verts[g] - new Vector3(0f, SkirtDepth, 0f);
            norms[s] = norms[g]; uvs[s] = uvs[g]; cols[s] = cols[g];
            skirtOf[g] = s;
        }

        var indices = new List<int>();
        var levels = new List<Level>();
        foreach (int step in Steps)
        {
            if ((w - 1) % step != 0 || (h - 1) % step != 0) break;
            int start = indices.Count;
            for (int z = 0; z < h - 1; z += step)
                for (int x = 0; x < w - 1; x += step)
                {
                    int a = z * w + x, b = a + step, c = a + step * w, d = c + step;
                    // Same diagonal as the height sampling, clockwise seen from above.
                    indices.AddRange([a, c, b, d, b, c]);
                }
            // Skirt: a curtain under the rim, faced both ways.
            AddSkirt(indices, rim, skirtOf, w, step);
            levels.Add(new Level { offset = start, count = indices.Count - start, error = TerrainLod.LevelError(verts, w, h, step) });
        }
        var min = new Vector3(x0 * cx, minY, z0 * cz);
        var max = new Vector3(x1 * cx, maxY, z1 * cz);
        return (verts, norms, uvs, cols, indices.ToArray(), new Chunk
        {
            center = (min + max) * 0.5f,
            min = min,
            max = max,
            radius = (max - min).Length() * 0.5f,
            levels = levels.ToArray(),
            errors = levels.Select(l => l.error).ToArray(),
        });
    }

    private static bool OnStep(int gridIndex, int w, int step) => gridIndex % w % step == 0 && gridIndex / w % step == 0;

    /// <summary>Skirt quads between consecutive rim vertices that a level keeps (corners are always kept).</summary>
    private static void AddSkirt(List<int> indices, List<int> rim, Dictionary<int, int> skirtOf, int w, int step)
    {
        int first = -1, prev = -1;
        foreach (int g in rim)
        {
            if (!OnStep(g, w, step)) continue;
            if (prev >= 0) Segment(prev, g);
            else first = g;
            prev = g;
        }
        if (prev >= 0 && prev != first) Segment(prev, first);

        void Segment(int g0, int g1)
        {
            int s0 = skirtOf[g0], s1 = skirtOf[g1];
            indices.AddRange([g0, g1, s1, g0, s1, s0, g0, s1, g1, g0, s0, s1]);
        }
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.mesh?.Dispose();
        chunks = [];
    }
}
