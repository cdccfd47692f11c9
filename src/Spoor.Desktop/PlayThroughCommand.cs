using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>--play-through LEVEL [--shots DIR] [--headless]: clicks from start-up through the menu into the
/// level, lets the scripted hunter win it, collects a trophy, continues from the results and checks the menu is
/// back with the next level open and coins paid. Exit 0 when all of it happened.</summary>
public static class PlayThroughCommand
{
    public const string Flag = "--play-through";

    [DesktopCommand(Flag, "LEVEL [--shots DIR] [--headless]: clicks start-up → menu → level select → briefing → hunt (the scripted hunter wins it, a trophy is collected) → results → menu; exit 0 on success; --shots saves each screen")]
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, Flag);
        if (!ToolArgs.TryLevel(ToolArgs.ValueAt(args, at + 1), 101, Flag, out int level)) return 2;
        if (DataManager.GetIsFreeLevel(level))
        {
            Console.Error.WriteLine($"{Flag}: level {level} is a free level, which has no targets to win");
            return 2;
        }
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 ? ToolArgs.ValueAt(args, shotsAt + 1) : null;
        bool headless = args.Contains("--headless");
        string dataDir = Path.Combine(Path.GetTempPath(), "spoor-play-through-" + Environment.ProcessId);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        if (shots != null) Directory.CreateDirectory(shots);
        DesktopOptions.TryParse(headless ? ["--headless"] : [], out var options, out _);
        DesktopOptions.Current = options;
        Log.OpenFile(dataDir);
        var run = new PlayThrough(level);
        int code = headless ? Headless(run, options, dataDir, shots) : Windowed(run, options, dataDir, shots);
        Log.CloseFile();
        if (headless) foreach (var line in run.journal) Console.WriteLine(line);
        if (code != 0) return code;
        Console.WriteLine(run.Succeeded
            ? $"play-through of {level}: won, trophy {(run.trophyCollected ? "collected" : "not reached")}, coins {run.coinsBefore} → {run.coinsAfter}, back in the menu"
            : $"play-through of {level} FAILED: {run.failure}");
        return run.Succeeded ? 0 : 1;
    }

    private static void Start(DesktopOptions o, string dataDir, int level)
    {
        LocalizationManager.profileLanguage = () => PlayerData.Instance.playerData.playerInfo.languageType;
        DesktopHost.Install(o, dataDir);
        PlayThrough.PrepareProfile(level);
        StartSceneManager.RegisterScenes();
        SceneManager.LoadScene(StartSceneManager.SceneName);
    }

    private static int Headless(PlayThrough run, DesktopOptions o, string dataDir, string? shots)
    {
        var host = new HeadlessHost(dataDir);
        if (shots != null) Console.WriteLine("  headless: no pictures are taken (--shots needs a window)");
        Start(o, dataDir, run.level);
        const float dt = 1f / 30f;
        while (run.Tick(dt)) host.Step(dt);
        host.EndSession();
        return 0;
    }

    private static int Windowed(PlayThrough run, DesktopOptions o, string dataDir, string? shots)
    {
        RaylibHost host;
        try { host = new RaylibHost(dataDir, o.WindowWidth, o.WindowHeight, title: "Spoor — play-through"); }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"Spoor: {e.Message}. On a machine without a display run it under xvfb-run -a, or add --headless.");
            return 3;
        }
        using var owned = host;
        RaylibUiRenderer.Install();
        int n = 0;
        if (shots != null) run.takeShot = name => host.RequestScreenshot(Path.Combine(shots, $"{++n:00}_{name}.png"));
        Start(o, dataDir, run.level);
        // The window's frames are real time; the hunt itself is played at its pace.
        int printed = 0;
        host.AfterFrame = _ =>
        {
            bool on = run.Tick(Time.unscaledDeltaTime);
            // Windowed runs take minutes: say each step as it happens.
            for (; printed < run.journal.Count; printed++) Console.WriteLine(run.journal[printed]);
            return on;
        };
        host.Run();
        host.AfterFrame = null;
        host.Run(2); // the last picture is saved at the end of a drawn frame
        host.EndSession();
        return 0;
    }
}
