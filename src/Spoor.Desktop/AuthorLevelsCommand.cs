/*
 * Generates the level documents map by map and checks each against the placement rules. Run builds
 * a scene in its own headless host, then authors, checks and writes the levels that belong to it.
 * Exit code 2 means the target folder is unusable; 1 means a map did not build, a file could not
 * be written or a document broke the rules.
 */
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Writes every level document of the level table, laid out on its built map.</summary>
public static class AuthorLevelsCommand
{
    [DesktopCommand("--author-levels", "DIR: lay out every level document on its map and write them to DIR")]
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Takes its writers as parameters so that a caller can capture the report; the command entry
    /// above passes the console's.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        int at = Array.IndexOf(args, "--author-levels");
        string dir = at + 1 < args.Length ? args[at + 1] : Path.Combine("content", "Data", "JSON", "Level");
        // Creating a directory over an existing file would throw as well; testing first gives a
        // message that says what to do.
        if (File.Exists(dir))
        {
            errors.WriteLine($"--author-levels: {dir} is a file; give the folder the level documents go to");
            return 2;
        }
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"--author-levels: cannot make the folder {dir}: {e.Message}");
            return 2;
        }
        int written = 0, unfair = 0;
        foreach (string scene in MapScenes.Names)
        {
            var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-author"));
            MapScenes.RegisterAll();   // each host starts a fresh world, without scenes
            SceneManager.LoadScene(scene);
            host.Step();
            // Read only after the load and one step, and used for all of this scene's levels
            // before the next host replaces the world.
            var map = MapInfo.Current;
            if (map == null)
            {
                errors.WriteLine($"{scene}: the map did not build");
                return 1;
            }
            foreach (int level in LevelData.Instance.GetLevelIdList())
            {
                // The level list is walked once per scene, so a level is authored only while its
                // own map is loaded.
                if (MapScenes.SceneOfLevel(level) != scene) continue;
                var doc = LevelAuthoring.Author(level, map);
                var faults = LevelPlacementCheck.Check(doc, map, level.ToString());
                foreach (var f in faults) errors.WriteLine(f);
                // Counts documents, not faults: one with three faults adds 1. It is still written
                // below, so it can be inspected, but the command then ends with 1.
                if (faults.Count > 0) unfair++;
                string file = Path.Combine(dir, level.ToString());
                try
                {
                    File.WriteAllText(file, LevelAuthoring.ToJson(doc));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    errors.WriteLine($"--author-levels: cannot write {file}: {e.Message}");
                    return 1;
                }
                int n = doc.AnimalGroupList.Sum(g => g.AnimalList.Count);
                output.WriteLine($"{level} ({scene}): {doc.AnimalGroupList.Count} groups, {n} dinosaurs{(faults.Count > 0 ? $", {faults.Count} faults" : "")}");
                written++;
            }
        }
        output.WriteLine($"{written} level documents written to {dir}");
        if (unfair == 0) return 0;
        errors.WriteLine($"{unfair} of them break the placement rules (see above)");
        return 1;
    }
}
