using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Ground-draped geometry rebuilt every frame (decals, contact patches): four vertex streams in the
/// surface programs' attribute slots, grown when a frame needs more and reused otherwise.</summary>
internal sealed unsafe class StreamedVertices : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly int minimum;
    private int capacity;
    private uint vao, vboPos, vboUv, vboNorm, vboCol;

    public StreamedVertices(int minimumVertices) => minimum = minimumVertices;

    /// <summary>Sends the first <paramref name="count"/> vertices and draws them as triangles.</summary>
    public void Draw(Vector3[] pos, Vector2[] uv, Vector3[] nrm, Color32[] col, int count)
    {
        if (count <= 0) return;
        EnsureCapacity(count);
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = pos) Rlgl.UpdateVertexBuffer(vboPos, p, count * 12, 0);
        fixed (Vector2* p = uv) Rlgl.UpdateVertexBuffer(vboUv, p, count * 8, 0);
        fixed (Vector3* p = nrm) Rlgl.UpdateVertexBuffer(vboNorm, p, count * 12, 0);
        fixed (Color32* p = col) Rlgl.UpdateVertexBuffer(vboCol, p, count * 4, 0);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
    }

    private void EnsureCapacity(int needed)
    {
        if (vao != 0 && needed <= capacity) return;
        Dispose();
        capacity = Math.Max(minimum, needed * 2);
        var zeros3 = new Vector3[capacity];
        var zeros2 = new Vector2[capacity];
        var zerosC = new Color32[capacity];
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = zeros3) vboPos = Rlgl.LoadVertexBuffer(p, capacity * 12, true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = zeros2) vboUv = Rlgl.LoadVertexBuffer(p, capacity * 8, true);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = zeros3) vboNorm = Rlgl.LoadVertexBuffer(p, capacity * 12, true);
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
