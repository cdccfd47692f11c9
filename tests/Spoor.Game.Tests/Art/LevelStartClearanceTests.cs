/*
 * Checks that level starts exist on the maps and that scattered models leave room around them.
 * Starts are read per map through MapBuilder and compared with the level table; the clearance test
 * then loads the scene and measures its instanced batches against those points.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests.Art;

public class LevelStartClearanceTests
{
    [Fact]
    public void Every_level_of_the_table_has_a_start_on_its_map()
    {
        TestWorld.Fresh();
        // Summed over the maps, so a level missing from its map lowers the total.
        int total = MapScenes.Names.Sum(map => MapBuilder.ReadLevelStarts(map).Count);
        Assert.Equal(LevelData.Instance.GetLevelIdList().Count, total);
        Assert.Equal(24, total);
    }

    /// <summary>Every corner of every scattered model (plants, rocks, logs) stays 3 m clear of every level start
    /// of its map, measured on the ground plane.</summary>
    [Theory]
    [InlineData("Forest")]
    [InlineData("Desert")]
    [InlineData("Swamp")]
    public void No_scattered_model_reaches_within_3m_of_a_level_start(string scene)
    {
        TestWorld.Fresh();
        MapScenes.RegisterAll();
        var starts = MapBuilder.ReadLevelStarts(scene);
        Assert.Equal(8, starts.Count);
        Assert.True(SceneManager.LoadScene(scene));
        var batches = MapInfo.Current!.gameObject.GetComponentsInChildren<InstancedMeshRenderer>();
        int checkedNear = 0;
        foreach (var b in batches)
        {
            var box = b.mesh!.bounds;
            var corners = new Vector3[8];
            // The three low bits of i choose the side on X, Y and Z: i = 5 (binary 101) gives +X,
            // -Y, +Z.
            for (int i = 0; i < 8; i++)
                corners[i] = box.center + box.size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            foreach (var m in b.Instances)
            {
                var at = new Vector2(m.Translation.X, m.Translation.Z);
                foreach (var s in starts)
                {
                    // Skips distant models by their origin to save the corner work, which presumes
                    // none reaches 37 m from its origin.
                    if (Vector2.Distance(at, s) > 40f) continue;
                    checkedNear++;
                    foreach (var c in corners)
                    {
                        var w = Vector3.Transform(c, m);
                        float d = Vector2.Distance(new Vector2(w.X, w.Z), s);
                        Assert.True(d >= MapBuilder.StartClearance, $"{scene}: a {b.gameObject.name} reaches {d:0.00} m from the start at {s}");
                    }
                }
            }
        }
        // The check saw the plants around the starts, not an empty map.
        Assert.True(checkedNear > 100, $"only {checkedNear} models within 40 m of the starts");
    }
}
