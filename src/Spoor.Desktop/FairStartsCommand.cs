/*
 * Runs the idle-hunter trial on each map's levels and turns the outcomes into a text report and an
 * exit code. The attributed Run passes the console streams to the overload that does the work, so
 * other callers can supply their own writers. The result is 0 when no run ended in a death, 1 when
 * at least one did, and 2 when an argument is refused.
 */
using System.Globalization;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Plays every level headless with a hunter who stands still, for many seeds, and prints who came
/// nearest to him: a wider net than the unit tests cast.</summary>
public static class FairStartsCommand
{
    [DesktopCommand("--fair-starts", "[SEEDS] [SECONDS]: play every level with an idle hunter for seeds 1…SEEDS (default 10, 30 s) and report any death")]
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        int at = Array.IndexOf(args, "--fair-starts");
        int seeds = 10;
        float seconds = 30f;
        // A missing value or a following flag keeps the default of 10. "-5" has a single dash, so
        // it is parsed, and NumberStyles.None refuses the sign.
        if (at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) &&
            (!int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out seeds) || seeds < 1 || seeds > 1000))
        {
            errors.WriteLine($"--fair-starts: the number of seeds must be a whole number from 1 to 1000, not '{args[at + 1]}'");
            return 2;
        }
        // NaN, infinity and 0 are refused, while 3600 itself is accepted.
        if (at + 2 < args.Length && !args[at + 2].StartsWith("--", StringComparison.Ordinal) &&
            (!float.TryParse(args[at + 2], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !float.IsFinite(seconds) || seconds <= 0f || seconds > 3600f))
        {
            errors.WriteLine($"--fair-starts: the time must be a number of seconds from 0 to 3600, not '{args[at + 2]}'");
            return 2;
        }
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-fair-starts"));
        var seedList = Enumerable.Range(1, seeds).ToList();
        int unfair = 0;
        foreach (string scene in MapScenes.Names)
        {
            // Each map is run once with just the levels that belong to it, and the outcomes are
            // then grouped back by level.
            var levels = LevelData.Instance.GetLevelIdList().Where(l => MapScenes.SceneOfLevel(l) == scene);
            foreach (var level in IdleHunterTrial.RunMap(host, scene, levels, seedList, seconds).GroupBy(o => o.Level))
            {
                // A group holds at least one outcome, so MinBy finds one here.
                var worst = level.MinBy(o => o.Closest)!;
                int deaths = level.Count(o => o.Died);
                // Counts runs, not levels: one level lost under two seeds adds 2.
                unfair += deaths;
                output.WriteLine($"{level.Key}: {deaths} deaths in {level.Count()} runs; nearest {worst.Nearest} at {worst.Closest:0.#} m (seed {worst.Seed}); the dinosaurs walked {level.Min(o => o.Walked):0}…{level.Max(o => o.Walked):0} m");
                foreach (var o in level.Where(o => o.Died)) output.WriteLine("   " + o);
            }
        }
        output.WriteLine(unfair == 0 ? "every start is fair" : $"{unfair} runs ended with the idle hunter dead");
        return unfair == 0 ? 0 : 1;
    }
}
