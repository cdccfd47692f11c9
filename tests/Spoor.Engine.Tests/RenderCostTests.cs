using System.Numerics;
using Spoor.Engine.RaylibBackend;

namespace Spoor.Engine.Tests;

/// <summary>The frame-cost decisions of the Raylib backend that need no window: the order opaque draws
/// go out in, which drawing of the ground a chunk gets, and what is too small on screen to draw.</summary>
public class RenderCostTests
{
    private const float PixelsPerMetreAtOne = 623.5f; // 720 pixels high, 60° field of view

    // ---- drawing order ----------------------------------------------------------------------

    private static OpaqueQueue.Item Draw(int group, float distance, bool discards = false) =>
        new() { group = group, distance = distance, discards = discards };

    [Fact]
    public void Opaque_draws_go_out_nearest_group_first_each_group_whole_and_front_to_back_with_discarding_ones_last()
    {
        var q = new OpaqueQueue();
        var terrain = new object(); var trees = new object(); var grass = new object(); var leaves = new object();
        int gT = q.Group(terrain), gTrees = q.Group(trees), gGrass = q.Group(grass), gLeaves = q.Group(leaves);
        // Given in the registry's order: far things first, groups mixed.
        q.Add(Draw(gTrees, 120f)); q.Add(Draw(gGrass, 30f)); q.Add(Draw(gT, 60f)); q.Add(Draw(gTrees, 8f));
        q.Add(Draw(gLeaves, 2f, discards: true)); q.Add(Draw(gGrass, 3f)); q.Add(Draw(gT, 0f)); q.Add(Draw(gTrees, 40f));
        q.Add(Draw(gLeaves, 50f, discards: true)); q.Add(Draw(gGrass, 15.5f)); q.Add(Draw(gT, 250f));

        var order = q.Sorted().ToArray().Select(i => (i.group, i.distance)).ToArray();
        Assert.Equal(new[]
        {
            (gT, 0f), (gT, 60f), (gT, 250f),
            (gGrass, 3f), (gGrass, 15.5f), (gGrass, 30f),
            (gTrees, 8f), (gTrees, 40f), (gTrees, 120f),
            (gLeaves, 2f), (gLeaves, 50f),
        }, order);
    }

    [Fact]
    public void A_queue_reused_for_the_next_camera_starts_empty_and_numbers_its_groups_anew()
    {
        var q = new OpaqueQueue();
        var a = new object(); var b = new object();
        q.Add(Draw(q.Group(a), 5f));
        q.Add(Draw(q.Group(b), 1f));
        Assert.Equal(2, q.Sorted().Length);
        q.Forget();
        Assert.Equal(0, q.Count);
        Assert.Equal(0, q.Group(b));      // b is first now
        Assert.Equal(0, q.Group(b));
        Assert.Equal(1, q.Group(null));   // surfaces without a material share one group
        Assert.Equal(1, q.Group(null));
    }

    [Fact]
    public void Neighbouring_cells_of_a_batch_that_follow_each_other_in_its_buffer_go_out_as_one_draw()
    {
        TestWorld.Fresh();
        var trees = new GameObject("Trees").AddComponent<InstancedMeshRenderer>();
        var shrubs = new GameObject("Shrubs").AddComponent<InstancedMeshRenderer>();
        GpuMesh near = new(), coarse = new();
        var q = new OpaqueQueue();
        int g = q.Group(trees);
        OpaqueQueue.Item Cell(int first, int n, float d, GpuMesh m, bool streamed = false) =>
            new() { kind = OpaqueQueue.Kind.Cells, group = g, renderer = trees, mesh = m, first = first, count = n, distance = d, streamed = streamed };

        q.Add(Cell(0, 40, 30f, near));
        Assert.True(q.TryExtendLast(trees, near, 40, 25, 10f));      // the next cell, thinned to 25 of its instances
        Assert.False(q.TryExtendLast(trees, near, 90, 10, 5f));      // a gap: the cell before was thinned or skipped
        Assert.False(q.TryExtendLast(shrubs, near, 65, 10, 5f));     // another batch
        Assert.False(q.TryExtendLast(trees, coarse, 65, 10, 5f));    // the far mesh
        q.Add(Cell(500, 12, 3f, near, streamed: true));
        Assert.False(q.TryExtendLast(trees, near, 512, 10, 5f));     // picked one by one into this frame's stream

        var draws = q.Sorted().ToArray();
        Assert.Equal(2, draws.Length);
        var merged = draws.Single(d => !d.streamed);
        Assert.Equal((0, 65, 10f), (merged.first, merged.count, merged.distance));
    }

    [Theory]
    [InlineData(0f, 0.07f)]       // under a sixteenth of a metre apart still keeps its order
    [InlineData(12.3f, 12.4f)]
    [InlineData(899f, 900f)]
    [InlineData(4000f, 4000.1f)]
    public void A_nearer_draw_sorts_before_a_farther_one_of_its_group(float near, float far)
    {
        Assert.True(DrawOrder.Key(false, 0f, 3, near) < DrawOrder.Key(false, 0f, 3, far));
        // and no distance lets a draw leave its group for the next one
        Assert.True(DrawOrder.Key(false, 0f, 3, far * 1000f) < DrawOrder.Key(false, 0f, 4, near));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void Odd_distances_still_give_a_key_inside_the_group(float distance)
    {
        ulong key = DrawOrder.Key(false, 1f, 7, distance);
        Assert.True(key >= DrawOrder.Key(false, 1f, 7, 0f));
        Assert.True(key < DrawOrder.Key(false, 1f, 8, 0f));
        Assert.True(key < DrawOrder.Key(true, 0f, 0, 0f));
    }

    // ---- ground levels ----------------------------------------------------------------------

    // Height errors of the four drawings of a hilly chunk: every sample, every second, fourth, eighth.
    private static readonly float[] Errors = [0f, 0.1f, 0.4f, 1.2f];

    [Theory]
    // pixel error, distance, level
    [InlineData(120f, 0f, 0)]
    [InlineData(120f, 5f, 0)]
    [InlineData(120f, 11.9f, 0)]     // under the feet: every sample, whatever the quality tolerates
    [InlineData(120f, 12f, 1)]       // 0.1 m is 5.2 px here, within the near zone's 6
    [InlineData(120f, 20f, 1)]       // 0.4 m would be 12.5 px
    [InlineData(120f, 44f, 2)]       // 0.4 m is 5.7 px
    [InlineData(120f, 46f, 3)]       // past the near zone the quality's 120 px hold
    [InlineData(40f, 46f, 3)]        // 1.2 m is 16 px
    [InlineData(40f, 15f, 1)]
    [InlineData(4f, 20f, 1)]         // a stricter quality than the near zone's keeps its own bound
    [InlineData(4f, 100f, 2)]        // 1.2 m would be 7.5 px
    [InlineData(200f, 400f, 3)]
    public void The_ground_is_whole_underfoot_nearly_exact_nearby_and_as_coarse_as_the_quality_allows_farther(
        float pixelError, float distance, int level) =>
        Assert.Equal(level, TerrainLod.ChooseLevel(Errors, distance, pixelError, PixelsPerMetreAtOne));

    [Fact]
    public void Nowhere_in_the_near_zone_does_the_ground_stray_more_than_a_few_pixels()
    {
        for (float d = 0f; d < TerrainLod.NearGround; d += 0.25f)
            foreach (float pixelError in new[] { 40f, 120f, 200f })
            {
                int level = TerrainLod.ChooseLevel(Errors, d, pixelError, PixelsPerMetreAtOne);
                float pixels = d <= 0f ? 0f : Errors[level] * PixelsPerMetreAtOne / d;
                Assert.True(pixels <= TerrainLod.NearPixels + 1e-3f, $"{pixels} px at {d} m (pixel error {pixelError})");
                if (d < TerrainLod.FullDetail) Assert.Equal(0, level);
            }
    }

    [Theory]
    [InlineData(5f, 0f, 5f, 0f)]        // inside
    [InlineData(-3f, 0f, 5f, 3f)]       // beside a face
    [InlineData(13f, 14f, 5f, 5f)]      // off an edge (3-4-5 over the top)
    public void Chunk_distance_is_to_its_nearest_point(float x, float y, float z, float expected)
    {
        var min = new Vector3(0f, 0f, 0f); var max = new Vector3(10f, 10f, 10f);
        Assert.Equal(expected, TerrainLod.DistanceToBox(new Vector3(x, y, z), min, max), 3);
    }

    // ---- partly visible cells -----------------------------------------------------------------

    [Theory]
    // centre x, z, radius (camera at the origin looking down +z, 60° high, 16:9), visible, wholly inside
    [InlineData(0f, 50f, 5f, true, true)]
    [InlineData(-80f, 50f, 5f, false, false)]    // far off to the left
    [InlineData(-49f, 50f, 5f, true, false)]     // across the left edge: its instances are picked one by one
    [InlineData(0f, -20f, 5f, false, false)]     // behind
    [InlineData(0f, 2f, 5f, true, false)]        // round the eye, across the near plane
    public void A_cell_across_the_view_edge_is_visible_but_not_inside(float x, float z, float radius, bool visible, bool inside)
    {
        var view = RaylibFrame.ViewToGl(Matrix4x4.Identity);
        var f = Frustum.FromMatrix(RaylibFrame.Mirror * view * RaylibFrame.Perspective(60f, 16f / 9f, 0.3f, 900f));
        var c = new Vector3(x, 0f, z);
        Assert.Equal(visible, f.SphereVisible(c, radius));
        Assert.Equal(inside, f.SphereInside(c, radius));
    }

    // ---- fog -------------------------------------------------------------------------------

    [Theory]
    [InlineData(FogMode.Linear, 25f, 230f, 0.01f, 221.8f)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0.01f, 321.9f)]
    [InlineData(FogMode.ExponentialSquared, 30f, 300f, 0.0095f, 188.9f)]
    public void Things_stop_where_the_fog_leaves_four_percent_of_them(FogMode mode, float start, float end, float density, float metres)
    {
        float d = FogReach.Distance(true, mode, start, end, density, 0.96f);
        Assert.Equal(metres, d, 0.1f);
        // what the surface shader leaves of a colour there
        float left = mode switch
        {
            FogMode.Linear => Math.Clamp((end - d) / (end - start), 0f, 1f),
            FogMode.Exponential => MathF.Exp(-density * d),
            _ => MathF.Exp(-(density * d) * (density * d)),
        };
        Assert.Equal(0.04f, left, 0.001f);
    }

    [Fact]
    public void Without_fog_nothing_is_too_far() =>
        Assert.Equal(float.PositiveInfinity, FogReach.Distance(false, FogMode.Linear, 0f, 10f, 0.5f, 0.96f));

    // ---- tiny things -----------------------------------------------------------------------

    [Theory]
    // radius m, distance m, zoom, skipped
    [InlineData(0.1f, 80f, 1f, false)]      // a claw: 1.6 px across
    [InlineData(0.1f, 90f, 1f, true)]       // 1.4 px
    [InlineData(0.1f, 90f, 4f, false)]      // through a 4x scope it still shows
    [InlineData(5f, 900f, 1f, false)]       // a tree at the far plane: 7 px
    [InlineData(0.01f, 0f, 1f, false)]      // at the eye
    [InlineData(0.3f, 300f, 1f, true)]      // a tuft of grass at the fog's end
    public void Things_under_a_pixel_and_a_half_across_are_skipped(float radius, float distance, float zoom, bool skipped) =>
        Assert.Equal(skipped, ScreenCulling.TooSmall(radius, distance, PixelsPerMetreAtOne * zoom));
}
