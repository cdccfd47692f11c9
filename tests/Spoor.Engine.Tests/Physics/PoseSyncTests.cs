using System.Numerics;
using static Spoor.Engine.Tests.PhysicsFixtures;

namespace Spoor.Engine.Tests;

/// <summary>Colliders are re-read lazily: solids before any query, trigger zones only when a query that can
/// see them asks. Every query must still meet a collider where it is now, with no physics step between.</summary>
public class PoseSyncTests
{
    private const int ZoneLayer = 8;

    /// <summary>A root with a bone one metre up and a zone (a trigger sphere) 10 m ahead of it along +z.</summary>
    private static (Transform root, Transform bone, SphereCollider zone) Rig()
    {
        var root = new GameObject("dino").transform;
        var bone = new GameObject("neck") { layer = ZoneLayer }.transform;
        bone.SetParent(root, false);
        bone.localPosition = new Vector3(0, 1, 0);
        var zoneGo = new GameObject("head") { layer = ZoneLayer };
        zoneGo.transform.SetParent(bone, false);
        zoneGo.transform.localPosition = new Vector3(0, 0, 10);
        var zone = zoneGo.AddComponent<SphereCollider>();
        zone.radius = 0.5f;
        zone.isTrigger = true;
        return (root, bone, zone);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("parent")]
    [InlineData("radius")]
    public void A_moved_solid_is_seen_by_the_next_ray_without_a_step(string how)
    {
        TestWorld.Fresh();
        var parent = new GameObject("carrier").transform;
        var s = Sphere(new Vector3(0, 0, 10), 1f);
        s.transform.SetParent(parent, true);
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Forward, 100f)); // read once at its first place
        switch (how)
        {
            case "position": s.transform.position = new Vector3(10, 0, 0); break;
            case "parent": parent.position = new Vector3(10, 0, -10); break;
            default: s.radius = 0.1f; s.transform.position = new Vector3(0, 0.5f, 10); break;
        }
        Assert.False(Physics.Raycast(Vector3.Zero, Rotations.Forward, 100f));
        if (how == "radius") return;
        Assert.True(Physics.Raycast(Vector3.Zero, Rotations.Right, out var hit, 100f));
        Assert.Same(s, hit.collider);
        Assert.InRange(hit.distance, 8.99f, 9.01f);
    }

    [Fact]
    public void A_zone_swung_by_its_bone_is_hit_where_it_is()
    {
        TestWorld.Fresh();
        var (root, bone, zone) = Rig();
        var eye = new Vector3(0, 1, 0);
        Assert.True(Physics.Raycast(eye, Rotations.Forward, out var hit, 100f));
        Assert.Same(zone, hit.collider);

        // The bone turns the head from ahead (+z) to the right (+x); queries that cannot see it come first.
        bone.localRotation = Rotations.Euler(0, 90, 0);
        Assert.False(Physics.Raycast(eye, Rotations.Right, 100f, 1 << 0));
        Assert.False(Physics.Raycast(eye, Rotations.Right, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));

        Assert.True(Physics.Raycast(eye, Rotations.Right, out hit, 100f, 1 << ZoneLayer));
        Assert.Same(zone, hit.collider);
        Assert.InRange(hit.distance, 9.49f, 9.51f);
        Assert.False(Physics.Raycast(eye, Rotations.Forward, 100f, 1 << ZoneLayer));

        // The whole body walks 50 m: the zone is met there by a ray and by an overlap.
        root.position = new Vector3(0, 0, 50);
        Assert.Same(zone, Assert.Single(Physics.OverlapSphere(new Vector3(10, 1, 50), 0.2f, 1 << ZoneLayer)));
        Assert.Empty(Physics.OverlapSphere(new Vector3(10, 1, 0), 0.2f, 1 << ZoneLayer));
        Assert.True(Physics.Raycast(new Vector3(0, 1, 50), Rotations.Right, out hit, 100f));
        Assert.Same(zone, hit.collider);
        Assert.Single(Physics.RaycastAll(new Vector3(0, 1, 50), Rotations.Right, 100f));
    }

    [Fact]
    public void Zone_bounds_follow_the_bone_when_read()
    {
        TestWorld.Fresh();
        var (root, _, zone) = Rig();
        root.position = new Vector3(20, 0, 0);
        var b = zone.bounds;
        Assert.InRange(b.center.X, 19.99f, 20.01f);
        Assert.InRange(b.center.Z, 9.99f, 10.01f);
    }

    [Fact]
    public void A_stale_zone_made_solid_stops_the_character()
    {
        var host = TestWorld.Fresh();
        Floor();
        var (root, _, zone) = Rig();
        var cc = Controller(new Vector3(0, 0, 0));
        host.Step(1f / 30f);
        // The head swings into the hunter's path, then turns solid before anything reads it.
        root.position = new Vector3(0, -1, -7);
        zone.radius = 1f;
        zone.isTrigger = false;
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0, -0.1f, 0.1f));
        Assert.InRange(cc.transform.position.Z, 0f, 2.0f);
    }

    [Fact]
    public void A_character_meets_a_wall_put_in_its_way_between_two_moves()
    {
        var host = TestWorld.Fresh();
        Floor();
        var cc = Controller(new Vector3(0, 0, 0));
        var wall = Box(new Vector3(0, 1, 50), new Vector3(10, 2, 1), name: "wall");
        host.Step(1f / 30f);
        cc.Move(new Vector3(0, -0.1f, 0.2f));
        // Dropped right ahead of the hunter: the next move's look-up must see it there.
        wall.transform.position = new Vector3(0, 1, 1.2f);
        for (int i = 0; i < 20; i++) cc.Move(new Vector3(0, -0.1f, 0.2f));
        Assert.InRange(cc.transform.position.Z, 0f, 0.75f);
    }
}
