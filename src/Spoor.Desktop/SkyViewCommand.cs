using System.Globalization;
using System.Numerics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>`--sky-view MAP [showcase|sun|away|hunter|X,Z,YAW,PITCH] [--fov DEG] [--cover C] [--no-water] [--seconds S] [--screenshot FILE]`:
/// the hunt's world on a map, without the interface, from a fixed camera: the map's showcase view, or standing
/// at the edge of its water looking over it toward the sun ("sun") or with the sun behind ("away"), or any
/// point, or through the hunter's own cameras where the level starts ("hunter"). A narrow --fov shows it as a scope would; --seconds sets how many frames (30 a second of game time)
/// run before the picture; their frame times are printed.</summary>
public static class SkyViewCommand
{
    [DesktopCommand("--sky-view", "MAP [showcase|sun|away|hunter|X,Z,YAW,PITCH] [--fov DEG] [--cover C] [--no-water] [--seconds S] [--screenshot FILE]: the map's sky and water from a fixed camera, no interface (sun/away: at the water, looking toward the sun or away)")]
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--sky-view");
        string? map = at + 1 < args.Length ? args[at + 1] : null;
        if (map == null || !MapScenes.Names.Contains(map))
        {
            Console.Error.WriteLine($"--sky-view needs a map: {string.Join(", ", MapScenes.Names)}");
            return 2;
        }
        string view = at + 2 < args.Length && !args[at + 2].StartsWith("--", StringComparison.Ordinal) ? args[at + 2] : "showcase";
        float fov = Number(args, "--fov", 60f, 5f, 120f);
        float seconds = Number(args, "--seconds", 2f, 0f, 600f);
        int shotAt = Array.IndexOf(args, "--screenshot");
        string? shot = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;

        string data = Path.Combine(Path.GetTempPath(), "spoor-sky-view");
        Directory.CreateDirectory(data);
        using var host = new RaylibHost(data, 1280, 720);
        PlayerData.Instance.SetGuideActive(false); // a developer view: no tutorial step over it
        HuntLauncher.Start(map);
        host.Step();
        var info = MapInfo.Current;
        if (info == null) { Console.Error.WriteLine($"{map}: no map info"); return 1; }
        GameMgr.Instance?.GamePause();

        GameObject go;
        if (view == "hunter")
        {
            // The hunter's own cameras: the background camera's sky under the world camera, and the gun over both.
            var scope = EngineObject.FindObjectOfType<CameraController>();
            if (scope?.FPSCamera == null || scope.BGCamera == null) { Console.Error.WriteLine("no hunter in this hunt"); return 1; }
            scope.FPSCamera.fieldOfView = scope.BGCamera.fieldOfView = fov;
            go = scope.FPSCamera.gameObject;
        }
        else
        {
            go = new GameObject("SkyViewCamera") { tag = "MainCamera" };
            var cam = go.AddComponent<Camera>();
            cam.fieldOfView = fov;
            cam.farClipPlane = 900f;
            foreach (var other in Camera.allCameras.ToArray())
                if (other != cam) other.enabled = false;
            if (!Place(go.transform, info, view)) return 2;
        }
        // To see what the water costs: the same view without it.
        if (Array.IndexOf(args, "--no-water") >= 0)
            foreach (var r in info.gameObject.GetComponentsInChildren<MeshRenderer>())
                if (r.gameObject.layer == 4) r.enabled = false;
        // To try another cloud cover than the map's (0 shows the clear sky).
        if (Array.IndexOf(args, "--cover") >= 0) SkySettings.cloudCover = Number(args, "--cover", SkySettings.cloudCover, 0f, 1f);
        Console.WriteLine(FormattableString.Invariant(
            $"{map} {view}: camera at {go.transform.position.X:0.0},{go.transform.position.Y:0.0},{go.transform.position.Z:0.0} looking {go.transform.eulerAngles.Y:0} deg"));

        // Uncapped, so the frame times printed are what the view costs to draw.
        Time.targetFrameRate = 0;
        host.FrameTimes.Clear();
        host.RecordFrameTimes = true;
        int code = host.Run(Math.Max(2, (int)(seconds * 30f)), shot);
        var ms = host.FrameTimes.Select(t => t * 1000.0).OrderBy(t => t).ToArray();
        if (ms.Length > 0)
            Console.WriteLine(FormattableString.Invariant(
                $"{ms.Length} frames: median {ms[ms.Length / 2]:F2} ms, p95 {ms[(int)(ms.Length * 0.95)]:F2} ms, {host.Renderer.DrawCalls} draws, {host.Renderer.Triangles} triangles"));
        return code;
    }

    private static float Number(string[] args, string flag, float fallback, float min, float max)
    {
        int i = Array.IndexOf(args, flag);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        return float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? Math.Clamp(v, min, max) : fallback;
    }

    private static bool Place(Transform t, MapInfo info, string view)
    {
        float Ground(float x, float z) => info.terrain?.SampleHeight(new Vector3(x, 0f, z)) ?? 0f;
        if (view == "showcase")
        {
            t.position = info.viewPoint;
            t.rotation = Rotations.Euler(info.viewPitch, info.viewYaw, 0f);
            return true;
        }
        if (view is "sun" or "away")
        {
            var sun = SkySettings.SunDirection();
            float yaw = MathF.Atan2(sun.X, sun.Z) * 180f / MathF.PI + (view == "away" ? 180f : 0f);
            var ahead = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
            var wet = WaterAhead(info, ahead);
            if (wet == null) { Console.Error.WriteLine("no open water on this map"); return false; }
            // Step back from the water onto the first dry ground behind it, so the bank is in view.
            var eye = wet.Value - ahead * 6f;
            for (float back = 6f; back < 40f && Ground(eye.X, eye.Z) < wet.Value.Y + 0.15f; back += 1f) eye = wet.Value - ahead * back;
            eye.Y = MathF.Max(Ground(eye.X, eye.Z), wet.Value.Y) + DesktopViewer.EyeHeight;
            t.position = eye;
            t.rotation = Rotations.Euler(6f, yaw, 0f);
            return true;
        }
        var f = view.Split(',');
        if (f.Length == 4 && f.All(s => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
        {
            var v = f.Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            t.position = new Vector3(v[0], Ground(v[0], v[1]) + DesktopViewer.EyeHeight, v[1]);
            t.rotation = Rotations.Euler(v[3], v[2], 0f);
            return true;
        }
        Console.Error.WriteLine("--sky-view takes showcase, sun, away or X,Z,YAW,PITCH");
        return false;
    }

    /// <summary>A point of water well over knee deep, nearest the map's middle, with more water on the line
    /// ahead of it (so the view looks along the water rather than into a bank).</summary>
    private static Vector3? WaterAhead(MapInfo info, Vector3 ahead)
    {
        var deep = new List<Vector3>();
        foreach (var r in info.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.gameObject.layer != 4 || r.mesh == null) continue;
            var uv = r.mesh.uv;
            var v = r.mesh.vertices;
            for (int i = 0; i < v.Length && i < uv.Length; i++)
                if (uv[i].X > 0.6f) deep.Add(v[i]);
        }
        if (deep.Count == 0) return null;
        var grid = new HashSet<(int, int)>(deep.Select(p => ((int)(p.X / 4f), (int)(p.Z / 4f))));
        bool Wet(Vector3 p) => grid.Contains(((int)(p.X / 4f), (int)(p.Z / 4f)));
        var middle = new Vector3(MapInfo.Size / 2f, 0f, MapInfo.Size / 2f);
        return deep.Where(p => Wet(p + ahead * 10f) && Wet(p + ahead * 20f) && !Wet(p - ahead * 8f))
            .OrderBy(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(middle.X, middle.Z)))
            .Select(p => (Vector3?)p).FirstOrDefault() ?? deep.OrderBy(p => Vector3.Distance(p with { Y = 0f }, middle)).First();
    }
}
