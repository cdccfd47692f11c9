using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Builds a hunt headless and reports what its physics holds: colliders by layer and kind,
/// the tree's shape, and the cost of the rays the game casts most, on the real map.</summary>
public static class PhysicsReportCommand
{
    [DesktopCommand("--physics-report", "LEVEL: build a level headless and print its colliders by layer and ray costs on its map")]
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--physics-report");
        if (!ToolArgs.TryLevel(ToolArgs.ValueAt(args, at + 1), 101, "--physics-report", out int level)) return 2;
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-physics-report"));
        PlayerData.Instance.SetGuideActive(false); // a developer view: no tutorial step over it
        if (!HuntLauncher.StartLevel(level)) return 2;
        string scene = SceneManager.activeSceneName;
        host.Run(2f);

        var colliders = new List<Collider>();
        Physics.GetColliders(colliders);
        Console.WriteLine($"{scene}, level {level}: {colliders.Count} colliders, tree height {Physics.broadPhaseHeight}");
        foreach (var g in colliders.GroupBy(c => (c.gameObject.layer, kind: c.GetType().Name, c.isTrigger)).OrderBy(g => g.Key.layer).ThenBy(g => g.Key.kind))
        {
            string layerName = LayerMask.LayerToName(g.Key.layer);
            Console.WriteLine($"  layer {g.Key.layer,2} {(layerName.Length > 0 ? "(" + layerName + ")" : ""),-12} {g.Key.kind,-20} {(g.Key.isTrigger ? "trigger" : "solid"),-7} {g.Count(),6}");
        }

        // Rays like the game's: dinosaur probes (7 m at foot height on layers 8 and 11) and shots (200 m, all layers).
        var rnd = new System.Random(4);
        var origins = new Vector3[2048];
        var dirs = new Vector3[2048];
        var terrain = Terrain.activeTerrain;
        for (int i = 0; i < origins.Length; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() * 500f, 0f, (float)rnd.NextDouble() * 500f);
            p.Y = (terrain?.SampleHeight(p) ?? 0f) + 0.05f;
            origins[i] = p;
            float yaw = (float)rnd.NextDouble() * MathF.Tau;
            dirs[i] = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        }
        var hits = new RaycastHit[6];
        foreach (var (label, length, mask, lift) in new[] { ("probe 7 m", 7f, 2304, 0f), ("shot 200 m", 200f, Physics.AllLayers, 1.6f) })
        {
            int n = 50_000, found = 0;
            // Warm up for long enough that the tiered JIT has swapped in optimised code.
            var sw = Stopwatch.StartNew();
            for (int i = 0; sw.ElapsedMilliseconds < 1500; i++) Physics.RaycastNonAlloc(origins[i & 2047] + new Vector3(0, lift, 0), dirs[i & 2047], hits, length, mask);
            sw.Reset();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < n; i++)
                found += Physics.RaycastNonAlloc(origins[i & 2047] + new Vector3(0, lift, 0), dirs[i & 2047], hits, length, mask) > 0 ? 1 : 0;
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            Console.WriteLine($"  {label,-10}: {n / sw.Elapsed.TotalSeconds,10:N0} rays/s, {bytes / (double)n:F2} bytes/ray, {found * 100.0 / n:F0}% hit something");
        }
        return 0;
    }
}
