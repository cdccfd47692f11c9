/*
 * Checks that trigger and collision callbacks reach both objects in a pair, in order and without
 * repeats. A Listener on each side appends what it hears to its own list, and the tests compare
 * whole lists, so a repeated or missing call fails as surely as a wrong one. A last test follows
 * the world's trigger count as a collider changes state.
 */
using System.Numerics;
using static Spoor.Engine.Tests.PhysicsFixtures;

namespace Spoor.Engine.Tests;

public class ContactCallbackTests
{
    private sealed class Listener : Component, ITriggerHandler, ICollisionHandler
    {
        public readonly List<string> log = new();
        public void OnTriggerEnter(Collider other) => log.Add("enter " + other.name);
        public void OnTriggerExit(Collider other) => log.Add("exit " + other.name);
        public void OnCollisionEnter(Collision c) => log.Add("hit " + c.collider.name);
    }

    [Fact]
    public void A_controller_walking_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        TestWorld.Fresh();
        Floor();
        var water = Box(new Vector3(0, 0.5f, 5), new Vector3(4, 1, 2), name: "water");
        water.isTrigger = true;
        var waterLog = water.gameObject.AddComponent<Listener>();
        var cc = Controller(Vector3.Zero);
        var log = cc.gameObject.AddComponent<Listener>();
        // 200 moves of 0.06 carry the controller 12 m, through the water between z 4 and 6, while
        // the small downward part keeps it pressed to the floor.
        for (int i = 0; i < 200; i++) cc.Move(new Vector3(0, -0.196f, 0.06f));
        Assert.True(cc.transform.position.Z > 10f, "the trigger blocked the walk");
        Assert.Equal(new[] { "enter water", "exit water" }, log.log);
        Assert.Equal(new[] { "enter Player", "exit Player" }, waterLog.log);
    }

    [Fact]
    public void A_falling_body_reports_its_first_contact_and_its_triggers()
    {
        var host = TestWorld.Fresh();
        var floor = Floor();
        var zone = Box(new Vector3(0, 2, 0), new Vector3(3, 1, 3), name: "zone");
        zone.isTrigger = true;
        var ball = Sphere(new Vector3(0, 5, 0), 0.5f, name: "ball");
        var rb = ball.gameObject.AddComponent<Rigidbody>();
        var log = ball.gameObject.AddComponent<Listener>();
        var floorLog = floor.gameObject.AddComponent<Listener>();
        host.Steps(120, 0.02f);
        // The order is fixed by geometry: the ball's top leaves the zone's underside at y 1.5 when
        // its centre is at 1, before it lands with its centre near 0.5.
        Assert.Equal(new[] { "enter zone", "exit zone", "hit floor" }, log.log);
        Assert.Equal(new[] { "hit ball" }, floorLog.log);
        Assert.True(rb.isGrounded);
    }

    [Fact]
    public void Switching_a_trigger_flag_and_disabling_keep_the_count_right()
    {
        TestWorld.Fresh();
        var s = Sphere(Vector3.Zero, 1f);
        Assert.Equal(0, Physics.World.TriggerCount);
        s.isTrigger = true;
        Assert.Equal(1, Physics.World.TriggerCount);
        s.enabled = false;
        Assert.Equal(0, Physics.World.TriggerCount);
        s.enabled = true;
        // Still a trigger when enabled again, the sphere must leave the count through the flag
        // this time.
        s.isTrigger = false;
        Assert.Equal(0, Physics.World.TriggerCount);
    }
}
