using System.Numerics;

namespace Spoor.Engine;

/// <summary>Axis-aligned box by its corners, the broad phase's currency.</summary>
internal struct Aabb
{
    public Vector3 min, max;

    public Aabb(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));

    public readonly Aabb Expanded(float margin) => new(min - new Vector3(margin), max + new Vector3(margin));

    public readonly float SurfaceArea
    {
        get
        {
            var d = max - min;
            return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
        }
    }

    public readonly bool Contains(in Aabb inner) =>
        min.X <= inner.min.X && min.Y <= inner.min.Y && min.Z <= inner.min.Z &&
        max.X >= inner.max.X && max.Y >= inner.max.Y && max.Z >= inner.max.Z;

    public readonly bool Overlaps(in Aabb o) =>
        min.X <= o.max.X && max.X >= o.min.X &&
        min.Y <= o.max.Y && max.Y >= o.min.Y &&
        min.Z <= o.max.Z && max.Z >= o.min.Z;

    /// <summary>1/direction with zero components nudged so the slab test never meets 0 × ∞.</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    private static float Inv(float v) => 1f / (MathF.Abs(v) < 1e-12f ? (v < 0f ? -1e-12f : 1e-12f) : v);

    /// <summary>Slab test with <paramref name="invDir"/> from <see cref="SafeInverse"/>.
    /// Gives the entry distance, which is 0 when the origin is inside.</summary>
    public readonly bool RayHit(Vector3 origin, Vector3 invDir, float maxDistance, out float tEnter)
    {
        var t1 = (min - origin) * invDir;
        var t2 = (max - origin) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // Plain comparisons: no NaN can reach here (see SafeInverse), and they compile to single instructions.
        float enter = tmin.X > tmin.Y ? tmin.X : tmin.Y;
        if (tmin.Z > enter) enter = tmin.Z;
        if (enter < 0f) enter = 0f;
        float exit = tmax.X < tmax.Y ? tmax.X : tmax.Y;
        if (tmax.Z < exit) exit = tmax.Z;
        if (maxDistance < exit) exit = maxDistance;
        tEnter = enter;
        return enter <= exit;
    }

    public readonly bool OverlapsSphere(Vector3 c, float r)
    {
        var q = Vector3.Clamp(c, min, max);
        return Vector3.DistanceSquared(q, c) <= r * r;
    }
}
