using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            PrintUsage(Console.Out);
            return 0;
        }
        int? tool;
        try { tool = DesktopCommands.TryRun(args); }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"Spoor: {e.Message}. On a machine without a display run it under xvfb-run -a.");
            return 3;
        }
        if (tool != null) return tool.Value;

        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            PrintUsage(Console.Error);
            return 2;
        }
        DesktopOptions.Current = options;
        GunHanddle.SessionGuns = options.Guns;
        if (options.Headless && options.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs a window; drop --headless");
            return 2;
        }

        string dataDir = options.DataDir ?? Application.DefaultDataFolder();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"cannot use data folder {dataDir}: {e.Message}");
            return 2;
        }
        Log.OpenFile(dataDir);
        Log.Info("Spoor starting");
        Application.persistentDataPath = dataDir;
        LocalizationManager.profileLanguage = () => PlayerData.Instance.playerData.playerInfo.languageType;
        MapScenes.RegisterAll();
        HuntScene.RegisterAll();
        DesktopHost.Install(options, dataDir);
        string scene = StartScene(options);
        if (MapScenes.Names.Contains(scene)) PlayerData.Instance.CurSelectLevelId = HuntScene.ChooseLevel(scene, options.Level);
        if (MapScenes.Names.Contains(scene)) PlayerData.Instance.SetLevelMission(PlayerData.Instance.CurSelectLevelId);
        int code = options.Headless ? RunHeadless(options, dataDir, scene) : RunWindow(options, dataDir, scene);
        Log.CloseFile();
        return code;
    }

    /// <summary>The scene to open: --scene, else the map of --level, else the forest.</summary>
    public static string StartScene(DesktopOptions o)
    {
        if (o.Scene != null)
        {
            if (SceneManager.IsRegistered(o.Scene)) return o.Scene;
            Log.Error($"no scene named '{o.Scene}'; starting in the Forest");
            return "Forest";
        }
        if (o.Level is int level)
        {
            var s = MapScenes.SceneOfLevel(level);
            if (s != null) return s;
            Log.Error($"unknown level {level}; starting in the Forest");
        }
        return "Forest";
    }

    private static int RunWindow(DesktopOptions o, string dataDir, string scene)
    {
        RaylibHost host;
        try { host = new RaylibHost(dataDir, msaa: o.Msaa); }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            Console.Error.WriteLine($"Spoor: {e.Message}. On a machine without a display run it under xvfb-run -a, or use --headless.");
            return 3;
        }
        using var owned = host;
        RaylibUiRenderer.Install();
        UIAtlasArt.Register();
        HuntCornerLabel.levelId = o.Level ?? 0;
        SceneManager.sceneLoaded += DesktopViewer.AddIfNoCamera;
        SceneManager.sceneLoaded += HuntCornerLabel.AddToHuntScene;
        SceneManager.LoadScene(scene);
        int frames = o.Frames ?? (o.Screenshot != null ? 60 : 0);
        int code = host.Run(frames, o.Screenshot);
        host.EndSession();
        return code;
    }

    private static int RunHeadless(DesktopOptions o, string dataDir, string scene)
    {
        var host = new HeadlessHost(dataDir);
        SceneManager.LoadScene(scene);
        if (o.Frames is int n)
        {
            host.Steps(n);
            host.Loop.BroadcastApplicationQuit();
            return 0;
        }
        // No window and no frame limit: run in real time until something asks to quit.
        bool quit = false;
        Application.quitRequested += () => quit = true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (!quit)
        {
            double now = clock.Elapsed.TotalSeconds;
            host.Step((float)(now - last));
            last = now;
            int fps = Time.targetFrameRate > 0 ? Time.targetFrameRate : 30;
            double wait = 1.0 / fps - (clock.Elapsed.TotalSeconds - now);
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        host.Loop.BroadcastApplicationQuit();
        return 0;
    }

    public static void PrintUsage(TextWriter w)
    {
        w.WriteLine(DesktopOptions.Usage);
        var tools = DesktopCommands.All().OrderBy(t => t.Info.Flag).ToList();
        if (tools.Count == 0) return;
        w.WriteLine("Tools:");
        foreach (var (info, _) in tools) w.WriteLine($"  {info.Flag,-20}{info.Help}");
    }
}
