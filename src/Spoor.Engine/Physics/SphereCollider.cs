/*
 * Keeps a sphere's editable local centre and radius apart from the world-space pair that
 * UpdateWorldShape derives from the transform. Ray, overlap and capsule tests read that cached
 * pair without refreshing it, so it must be up to date before they run.
 */
using System.Numerics;

namespace Spoor.Engine;

public sealed class SphereCollider : Collider
{
    private Vector3 localCenter;
    private float localRadius = 0.5f;
    internal Vector3 worldCenter;
    internal float worldRadius;

    public Vector3 center { get => localCenter; set { localCenter = value; NotifyMoved(this); } }
    public float radius { get => localRadius; set { localRadius = MathF.Max(0f, value); NotifyMoved(this); } }

    internal override ColliderShape DescribeShape(Bounds b) =>
        new(ColliderShapeKind.Sphere, worldCenter, worldCenter, worldRadius, Vector3.Zero, Quaternion.Identity, b);

    internal override Aabb UpdateWorldShape()
    {
        var m = transform.localToWorldMatrix;
        worldCenter = Vector3.Transform(localCenter, m);
        // The shape stays round under uneven scale by taking the largest axis: radius 0.5 at scale
        // (1, 3, 2) gives 1.5.
        worldRadius = localRadius * MaxAbs(AxisScales(m));
        var e = new Vector3(worldRadius);
        return new Aabb(worldCenter - e, worldCenter + e);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!RaySphere(origin, dir, worldCenter, worldRadius, maxDistance, out distance)) return false;
        normal = Rotations.NormalizedOrZero(origin + dir * distance - worldCenter);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 c, float r) => Vector3.DistanceSquared(c, worldCenter) <= (r + worldRadius) * (r + worldRadius);

    /// <summary>
    /// The sphere goes in as a segment whose two ends coincide.
    /// </summary>
    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth) =>
        RoundedPenetration(a, b, r, worldCenter, worldCenter, worldRadius, out normal, out depth);

    public override Vector3 ClosestPoint(Vector3 p)
    {
        world?.SyncTransforms();
        var d = p - worldCenter;
        float len = d.Length();
        // A point inside or on the surface comes back unchanged, which also keeps a zero length
        // out of the division.
        return len <= worldRadius ? p : worldCenter + d * (worldRadius / len);
    }
}
