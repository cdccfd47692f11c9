using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests.Art;

/// <summary>Software drawing is bound by triangles: trees and large plants keep to a budget up close and draw a
/// much cheaper copy of the same outline farther away.</summary>
public class MapPlantDetailTests
{
    /// <summary>What a batch draws, taken once per map (building a map is the slow part of these checks).</summary>
    private sealed record Batch(string name, bool detail, float farDistance, float drawDistance, Mesh mesh, Mesh? farMesh);

    private static readonly Dictionary<string, Batch[]> built = new();

    private static Batch[] Batches(string scene)
    {
        lock (built)
        {
            if (built.TryGetValue(scene, out var known)) return known;
            TestWorld.Fresh();
            MapScenes.RegisterAll();
            Assert.True(SceneManager.LoadScene(scene));
            var batches = MapInfo.Current!.gameObject.GetComponentsInChildren<InstancedMeshRenderer>()
                .Select(b => new Batch(b.gameObject.name, b.detail, b.farDistance, b.drawDistance, b.mesh!, b.farMesh)).ToArray();
            built[scene] = batches;
            return batches;
        }
    }

    private static int Triangles(Mesh? m) => m == null ? 0 : m.triangles.Length / 3;

    [Theory]
    // map, kind, near budget, far budget (triangles)
    [InlineData("Forest", "ConiferA", 120, 40)]
    [InlineData("Forest", "ConiferB", 120, 40)]
    [InlineData("Forest", "OakA", 280, 120)]
    [InlineData("Forest", "OakB", 280, 120)]
    [InlineData("Forest", "Birch", 220, 100)]
    [InlineData("Forest", "Snag", 80, 50)]
    [InlineData("Forest", "Bush", 100, 40)]
    [InlineData("Swamp", "TwistedA", 460, 220)]
    [InlineData("Swamp", "TwistedB", 460, 220)]
    [InlineData("Swamp", "TwistedC", 460, 220)]
    [InlineData("Swamp", "Snag", 80, 50)]
    [InlineData("Swamp", "Bush", 100, 40)]
    [InlineData("Desert", "Cactus", 260, 150)]
    [InlineData("Desert", "CactusB", 260, 150)]
    [InlineData("Desert", "DeadTree", 80, 50)]
    [InlineData("Desert", "Shrub", 300, 140)]
    [InlineData("Desert", "ShrubB", 300, 140)]
    // Ground cover: within its fade-out range a blade or frond from afar is a pixel or two wide.
    [InlineData("Forest", "Grass", 30, 10)]
    [InlineData("Forest", "TallGrass", 40, 12)]
    [InlineData("Forest", "FernA", 70, 40)]
    [InlineData("Swamp", "SwampGrass", 30, 10)]
    [InlineData("Swamp", "Reeds", 90, 44)]
    [InlineData("Swamp", "ReedsB", 90, 44)]
    [InlineData("Swamp", "Fern", 70, 44)]
    [InlineData("Desert", "DryGrass", 30, 8)]
    public void Trees_and_large_plants_keep_to_their_triangle_budget_near_and_far(string scene, string kind, int near, int far)
    {
        var b = Batches(scene).Single(x => x.name == kind);
        Assert.InRange(Triangles(b.mesh), 1, near);
        Assert.NotNull(b.farMesh);
        Assert.InRange(Triangles(b.farMesh), 1, far);
    }

    [Theory]
    [InlineData("Forest")]
    [InlineData("Desert")]
    [InlineData("Swamp")]
    public void Every_tree_rock_and_bush_batch_has_a_cheaper_far_copy_of_the_same_outline_drawn_inside_its_range(string scene)
    {
        var batches = Batches(scene);
        // Everything but the small ground cover (grass, ferns, flowers, reeds): those thin out with distance instead.
        var large = batches.Where(b => !b.detail || b.drawDistance >= 150f).ToList();
        Assert.True(large.Count >= 5, $"{scene}: only {large.Count} large kinds");
        foreach (var b in large)
        {
            string name = b.name;
            Assert.True(b.farMesh != null, $"{scene}: {name} has no far copy");
            Assert.True(Triangles(b.farMesh) < Triangles(b.mesh), $"{scene}: {name} far {Triangles(b.farMesh)} ≥ near {Triangles(b.mesh)}");
            Assert.True(b.farDistance < b.drawDistance * 0.5f, $"{scene}: {name} switches at {b.farDistance} m of {b.drawDistance} m");
            // The same crown and trunk, only plainer: the far copy's box is the near one's within a fifth on every axis.
            var n = b.mesh.bounds; var f = b.farMesh!.bounds;
            float tolerance = 0.2f * n.size.Length();
            Assert.True(Vector3.Distance(n.min, f.min) < tolerance && Vector3.Distance(n.max, f.max) < tolerance,
                $"{scene}: {name} near {n.min}…{n.max}, far {f.min}…{f.max}");
        }
    }
}
