using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The instances of one <see cref="InstancedMeshRenderer"/> in a single GPU buffer, sorted into
/// square cells so that a draw per visible cell culls whole patches of vegetation. Within a cell the
/// instances are shuffled (scattering usually generates them row by row), so drawing only the first
/// share of a cell thins it evenly instead of leaving a bare strip.</summary>
public sealed unsafe class GpuInstances : IDisposable
{
    public const float CellSize = 24f;

    public struct Cell
    {
        public int start, count;
        public Vector3 center;
        public float radius;
        /// <summary>Bounding radius of the cell's largest instance.</summary>
        public float instanceRadius;
    }

    private uint vbo;
    public Cell[] cells = [];
    public int sourceVersion;
    public int meshVersion;
    public int total;
    public uint Buffer => vbo;
    /// <summary>The instances in drawing order, as uploaded (GL frame), and their bounding spheres in the
    /// engine's world (xyz centre, w radius), for culling one by one.</summary>
    public Matrix4x4[] glMatrices = [];
    public Vector4[] spheres = [];

    internal static GpuInstances Build(InstancedMeshRenderer r, Bounds meshBounds) =>
        Build(r.Instances, meshBounds, r.version, r.mesh?.version ?? 0);

    internal static GpuInstances Build(ReadOnlySpan<Matrix4x4> src, Bounds meshBounds, int sourceVersion, int meshVersion)
    {
        var g = Plan(src, meshBounds);
        g.sourceVersion = sourceVersion;
        g.meshVersion = meshVersion;
        g.Upload();
        return g;
    }

    /// <summary>The processor half of <see cref="Build(ReadOnlySpan{Matrix4x4}, Bounds, int, int)"/>: the cells and
    /// the matrices in drawing order, not yet uploaded. Pure, so it can be made on any thread.</summary>
    internal static GpuInstances Plan(ReadOnlySpan<Matrix4x4> src, Bounds meshBounds)
    {
        var g = new GpuInstances { total = src.Length };
        if (src.Length == 0) return g;
        var (order, cells) = Arrange(src, meshBounds);
        var gl = new Matrix4x4[order.Length];
        var spheres = new Vector4[order.Length];
        float meshRadius = meshBounds.extents.Length();
        for (int i = 0; i < order.Length; i++)
        {
            var m = src[order[i]];
            gl[i] = RaylibFrame.ModelToGl(m);
            spheres[i] = new Vector4(Vector3.Transform(meshBounds.center, m), meshRadius * MaxScale(m));
        }
        g.cells = cells;
        g.glMatrices = gl;
        g.spheres = spheres;
        return g;
    }

    /// <summary>The GPU half: the planned matrices into one buffer (once).</summary>
    internal void Upload()
    {
        if (vbo != 0 || glMatrices.Length == 0) return;
        fixed (Matrix4x4* p = glMatrices) vbo = Rlgl.LoadVertexBuffer(p, glMatrices.Length * 64, false);
    }

    /// <summary>The drawing order of the instances (by cell, shuffled inside each) and the cells' ranges and
    /// bounding spheres. Pure: no GPU work.</summary>
    public static (int[] order, Cell[] cells) Arrange(ReadOnlySpan<Matrix4x4> src, Bounds meshBounds)
    {
        int n = src.Length;
        var keys = new long[n];
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            var t = src[i].Translation;
            long cx = (long)MathF.Floor(t.X / CellSize), cz = (long)MathF.Floor(t.Z / CellSize);
            keys[i] = ((cx + 100000) << 32) | (cz + 100000);
            order[i] = i;
        }
        var sorted = order.OrderBy(i => keys[i]).ThenBy(i => Shuffle((uint)i)).ToArray();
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
                var c = Vector3.Transform(meshBounds.center, m);
                min = Vector3.Min(min, c); max = Vector3.Max(max, c);
                maxScale = MathF.Max(maxScale, MaxScale(m));
                e++;
            }
            var center = (min + max) * 0.5f;
            cellList.Add(new Cell { start = s, count = e - s, center = center, radius = (max - min).Length() * 0.5f + meshRadius * maxScale, instanceRadius = meshRadius * maxScale });
            s = e;
        }
        return (sorted, cellList.ToArray());
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    /// <summary>A fixed scramble of an index (the same order on every run).</summary>
    private static uint Shuffle(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d;
        x ^= x >> 15; x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
