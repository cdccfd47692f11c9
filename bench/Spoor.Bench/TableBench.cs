/*
 * Times the content tables in two ways: loading them all from the content folder through LoadAll,
 * and looking up single values in two tables that are already loaded. Each part warms up or loads
 * its data before the clock starts, and one stopwatch serves all three timings.
 */
using System.Diagnostics;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>Start-up share of the content tables: time to parse every shipped table, and the cost and
/// allocation of one typed look-up (the key is built in the table's own builder).</summary>
public sealed class TableBench : IBench
{
    public string Name => "tables";

    public void Run(string[] args)
    {
        string root = Path.Combine(AppContext.BaseDirectory, "content");
        LoadAll(root); // warm up: JIT and file cache
        const int loads = 20;
        var sw = Stopwatch.StartNew();
        int rows = 0;
        // Overwritten rather than summed, so the printed row count is that of one load.
        for (int i = 0; i < loads; i++) rows = LoadAll(root);
        sw.Stop();
        Console.WriteLine($"all tables: {sw.Elapsed.TotalMilliseconds / loads:F2} ms per load of {rows} rows");

        var guns = GunData.LoadFrom(root);
        var texts = LocalizationData.LoadFrom(root);
        const int n = 1_000_000;
        // Gathers the results and is printed at the end, so the compiler cannot drop the look-ups
        // as unused work.
        float sink = 0;
        // Warms up the look-up with the same ids as the timed loop, 11 to 14 in turn.
        for (int i = 0; i < 10_000; i++) sink += guns.GetDamage(11 + i % 4);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        // Restarting the existing stopwatch allocates nothing, so the byte count covers the
        // look-ups alone.
        sw.Restart();
        for (int i = 0; i < n; i++) sink += guns.GetDamage(11 + i % 4);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"GunData.GetDamage: {sw.Elapsed.TotalMilliseconds * 1e6 / n:F1} ns, {bytes / (double)n:F1} bytes per look-up");

        sw.Restart();
        int chars = 0;
        for (int i = 0; i < n; i++) chars += texts.GetText("GunName_11", LanguageType.EN).Length;
        sw.Stop();
        Console.WriteLine($"LocalizationData.GetText: {sw.Elapsed.TotalMilliseconds * 1e6 / n:F1} ns per look-up ({sink + chars:F0})");
    }

    /// <summary>
    /// Returns the total rows of the fifteen tables. The list is written by hand, so a new table is
    /// timed only once it is added here.
    /// </summary>
    private static int LoadAll(string root) =>
        EnemyAnimalData.LoadFrom(root).GetDataRow() + EnemyAnimalMapIconData.LoadFrom(root).GetDataRow() +
        AnimalHitPartData.LoadFrom(root).GetDataRow() + GunData.LoadFrom(root).GetDataRow() +
        GunInfoData.LoadFrom(root).GetDataRow() + LevelData.LoadFrom(root).GetDataRow() +
        LevelUIData.LoadFrom(root).GetDataRow() + LevelMissionData.LoadFrom(root).GetDataRow() +
        LoadingTipData.LoadFrom(root).GetDataRow() + LocalizationData.LoadFrom(root).GetDataRow() +
        PlayerExpData.LoadFrom(root).GetDataRow() + PlayerSkillData.LoadFrom(root).GetDataRow() +
        PropData.LoadFrom(root).GetDataRow() + RewardMissionData.LoadFrom(root).GetDataRow() +
        GuideTextData.LoadFrom(root).GetDataRow();
}
