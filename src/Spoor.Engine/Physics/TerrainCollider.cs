using System.Numerics;

namespace Spoor.Engine;

/// <summary>The ground as a height field: solid below the surface, seen from above only.
/// Cells are split along the same diagonal as <see cref="TerrainData.GetInterpolatedHeight"/>,
/// so a hit lies on the drawn ground. The terrain's rotation and scale are ignored.</summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? data;
    private TerrainData? boundsData;
    private int boundsVersion = -1;
    private float minHeight, maxHeight;
    internal Vector3 origin;
    private const float SolidDepth = 1000f;

    /// <summary>The height field; when unset, the <see cref="Terrain"/> on the same object supplies it.</summary>
    public TerrainData? terrainData
    {
        get => Data;
        set { data = value; NotifyMoved(this); }
    }

    // The sibling terrain is looked up once; every query checks whether its data changed.
    private Terrain? sibling;
    internal TerrainData? Data => data ?? (sibling.IsAlive() ? sibling : sibling = GetComponent<Terrain>())?.terrainData;

    /// <summary>True when the data changed since the bounds were last taken.</summary>
    internal bool DataChanged
    {
        get
        {
            var d = Data;
            return !ReferenceEquals(d, boundsData) || (d != null && d.version != boundsVersion);
        }
    }

    internal override ColliderShape DescribeShape(Bounds b) =>
        new(ColliderShapeKind.Terrain, b.center, b.center, 0f, b.extents, Quaternion.Identity, b);

    internal override Aabb UpdateWorldShape()
    {
        origin = transform.position;
        var d = Data;
        boundsData = d;
        if (d == null)
        {
            boundsVersion = -1;
            return new Aabb(origin, origin);
        }
        boundsVersion = d.version;
        var h = d.heights;
        float mn = float.PositiveInfinity, mx = float.NegativeInfinity;
        for (int i = 0; i < h.Length; i++)
        {
            if (h[i] < mn) mn = h[i];
            if (h[i] > mx) mx = h[i];
        }
        minHeight = mn;
        maxHeight = mx;
        // The ground is solid below its surface, so whatever sinks under it still meets it.
        return new Aabb(origin + new Vector3(0, mn - SolidDepth, 0), origin + new Vector3(d.size.X, mx, d.size.Z));
    }

    /// <summary>Surface height and normal under a world point; false outside the field.</summary>
    public bool SampleSurface(float worldX, float worldZ, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Rotations.Up;
        var d = boundsData;
        if (d == null) return false;
        float lx = worldX - origin.X, lz = worldZ - origin.Z;
        if (lx < 0f || lz < 0f || lx > d.size.X || lz > d.size.Z) return false;
        int res = d.resolution;
        float cx = d.cellSizeX, cz = d.cellSizeZ;
        float fx = Math.Clamp(lx / cx, 0f, res - 1.0001f);
        float fz = Math.Clamp(lz / cz, 0f, res - 1.0001f);
        int x0 = (int)fx, z0 = (int)fz;
        float tx = fx - x0, tz = fz - z0;
        var hs = d.heights;
        float h00 = hs[z0 * res + x0], h10 = hs[z0 * res + x0 + 1];
        float h01 = hs[(z0 + 1) * res + x0], h11 = hs[(z0 + 1) * res + x0 + 1];
        float sx, sz;
        if (tx + tz <= 1f)
        {
            sx = (h10 - h00) / cx;
            sz = (h01 - h00) / cz;
            height = h00 + (h10 - h00) * tx + (h01 - h00) * tz;
        }
        else
        {
            sx = (h11 - h01) / cx;
            sz = (h11 - h10) / cz;
            height = h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
        }
        height += origin.Y;
        normal = Vector3.Normalize(new Vector3(-sx, 1f, -sz));
        return true;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var d = boundsData;
        if (d == null) return false;
        // Clip the ray to the field's box, then walk the cells it crosses in order.
        var lo = origin + new Vector3(0, minHeight, 0);
        var hi = origin + new Vector3(d.size.X, maxHeight, d.size.Z);
        var box = new Aabb(lo, hi);
        var inv = Aabb.SafeInverse(dir);
        if (!box.RayHit(o, inv, maxDistance, out float tStart)) return false;
        float tEnd = ExitDistance(box, o, inv, maxDistance);

        int res = d.resolution;
        float cx = d.cellSizeX, cz = d.cellSizeZ;
        var hs = d.heights;
        var start = o + dir * tStart - origin;
        int ix = Math.Clamp((int)MathF.Floor(start.X / cx), 0, res - 2);
        int iz = Math.Clamp((int)MathF.Floor(start.Z / cz), 0, res - 2);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        var lo2 = o - origin;
        float nextX = MathF.Abs(dir.X) < 1e-12f ? float.PositiveInfinity : ((ix + (stepX > 0 ? 1 : 0)) * cx - lo2.X) / dir.X;
        float nextZ = MathF.Abs(dir.Z) < 1e-12f ? float.PositiveInfinity : ((iz + (stepZ > 0 ? 1 : 0)) * cz - lo2.Z) / dir.Z;
        float deltaX = MathF.Abs(dir.X) < 1e-12f ? float.PositiveInfinity : cx / MathF.Abs(dir.X);
        float deltaZ = MathF.Abs(dir.Z) < 1e-12f ? float.PositiveInfinity : cz / MathF.Abs(dir.Z);
        float tCell = tStart;
        int guard = 4 * res + 8;
        while (guard-- > 0)
        {
            float tOut = MathF.Min(MathF.Min(nextX, nextZ), tEnd);
            float h00 = hs[iz * res + ix], h10 = hs[iz * res + ix + 1];
            float h01 = hs[(iz + 1) * res + ix], h11 = hs[(iz + 1) * res + ix + 1];
            float cellMax = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11)) + origin.Y;
            float yIn = o.Y + dir.Y * tCell, yOut = o.Y + dir.Y * tOut;
            if (MathF.Min(yIn, yOut) <= cellMax + 1e-4f)
            {
                float x0 = ix * cx, z0 = iz * cz;
                if (CellHit(lo2, dir, x0, z0, cx, cz, h00, h10, h01, h11, tCell - 1e-4f, tOut + 1e-4f, maxDistance, out distance, out normal))
                    return true;
            }
            if (tOut >= tEnd) break;
            if (nextX < nextZ)
            {
                ix += stepX;
                tCell = nextX;
                nextX += deltaX;
                if (ix < 0 || ix > res - 2) break;
            }
            else
            {
                iz += stepZ;
                tCell = nextZ;
                nextZ += deltaZ;
                if (iz < 0 || iz > res - 2) break;
            }
        }
        return false;
    }

    private static float ExitDistance(in Aabb box, Vector3 o, Vector3 inv, float maxDistance)
    {
        var t1 = (box.min - o) * inv;
        var t2 = (box.max - o) * inv;
        var tmax = Vector3.Max(t1, t2);
        return MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxDistance));
    }

    // o is relative to the terrain corner, heights are relative too.
    private static bool CellHit(Vector3 o, Vector3 d, float x0, float z0, float cx, float cz,
        float h00, float h10, float h01, float h11, float tMin, float tMax, float maxDistance, out float t, out Vector3 n)
    {
        // Lower-left triangle: y = h00 + sx (x − x0) + sz (z − z0).
        float sx = (h10 - h00) / cx, sz = (h01 - h00) / cz;
        if (PlaneHit(o, d, x0, z0, h00, sx, sz, out t) && t >= MathF.Max(0f, tMin) && t <= tMax && t <= maxDistance)
        {
            float fx = (o.X + d.X * t - x0) / cx, fz = (o.Z + d.Z * t - z0) / cz;
            if (fx >= -1e-4f && fz >= -1e-4f && fx + fz <= 1f + 1e-4f)
            {
                n = Vector3.Normalize(new Vector3(-sx, 1f, -sz));
                return true;
            }
        }
        // Upper-right triangle: y = h11 + sx (x − x1) + sz (z − z1).
        float sx2 = (h11 - h01) / cx, sz2 = (h11 - h10) / cz;
        if (PlaneHit(o, d, x0 + cx, z0 + cz, h11, sx2, sz2, out t) && t >= MathF.Max(0f, tMin) && t <= tMax && t <= maxDistance)
        {
            float fx = (o.X + d.X * t - x0) / cx, fz = (o.Z + d.Z * t - z0) / cz;
            if (fx <= 1f + 1e-4f && fz <= 1f + 1e-4f && fx + fz >= 1f - 1e-4f)
            {
                n = Vector3.Normalize(new Vector3(-sx2, 1f, -sz2));
                return true;
            }
        }
        n = default;
        t = 0f;
        return false;
    }

    /// <summary>Downward crossing of the plane y = h + sx (x − px) + sz (z − pz); a ray from below never hits,
    /// and the crossing must lie ahead of the origin.</summary>
    private static bool PlaneHit(Vector3 o, Vector3 d, float px, float pz, float h, float sx, float sz, out float t)
    {
        t = 0f;
        float denom = d.Y - sx * d.X - sz * d.Z;
        float above = o.Y - (h + sx * (o.X - px) + sz * (o.Z - pz));
        if (denom >= -1e-9f) return false; // parallel or climbing away
        t = -above / denom;
        return true;
    }

    internal override bool OverlapsSphere(Vector3 c, float r)
    {
        if (!SampleSurface(c.X, c.Z, out float h, out var n)) return false;
        return (c.Y - h) * n.Y <= r;
    }

    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth)
    {
        normal = Rotations.Up;
        depth = 0f;
        bool any = false;
        for (int i = 0; i < 3; i++)
        {
            var p = i == 0 ? a : i == 1 ? b : (a + b) * 0.5f;
            if (i == 2 && Vector3.DistanceSquared(a, b) < 1e-6f) break;
            if (!SampleSurface(p.X, p.Z, out float h, out var n)) continue;
            float dist = (p.Y - h) * n.Y;
            if (dist >= r) continue;
            float dp = r - dist;
            if (dp > depth)
            {
                depth = dp;
                normal = n;
                any = true;
            }
        }
        return any;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        world?.SyncTransforms();
        if (!SampleSurface(p.X, p.Z, out float h, out _)) return p;
        return p.Y <= h ? p : new Vector3(p.X, h, p.Z);
    }
}
