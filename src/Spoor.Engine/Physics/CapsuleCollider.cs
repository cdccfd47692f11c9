/*
 * Holds a capsule in one of two forms, an axis through a centre or a free local segment, and
 * answers geometric queries on it. UpdateWorldShape reduces either form to two world end points
 * and a radius, which are all the queries read, so it has to run after a change and before they
 * do. The static helpers take the capsule as arguments instead of reading fields, which lets
 * CharacterController pass its own end points and radius.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>A rounded segment along a local axis (0 = x, 1 = y, 2 = z); <see cref="height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 localCenter;
    private float localRadius = 0.5f;
    private float localHeight = 2f;
    private int axis = 1;
    /// <summary>
    /// Read only while segmentMode is true; the axis form works from localCenter, localHeight and
    /// axis.
    /// </summary>
    private Vector3 segA, segB;
    private bool segmentMode;
    /// <summary>
    /// Centres of the round caps, not the tips; the surface extends worldRadius beyond them.
    /// </summary>
    internal Vector3 worldA, worldB;
    internal float worldRadius;

    /// <summary>Lays the capsule along any local segment a–b (the rounded ends centred on a and b),
    /// instead of an axis through <see cref="center"/>.</summary>
    public void SetLocalSegment(Vector3 a, Vector3 b, float r)
    {
        segA = a;
        segB = b;
        localRadius = MathF.Max(0f, r);
        // Keeps center and height in step with the segment: from (0,0,0) to (0,3,0) with r = 0.5
        // they read (0,1.5,0) and 4.
        localCenter = (a + b) * 0.5f;
        localHeight = Vector3.Distance(a, b) + 2f * localRadius;
        segmentMode = true;
        NotifyMoved(this);
    }

    // Setting any axis parameter goes back to the axis form.
    public Vector3 center { get => localCenter; set { localCenter = value; segmentMode = false; NotifyMoved(this); } }
    /// <summary>
    /// The radius belongs to both forms, so segmentMode is left as it is.
    /// </summary>
    public float radius { get => localRadius; set { localRadius = MathF.Max(0f, value); NotifyMoved(this); } }
    public float height { get => localHeight; set { localHeight = MathF.Max(0f, value); segmentMode = false; NotifyMoved(this); } }
    public int direction { get => axis; set { axis = Math.Clamp(value, 0, 2); segmentMode = false; NotifyMoved(this); } }

    internal override ColliderShape DescribeShape(Bounds b) =>
        new(ColliderShapeKind.Capsule, worldA, worldB, worldRadius, Vector3.Zero, Quaternion.Identity, b);

    internal override Aabb UpdateWorldShape()
    {
        var m = transform.localToWorldMatrix;
        var s = AxisScales(m);
        if (segmentMode)
        {
            worldA = Vector3.Transform(segA, m);
            worldB = Vector3.Transform(segB, m);
            // A free segment can run in any direction, so no axis can be singled out as lengthwise
            // and all three scales count towards the radius.
            worldRadius = localRadius * MaxAbs(s);
            var ee = new Vector3(worldRadius);
            return new Aabb(Vector3.Min(worldA, worldB) - ee, Vector3.Max(worldA, worldB) + ee);
        }
        // Length follows the capsule's own axis, the radius the larger of the other two. With
        // direction 1, scale (2,3,1), radius 0.5 and height 2, worldRadius is 1 and half is 3 - 1
        // = 2.
        float axisScale = MathF.Abs(axis == 0 ? s.X : axis == 1 ? s.Y : s.Z);
        float radialScale = axis == 0 ? MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))
            : axis == 1 ? MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) : MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        worldRadius = localRadius * radialScale;
        // When the caps alone use up the height, half stops at zero and the capsule becomes a
        // sphere.
        float half = MathF.Max(0f, localHeight * axisScale * 0.5f - worldRadius);
        var local = axis == 0 ? Rotations.Right : axis == 1 ? Rotations.Up : Rotations.Forward;
        var c = Vector3.Transform(localCenter, m);
        // Normalized because half already includes the axis scale.
        var dirW = Rotations.NormalizedOrZero(Vector3.TransformNormal(local, m));
        worldA = c - dirW * half;
        worldB = c + dirW * half;
        var e = new Vector3(worldRadius);
        return new Aabb(Vector3.Min(worldA, worldB) - e, Vector3.Max(worldA, worldB) + e);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        RayCapsule(origin, dir, worldA, worldB, worldRadius, maxDistance, out distance, out normal);

    /// <summary>
    /// Tries the cylindrical side first, then the caps. The direction must have unit length, since
    /// the quadratic leaves out its squared length.
    /// </summary>
    internal static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, o), o) <= r * r) return false; // starts inside
        var ba = b - a;
        var oa = o - a;
        float baba = ba.LengthSquared();
        float best = float.PositiveInfinity;
        if (baba > 1e-12f)
        {
            // Ray against an infinite cylinder, with the terms multiplied by baba to avoid
            // dividing and qb being half the usual linear term. For a = (0,0,0), b = (0,2,0), r =
            // 1, o = (-3,1,0) and d = +X: qa = 4, qb = -12, qc = 32, h = 16, so t = (12 - 4) / 4 =
            // 2.
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            // A qa near zero means the ray runs along the axis and can only meet a cap; a negative
            // h means it misses the cylinder.
            if (qa > 1e-12f && h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis scaled by baba: 0 at a and baba at b. Hits outside that
                // span are left to the caps.
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba) best = t;
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            if (RaySphere(o, d, a, r, maxDistance, out float ta)) best = ta;
            if (baba > 1e-12f && RaySphere(o, d, b, r, maxDistance, out float tb) && tb < best) best = tb;
        }
        // The side hit has not been held against maxDistance until here.
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        var p = o + d * best;
        normal = Rotations.NormalizedOrZero(p - ClosestOnSegment(a, b, p));
        return true;
    }

    internal override bool OverlapsSphere(Vector3 c, float r) => SegmentOverlapsSphere(worldA, worldB, worldRadius, c, r);

    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth) =>
        RoundedPenetration(a, b, r, worldA, worldB, worldRadius, out normal, out depth);

    public override Vector3 ClosestPoint(Vector3 p)
    {
        world?.SyncTransforms();
        return ClosestOnCapsule(worldA, worldB, worldRadius, p);
    }

    // Shared with the character controller, which is the same upright capsule.
    internal static bool SegmentOverlapsSphere(Vector3 a, Vector3 b, float radius, Vector3 c, float r)
    {
        // Adding the radii reduces the test to a point against a segment; exact contact counts as
        // overlap.
        float s = r + radius;
        return Vector3.DistanceSquared(ClosestOnSegment(a, b, c), c) <= s * s;
    }

    internal static Vector3 ClosestOnCapsule(Vector3 a, Vector3 b, float radius, Vector3 p)
    {
        var q = ClosestOnSegment(a, b, p);
        var d = p - q;
        float len = d.Length();
        // Points inside come back unchanged, which also keeps a point on the axis from dividing by
        // zero. Outside, d is shortened to the radius: at distance 2 with radius 0.5 it is scaled
        // by 0.25.
        return len <= radius ? p : q + d * (radius / len);
    }
}
