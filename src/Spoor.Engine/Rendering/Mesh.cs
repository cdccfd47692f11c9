/*
 * Holds triangle geometry as arrays and keeps the axis-aligned box around it. Set checks the
 * indices, stores the caller's arrays without copying them, then derives the bounds, and the
 * normals where none fit. A caller may therefore move vertices in place, as LodGroup.Pose does,
 * but must call MarkChanged afterwards, or bounds and version lag behind the data.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>Triangle geometry in the engine's frame (left-handed; triangles wind clockwise seen from their front).</summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name = "Mesh") { this.name = name; id = Interlocked.Increment(ref nextId); }

    public string name { get; set; }
    public int id { get; }
    /// <summary>Grows on every change so a backend can re-upload.</summary>
    public int version { get; private set; }

    public Vector3[] vertices { get; private set; } = [];
    public Vector3[] normals { get; private set; } = [];
    public Vector2[] uv { get; private set; } = [];
    public Color32[] colors { get; private set; } = [];
    public int[] triangles { get; private set; } = [];
    public Bounds bounds { get; private set; }

    public int vertexCount => vertices.Length;

    public void Set(Vector3[] verts, int[] tris, Vector3[]? norms = null, Vector2[]? uvs = null, Color32[]? cols = null)
    {
        // Both checks run before any assignment, so a rejected call leaves the mesh as it was; the
        // cast to uint makes a negative index fail the range test too.
        if (tris.Length % 3 != 0) throw new ArgumentException("triangle index count must be a multiple of 3");
        foreach (var i in tris)
            if ((uint)i >= (uint)verts.Length) throw new ArgumentException("triangle index out of range");
        vertices = verts;
        triangles = tris;
        normals = norms ?? [];
        uv = uvs ?? [];
        colors = cols ?? [];
        // Missing normals and normals of the wrong length are both replaced here; uv and colors go
        // unchecked, so readers must allow for shorter arrays.
        if (normals.Length != vertices.Length) RecalculateNormals();
        RecalculateBounds();
        version++;
    }

    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
    }

    /// <summary>Smooth normals from the triangles, facing the side the winding makes the front.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Clockwise front in a left-handed frame: (b-a)×(c-a) points out of the front.
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // The cross product stays unnormalised: its length is twice the triangle's area, so
            // large triangles weigh more in a shared vertex's normal.
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        // A vertex in no triangle, or whose faces cancel out, sums to zero and gets up instead.
        for (int i = 0; i < n.Length; i++) n[i] = Rotations.NormalizedOrZero(n[i]) is var v && v == Vector3.Zero ? Rotations.Up : v;
        normals = n;
        version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }
}

/// <summary>Axis-aligned box.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;
    public readonly Vector3 size => extents * 2f;

    public readonly bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    /// <summary>
    /// A default box counts as a point at the origin: adding (2,0,0) to it gives centre (1,0,0) and
    /// size (2,0,0).
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var mn = Vector3.Min(min, p);
        var mx = Vector3.Max(max, p);
        this = FromMinMax(mn, mx);
    }

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.min);
        Encapsulate(b.max);
    }

    /// <summary>Bounds of this box after a transform.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Absolute entries sum how far each old axis reaches along the new one: a quarter turn
        // about Y swaps the X and Z extents, and an eighth turn of extents (1,1,1) gives about
        // 1.41 on both.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }
}
