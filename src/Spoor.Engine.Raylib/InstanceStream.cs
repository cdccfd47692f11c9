using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Instances picked one by one this frame (those of a near, partly visible cell that the view
/// actually holds), gathered while culling and uploaded once into one buffer before the draws.
/// The CPU copy grows to the busiest frame and is then reused.</summary>
internal sealed unsafe class InstanceStream : IDisposable
{
    private Matrix4x4[] pending = new Matrix4x4[1024];
    private int capacity; // of the GPU buffer, in instances
    private uint vbo;

    public int Count { get; private set; }
    public uint Buffer => vbo;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 glMatrix)
    {
        if (Count == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[Count++] = glMatrix;
    }

    /// <summary>Puts what was gathered on the GPU; after this <see cref="Buffer"/> holds it.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        fixed (Matrix4x4* p = pending)
        {
            if (Count > capacity)
            {
                if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
                capacity = pending.Length;
                vbo = Rlgl.LoadVertexBuffer(p, capacity * 64, true);
            }
            else Rlgl.UpdateVertexBuffer(vbo, p, Count * 64, 0);
        }
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
        capacity = 0;
    }
}
