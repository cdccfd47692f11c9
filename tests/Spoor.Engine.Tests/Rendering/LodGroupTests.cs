/*
 * Tests how LodGroup switches a model between its separate part renderers and one merged far mesh.
 * The choice compares the drawn size, which is size times scale times pixels per metre divided by
 * camera distance, with farPixels. The group remembers its last choice, so the order of calls
 * matters near the threshold. Pose rebuilds the merged mesh from the parts as they currently
 * stand.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class LodGroupTests
{
    private static Mesh Triangle(float s)
    {
        var m = new Mesh("tri");
        m.Set([new Vector3(-s, 0f, 0f), new Vector3(0f, s, 0f), new Vector3(s, 0f, 0f)], [0, 1, 2]);
        return m;
    }

    /// <summary>
    /// Builds a model with one arm a metre above its root and an empty far renderer. With size 2
    /// and farPixels 100, a camera at 600 px/m switches at 2 × 600 / 100 = 12 m.
    /// </summary>
    private static (LodGroup lod, MeshRenderer part, MeshRenderer far) Model()
    {
        var root = new GameObject("Model");
        var partGo = new GameObject("Arm");
        partGo.transform.SetParent(root.transform, false);
        partGo.transform.localPosition = new Vector3(0f, 1f, 0f);
        var part = partGo.AddComponent<MeshRenderer>();
        part.mesh = Triangle(1f);
        var lod = root.AddComponent<LodGroup>();
        lod.size = 2f;
        lod.farPixels = 100f;
        lod.AddPart(part, Triangle(1f));
        var farGo = new GameObject("ModelFar");
        farGo.transform.SetParent(root.transform, false);
        var far = farGo.AddComponent<MeshRenderer>();
        lod.SetFarRenderer(far);
        return (lod, part, far);
    }

    [Theory]
    // size 2 m × 600 px/m ÷ distance: 120 px at 10 m, 100 px at 12 m, 80 px at 15 m.
    [InlineData(10f, false)]
    [InlineData(11.9f, false)]
    [InlineData(15f, true)]
    [InlineData(100f, true)]
    public void The_drawn_size_picks_parts_or_the_merged_mesh(float distance, bool farShown)
    {
        TestWorld.Fresh();
        var (lod, part, far) = Model();
        var cam = new Vector3(0f, 0f, -distance);
        Assert.Equal(!farShown, lod.Shows(part, cam, 600f));
        Assert.Equal(farShown, lod.Shows(far, cam, 600f));
        // The far renderer gets its mesh only once the group has gone far; until then it stays
        // null.
        Assert.Equal(farShown, far.mesh != null);
        Assert.False(far.castShadows);
        Assert.Same(lod, part.lodGroup);
    }

    [Fact]
    public void Coming_back_takes_a_tenth_more_size_so_the_threshold_does_not_flicker()
    {
        TestWorld.Fresh();
        var (lod, part, _) = Model();
        Assert.True(lod.IsFar(new Vector3(0f, 0f, -13f), 600f));  // 92 px: far
        Assert.True(lod.IsFar(new Vector3(0f, 0f, -11.5f), 600f)); // 104 px: still far (needs 110)
        Assert.False(lod.IsFar(new Vector3(0f, 0f, -10.5f), 600f)); // 114 px: near again
        // The same 11.5 m gave far two calls earlier. Only the path differs: the return to near
        // happens below 1200 / 110, about 10.9 m.
        Assert.False(lod.IsFar(new Vector3(0f, 0f, -11.5f), 600f)); // and stays near
        Assert.True(lod.Shows(part, new Vector3(0f, 0f, -11.5f), 600f));
    }

    [Fact]
    public void The_merged_mesh_is_in_the_far_renderers_space_and_scales_with_the_model()
    {
        TestWorld.Fresh();
        var (lod, part, far) = Model();
        lod.transform.position = new Vector3(5f, 0f, 0f);
        // The camera shares the model's x of 5, so the distance is 25 m and the size 2 × 3 × 600 /
        // 25.
        lod.transform.localScale = new Vector3(3f, 3f, 3f); // 3× bigger: still near at 25 m (144 px)
        Assert.True(lod.Shows(part, new Vector3(5f, 0f, -25f), 600f));
        // The group is still near here, so the test asks for the merge itself before reading the
        // far mesh.
        lod.Pose();
        // The part's apex (0, 1, 0) on a part at (0, 1, 0): (0, 2, 0) in the model, wherever the model stands.
        Assert.Contains(far.mesh!.vertices, v => Vector3.Distance(v, new Vector3(0f, 2f, 0f)) < 1e-4f);
    }

    [Fact]
    public void A_part_switched_off_is_left_out_of_the_merged_mesh()
    {
        TestWorld.Fresh();
        var (lod, part, far) = Model();
        part.enabled = false;
        lod.Pose();
        var v = far.mesh!.vertices;
        // With its only part off, the merged mesh may hold vertices, but they must coincide so
        // that no triangle has any area.
        Assert.All(v, p => Assert.Equal(v[0], p));
        part.enabled = true;
        // Switching the part back on shows in the merged mesh after another Pose.
        lod.Pose();
        Assert.Contains(far.mesh.vertices, p => p != far.mesh.vertices[0]);
    }
}
