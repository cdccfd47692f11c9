/*
 * Holds a mesh in GPU buffers tied together by one vertex array, and draws it whole, in part or
 * instanced. Upload fills the buffers through Build, and TryUpdate later rewrites them in place if
 * the counts still match. To draw, call Bind first, then PointInstances when instancing, then a
 * draw method, because these act on the vertex array that is bound. The calls need the thread that
 * owns the OpenGL context, and Dispose frees the buffers and the array.
 */
using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>A mesh living on the GPU: one vertex array with position, uv, normal and colour buffers and
/// 16-bit indices (rlgl draws 16-bit elements), or no indices for meshes past 65,535 vertices.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private uint vao;
    private readonly uint[] vbos = new uint[5];
    public int elementCount { get; private set; }
    public bool indexed { get; private set; }
    public int sourceVersion { get; private set; }
    public int lastUsedFrame { get; set; }
    /// <summary>Instance buffer currently wired into this vertex array, so repeated draws skip re-pointing.</summary>
    public uint boundInstanceVbo;
    /// <summary>
    /// -1 matches no real slice, so the first PointInstances call sets the attributes.
    /// </summary>
    public int boundInstanceOffset = -1;

    /// <summary>
    /// Returns null for a mesh with no vertices or no triangles, so callers must handle having
    /// nothing to draw. The mesh's version is recorded so that a later change can be noticed.
    /// </summary>
    public static GpuMesh? Upload(Mesh mesh)
    {
        if (mesh.vertexCount == 0 || mesh.triangles.Length == 0) return null;
        var g = new GpuMesh { sourceVersion = mesh.version };
        g.Build(mesh.vertices, mesh.normals, mesh.uv, mesh.colors, mesh.triangles);
        return g;
    }

    /// <summary>
    /// Uploads bare arrays, which carry no version, so sourceVersion stays 0.
    /// </summary>
    public static GpuMesh? Upload(Vector3[] verts, Vector3[] norms, Vector2[] uvs, Color32[] cols, int[] tris)
    {
        if (verts.Length == 0 || tris.Length == 0) return null;
        var g = new GpuMesh();
        g.Build(verts, norms, uvs, cols, tris);
        return g;
    }

    private void Build(Vector3[] verts, Vector3[] norms, Vector2[] uvs, Color32[] cols, int[] tris)
    {
        int n = verts.Length;
        // With 65,535 vertices the highest index is 65,534, which still fits a ushort. Beyond that
        // each triangle corner gets its own vertex: 70,000 vertices with 100,000 triangles become
        // 300,000 vertices and no indices.
        bool fits = n <= 65535;
        if (!fits)
        {
            // Too many vertices for 16-bit indices: draw the triangle list unindexed.
            var v = new Vector3[tris.Length]; var nn = new Vector3[tris.Length];
            var uu = new Vector2[tris.Length]; var cc = new Color32[tris.Length];
            for (int i = 0; i < tris.Length; i++)
            {
                int k = tris[i];
                v[i] = verts[k];
                nn[i] = k < norms.Length ? norms[k] : Vector3.UnitY;
                uu[i] = k < uvs.Length ? uvs[k] : default;
                cc[i] = k < cols.Length ? cols[k] : new Color32(255, 255, 255);
            }
            verts = v; norms = nn; uvs = uu; cols = cc; n = v.Length;
        }
        vertexCount = n;
        // The uploads below read n entries from every array, so one of another length is replaced
        // whole: normals point up, uvs are zero and colours are white.
        if (norms.Length != n) { norms = new Vector3[n]; Array.Fill(norms, Vector3.UnitY); }
        if (uvs.Length != n) uvs = new Vector2[n];
        if (cols.Length != n) { cols = new Color32[n]; Array.Fill(cols, new Color32(255, 255, 255)); }

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = verts) vbos[0] = Rlgl.LoadVertexBuffer(p, n * 12, false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = uvs) vbos[1] = Rlgl.LoadVertexBuffer(p, n * 8, false);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = norms) vbos[2] = Rlgl.LoadVertexBuffer(p, n * 12, false);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (Color32* p = cols) vbos[3] = Rlgl.LoadVertexBuffer(p, n * 4, false);
        // Normalised, so bytes 0 to 255 reach the shader as 0 to 1.
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        if (fits)
        {
            var idx = new ushort[tris.Length];
            for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)tris[i];
            // Loaded while the vertex array is bound, because the array records which index buffer
            // it draws with.
            fixed (ushort* p = idx) vbos[4] = Rlgl.LoadVertexBufferElement(p, idx.Length * 2, false);
            elementCount = idx.Length;
            indexed = true;
        }
        else
        {
            elementCount = n;
            indexed = false;
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Vertices actually uploaded, which for an unindexed mesh is the expanded count.
    /// </summary>
    private int vertexCount;

    /// <summary>Refreshes the buffers in place when a changed mesh kept its vertex and index counts
    /// (a mesh reshaped every frame); false when it must be uploaded anew.</summary>
    public bool TryUpdate(Mesh mesh)
    {
        // Buffers keep the size they were created with, so both counts must match. An unindexed
        // mesh is refused because its buffers hold expanded corners, not the mesh's own vertices.
        if (!indexed || vao == 0 || mesh.vertexCount != vertexCount || mesh.triangles.Length != elementCount) return false;
        int n = vertexCount;
        // A stream whose length does not match is skipped, and its buffer keeps its earlier
        // contents.
        var norms = mesh.normals.Length == n ? mesh.normals : null;
        var uvs = mesh.uv.Length == n ? mesh.uv : null;
        var cols = mesh.colors.Length == n ? mesh.colors : null;
        fixed (Vector3* p = mesh.vertices) Rlgl.UpdateVertexBuffer(vbos[0], p, n * 12, 0);
        if (uvs != null) fixed (Vector2* p = uvs) Rlgl.UpdateVertexBuffer(vbos[1], p, n * 8, 0);
        if (norms != null) fixed (Vector3* p = norms) Rlgl.UpdateVertexBuffer(vbos[2], p, n * 12, 0);
        if (cols != null) fixed (Color32* p = cols) Rlgl.UpdateVertexBuffer(vbos[3], p, n * 4, 0);
        var idx = new ushort[elementCount];
        for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)mesh.triangles[i];
        // The index buffer binding belongs to the bound vertex array, so this one is bound before
        // the update to leave any other untouched.
        Rlgl.EnableVertexArray(vao);
        fixed (ushort* p = idx) Rlgl.UpdateVertexBufferElements(vbos[4], p, idx.Length * 2, 0);
        Rlgl.DisableVertexArray();
        sourceVersion = mesh.version;
        return true;
    }

    public bool Bind() => Rlgl.EnableVertexArray(vao);

    /// <summary>
    /// Counts indices when indexed and vertices otherwise; a count past the end is cut to
    /// elementCount.
    /// </summary>
    public void Draw(int count)
    {
        if (count <= 0) return;
        if (indexed) Rlgl.DrawVertexArrayElements(0, Math.Min(count, elementCount), null);
        else Rlgl.DrawVertexArray(0, Math.Min(count, elementCount));
    }

    /// <summary>Draws <paramref name="count"/> indices starting at index <paramref name="offset"/>.</summary>
    public void DrawRange(int offset, int count)
    {
        // Draws nothing for an unindexed mesh. The range is not clamped, so the caller keeps
        // offset + count within elementCount.
        if (count <= 0 || !indexed) return;
        Rlgl.DrawVertexArrayElements(offset, count, null);
    }

    /// <summary>
    /// Draws the whole mesh per instance, reading the matrices last set by PointInstances.
    /// </summary>
    public void DrawInstanced(int instances)
    {
        if (instances <= 0) return;
        if (indexed) Rlgl.DrawVertexArrayElementsInstanced(0, elementCount, null, instances);
        else Rlgl.DrawVertexArrayInstanced(0, elementCount, instances);
    }

    /// <summary>Points the instance-matrix attributes of this vertex array at a slice of an instance buffer.</summary>
    public void PointInstances(uint instanceVbo, int firstInstance)
    {
        // A matrix is 64 bytes, passed as four vec4 attributes 16 bytes apart: firstInstance 10
        // starts at 640, with the others at 656, 672 and 688.
        int offset = firstInstance * 64;
        if (boundInstanceVbo == instanceVbo && boundInstanceOffset == offset) return;
        Rlgl.EnableVertexBuffer(instanceVbo);
        for (uint c = 0; c < 4; c++)
        {
            uint loc = SceneShaders.InstanceAttribute + c;
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, 64, offset + (int)c * 16);
            Rlgl.EnableVertexAttribute(loc);
            // Divisor 1 advances the matrix once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        boundInstanceVbo = instanceVbo;
        boundInstanceOffset = offset;
    }

    public void Dispose()
    {
        // Zeroing vao below makes a second call harmless and TryUpdate return false; an unindexed
        // mesh has no fifth buffer, hence the zero check.
        if (vao == 0) return;
        foreach (var b in vbos) if (b != 0) Rlgl.UnloadVertexBuffer(b);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }
}
