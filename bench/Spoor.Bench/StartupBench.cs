using System.Diagnostics;
using System.Globalization;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>The headless part of a start: the engine host, the content tables and the profile, the map
/// build step by step (terrain, scatter, batches) with the dinosaur models made beside it, and the hunt's
/// first frame (every start, the dinosaurs spawned). Cold only when it runs first in its process
/// (the harness runs it first); the other maps follow warm. The window, fonts and GPU upload are the desktop's
/// `--startup-report`.</summary>
public sealed class StartupBench : IBench
{
    public string Name => "startup";

    /// <summary>Whether any bench ran before in this process (then the code is already compiled).</summary>
    public static bool Warm { get; set; }

    public void Run(string[] args)
    {
        bool cold = !Warm;
        StartupTimeline.Begin(fromNow: !cold);
        StartupWarmup.Begin();
        string data = Path.Combine(Path.GetTempPath(), "spoor-bench-startup");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var host = new HeadlessHost(data);
        StartupTimeline.Mark("engine host");
        HuntLauncher.RegisterScenes();
        _ = LevelData.Instance;
        _ = LevelUIData.Instance;
        _ = EnemyAnimalData.Instance;
        _ = PlayerData.Instance;
        StartupTimeline.Mark("content tables and profile");
        HuntLauncher.StartOn("Forest", 101);
        StartupTimeline.Mark("map built, hunt objects made");
        host.Step();
        StartupTimeline.Mark("first frame (starts, spawns)");
        foreach (var line in StartupTimeline.Report($"headless start of level 101 ({(cold ? "cold" : "warm: other benches ran first")})"))
            Console.WriteLine(line);
        double coldFirst = StartupTimeline.ProcessToOrigin + (StartupTimeline.MarkAt("first frame (starts, spawns)") ?? 0);
        using (var p = Process.GetCurrentProcess())
            Console.WriteLine($"  resident {p.WorkingSet64 / 1048576.0:F0} MB, GC heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F0} MB");

        // The other maps, now that the code is compiled: what their builds cost in steady state.
        var summary = new List<string>();
        foreach (int level in new[] { 101, 201, 301 })
        {
            string scene = MapScenes.SceneOfLevel(level)!;
            StartupTimeline.Begin(fromNow: true);
            var sw = Stopwatch.StartNew();
            host = new HeadlessHost(data);
            HuntLauncher.StartOn(scene, level);
            double built = sw.Elapsed.TotalSeconds;
            host.Step();
            double first = sw.Elapsed.TotalSeconds;
            var steps = StartupTimeline.Steps.ToDictionary(s => s.name, s => s.seconds);
            double Step(string name) => steps.TryGetValue(name, out double v) ? v : 0;
            Console.WriteLine($"  {scene,-7} warm: map {Step("map build (all of it)") * 1000,5:F0} ms (terrain {Step("map: terrain heights and colours") * 1000:F0}, scatter {Step("map: scatter") * 1000:F0}), " +
                $"scene {built * 1000:F0} ms (its listeners {Step("scene-loaded listeners") * 1000:F0}: headless, the map's music is made then), first frame at {first * 1000:F0} ms");
            summary.Add($"{scene} {first * 1000:F0} ms");
        }
        Console.WriteLine($"start-up (headless): {(cold ? "cold" : "warm")} start to the first frame of 101 {coldFirst:F3} s; warm, from a new world: {string.Join(", ", summary)}");
        StartupTimeline.Enabled = false;
    }
}
