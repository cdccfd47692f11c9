/*
 * Stages a paused forest hunt and drives its maps by frame number. Run opens the window and starts
 * the hunt, then hands control to two callbacks: AfterFrame sets the scene, updates the maps and
 * decides when to stop, while the Overlay handler saves the pictures during drawing. Stage has to
 * come before the map updates, and the mini map's picture before OpenBig. The exit code is 2 for
 * bad options, 1 for a missing display or picture, and otherwise the host's own.
 */
using System.Numerics;
using Raylib_cs;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>A forest hunt staged for the maps: dinosaurs around the hunter, a trail of footprints and
/// blood, a carcass, a roar and a mark. With a screenshot file it saves the hunt with its mini map, then
/// opens the big map at zoom 1.5 and saves "…_big.png".</summary>
public static class MapDemoCommand
{
    public const int Level = 101;
    /// <summary>
    /// These must stay in rising order: the maps are updated from frame 21, the mini map is saved
    /// before frame 46 opens the big one, and the gaps leave each map some updates before its
    /// picture.
    /// </summary>
    private const int SetUpFrame = 20, MiniShotFrame = 40, BigOpenFrame = 46, BigShotFrame = 56;

    [DesktopCommand("--map-demo", "a forest hunt staged to show every map icon; --screenshot FILE saves the mini map and FILE_big the big map at zoom 1.5 with a mark")]
    static int Run(string[] args)
    {
        var parse = args.Where(a => a != "--map-demo").ToArray();
        if (!DesktopOptions.TryParse(parse, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        // Checked on Linux before the host is made, so a run with neither an X nor a Wayland
        // display ends with a plain message and code 1.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("map demo: no display to open a window on (try xvfb-run -a)");
            return 1;
        }
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "spoor-map-demo");
        Directory.CreateDirectory(dataDir);
        using var host = new RaylibHost(dataDir, msaa: true, title: "Spoor — maps");
        RaylibUiRenderer.Install();
        PlayerData.Instance.SetGuideActive(false); // a developer view: no tutorial step over it
        HuntLauncher.Start("Forest", Level);

        string? mini = options.Screenshot;
        string? big = mini == null ? null : BigShotPath(mini);
        int saved = 0;
        void Overlay()
        {
            if (mini == null) return;
            // Raylib batches its drawing; flushing first puts what is still queued into the frame
            // that gets saved.
            Rlgl.DrawRenderBatchActive();
            // The pictures are taken with Frames at 39 and 55, and the run stops when AfterFrame
            // receives 56.
            if (host.Frames == MiniShotFrame - 1 && RaylibHost.SaveScreenshot(mini)) saved++;
            if (host.Frames == BigShotFrame - 1 && RaylibHost.SaveScreenshot(big!)) saved++;
        }
        RaylibHost.DrawOverlay += Overlay;
        try
        {
            host.AfterFrame = frame =>
            {
                if (frame == SetUpFrame) Stage();
                if (frame > SetUpFrame) DriveMaps();
                // OpenBig comes after DriveMaps, so frame 46 still updates the mini map and the
                // big map's timed updates start at 47.
                if (frame == BigOpenFrame) OpenBig();
                // With a screenshot file the script sets the length and --frames is ignored;
                // without one, --frames is the limit if given.
                if (mini != null) return frame < BigShotFrame;
                return options.Frames is not int limit || frame < limit;
            };
            int code = host.Run();
            // A missing picture turns the host's code into 1, so a calling script notices it.
            if (mini != null && saved < 2)
            {
                Log.Error($"map demo: wrote {saved} of 2 screenshots");
                return 1;
            }
            return code;
        }
        finally { RaylibHost.DrawOverlay -= Overlay; }
    }

    /// <summary>"shots/map.png" → "shots/map_big.png".</summary>
    public static string BigShotPath(string path)
    {
        // A path without an extension is kept whole and gains one: "shots/map" gives
        // "shots/map_big.png".
        string ext = Path.GetExtension(path);
        return path[..^ext.Length] + "_big" + (ext.Length > 0 ? ext : ".png");
    }

    /// <summary>Freezes the hunt and lays out something of every kind around the hunter.</summary>
    private static void Stage()
    {
        var fps = FPSController.Instance;
        var widgets = GameUIMaps.Instance;
        if (fps == null || widgets?.miniMapSystem == null)
        {
            Log.Error("map demo: no hunter or no maps");
            return;
        }
        GameMgr.Instance?.GamePause();
        var hunter = fps.transform.position;
        float yaw = fps.transform.eulerAngles.Y;
        // Yaw is in degrees from +Z: 0 gives forward (0, 0, 1) and right (1, 0, 0), 90 gives
        // forward (1, 0, 0) and right (0, 0, -1). A negative side is therefore to his left.
        var forward = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 At(float ahead, float side) => Ground(hunter + forward * ahead + right * side);

        // Up to six dinosaurs around him, one of them dead.
        var animals = AnimalMgr.Instance.GetEnemyAnimalList();
        (float ahead, float side)[] spots = [(70, -45), (95, 30), (-40, 80), (30, 100), (-75, -60), (50, 10)];
        for (int i = 0; i < animals.Count && i < spots.Length; i++)
        {
            var a = animals[i];
            a.transform.position = At(spots[i].ahead, spots[i].side);
            a.transform.rotation = Rotations.Euler(0f, yaw + 40f * i, 0f);
            if (!a.gameObject.activeSelf) a.CheckPlayerDistance();
            a.gameObject.SetActive(true);
            a.isActive = true;
            HuntEvents.RaiseAnimalShown(a);
        }
        // Index 5 is the last spot, 50 ahead and 10 to the right, so a carcass needs at least six
        // animals.
        if (animals.Count > 5) HuntEvents.RaiseAnimalDead(animals[5], true);

        // A trail: prints towards the second dinosaur, blood where it was hit.
        var mini = widgets.miniMapSystem;
        var print = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "icon-jiaoyin");
        var blood = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "icon-xueji");
        // Nine marks run from (20 behind, 30 right) to (52 ahead, 78 right); those at i = 2, 5 and
        // 8 are blood.
        for (int i = 0; i < 9; i++)
        {
            var go = new GameObject("DemoMark" + i);
            go.transform.position = At(-20f + i * 9f, 30f + i * 6f);
            var icon = MapIcon.ForTrace(go, i % 3 == 2 ? blood : print);
            mini.CreateMapTraceItem(icon);
        }

        // The mark, west of ahead, and a roar behind to the right.
        GameData.Instance.markWorldPos = At(60f, -100f);
        if (widgets.bigMapSystem != null) widgets.bigMapSystem.lastMarkPos = GameData.Instance.markWorldPos;
        widgets.bigMapSystem?.markItem?.gameObject.SetActive(true);
        mini.Show();
        if (animals.Count > 2) mini.CreateMapSoundItem(animals[2].transform.position);
        mini.CreateMapSoundItem(At(-90f, 60f));
        mini.MapUpdate(0f);
    }

    private static void DriveMaps()
    {
        var widgets = GameUIMaps.Instance;
        if (widgets == null) return;
        if (widgets.IsBigMapOpen) widgets.bigMapSystem?.MapUpdate(Time.deltaTime);
        else widgets.miniMapSystem?.MapUpdate(Time.deltaTime);
    }

    private static void OpenBig()
    {
        var widgets = GameUIMaps.Instance;
        var big = widgets?.bigMapSystem;
        if (widgets == null || big == null) return;
        widgets.OpenBigMap();
        // Half of the slider is the zoom of 1.5; a map without a slider gets the same value
        // directly.
        if (big.scaleSlider != null) big.scaleSlider.value = 0.5f;
        else big.ChangeSliderValue(0.5f);
        big.MapUpdate(0f);
    }

    /// <summary>
    /// Keeps a point at least 5 inside the map's edges and sets it on the terrain, or at height 0
    /// without one. Near an edge a spot moves: an X of -30 becomes 5.
    /// </summary>
    private static Vector3 Ground(Vector3 p)
    {
        p.X = Math.Clamp(p.X, 5f, MapInfo.Size - 5f);
        p.Z = Math.Clamp(p.Z, 5f, MapInfo.Size - 5f);
        p.Y = Terrain.activeTerrain?.SampleHeight(p) ?? 0f;
        return p;
    }
}
