/*
 * Checks ray, line and overlap queries against small scenes whose answers can be worked out by
 * hand. Each test calls TestWorld.Fresh first, builds its colliders through the static
 * PhysicsFixtures helpers, queries the static Physics class and compares the hits through Near or
 * xUnit asserts. Settings such as queriesHitTriggers and useBroadPhase are static as well, so what
 * a test sets holds for every query after it. Later tests compare the collider tree with a plain
 * scan, churn it at random and measure allocation. Most queries follow a change directly, with no
 * physics step between.
 */
using System.Numerics;
using static Spoor.Engine.Tests.PhysicsFixtures;

namespace Spoor.Engine.Tests;

public class RaycastTests
{
    /// <summary>
    /// The bound is inclusive, and a NaN on either side fails because its comparison is false.
    /// </summary>
    private static void Near(float expected, float actual, float tol = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures the straight-line distance, so small errors on several axes add up against the one
    /// tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// A sphere of radius 2 centred at z = 10 is entered at z = 8, where the normal points back at
    /// the ray's origin.
    /// </summary>
    [Fact]
    public void Ray_hits_a_sphere_at_its_surface()
    {
        TestWorld.Fresh();
        var s = Sphere(new Vector3(0, 0, 10), 2f);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out var hit, 100f));
        Near(8f, hit.distance);
        Near(new Vector3(0, 0, 8), hit.point);
        Near(Rotations.Back, hit.normal);
        Assert.Same(s, hit.collider);
        Assert.Same(s.gameObject, hit.gameObject);
        Assert.Same(s.transform, hit.transform);
        // The surface is 8 m away, so a ray of 7.9 m ends just short: the length limit applies to
        // the surface, not to the centre.
        Assert.False(Physics.Raycast(Vector3.Zero, Rotations.Forward, 7.9f));
        Assert.False(Physics.Raycast(Vector3.Zero, Rotations.Back, 100f));
    }

    [Fact]
    public void Ray_hits_a_rotated_box_on_the_face_it_enters()
    {
        TestWorld.Fresh();
        // A 2 m cube turned 45° about y shows an edge to the ray; a ray just off the edge hits a slanted face.
        Box(new Vector3(0, 0, 10), new Vector3(2, 2, 2), new Vector3(0, 45, 0));
        Assert.True(Physics.Raycast(new Vector3(0.2f, 0, 0), Rotations.Forward, out var hit, 100f));
        // The size is a full width, so the half-diagonal is √2 and the nearest edge stands at 10 -
        // 1.414 = 8.586.
        float edge = 10f - MathF.Sqrt(2f);
        // Both visible faces slope at 45°, so going 0.2 sideways from the edge puts the entry 0.2
        // deeper, at about 8.786.
        Near(edge + 0.2f, hit.distance);
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), hit.normal);
        // Straight down onto the top.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 10), Rotations.Down, out hit, 100f));
        // The turn about y leaves the top at y = 1, so a ray from y = 5 travels 4.
        Near(4f, hit.distance);
        Near(Rotations.Up, hit.normal);
    }

    /// <summary>
    /// Upright, the segment runs from y = -1.5 to 2.5. At y = 3 the ray crosses the cap 0.5 above
    /// its centre, so the entry lies √(1 - 0.25) = 0.866 before z = 7, at 6.134. Laid along z, the
    /// segment starts at z = 5, and the same offset gives 5 - 0.866 = 4.134. With radius 1, the
    /// normal is simply the hit point minus the nearest segment point.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 6f, 0f, -1f)]          // upright capsule, the side
    [InlineData(1, 3f, 6.1339746f, 0.5f, -0.8660254f)] // 0.5 m above the segment's top: the cap
    [InlineData(2, 0f, 4.1339746f, -0.5f, -0.8660254f)] // lying along z, 0.5 m below its axis: the near cap
    public void Ray_hits_a_capsule(int direction, float y, float expectedDistance, float ny, float nz)
    {
        TestWorld.Fresh();
        // Radius 1, height 6: the segment spans ±2 m about the centre at (0, 0.5, 7).
        var c = Capsule(new Vector3(0, 0.5f, 7), 1f, 6f, direction);
        Assert.True(Physics.Raycast(new Vector3(0, y, 0), Rotations.Forward, out var hit, 100f));
        Near(expectedDistance, hit.distance);
        Near(new Vector3(0, ny, nz), hit.normal);
        Assert.Same(c, hit.collider);
    }

    [Fact]
    public void A_capsule_laid_along_a_slanted_bone_segment_is_hit_along_it()
    {
        TestWorld.Fresh();
        var bone = new GameObject("neck");
        bone.transform.position = new Vector3(0, 2, 10);
        var c = bone.AddComponent<CapsuleCollider>();
        c.SetLocalSegment(new Vector3(0, 0, 0), new Vector3(0, 2, 2), 0.3f); // up and forward at 45°
        Assert.True(Physics.Raycast(new Vector3(0, 3, 0), Rotations.Forward, out var hit, 100f));
        // In world space the segment runs from (0, 2, 10) to (0, 4, 12), so its axis is at z = 11
        // for y = 3. A horizontal ray meets a 45° side at radius · √2 before the axis, here 0.424,
        // which gives 10.576.
        Near(11f - 0.3f * MathF.Sqrt(2f), hit.distance, 1e-3f);
        // The top end is at y = 4 and its cap reaches 4.3, so a ray at 4.5 passes over.
        Assert.False(Physics.Raycast(new Vector3(0, 4.5f, 0), Rotations.Forward, 100f)); // above the top end
        bone.transform.localScale = new Vector3(2, 2, 2); // segment doubles, radius too
        Assert.True(Physics.Raycast(new Vector3(0, 5.5f, 0), Rotations.Forward, out hit, 100f));
        // Scaled by 2 from the bone's origin, the segment ends at (0, 6, 14) and the radius
        // becomes 0.6. At y = 5.5 the axis is at z = 13.5, so the hit is 0.849 before it.
        Near(13.5f - 0.6f * MathF.Sqrt(2f), hit.distance, 1e-3f);
    }

    [Fact]
    public void Ray_hits_the_terrain_surface_where_the_ground_is_drawn()
    {
        TestWorld.Fresh();
        // The corner offset makes world and field coordinates differ: the lookups below subtract
        // 10 and 20 from x and z, and add -1 to the height.
        var t = Terrain((x, z) => 2f + 0.25f * x + 3f * MathF.Sin(z * 0.2f), corner: new Vector3(10, -1, 20));
        var data = t.terrainData!;
        // A fixed seed repeats the same 50 points on every run, so a failing point can be
        // reproduced.
        var rnd = new System.Random(7);
        for (int i = 0; i < 50; i++)
        {
            float x = 10 + (float)rnd.NextDouble() * 64, z = 20 + (float)rnd.NextDouble() * 64;
            Assert.True(Physics.Raycast(new Vector3(x, 100, z), Rotations.Down, out var hit, 500f), $"no hit at {x},{z}");
            // The expected height comes from the terrain's own interpolation and not from the
            // formula, because between samples the surface need not follow the sine.
            float expected = -1f + data.GetInterpolatedHeight(x - 10, z - 20);
            Near(expected, hit.point.Y, 2e-3f);
            Assert.Same(t, hit.collider);
            // The steepest slope is about 0.65 (0.25 along x, 0.6 along z), which gives an upward
            // part near 0.84, so this mainly rejects flipped or sideways normals.
            Assert.True(hit.normal.Y > 0.5f);
        }
        // Slanted ray: the hit lies on the surface too.
        Assert.True(Physics.Raycast(new Vector3(15, 40, 25), Vector3.Normalize(new Vector3(1, -0.5f, 0.7f)), out var slant, 500f));
        Near(-1f + data.GetInterpolatedHeight(slant.point.X - 10, slant.point.Z - 20), slant.point.Y, 2e-3f);
        // Outside the field, and from below, nothing.
        Assert.False(Physics.Raycast(new Vector3(0, 100, 0), Rotations.Down, 500f));
        // The point (30, 40) is inside the field, so this ray does cross the ground, but from
        // underneath: the surface counts only when met from above.
        Assert.False(Physics.Raycast(new Vector3(30, -20, 40), Rotations.Up, 500f));
    }

    [Fact]
    public void Terrain_edits_are_seen_once_marked_changed()
    {
        TestWorld.Fresh();
        var t = Terrain((x, z) => 1f);
        Assert.True(Physics.Raycast(new Vector3(20, 50, 20), Rotations.Down, out var hit, 100f));
        Assert.Equal(1f, hit.point.Y, 3);
        var data = t.terrainData!;
        for (int z = 0; z < data.resolution; z++)
            for (int x = 0; x < data.resolution; x++) data.SetHeight(x, z, 30f);
        // The new heights are announced once after the whole loop. The earlier ray has already
        // read the field at height 1, so the next one shows that the old heights are not kept.
        data.MarkChanged();
        Assert.True(Physics.Raycast(new Vector3(20, 50, 20), Rotations.Down, out hit, 100f));
        Assert.Equal(30f, hit.point.Y, 3);
        // A ray that runs inside the raised ground meets nothing; one coming down onto it does.
        Assert.False(Physics.Raycast(new Vector3(5, 20, 20), Rotations.Right, 100f));
        // Falling at 45° from y = 40, the ray reaches the raised ground at x = 30, y = 30.
        Assert.True(Physics.Raycast(new Vector3(20, 40, 20), Vector3.Normalize(new Vector3(1, -1, 0)), out hit, 100f));
        Assert.Equal(30f, hit.point.Y, 2);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_even_past_its_working_buffer_and_Linecast_stops_at_the_end()
    {
        TestWorld.Fresh();
        // Centres run from z = 3 to 81, so the 40 spheres lie apart on one line and the ray enters
        // them in creation order.
        for (int i = 0; i < 40; i++) Sphere(new Vector3(0, 0, 3 + 2 * i), 0.5f, name: "s" + i);
        var all = Physics.RaycastAll(Vector3.Zero, Rotations.Forward, 1000f);
        Assert.Equal(40, all.Length);
        Assert.Equal("s0", all[0].collider.name);
        Assert.Equal("s39", all[^1].collider.name);
        // A sphere of radius 45 about z = 42 spans -3 to 87 and so takes in the whole row.
        Assert.Equal(40, Physics.OverlapSphere(new Vector3(0, 0, 42), 45f).Length);
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out var hit));
        Assert.Equal("s0", hit.collider.name);
        // The first sphere begins at z = 2.5, so a line that ends at 2.4 must miss although it
        // points straight at it.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 2.4f), out _));
    }

    [Fact]
    public void Horizontal_ray_meets_a_hillside_and_reports_its_facing()
    {
        TestWorld.Fresh();
        // Flat until z = 30, then a 45° rise.
        Terrain((x, z) => z < 30 ? 0f : z - 30f);
        Assert.True(Physics.Raycast(new Vector3(20, 2, 10), Rotations.Forward, out var hit, 100f));
        // The slope reaches the ray's height of 2 at z = 32, which is 22 m from the start at z =
        // 10.
        Near(22f, hit.distance, 0.05f);
        Assert.True(hit.normal.Z < -0.3f, $"hillside normal {hit.normal}");
    }

    /// <summary>
    /// Lets a character cast from its own centre without hitting itself. The origin is inside the
    /// sphere, the box (z -0.2 to 0.8) and the capsule at once, and none may hide the wall.
    /// </summary>
    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_report_it()
    {
        TestWorld.Fresh();
        var body = Sphere(Vector3.Zero, 2f, name: "self");
        var box = Box(new Vector3(0, 0, 0.3f), new Vector3(1, 1, 1), name: "selfbox");
        var cap = Capsule(new Vector3(0, 0, 0), 0.5f, 3f);
        var wall = Box(new Vector3(0, 0, 10), new Vector3(4, 4, 1), name: "wall");
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out var hit, 100f));
        Assert.Same(wall, hit.collider);
        // From z = 0.9 the origin is past the box's far face but still inside the sphere of radius
        // 2. The sphere's exit at z = 2 must not be reported as a hit.
        var hits = Physics.RaycastAll(new Vector3(0, 0, 0.9f), Rotations.Forward, 100f);
        Assert.DoesNotContain(hits, h => h.collider == body || h.collider == box || h.collider == cap);
        Assert.Contains(hits, h => h.collider == wall);
    }

    [Fact]
    public void NonAlloc_keeps_the_nearest_hits_in_order_and_truncates()
    {
        TestWorld.Fresh();
        // Created far to near so insertion order differs from distance order.
        var spheres = new List<SphereCollider>();
        for (int i = 9; i >= 0; i--) spheres.Add(Sphere(new Vector3(0, 0, 5 + 3 * i), 1f, name: "s" + i));
        var buffer = new RaycastHit[3];
        int n = Physics.RaycastNonAlloc(Vector3.Zero, Rotations.Forward, buffer, 1000f);
        // The ray crosses ten spheres but the buffer holds three, so the count is what was
        // written, not what was found.
        Assert.Equal(3, n);
        Assert.Equal(new[] { "s0", "s1", "s2" }, buffer.Select(h => h.collider.name));
        // Sphere i is entered at 5 + 3i - 1, which gives 4, 7 and 10 for the three nearest.
        Near(4f, buffer[0].distance);
        Near(7f, buffer[1].distance);
        Near(10f, buffer[2].distance);

        var big = new RaycastHit[16];
        n = Physics.RaycastNonAlloc(Vector3.Zero, Rotations.Forward, big, 20f);
        Assert.Equal(6, n); // s0..s5 start within 20 m (s5 at 19)
        for (int i = 1; i < n; i++) Assert.True(big[i - 1].distance <= big[i].distance);

        Assert.Equal(10, Physics.RaycastAll(Vector3.Zero, Rotations.Forward, 1000f).Length);
        // An empty buffer is allowed and yields 0 rather than an exception.
        Assert.Equal(0, Physics.RaycastNonAlloc(Vector3.Zero, Rotations.Forward, Array.Empty<RaycastHit>(), 1000f));
    }

    [Fact]
    public void Layer_masks_and_names_select_what_a_ray_sees()
    {
        TestWorld.Fresh();
        LayerMask.SetLayerName(8, "Obstacle");
        LayerMask.SetLayerName(11, "Rock");
        var near = Sphere(new Vector3(0, 0, 5), 1f, layer: 0);
        var mid = Sphere(new Vector3(0, 0, 10), 1f, layer: 8);
        var far = Sphere(new Vector3(0, 0, 15), 1f, layer: 11);
        var ignored = Sphere(new Vector3(0, 0, 2), 0.5f, layer: 2);

        Assert.Equal(8, LayerMask.NameToLayer("Obstacle"));
        int mask = LayerMask.GetMask("Obstacle", "Rock");
        // A mask has one bit per layer: 1 << 8 is 256 and 1 << 11 is 2048, together 2304.
        Assert.Equal(2304, mask);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out var hit, 100f, mask));
        Assert.Same(mid, hit.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out hit, 100f, 1 << 11));
        Assert.Same(far, hit.collider);
        // The default mask skips "Ignore Raycast"; all layers do not.
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out hit, 100f));
        Assert.Same(near, hit.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out hit, 100f, Physics.AllLayers));
        Assert.Same(ignored, hit.collider);
        // No collider is on layer 9, so a mask of that bit alone sees nothing even with four
        // spheres in line.
        Assert.False(Physics.Raycast(Vector3.Zero, Rotations.Forward, 100f, 1 << 9));
    }

    [Fact]
    public void Triggers_follow_the_query_setting()
    {
        TestWorld.Fresh();
        var trigger = Sphere(new Vector3(0, 0, 5), 1f);
        trigger.isTrigger = true;
        var solid = Sphere(new Vector3(0, 0, 10), 1f);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out var hit, 100f));
        Assert.Same(trigger, hit.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(solid, hit.collider);
        // Queries that pass no trigger setting follow this global switch, while an explicit Ignore
        // or Collide overrides it, as the calls before and after show.
        Physics.queriesHitTriggers = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out hit, 100f));
        Assert.Same(solid, hit.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Same(trigger, hit.collider);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_seen_until_switched_back()
    {
        TestWorld.Fresh();
        var a = Sphere(new Vector3(0, 0, 5), 1f);
        var b = Sphere(new Vector3(0, 0, 10), 1f);
        a.enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out var hit, 100f));
        Assert.Same(b, hit.collider);
        b.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Rotations.Forward, 100f));
        a.enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out hit, 100f));
        Assert.Same(a, hit.collider);
        // Runs without a step afterwards, so the collider must leave the queries at once and not
        // at the end of a frame.
        EngineObject.DestroyImmediate(a.gameObject);
        Assert.False(Physics.Raycast(Vector3.Zero, Rotations.Forward, 100f));
    }

    [Fact]
    public void A_collider_is_found_where_it_moved_to_including_a_bone_under_a_moving_parent()
    {
        var host = TestWorld.Fresh();
        var s = Sphere(new Vector3(0, 0, 10), 1f);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, 100f));
        s.transform.position = new Vector3(50, 0, 10);
        Assert.False(Physics.Raycast(Vector3.Zero, Rotations.Forward, 100f));
        Assert.True(Physics.Raycast(new Vector3(50, 0, 0), Rotations.Forward, out var hit, 100f));
        Near(9f, hit.distance);

        // A hit zone two levels down: only the root moves, then only the middle bone turns.
        var root = new GameObject("dino");
        var spine = new GameObject("spine");
        spine.transform.SetParent(root.transform, false);
        spine.transform.localPosition = new Vector3(0, 1, 0);
        var head = new GameObject("Hit_Head");
        head.transform.SetParent(spine.transform, false);
        head.transform.localPosition = new Vector3(0, 0, 3);
        var zone = head.AddComponent<SphereCollider>();
        zone.radius = 0.5f;
        Assert.True(Physics.Raycast(new Vector3(0, 1, -10), Rotations.Forward, out hit, 100f));
        // The zone's centre is at (0, 1, 3), 13 m from the ray's start, less its radius of 0.5.
        Near(12.5f, hit.distance);

        root.transform.position = new Vector3(100, 0, 0);
        host.Step(0.02f);
        Assert.True(Physics.Raycast(new Vector3(100, 1, -10), Rotations.Forward, out hit, 100f));
        Assert.Same(zone, hit.collider);
        Near(12.5f, hit.distance);

        spine.transform.localRotation = Rotations.Euler(0, 90, 0); // head swings to +x
        // The turn carries the head from (100, 1, 3) to (103, 1, 0) with no step between. The zone
        // now spans x 102.5 to 103.5, clear of the old line.
        Assert.False(Physics.Raycast(new Vector3(100, 1, -10), Rotations.Forward, 100f));
        Assert.True(Physics.Raycast(new Vector3(103, 1, -10), Rotations.Forward, out hit, 100f));
        Assert.Same(zone, hit.collider);
    }

    [Fact]
    public void A_scene_change_takes_its_colliders_along_and_survivors_stay()
    {
        var host = TestWorld.Fresh();
        SceneManager.Register("PhysicsA", _ => Sphere(new Vector3(0, 0, 10), 1f, name: "rockA"));
        SceneManager.Register("PhysicsB", _ => Sphere(new Vector3(0, 0, 20), 1f, name: "rockB"));
        SceneManager.LoadScene("PhysicsA");
        host.Step(0.02f);
        // Made outside both scene builders, then marked to survive, so the second load must remove
        // rockA but leave this one.
        var keeper = Sphere(new Vector3(0, 0, 30), 1f, name: "keeper");
        EngineObject.DontDestroyOnLoad(keeper.gameObject);
        Assert.Equal(new[] { "rockA", "keeper" }, Physics.RaycastAll(Vector3.Zero, Rotations.Forward, 100f).Select(h => h.collider.name));
        SceneManager.LoadScene("PhysicsB");
        host.Step(0.02f);
        // RaycastAll orders by distance, so the newly built rockB at 20 comes before the older
        // keeper at 30.
        Assert.Equal(new[] { "rockB", "keeper" }, Physics.RaycastAll(Vector3.Zero, Rotations.Forward, 100f).Select(h => h.collider.name));
    }

    [Fact]
    public void Scale_grows_the_shapes()
    {
        TestWorld.Fresh();
        var s = Sphere(new Vector3(0, 0, 10), 1f);
        s.transform.localScale = new Vector3(2, 2, 2);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, out var hit, 100f));
        Near(8f, hit.distance);
        var b = Box(new Vector3(20, 0, 10), Vector3.One);
        b.transform.localScale = new Vector3(1, 1, 4);
        Assert.True(Physics.Raycast(new Vector3(20, 0, 0), Rotations.Forward, out hit, 100f));
        // The unit box stretched by 4 along z has a half-depth of 2, so its near face is at z = 8.
        Near(8f, hit.distance);
    }

    /// <summary>
    /// Runs the same ray with the broad phase on and then off, and requires equal answers. The
    /// plain scan is the reference, so a difference points at the tree's bounds, traversal or
    /// pruning.
    /// </summary>
    [Fact]
    public void Broad_phase_answers_like_testing_every_collider()
    {
        TestWorld.Fresh();
        var rnd = new System.Random(3);
        for (int i = 0; i < 400; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() * 200, (float)rnd.NextDouble() * 10, (float)rnd.NextDouble() * 200);
            switch (i % 3)
            {
                // Only spheres reach this case, so layer 8 gets i = 0, 12, 24 and so on; the other
                // shapes pass no layer.
                case 0: Sphere(p, 0.5f + (float)rnd.NextDouble() * 2f, layer: i % 4 == 0 ? 8 : 0); break;
                case 1: Box(p, new Vector3(1 + (float)rnd.NextDouble() * 3, 2, 1 + (float)rnd.NextDouble() * 3), new Vector3(0, (float)rnd.NextDouble() * 90, 0)); break;
                default: Capsule(p, 0.5f, 3f, rnd.Next(3)); break;
            }
        }
        Terrain((x, z) => MathF.Sin(x * 0.1f) * 2f, size: 200f, resolution: 101);
        // Arguments are evaluated left to right, so the message already holds what Validate wrote.
        Assert.True(Physics.World.Tree.Validate(out string problem), problem);
        var a = new RaycastHit[5];
        var b = new RaycastHit[5];
        int agreeHits = 0;
        for (int i = 0; i < 300; i++)
        {
            var o = new Vector3((float)rnd.NextDouble() * 200, 1 + (float)rnd.NextDouble() * 8, (float)rnd.NextDouble() * 200);
            var d = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, ((float)rnd.NextDouble() - 0.5f) * 0.3f, (float)rnd.NextDouble() - 0.5f));
            // Every fifth ray sees only layer 8, so filtering by mask is compared as well as
            // geometry.
            int mask = i % 5 == 0 ? 1 << 8 : Physics.AllLayers;
            Physics.useBroadPhase = true;
            bool h1 = Physics.Raycast(o, d, out var r1, 80f, mask);
            int n1 = Physics.RaycastNonAlloc(o, d, a, 80f, mask);
            Physics.useBroadPhase = false;
            bool h2 = Physics.Raycast(o, d, out var r2, 80f, mask);
            int n2 = Physics.RaycastNonAlloc(o, d, b, 80f, mask);
            Assert.Equal(h2, h1);
            Assert.Equal(n2, n1);
            if (h1) { Assert.Same(r2.collider, r1.collider); agreeHits++; }
            // Compares distances only: where shapes overlap, two hits may tie and come in either
            // order.
            for (int k = 0; k < n1; k++) Assert.Equal(b[k].distance, a[k].distance, 4);
        }
        // The switch is static, so it goes back on before the last assertion can end the test.
        Physics.useBroadPhase = true;
        // Two empty answers also agree, so this makes sure that enough rays really hit something.
        Assert.True(agreeHits > 50, $"only {agreeHits} rays hit anything");
    }

    [Fact]
    public void Tree_stays_valid_while_colliders_come_go_and_move()
    {
        TestWorld.Fresh();
        var rnd = new System.Random(11);
        var live = new List<SphereCollider>();
        for (int i = 0; i < 600; i++)
        {
            int op = rnd.Next(3);
            // An empty list forces an add, since neither removing nor moving has anything to pick
            // from.
            if (op == 0 || live.Count == 0) live.Add(Sphere(new Vector3(rnd.Next(100), rnd.Next(5), rnd.Next(100)), 1f));
            else if (op == 1)
            {
                int k = rnd.Next(live.Count);
                EngineObject.DestroyImmediate(live[k].gameObject);
                live.RemoveAt(k);
            }
            else live[rnd.Next(live.Count)].transform.position += new Vector3(rnd.Next(-20, 20), 0, rnd.Next(-20, 20));
            if (i % 50 == 0)
            {
                // The tree is inspected directly here, not through a query, so pending moves must
                // be written into it first.
                Physics.SyncTransforms();
                Assert.True(Physics.World.Tree.Validate(out string problem), problem);
            }
        }
        Physics.SyncTransforms();
        // One leaf per live collider: a destroyed one that stayed behind, or a moved one inserted
        // twice, would break the count.
        Assert.Equal(live.Count, Physics.World.Tree.LeafCount);
        Assert.True(Physics.World.Tree.Height < 30, $"height {Physics.World.Tree.Height}");
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        TestWorld.Fresh();
        for (int i = 0; i < 200; i++) Sphere(new Vector3(i % 20 * 3, 0, i / 20 * 3), 1f);
        Terrain((x, z) => 0f);
        var hits = new RaycastHit[6];
        var cols = new Collider[4];
        // Covers three kinds of query. The down rays at z = 30 pass beyond the last row of spheres
        // (27 + 1), and each overlap touches more spheres than the four its buffer holds, so
        // truncation is measured too.
        void Queries()
        {
            for (int i = 0; i < 1000; i++)
            {
                Physics.RaycastNonAlloc(new Vector3(-5, 0, i % 30), Rotations.Right, hits, 100f);
                Physics.Raycast(new Vector3(i % 60, 50, 30), Rotations.Down, out _, 100f);
                Physics.OverlapSphereNonAlloc(new Vector3(i % 60, 0, 10), 5f, cols);
            }
        }
        Queries(); // the first round may size the query buffers; every round after it must not allocate
        // The counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Queries();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
