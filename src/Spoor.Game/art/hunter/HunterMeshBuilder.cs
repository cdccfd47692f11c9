using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Collects ellipsoids, tapered cylinders and boxes per bone, in model space, and hands each bone
/// its mesh in the bone's own space (every bone rests unrotated, so that is model space less its joint).
/// Triangles are wound to face outwards whatever order the corners come in.</summary>
public sealed class HunterMeshBuilder
{
    private sealed class Part
    {
        public readonly List<Vector3> v = new();
        public readonly List<Vector3> n = new();
        public readonly List<Color32> c = new();
        public readonly List<int> t = new();
    }

    private readonly Dictionary<HunterBone, Part> parts = new();

    private Part P(HunterBone b)
    {
        if (!parts.TryGetValue(b, out var p)) parts[b] = p = new Part();
        return p;
    }

    /// <summary>An ellipsoid at a model-space centre with radii along its own axes, turned by euler degrees.</summary>
    public void Ellipsoid(HunterBone bone, Vector3 center, Vector3 radii, Color32 col, Vector3 euler = default, int rings = 9, int sides = 14)
    {
        var p = P(bone);
        var q = Rotations.Euler(euler);
        int start = p.v.Count;
        for (int i = 0; i <= rings; i++)
        {
            float lat = MathF.PI * i / rings - MathF.PI / 2f;
            for (int j = 0; j <= sides; j++)
            {
                float lon = MathF.Tau * j / sides;
                var unit = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                var pos = unit * radii;
                var nrm = Rotations.NormalizedOrZero(new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z));
                p.v.Add(center + Vector3.Transform(pos, q));
                p.n.Add(Vector3.Transform(nrm, q));
                p.c.Add(Shade(col, unit.Y));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * (sides + 1) + j, b = a + sides + 1;
                Tri(p, a, b, a + 1);
                Tri(p, a + 1, b, b + 1);
            }
    }

    /// <summary>A capped cylinder from a to b (model space), radius ra at a and rb at b.</summary>
    public void Cyl(HunterBone bone, Vector3 a, Vector3 b, float ra, float rb, Color32 col, int sides = 12)
    {
        var p = P(bone);
        var axis = Rotations.NormalizedOrZero(b - a);
        if (axis == Vector3.Zero) return;
        var x = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis));
        var y = Vector3.Cross(axis, x);
        float slope = (ra - rb) / MathF.Max(Vector3.Distance(a, b), 1e-5f);
        int start = p.v.Count;
        for (int i = 0; i <= sides; i++)
        {
            float ang = i * MathF.Tau / sides;
            var dir = x * MathF.Cos(ang) + y * MathF.Sin(ang);
            var nrm = Vector3.Normalize(dir + axis * slope);
            p.v.Add(a + dir * ra); p.n.Add(nrm); p.c.Add(Shade(col, nrm.Y));
            p.v.Add(b + dir * rb); p.n.Add(nrm); p.c.Add(Shade(col, nrm.Y));
        }
        for (int i = 0; i < sides; i++)
        {
            int s = start + i * 2;
            Tri(p, s, s + 1, s + 3);
            Tri(p, s, s + 3, s + 2);
        }
        Cap(p, a, -axis, x, y, ra, col, sides);
        Cap(p, b, axis, x, y, rb, col, sides);
    }

    /// <summary>A box at a model-space centre, sized along its own axes, turned by euler degrees.</summary>
    public void Box(HunterBone bone, Vector3 center, Vector3 size, Color32 col, Vector3 euler = default) =>
        Box(bone, center, size, col, Rotations.Euler(euler));

    /// <summary>A box turned by a rotation (a part laid along a direction).</summary>
    public void Box(HunterBone bone, Vector3 center, Vector3 size, Color32 col, Quaternion q)
    {
        var p = P(bone);
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int ax = 0; ax < 3; ax++)
            for (int sgn = -1; sgn <= 1; sgn += 2)
            {
                var nrm = axes[ax] * sgn;
                var u = axes[(ax + 1) % 3];
                var w = axes[(ax + 2) % 3];
                float hn = Comp(h, ax), hu = Comp(h, (ax + 1) % 3), hw = Comp(h, (ax + 2) % 3);
                var c0 = nrm * hn;
                var n = Vector3.Transform(nrm, q);
                int s = p.v.Count;
                foreach (var corner in (ReadOnlySpan<Vector3>)[c0 - u * hu - w * hw, c0 + u * hu - w * hw, c0 + u * hu + w * hw, c0 - u * hu + w * hw])
                {
                    p.v.Add(center + Vector3.Transform(corner, q));
                    p.n.Add(n);
                    p.c.Add(Shade(col, n.Y));
                }
                Tri(p, s, s + 1, s + 2);
                Tri(p, s, s + 2, s + 3);
            }
    }

    private static void Cap(Part p, Vector3 c, Vector3 nrm, Vector3 x, Vector3 y, float r, Color32 col, int sides)
    {
        if (r <= 0f) return;
        int centre = p.v.Count;
        var shaded = Shade(col, nrm.Y);
        p.v.Add(c); p.n.Add(nrm); p.c.Add(shaded);
        for (int i = 0; i <= sides; i++)
        {
            float ang = i * MathF.Tau / sides;
            p.v.Add(c + (x * MathF.Cos(ang) + y * MathF.Sin(ang)) * r); p.n.Add(nrm); p.c.Add(shaded);
        }
        for (int i = 0; i < sides; i++) Tri(p, centre, centre + 1 + i, centre + 2 + i);
    }

    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>A little baked light from above, so cloth folds read even in flat light.</summary>
    private static Color32 Shade(Color32 c, float up)
    {
        float k = 0.9f + 0.1f * up;
        return new Color32((byte)Math.Clamp(c.r * k, 0, 255), (byte)Math.Clamp(c.g * k, 0, 255), (byte)Math.Clamp(c.b * k, 0, 255), c.a);
    }

    /// <summary>Adds a triangle facing along the averaged normal of its corners.</summary>
    private static void Tri(Part p, int a, int b, int c)
    {
        var f = Vector3.Cross(p.v[b] - p.v[a], p.v[c] - p.v[a]);
        var outward = p.n[a] + p.n[b] + p.n[c];
        if (Vector3.Dot(f, outward) < 0f) (b, c) = (c, b);
        p.t.Add(a); p.t.Add(b); p.t.Add(c);
    }

    /// <summary>The bone's mesh in its own space (vertices less <paramref name="joint"/>); null when nothing was modelled on it.</summary>
    public Mesh? Build(HunterBone bone, Vector3 joint, string name)
    {
        if (!parts.TryGetValue(bone, out var p) || p.t.Count == 0) return null;
        var verts = new Vector3[p.v.Count];
        for (int i = 0; i < verts.Length; i++) verts[i] = p.v[i] - joint;
        var m = new Mesh(name);
        m.Set(verts, p.t.ToArray(), p.n.ToArray(), null, p.c.ToArray());
        return m;
    }
}
