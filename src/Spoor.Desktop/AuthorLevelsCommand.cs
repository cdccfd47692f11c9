using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Writes every level document of the level table, laid out on its built map.</summary>
public static class AuthorLevelsCommand
{
    [DesktopCommand("--author-levels", "DIR: lay out every level document on its map and write them to DIR")]
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--author-levels");
        string dir = at + 1 < args.Length ? args[at + 1] : Path.Combine("content", "Data", "JSON", "Level");
        Directory.CreateDirectory(dir);
        MapScenes.RegisterAll();
        int written = 0;
        foreach (string scene in MapScenes.Names)
        {
            var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-author"));
            SceneManager.LoadScene(scene);
            host.Step();
            var map = MapInfo.Current;
            if (map == null)
            {
                Console.Error.WriteLine($"{scene}: the map did not build");
                return 1;
            }
            foreach (int level in LevelData.Instance.GetLevelIdList())
            {
                if (MapScenes.SceneOfLevel(level) != scene) continue;
                var doc = LevelAuthoring.Author(level, map);
                var faults = LevelPlacementCheck.Check(doc, map, level.ToString());
                foreach (var f in faults) Console.Error.WriteLine(f);
                File.WriteAllText(Path.Combine(dir, level.ToString()), LevelAuthoring.ToJson(doc));
                int n = doc.AnimalGroupList.Sum(g => g.AnimalList.Count);
                Console.WriteLine($"{level} ({scene}): {doc.AnimalGroupList.Count} groups, {n} dinosaurs{(faults.Count > 0 ? $", {faults.Count} faults" : "")}");
                written++;
            }
        }
        Console.WriteLine($"{written} level documents written to {dir}");
        return 0;
    }
}
