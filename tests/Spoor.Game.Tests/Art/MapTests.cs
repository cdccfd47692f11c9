/*
 * Tests map building from the bottom up: seeded noise and random numbers, height sampling on small
 * hand-made terrains, then whole maps loaded through MapScenes. The scene tests share a loader
 * that starts a fresh world, registers the scenes and returns MapInfo.Current, from which they
 * reach the terrain, the plant batches and the obstacles. They check that things stand inside the
 * 500 m square and on the ground, that physics agrees with the terrain and obstacle data, and that
 * building a map twice gives the same result.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests.Art;

public class MapNoiseTests
{
    [Fact]
    public void Same_seed_gives_the_same_field_and_another_seed_a_different_one()
    {
        var a = new MapNoise(42); var b = new MapNoise(42); var c = new MapNoise(43);
        int differ = 0;
        for (int i = 0; i < 50; i++)
        {
            // Uneven steps keep the samples off whole coordinates after the first one, where
            // lattice noise often gives the same value for any seed.
            float x = i * 1.37f, z = i * 0.71f;
            Assert.Equal(a.Fbm(x, z, 4), b.Fbm(x, z, 4));
            if (MathF.Abs(a.Fbm(x, z, 4) - c.Fbm(x, z, 4)) > 1e-3f) differ++;
        }
        // Ten samples may agree by chance, and the one at the origin is the likeliest to, so the
        // test does not ask for all 50.
        Assert.True(differ > 40, $"only {differ} of 50 samples differ between seeds");
    }

    [Fact]
    public void Noise_stays_in_range_and_is_not_flat()
    {
        var n = new MapNoise(7);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            float v = n.Fbm(i * 0.173f, i * 0.291f, 3);
            float r = n.Ridged(i * 0.173f, i * 0.291f, 3);
            Assert.InRange(v, -1.5f, 1.5f);
            Assert.InRange(r, 0f, 1f);
            min = MathF.Min(min, v); max = MathF.Max(max, v);
        }
        // The range check alone would pass for a constant field; this demands a real spread over
        // the 2000 samples.
        Assert.True(max - min > 0.8f);
    }

    [Fact]
    public void Map_random_ranges_exclude_the_upper_end()
    {
        var r = new MapRandom(1);
        for (int i = 0; i < 5000; i++)
        {
            // Next(7) may return 0 to 6, so the result can index an array of seven directly.
            Assert.InRange(r.Next(7), 0, 6);
            float f = r.NextFloat();
            Assert.True(f >= 0f && f < 1f);
        }
    }
}

public class TerrainSamplingTests
{
    /// <summary>
    /// Builds a 3 by 3 grid over 10 m, so samples lie 5 m apart. Being a plane, it has one right
    /// answer at any point, however its cells are split into triangles.
    /// </summary>
    private static TerrainData Ramp()
    {
        var d = new TerrainData(3, new Vector3(10f, 10f, 10f));
        // Heights 0, 1, 2 along x; 0, 10, 20 along z: a plane h = x/5 + 2z.
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
                d.SetHeight(x, z, x + 10f * z);
        return d;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, 0f, 1f)]
    [InlineData(10f, 10f, 22f)]
    [InlineData(2.5f, 2.5f, 5.5f)]    // inside a cell: a plane interpolates exactly on either triangle
    [InlineData(7.5f, 2.5f, 6.5f)]
    [InlineData(-5f, -5f, 0f)]        // outside: clamped to the edge
    [InlineData(15f, 5f, 12f)]
    public void Height_sampling_interpolates_and_clamps(float x, float z, float expected)
    {
        // At (2.5, 2.5) the plane gives 2.5/5 + 2 * 2.5 = 5.5. At (15, 5) x is clamped to 10
        // first, which gives 2 + 10 = 12.
        Assert.Equal(expected, Ramp().GetInterpolatedHeight(x, z), 3);
    }

    [Fact]
    public void A_saddle_cell_splits_along_the_drawn_diagonal()
    {
        // A cell that is not a plane shows which way it is split. The other diagonal would give 0
        // at the middle and bilinear blending 0.5, so only a split between the two high corners
        // gives 1.
        var d = new TerrainData(2, new Vector3(1f, 1f, 1f));
        d.SetHeight(1, 0, 1f); d.SetHeight(0, 1, 1f); // corners (1,0) and (0,1) high, the others 0
        // On the diagonal between the two high corners the ground is flat at 1.
        Assert.Equal(1f, d.GetInterpolatedHeight(0.5f, 0.5f), 4);
        // This point lies in the triangle of (0,0), (1,0) and (0,1), where the height is x + z =
        // 0.5; bilinear blending would give 0.375.
        Assert.Equal(0.5f, d.GetInterpolatedHeight(0.25f, 0.25f), 4);
    }

    [Fact]
    public void Terrain_height_adds_its_position()
    {
        var host = TestWorld.Fresh();
        var go = new GameObject("t");
        go.transform.position = new Vector3(100f, 3f, 200f);
        var t = go.AddComponent<Terrain>();
        t.terrainData = Ramp();
        // World x 105 is 5 m into the terrain, where the ramp is 1 high; the object's own height
        // of 3 comes on top.
        Assert.Equal(3f + 1f, t.SampleHeight(105f, 200f), 3);
        // The height of the queried point plays no part: 50 m up gives the same ground.
        Assert.Equal(t.SampleHeight(new Vector3(105f, 50f, 200f)), t.SampleHeight(105f, 200f));
    }
}

public class MapSceneTests
{
    /// <summary>
    /// Each call rebuilds the map in a fresh world, so a test may change what it gets without
    /// touching the next one.
    /// </summary>
    private static MapInfo Load(string scene)
    {
        var host = TestWorld.Fresh();
        MapScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(scene));
        var info = MapInfo.Current;
        Assert.NotNull(info);
        return info!;
    }

    [Theory]
    [InlineData("Forest")]
    [InlineData("Desert")]
    [InlineData("Swamp")]
    public void Map_is_a_500m_terrain_at_the_origin_with_batched_plants_inside_it(string scene)
    {
        var info = Load(scene);
        var terrainObj = GameObject.FindWithTag("Terrain");
        Assert.NotNull(terrainObj);
        var t = terrainObj!.GetComponent<Terrain>()!;
        Assert.Equal(Vector3.Zero, t.transform.position);
        Assert.Equal(500f, t.terrainData!.size.X);
        Assert.Equal(500f, t.terrainData.size.Z);
        // Both opposite corners count as inside, so the bounds are inclusive.
        Assert.True(t.Contains(new Vector3(0f, 0f, 0f)) && t.Contains(new Vector3(500f, 0f, 500f)));
        Assert.Same(t, info.terrain);

        var batches = info.gameObject.GetComponentsInChildren<InstancedMeshRenderer>();
        Assert.True(batches.Length >= 6, $"{scene} has only {batches.Length} kinds of scattered things");
        Assert.Contains(batches, b => b.detail);
        foreach (var b in batches)
            foreach (var m in b.Instances)
            {
                var p = m.Translation;
                Assert.InRange(p.X, 0f, 500f);
                Assert.InRange(p.Z, 0f, 500f);
                // A plant may sink up to 2 m into the ground, but may rise only 0.5 m above the
                // ground or the water, whichever is higher. With ground at 3 and water at 4 the
                // allowed range is 1 to 4.5.
                Assert.InRange(p.Y, t.SampleHeight(p) - 2f, MathF.Max(t.SampleHeight(p), info.waterLevel) + 0.5f);
            }
        Assert.True(batches.Sum(b => b.count) > 3000, $"{scene} is too bare");

        // The showcase view stands on the ground, inside the map.
        Assert.Equal(t.SampleHeight(info.viewPoint) + 1.7f, info.viewPoint.Y, 2);
        Assert.True(t.Contains(info.viewPoint));
    }

    [Theory]
    [InlineData("Forest")]
    [InlineData("Desert")]
    [InlineData("Swamp")]
    public void Obstacles_stand_on_the_ground_and_their_batches_sit_on_the_obstacle_layer(string scene)
    {
        var info = Load(scene);
        var obstacles = info.GetComponent<MapObstacles>()!;
        Assert.True(obstacles.obstacles.Count > 50, $"{scene} has {obstacles.obstacles.Count} obstacles");
        foreach (var o in obstacles.obstacles)
        {
            Assert.InRange(o.position.X, 0f, 500f);
            Assert.InRange(o.position.Z, 0f, 500f);
            Assert.True(o.radius > 0f && o.height > 0f);
            // Probed just above the base, so an obstacle whose blocking shape does not reach its
            // own position is caught.
            Assert.True(obstacles.Blocks(o.position + new Vector3(0f, 0.1f, 0f)));
        }
        var layered = info.gameObject.GetComponentsInChildren<InstancedMeshRenderer>().Where(b => b.gameObject.layer == MapObstacles.ObstacleLayer).ToList();
        Assert.NotEmpty(layered);
        Assert.DoesNotContain(layered, b => b.detail);
        var capsules = info.gameObject.GetComponentsInChildren<CapsuleCollider>();
        // One capsule per obstacle keeps the physics world and the obstacle list in step: what
        // blocks movement also stops a ray.
        Assert.Equal(obstacles.obstacles.Count, capsules.Length);
        Assert.All(capsules, c => Assert.Equal(MapObstacles.ObstacleLayer, c.gameObject.layer));
        Assert.NotNull(GameObject.FindWithTag("Terrain")!.GetComponent<TerrainCollider>());
        // Layer 8 is left to the dinosaurs: the carcass check expects one on every collider there.
        Assert.DoesNotContain(info.gameObject.GetComponentsInChildren<Transform>(), tr => tr.gameObject.layer == 8);
    }

    [Fact]
    public void A_ray_towards_a_trunk_hits_it_on_the_obstacle_mask_and_rays_down_hit_the_terrain()
    {
        var info = Load("Forest");
        var host = EngineLoop.Current;
        host.RunFrame(1f / 30f); // let the physics world take in the new colliders
        // The search below probes every half metre from 0.5 m to 6 m out from the trunk's surface.
        // First throws if no trunk has such a clear approach.
        var all = info.GetComponent<MapObstacles>()!;
        // A trunk with nothing else solid on the 6 m approach to it.
        var o = all.obstacles.First(x => x.radius > 0.3f && Enumerable.Range(1, 12).All(k =>
            !all.Blocks(x.position + new Vector3(-x.radius - 0.5f * k, 0.5f, 0f), 0.2f)));
        var from = o.position + new Vector3(-6f, 1f, 0f);
        Assert.True(Physics.Raycast(from, Vector3.UnitX, out var hit, 10f, 1 << 8 | 1 << 11));
        // The ray starts 6 m from the trunk's axis, so it should hit about a radius earlier. For a
        // radius of 0.4 the accepted distances are 5 to 6 m.
        Assert.InRange(hit.distance, 6f - o.radius - 0.6f, 6f);
        Assert.False(Physics.Raycast(from, Vector3.UnitX, 10f, 1 << 8), "nothing of the map is on layer 8");
        // Starts 200 m up with a reach of 400 m, and the hit must match the sampled height to two
        // decimals, so the collider and the height data cannot drift apart.
        Assert.True(Physics.Raycast(new Vector3(123f, 200f, 321f), -Vector3.UnitY, out var ground, 400f));
        Assert.Equal(info.terrain!.SampleHeight(123f, 321f), ground.point.Y, 2);
    }

    [Fact]
    public void The_same_map_is_built_every_time()
    {
        static (float[] heights, int[] counts, int obstacles) Snapshot()
        {
            var info = Load("Forest");
            // Cloned so that the first snapshot holds its own heights, whatever the second build
            // does with the terrain's array.
            var heights = (float[])info.terrain!.terrainData!.heights.Clone();
            var counts = info.gameObject.GetComponentsInChildren<InstancedMeshRenderer>().Select(b => b.count).ToArray();
            return (heights, counts, info.GetComponent<MapObstacles>()!.obstacles.Count);
        }
        var a = Snapshot();
        Random.InitState(12345); // the shared generator must not leak into map building
        var b = Snapshot();
        Assert.Equal(a.heights, b.heights);
        Assert.Equal(a.counts, b.counts);
        Assert.Equal(a.obstacles, b.obstacles);
    }

    /// <summary>
    /// Level numbers without a map, such as 999 and 0, give null rather than an exception or a
    /// default scene.
    /// </summary>
    [Theory]
    [InlineData(101, "Forest")]
    [InlineData(208, "Desert")]
    [InlineData(305, "Swamp")]
    [InlineData(999, null)]
    [InlineData(0, null)]
    public void Levels_map_to_their_scenes(int level, string? scene) => Assert.Equal(scene, MapScenes.SceneOfLevel(level));
}
