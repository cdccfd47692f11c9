using System.Numerics;

namespace Spoor.Engine;

/// <summary>A shape on an object, seen by ray casts, overlaps, the character controller and bodies.
/// The world shape is re-read from the transform whenever it (or an ancestor, such as an animated
/// bone's parent) moves, before the next query or physics step uses it.</summary>
public abstract class Collider : Component
{
    private bool trigger;

    internal PhysicsWorld? world;
    internal int proxy = -1;
    internal int allIndex = -1;
    internal bool poseDirty;
    internal Collider? nextOnTransform;
    internal Aabb worldBounds;
    internal uint queryStamp;

    /// <summary>Seen by queries but pushes nothing; the character controller and bodies pass through.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            world?.TriggerFlagChanged(this, value);
        }
    }

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World bounds as of the last pose read.</summary>
    public Bounds bounds
    {
        get
        {
            world?.SyncTransforms();
            return Bounds.FromMinMax(worldBounds.min, worldBounds.max);
        }
    }

    /// <summary>The world shape at the current pose.</summary>
    public ColliderShape worldShape
    {
        get
        {
            if (world == null) worldBounds = UpdateWorldShape();
            else world.SyncTransforms();
            return DescribeShape(Bounds.FromMinMax(worldBounds.min, worldBounds.max));
        }
    }

    internal abstract ColliderShape DescribeShape(Bounds b);

    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);
    protected internal override void OnDisable() => world?.Remove(this);

    /// <summary>Re-reads the world pose from the transform and returns the world bounds.</summary>
    internal abstract Aabb UpdateWorldShape();

    /// <summary>Nearest entry of a ray that starts outside the shape; a ray that starts inside misses.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    /// <summary>Deepest contact with a capsule (segment a–b, radius r): normal points out of this
    /// collider towards the capsule, depth is how far the capsule must move along it to separate.</summary>
    internal abstract bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth);

    /// <summary>The point of the shape nearest to <paramref name="p"/> (itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        world?.SyncTransforms();
        hit = default;
        if (world == null || ray.direction == Vector3.Zero) return false;
        if (!RaycastShape(ray.origin, ray.direction, maxDistance, out float d, out var n)) return false;
        hit = new RaycastHit(this, ray.origin + ray.direction * d, n, d);
        return true;
    }

    // ---- pose tracking ------------------------------------------------------------------
    internal static void NotifyMoved(Collider first)
    {
        for (var c = first; c != null; c = c.nextOnTransform)
        {
            if (c.poseDirty || c.world == null) continue;
            c.poseDirty = true;
            c.world.MarkDirty(c);
        }
    }

    internal void LinkToTransform()
    {
        var t = transform;
        for (var c = t.firstCollider; c != null; c = c.nextOnTransform)
            if (ReferenceEquals(c, this)) return;
        nextOnTransform = t.firstCollider;
        t.firstCollider = this;
    }

    internal void UnlinkFromTransform()
    {
        var t = transform;
        if (ReferenceEquals(t.firstCollider, this)) t.firstCollider = nextOnTransform;
        else
        {
            for (var c = t.firstCollider; c != null; c = c.nextOnTransform)
                if (ReferenceEquals(c.nextOnTransform, this)) { c.nextOnTransform = nextOnTransform; break; }
        }
        nextOnTransform = null;
    }

    // ---- shared geometry ----------------------------------------------------------------
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>World scale along each local axis, read off the matrix rows (cheaper than walking the
    /// parents for a deep bone, and the same for the rotations and uniform scales models use).</summary>
    internal static Vector3 AxisScales(in Matrix4x4 m) => new(
        MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13),
        MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1–q1 and p2–q2.</summary>
    internal static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Ray against a sphere from outside; false when the origin is inside.</summary>
    internal static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxDistance, out float t)
    {
        t = 0f;
        var m = o - c;
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t <= maxDistance;
    }

    /// <summary>Contact between two rounded segments (spheres when a segment has no length).</summary>
    internal static bool RoundedPenetration(Vector3 a, Vector3 b, float r, Vector3 c1, Vector3 c2, float radius, out Vector3 normal, out float depth)
    {
        ClosestSegmentSegment(a, b, c1, c2, out var onCapsule, out var onSelf);
        var d = onCapsule - onSelf;
        float dist2 = d.LengthSquared();
        float sum = r + radius;
        normal = default;
        depth = 0f;
        if (dist2 >= sum * sum) return false;
        float dist = MathF.Sqrt(dist2);
        if (dist > 1e-6f) normal = d / dist;
        else
        {
            // Axes cross: push off this segment sideways, upwards where possible.
            normal = Rotations.Up;
            var axis = c2 - c1;
            float al = axis.LengthSquared();
            if (al > 1e-8f)
            {
                var perp = Rotations.Up - axis * (axis.Y / al);
                normal = perp.LengthSquared() > 1e-6f ? Vector3.Normalize(perp) : Rotations.Right;
            }
        }
        depth = sum - dist;
        return true;
    }
}
