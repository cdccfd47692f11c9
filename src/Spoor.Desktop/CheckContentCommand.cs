using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

public static class CheckContentCommand
{
    [DesktopCommand("--check-content", "check the shipped content (tables, texts, documents, sprites, level placements on the built maps); optional folder after the flag; exits 1 on any fault")]
    public static int Run(string[] args)
    {
        string root = Application.contentPath;
        int i = Array.IndexOf(args, "--check-content");
        if (i >= 0 && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) root = args[i + 1];
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"no content folder at {root}");
            return 2;
        }
        // The tables log their own load faults; the report below lists each fault once, with file and line.
        var level = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.None;
        List<CsvFault> faults;
        try
        {
            var checker = new ContentChecker(root);
            // The names the art code paints into the interface atlas; nothing needs to be painted to know them.
            var painted = UIAtlasArt.UIAtlasRecipes().Select(r => r.name).ToHashSet(StringComparer.Ordinal);
            faults = checker.CheckAll(painted.Contains);
            faults.AddRange(checker.CheckPlacements(BuildMap));
        }
        finally
        {
            Log.ConsoleLevel = level;
        }
        foreach (var f in faults) Console.WriteLine(f);
        Console.WriteLine(faults.Count == 0 ? $"content OK ({root})" : $"{faults.Count} content fault(s) in {root}");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>The scene's map, built headless with a throw-away data folder (the player's saves are not touched).</summary>
    private static MapInfo? BuildMap(string scene)
    {
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-check-content"));
        MapScenes.RegisterAll();
        SceneManager.LoadScene(scene);
        host.Step();
        return MapInfo.Current;
    }
}
