using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Collects boxes and tapered cylinders per moving part and surface, in the part's own space, with flat
/// faces on boxes and smooth sides on cylinders. Faces are wound to face outwards whatever order the corners come in.</summary>
public sealed class GunMeshBuilder
{
    private sealed class Group
    {
        public readonly List<Vector3> v = new();
        public readonly List<Vector3> n = new();
        public readonly List<Color32> c = new();
        public readonly List<int> t = new();
    }

    private readonly Dictionary<(GunBone, GunSurface), Group> groups = new();
    /// <summary>Where each part's space starts, in model space.</summary>
    private readonly Vector3[] origins = new Vector3[4];

    public void SetOrigin(GunBone bone, Vector3 modelPoint) => origins[(int)bone] = modelPoint;
    public Vector3 Origin(GunBone bone) => origins[(int)bone];

    public IEnumerable<(GunBone bone, GunSurface surface)> Keys => groups.Keys;

    private Group G(GunBone b, GunSurface s)
    {
        if (!groups.TryGetValue((b, s), out var g)) groups[(b, s)] = g = new Group();
        return g;
    }

    /// <summary>A box at a model-space centre, sized along its own axes, turned by euler degrees.</summary>
    public void Box(GunBone bone, GunSurface surf, Vector3 center, Vector3 size, Color32 col, Vector3 euler = default)
    {
        var g = G(bone, surf);
        var q = Rotations.Euler(euler);
        var h = size * 0.5f;
        var o = center - origins[(int)bone];
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int ax = 0; ax < 3; ax++)
            for (int sgn = -1; sgn <= 1; sgn += 2)
            {
                var nrm = axes[ax] * sgn;
                var u = axes[(ax + 1) % 3];
                var w = axes[(ax + 2) % 3];
                float hn = Comp(h, ax), hu = Comp(h, (ax + 1) % 3), hw = Comp(h, (ax + 2) % 3);
                var c0 = nrm * hn;
                Quad(g, o, q, nrm,
                    c0 - u * hu - w * hw, c0 + u * hu - w * hw, c0 + u * hu + w * hw, c0 - u * hu + w * hw,
                    Shade(col, nrm));
            }
    }

    /// <summary>A capped cylinder from a to b (model space), radius ra at a and rb at b.</summary>
    public void Cyl(GunBone bone, GunSurface surf, Vector3 a, Vector3 b, float ra, float rb, Color32 col, int sides = 14)
    {
        var g = G(bone, surf);
        var o = origins[(int)bone];
        a -= o;
        b -= o;
        var axis = Rotations.NormalizedOrZero(b - a);
        if (axis == Vector3.Zero) return;
        var x = Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(axis, x);
        float slope = (ra - rb) / MathF.Max(Vector3.Distance(a, b), 1e-5f);
        int start = g.v.Count;
        for (int i = 0; i <= sides; i++)
        {
            float ang = i * MathF.Tau / sides;
            var dir = x * MathF.Cos(ang) + y * MathF.Sin(ang);
            var nrm = Vector3.Normalize(dir + axis * slope);
            g.v.Add(a + dir * ra); g.n.Add(nrm); g.c.Add(col);
            g.v.Add(b + dir * rb); g.n.Add(nrm); g.c.Add(col);
        }
        for (int i = 0; i < sides; i++)
        {
            int p = start + i * 2;
            Tri(g, p, p + 1, p + 3, g.n[p]);
            Tri(g, p, p + 3, p + 2, g.n[p]);
        }
        Cap(g, a, -axis, x, y, ra, Shade(col, -axis), sides);
        Cap(g, b, axis, x, y, rb, Shade(col, axis), sides);
    }

    private void Cap(Group g, Vector3 c, Vector3 nrm, Vector3 x, Vector3 y, float r, Color32 col, int sides)
    {
        if (r <= 0f) return;
        int centre = g.v.Count;
        g.v.Add(c); g.n.Add(nrm); g.c.Add(col);
        for (int i = 0; i <= sides; i++)
        {
            float ang = i * MathF.Tau / sides;
            g.v.Add(c + (x * MathF.Cos(ang) + y * MathF.Sin(ang)) * r); g.n.Add(nrm); g.c.Add(col);
        }
        for (int i = 0; i < sides; i++) Tri(g, centre, centre + 1 + i, centre + 2 + i, nrm);
    }

    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>A touch of baked light from above so parts read even in flat light.</summary>
    private static Color32 Shade(Color32 c, Vector3 n)
    {
        float k = 0.92f + 0.08f * n.Y;
        return new Color32((byte)Math.Clamp(c.r * k, 0, 255), (byte)Math.Clamp(c.g * k, 0, 255), (byte)Math.Clamp(c.b * k, 0, 255), c.a);
    }

    private static void Quad(Group g, Vector3 o, Quaternion q, Vector3 nrm, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color32 col)
    {
        var n = Vector3.Transform(nrm, q);
        int s = g.v.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[p0, p1, p2, p3])
        {
            g.v.Add(o + Vector3.Transform(p, q));
            g.n.Add(n);
            g.c.Add(col);
        }
        Tri(g, s, s + 1, s + 2, n);
        Tri(g, s, s + 2, s + 3, n);
    }

    /// <summary>Adds a triangle whose front faces along <paramref name="outward"/>.</summary>
    private static void Tri(Group g, int a, int b, int c, Vector3 outward)
    {
        var f = Vector3.Cross(g.v[b] - g.v[a], g.v[c] - g.v[a]);
        if (Vector3.Dot(f, outward) < 0f) (b, c) = (c, b);
        g.t.Add(a); g.t.Add(b); g.t.Add(c);
    }

    public Mesh? Build(GunBone bone, GunSurface surf, string name)
    {
        if (!groups.TryGetValue((bone, surf), out var g) || g.t.Count == 0) return null;
        var m = new Mesh(name);
        m.Set(g.v.ToArray(), g.t.ToArray(), g.n.ToArray(), null, g.c.ToArray());
        return m;
    }

    /// <summary>Bounds of the gun in model space (rest pose), hands and sleeves left out.</summary>
    public Bounds RestBounds()
    {
        bool any = false;
        var b = default(Bounds);
        foreach (var ((bone, surf), g) in groups)
        {
            if (surf is GunSurface.Skin or GunSurface.Cloth) continue;
            foreach (var v in g.v)
            {
                var p = v + origins[(int)bone];
                if (!any) { b = new Bounds(p, Vector3.Zero); any = true; }
                else b.Encapsulate(p);
            }
        }
        return b;
    }
}
