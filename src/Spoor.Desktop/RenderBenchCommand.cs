/*
 * Times frames in a real window by nesting map, view and quality, with one table row printed per
 * combination. Run parses the options, opens the window, starts a hunt on each map, holds it still
 * and hands each pose to Measure, which warms up, records and prints, then returns the 95th
 * percentile for the closing worst-case line. DensestView derives one of the two poses from the
 * map's instanced meshes. The quality setting is shared with the game, so Run saves it first and
 * puts it back however the loop ends.
 */
using System.Numerics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>`--bench-render [Forest|Desert|Swamp ...]`: the drawn frame in a real window (run it under
/// xvfb-run on a machine without a display). For each map it stands in the densest patch of scattered
/// things and in the showcase view and, at each graphics quality (set as the settings panel sets it),
/// prints the median and 95th-percentile frame time, draw calls and triangles; last, the worst 95th
/// percentile at the default quality.</summary>
public static class RenderBenchCommand
{
    /// <summary>
    /// Drawn but not recorded before every row, so the cost of settling into a new view or quality
    /// stays out of the figures.
    /// </summary>
    private const int WarmupFrames = 40;
    /// <summary>
    /// Both the length of the recorded run and the divisor that turns processor time into a
    /// per-frame figure.
    /// </summary>
    private const int MeasuredFrames = 240;
    private const DevicesQualityLevel DefaultQuality = DevicesQualityLevel.Mid;

    /// <summary>
    /// Exits with 2 for bad arguments, 1 when a started map has no map info, and 0 otherwise. The
    /// early return for missing map info still passes through the finally block.
    /// </summary>
    [DesktopCommand("--bench-render", "[MAP ...] [--quality Low|Mid|High] [--aa off|fxaa|msaa] [--size WxH] [--kinds] [--shots DIR] [--no-startup]: frame time of each map's densest and showcase views per quality in a window (median, p95)")]
    public static int Run(string[] args)
    {
        // Map names are picked out wherever they stand among the arguments. Words that match no
        // map are passed over, and with no match at all every map is run.
        var maps = args.Where(a => MapScenes.Names.Contains(a)).ToList();
        if (maps.Count == 0) maps.AddRange(MapScenes.Names);
        if (!TryParseArgs(args, out var o)) return 2;
        string data = Path.Combine(Path.GetTempPath(), "spoor-bench");
        Directory.CreateDirectory(data);
        using var host = new RaylibHost(data, o.width, o.height, msaa: o.aa == AntiAliasing.Msaa);
        host.Renderer.AntiAlias = o.aa;
        // The desktop's stand-in host answers the hunt's calls (analytics); no sound, it is not measured.
        DesktopOptions.TryParse(["--headless"], out var hostOptions, out _);
        DesktopHost.Install(hostOptions, data);
        // A non-null dictionary is what makes Measure add its line of triangle shares by name.
        if (args.Contains("--kinds")) host.Renderer.TrianglesByName = new Dictionary<string, long>();
        Console.WriteLine($"window {Screen.width}x{Screen.height}, edges {o.aa}, {MeasuredFrames} frames per view, no frame cap");
        Console.WriteLine($"{"map",-7} {"view",-9} {"quality",-7} {"median ms",10} {"p95 ms",8} {"draws",6} {"triangles",10} {"cpu ms",7} {"main ms",7}");
        var chosen = SettingData.Instance.PlayerSettingQualityLevel;
        (double p95, string where) worst = (-1, "");
        try
        {
            foreach (var map in maps)
            {
                // The frame of a real hunt on the map, seen from the bench's camera with the hunt held still.
                PlayerData.Instance.SetGuideActive(false); // a developer view: no tutorial step over it
                HuntLauncher.Start(map);
                host.Step();
                GameMgr.Instance?.GamePause();
                var info = MapInfo.Current;
                if (info == null) { Console.Error.WriteLine($"{map}: no map info"); return 1; }
                var cam = MakeCamera();
                // Leaves the bench's camera as the only enabled one, so the hunt's own views add
                // nothing to the frame. Looping over a copy keeps the enumeration apart from the
                // changes made inside it.
                foreach (var other in Camera.allCameras.ToArray())
                    if (other != cam) other.enabled = false;
                var (dense, denseYaw) = DensestView(info);
                foreach (var (view, pos, yaw, pitch) in new[] { ("densest", dense, denseYaw, 0f), ("showcase", info.viewPoint, info.viewYaw, info.viewPitch) })
                {
                    cam.transform.position = pos;
                    cam.transform.rotation = Rotations.Euler(pitch, yaw, 0f);
                    foreach (var quality in o.qualities)
                    {
                        SettingData.Instance.PlayerSettingQualityLevel = quality;
                        string? shot = o.shots == null ? null : Path.Combine(o.shots, $"{map}-{view}-{quality}.png");
                        double p95 = Measure(host, map, view, quality, shot);
                        if (quality == DefaultQuality && p95 > worst.p95) worst = (p95, $"{map} {view}");
                    }
                }
            }
        }
        finally
        {
            SettingData.Instance.PlayerSettingQualityLevel = chosen;
        }
        if (worst.p95 >= 0) Console.WriteLine($"worst p95 at {DefaultQuality}: {worst.p95:F2} ms ({worst.where})");
        // A cold launch beside the frame table, so one run shows both halves of how the game feels.
        if (!args.Contains("--no-startup"))
            foreach (var line in StartupReportCommand.ColdStart()) Console.WriteLine(line);
        return 0;
    }

    /// <summary>
    /// These are fields rather than properties because TryParseArgs passes some of them as out
    /// arguments.
    /// </summary>
    private sealed class Options
    {
        public int width = 1280, height = 720;
        public AntiAliasing aa = RaylibRenderer.DefaultAntiAlias;
        public DevicesQualityLevel[] qualities = [DevicesQualityLevel.Low, DevicesQualityLevel.Mid, DevicesQualityLevel.High];
        public string? shots;
    }

    private static bool TryParseArgs(string[] args, out Options o)
    {
        o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument; each option below rejects that as a missing value. An
            // accepted option also steps i past its value.
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--size":
                    var wh = next?.Split('x');
                    // Takes a lower-case x only: 1280x720 splits into two parts, while 1280X720
                    // stays one and is refused. Either side below 64 is refused too.
                    if (wh is not { Length: 2 } || !int.TryParse(wh[0], out o.width) || !int.TryParse(wh[1], out o.height) || o.width < 64 || o.height < 64)
                    {
                        Console.Error.WriteLine("--size takes WIDTHxHEIGHT, e.g. 1280x720");
                        return false;
                    }
                    i++;
                    break;
                case "--quality":
                    // UnKnow is a real enum name and would parse, so it has to be turned away by
                    // hand.
                    if (!Enum.TryParse<DevicesQualityLevel>(next, true, out var q) || q == DevicesQualityLevel.UnKnow)
                    {
                        Console.Error.WriteLine("--quality takes Low, Mid or High");
                        return false;
                    }
                    o.qualities = [q];
                    i++;
                    break;
                case "--aa":
                    // Enum.TryParse also accepts numbers as text, so IsDefined is needed to refuse
                    // one that names no mode.
                    if (!Enum.TryParse(next, true, out o.aa) || !Enum.IsDefined(o.aa))
                    {
                        Console.Error.WriteLine("--aa takes off, fxaa or msaa");
                        return false;
                    }
                    i++;
                    break;
                case "--shots":
                    if (string.IsNullOrWhiteSpace(next))
                    {
                        Console.Error.WriteLine("--shots takes a folder");
                        return false;
                    }
                    o.shots = next;
                    i++;
                    break;
            }
        }
        return true;
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("BenchCamera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 900f;
        return cam;
    }

    private static double Measure(RaylibHost host, string map, string view, DevicesQualityLevel quality, string? shot)
    {
        Time.targetFrameRate = 0;
        host.RecordFrameTimes = false;
        host.Run(WarmupFrames);
        host.FrameTimes.Clear();
        host.RecordFrameTimes = true;
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        double mainBefore = ThreadCpuMs();
        host.Run(MeasuredFrames);
        // Drops the values the Process object has cached, so that the second reading is current.
        process.Refresh();
        // Processor time of all threads (the software rasteriser's workers too) and of the drawing thread
        // alone: steadier than the wall clock on a busy machine.
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames;
        double main = (ThreadCpuMs() - mainBefore) / MeasuredFrames;
        host.RecordFrameTimes = false;
        var ms = host.FrameTimes.Select(t => t * 1000.0).OrderBy(t => t).ToArray();
        // Indexes into the sorted times: with 240 samples the median is entry 120 and p95 is entry
        // 228, which leaves 11 slower frames above it.
        double median = ms[ms.Length / 2], p95 = ms[(int)(ms.Length * 0.95)];
        Console.WriteLine($"{map,-7} {view,-9} {quality,-7} {median,10:F2} {p95,8:F2} {host.Renderer.DrawCalls,6} {host.Renderer.Triangles,10} {cpu,7:F1} {main,7:F1}");
        if (host.Renderer.TrianglesByName is { Count: > 0 } byName)
        {
            // At least 1, so the shares below never divide by zero.
            long total = Math.Max(1, host.Renderer.Triangles);
            var top = byName.OrderByDescending(kv => kv.Value).Take(6).Select(kv => $"{kv.Key} {100.0 * kv.Value / total:0}%");
            Console.WriteLine($"{"",27}triangles: {string.Join(", ", top)}");
        }
        // The picture is taken after the figures are in, on an extra frame, so saving it cannot
        // slow a measured one.
        if (shot != null)
        {
            host.RequestScreenshot(shot);
            host.Run(1);
        }
        return p95;
    }

    /// <summary>
    /// The native call fills the whole structure, so the order and size of the fields must match
    /// it, including those that are not read here.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct RUsage
    {
        public long userSec, userMicro, systemSec, systemMicro;
        public long maxrss, ixrss, idrss, isrss, minflt, majflt, nswap, inblock, oublock, msgsnd, msgrcv, nsignals, nvcsw, nivcsw;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRUsage(int who, out RUsage usage);

    /// <summary>Processor time of the calling thread in milliseconds (Linux), or NaN where not to be had.</summary>
    private static double ThreadCpuMs()
    {
        const int ThisThread = 1;
        try
        {
            // The platform test comes first, so libc is not called elsewhere. NaN carries through
            // the subtraction in Measure and shows in the main ms column instead of a false zero.
            if (!OperatingSystem.IsLinux() || GetRUsage(ThisThread, out var u) != 0) return double.NaN;
            // User and system time together: 1 s + 250000 µs user and 0 s + 50000 µs system give
            // 1000 + 300 = 1300 ms.
            return (u.userSec + u.systemSec) * 1000.0 + (u.userMicro + u.systemMicro) / 1000.0;
        }
        catch (Exception) { return double.NaN; }
    }

    /// <summary>Eye height in the 40 m patch with the most scattered instances, looking towards the next densest patch.</summary>
    private static (Vector3 pos, float yaw) DensestView(MapInfo info)
    {
        const float cell = 40f;
        int n = (int)(MapInfo.Size / cell);
        var counts = new int[n, n];
        foreach (var r in info.gameObject.GetComponentsInChildren<InstancedMeshRenderer>())
            foreach (var m in r.Instances)
            {
                // X = 95 gives 95 / 40 = 2.375, so column 2. Clamping counts things outside the
                // map in the nearest edge cell.
                int x = Math.Clamp((int)(m.Translation.X / cell), 0, n - 1), z = Math.Clamp((int)(m.Translation.Z / cell), 0, n - 1);
                counts[x, z]++;
            }
        int bx = 0, bz = 0;
        for (int x = 1; x < n - 1; x++)
            for (int z = 1; z < n - 1; z++)
                if (counts[x, z] > counts[bx, bz]) { bx = x; bz = z; }
        // Starting at -1 lets even an empty neighbour win, so the view has a direction to face. On
        // a tie the first one visited stays.
        int nx = bx, nz = bz, best = -1;
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
                if ((dx != 0 || dz != 0) && counts[bx + dx, bz + dz] > best) { best = counts[bx + dx, bz + dz]; nx = bx + dx; nz = bz + dz; }
        // The middle of the cell: column 2 gives 2.5 × 40 = 100.
        var p = new Vector3((bx + 0.5f) * cell, 0f, (bz + 0.5f) * cell);
        // Without a terrain the ground counts as height 0.
        p.Y = (info.terrain?.SampleHeight(p) ?? 0f) + 1.7f;
        // X goes first, so yaw 0 faces +Z and a neighbour one column up in X gives 90 degrees.
        float yaw = MathF.Atan2(nx - bx, nz - bz) * 180f / MathF.PI;
        return (p, yaw);
    }
}
