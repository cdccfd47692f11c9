using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The wound marker "TX_deadly_01" the trophy and results screens pin on the frozen dinosaur where
/// the fatal bullet went in: a bright red ring with a pale inner ring and a dark core, facing back along
/// the bullet's path (its forward is the bullet's direction), floating just off the skin and showing
/// faintly through the body while the model turns the wound away. One unit of
/// radius; the screens scale it to the model.</summary>
public static class WoundMarkerArt
{
    public const string Name = CarcassMarkArt.TrophyHighlight;

    private static Mesh? outer, inner, core;
    private static Material? red, pale, dark;

    public static GameObject Build()
    {
        outer ??= Ring("WoundRingOuter", 0.78f, 1f, 28);
        inner ??= Ring("WoundRingInner", 0.5f, 0.6f, 24);
        core ??= Ring("WoundCore", 0f, 0.28f, 16);
        red ??= Unlit("WoundRed", new Color(1f, 0.16f, 0.1f));
        pale ??= Unlit("WoundPale", new Color(1f, 0.85f, 0.7f));
        dark ??= Unlit("WoundDark", new Color(0.45f, 0.02f, 0.02f));

        var root = new GameObject(Name);
        Part(root.transform, "Outer", outer, red, -0.35f);
        Part(root.transform, "Inner", inner, pale, -0.36f);
        Part(root.transform, "Core", core, dark, -0.34f);
        return root;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, float z)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 0f, z);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = false;
    }

    /// <summary>Unlit, seen from both sides, and faintly through the body when the wound turns away.</summary>
    private static Material Unlit(string name, Color c)
    {
        var m = new Material(name) { color = c, unlit = true, doubleSided = true, vertexColors = false };
        m.SetFloat("_SeeThrough", 0.35f);
        return m;
    }

    /// <summary>A flat annulus in the XY plane (a disc when the inner radius is 0).</summary>
    private static Mesh Ring(string name, float r0, float r1, int sides)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            v.Add(d * r0); v.Add(d * r1);
            n.Add(-Vector3.UnitZ); n.Add(-Vector3.UnitZ);
        }
        for (int i = 0; i < sides; i++)
        {
            int s = i * 2;
            t.Add(s); t.Add(s + 1); t.Add(s + 3);
            t.Add(s); t.Add(s + 3); t.Add(s + 2);
        }
        var m = new Mesh(name);
        m.Set(v.ToArray(), t.ToArray(), n.ToArray());
        return m;
    }
}
