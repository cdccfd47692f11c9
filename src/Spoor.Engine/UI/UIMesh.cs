/*
 * Collects vertices and triangle indices in two arrays that double when full and are kept by
 * Clear, so refilling stops allocating once they are large enough. A user clears, adds vertices,
 * passes the returned indices to AddTriangle, and then applies Transform. Take the spans after the
 * last addition, since growth replaces the arrays.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>Triangles of one graphic, rebuilt into the same buffers every frame.</summary>
public sealed class UIMesh
{
    private UIVertex[] verts = new UIVertex[16];
    private int[] tris = new int[24];

    public int vertexCount { get; private set; }
    public int indexCount { get; private set; }
    public ReadOnlySpan<UIVertex> vertices => verts.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> indices => tris.AsSpan(0, indexCount);

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    public int AddVertex(Vector2 pos, Vector2 uv, Color32 c)
    {
        if (vertexCount == verts.Length) Array.Resize(ref verts, verts.Length * 2);
        verts[vertexCount] = new UIVertex(pos, uv, c);
        return vertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (indexCount + 3 > tris.Length) Array.Resize(ref tris, tris.Length * 2);
        tris[indexCount++] = a;
        tris[indexCount++] = b;
        tris[indexCount++] = c;
    }

    /// <summary>A quad from local corners min..max with texture coordinates uvMin..uvMax.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 c)
    {
        int i0 = AddVertex(min, uvMin, c);
        int i1 = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), c);
        int i2 = AddVertex(max, uvMax, c);
        int i3 = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), c);
        // The corners run bottom-left, top-left, top-right, bottom-right; both triangles share the
        // i0 to i2 diagonal and wind the same way.
        AddTriangle(i0, i1, i2);
        AddTriangle(i2, i3, i0);
    }

    /// <summary>Moves every vertex from the graphic's local space into screen space.</summary>
    public void Transform(in Matrix4x4 m)
    {
        for (int i = 0; i < vertexCount; i++)
        {
            var p = verts[i].position;
            // Positions are overwritten in place, so a second call would apply the matrix on top
            // of the first.
            verts[i].position = new Vector2(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);
        }
    }
}
