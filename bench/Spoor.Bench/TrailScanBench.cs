/*
 * Times the footprint and blood scans over a fixed field of marks. Run builds a headless world
 * with a player, a camera and a mark pool, then moves one dinosaur about to lay the marks. Measure
 * calls both scans in a bare loop without stepping the host, so the rest of the frame stays out of
 * the figures. The two methods share their state through the manager singletons, which must be
 * initialised and filled before Measure runs.
 */
using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>The footprint and blood scans with 256 live marks each around the hunter: microseconds per scan
/// and bytes per frame, first with the hunter still (the same mark stays best), then turning a little every
/// frame (the best mark changes and markers are handed back and out again).</summary>
public sealed class TrailScanBench : IBench
{
    public string Name => "trails";
    private const int Marks = 256;

    public void Run(string[] args)
    {
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-bench-trails"));
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        PlayerData.Instance.ResetAllSkill();
        GameData.Instance.Init();
        var player = new GameObject("Player") { tag = "Player", layer = Animal.PlayerLayer };
        var fps = player.AddComponent<FPSController>();
        player.AddComponent<GunHanddle>();
        var cam = new GameObject("FPSCamera") { tag = "MainCamera" };
        cam.transform.SetParent(player.transform, false);
        cam.AddComponent<Camera>();
        var pool = new GameObject("GamePSPool").AddComponent<GamePSPool>();
        pool.Init();
        FootprintMgr.Instance.Init();
        BloodMgr.Instance.Init();
        AtlasManager.Instance.Init();
        TraceUIManager.Instance.Init();
        host.Step();

        var dinoGo = new GameObject("Dino") { tag = "EnemyAnimal" };
        var dino = dinoGo.AddComponent<EnemyAnimal>();
        dino.Init(new MapAnimalSingleDataParam { animalId = 1, pos = Vector3.Zero });
        dino.curHp = dino.maxHp * 0.5f;
        var rng = new System.Random(3);
        for (int i = 0; i < Marks; i++)
        {
            // Radius runs from 1 up to 25 units around the origin. The stain below gets a new
            // angle but keeps this radius, so each round lays its print and its stain equally far
            // out. The fixed seed repeats the layout from run to run.
            float a = (float)(rng.NextDouble() * Math.Tau), r = 1f + (float)rng.NextDouble() * 24f;
            dino.mTransform.position = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            FootprintMgr.Instance.SetFootprint(dino);
            a = (float)(rng.NextDouble() * Math.Tau);
            dino.mTransform.position = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            BloodMgr.Instance.SetBlood(dino);
        }
        dino.mTransform.position = new Vector3(500f, 0f, 500f);
        pool.LateUpdateFrame(0f); // place them all
        Console.WriteLine($"live marks: {FootprintMgr.Instance.Count} prints, {BloodMgr.Instance.Count} stains");

        int frames = args.Contains("--long") ? 20_000 : 4_000;
        foreach (bool turning in new[] { false, true })
        {
            // The result is dropped: this pass takes first-call compilation and early buffer
            // growth out of the measured one.
            Measure(fps.transform, turning, 500); // warm up
            var (us, bytes) = Measure(fps.transform, turning, frames);
            Console.WriteLine($"{(turning ? "turning" : "still"),8}: {us,7:F2} µs for both scans, {bytes:F2} bytes/frame");
        }
    }

    private static (double us, double bytes) Measure(Transform hunter, bool turning, int frames)
    {
        var prints = FootprintMgr.Instance;
        var stains = BloodMgr.Instance;
        var sw = new Stopwatch();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int f = 0; f < frames; f++)
        {
            // Seven degrees a frame, wrapped: frame 51 faces 357 and frame 52 faces 4. The
            // rotation is not put back afterwards, so the still case has to run first.
            if (turning) hunter.rotation = Rotations.Euler(new Vector3(0f, f * 7f % 360f, 0f));
            prints.CheckFootprintPos();
            stains.CheckBlood();
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        // The cast keeps fractions: 1,000 bytes over 4,000 frames gives 0.25, where integer
        // division would give 0.
        return (sw.Elapsed.TotalMilliseconds * 1000 / frames, bytes / (double)frames);
    }
}
