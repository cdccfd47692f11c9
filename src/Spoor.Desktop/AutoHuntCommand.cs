/*
 * Lets the scripted hunter play levels and reports how each hunt went. Both commands go through
 * StartHunt, which prepares the profile, seeds the random generator and launches the level.
 * Headless then steps the game itself, while Windowed leaves the loop to the Raylib host and takes
 * pictures. Either way an Outcome watches for the end of the hunt, and its Finish must run while
 * the world still exists, because it reads the game's singletons. Print and the table use only
 * what Finish stored and the hunter's own records.
 */
using System.Globalization;
using Raylib_cs;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Plays a level with the scripted hunter, through the player's controls only, and prints what happened:
/// shots, hits by zone, kills with their grades, the time used and whether the level was won (exit 0 only then).
/// <c>--autohunt-all [SEEDS]</c> plays every level that many times and prints a table.</summary>
public static class AutoHuntCommand
{
    public const string Flag = "--autohunt", AllFlag = "--autohunt-all";
    /// <summary>
    /// Game time per headless step. Windowed uses the same rate when it turns seconds into a frame
    /// limit.
    /// </summary>
    private const float Dt = 1f / 30f;
    /// <summary>The level's limit, the wind-down and a margin: a hunt never runs longer than this.</summary>
    private const float MaxSeconds = (float)LevelClock.LevelTimeLimitSeconds + 40f;

    /// <summary>
    /// Exit codes: 0 for a win, 1 for a hunt that was not won, 2 for bad arguments and 3 when no
    /// window could be opened.
    /// </summary>
    [DesktopCommand(Flag, "LEVEL [--seconds S] [--seed N] [--screenshot FILE]: the scripted hunter plays the level with the player's controls and prints shots, hits, kills and the outcome")]
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, Flag);
        if (!ToolArgs.TryLevel(ToolArgs.ValueAt(args, at + 1), 101, Flag, out int level)) return 2;
        if (!TryNumber(args, "--seconds", MaxSeconds, out float seconds) || !TryNumber(args, "--seed", 1, out float seedF)) return 2;
        // The seed shares the float parser, so a fraction is cut off: 2.7 becomes 2. The parser's
        // upper bound of 86400 keeps whole seeds exact in a float.
        int seed = (int)seedF;
        string? shot = ToolArgs.ValueAt(args, Array.IndexOf(args, "--screenshot") + 1);
        // With the flag missing, IndexOf gives -1 and the lookup above reads index 0, which is not
        // a file name meant for the screenshot, so the value is cleared.
        if (Array.IndexOf(args, "--screenshot") < 0) shot = null;
        // The process id keeps hunts that run at the same time out of each other's data.
        string dataDir = Path.Combine(Path.GetTempPath(), "spoor-autohunt-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        var options = new DesktopOptions();
        if (!DesktopOptions.TryParse(["--headless"], out options, out var error)) { Console.Error.WriteLine(error); return 2; }
        // Must be set before the hunt starts, as Windowed reads the options from here rather than
        // from a parameter.
        DesktopOptions.Current = options;
        Log.OpenFile(dataDir);
        var outcome = shot == null ? Headless(level, seconds, seed, dataDir, options) : Windowed(level, seconds, seed, dataDir, shot);
        Log.CloseFile();
        if (outcome == null) return 3;
        outcome.Print();
        return outcome.Won ? 0 : 1;
    }

    [DesktopCommand(AllFlag, "[SEEDS]: the scripted hunter plays every level SEEDS times (default 1) headless and prints level, won, game time, shots per kill")]
    public static int RunAll(string[] args)
    {
        int at = Array.IndexOf(args, AllFlag);
        string? text = ToolArgs.ValueAt(args, at + 1);
        int seeds = 1;
        // No value leaves one seed per level; a value that is given has to be a whole number from
        // 1 to 20.
        if (text != null && (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out seeds) || seeds < 1 || seeds > 20))
        {
            Console.Error.WriteLine($"{AllFlag}: '{text}' is no seed count (1-20)");
            return 2;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "spoor-autohunt-all-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        DesktopOptions.TryParse(["--headless"], out var options, out _);
        DesktopOptions.Current = options;
        // Built only for the world it starts, before the level table is read; each hunt below
        // makes its own host.
        new HeadlessHost(dataDir);
        // Levels without a scene cannot be played and are left out. The list is copied here
        // because the hunts replace the world while it is being walked.
        var levels = LevelData.Instance.GetLevelIdList().Where(l => MapScenes.SceneOfLevel(l) != null).OrderBy(l => l).ToList();
        Console.WriteLine("level  seed  won   game time  shots/kill  note");
        int lost = 0;
        foreach (int level in levels)
            for (int seed = 1; seed <= seeds; seed++)
            {
                // Headless always returns an outcome; only Windowed can return null.
                var o = Headless(level, MaxSeconds, seed, dataDir, options)!;
                bool free = DataManager.GetIsFreeLevel(level);
                // A free level has no targets to meet, so it never counts as lost.
                if (!o.Won && !free) lost++;
                string perKill = o.Kills > 0 ? (o.Shots / (float)o.Kills).ToString("0.0", CultureInfo.InvariantCulture) : "-";
                Console.WriteLine($"{level,5}  {seed,4}  {(free ? "free" : o.Won ? "yes" : "NO"),-4}  {KillGradeTexts.UsedTimeText(o.UsedSeconds),9}  {perKill,10}  {o.Why}");
            }
        Console.WriteLine(lost == 0 ? "every level with targets was won" : $"{lost} runs of levels with targets were not won");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>
    /// An absent flag yields the fallback and succeeds. A flag that is present needs a finite
    /// number above 0 and at most 86400, otherwise the caller stops with code 2.
    /// </summary>
    private static bool TryNumber(string[] args, string flag, float fallback, out float value)
    {
        value = fallback;
        int at = Array.IndexOf(args, flag);
        if (at < 0) return true;
        string? text = ToolArgs.ValueAt(args, at + 1);
        if (text != null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0f && value <= 86400f)
            return true;
        Console.Error.WriteLine($"{flag}: '{text}' is not a number above 0");
        return false;
    }

    private static void StartHunt(DesktopOptions o, string dataDir, int level, int seed)
    {
        // The profile is looked up when the language is asked for, not here, so this can be set
        // before the host is installed.
        LocalizationManager.profileLanguage = () => PlayerData.Instance.playerData.playerInfo.languageType;
        DesktopHost.Install(o, dataDir);
        var profile = PlayerData.Instance;
        profile.PrepareProfile();
        profile.SetGuideActive(false); // the scripted hunter reads no tutorial hints
        profile.UnlockLevel(level);
        // Seeded directly before the launch, so random numbers drawn during installation and
        // profile setup do not shift the hunt.
        Spoor.Engine.Random.InitState(seed);
        HuntLauncher.StartLevel(level);
    }

    private static Outcome? Headless(int level, float seconds, int seed, string dataDir, DesktopOptions o)
    {
        var host = new HeadlessHost(dataDir);
        StartHunt(o, dataDir, level, seed);
        // Gives the launched level one frame before the hunter is attached.
        host.Step(Dt);
        var run = new Outcome(level, AutoHunter.Attach());
        float t = 0f;
        // The limit counts game time, not wall time: at 30 steps a second, 10 seconds is about 300
        // steps however fast they run.
        while (!run.Over && t < seconds)
        {
            host.Step(Dt);
            t += Dt;
            // 150 steps make a debug line about every five game seconds. Only living animals are
            // listed, and a trailing "z" marks an inactive one.
            if (Environment.GetEnvironmentVariable("AUTOHUNT_DEBUG") != null && (int)(t / Dt) % 150 == 0)
                Console.WriteLine($"t {t:0} at {FPSController.Instance?.transform.position} left {(LevelClock.HasInstance ? LevelClock.Instance.gameCountDownSeconds : -1)} timeout {(LevelClock.HasInstance && LevelClock.Instance.IsTimeOut)} dead {FPSController.Instance?.isDead} state {GameMgr.Instance?.gameState}; "
                    + string.Join(" ", AnimalMgr.Instance.GetEnemyAnimalList().Where(a => !a.isDead).Select(a => $"{a.id_int}@{a.mTransform.position.X:0},{a.mTransform.position.Y:0},{a.mTransform.position.Z:0}{(a.isActive ? "" : "z")}")));
        }
        // Results are collected before the quit broadcast, while clock, profile and kill list
        // still hold this hunt.
        run.Finish();
        host.Loop.BroadcastApplicationQuit();
        return run;
    }

    private static Outcome? Windowed(int level, float seconds, int seed, string dataDir, string shot)
    {
        RaylibHost host;
        // Only the constructor is inside the try, so a missing display becomes a null result while
        // errors during the hunt still surface.
        try { host = new RaylibHost(dataDir, title: "Spoor — autohunt"); }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"Spoor: {e.Message}. On a machine without a display run it under xvfb-run -a.");
            return null;
        }
        using var owned = host;
        RaylibUiRenderer.Install();
        StartHunt(DesktopOptions.Current!, dataDir, level, seed);
        Outcome? run = null;
        bool saved = false;
        // The aiming picture goes beside the final one: "out/a.png" gives "out/a_aim.png".
        string midShot = Path.Combine(Path.GetDirectoryName(shot) ?? "", Path.GetFileNameWithoutExtension(shot) + "_aim" + Path.GetExtension(shot));
        void Overlay()
        {
            // The first scoped shot: what the hunter saw when it fired.
            if (!saved && run != null && run.Hunter.shots > 0 && GunHanddle.isZooming)
            {
                // Raylib batches its drawing; flushing first gets the pending shapes into the
                // frame before it is captured.
                Rlgl.DrawRenderBatchActive();
                // Holds the result of the save, so a failed attempt is repeated on the next scoped
                // frame.
                saved = RaylibHost.SaveScreenshot(midShot);
            }
        }
        RaylibHost.DrawOverlay += Overlay;
        host.AfterFrame = frame =>
        {
            // The hunter is attached after the first frame, so the overlay has to cope with a null
            // run until then.
            run ??= new Outcome(level, AutoHunter.Attach());
            return !run.Over && frame < seconds * 30;
        };
        host.Run();
        // The hunt's callback is removed before one more frame is run for the final screenshot, as
        // it would report the hunt as over.
        host.AfterFrame = null;
        host.Run(1, shot);
        // The event is static and would otherwise keep this finished hunt's closure alive.
        RaylibHost.DrawOverlay -= Overlay;
        run?.Finish();
        host.EndSession();
        return run;
    }

    /// <summary>One scripted hunt: what the hunter did and how the level ended.</summary>
    private sealed class Outcome(int level, AutoHunter hunter)
    {
        public AutoHunter Hunter => hunter;
        public bool Won;
        public int Shots, Kills;
        public double UsedSeconds;
        public string Why = "";
        private List<KillAnimalRecord> kills = new();
        private string targets = "";

        /// <summary>
        /// Ends on a level result, a timeout or the hunter's death. Without a level clock only
        /// death can end the hunt, which is why both loops carry their own limit.
        /// </summary>
        public bool Over => LevelClock.HasInstance && (LevelClock.Instance.Result != null || LevelClock.Instance.IsTimeOut)
            || FPSController.Instance is { isDead: true };

        public void Finish()
        {
            var clock = LevelClock.HasInstance ? LevelClock.Instance : null;
            var mission = PlayerData.Instance.playerData.levelMissionInfo;
            // Needs both a finished mission and a result on the clock; a finished mission alone is
            // not yet a win.
            Won = mission.missionState == LevelMissionState.Finish && clock?.Result != null;
            // Prefers the time recorded in the result. A hunt without one is charged the limit
            // minus the countdown, so 100 seconds left means the limit less 100; no clock gives 0.
            UsedSeconds = clock?.Result?.missionUsedTimeSeconds ?? (clock != null ? LevelClock.LevelTimeLimitSeconds - clock.gameCountDownSeconds : 0);
            Shots = hunter.shots;
            kills = GameData.HasInstance ? GameData.Instance.killAnimalList.ToList() : new();
            // The game's list and the hunter's own count can differ, and the larger is kept: 2
            // records against 3 counted gives 3. Print lists the records only.
            Kills = Math.Max(kills.Count, hunter.kills);
            targets = string.Join(", ", mission.targetAnimalParams.Select(t =>
                $"{GameText.Get(EnemyAnimalData.Instance.GetName(t.targetAnimalID))} {t.curKillAnimalCount}/{t.targetAnimalCount}"));
            // The first matching cause is reported, with death ahead of a timeout. After a win the
            // text stays empty and Print leaves out the brackets.
            if (!Won)
                Why = FPSController.Instance is { isDead: true } ? "the hunter was killed: " + hunter.journal.LastOrDefault()
                    : clock is { IsTimeOut: true } ? "time ran out; last: " + hunter.lastAction
                    : DataManager.GetIsFreeLevel(level) ? "a free level has no targets" : "not finished; last: " + hunter.lastAction;
        }

        public void Print()
        {
            foreach (var line in hunter.journal) Console.WriteLine(line);
            Console.WriteLine($"level {level}: targets {targets}");
            Console.WriteLine($"shots {Shots}; hits by zone: " + (hunter.hitsByZone.Count == 0 ? "none"
                : string.Join(", ", hunter.hitsByZone.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}"))));
            Console.WriteLine($"{kills.Count} kills:");
            foreach (var r in kills) Console.WriteLine("  " + KillGradeTexts.Describe(r));
            Console.WriteLine($"time used {KillGradeTexts.UsedTimeText(UsedSeconds)}");
            Console.WriteLine($"won: {(Won ? "yes" : "no")}{(Why.Length > 0 ? " (" + Why + ")" : "")}");
        }
    }
}
