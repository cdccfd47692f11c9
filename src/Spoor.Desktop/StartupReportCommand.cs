using System.Diagnostics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>`--startup-report [--level N] [game options]`: plays the ordinary way into a hunt in a window and
/// stops at its first drawn frame, then prints how long each step took since the process started (runtime,
/// content, window, the map's terrain and scatter, the dinosaurs, the first frame) and the resident memory
/// and managed heap at that frame.</summary>
public static class StartupReportCommand
{
    [DesktopCommand("--startup-report", "[--level N] [game options]: time from launch to a hunt's first drawn frame, step by step, and memory")]
    public static int Run(string[] args)
    {
        StartupTimeline.Begin();
        StartupTimeline.Mark("command line read");
        var rest = args.Where(a => a != "--startup-report").ToList();
        if (!rest.Contains("--level") && !rest.Contains("--scene")) rest.AddRange(["--level", "101"]);
        if (!DesktopOptions.TryParse(rest.ToArray(), out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Headless)
        {
            Console.Error.WriteLine("--startup-report times the windowed start; drop --headless (the headless part is the bench's \"startup\")");
            return 2;
        }
        DesktopOptions.Current = options;
        string? scene = Program.StartScene(options, out error);
        if (scene == null)
        {
            Console.Error.WriteLine($"Spoor: {error}");
            return 2;
        }
        StartupTimeline.Mark("content");
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "spoor-startup");
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(dataDir);

        var report = new FirstFrameWatch(scene);
        RaylibHost.DrawOverlay += report.OnOverlay;
        int code;
        try { code = Program.RunWindow(options, dataDir, scene); }
        finally { RaylibHost.DrawOverlay -= report.OnOverlay; }
        Log.CloseFile();
        if (!report.Done)
        {
            Console.Error.WriteLine($"the hunt on {scene} never drew a frame");
            return 1;
        }
        Console.WriteLine();
        foreach (var line in Lines(report)) Console.WriteLine(line);
        return code;
    }

    /// <summary>The report's lines: milestones from the process start, the steps timed inside them, memory.</summary>
    public static IEnumerable<string> Lines(FirstFrameWatch r)
    {
        double before = StartupTimeline.ProcessToOrigin;
        yield return $"start-up of {r.Scene}, from the process's start (s):";
        yield return $"  {"runtime start to Main",-34}{before,7:F3}";
        double last = 0;
        foreach (var (name, at) in StartupTimeline.Marks)
        {
            yield return $"  {name,-34}{before + at,7:F3}   +{at - last:F3}";
            last = at;
        }
        if (r.LoadingFrames.Count > 1)
        {
            var f = r.LoadingFrames;
            var gaps = f.Zip(f.Skip(1), (a, b) => b - a).ToList();
            yield return $"  ({f.Count} frames before the hunt's, {gaps.Average() * 1000:F0} ms apart on average, the longest {gaps.Max() * 1000:F0} ms)";
            if (Environment.GetEnvironmentVariable("SPOOR_STARTUP_FRAMES") == "1") yield return "  frame gaps ms: " + string.Join(" ", gaps.Select(g => (g * 1000).ToString("F0", System.Globalization.CultureInfo.InvariantCulture)));
        }
        yield return "steps inside them (s, summed over threads where they run in parallel):";
        foreach (var (name, seconds) in StartupTimeline.Steps) yield return $"  {name,-34}{seconds,7:F3}";
        yield return $"first frame: {before + (StartupTimeline.MarkAt("first frame drawn") ?? 0):F3} s after launch, resident {r.ResidentMb:F0} MB, GC heap {r.HeapMb:F0} MB ({r.LiveMb:F0} MB live after a collection)";
    }

    /// <summary>Marks the hunt's activation and its first drawn frame, then ends the run.</summary>
    public sealed class FirstFrameWatch(string scene)
    {
        public string Scene { get; } = scene;
        public bool Done { get; private set; }
        public double ResidentMb { get; private set; }
        public double HeapMb { get; private set; }
        public double LiveMb { get; private set; }
        private bool activated, logicMarked, listening, activationFrameEnded;
        /// <summary>When each frame before the hunt's was drawn (seconds on the timeline's clock).</summary>
        public List<double> LoadingFrames { get; } = new();

        /// <summary>Called in every drawn frame. The host starts a new world when it opens, which drops every
        /// scene listener, so the watch starts listening from the first frame on.</summary>
        public void OnOverlay()
        {
            if (!activated) LoadingFrames.Add(StartupTimeline.Now);
            if (listening) return;
            listening = true;
            StartupTimeline.Mark("first frame (loading screen)");
            SceneManager.sceneLoaded += OnSceneLoaded;
        }

        private void OnSceneLoaded(Scene s)
        {
            if (s.name != Scene || activated) return;
            activated = true;
            StartupTimeline.Mark("hunt scene built");
            var host = EngineHost.Current;
            if (host == null) return;
            host.Loop.AddStage(FrameStage.Tween, _ =>
            {
                if (logicMarked || Done) return;
                logicMarked = true;
                StartupTimeline.Mark("first frame's update (starts, spawns)");
            });
            host.AfterFrame = _ =>
            {
                if (Done) return true;
                // The scene is built at the end of a frame; the hunt is first drawn in the next one.
                if (!activationFrameEnded) { activationFrameEnded = true; return true; }
                StartupTimeline.Mark("first frame drawn");
                using var proc = Process.GetCurrentProcess();
                ResidentMb = proc.WorkingSet64 / 1048576.0;
                HeapMb = GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0;
                HeapMb = Math.Max(HeapMb, GC.GetTotalMemory(false) / 1048576.0);
                LiveMb = GC.GetTotalMemory(true) / 1048576.0;
                Done = true;
                return false;
            };
        }
    }
}
