using System.Numerics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>`--bench-render [Forest|Desert|Swamp ...]`: the drawn frame in a real window (run it under
/// xvfb-run on a machine without a display). For each map it stands in the densest patch of scattered
/// things and in the showcase view and prints the median and 95th-percentile frame time, draw calls and
/// triangles, at the graphics quality's default detail density and at full density.</summary>
public static class RenderBenchCommand
{
    private const int WarmupFrames = 40;
    private const int MeasuredFrames = 240;

    [DesktopCommand("--bench-render", "[MAP ...] [--size WxH] [--quality Q] [--kinds]: frame time of each map's densest view in a window (median, p95)")]
    public static int Run(string[] args)
    {
        var maps = args.Where(a => MapScenes.Names.Contains(a)).ToList();
        if (maps.Count == 0) maps.AddRange(MapScenes.Names);
        string data = Path.Combine(Path.GetTempPath(), "spoor-bench");
        Directory.CreateDirectory(data);
        int w = 1280, h = 720;
        int at = Array.IndexOf(args, "--size");
        if (at >= 0 && at + 1 < args.Length)
        {
            var wh = args[at + 1].Split('x');
            if (wh.Length != 2 || !int.TryParse(wh[0], out w) || !int.TryParse(wh[1], out h) || w < 64 || h < 64)
            {
                Console.Error.WriteLine("--size takes WIDTHxHEIGHT, e.g. 1280x720");
                return 2;
            }
        }
        DevicesQualityLevel? quality = null;
        int qa = Array.IndexOf(args, "--quality");
        if (qa >= 0)
        {
            if (qa + 1 >= args.Length || !DesktopOptions.TryParseQuality(args[qa + 1], out var q))
            {
                Console.Error.WriteLine("--quality takes Low, Mid or High");
                return 2;
            }
            quality = q;
        }
        using var host = new RaylibHost(data, w, h);
        // In memory only: the bench's folder is shared by every run of it.
        var before = SettingData.Instance.settingData.forceSetQualityLevel;
        if (quality is DevicesQualityLevel ql) SettingData.Instance.settingData.forceSetQualityLevel = ql;
        try { return RunMaps(host, maps, args); }
        finally { SettingData.Instance.settingData.forceSetQualityLevel = before; }
    }

    private static int RunMaps(RaylibHost host, List<string> maps, string[] args)
    {
        if (args.Contains("--kinds")) host.Renderer.TrianglesByName = new Dictionary<string, long>();
        Console.WriteLine($"window {Screen.width}x{Screen.height}, {MeasuredFrames} frames per view, no frame cap, quality {SettingData.Instance.QualityLevel}");
        Console.WriteLine($"{"map",-7} {"view",-9} {"detail",6} {"median ms",10} {"p95 ms",8} {"draws",6} {"triangles",10}");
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
            foreach (var other in Camera.allCameras.ToArray())
                if (other != cam) other.enabled = false;
            var (dense, denseYaw) = DensestView(info);
            foreach (var (view, pos, yaw, pitch) in new[] { ("densest", dense, denseYaw, 0f), ("showcase", info.viewPoint, info.viewYaw, info.viewPitch) })
            {
                cam.transform.position = pos;
                cam.transform.rotation = Rotations.Euler(pitch, yaw, 0f);
                foreach (float detail in new[] { 0.3f, 1f })
                {
                    if (info.terrain != null) info.terrain.detailObjectDensity = detail;
                    Measure(host, map, view, detail);
                }
            }
        }
        return 0;
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("BenchCamera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 900f;
        return cam;
    }

    private static void Measure(RaylibHost host, string map, string view, float detail)
    {
        Time.targetFrameRate = 0;
        host.RecordFrameTimes = false;
        host.Run(WarmupFrames);
        host.FrameTimes.Clear();
        host.RecordFrameTimes = true;
        host.Run(MeasuredFrames);
        var ms = host.FrameTimes.Select(t => t * 1000.0).OrderBy(t => t).ToArray();
        double median = ms[ms.Length / 2], p95 = ms[(int)(ms.Length * 0.95)];
        Console.WriteLine($"{map,-7} {view,-9} {detail,6:0.0} {median,10:F2} {p95,8:F2} {host.Renderer.DrawCalls,6} {host.Renderer.Triangles,10}");
        if (host.Renderer.TrianglesByName is { Count: > 0 } byName)
        {
            long total = Math.Max(1, host.Renderer.Triangles);
            var top = byName.OrderByDescending(kv => kv.Value).Take(6).Select(kv => $"{kv.Key} {100.0 * kv.Value / total:0}%");
            Console.WriteLine($"{"",26}triangles: {string.Join(", ", top)}");
        }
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
                int x = Math.Clamp((int)(m.Translation.X / cell), 0, n - 1), z = Math.Clamp((int)(m.Translation.Z / cell), 0, n - 1);
                counts[x, z]++;
            }
        int bx = 0, bz = 0;
        for (int x = 1; x < n - 1; x++)
            for (int z = 1; z < n - 1; z++)
                if (counts[x, z] > counts[bx, bz]) { bx = x; bz = z; }
        int nx = bx, nz = bz, best = -1;
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
                if ((dx != 0 || dz != 0) && counts[bx + dx, bz + dz] > best) { best = counts[bx + dx, bz + dz]; nx = bx + dx; nz = bz + dz; }
        var p = new Vector3((bx + 0.5f) * cell, 0f, (bz + 0.5f) * cell);
        p.Y = (info.terrain?.SampleHeight(p) ?? 0f) + 1.7f;
        float yaw = MathF.Atan2(nx - bx, nz - bz) * 180f / MathF.PI;
        return (p, yaw);
    }
}
