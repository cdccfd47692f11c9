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
    [DesktopCommand("--startup-report", "[--level N] [--repeat N] [game options]: time from launch to a hunt's first drawn frame, step by step, and memory")]
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--repeat");
        if (at >= 0) return Repeat(args, ToolArgs.ValueAt(args, at + 1));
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
        if (code == 3) return code; // no window: RunWindow said why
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
        foreach (var line in StartupTimeline.Report($"start-up of {r.Scene}")) yield return line;
        if (r.LoadingFrames.Count > 1)
        {
            var f = r.LoadingFrames;
            var gaps = f.Zip(f.Skip(1), (a, b) => b - a).ToList();
            yield return $"  {f.Count} frames before the hunt's (the loading screen), {gaps.Average() * 1000:F0} ms apart on average, the longest {gaps.Max() * 1000:F0} ms";
        }
        if (r.ResidentSplit != null) yield return $"  resident memory: {r.ResidentSplit}";
        yield return $"first frame: {StartupTimeline.ProcessToOrigin + (StartupTimeline.MarkAt(FirstFrameMark) ?? 0):F3} s after launch, resident {r.ResidentMb:F0} MB, GC heap {r.HeapMb:F0} MB ({r.LiveMb:F0} MB live after a collection)";
    }

    /// <summary>`--repeat N`: N cold starts one after another, each in its own process; every report, then the
    /// median time to the first frame and the median resident memory.</summary>
    private static int Repeat(string[] args, string? count)
    {
        if (!int.TryParse(count, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1 || n > 50)
        {
            Console.Error.WriteLine("--repeat takes a number of runs from 1 to 50");
            return 2;
        }
        int li = Array.IndexOf(args, "--level");
        if (!ToolArgs.TryLevel(ToolArgs.ValueAt(args, li + 1) is { } t && li >= 0 ? t : null, 101, "--level", out int level)) return 2;
        var seconds = new List<double>();
        var resident = new List<double>();
        for (int i = 0; i < n; i++)
        {
            var lines = ColdStart(level);
            foreach (var l in lines) Console.WriteLine(l);
            Console.WriteLine();
            var last = lines.LastOrDefault(l => l.StartsWith("first frame:", StringComparison.Ordinal));
            var m = last == null ? null : System.Text.RegularExpressions.Regex.Match(last, @"^first frame: ([0-9.]+) s after launch, resident ([0-9]+) MB");
            if (m is not { Success: true }) continue;
            seconds.Add(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            resident.Add(double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (seconds.Count == 0) { Console.Error.WriteLine("no run reached a first frame"); return 1; }
        seconds.Sort(); resident.Sort();
        Console.WriteLine($"{seconds.Count} cold starts of level {level}: first frame median {seconds[seconds.Count / 2]:F3} s (best {seconds[0]:F3}, worst {seconds[^1]:F3}), resident median {resident[resident.Count / 2]:F0} MB");
        return seconds.Count == n ? 0 : 1;
    }

    public const string FirstFrameMark = "first frame drawn";

    /// <summary>Runs this program again as <c>--startup-report</c> (a cold start in its own process, in the
    /// display this one has) and returns its report; a line saying why when it could not run.</summary>
    public static IReadOnlyList<string> ColdStart(int level = 101)
    {
        string? exe = Environment.ProcessPath;
        string dll = typeof(StartupReportCommand).Assembly.Location;
        if (exe == null || dll.Length == 0) return ["start-up: cannot tell how this program was started"];
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the host as this process was (dotnet Spoor.dll), or the apphost on its own.
        if (!Path.GetFileNameWithoutExtension(exe).Equals(Path.GetFileNameWithoutExtension(dll), StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(dll);
        foreach (var a in new[] { "--startup-report", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--data-dir", Path.Combine(Path.GetTempPath(), "spoor-startup") })
            info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            if (p == null) return ["start-up: the report could not be started"];
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(120_000)) { p.Kill(true); return ["start-up: the report did not finish in two minutes"]; }
            var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).SkipWhile(l => !l.StartsWith("start-up of", StringComparison.Ordinal)).Where(l => l.Length > 0).ToList();
            return lines.Count > 0 ? lines : [$"start-up: no report (exit {p.ExitCode}): {err.Result.Trim()}"];
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return [$"start-up: the report could not run: {e.Message}"];
        }
    }

    /// <summary>Marks the hunt's activation and its first drawn frame, then ends the run.</summary>
    public sealed class FirstFrameWatch(string scene)
    {
        public string Scene { get; } = scene;
        public bool Done { get; private set; }
        public double ResidentMb { get; private set; }
        public double HeapMb { get; private set; }
        public double LiveMb { get; private set; }
        /// <summary>What the resident memory is made of, where the system tells (anonymous, mapped files, shared).</summary>
        public string? ResidentSplit { get; private set; }

        private static string? ReadResidentSplit()
        {
            try
            {
                if (!File.Exists("/proc/self/status")) return null;
                var kb = File.ReadLines("/proc/self/status")
                    .Where(l => l.StartsWith("Rss", StringComparison.Ordinal))
                    .Select(l => l.Split(':', 2))
                    .Select(p => $"{p[0][3..].ToLowerInvariant()} {double.Parse(p[1].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024:F0} MB");
                return string.Join(", ", kb);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { return null; }
        }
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
                StartupTimeline.Mark(FirstFrameMark);
                using var proc = Process.GetCurrentProcess();
                ResidentMb = proc.WorkingSet64 / 1048576.0;
                ResidentSplit = ReadResidentSplit();
                HeapMb = GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0;
                HeapMb = Math.Max(HeapMb, GC.GetTotalMemory(false) / 1048576.0);
                LiveMb = GC.GetTotalMemory(true) / 1048576.0;
                Done = true;
                return false;
            };
        }
    }
}
