/*
 * Runs a hunt with no window and writes a text snapshot of it every five seconds of play. Run
 * checks its arguments, builds the host, starts the level, then alternates Print with a stretch of
 * host time. Print and its helpers Targets and TimeLeft only read the live game singletons, so
 * they depend on a level having been started first.
 */
using System.Globalization;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Plays a level headless for a while and prints what every dinosaur does, to watch behaviour
/// without a window.</summary>
public static class HuntReportCommand
{
    [DesktopCommand("--hunt-report", "LEVEL [SECONDS]: play a level headless and print each dinosaur's state every 5 s")]
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--hunt-report");
        string? levelText = ToolArgs.ValueAt(args, at + 1), secondsText = ToolArgs.ValueAt(args, at + 2);
        if (!ToolArgs.TryLevel(levelText, 101, "--hunt-report", out int level)) return 2;
        float seconds = 30f;
        // Finiteness is tested by itself because NaN would pass both range comparisons. A missing
        // time keeps the default of 30, while bad text ends the command with 2 before a host is
        // built.
        if (secondsText != null && (!float.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
            || !float.IsFinite(seconds) || seconds <= 0f || seconds > MaxSeconds))
        {
            Console.Error.WriteLine($"--hunt-report: '{secondsText}' is no play time; give seconds above 0, at most {MaxSeconds:0}");
            return 2;
        }
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-hunt-report"));
        PlayerData.Instance.SetGuideActive(false); // a developer view: no tutorial step over it
        if (!HuntLauncher.StartLevel(level)) return 2;
        // The state is printed before time moves on, so the first snapshot shows the untouched
        // start. With 30 seconds it prints seven times, at t=0 to t=30; with 7 seconds it prints
        // at 0 and 5.
        for (float t = 0; t <= seconds; t += 5f)
        {
            Print(t);
            host.Run(5f);
        }
        return 0;
    }

    /// <summary>Longest play a report runs (a day of game time).</summary>
    public const float MaxSeconds = 86400f;

    /// <summary>The target lines as the hunt shows them: kills so far of each wanted kind.</summary>
    private static string Targets()
    {
        var mission = PlayerData.Instance.playerData.levelMissionInfo;
        if (mission.targetAnimalParams.Count == 0) return "targets: none";
        return "targets: " + string.Join(", ", mission.targetAnimalParams.Select(m =>
            $"{GameText.Get(EnemyAnimalData.Instance.GetName(m.targetAnimalID))} {m.curKillAnimalCount}/{m.targetAnimalCount}"))
            + (mission.missionState == LevelMissionState.Finish ? " (met)" : "");
    }

    private static string TimeLeft()
    {
        // The first match wins: a clock that ran out is reported before a started wind-down, and
        // the plain remaining time is the last resort.
        if (!LevelClock.HasInstance) return "no level clock";
        var clock = LevelClock.Instance;
        if (clock.IsFreeLevel) return "a free level: no time limit";
        if (clock.IsTimeOut) return "time left 00:00 (ran out)";
        if (clock.IsLevelEndCountDownStarted) return $"targets met; the level ends in {clock.levelEndCountDownSeconds:0} s";
        return $"time left {KillGradeTexts.UsedTimeText(clock.gameCountDownSeconds)}";
    }

    private static void Print(float t)
    {
        var fps = FPSController.Instance;
        if (fps == null) { Console.WriteLine("no hunter"); return; }
        var p = fps.transform.position;
        // Without an active terrain the ground counts as height 0, so the printed eye height is
        // then simply the world Y.
        float ground = Terrain.activeTerrain?.SampleHeight(p) ?? 0f;
        Console.WriteLine($"t={t:0}s hunter ({p.X:0.0}, {p.Y:0.00}, {p.Z:0.0}) eye {p.Y - ground:0.00} m above ground, state {GameMgr.Instance?.gameState}");
        Console.WriteLine("   " + Targets() + "; " + TimeLeft());
        foreach (var a in AnimalMgr.Instance.GetEnemyAnimalList())
        {
            var q = a.mTransform.position;
            float g = Terrain.activeTerrain?.SampleHeight(q) ?? 0f;
            float d = System.Numerics.Vector3.Distance(p, q);
            // Height is signed against the ground under the dinosaur: 0.25 above prints +0.25, and
            // 0.25 below prints -0.25. Distance is measured in three dimensions, so height
            // differences count.
            Console.WriteLine($"   {a.name,-20} {a.curStateType,-7} {(a.isActive ? "on " : "off")} ({q.X:0.0}, {q.Y:0.00}, {q.Z:0.0}) {q.Y - g:+0.00;-0.00} m, {d:0} m away");
        }
    }
}
