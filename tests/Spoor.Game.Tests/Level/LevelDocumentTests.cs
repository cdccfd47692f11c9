/*
 * Holds the level documents against the maps they are played on. The theory runs once per map
 * scene: it builds the scene, walks the level list for the levels belonging to it, and gathers
 * placement and target faults into one list, so a failure shows them together. The other test
 * hands the same checker a deliberately broken document to prove that it does report. Both must
 * register the maps, load a scene and step the host before they read MapInfo.Current.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class LevelDocumentTests
{
    public static TheoryData<string> Maps => new(MapScenes.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_level_of_a_map_has_a_document_whose_placements_fit_the_built_map(string scene)
    {
        var host = TestWorld.Fresh();
        MapScenes.RegisterAll();
        SceneManager.LoadScene(scene);
        host.Step();
        var map = MapInfo.Current!;
        var faults = new List<string>();
        int levels = 0;
        foreach (int level in LevelData.Instance.GetLevelIdList())
        {
            // The id list covers other maps as well, so foreign levels are skipped. The count of 8
            // asserted at the end keeps a map that matches no level from passing with nothing
            // checked.
            if (MapScenes.SceneOfLevel(level) != scene) continue;
            levels++;
            var doc = LevelJsonData.Instance.GetLevelData(level.ToString());
            if (doc == null)
            {
                faults.Add($"{level}: no level document");
                continue;
            }
            faults.AddRange(LevelPlacementCheck.Check(doc, map, level.ToString()));
            if (!DataManager.GetIsFreeLevel(level))
            {
                // Every kill target of the level lives in it, with room for a miss.
                var ui = LevelUIData.Instance;
                // The two lists are parallel: counts[i] belongs to ids[i].
                var ids = ui.GetPropertyIntList("LevelTargetAnimalID", level.ToString());
                var counts = ui.GetPropertyIntList("LevelTargetAnimalCount", level.ToString());
                for (int i = 0; i < ids.Count; i++)
                {
                    int placed = doc.AnimalGroupList.Sum(g => g.AnimalList.Count(a => a.animalId == ids[i]));
                    // Equality is a fault too: a target of 2 needs at least 3 placed across the
                    // level's groups.
                    if (placed <= counts[i]) faults.Add($"{level}: target {ids[i]} needs {counts[i]}, only {placed} placed");
                }
            }
        }
        Assert.Equal(8, levels);
        Assert.Empty(faults);
    }

    [Fact]
    public void The_check_reports_points_outside_the_map_in_water_and_unknown_dinosaurs()
    {
        var host = TestWorld.Fresh();
        MapScenes.RegisterAll();
        SceneManager.LoadScene("Swamp");
        host.Step();
        var map = MapInfo.Current!;
        var doc = new MapAnimalDataParam { playerPos = new(-3, 0, 40) };
        var wet = FindWater(map);
        doc.AnimalGroupList.Add(new MapAnimalGroupDataParam
        {
            AnimalList =
            [
                new MapAnimalSingleDataParam { animalId = 99, pos = new(250, 0, 250) },
                new MapAnimalSingleDataParam { animalId = 1, pos = wet },
                null!, // "AnimalList":[null] in a hand-edited document
            ],
        });
        // A null group, like the null placement above, must not make the check throw, or no faults
        // would come back to assert on.
        doc.AnimalGroupList.Add(null!);
        var faults = LevelPlacementCheck.Check(doc, map, "fixture");
        Assert.Contains(faults, f => f.Contains("playerPos") && f.Contains("outside the map"));
        Assert.Contains(faults, f => f.Contains("id 99") && f.Contains("no dinosaur"));
        Assert.Contains(faults, f => f.Contains("animal 1") && f.Contains("in the water"));
        Assert.Contains(faults, f => f.Contains("animal 2") && f.Contains("empty placement"));
    }

    /// <summary>
    /// Scans a 5-unit grid from 10 to 485 on both axes and returns the first wet point. It throws
    /// when there is none, so the test can't go on with a dry point.
    /// </summary>
    private static System.Numerics.Vector3 FindWater(MapInfo map)
    {
        for (float x = 10; x < 490; x += 5)
            for (float z = 10; z < 490; z += 5)
            {
                var p = new System.Numerics.Vector3(x, 0, z);
                if (map.IsUnderWater(p)) return p;
            }
        throw new InvalidOperationException("the swamp has no water");
    }
}
