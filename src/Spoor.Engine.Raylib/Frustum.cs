/*
 * Turns a view-projection matrix into six inward-facing planes and tests spheres against them.
 * FromMatrix must fill the planes first, since both sphere tests compare signed distances to them.
 */
using System.Numerics;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Six planes of a view volume in the engine's world frame, for sphere culling.</summary>
public struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>Planes from an engine-world → clip matrix (row-vector form).</summary>
    public static Frustum FromMatrix(Matrix4x4 m)
    {
        // With row vectors, clip x, y, z and w are dot products with the columns, so -w <= x <= w
        // becomes the planes c4 + c1 and c4 - c1, and likewise for y and z.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Norm(c4 + c1), p1 = Norm(c4 - c1),
            p2 = Norm(c4 + c2), p3 = Norm(c4 - c2),
            p4 = Norm(c4 + c3), p5 = Norm(c4 - c3),
        };
    }

    private static Vector4 Norm(Vector4 p)
    {
        // Unit normals make Dist a true distance, comparable to a radius; a near-zero normal is
        // kept unscaled to avoid dividing by zero.
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    /// <summary>Whether the sphere lies wholly inside the volume.</summary>
    public readonly bool SphereInside(Vector3 center, float radius) =>
        Dist(p0, center) >= radius && Dist(p1, center) >= radius &&
        Dist(p2, center) >= radius && Dist(p3, center) >= radius &&
        Dist(p4, center) >= radius && Dist(p5, center) >= radius;

    /// <summary>
    /// Rejects only when one plane has the whole sphere behind it, so a sphere near a corner may
    /// pass while outside.
    /// </summary>
    public readonly bool SphereVisible(Vector3 center, float radius) =>
        Dist(p0, center) >= -radius && Dist(p1, center) >= -radius &&
        Dist(p2, center) >= -radius && Dist(p3, center) >= -radius &&
        Dist(p4, center) >= -radius && Dist(p5, center) >= -radius;
}
