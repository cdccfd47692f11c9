/*
 * Checks how rigid bodies move, rest, sleep, collide and answer forces when the host is stepped,
 * at 0.02 s per step. Each test starts from TestWorld.Fresh, builds a body with Ball or by hand,
 * advances it through host.Step or host.Steps and then reads its pose and velocity. Bodies are
 * often driven by adding the wanted velocity minus the current one as a VelocityChange, which sets
 * the speed anew before every step. Two small components at the end, Pusher and SwitchOff, act
 * from inside the step to pin down the order of updates and the handling of bodies switched off
 * midway.
 */
using System.Numerics;
using static Spoor.Engine.Tests.PhysicsFixtures;

namespace Spoor.Engine.Tests;

public class RigidbodyTests
{
    /// <summary>
    /// The collider is centred on the object, so a ball at rest on a floor at y = 0 has its
    /// position at the radius, 0.5 by default.
    /// </summary>
    private static Rigidbody Ball(Vector3 at, float radius = 0.5f)
    {
        var s = Sphere(at, radius, name: "ball");
        return s.gameObject.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_falling_body_gains_gravity_each_step()
    {
        var host = TestWorld.Fresh();
        var rb = Ball(new Vector3(0, 100, 0));
        host.Steps(50, 0.02f);
        // Fifty steps of 0.02 s make one second, so the speed equals g.
        Assert.Equal(-9.81f, rb.velocity.Y, 2);
        // Semi-implicit Euler: 1/2 g t² plus half a step's worth.
        Assert.InRange(rb.position.Y, 100f - 4.905f - 0.2f, 100f - 4.905f);
    }

    /// <summary>
    /// Gravity still acts on a resting body, so its velocity reads near zero only if contact
    /// removes what each step adds. The drop of 2.5 m takes about 0.7 s of the 3 s simulated.
    /// </summary>
    [Fact]
    public void A_body_comes_to_rest_on_the_floor_and_reads_no_velocity()
    {
        var host = TestWorld.Fresh();
        Floor();
        var rb = Ball(new Vector3(0, 3, 0));
        host.Steps(150, 0.02f);
        Assert.Equal(0.5f, rb.position.Y, 1);
        Assert.True(rb.velocity.Length() < 0.05f, $"velocity {rb.velocity}");
        Assert.True(rb.isGrounded);
    }

    [Fact]
    public void A_body_stays_on_the_terrain_even_when_its_collider_is_above_its_feet()
    {
        var host = TestWorld.Fresh();
        Terrain((x, z) => 5f + 0.1f * x);
        var go = new GameObject("dino");
        go.transform.position = new Vector3(20, 30, 20);
        var body = go.AddComponent<BoxCollider>();
        body.center = new Vector3(0, 3, 0); // the body sits on legs, 2 m above the feet
        body.size = new Vector3(1.5f, 2f, 4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        host.Steps(200, 0.02f);
        // The ground at x = 20 is at 7, and the object's origin must stand there. Resting on the
        // underside of the box, 2 m above the origin, would leave it at 5.
        Assert.Equal(7f, go.transform.position.Y, 1);
        Assert.True(MathF.Abs(rb.velocity.Y) < 0.1f);
        // Driven across the slope by velocity changes, it keeps to the ground.
        for (int i = 0; i < 100; i++)
        {
            // Replaces the horizontal velocity with 5 m/s along x and leaves the vertical part to
            // gravity and the ground.
            rb.AddForce(new Vector3(5, 0, 0) - new Vector3(rb.velocity.X, 0, rb.velocity.Z), ForceMode.VelocityChange);
            host.Step(0.02f);
        }
        var p = go.transform.position;
        // 100 steps at 5 m/s cover 10 m from x = 20, so about 30 is expected.
        Assert.InRange(p.X, 28f, 31f);
        Assert.Equal(5f + 0.1f * p.X, p.Y, 0);
    }

    [Fact]
    public void A_body_driven_downhill_keeps_its_feet_on_the_ground()
    {
        var host = TestWorld.Fresh();
        Terrain((x, z) => 30f - 0.6f * x); // about 31° down towards +x
        var go = new GameObject("dino");
        // Starts exactly on the slope: 30 - 0.6 · 5 = 27.
        go.transform.position = new Vector3(5, 27, 30);
        var body = go.AddComponent<BoxCollider>();
        body.center = new Vector3(0, 2, 0);
        body.size = new Vector3(1, 1.5f, 3);
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        host.Steps(20, 0.02f);
        float worst = 0f;
        for (int i = 0; i < 150; i++)
        {
            rb.AddForce(new Vector3(6, 0, 0) - new Vector3(rb.velocity.X, 0, rb.velocity.Z), ForceMode.VelocityChange);
            host.Step(0.02f);
            var p = go.transform.position;
            // Keeps the largest gap over all steps, so a brief hop fails even if the body lands
            // again.
            worst = MathF.Max(worst, MathF.Abs(p.Y - (30f - 0.6f * p.X)));
        }
        // Each step goes 0.12 m forward while the ground drops 0.072 m. Gravity alone lowers a
        // body by only about 0.004 m in its first step, so a body that is not held to the slope
        // breaks this limit at once.
        Assert.True(worst < 0.05f, $"left the ground by {worst} m");
        Assert.True(go.transform.position.X > 20f);
    }

    [Fact]
    public void A_body_at_rest_sleeps_until_pushed_or_moved()
    {
        var host = TestWorld.Fresh();
        Floor();
        var rb = Ball(new Vector3(0, 0.6f, 0));
        host.Steps(40, 0.02f);
        Assert.True(rb.IsSleeping());
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.velocity = Vector3.Zero; // zeroing a resting body keeps it asleep
        host.Step(0.02f);
        Assert.True(rb.IsSleeping());

        rb.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        // Read before any step: the push itself must wake the body, or the step could pass it
        // over.
        Assert.False(rb.IsSleeping());
        host.Steps(5, 0.02f);
        // Five steps at 2 m/s would cover 0.2 m, so half of that is enough to show it moved.
        Assert.True(rb.position.X > 0.1f);

        rb.velocity = Vector3.Zero;
        host.Steps(40, 0.02f);
        Assert.True(rb.IsSleeping());
        rb.transform.position += new Vector3(0, 2, 0); // lifted by a tween or a respawn
        // Nothing told the body about the move, and no step has run, so the sleep state must take
        // the changed transform into account.
        Assert.False(rb.IsSleeping());
        host.Steps(60, 0.02f);
        Assert.Equal(0.5f, rb.position.Y, 1); // fell back down
    }

    [Fact]
    public void A_sleeping_body_shoved_by_another_wakes_and_gives_way()
    {
        var host = TestWorld.Fresh();
        Floor();
        var sleeper = Ball(new Vector3(0, 0.5f, 3));
        host.Steps(30, 0.02f);
        Assert.True(sleeper.IsSleeping());
        var pusher = Ball(new Vector3(0, 0.5f, 0));
        for (int i = 0; i < 100; i++)
        {
            // Only z is corrected, so the sideways and vertical speeds stay as the contacts leave
            // them.
            pusher.AddForce(new Vector3(0, 0, 3) - new Vector3(0, 0, pusher.velocity.Z), ForceMode.VelocityChange);
            host.Step(0.02f);
        }
        // The balls touch when the pusher's centre reaches z = 2. Unblocked it would travel 6 m,
        // so both limits can be met only if the sleeper is moved along.
        Assert.True(sleeper.position.Z > 3.5f, $"the sleeper did not give way: {sleeper.position}, pusher {pusher.position}, asleep {sleeper.IsSleeping()}");
        Assert.True(pusher.position.Z > 2.5f);
    }

    [Fact]
    public void Zones_on_a_moving_body_are_where_their_bones_are()
    {
        var host = TestWorld.Fresh();
        Floor(400f);
        var go = new GameObject("dino");
        go.transform.position = new Vector3(0, 0, 0);
        var body = go.AddComponent<CapsuleCollider>();
        body.direction = 2;
        body.center = new Vector3(0, 1.5f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var neck = new GameObject("neck");
        neck.transform.SetParent(go.transform, false);
        neck.transform.localPosition = new Vector3(0, 2, 1);
        var head = new GameObject("Hit_Head") { layer = 9 };
        head.transform.SetParent(neck.transform, false);
        head.transform.localPosition = new Vector3(0, 0, 1);
        var zone = head.AddComponent<SphereCollider>();
        zone.radius = 0.3f;
        zone.isTrigger = true;
        for (int i = 0; i < 400; i++)
        {
            rb.AddForce(new Vector3(4, 0, 1) - new Vector3(rb.velocity.X, 0, rb.velocity.Z), ForceMode.VelocityChange);
            // The neck turns on every third step only; on the others the zone is carried by the
            // body alone. The checks at i = 39, 79, 119 fall on both kinds of step.
            if (i % 3 == 0) neck.transform.localRotation = Rotations.Euler(0, 20f * MathF.Sin(i * 0.1f), 0); // the animation
            host.Step(0.02f);
            if (i % 40 != 39) continue;
            var at = head.transform.position;
            // The mask leaves out the body's own capsule, so the ray can meet only the zone, whose
            // top is 0.3 above the head.
            Assert.True(Physics.Raycast(at + new Vector3(0, 5, 0), Rotations.Down, out var hit, 10f, 1 << 9), $"step {i}: zone not at {at} but {zone.worldShape.a}");
            Assert.Same(zone, hit.collider);
            Assert.Equal(at.Y + 0.3f, hit.point.Y, 3);
        }
        Assert.True(go.transform.position.X > 25f);
    }

    [Fact]
    public void A_blocked_body_loses_its_velocity_into_the_wall()
    {
        var host = TestWorld.Fresh();
        Floor();
        Box(new Vector3(0, 2, 5), new Vector3(10, 4, 1), name: "wall");
        var rb = Ball(new Vector3(0, 0.5f, 0));
        rb.velocity = new Vector3(1, 0, 6);
        host.Steps(100, 0.02f);
        // The wall's near face is at z = 4.5, so a ball of radius 0.5 should stop with its centre
        // near 4.
        Assert.True(rb.position.Z < 4.5f, $"passed the wall: {rb.position}");
        Assert.True(MathF.Abs(rb.velocity.Z) < 0.05f, $"velocity into the wall {rb.velocity}");
        Assert.Equal(1f, rb.velocity.X, 2); // sliding along it is kept
    }

    /// <summary>
    /// With a push of 3, mass 2 and a step of 0.02 s: VelocityChange gives 3, Impulse 3 / 2 = 1.5,
    /// Acceleration 3 · 0.02 = 0.06 and Force 3 / 2 · 0.02 = 0.03.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.06f)]
    [InlineData(ForceMode.Force, 2f, 0.03f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float mass, float expected)
    {
        var host = TestWorld.Fresh();
        var rb = Ball(Vector3.Zero);
        rb.useGravity = false;
        rb.mass = mass;
        rb.AddForce(new Vector3(3, 0, 0), mode);
        host.Step(0.02f);
        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Fact]
    public void Non_finite_velocities_and_forces_are_refused()
    {
        var host = TestWorld.Fresh();
        var rb = Ball(Vector3.Zero);
        rb.useGravity = false;
        rb.velocity = new Vector3(1, 0, 0);
        // A refused value is dropped whole and the last good velocity stays, so one bad number
        // cannot spread into the position.
        rb.velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(new Vector3(0, float.PositiveInfinity, 0), ForceMode.VelocityChange);
        host.Step(0.02f);
        Assert.Equal(new Vector3(1, 0, 0), rb.velocity);
        Assert.Equal(0.02f, rb.position.X, 5);
    }

    [Fact]
    public void Constraints_kinematic_and_rotation_set_directly()
    {
        var host = TestWorld.Fresh();
        var frozen = Ball(new Vector3(0, 10, 0));
        frozen.constraints = RigidbodyConstraints.FreezeAll;
        frozen.velocity = new Vector3(5, 5, 5);
        var spinner = Ball(new Vector3(10, 10, 0));
        spinner.useGravity = false;
        spinner.constraints = RigidbodyConstraints.FreezeRotation;
        spinner.angularVelocity = new Vector3(0, 3, 0);
        var kin = Ball(new Vector3(20, 10, 0));
        kin.isKinematic = true;
        host.Steps(20, 0.02f);
        Assert.Equal(new Vector3(0, 10, 0), frozen.position);
        Assert.Equal(Vector3.Zero, frozen.velocity);
        // The angular velocity set above has no effect under FreezeRotation, yet the rotation
        // assigned below is kept: the constraint limits the simulation, not direct writes.
        Assert.Equal(Quaternion.Identity, spinner.rotation);
        Assert.Equal(new Vector3(20, 10, 0), kin.position);

        spinner.rotation = Rotations.Euler(0, 90, 0);
        host.Step(0.02f);
        Assert.True(Rotations.Angle(spinner.rotation, Rotations.Euler(0, 90, 0)) < 0.01f);

        kin.MovePosition(new Vector3(25, 10, 0));
        // MovePosition only records a target; the body is still at its old place until the next
        // step carries it there.
        Assert.Equal(new Vector3(20, 10, 0), kin.position);
        host.Step(0.02f);
        Assert.Equal(new Vector3(25, 10, 0), kin.position);
    }

    /// <summary>
    /// Records the position before it sets the velocity, so seenX shows where the body stood when
    /// FixedUpdate ran. NaN marks that it has not run yet, and body must be assigned before the
    /// first step.
    /// </summary>
    private sealed class Pusher : Component
    {
        public Rigidbody? body;
        public float seenX = float.NaN;
        protected internal override void FixedUpdate()
        {
            seenX = body!.position.X;
            body.velocity = new Vector3(1, 0, 0);
        }
    }

    [Fact]
    public void Bodies_move_after_the_components_fixed_update()
    {
        var host = TestWorld.Fresh();
        var rb = Ball(Vector3.Zero);
        rb.useGravity = false;
        var p = rb.gameObject.AddComponent<Pusher>();
        p.body = rb;
        host.Step(0.02f);  // first frame runs Start then one fixed step
        Assert.Equal(0f, p.seenX);
        Assert.Equal(0.02f, rb.position.X, 5);
        host.Step(0.02f);
        // The second FixedUpdate sees the 0.02 m moved at the end of the first step, so components
        // run before bodies within each step.
        Assert.Equal(0.02f, p.seenX, 5);
        Assert.Equal(0.04f, rb.position.X, 5);
    }

    /// <summary>
    /// Reacts to any contact by deactivating its target from inside the callback, while the step is
    /// still working through the bodies.
    /// </summary>
    private sealed class SwitchOff : Component, ICollisionHandler
    {
        public GameObject? target;
        public void OnCollisionEnter(Collision c) => target?.SetActive(false);
    }

    [Fact]
    public void A_contact_callback_that_switches_bodies_off_leaves_the_rest_stepping()
    {
        var host = TestWorld.Fresh();
        Floor();
        var balls = new List<Rigidbody>();
        // Start heights rise by 0.3 m, so balls 0 and 1 land first, while their targets 4 and 2
        // are still in the air. The 3 m spacing keeps the balls from touching each other.
        for (int i = 0; i < 6; i++) balls.Add(Ball(new Vector3(i * 3, 0.8f + i * 0.3f, 0)));
        // The first to land switches off two others, one before it in the list and one after.
        balls[0].gameObject.AddComponent<SwitchOff>().target = balls[4].gameObject;
        balls[1].gameObject.AddComponent<SwitchOff>().target = balls[2].gameObject;
        host.Steps(100, 0.02f);
        foreach (var i in new[] { 0, 1, 3, 5 })
        {
            Assert.Equal(0.5f, balls[i].position.Y, 1);
            Assert.True(balls[i].isGrounded);
        }
        Assert.False(balls[2].gameObject.activeSelf);
        Assert.False(balls[4].gameObject.activeSelf);
        // The sphere spans x -1.5 to 16.5 and so reaches all six places; balls 2 and 4 are missing
        // only because their objects are inactive.
        Assert.Equal(5, Physics.OverlapSphere(new Vector3(7.5f, 0.5f, 0), 9f, 1).Length); // four balls and the floor
    }

    /// <summary>
    /// One step at 500 m/s covers 10 m, through the box at z = 5 and 5 m beneath the terrain
    /// surface. With no collider, neither contact nor the ground may stop or lift the body.
    /// </summary>
    [Fact]
    public void A_body_without_a_collider_flies_free_through_everything()
    {
        var host = TestWorld.Fresh();
        Terrain((x, z) => 10f);
        Box(new Vector3(0, 5, 5), new Vector3(4, 4, 1));
        var go = new GameObject("bullet");
        go.transform.position = new Vector3(0, 5, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, 500);
        host.Step(0.02f);
        Assert.Equal(new Vector3(0, 5, 10), go.transform.position);
    }
}
