/*
 * Fires steady volleys through a herd of dinosaurs and measures the bullet pool's speed and
 * allocation. Run sets up the game's managers, the scenery, the herd and the pool, then a Driver
 * component that passes the host's frame phases on to the pool and times the fixed one. Volley
 * picks targets and Fire launches each bullet. After an untimed warm-up the Driver's counters are
 * cleared and the measured frames run. CastCost and LatePass follow in the same world, so they
 * depend on what Run has built.
 */
using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>Bullets through a herd: 1,000 scenery colliders and a terrain, a line of dinosaurs with zone
/// colliders, rifle bullets that pass through several of them. Bullet-steps per second and each cast's cost
/// beside a plain nearest-hit ray; bytes per shot once the pools are warm (bullets, splashes, holes and their
/// records reused); the effect pool's late pass with 200 live effects.</summary>
public sealed class BulletBench : IBench
{
    public string Name => "bullets";

    /// <summary>
    /// Stands in the scene so that the pool is updated by the host's own frame phases. Only the
    /// fixed phase is timed, since that is where the bullets are counted.
    /// </summary>
    private sealed class Driver : Component
    {
        public readonly Stopwatch fixedTime = new();
        public long bulletSteps;
        protected override void Update() => GamePSPool.Instance?.UpdateFrame(Time.deltaTime);
        protected override void FixedUpdate()
        {
            var pool = GamePSPool.Instance;
            if (pool == null) return;
            // Counted before the pool moves them, so a bullet that ends during this step still
            // counts as one step.
            bulletSteps += pool.LiveBullets;
            fixedTime.Start();
            pool.FixedUpdateFrame(Time.fixedDeltaTime);
            fixedTime.Stop();
        }
        protected override void LateUpdate() => GamePSPool.Instance?.LateUpdateFrame(Time.deltaTime);
    }

    public void Run(string[] args)
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-bench-bullets"));
        PlayerData.Instance.ResetAllSkill();
        GameData.Instance.Init();
        TimeManager.Instance.Init();
        AtlasManager.Instance.Init();
        // Only the read matters: the audio manager is touched during set-up and not first in the
        // middle of a volley.
        _ = AudioManager.Instance;
        BuildScenery();
        var herd = BuildHerd(24);
        var pool = new GameObject("GamePSPool").AddComponent<GamePSPool>();
        pool.Init();
        var driver = new GameObject("Driver").AddComponent<Driver>();
        host.Step(1f / 30f);

        var gun = GunData.Instance.GetGunDataParam(14); // the heaviest rifle: it goes through several zones
        // One point of damage against the 1e12 health set in BuildHerd keeps the whole herd
        // standing, so each volley meets the same targets.
        gun.damage = 1f;
        // The fixed seed repeats the same shots on every run. Each shot draws three numbers in
        // order (target, sideways offset, distance), so adding or moving a draw changes all later
        // shots.
        var rnd = new System.Random(3);
        int shotsPerFrame = 6;
        void Volley()
        {
            for (int s = 0; s < shotsPerFrame; s++)
            {
                // 1.2 m up is the height at which BuildHerd centres the body zone.
                var target = herd[rnd.Next(herd.Count)].transform.position + new Vector3(0f, 1.2f, 0f);
                // The muzzle is up to 3 m to either side of the target and 30 to 50 m short of it
                // along z, at a height of 1.7 m.
                var from = new Vector3(target.X + (float)(rnd.NextDouble() - 0.5) * 6f, 1.7f, target.Z - 30f - (float)rnd.NextDouble() * 20f);
                Fire(pool, from, target, gun);
            }
        }

        // Warm-up: every pool and buffer reaches its working size, the JIT settles.
        for (int f = 0; f < 900; f++) { Volley(); host.Step(1f / 30f); }
        // A second without volleys lets the warm-up's last shots play out before the counters are
        // cleared.
        host.Run(1f);

        int frames = args.Contains("--long") ? 3000 : 900;
        // Clears what the warm-up added; the stopwatch and the count must be reset together or
        // their ratio is wrong.
        driver.fixedTime.Reset();
        driver.bulletSteps = 0;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        int shots = 0;
        for (int f = 0; f < frames; f++)
        {
            Volley();
            shots += shotsPerFrame;
            host.Step(1f / 30f);
        }
        // Covers the whole frame, volleys included, and not just the pool's fixed pass.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        // Divides by the time inside the pool's fixed pass alone, so the rest of the frame does
        // not lower the rate: 2,000,000 steps in 1 s are 500 ns each.
        double stepsPerSecond = driver.bulletSteps / driver.fixedTime.Elapsed.TotalSeconds;
        Console.WriteLine($"{driver.bulletSteps:N0} bullet-steps through {herd.Count} dinosaurs among 1000 colliders and the terrain: " +
            $"{stepsPerSecond,12:N0} bullet-steps/s, {driver.fixedTime.Elapsed.TotalMilliseconds * 1e6 / Math.Max(1, driver.bulletSteps):F0} ns each");
        Console.WriteLine($"{shots} shots in steady play: {bytes / (double)shots:F1} bytes/shot ({bytes} B in all), {GameData.Instance.killAnimalList.Count} kills");

        CastCost();
        LatePass(pool, host);
    }

    private static void Fire(GamePSPool pool, Vector3 from, Vector3 to, GunDataParam gun)
    {
        // Needs two different points, as a zero vector has no direction; Volley keeps them at
        // least 30 m apart.
        var rot = Rotations.LookRotation(Vector3.Normalize(to - from));
        var param = pool.Rent(BX_Bullet.TemplateName, -1f, null, 0f, from, Vector3.One, Rotations.ToEuler(rot));
        if (!pool.PlayPS(param)) return;
        // psTrans is used only once PlayPS has returned true; the bullet is placed before Init
        // starts it.
        param.psTrans!.SetPositionAndRotation(from, rot);
        param.psTrans.GetComponent<BX_Bullet>()!.Init(param, gun, false);
    }

    /// <summary>A bullet's cast (six slots over the 10 m of a physics step, zones triggered) beside one nearest-hit ray.</summary>
    private static void CastCost()
    {
        var rnd = new System.Random(9);
        var origins = new Vector3[2048];
        var dirs = new Vector3[2048];
        for (int i = 0; i < origins.Length; i++)
        {
            // Origins fall between 100 and 400 m on both axes, inside the 500 m map, so the 10 m
            // rays stay over the scenery.
            origins[i] = new Vector3(100f + (float)rnd.NextDouble() * 300f, 1.5f, 100f + (float)rnd.NextDouble() * 300f);
            dirs[i] = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, -0.02f, 1f));
        }
        var slots = new RaycastHit[BX_Bullet.CastSlots];
        int n = 200_000;
        // The first pass only warms up the code; the second is printed.
        for (int pass = 0; pass < 2; pass++)
        {
            var sw = Stopwatch.StartNew();
            // Masking with 2047 wraps the index because the arrays hold 2048 rays, a power of two:
            // 2050 becomes 2. Both loops use the same rays.
            for (int i = 0; i < n; i++) Physics.RaycastNonAlloc(origins[i & 2047], dirs[i & 2047], slots, 10f, BulletArt.DetectMask, QueryTriggerInteraction.Collide);
            double cast = sw.Elapsed.TotalMilliseconds * 1e6 / n;
            sw.Restart();
            for (int i = 0; i < n; i++) Physics.Raycast(origins[i & 2047], dirs[i & 2047], out _, 10f);
            double plain = sw.Elapsed.TotalMilliseconds * 1e6 / n;
            if (pass == 1) Console.WriteLine($"one bullet cast: {cast:F0} ns, a plain ray over the same 10 m: {plain:F0} ns ({cast / plain:F1}x)");
        }
    }

    /// <summary>The late pass over 200 live effects (holes and splashes placed and counting down).</summary>
    private static void LatePass(GamePSPool pool, HeadlessHost host)
    {
        host.Run(5f); // the volleys' effects run out
        var keep = new List<GamePSParam>();
        string[] names = [BX_Bullet.BulletHole, BX_Bullet.MinInjury, BX_Bullet.ModerateInjury, BX_Bullet.MaxInjury];
        for (int i = 0; i < 200; i++)
        {
            // Four effect names in turn, 50 requests each. The time of 1e9 dwarfs the 22,000
            // passes of 1e-6 s below, 0.022 s in all, so the set stays the same size while it is
            // timed.
            var p = pool.PlayRented(names[i & 3], 1e9f, new Vector3(i, 0f, 0f), Vector3.Zero);
            if (p != null) keep.Add(p);
        }
        // A pass with no time elapsed, ahead of the 2,000 untimed ones.
        pool.LateUpdateFrame(0f);
        int n = 20_000;
        for (int i = 0; i < 2000; i++) pool.LateUpdateFrame(1e-6f);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) pool.LateUpdateFrame(1e-6f);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Console.WriteLine($"late pass with {pool.PSList.Count} live effects: {sw.Elapsed.TotalMilliseconds * 1000 / n:F2} µs/pass, {bytes / (double)n:F1} bytes/pass");
        // Hands back just the effects that were really played; refused ones never entered the
        // list.
        foreach (var p in keep) pool.Recycle(p);
    }

    private static void BuildScenery()
    {
        var rnd = new System.Random(1);
        for (int i = 0; i < 1000; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() * 500f, 0f, (float)rnd.NextDouble() * 500f);
            var go = new GameObject("rock" + i) { layer = MapObstacles.ObstacleLayer };
            go.transform.position = p;
            // Even numbers become spheres of 0.5 to 2 m radius and odd ones upright-sized capsules
            // 6 m high, 500 of each.
            if ((i & 1) == 0) go.AddComponent<SphereCollider>().radius = 0.5f + (float)rnd.NextDouble() * 1.5f;
            else
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.3f + (float)rnd.NextDouble() * 0.4f;
                c.height = 6f;
            }
        }
        // 257 samples a side make 256 cells of about 1.95 m. The heights set below run from -4.5
        // to -0.5, under the zero level where the rocks and dinosaurs are placed.
        var data = new TerrainData(257, new Vector3(500f, 40f, 500f));
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++)
                data.SetHeight(x, z, 2f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) - 2.5f);
        data.MarkChanged();
        var t = new GameObject("Terrain") { tag = "Terrain", layer = MapObstacles.ObstacleLayer };
        t.AddComponent<Terrain>().terrainData = data;
        t.AddComponent<TerrainCollider>();
    }

    /// <summary>Dinosaurs in a loose line across the middle of the map, each with a body and four box zones.</summary>
    private static List<EnemyAnimal> BuildHerd(int count)
    {
        var herd = new List<EnemyAnimal>();
        var player = new GameObject("Player") { layer = Animal.PlayerLayer }.AddComponent<FPSController>();
        for (int i = 0; i < count; i++)
        {
            // 24 dinosaurs stand 8 m apart from x 150 to 334, staggered over z 250, 252 and 254.
            var pos = new Vector3(150f + i * 8f, 0f, 250f + (i % 3) * 2f);
            var go = new GameObject("Dino" + i) { layer = DinosaurModels.BodyLayer };
            go.transform.position = pos;
            // Without gravity the bodies do not drop towards the lower terrain, out of the line of
            // fire.
            go.AddComponent<Rigidbody>().useGravity = false;
            go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 2f, 4f);
            Zone(go, "Hit_Head", new Vector3(0, 1.6f, 2.2f), new Vector3(0.6f, 0.6f, 0.8f)).AddComponent<Hit_Head>();
            Zone(go, "Hit_Body", new Vector3(0, 1.2f, 0f), new Vector3(1.4f, 1.4f, 2.4f)).AddComponent<Hit_Body>();
            Zone(go, "Hit_Heart", new Vector3(0, 1.1f, 0.6f), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Hit_Heart>();
            Zone(go, "Hit_Leg", new Vector3(0.5f, 0.5f, 0.8f), new Vector3(0.3f, 1f, 0.3f)).AddComponent<Hit_Leg>();
            var ea = go.AddComponent<EnemyAnimal>();
            ea.Init(new MapAnimalSingleDataParam { animalId = 2, pos = pos, rotate = new Vector3(0, 90, 0) });
            ea.RegisterPlayer(player);
            // Scale and health are set after Init so that they hold over whatever it assigns; a
            // scale of one keeps the zone sizes as given.
            go.transform.localScale = Vector3.One;
            ea.maxHp = 1e12f;
            ea.curHp = 1e12f;
            herd.Add(ea);
        }
        return herd;
    }

    /// <summary>
    /// Returns the zone so that the caller can attach the matching hit component. The box is a
    /// trigger, which the cast in CastCost reports because it asks for triggers to be included.
    /// </summary>
    private static GameObject Zone(GameObject parent, string name, Vector3 centre, Vector3 size)
    {
        var z = new GameObject(name) { layer = DinosaurModels.HitZoneLayer };
        z.transform.SetParent(parent.transform, false);
        z.transform.localPosition = centre;
        var b = z.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = true;
        return z;
    }
}
