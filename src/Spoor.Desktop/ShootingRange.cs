using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>The forest as a shooting range for the weapon tools: the hunter at a clear spot facing north, one
/// dinosaur at a chosen distance ahead and, where asked, a rock. Shots are fired as a gun fires them:
/// bullets spawned through the effect pool and armed with a gun's record from the gun table.</summary>
public static class ShootingRange
{
    public const string SceneName = "ShootingRange";
    /// <summary>Where the hunter stands: the spot of the map with the clearest line of sight north (set when
    /// the range is built).</summary>
    public static Vector3 Stand { get; private set; } = new(250f, 0f, 150f);

    public static Vector3 Ground(float x, float z)
    {
        float h = MapInfo.Current?.terrain?.SampleHeight(new Vector3(x, 0f, z)) ?? 0f;
        return new Vector3(x, h, z);
    }

    /// <summary>Registers the range with a dinosaur of <paramref name="animalId"/> at <paramref name="target"/>
    /// (metres right and ahead of the hunter), facing <paramref name="dinoYaw"/>; rocks are placed after loading.</summary>
    public static void Register(int animalId, Vector2 target, float dinoYaw)
    {
        HuntScene.Register(SceneName, s =>
        {
            ForestMap.Build(s);
            Stand = ClearestStand(MathF.Max(target.Y + 15f, 40f));
            ClearLane();
            var group = new MapAnimalGroupDataParam { AnimalList = new() };
            var at = Ground(Stand.X + target.X, Stand.Z + target.Y);
            group.AnimalList.Add(new MapAnimalSingleDataParam { animalId = animalId, pos = at, rotate = new Vector3(0, dinoYaw, 0) });
            var eye = Ground(Stand.X, Stand.Z) + new Vector3(0f, HuntScene.EyeFromFeet, 0f);
            AnimalMgr.LayoutOverride = new MapAnimalDataParam { playerPos = eye, playerRot = Vector3.Zero, AnimalGroupList = [group] };
        });
    }

    /// <summary>The spot whose view north over <paramref name="length"/> metres is least blocked by the ground
    /// (the highest point of ground above the line from eye to a chest 1.2 m up) and stays out of the water.</summary>
    private static Vector3 ClearestStand(float length)
    {
        var map = MapInfo.Current;
        if (map?.terrain == null) return Stand;
        float best = float.MaxValue;
        var pick = Stand;
        for (float x = 80f; x <= 420f; x += 20f)
            for (float z = 60f; z + length <= 440f; z += 20f)
            {
                var a = Ground(x, z);
                var b = Ground(x, z + length);
                if (map.IsUnderWater(a) || map.IsUnderWater(b)) continue;
                float eye = a.Y + HuntScene.EyeFromFeet, chest = b.Y + 1.2f, worst = 0f;
                for (float t = 0.05f; t < 1f; t += 0.05f)
                {
                    var g = Ground(x, z + length * t);
                    if (map.IsUnderWater(g)) { worst = float.MaxValue; break; }
                    worst = MathF.Max(worst, g.Y - (eye + (chest - eye) * t));
                }
                if (worst < best) { best = worst; pick = new Vector3(x, 0f, z); }
            }
        return pick;
    }

    /// <summary>Takes the map's trees and scatter out of a lane in front of the hunter, so the shots fly clear.</summary>
    private static void ClearLane()
    {
        var obstacles = GameObject.Find("Obstacles");
        if (obstacles == null) return;
        var t = obstacles.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i);
            var p = c.position;
            if (MathF.Abs(p.X - Stand.X) < 30f && p.Z > Stand.Z - 5f && p.Z < Stand.Z + 220f) c.gameObject.SetActive(false);
        }
        foreach (var batch in SceneManager.AllObjects(true).Select(g => g.GetComponent<InstancedMeshRenderer>()).Where(b => b != null).ToList())
        {
            var keep = new List<Matrix4x4>();
            foreach (var m in batch!.Instances.ToArray())
            {
                var p = m.Translation;
                if (MathF.Abs(p.X - Stand.X) < 30f && p.Z > Stand.Z - 5f && p.Z < Stand.Z + 220f) continue;
                keep.Add(m);
            }
            if (keep.Count != batch!.count) batch.SetInstances(keep.ToArray());
        }
    }

    /// <summary>A boulder on the obstacle layer (it stops bullets and takes holes).</summary>
    public static GameObject Rock(Vector3 centre, float radius, int seed = 7)
    {
        var go = new GameObject("Boulder") { layer = MapObstacles.ObstacleLayer };
        go.transform.position = centre;
        var b = new MapMeshBuilder();
        b.Blob(Vector3.Zero, new Vector3(radius, radius * 0.8f, radius), 0.25f, 2, new MapRandom(seed),
            MapMeshBuilder.Rgb(132, 128, 118), MapMeshBuilder.Rgb(88, 84, 78), 0.3f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("Boulder");
        r.material = MapBuilder.Surface("BoulderMat");
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius * 0.85f;
        return go;
    }

    /// <summary>The hunter's eye (the world camera).</summary>
    public static Transform? Eye => FPSController.Instance?.FPSCamera?.transform;

    public static EnemyAnimal? Dinosaur => AnimalMgr.Instance.GetEnemyAnimalList().FirstOrDefault();

    /// <summary>Fires one bullet of the gun <paramref name="gunId"/> from the eye towards <paramref name="aim"/>,
    /// with its muzzle flash; the record is changed by <paramref name="adjust"/> first.</summary>
    public static BX_Bullet? Fire(int gunId, Vector3 aim, bool first, Func<GunDataParam, GunDataParam>? adjust = null, bool flash = true)
    {
        var eye = Eye;
        var pool = GamePSPool.Instance;
        if (eye == null || pool == null) return null;
        var data = GunData.Instance.GetGunDataParam(gunId);
        if (adjust != null) data = adjust(data);
        var from = eye.position;
        var rot = Rotations.LookRotation(Vector3.Normalize(aim - from));
        if (flash) Flash(data.gunType, eye);
        var param = new GamePSParam(BX_Bullet.TemplateName, -1f, null, 0f, from, Vector3.One, Rotations.ToEuler(rot));
        if (!pool.PlayPS(param)) return null;
        param.psTrans!.SetPositionAndRotation(from, rot);
        var bullet = param.psTrans.GetComponent<BX_Bullet>();
        bullet?.Init(param, data, first);
        return bullet;
    }

    private static Transform? muzzle;

    /// <summary>The flash of the gun's family at a muzzle a little right of and below the eye.</summary>
    public static void Flash(GunType type, Transform eye)
    {
        if (!muzzle.IsAlive())
        {
            var go = new GameObject("Muzzle") { layer = HuntScene.GunLayer };
            go.transform.SetParent(eye, false);
            muzzle = go.transform;
        }
        muzzle!.localPosition = new Vector3(0.16f, -0.12f, 0.75f);
        string name = type switch { GunType.Shotgun => MuzzleFlashArt.Shotgun, GunType.Handgun => MuzzleFlashArt.Handgun, _ => MuzzleFlashArt.Rifle };
        GamePSPool.Instance?.PlayPS(new GamePSParam(name, 0.3f, muzzle));
    }

    /// <summary>The first gun of the table of a family (1 rifle, 2 shotgun, 3 handgun) or the id given.</summary>
    public static int GunId(string? arg)
    {
        if (arg != null && int.TryParse(arg, out int id) && GunData.Instance.HasRow(id)) return id;
        if (arg != null) Log.Warn($"no gun '{arg}' in the table; using 11");
        return 11;
    }

    /// <summary>Turns the hunter's view to look at <paramref name="point"/>.</summary>
    public static void LookAt(Vector3 point)
    {
        var fps = FPSController.Instance;
        var eye = Eye;
        if (fps == null || eye == null) return;
        var d = point - eye.position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        fps.rotationX = fps.rotationXtemp = yaw;
        fps.rotationY = fps.rotationYtemp = pitch;
    }
}
