using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The instances of one <see cref="InstancedMeshRenderer"/> in a single GPU buffer, sorted into
/// square cells so that a draw per visible cell culls whole patches of vegetation. Within a cell the
/// instances keep their (random) generation order, so drawing only the first share thins evenly.</summary>
internal sealed unsafe class GpuInstances : IDisposable
{
    public const float CellSize = 40f;

    public struct Cell
    {
        public int start, count;
        public Vector3 center;
        public float radius;
    }

    private uint vbo;
    public Cell[] cells = [];
    public int sourceVersion;
    public int meshVersion;
    public int total;
    public uint Buffer => vbo;

    public static GpuInstances Build(InstancedMeshRenderer r, Bounds meshBounds)
    {
        var g = new GpuInstances { sourceVersion = r.version, meshVersion = r.mesh?.version ?? 0 };
        var src = r.Instances;
        int n = src.Length;
        g.total = n;
        if (n == 0) return g;

        var keys = new long[n];
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            var t = src[i].Translation;
            long cx = (long)MathF.Floor(t.X / CellSize), cz = (long)MathF.Floor(t.Z / CellSize);
            keys[i] = ((cx + 100000) << 32) | (cz + 100000);
            order[i] = i;
        }
        // Stable sort so the generation order survives inside each cell.
        var sorted = order.OrderBy(i => keys[i]).ToArray();
        var gl = new Matrix4x4[n];
        float meshRadius = meshBounds.extents.Length();
        var cellList = new List<Cell>();
        int s = 0;
        while (s < n)
        {
            int e = s;
            long key = keys[sorted[s]];
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            float maxScale = 0f;
            while (e < n && keys[sorted[e]] == key)
            {
                var m = src[sorted[e]];
                gl[e] = RaylibFrame.ModelToGl(m);
                var c = Vector3.Transform(meshBounds.center, m);
                min = Vector3.Min(min, c); max = Vector3.Max(max, c);
                float sc = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
                maxScale = MathF.Max(maxScale, sc);
                e++;
            }
            var center = (min + max) * 0.5f;
            cellList.Add(new Cell { start = s, count = e - s, center = center, radius = (max - min).Length() * 0.5f + meshRadius * maxScale });
            s = e;
        }
        g.cells = cellList.ToArray();
        fixed (Matrix4x4* p = gl) g.vbo = Rlgl.LoadVertexBuffer(p, n * 64, false);
        return g;
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
