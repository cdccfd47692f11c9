/*
 * Stages one frozen moment of a hunt and views it through a camera of its own. The map, quality
 * and pose are checked before the host is created, so a bad one returns 2 without opening a
 * window; a started map that gives no info returns 1. The hunt takes one host step and is paused,
 * and only then are the canvases hidden and the other cameras disabled. The camera goes beside a
 * dinosaur, to the --at pose or to the map's own view point, in that order of preference.
 */
using System.Globalization;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>`--shadow-view MAP`: a hunt on the map held still and seen from a free camera, at a chosen graphics
/// quality, for looking at the sun's shadows (contact patches at Low and Mid, the shadow map at High) without the
/// interface in the way.</summary>
public static class SunShadowViewCommand
{
    [DesktopCommand("--shadow-view", "MAP [--at X,Z,YAW,PITCH,HEIGHT | --near-dino] [--quality Low|Mid|High] [--screenshot FILE]: a still hunt on the map from a free camera (default: the showcase view), no interface")]
    public static int Run(string[] args)
    {
        // Takes the first argument that equals a map name, wherever it stands, so the map need not
        // follow the flag directly.
        string? map = args.FirstOrDefault(a => MapScenes.Names.Contains(a));
        if (map == null) { Console.Error.WriteLine($"--shadow-view needs a map: {string.Join(", ", MapScenes.Names)}"); return 2; }
        var quality = DevicesQualityLevel.High;
        int qa = Array.IndexOf(args, "--quality");
        if (qa >= 0 && (qa + 1 >= args.Length || !DesktopOptions.TryParseQuality(args[qa + 1], out quality)))
        { Console.Error.WriteLine("--quality takes Low, Mid or High"); return 2; }
        float[]? at = null;
        int aa = Array.IndexOf(args, "--at");
        if (aa >= 0)
        {
            var parts = aa + 1 < args.Length ? args[aa + 1].Split(',') : [];
            at = new float[5];
            // The length test comes first, so k stays within the five slots. float.TryParse
            // accepts NaN and Infinity, hence IsFinite. For example, 100,200,90,10,2 is X 100, Z
            // 200, yaw 90, pitch 10 and 2 m above the ground.
            if (parts.Length != 5 || !parts.Select((t, k) => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out at[k]) && float.IsFinite(at[k])).All(ok => ok))
            { Console.Error.WriteLine("--at takes X,Z,YAW,PITCH,HEIGHT (metres and degrees)"); return 2; }
        }
        int sa = Array.IndexOf(args, "--screenshot");
        string? shot = sa >= 0 && sa + 1 < args.Length ? args[sa + 1] : null;

        string data = Path.Combine(Path.GetTempPath(), "spoor-shadow-view");
        Directory.CreateDirectory(data);
        using var host = new RaylibHost(data, DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        PlayerData.Instance.SetGuideActive(false);
        // In memory only, so the folder's settings stay as they were.
        SettingData.Instance.settingData.forceSetQualityLevel = quality;
        HuntLauncher.Start(map);
        host.Step();
        GameMgr.Instance?.GamePause();
        var info = MapInfo.Current;
        if (info == null) { Console.Error.WriteLine($"{map}: no map info"); return 1; }
        foreach (var g in SceneManager.AllObjects(false)) if (g.GetComponent<Canvas>() is { } canvas) canvas.visible = false;
        var go = new GameObject("ShadowViewCamera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 900f;
        foreach (var other in Camera.allCameras.ToArray())
            if (other != cam) other.enabled = false;
        // With no active contact shadow this stays null, and the camera falls back to --at or the
        // default view.
        var dino = args.Contains("--near-dino") && ContactShadow.Active.Count > 0 ? ContactShadow.Active[0].transform : null;
        if (dino != null)
        {
            // Ten metres off its flank, a little above it, looking at it.
            var side = dino.right;
            var p = dino.position + side * 10f;
            p.Y = (info.terrain?.SampleHeight(p) ?? dino.position.Y) + 3f;
            var look = dino.position + new System.Numerics.Vector3(0f, 1f, 0f) - p;
            float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            // Negated because a positive pitch looks down. On level ground the eye is 3 m up and
            // the target 1 m up, 10 m away: atan2(-2, 10) is -11.3 degrees, so the pitch is 11.3.
            float pitch = -MathF.Atan2(look.Y, new System.Numerics.Vector2(look.X, look.Z).Length()) * 180f / MathF.PI;
            cam.transform.position = p;
            cam.transform.rotation = Rotations.Euler(pitch, yaw, 0f);
        }
        else if (at != null)
        {
            var p = new System.Numerics.Vector3(at[0], 0f, at[1]);
            p.Y = (info.terrain?.SampleHeight(p) ?? 0f) + at[4];
            cam.transform.position = p;
            // Euler takes pitch before yaw, the reverse of their order in --at.
            cam.transform.rotation = Rotations.Euler(at[3], at[2], 0f);
        }
        else
        {
            cam.transform.position = info.viewPoint;
            cam.transform.rotation = Rotations.Euler(info.viewPitch, info.viewYaw, 0f);
        }
        Console.WriteLine($"{map} at quality {quality}, camera {cam.transform.position}");
        return host.Run(shot != null ? 20 : 0, shot);
    }
}
