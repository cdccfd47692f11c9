using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.StartClock();
        if (args.Contains("--help") || args.Contains("-h") || args.Contains("-?"))
        {
            PrintUsage(Console.Out);
            return 0;
        }
        StartupWarmup.Begin(); // on spare cores while the window opens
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
        if (options.Headless && options.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs a window; drop --headless");
            return 2;
        }
        string? scene = StartScene(options, out error);
        if (scene == null)
        {
            Console.Error.WriteLine($"Spoor: {error}");
            return 2;
        }

        string dataDir = options.DataDir ?? Application.DefaultDataFolder();
        if (options.FreshProfile) dataDir = Path.Combine(dataDir, "fresh-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"cannot use data folder {dataDir}: {e.Message}");
            return 2;
        }
        Log.OpenFile(dataDir);
        QuietConsole();
        Log.Info("Spoor starting");
        int code = options.Headless ? RunHeadless(options, dataDir, scene) : RunWindow(options, dataDir, scene);
        Log.CloseFile();
        return code;
    }

    /// <summary>The scene to open: --scene, else the map of --level, else the start scene (which goes on to the
    /// menu); null with a message for
    /// a scene or level that does not exist.</summary>
    public static string? StartScene(DesktopOptions o, out string error)
    {
        error = "";
        if (o.Level is int level && !HuntLauncher.IsPlayable(level, out error)) return null;
        if (o.Scene != null)
        {
            if (o.Scene == DinoSandbox.SceneName || MapScenes.Names.Contains(o.Scene)) return o.Scene;
            error = $"no scene named '{o.Scene}' (scenes: {string.Join(", ", MapScenes.Names)}, {DinoSandbox.SceneName})";
            return null;
        }
        if (o.Level is int l) return MapScenes.SceneOfLevel(l);
        return StartSceneManager.SceneName;
    }

    /// <summary>Everything a run of the game sets up once the engine host exists: the desktop host, the profile's
    /// language and the first scene.</summary>
    private static int StartGame(DesktopOptions o, string dataDir, string scene)
    {
        QuietConsole();   // the host's new world put the levels back
        LocalizationManager.profileLanguage = () => PlayerData.Instance.playerData.playerInfo.languageType;
        DesktopHost.Install(o, dataDir);
        GunHanddle.SessionGuns = o.Guns;
        if (o.Quality is DevicesQualityLevel quality) SettingData.Instance.PlayerSettingQualityLevel = quality;
        // Every way in goes through the scene keeper's loader, as the menu's own start does.
        StartSceneManager.RegisterScenes();
        int level = scene == StartSceneManager.SceneName ? 0 : HuntLauncher.Load(scene, o.Level);
        if (level == 0 && scene == StartSceneManager.SceneName) SceneManager.LoadScene(scene);
        Console.WriteLine(level > 0 ? $"Spoor: level {level} in the {scene}" : $"Spoor: {scene}");
        Console.WriteLine($"  saves and log in {dataDir}");
        return level;
    }

    // The console is for the player: warnings and errors, and the lines StartGame prints. The rest is in the log.
    private static void QuietConsole() => Log.ConsoleLevel = LogLevel.Warning;

    internal static int RunWindow(DesktopOptions o, string dataDir, string scene)
    {
        RaylibHost host;
        try { host = DesktopWindow.Open(o, dataDir); }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            Console.Error.WriteLine($"Spoor: {e.Message}. On a machine without a display run it under xvfb-run -a, or use --headless.");
            return 3;
        }
        using var owned = host;
        StartupTimeline.Mark("window");
        // A start straight into a level knows its map: it is worked out on spare cores from now on, while the
        // rest of the start runs (not before the window: the two slowed each other down).
        if (o.Level is int level && o.Scene == null) HuntLauncher.PrepareAhead(level);
        RaylibUiRenderer.Install();
        // The start and menu scenes are screens, not views: a free camera there would grab the mouse on a click.
        SceneManager.sceneLoaded += static scene =>
        {
            if (scene.name is not (StartSceneManager.SceneName or UIManager.MenuSceneName)) DesktopViewer.AddIfNoCamera(scene);
        };
        StartGame(o, dataDir, scene);
        if (o.Screenshot == null) Console.WriteLine("  WASD walks, a click on the view looks with the mouse, the right button scopes, Shift runs, Esc frees the pointer, F11 or Alt+Enter goes full screen; closing the window saves");
        int frames = o.Frames ?? (o.Screenshot != null ? 60 : 0);
        int code = host.Run(frames, o.Screenshot);
        DesktopWindow.Remember(host, o, dataDir);
        host.EndSession();
        return code;
    }

    private static int RunHeadless(DesktopOptions o, string dataDir, string scene)
    {
        var host = new HeadlessHost(dataDir);
        StartGame(o, dataDir, scene);
        if (o.Frames is int n)
        {
            host.Steps(n);
            host.EndSession();
            return 0;
        }
        // No window and no frame limit: run in real time until something asks to quit.
        host.RunRealTime();
        host.EndSession();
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
