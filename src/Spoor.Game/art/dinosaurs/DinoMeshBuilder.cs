using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Collects smooth lofted shapes in the model's rest pose, grouped by the bone that carries them,
/// and turns each group into one mesh in its bone's space. Shapes are closed with rounded tips,
/// so neighbouring parts can overlap at the joints without showing seams.</summary>
public sealed class DinoMeshBuilder
{
    private readonly List<Vector3>[] verts = new List<Vector3>[DinoBones.Count];
    private readonly List<Color32>[] cols = new List<Color32>[DinoBones.Count];
    private readonly List<int>[] tris = new List<int>[DinoBones.Count];
    /// <summary>Normals given by the shape itself (zero where the triangles decide).</summary>
    private readonly List<Vector3>[] norms = new List<Vector3>[DinoBones.Count];

    public DinoMeshBuilder(bool coarse = false)
    {
        Coarse = coarse;
        for (int i = 0; i < DinoBones.Count; i++)
        {
            verts[i] = new List<Vector3>();
            cols[i] = new List<Color32>();
            tris[i] = new List<int>();
            norms[i] = new List<Vector3>();
        }
    }

    /// <summary>Builds the distant version of a model: every shape with about half its sides and every other
    /// ring, over the same outline (the end rings and caps stay where they are).</summary>
    public bool Coarse { get; }

    /// <summary>A closed tube through the sections. <paramref name="refUp"/> picks which way each ring's
    /// "up" half-width points (it must not be parallel to the tube).</summary>
    /// <param name="shapeBefore">With <paramref name="shapeAfter"/>: for each ring, the underlying smooth surface a
    /// little before and after it. Normals then follow that surface instead of this piece's own taper, so pieces of
    /// one chain shade as one body where they meet.</param>
    public void Loft(DinoBone bone, IReadOnlyList<LoftSection> sections, Painter paint, Vector3 refUp, int sides = 14, float capBulge = 0.6f,
        IReadOnlyList<LoftSection>? shapeBefore = null, IReadOnlyList<LoftSection>? shapeAfter = null)
    {
        if (Coarse)
        {
            float widest = 0f;
            foreach (var sec in sections) widest = MathF.Max(widest, MathF.Max(sec.rx, sec.ry));
            // Teeth, claws and spikes are a pixel or two far away: a three-sided spike is enough.
            sides = widest < 0.06f ? 3 : Math.Max(4, (sides + 1) / 2);
            sections = EveryOther(sections);
            if (shapeBefore != null) shapeBefore = EveryOther(shapeBefore);
            if (shapeAfter != null) shapeAfter = EveryOther(shapeAfter);
        }
        int n = sections.Count;
        if (n < 2) return;
        var v = verts[(int)bone];
        var c = cols[(int)bone];
        var t = tris[(int)bone];
        var nl = norms[(int)bone];
        bool shaped = shapeBefore != null && shapeAfter != null && shapeBefore.Count == n && shapeAfter.Count == n;
        int first = v.Count;
        Vector3 firstT = default, lastT = default;
        for (int i = 0; i < n; i++)
        {
            var s = sections[i];
            var tangent = Rotations.NormalizedOrZero(sections[Math.Min(n - 1, i + 1)].center - sections[Math.Max(0, i - 1)].center);
            if (tangent == Vector3.Zero) tangent = Rotations.Forward;
            var x = Vector3.Cross(refUp, tangent);
            if (x.LengthSquared() < 1e-8f) x = Vector3.Cross(Rotations.Forward, tangent);
            if (x.LengthSquared() < 1e-8f) x = Vector3.Cross(Rotations.Up, tangent);
            x = Vector3.Normalize(x);
            var u = Vector3.Cross(tangent, x);
            if (i == 0) firstT = tangent;
            if (i == n - 1) lastT = tangent;
            for (int j = 0; j < sides; j++)
            {
                float a = j * MathF.Tau / sides;
                float ca = MathF.Cos(a), sa = MathF.Sin(a);
                var outward = Rotations.NormalizedOrZero(x * ca * s.ry + u * sa * s.rx);
                var p = s.center + x * (ca * s.rx) + u * (sa * s.ry);
                v.Add(p);
                c.Add(Tone(paint(p, outward == Vector3.Zero ? u : outward)));
                var normal = Vector3.Zero;
                if (shaped)
                {
                    var b = shapeBefore![i];
                    var f = shapeAfter![i];
                    var along = (f.center + x * (ca * f.rx) + u * (sa * f.ry)) - (b.center + x * (ca * b.rx) + u * (sa * b.ry));
                    var around = -x * (sa * (b.rx + f.rx)) + u * (ca * (b.ry + f.ry));
                    normal = Rotations.NormalizedOrZero(Vector3.Cross(along, around));
                    if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
                }
                nl.Add(normal);
            }
        }
        for (int i = 0; i < n - 1; i++)
        {
            int r0 = first + i * sides, r1 = r0 + sides;
            for (int j = 0; j < sides; j++)
            {
                int j1 = (j + 1) % sides;
                int a = r0 + j, b = r1 + j, cc = r0 + j1, d = r1 + j1;
                t.Add(a); t.Add(cc); t.Add(b);
                t.Add(cc); t.Add(d); t.Add(b);
            }
        }
        // Rounded caps: a tip just beyond each end ring.
        var s0 = sections[0];
        var tip0 = s0.center - firstT * (capBulge * 0.5f * (s0.rx + s0.ry));
        int tipStart = v.Count;
        v.Add(tip0);
        c.Add(Tone(paint(tip0, -firstT)));
        nl.Add(Vector3.Zero);
        for (int j = 0; j < sides; j++)
        {
            t.Add(tipStart); t.Add(first + (j + 1) % sides); t.Add(first + j);
        }
        var sn = sections[n - 1];
        var tip1 = sn.center + lastT * (capBulge * 0.5f * (sn.rx + sn.ry));
        int tipEnd = v.Count;
        int last = first + (n - 1) * sides;
        v.Add(tip1);
        c.Add(Tone(paint(tip1, lastT)));
        nl.Add(Vector3.Zero);
        for (int j = 0; j < sides; j++)
        {
            t.Add(tipEnd); t.Add(last + j); t.Add(last + (j + 1) % sides);
        }
    }

    /// <summary>Every other section, always keeping the first and the last.</summary>
    private static List<LoftSection> EveryOther(IReadOnlyList<LoftSection> s)
    {
        var kept = new List<LoftSection>(s.Count / 2 + 2);
        for (int i = 0; i < s.Count - 1; i += 2) kept.Add(s[i]);
        kept.Add(s[s.Count - 1]);
        return kept;
    }

    /// <summary>Palettes are picked by eye; the scene lighting adds a good deal of light on top, so skin is
    /// stored a little darker and richer than picked.</summary>
    public static Color32 Tone(Color c)
    {
        float grey = (c.r + c.g + c.b) / 3f;
        const float sat = 1.18f, gain = 0.84f;
        return new Color((grey + (c.r - grey) * sat) * gain, (grey + (c.g - grey) * sat) * gain, (grey + (c.b - grey) * sat) * gain, c.a).ToColor32();
    }

    /// <summary>A tube sampled from a function of 0…1 along its length.</summary>
    public void Loft(DinoBone bone, int rings, Func<float, LoftSection> section, Painter paint, Vector3 refUp, int sides = 14, float capBulge = 0.6f)
    {
        var list = new List<LoftSection>(rings + 1);
        for (int i = 0; i <= rings; i++) list.Add(section(i / (float)rings));
        Loft(bone, list, paint, refUp, sides, capBulge);
    }

    /// <summary>An ellipsoid between two points (its long axis) with the given side and up half-widths.</summary>
    public void Ellipsoid(DinoBone bone, Vector3 from, Vector3 to, float rx, float ry, Painter paint, Vector3? refUp = null, int rings = 10, int sides = 14)
    {
        Loft(bone, rings, s =>
        {
            // Rings spaced more densely near the tips, where the curvature is.
            float a = MathF.PI * (0.04f + 0.92f * s);
            float k = MathF.Sin(a);
            float along = 0.5f - 0.5f * MathF.Cos(a);
            return new LoftSection(Vector3.Lerp(from, to, along), rx * k, ry * k);
        }, paint, refUp ?? Rotations.Up, sides, 0.25f);
    }

    public void Sphere(DinoBone bone, Vector3 center, float radius, Painter paint, int rings = 8, int sides = 12) =>
        Ellipsoid(bone, center - new Vector3(0, 0, radius), center + new Vector3(0, 0, radius), radius, radius, paint, Rotations.Up, rings, sides);

    /// <summary>A horn, spike or claw: from a round base to a point, bent towards <paramref name="bend"/> at the tip.</summary>
    public void Cone(DinoBone bone, Vector3 basePoint, Vector3 tip, float radius, Painter paint, Vector3 bend = default, int sides = 8, int rings = 6)
    {
        var axis = tip - basePoint;
        var refUp = MathF.Abs(Vector3.Dot(Rotations.NormalizedOrZero(axis), Rotations.Up)) > 0.9f ? Rotations.Forward : Rotations.Up;
        Loft(bone, rings, s =>
        {
            var p = basePoint + axis * s + bend * (s * s);
            float r = radius * MathF.Pow(1f - s, 0.9f) + radius * 0.02f;
            return new LoftSection(p, r, r);
        }, paint, refUp, sides, 0.1f);
    }

    /// <summary>The bone's collected shapes as one mesh, relative to the bone's rest position; null if it has none.</summary>
    public Mesh? BuildMesh(DinoBone bone, Vector3 origin, string name)
    {
        var v = verts[(int)bone];
        if (v.Count == 0) return null;
        var arr = new Vector3[v.Count];
        for (int i = 0; i < arr.Length; i++) arr[i] = v[i] - origin;
        var mesh = new Mesh(name);
        var triangles = tris[(int)bone].ToArray();
        var colours = cols[(int)bone].ToArray();
        mesh.Set(arr, triangles, null, null, colours);
        var given = norms[(int)bone];
        bool any = false;
        var normals = (Vector3[])mesh.normals.Clone();
        for (int i = 0; i < normals.Length; i++)
            if (given[i] != Vector3.Zero) { normals[i] = given[i]; any = true; }
        if (any) mesh.Set(arr, triangles, normals, null, colours);
        return mesh;
    }

    /// <summary>Rest-pose bounds of everything collected (model space).</summary>
    public Bounds RestBounds()
    {
        bool any = false;
        var b = new Bounds();
        foreach (var list in verts)
            foreach (var p in list)
            {
                if (!any) { b = new Bounds(p, Vector3.Zero); any = true; }
                else b.Encapsulate(p);
            }
        return b;
    }
}
