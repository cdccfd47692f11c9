using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The pooled bullet: a body without gravity or collider, a spinning copper-jacketed slug and a
/// pale tail that the kill camera's follow shows.</summary>
public static class BulletArt
{
    /// <summary>What a bullet's casts see: zones and scenery, not dinosaurs' bodies (the six slots go to
    /// zones), not the hunter, not the gun view.</summary>
    public const int DetectMask = ~((1 << DinosaurModels.BodyLayer) | (1 << Animal.PlayerLayer) | (1 << HuntScene.GunLayer) | (1 << 2));

    /// <summary>Terrain, rocks and trunks stop a bullet and take a hole.</summary>
    public const int DestroyMask = 1 << MapObstacles.ObstacleLayer;

    private static Mesh? slug;

    public static GameObject Build()
    {
        var go = EffectKit.Root(BX_Bullet.TemplateName);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.drag = 0f;
        rb.freezeRotation = true;
        var bullet = go.AddComponent<BX_Bullet>();
        bullet.rigidBodyComp = rb;
        bullet.detectLayer = DetectMask;
        bullet.detectHitLayer = DetectMask;
        bullet.destroyLayer = DestroyMask;

        var model = new GameObject("Slug");
        model.transform.SetParent(go.transform, false);
        var mr = model.AddComponent<MeshRenderer>();
        mr.mesh = slug ??= Slug();
        mr.material = new Material("Bullet") { color = Color.white };
        mr.castShadows = false;
        bullet.rotateObj = model.transform;
        bullet.rotateSpeed = new Vector3(0f, 0f, 40f);

        var tail = new GameObject("Tail");
        tail.transform.SetParent(go.transform, false);
        tail.transform.localPosition = new Vector3(0f, 0f, -0.08f);
        var trail = tail.AddComponent<TrailRenderer>();
        // Scaled time: in slow motion the tail hangs in the air behind the bullet.
        trail.time = 0.012f;
        trail.startWidth = 0.05f;
        trail.endWidth = 0.002f;
        trail.startColor = new Color(1f, 0.96f, 0.85f, 0.75f);
        trail.endColor = new Color(0.8f, 0.85f, 0.95f, 0f);
        var haze = EffectKit.Emitter(tail.transform, "Haze", default, new Vector3(0f, 180f, 0f));
        haze.Stream(260f, 0.02f, 2f, 0.03f, new Color(0.85f, 0.88f, 0.95f, 0.25f)).Size(1f, 3f).Fall(0f, 8f).Shape(ParticleShape.Cone, 8f);
        haze.playOnAwake = true;
        bullet.bulletTail = tail;
        tail.SetActive(false);
        return go;
    }

    /// <summary>A pointed copper slug in a brass base, its nose on +z: drawn 15 cm long, larger than life, so the
    /// kill camera's follow shows it clearly from three metres.</summary>
    private static Mesh Slug()
    {
        var b = new MapMeshBuilder();
        var copper = MapMeshBuilder.Rgb(196, 112, 64);
        var brass = MapMeshBuilder.Rgb(214, 178, 92);
        Span<Vector3> body = [new(0, 0, 0.005f), new(0, 0, -0.03f)]; // capped at the back
        Span<float> bodyR = [0.0085f, 0.0085f];
        b.Tube(body, bodyR, 10, brass, brass);
        Span<Vector3> nose = [new(0, 0, 0.005f), new(0, 0, 0.02f), new(0, 0, 0.032f)];
        Span<float> noseR = [0.0085f, 0.0065f, 0.0005f];
        b.Tube(nose, noseR, 10, copper, MapMeshBuilder.Rgb(226, 150, 96));
        var mesh = b.ToMesh("BulletSlug");
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i] *= 2.5f;
        mesh.Set(v, mesh.triangles, mesh.normals, mesh.uv, mesh.colors);
        return mesh;
    }
}
