using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Builds faceted low-poly meshes (plants, rocks, bones) from primitives. Every triangle gets its
/// own vertices and face normal, the flat-shaded look the maps use. Triangles are oriented so that their
/// front faces away from the shape's centre, so closed shapes never show their inside.</summary>
public sealed class MapMeshBuilder
{
    private readonly List<Vector3> verts = new();
    private readonly List<Vector3> norms = new();
    private readonly List<Color32> cols = new();
    private readonly List<int> tris = new();

    [ThreadStatic] private static bool coarseDefault;

    public MapMeshBuilder() => Coarse = coarseDefault;

    public int VertexCount => verts.Count;

    /// <summary>Builds the distant version of a model: fewer sides and facets, the same shape (every
    /// primitive draws its randomness from one number of the caller's generator, whatever its detail).</summary>
    public bool Coarse { get; }

    public static T Coarsely<T>(Func<T> build)
    {
        bool was = coarseDefault;
        coarseDefault = true;
        try { return build(); }
        finally { coarseDefault = was; }
    }

    /// <summary>Adds a triangle facing away from <paramref name="inside"/>.</summary>
    public void TriOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color32 col)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) { (b, c) = (c, b); n = -n; }
        Tri(a, b, c, n, col, col, col);
    }

    /// <summary>Adds a triangle whose front is the clockwise side; <paramref name="n"/> may be zero (computed).</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color32 ca, Color32 cb, Color32 cc)
    {
        if (n == Vector3.Zero) n = Vector3.Cross(b - a, c - a);
        float l = n.Length();
        n = l > 1e-9f ? n / l : Vector3.UnitY;
        int i = verts.Count;
        verts.Add(a); verts.Add(b); verts.Add(c);
        norms.Add(n); norms.Add(n); norms.Add(n);
        cols.Add(ca); cols.Add(cb); cols.Add(cc);
        tris.Add(i); tris.Add(i + 1); tris.Add(i + 2);
    }

    /// <summary>A thin quad (grass blade, frond, reed leaf) from a, b at the base to c, d at the tip, facing
    /// <paramref name="faceHint"/>. One-sided: draw it with a double-sided material.</summary>
    public void Card(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 baseCol, Color32 tipCol, Vector3 faceHint)
    {
        var n = Vector3.Cross(b - a, d - a);
        bool flip = Vector3.Dot(n, faceHint) < 0;
        if (flip) n = -n;
        if (!flip)
        {
            Tri(a, b, c, n, baseCol, baseCol, tipCol);
            Tri(a, c, d, n, baseCol, tipCol, tipCol);
        }
        else
        {
            Tri(a, c, b, n, baseCol, tipCol, baseCol);
            Tri(a, d, c, n, baseCol, tipCol, tipCol);
        }
    }

    /// <summary>A tube along a polyline with a radius per point (trunks, branches, logs, cactus arms).</summary>
    public void Tube(ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, int sides, Color32 baseCol, Color32 tipCol, bool capEnd = true)
    {
        if (Coarse) sides = Math.Max(3, sides / 2 + 1);
        if (Coarse && path.Length >= 5)
        {
            // A long bending tube keeps every other point from afar: the same ends, a plainer bend.
            int kept = (path.Length + 1) / 2 + (path.Length % 2 == 0 ? 1 : 0);
            var p = new Vector3[kept];
            var r = new float[kept];
            for (int i = 0, k = 0; k < kept; i = Math.Min(i + 2, path.Length - 1), k++) { p[k] = path[i]; r[k] = radii[i]; }
            p[kept - 1] = path[^1]; r[kept - 1] = radii[^1];
            path = p;
            radii = r;
        }
        int n = path.Length;
        var rings = new Vector3[n, sides];
        var refUp = Vector3.UnitZ;
        for (int i = 0; i < n; i++)
        {
            var dir = i < n - 1 ? path[i + 1] - path[i] : path[i] - path[i - 1];
            dir = Vector3.Normalize(dir);
            var side = Vector3.Cross(dir, MathF.Abs(Vector3.Dot(dir, refUp)) > 0.95f ? Vector3.UnitX : refUp);
            side = Vector3.Normalize(side);
            var fwd = Vector3.Cross(side, dir);
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                rings[i, s] = path[i] + (side * MathF.Cos(a) + fwd * MathF.Sin(a)) * radii[i];
            }
        }
        for (int i = 0; i < n - 1; i++)
        {
            var ca = Lerp(baseCol, tipCol, i / (float)(n - 1));
            var cb = Lerp(baseCol, tipCol, (i + 1) / (float)(n - 1));
            var axisMid = (path[i] + path[i + 1]) * 0.5f;
            for (int s = 0; s < sides; s++)
            {
                int t = (s + 1) % sides;
                var p0 = rings[i, s]; var p1 = rings[i, t]; var p2 = rings[i + 1, t]; var p3 = rings[i + 1, s];
                QuadOutward(p0, p1, p2, p3, axisMid, ca, cb);
            }
        }
        if (capEnd && radii[n - 1] > 0.001f)
        {
            var c = path[n - 1];
            var inside = c - Vector3.Normalize(path[n - 1] - path[n - 2]);
            for (int s = 0; s < sides; s++) TriOutward(rings[n - 1, s], rings[n - 1, (s + 1) % sides], c, inside, tipCol);
        }
    }

    private void QuadOutward(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, Color32 c0, Color32 c1)
    {
        var n = Vector3.Cross(p1 - p0, p3 - p0);
        if (Vector3.Dot(n, (p0 + p2) * 0.5f - inside) < 0f)
        {
            Tri(p0, p3, p2, Vector3.Zero, c0, c1, c1);
            Tri(p0, p2, p1, Vector3.Zero, c0, c1, c0);
        }
        else
        {
            Tri(p0, p1, p2, Vector3.Zero, c0, c0, c1);
            Tri(p0, p2, p3, Vector3.Zero, c0, c1, c1);
        }
    }

    /// <summary>A lumpy low-poly ball (leaf clumps, rocks): a subdivided icosahedron pushed in and out by noise.</summary>
    public void Blob(Vector3 center, Vector3 radii, float roughness, int subdivisions, MapRandom callerRng, Color32 top, Color32 bottom, float flattenBottom = 0f) =>
        Lump(Icosphere(Coarse ? 0 : subdivisions), center, radii, roughness, callerRng, top, bottom, flattenBottom);

    /// <summary>A leaf crown: a lumpy ball of 32 facets (an octahedron split once) up close, 20 far away;
    /// round enough for a canopy at less than half the facets of a finer ball.</summary>
    public void Crown(Vector3 center, Vector3 radii, float roughness, MapRandom callerRng, Color32 top, Color32 bottom, float flattenBottom = 0f) =>
        Lump(Coarse ? Icosphere(0) : Octasphere(), center, radii, roughness, callerRng, top, bottom, flattenBottom);

    /// <summary>A small clump (dry leaves, a bush's lobe): 20 facets up close, 8 far away, where it is a few pixels wide.</summary>
    public void Tuft(Vector3 center, Vector3 radii, float roughness, MapRandom callerRng, Color32 top, Color32 bottom, float flattenBottom = 0f) =>
        Lump(Coarse ? Octahedron() : Icosphere(0), center, radii, roughness, callerRng, top, bottom, flattenBottom);

    /// <summary>Spends the generator's draw of a shape left out of the distant version, so the shapes after it
    /// come out the same in both versions.</summary>
    public static void Skip(MapRandom callerRng) => callerRng.Next(int.MaxValue);

    private void Lump((List<Vector3>, List<int>) shape, Vector3 center, Vector3 radii, float roughness, MapRandom callerRng, Color32 top, Color32 bottom, float flattenBottom)
    {
        var rng = new MapRandom(callerRng.Next(int.MaxValue));
        var (pv, pt) = shape;
        var p = new Vector3[pv.Count];
        float ph = rng.Range(0f, 100f);
        // Six corners on the axes would make every far crown the same upright diamond: turn each its own way, and
        // swell it to cover as much of the view as the rounder ball it stands for.
        bool octahedron = pv.Count <= 6;
        var turn = octahedron ? Quaternion.CreateFromYawPitchRoll(ph, ph * 0.37f, ph * 0.71f) : Quaternion.Identity;
        if (octahedron) radii *= 1.2f;
        for (int i = 0; i < pv.Count; i++)
        {
            var v = Vector3.Transform(pv[i], turn);
            float k = 1f + roughness * (MathF.Sin(v.X * 5.1f + ph) * MathF.Sin(v.Y * 4.3f + ph * 0.7f) * MathF.Sin(v.Z * 4.7f + ph * 1.3f) + (rng.NextFloat() - 0.5f) * 0.6f);
            var q = v * k;
            if (flattenBottom > 0f && q.Y < -flattenBottom) q.Y = -flattenBottom + (q.Y + flattenBottom) * 0.2f;
            p[i] = center + q * radii;
        }
        for (int t = 0; t < pt.Count; t += 3)
        {
            var a = p[pt[t]]; var b = p[pt[t + 1]]; var c = p[pt[t + 2]];
            float h = ((a.Y + b.Y + c.Y) / 3f - (center.Y - radii.Y)) / MathF.Max(0.001f, 2f * radii.Y);
            var col = Jitter(Lerp(bottom, top, h), rng, 10);
            TriOutward(a, b, c, center, col);
        }
    }

    /// <summary>An upright cone of foliage tiers (conifers) or a single cone.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides, MapRandom callerRng, Color32 baseCol, Color32 tipCol, float droop = 0.25f)
    {
        var rng = new MapRandom(callerRng.Next(int.MaxValue));
        if (Coarse) sides = Math.Max(5, sides * 2 / 3);
        var tip = baseCenter + new Vector3(0, height, 0);
        var ring = new Vector3[sides];
        float rot = rng.Range(0f, MathF.Tau);
        for (int s = 0; s < sides; s++)
        {
            float a = rot + s * MathF.Tau / sides;
            float r = radius * rng.Range(0.8f, 1.15f);
            ring[s] = baseCenter + new Vector3(MathF.Cos(a) * r, -droop * height * rng.Range(0.6f, 1.2f), MathF.Sin(a) * r);
        }
        var inside = baseCenter + new Vector3(0, height * 0.3f, 0);
        for (int s = 0; s < sides; s++)
        {
            var a = ring[s]; var b = ring[(s + 1) % sides];
            TriOutward(a, b, tip, inside, Jitter(Lerp(baseCol, tipCol, 0.35f), rng, 12));
            // Underside so the tier reads as a solid skirt from below (from afar nobody looks up into it).
            var under = Jitter(baseCol, rng, 8);
            if (!Coarse) TriOutward(a, b, baseCenter + new Vector3(0, height * 0.12f, 0), tip, under);
        }
    }

    public void Box(Vector3 center, Vector3 half, Quaternion rot, Color32 col)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + Vector3.Transform(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), rot);
        int[] f = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (int i = 0; i < 24; i += 4) QuadOutward(c[f[i]], c[f[i + 1]], c[f[i + 2]], c[f[i + 3]], center, col, col);
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name);
        m.Set(verts.ToArray(), tris.ToArray(), norms.ToArray(), null, cols.ToArray());
        return m;
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), 255);
    }

    public static Color32 Jitter(Color32 c, MapRandom rng, int amount)
    {
        int d = rng.Next(2 * amount + 1) - amount;
        static byte B(int v) => (byte)Math.Clamp(v, 0, 255);
        return new Color32(B(c.r + d), B(c.g + d), B(c.b + d / 2), 255);
    }

    public static Color32 Rgb(int r, int g, int b) => new((byte)r, (byte)g, (byte)b, 255);

    private static readonly Dictionary<int, (List<Vector3>, List<int>)> spheres = new();

    private static (List<Vector3>, List<int>)? octasphere, octahedron;

    private static (List<Vector3>, List<int>) Octahedron()
    {
        lock (spheres)
            return octahedron ??= ([Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ],
                [2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1]);
    }

    /// <summary>The octahedron with every face split in four and pushed out to the sphere, turned off its axes so
    /// its corners do not all line up with the world's.</summary>
    private static (List<Vector3>, List<int>) Octasphere()
    {
        var (ov, of) = Octahedron();
        lock (spheres)
        {
            if (octasphere is { } cached) return cached;
            var turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0.4f, 0.3f);
            var v = new List<Vector3>(ov);
            var f = new List<int>();
            var mid = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (mid.TryGetValue(key, out int m)) return m;
                v.Add(Vector3.Normalize(v[a] + v[b]));
                mid[key] = v.Count - 1;
                return v.Count - 1;
            }
            for (int i = 0; i < of.Count; i += 3)
            {
                int a = of[i], b = of[i + 1], c = of[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                f.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            for (int i = 0; i < v.Count; i++) v[i] = Vector3.Transform(v[i], turn);
            octasphere = (v, f);
            return octasphere.Value;
        }
    }

    private static (List<Vector3>, List<int>) Icosphere(int subdivisions)
    {
        lock (spheres)
        {
            if (spheres.TryGetValue(subdivisions, out var cached)) return cached;
            float t = (1f + MathF.Sqrt(5f)) / 2f;
            var v = new List<Vector3>
            {
                new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
                new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
                new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
            };
            for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]);
            var f = new List<int> { 0,11,5, 0,5,1, 0,1,7, 0,7,10, 0,10,11, 1,5,9, 5,11,4, 11,10,2, 10,7,6, 7,1,8,
                3,9,4, 3,4,2, 3,2,6, 3,6,8, 3,8,9, 4,9,5, 2,4,11, 6,2,10, 8,6,7, 9,8,1 };
            for (int s = 0; s < subdivisions; s++)
            {
                var mid = new Dictionary<long, int>();
                int Mid(int a, int b)
                {
                    long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                    if (mid.TryGetValue(key, out int m)) return m;
                    v.Add(Vector3.Normalize((v[a] + v[b]) * 0.5f));
                    mid[key] = v.Count - 1;
                    return v.Count - 1;
                }
                var nf = new List<int>();
                for (int i = 0; i < f.Count; i += 3)
                {
                    int a = f[i], b = f[i + 1], c = f[i + 2];
                    int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                    nf.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
                }
                f = nf;
            }
            spheres[subdivisions] = (v, f);
            return (v, f);
        }
    }
}
