using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A shooting range without a map: the effect pool with its real templates, bare dinosaurs with
/// zone colliders on the zone layer, walls on the obstacle layer, and a driver that gives the pool and the
/// kill camera the game loop's ticks (the bullets fly on the engine's real physics steps).</summary>
public sealed class BulletFixture : IDisposable
{
    public readonly DinoFixture Dinos;
    public readonly GamePSPool Pool;
    public readonly List<string> Errors = new();
    private readonly Action<LogLevel, string> listener;

    public HeadlessHost Host => Dinos.Host;

    public BulletFixture()
    {
        Dinos = new DinoFixture();
        listener = (level, line) => { if (level >= LogLevel.Error) Errors.Add(line); };
        Log.Written += listener;
        AtlasManager.Instance.Init();
        Pool = new GameObject("GamePSPool").AddComponent<GamePSPool>();
        Pool.Init();
        new GameObject("Driver").AddComponent<LoopDriver>();
    }

    public void Dispose() => Log.Written -= listener;

    /// <summary>The game loop's share for these systems, in its order: kill camera and bullets each frame and
    /// physics step, the pool's late pass.</summary>
    public sealed class LoopDriver : Component
    {
        public bool paused;
        protected override void Update()
        {
            BX_ActionCamera.Instance?.UpdateFrame(Time.unscaledDeltaTime);
            if (!paused) GamePSPool.Instance?.UpdateFrame(Time.deltaTime);
        }

        protected override void FixedUpdate()
        {
            if (!paused) GamePSPool.Instance?.FixedUpdateFrame(Time.fixedDeltaTime);
            BX_ActionCamera.Instance?.FixedUpdateFrame(Time.fixedDeltaTime);
        }

        protected override void LateUpdate()
        {
            if (!paused) GamePSPool.Instance?.LateUpdateFrame(Time.deltaTime);
        }
    }

    /// <summary>A dinosaur standing at <paramref name="pos"/> with one box zone per entry (centre relative to
    /// the dinosaur, size), each given the damage share asked for. Zones are triggers on the zone layer.</summary>
    public EnemyAnimal Dino(Vector3 pos, params (HitPartType part, float percent, Vector3 centre, Vector3 size)[] zones)
    {
        var go = new GameObject("Target") { tag = "EnemyAnimal", layer = DinosaurModels.BodyLayer };
        go.transform.position = pos;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(1.5f, 2f, 3f);
        foreach (var (part, _, centre, size) in zones)
        {
            var z = new GameObject("Hit_" + part) { layer = DinosaurModels.HitZoneLayer };
            z.transform.SetParent(go.transform, false);
            z.transform.localPosition = centre;
            var box = z.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = true;
            AddZone(z, part);
        }
        var ea = go.AddComponent<EnemyAnimal>();
        ea.Init(new MapAnimalSingleDataParam { animalId = DinoFixture.Careful, pos = pos, rotate = Vector3.Zero });
        ea.RegisterPlayer(Dinos.Player);
        go.transform.localScale = Vector3.One; // the table's model scale would move the zones
        for (int i = 0; i < zones.Length; i++)
            foreach (var h in ea.hitParts)
                if (h.hitPartType == zones[i].part) h.hitPercent = zones[i].percent;
        return ea;
    }

    public static BX_BulletHiter AddZone(GameObject z, HitPartType part) => part switch
    {
        HitPartType.Head => z.AddComponent<Hit_Head>(),
        HitPartType.Neck => z.AddComponent<Hit_Neck>(),
        HitPartType.Body => z.AddComponent<Hit_Body>(),
        HitPartType.Leg => z.AddComponent<Hit_Leg>(),
        HitPartType.Tail => z.AddComponent<Hit_Tail>(),
        HitPartType.Heart => z.AddComponent<Hit_Heart>(),
        _ => z.AddComponent<Hit_Brain>(),
    };

    /// <summary>A dinosaur with one body zone (1 m cube at chest height) of the given share.</summary>
    public EnemyAnimal Target(Vector3 pos, float percent = 1f, float hp = 100f)
    {
        var d = Dino(pos, (HitPartType.Body, percent, new Vector3(0, 1, 0), new Vector3(1f, 1f, 1f)));
        d.maxHp = hp;
        d.curHp = hp;
        return d;
    }

    /// <summary>A wall on the obstacle layer (terrain, rocks and trunks live there).</summary>
    public static GameObject Wall(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Rock") { layer = MapObstacles.ObstacleLayer };
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static GunDataParam Gun(float damage = 50f, float penetrate = 1.5f, float bulletTime = 0.4f, float integrity = 10f) => new()
    {
        gunType = GunType.Sniper,
        damage = damage,
        bulletPenetrate = penetrate,
        bulletTime = bulletTime,
        integrityReduce = integrity,
        bulletNum = 1,
    };

    /// <summary>Fires one bullet as a gun does: spawned through the pool, placed at the muzzle, armed.</summary>
    public BX_Bullet Fire(Vector3 from, Vector3 dir, GunDataParam gun, bool first = true)
    {
        var rot = Rotations.LookRotation(Vector3.Normalize(dir));
        var param = new GamePSParam(BX_Bullet.TemplateName, -1f, null, 0f, from, Vector3.One, Rotations.ToEuler(rot));
        Assert.True(Pool.PlayPS(param));
        var t = param.psTrans!;
        t.SetPositionAndRotation(from, rot);
        var b = t.GetComponent<BX_Bullet>()!;
        b.Init(param, gun, first);
        return b;
    }

    public int Live(string name) => Pool.PSList.Count(p => p.psName == name);
}

/// <summary>A preset that writes down every call the bullet makes.</summary>
public sealed class RecordingPreset : BX_ActionPreset
{
    public readonly List<string> Calls = new();
    public override void Shoot(GameObject bullet) { Calls.Add("Shoot"); base.Shoot(bullet); }
    public override void FirstDetected(BX_Bullet b, BX_BulletHiter z, Vector3 p) { Calls.Add("FirstDetected"); base.FirstDetected(b, z, p); }
    public override void TargetDetected(BX_Bullet b, BX_BulletHiter z, Vector3 p) { Calls.Add("TargetDetected"); base.TargetDetected(b, z, p); }
    public override void TargetHited(BX_Bullet b, BX_BulletHiter z, Vector3 p) { Calls.Add("TargetHited"); base.TargetHited(b, z, p); }
    public override void TargetQuickHited(BX_Bullet b, BX_BulletHiter z, Vector3 p) { Calls.Add("TargetQuickHited"); base.TargetQuickHited(b, z, p); }
    /// <summary>Distance the followed bullet had flown at the first Clear the bullet sent.</summary>
    public float ClearedAt = -1f;
    private bool destroying;

    public override void OnBulletDestroy()
    {
        Calls.Add("OnBulletDestroy");
        destroying = true;
        base.OnBulletDestroy();
        destroying = false;
    }

    public override void Clear()
    {
        if (!destroying)
        {
            Calls.Add("Clear"); // the clear a bullet sends, not the one the base part of OnBulletDestroy makes
            if (ClearedAt < 0f && ActionCam?.CurrentBullet is { } b) ClearedAt = b.recycleCountTime * b.curVelocity;
        }
        base.Clear();
    }

    /// <summary>A kill camera holding only this preset.</summary>
    public static RecordingPreset Install()
    {
        var cam = BX_ActionCamera.Create();
        var preset = cam.gameObject.AddComponent<RecordingPreset>();
        cam.ActionPresets = [preset];
        cam.StartUp();
        return preset;
    }
}
