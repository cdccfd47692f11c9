/*
 * Answers ray, sphere, capsule and closest-point queries against an oriented box. UpdateWorldShape
 * turns the transform and the local fields into a cached world centre, half extents, rotation and
 * inverse rotation, and the queries read only that cache. They carry their input into the box's
 * own frame, where the box is axis-aligned around zero, and rotate the resulting normal or point
 * back. ClosestPoint syncs transforms itself; the other queries rely on the cache already being
 * current.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>An oriented box; <see cref="size"/> is the full edge length on each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 localCenter;
    private Vector3 localSize = Vector3.One;
    internal Vector3 worldCenter;
    internal Vector3 halfExtents;
    internal Quaternion worldRotation = Quaternion.Identity;
    internal Quaternion inverseRotation = Quaternion.Identity;

    public Vector3 center { get => localCenter; set { localCenter = value; NotifyMoved(this); } }
    public Vector3 size { get => localSize; set { localSize = Vector3.Abs(value); NotifyMoved(this); } }

    internal override ColliderShape DescribeShape(Bounds b) =>
        new(ColliderShapeKind.Box, worldCenter, worldCenter, 0f, halfExtents, worldRotation, b);

    internal override Aabb UpdateWorldShape()
    {
        var m = transform.localToWorldMatrix;
        worldCenter = Vector3.Transform(localCenter, m);
        worldRotation = transform.rotation;
        inverseRotation = Quaternion.Inverse(worldRotation);
        halfExtents = localSize * 0.5f * AxisScales(m);
        var rm = Matrix4x4.CreateFromQuaternion(worldRotation);
        // Each world axis reaches as far as the sum of the rotated half extents' absolute parts
        // along it: a unit half-extent cube turned 45 degrees about Y reaches 0.707 + 0.707 =
        // 1.414 on X.
        var e = new Vector3(
            MathF.Abs(rm.M11) * halfExtents.X + MathF.Abs(rm.M21) * halfExtents.Y + MathF.Abs(rm.M31) * halfExtents.Z,
            MathF.Abs(rm.M12) * halfExtents.X + MathF.Abs(rm.M22) * halfExtents.Y + MathF.Abs(rm.M32) * halfExtents.Z,
            MathF.Abs(rm.M13) * halfExtents.X + MathF.Abs(rm.M23) * halfExtents.Y + MathF.Abs(rm.M33) * halfExtents.Z);
        return new Aabb(worldCenter - e, worldCenter + e);
    }

    /// <summary>
    /// Undoes position and rotation but not scale, which halfExtents already holds, so distances
    /// measured locally are world distances.
    /// </summary>
    private Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - worldCenter, inverseRotation);

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToLocal(origin);
        var d = Vector3.Transform(dir, inverseRotation);
        var h = halfExtents;
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z) return false; // starts inside
        // Slab test: enter is the latest entry over the axes and exit the earliest way out. With
        // half extents of 1, an origin at x = -3 and direction +X, t1 is 2 and t2 is 4, so the hit
        // is at 2; a maxDistance of 1.5 makes enter exceed exit and misses.
        float enter = 0f, exit = maxDistance;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces never crosses them, and dividing by di could
            // give NaN; it only has to lie between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; axis = i; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        // An origin exactly on the surface has no entry beyond zero, so no axis was picked and
        // there is no hit.
        if (axis < 0) return false;
        distance = enter;
        float sign = axis == 0 ? -MathF.Sign(d.X) : axis == 1 ? -MathF.Sign(d.Y) : -MathF.Sign(d.Z);
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(ln, worldRotation);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 c, float r)
    {
        var p = ToLocal(c);
        // A centre inside the box clamps to itself, giving distance zero and so an overlap.
        var q = Vector3.Clamp(p, -halfExtents, halfExtents);
        return Vector3.DistanceSquared(p, q) <= r * r;
    }

    /// <summary>Signed distance of a local point to the box surface, negative inside.</summary>
    private float Sdf(Vector3 p)
    {
        // Per axis, how far the point lies beyond the face. With half extents of 1, (2,0,0) gives
        // (1,-1,-1) and a distance of 1, while (0.5,0,0) gives (-0.5,-1,-1) and -0.5.
        var q = Vector3.Abs(p) - halfExtents;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>
    /// Outside, the direction away from the nearest surface point; inside, the nearest face's
    /// normal, with ties going to X, then Y. Zero coordinates count as positive, so even the centre
    /// yields a unit vector.
    /// </summary>
    private Vector3 SdfNormal(Vector3 p)
    {
        var q = Vector3.Abs(p) - halfExtents;
        var sign = new Vector3(p.X < 0 ? -1 : 1, p.Y < 0 ? -1 : 1, p.Z < 0 ? -1 : 1);
        if (q.X > 0 || q.Y > 0 || q.Z > 0)
            return Vector3.Normalize(Vector3.Max(q, Vector3.Zero) * sign);
        if (q.X >= q.Y && q.X >= q.Z) return new Vector3(sign.X, 0, 0);
        if (q.Y >= q.Z) return new Vector3(0, sign.Y, 0);
        return new Vector3(0, 0, sign.Z);
    }

    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth)
    {
        var la = ToLocal(a);
        var lb = ToLocal(b);
        // The distance to a convex box is convex along the segment, so a ternary search finds the deepest point.
        float lo = 0f, hi = 1f;
        if (Vector3.DistanceSquared(la, lb) > 1e-10f)
        {
            // Each pass keeps two thirds of the range, so 24 leave about 0.00006 of the segment.
            for (int i = 0; i < 24; i++)
            {
                float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
                if (Sdf(Vector3.Lerp(la, lb, m1)) <= Sdf(Vector3.Lerp(la, lb, m2))) hi = m2; else lo = m1;
            }
        }
        var p = Vector3.Lerp(la, lb, (lo + hi) * 0.5f);
        float s = Sdf(p);
        normal = default;
        depth = 0f;
        // Just touching is not penetration. With r = 0.5, a distance of 0.2 gives depth 0.3, and
        // -0.1 gives 0.6.
        if (s >= r) return false;
        normal = Vector3.Transform(SdfNormal(p), worldRotation);
        depth = r - s;
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        world?.SyncTransforms();
        var l = ToLocal(p);
        var q = Vector3.Clamp(l, -halfExtents, halfExtents);
        return worldCenter + Vector3.Transform(q, worldRotation);
    }
}
