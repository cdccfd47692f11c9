using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Geometry rebuilt every frame (decals, contact patches, particles, trails): vertices gathered on the
/// CPU, then sent in the surface programs' four attribute slots and drawn as triangles. Both the gathering
/// arrays and the GPU buffers grow when a frame needs more and are reused otherwise. With a constant normal
/// (camera-facing sprites) the normal stream is filled once and never sent again.</summary>
internal sealed unsafe class StreamedVertices : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly int minimum;
    private readonly Vector3? constantNormal;
    private Vector3[] pos, nrm;
    private Vector2[] uv;
    private Color32[] col;
    private int capacity;
    private uint vao, vboPos, vboUv, vboNorm, vboCol;

    public StreamedVertices(int minimumVertices, Vector3? constantNormal = null)
    {
        minimum = minimumVertices;
        this.constantNormal = constantNormal;
        pos = new Vector3[minimumVertices];
        nrm = constantNormal == null ? new Vector3[minimumVertices] : [];
        uv = new Vector2[minimumVertices];
        col = new Color32[minimumVertices];
    }

    /// <summary>Vertices gathered since the last flush.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Room for <paramref name="extra"/> more vertices, so the adds that follow need no checks.</summary>
    public void Reserve(int extra)
    {
        if (Count + extra <= pos.Length) return;
        int n = Math.Max(pos.Length * 2, Count + extra);
        Array.Resize(ref pos, n); Array.Resize(ref uv, n); Array.Resize(ref col, n);
        if (constantNormal == null) Array.Resize(ref nrm, n);
    }

    public void Add(Vector3 p, Vector2 t, Vector3 n, Color32 c)
    {
        pos[Count] = p; uv[Count] = t; col[Count] = c;
        if (constantNormal == null) nrm[Count] = n;
        Count++;
    }

    public void Add(Vector3 p, Vector2 t, Color32 c) => Add(p, t, constantNormal ?? Vector3.UnitY, c);

    /// <summary>A square grid of (cells + 1)² points, row by row, as two triangles a cell, clockwise seen from above
    /// (the engine's front faces), with texture coordinates running 0…1 across it.</summary>
    public void AddGrid(ReadOnlySpan<Vector3> grid, int cells, Vector3 normal, Color32 c)
    {
        Reserve(cells * cells * 6);
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * (cells + 1) + i, b = a + 1, e = a + cells + 1, f = e + 1;
                Vector2 ta = new(i / (float)cells, j / (float)cells), tb = new((i + 1) / (float)cells, j / (float)cells);
                Vector2 te = new(i / (float)cells, (j + 1) / (float)cells), tf = new((i + 1) / (float)cells, (j + 1) / (float)cells);
                Add(grid[a], ta, normal, c); Add(grid[e], te, normal, c); Add(grid[f], tf, normal, c);
                Add(grid[a], ta, normal, c); Add(grid[f], tf, normal, c); Add(grid[b], tb, normal, c);
            }
    }

    /// <summary>Sends what was gathered and draws it with whatever program and texture are bound; returns the
    /// draw calls made (0 or 1) and starts gathering afresh.</summary>
    public int Flush()
    {
        int count = Count;
        Count = 0;
        if (count <= 0) return 0;
        EnsureCapacity(count);
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = pos) Rlgl.UpdateVertexBuffer(vboPos, p, count * 12, 0);
        fixed (Vector2* p = uv) Rlgl.UpdateVertexBuffer(vboUv, p, count * 8, 0);
        if (constantNormal == null)
            fixed (Vector3* p = nrm) Rlgl.UpdateVertexBuffer(vboNorm, p, count * 12, 0);
        fixed (Color32* p = col) Rlgl.UpdateVertexBuffer(vboCol, p, count * 4, 0);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
        return 1;
    }

    private void EnsureCapacity(int needed)
    {
        if (vao != 0 && needed <= capacity) return;
        Dispose();
        capacity = Math.Max(minimum, needed * 2);
        var zeros3 = new Vector3[capacity];
        var normals = zeros3;
        if (constantNormal is { } n) { normals = new Vector3[capacity]; Array.Fill(normals, n); }
        var zeros2 = new Vector2[capacity];
        var zerosC = new Color32[capacity];
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = zeros3) vboPos = Rlgl.LoadVertexBuffer(p, capacity * 12, true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = zeros2) vboUv = Rlgl.LoadVertexBuffer(p, capacity * 8, true);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = normals) vboNorm = Rlgl.LoadVertexBuffer(p, capacity * 12, constantNormal == null);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(2);
        fixed (Color32* p = zerosC) vboCol = Rlgl.LoadVertexBuffer(p, capacity * 4, true);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0); Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(vboPos); Rlgl.UnloadVertexBuffer(vboUv);
        Rlgl.UnloadVertexBuffer(vboNorm); Rlgl.UnloadVertexBuffer(vboCol);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }
}
