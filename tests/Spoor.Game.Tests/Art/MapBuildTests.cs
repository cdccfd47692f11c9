using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests.Art;

public class PathDistanceGridTests
{
    // A stream-like line with sharp bends, a doubling back and a very short segment: the places where the
    // nearest segment changes within a few metres.
    private static readonly Vector2[] Line =
    [
        new(-10f, 150f), new(60f, 170f), new(90f, 240f), new(95f, 241f), new(130f, 160f), new(200f, 180f),
        new(180f, 260f), new(260f, 300f), new(330f, 250f), new(400f, 330f), new(470f, 320f), new(515f, 340f),
    ];

    private static readonly PathDistanceGrid Grid = new(Line, 0f, MapInfo.Size, 4f);

    [Theory]
    [InlineData(0f, 0f)]            // a map corner, far from the line
    [InlineData(60f, 170f)]         // on a vertex
    [InlineData(92.5f, 240.5f)]     // on the short segment
    [InlineData(93f, 236f)]         // inside the sharp bend
    [InlineData(112f, 200f)]        // between two legs of the doubling back
    [InlineData(160f, 172f)]        // at a cell corner (multiples of 4)
    [InlineData(163.99f, 176.01f)]  // just inside a cell's edge
    [InlineData(250f, 250f)]        // the middle
    [InlineData(499.9f, 499.9f)]    // the last cell
    [InlineData(500f, 330f)]        // the far edge: off the grid, the scan answers
    [InlineData(-20f, 150f)]        // before the line's start, off the map
    [InlineData(600f, -40f)]
    public void Gives_the_linear_scans_distance_and_position_along_the_line(float x, float z)
    {
        float expected = MapBuilder.DistanceToPath(Line, x, z, out float expectedAlong);
        float got = Grid.Distance(x, z, out float along);
        Assert.Equal(expected, got);
        Assert.Equal(expectedAlong, along);
    }

    [Fact]
    public void Agrees_with_the_scan_everywhere_on_the_map_and_measures_only_a_few_segments()
    {
        var rng = new MapRandom(99);
        int differ = 0;
        for (int i = 0; i < 20_000; i++)
        {
            float x = rng.Range(0f, MapInfo.Size), z = rng.Range(0f, MapInfo.Size);
            float expected = MapBuilder.DistanceToPath(Line, x, z, out float expectedAlong);
            float got = Grid.Distance(x, z, out float along);
            if (got != expected || along != expectedAlong) differ++;
        }
        Assert.Equal(0, differ);
        Assert.True(Grid.MeanCandidates < 3.5f, $"{Grid.MeanCandidates:F2} segments per cell: the grid saves little over the {Line.Length - 1} of a scan");
    }

    [Fact]
    public void A_line_of_one_point_is_infinitely_far_as_with_the_scan()
    {
        var grid = new PathDistanceGrid([new Vector2(10f, 10f)], 0f, 100f, 10f);
        Assert.Equal(MapBuilder.DistanceToPath([new Vector2(10f, 10f)], 5f, 5f, out _), grid.Distance(5f, 5f));
    }
}

public class MapBuildTests
{
    /// <summary>A fingerprint of everything a map build places: each batch's name and instance matrices, the
    /// obstacles, the terrain's heights and colours and the showcase view.</summary>
    private static ulong Fingerprint(MapInfo info)
    {
        ulong h = 14695981039346656037UL;
        void Add(uint v) { h ^= v; h *= 1099511628211UL; }
        void F(float f) => Add(BitConverter.SingleToUInt32Bits(f));
        foreach (var b in info.gameObject.GetComponentsInChildren<InstancedMeshRenderer>())
        {
            foreach (char c in b.gameObject.name) Add(c);
            Add((uint)b.count);
            foreach (var m in b.Instances)
            {
                F(m.M11); F(m.M12); F(m.M13); F(m.M21); F(m.M22); F(m.M23); F(m.M31); F(m.M32); F(m.M33); F(m.M41); F(m.M42); F(m.M43);
            }
        }
        foreach (var o in info.GetComponent<MapObstacles>()!.obstacles) { F(o.position.X); F(o.position.Y); F(o.position.Z); F(o.radius); F(o.height); }
        var data = info.terrain!.terrainData!;
        foreach (float v in data.heights) F(v);
        foreach (var c in data.colors) Add((uint)(c.r | c.g << 8 | c.b << 16 | c.a << 24));
        F(info.viewPoint.X); F(info.viewPoint.Y); F(info.viewPoint.Z); F(info.viewYaw);
        return h;
    }

    private static (ulong print, int instances) Build(string scene, bool parallel)
    {
        TestWorld.Fresh();
        MapBuilder.BuildInParallel = parallel;
        try
        {
            MapScenes.RegisterAll();
            Assert.True(SceneManager.LoadScene(scene));
            var info = MapInfo.Current!;
            return (Fingerprint(info), info.gameObject.GetComponentsInChildren<InstancedMeshRenderer>().Sum(b => b.count));
        }
        finally { MapBuilder.BuildInParallel = true; }
    }

    /// <summary>The map loaded the loading screen's way: worked out on a worker while frames run, its objects
    /// made at activation.</summary>
    private static (ulong print, int instances, int buildThread) BuildAhead(string scene)
    {
        var host = TestWorld.Fresh();
        int buildThread = -1;
        MapScenes.Register(scene, (starts, look) =>
        {
            buildThread = Environment.CurrentManagedThreadId;
            return MapScenes.PreparerOf(scene)!(starts, look);
        });
        var op = SceneManager.LoadSceneAsync(scene)!;
        for (int i = 0; i < 20 && !op.isDone; i++) host.Step();
        Assert.True(op.isDone);
        var info = MapInfo.Current!;
        return (Fingerprint(info), info.gameObject.GetComponentsInChildren<InstancedMeshRenderer>().Sum(b => b.count), buildThread);
    }

    [Theory]
    [InlineData("Forest")]
    [InlineData("Desert")]
    [InlineData("Swamp")]
    public void A_map_worked_out_on_a_worker_during_the_load_is_the_map_built_in_place(string scene)
    {
        int main = Environment.CurrentManagedThreadId;
        var inPlace = Build(scene, parallel: true);
        var ahead = BuildAhead(scene);
        Assert.NotEqual(main, ahead.buildThread);
        Assert.Equal(inPlace.instances, ahead.instances);
        Assert.Equal(inPlace.print, ahead.print);
        // The objects only at activation: the fog and sky of the map's look too, not reset by the switch.
        Assert.Equal(MapLookData.Instance.GetLook(scene).fogColor, RenderSettings.fogColor);
        Assert.NotNull(GameObject.Find("Sun"));
        Assert.NotNull(Terrain.activeTerrain);
    }

    [Theory]
    [InlineData("Forest")]
    [InlineData("Desert")]
    [InlineData("Swamp")]
    public void A_map_built_on_all_cores_places_everything_as_one_built_on_one(string scene)
    {
        var serial = Build(scene, parallel: false);
        var parallel = Build(scene, parallel: true);
        Assert.True(serial.instances > 3000, $"{scene}: only {serial.instances} instances");
        Assert.Equal(serial.print, parallel.print);
        Assert.Equal(serial.print, Build(scene, parallel: true).print);
    }

    // The renderer knows a batch and the ground again by the very arrays and data their components get: a copy
    // made anywhere between would leave every upload done ahead unused, and the first frame paying for all.
    [Theory]
    [InlineData("Forest")]
    [InlineData("Desert")]
    [InlineData("Swamp")]
    public void A_map_loaded_ahead_lists_for_the_renderer_exactly_what_its_objects_draw(string scene)
    {
        var host = TestWorld.Fresh();
        MapScenes.RegisterAll();
        RenderPreload? offered = null;
        void Listen(RenderPreload w) => offered = w;
        RenderPreload.Offered += Listen;
        try
        {
            var op = SceneManager.LoadSceneAsync(scene)!;
            for (int i = 0; i < 20 && !op.isDone; i++) host.Step();
            Assert.True(op.isDone);
        }
        finally { RenderPreload.Offered -= Listen; }
        Assert.NotNull(offered);
        var items = offered!.Items;
        var ground = Assert.Single(items, i => i.kind == RenderPreload.Kind.Terrain);
        Assert.Same(Terrain.activeTerrain!.terrainData, ground.terrain);
        Assert.Same(Terrain.activeTerrain.material, ground.material);
        var batches = MapInfo.Current!.gameObject.GetComponentsInChildren<InstancedMeshRenderer>();
        Assert.NotEmpty(batches);
        foreach (var b in batches)
            Assert.Contains(items, i => i.kind == RenderPreload.Kind.Batch && b.Instances == i.instances.AsSpan()
                && ReferenceEquals(i.mesh, b.mesh) && ReferenceEquals(i.farMesh, b.farMesh) && ReferenceEquals(i.material, b.material));
        Assert.Equal(batches.Length, items.Count(i => i.kind == RenderPreload.Kind.Batch));
        foreach (var water in MapInfo.Current.gameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.material?.GetFloat("_Water") > 0f))
            Assert.Contains(items, i => i.kind == RenderPreload.Kind.Mesh && ReferenceEquals(i.material, water.material));
    }

    // A start straight into a level begins the map (and its picture) as soon as the window is open, before
    // the hunt's load is asked; the load must take that work, not start its own, and build the same map.
    [Theory]
    [InlineData(101, "Forest")]
    [InlineData(301, "Swamp")]
    public void A_map_worked_out_before_its_load_is_taken_by_the_load_and_is_the_same_map(int level, string scene)
    {
        var inPlace = Build(scene, parallel: true);
        var host = TestWorld.Fresh();
        TestWorld.PastTheTutorial();
        HuntLauncher.PrepareAhead(level);
        Assert.True(MapScenes.IsPreparedAhead(scene));
        Assert.Equal(level, HuntLauncher.Load(scene, level));
        Assert.False(MapScenes.IsPreparedAhead(scene)); // taken by the load's preparation
        for (int i = 0; i < 120 && SceneManager.GetActiveScene().name != scene; i++) host.Step();
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(inPlace.print, Fingerprint(MapInfo.Current!));
        Assert.True(MapPictureArt.LastRepaintWasAhead); // its picture came with it
    }

    [Fact]
    public void A_level_that_cannot_be_played_is_not_worked_out_ahead()
    {
        TestWorld.Fresh();
        HuntLauncher.PrepareAhead(999);
        Assert.DoesNotContain(MapScenes.Names, MapScenes.IsPreparedAhead);
    }
}
