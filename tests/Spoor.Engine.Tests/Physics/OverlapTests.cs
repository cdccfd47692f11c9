/*
 * Pins down what the overlap, check and ray queries report, using scenes whose distances can be
 * worked out by hand. Each test resets the world, places colliders through the shared fixtures and
 * queries straight away without stepping the simulation, so results must follow the current
 * transforms and flags. The last test compares the world shapes with hand-computed values.
 */
using System.Numerics;
using static Spoor.Engine.Tests.PhysicsFixtures;

namespace Spoor.Engine.Tests;

public class OverlapTests
{
    [Fact]
    public void Overlap_sphere_finds_each_shape_it_touches_and_not_the_ones_it_misses()
    {
        TestWorld.Fresh();
        var sphere = Sphere(new Vector3(4, 0, 0), 1f);          // gap 0 at radius 3
        var box = Box(new Vector3(0, 0, 4.4f), new Vector3(2, 2, 2)); // near face at z 3.4
        // An upright capsule's side is at x -3.5 + 0.5 = -3, so it only touches the query sphere;
        // touching counts as a hit.
        var capsule = Capsule(new Vector3(-3.5f, 0, 0), 0.5f, 4f);
        var far = Sphere(new Vector3(0, 0, -10), 1f);
        // The flat field lies 2.9 below the origin, inside radius 3. Raising the query centre to y
        // 1 makes the gap 3.9, so the later query misses it.
        var terrain = Terrain((x, z) => 0f, corner: new Vector3(-32, -2.9f, -32));
        var found = Physics.OverlapSphere(Vector3.Zero, 3f);
        Assert.Contains(sphere, found);
        Assert.Contains(capsule, found);
        Assert.Contains(terrain, found);
        Assert.DoesNotContain(box, found);
        Assert.DoesNotContain(far, found);
        Assert.Contains(box, Physics.OverlapSphere(Vector3.Zero, 3.5f));
        Assert.DoesNotContain(terrain, Physics.OverlapSphere(new Vector3(0, 1, 0), 3f));
        Assert.True(Physics.CheckSphere(new Vector3(0, 0, -10), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 0, -20), 1f));
    }

    [Fact]
    public void Overlap_buffer_takes_the_nearest_and_the_mask()
    {
        TestWorld.Fresh();
        var player = Sphere(new Vector3(0, 0, 3), 0.5f, layer: 12, name: "player");
        var other = Sphere(new Vector3(0, 0, 1), 0.5f, layer: 12, name: "other");
        var third = Sphere(new Vector3(0, 0, 4), 0.5f, layer: 12, name: "third");
        Sphere(new Vector3(0, 0, 0.5f), 0.5f, layer: 8, name: "body");
        var buffer = new Collider[2];
        // Surface gaps from the origin are 0.5 for other, 2.5 for player and 3.5 for third. All
        // three are in reach, but the buffer holds two, so the farthest is dropped and the return
        // value is the number written. The body on layer 8 is nearest of all, yet the mask leaves
        // it out.
        int n = Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer, 1 << 12);
        Assert.Equal(2, n);
        Assert.Same(other, buffer[0]);
        Assert.Same(player, buffer[1]);
        Assert.DoesNotContain(third, buffer);
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer, 1 << 3));
        Assert.Equal(4, Physics.OverlapSphere(Vector3.Zero, 5f).Length);
    }

    [Fact]
    public void Overlap_sees_a_collider_after_it_moves_and_not_while_it_is_off()
    {
        TestWorld.Fresh();
        var s = Sphere(new Vector3(50, 0, 0), 1f);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 2f));
        // No step runs between the move and the query, so the query itself has to pick up the new
        // position.
        s.transform.position = new Vector3(1, 0, 0);
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 2f));
        s.enabled = false;
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 2f));
    }

    [Fact]
    public void Character_controller_is_a_collider_that_queries_see()
    {
        TestWorld.Fresh();
        var cc = Controller(new Vector3(0, 0, 3));
        cc.gameObject.layer = 12;
        var buffer = new Collider[2];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 3f, buffer, 1 << 12));
        Assert.Same(cc, buffer[0]);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Rotations.Forward, out var hit, 10f));
        Assert.Same(cc, hit.collider);
        Assert.Equal(3f - 0.4f - 0.08f, hit.distance, 3); // the skin counts as part of the controller
    }

    [Fact]
    public void World_shapes_describe_what_the_queries_test()
    {
        TestWorld.Fresh();
        var box = Box(new Vector3(1, 2, 3), new Vector3(2, 4, 6), new Vector3(0, 90, 0));
        var cap = Capsule(new Vector3(0, 1, 0), 0.5f, 3f, direction: 2);
        // Scaling by 2 turns radius 0.5 into 1 and height 3 into 6. The end points are the cap
        // centres, 6 / 2 - 1 = 2 either side of the middle, and direction 2 lays them along z.
        cap.transform.localScale = new Vector3(2, 2, 2);
        var b = box.worldShape;
        Assert.Equal(ColliderShapeKind.Box, b.kind);
        Assert.Equal(new Vector3(1, 2, 3), b.a);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), b.halfExtents) < 1e-4f, $"half extents {b.halfExtents}");
        Assert.Equal(3f, b.bounds.extents.X, 3); // turned 90°, its z side lies along x
        var c = cap.worldShape;
        Assert.Equal(ColliderShapeKind.Capsule, c.kind);
        Assert.Equal(1f, c.radius, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 1, -2), c.a) < 1e-4f, $"a {c.a}");
        Assert.True(Vector3.Distance(new Vector3(0, 1, 2), c.b) < 1e-4f, $"b {c.b}");
        var list = new List<Collider>();
        Physics.GetColliders(list);
        // Exactly two holds only if colliders from earlier tests are gone, which is why the world
        // is reset first.
        Assert.Equal(2, list.Count);
    }
}
