/*
 * Builds the colliders the physics tests share, each on its own new game object, and returns the
 * collider so that a test can adjust it or reach its object. Helpers add to the current world
 * without resetting it, so a test calls TestWorld.Fresh first.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

/// <summary>Small scenes for the physics tests.</summary>
internal static class PhysicsFixtures
{
    public static SphereCollider Sphere(Vector3 at, float radius, int layer = 0, string name = "sphere")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    public static BoxCollider Box(Vector3 at, Vector3 size, Vector3 euler = default, int layer = 0, string name = "box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetPositionAndRotation(at, Rotations.Euler(euler));
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    /// <summary>
    /// Height is the full length including both caps; direction 1 stands the capsule along y and 2
    /// lays it along z.
    /// </summary>
    public static CapsuleCollider Capsule(Vector3 at, float radius, float height, int direction = 1, string name = "capsule")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return c;
    }

    /// <summary>A square height field with its corner at <paramref name="corner"/>.</summary>
    public static TerrainCollider Terrain(Func<float, float, float> height, float size = 64f, int resolution = 65, Vector3 corner = default)
    {
        var data = new TerrainData(resolution, new Vector3(size, 50f, size));
        // The height function receives coordinates measured from the field's corner, not world
        // ones, so moving the corner shifts the ground without changing its form.
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                data.SetHeight(x, z, height(x * data.cellSizeX, z * data.cellSizeZ));
        // Called once after all heights are written, and before the data is handed to the Terrain.
        data.MarkChanged();
        var go = new GameObject("Terrain") { tag = "Terrain" };
        go.transform.position = corner;
        var t = go.AddComponent<Terrain>();
        t.terrainData = data;
        return go.AddComponent<TerrainCollider>();
    }

    /// <summary>A flat slab whose top is at y = 0.</summary>
    public static BoxCollider Floor(float size = 100f) => Box(new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size), name: "floor");

    /// <summary>A wide plank tilted to rise along +z by <paramref name="degrees"/>, its top surface through the origin.</summary>
    public static BoxCollider Ramp(float degrees, float length = 40f)
    {
        // The slab is 1 thick, so its centre goes half a unit down its own tilted normal to bring
        // the top face through the origin. At 30 degrees the normal is (0, 0.866, -0.5) and the
        // centre (0, -0.433, 0.25).
        var q = Rotations.Euler(-degrees, 0, 0);
        var up = Vector3.Transform(Rotations.Up, q);
        return Box(-up * 0.5f, new Vector3(20f, 1f, length), new Vector3(-degrees, 0, 0), name: "ramp");
    }

    public static CharacterController Controller(Vector3 feet, float radius = 0.4f, float height = 1.8f)
    {
        var go = new GameObject("Player");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = radius;
        cc.height = height;
        // Lifts the capsule so its bottom sits one skin width above the object's position, which
        // therefore marks the feet. Height 1.8 with a skin of 0.08 gives a centre at y 0.98.
        cc.center = new Vector3(0, height * 0.5f + cc.skinWidth, 0);
        return cc;
    }
}
