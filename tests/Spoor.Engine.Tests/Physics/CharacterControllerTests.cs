/*
 * Checks the character controller against floors, ramps, terrain, ledges, walls, roofs and moving
 * bodies. The scenery and the controller come from the PhysicsFixtures helpers, and each test
 * moves the controller by calling Move directly, through Walk, or from a component's FixedUpdate.
 * Move takes a displacement, collides and slides, then leaves its outcome in the transform,
 * isGrounded, collisionFlags and velocity, and reports touched colliders to handlers on the same
 * object. Tests usually let the controller settle with a few downward moves before measuring, so
 * the drop onto the ground does not count as part of the walk.
 */
using System.Numerics;
using static Spoor.Engine.Tests.PhysicsFixtures;

namespace Spoor.Engine.Tests;

public class CharacterControllerTests
{
    private const float Dt = 0.02f;

    /// <summary>Walks like the hunter's motor: a fixed displacement per step plus a constant sink.</summary>
    private static void Walk(CharacterController cc, Vector3 perSecond, int steps, float sink = 9.8f)
    {
        // The sink is a fixed 0.196 m per step and does not build up like gravity. It keeps
        // pushing the capsule onto the ground, without which a level move would not report being
        // grounded.
        for (int i = 0; i < steps; i++) cc.Move(new Vector3(perSecond.X * Dt, perSecond.Y * Dt - sink * Dt, perSecond.Z * Dt));
    }

    /// <summary>
    /// The transform's origin is at the capsule's bottom, so this reads about 0 when standing on
    /// the floor.
    /// </summary>
    private static float FeetY(CharacterController cc) => cc.transform.position.Y;

    [Fact]
    public void Stands_on_flat_ground_grounded_and_still()
    {
        TestWorld.Fresh();
        Floor();
        var cc = Controller(new Vector3(0, 0.5f, 0));
        // The 0.5 m drop takes three steps of 0.196 m; the rest lets the controller come to rest.
        Walk(cc, Vector3.Zero, 30);
        Assert.True(cc.isGrounded);
        Assert.Equal(CollisionFlags.Below, cc.collisionFlags);
        Assert.InRange(FeetY(cc), -0.01f, 0.05f);
        float y = FeetY(cc);
        Walk(cc, Vector3.Zero, 30);
        // Standing still must not creep: repeated contact with the floor leaves the height
        // unchanged to 3 decimals.
        Assert.Equal(y, FeetY(cc), 3);
        // Grounded reflects the latest move, so one upward move clears it.
        cc.Move(new Vector3(0, 1, 0));
        Assert.False(cc.isGrounded);
    }

    [Fact]
    public void Walks_at_the_asked_speed_and_reports_velocity()
    {
        var host = TestWorld.Fresh();
        Floor();
        var cc = Controller(Vector3.Zero);
        Walk(cc, Vector3.Zero, 5);
        var start = cc.transform.position;
        // Inside a fixed step, velocity is displacement over the step.
        var mover = cc.gameObject.AddComponent<Mover>();
        // Together 51 steps of 0.06 m, or 3.06 m; the range below leaves room for a step more or
        // less.
        host.Step(Dt);
        host.Steps(50, Dt);
        Assert.Equal(3f, cc.velocity.Z, 1);
        // The mover asks for 9.8 m/s downwards, yet the floor stops it. Velocity is measured from
        // the distance really covered, not from the motion asked for.
        Assert.Equal(0f, cc.velocity.Y, 1);
        Assert.InRange(cc.transform.position.Z - start.Z, 2.9f, 3.2f);
        Assert.True(mover.grounded);
    }

    private sealed class Mover : Component
    {
        public bool grounded;
        protected internal override void FixedUpdate()
        {
            var cc = GetComponent<CharacterController>()!;
            cc.Move(new Vector3(0, -9.8f * Time.deltaTime, 3f * Time.deltaTime));
            grounded = cc.isGrounded;
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void Climbs_slopes_up_to_the_limit_and_no_steeper(float degrees, bool climbs)
    {
        TestWorld.Fresh();
        Floor();
        Ramp(degrees); // rises from the floor at z = 0
        // Height gained per metre along z, used both to place the controller and to work out the
        // expected climb.
        float tan = MathF.Tan(degrees * Mathf.Deg2Rad);
        var cc = Controller(new Vector3(0, 0.6f + 2f * tan, 2f)); // just above the surface at z = 2
        // Lands on the ramp before the start is recorded, so the initial drop is not mistaken for
        // movement on the slope.
        Walk(cc, Vector3.Zero, 40);
        float startY = FeetY(cc), startZ = cc.transform.position.Z;
        bool touchedSide = false;
        for (int i = 0; i < 100; i++) // 2 s uphill
        {
            cc.Move(new Vector3(0, -9.8f * Dt, 3f * Dt));
            touchedSide |= (cc.collisionFlags & CollisionFlags.Sides) != 0;
        }
        float gained = FeetY(cc) - startY, advanced = cc.transform.position.Z - startZ;
        if (climbs)
        {
            // Two seconds at 3 m/s would cover 6 m, so over 5 m means the slope barely slowed the
            // walk.
            Assert.True(advanced > 5f, $"advanced only {advanced} m up a {degrees}° slope");
            // Zero decimals: both heights are rounded to whole metres before they are compared.
            Assert.Equal(advanced * tan, gained, 0);
            Assert.True(cc.isGrounded);
        }
        else
        {
            Assert.True(gained < 0.05f, $"climbed {gained} m up a {degrees}° slope");
            // A slope that is too steep counts as a side contact, like a wall.
            Assert.True(touchedSide);
        }
    }

    [Theory]
    [InlineData(20f, 5f)]
    [InlineData(40f, 5f)]
    public void Running_downhill_stays_on_the_ground(float degrees, float speed)
    {
        TestWorld.Fresh();
        Ramp(degrees, length: 80f);
        float tan = MathF.Tan(degrees * Mathf.Deg2Rad);
        var cc = Controller(new Vector3(0, 0.1f + 30f * tan, 30f));
        Walk(cc, Vector3.Zero, 10);
        int airborne = 0;
        // A round bottom on a slope touches uphill of its centre, so the feet rest a little above the surface.
        float rest = (cc.radius + cc.skinWidth) * (1f / MathF.Cos(degrees * Mathf.Deg2Rad) - 1f);
        // At 40° the resting gap is 0.48 * (1 / 0.766 - 1), about 0.15 m, and at 20° about 0.03 m.
        for (int i = 0; i < 100; i++)
        {
            // Each step goes 0.1 m forward, over which a 40° ramp falls 0.084 m. The sink of 0.196
            // m is larger, so the capsule keeps reaching the ground.
            cc.Move(new Vector3(0, -9.8f * Dt, -speed * Dt));
            if (!cc.isGrounded) airborne++;
            var p = cc.transform.position;
            Assert.True(p.Y - p.Z * tan < rest + 0.05f, $"step {i}: {p.Y - p.Z * tan} m above the slope");
        }
        Assert.Equal(0, airborne);
        // 100 steps of 0.1 m lead from z = 30 to about 20; this rules out passing by simply
        // standing still.
        Assert.True(cc.transform.position.Z < 21f);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(60f, true)]
    public void Stays_put_on_a_walkable_slope_and_slides_down_a_steep_one(float degrees, bool slides)
    {
        TestWorld.Fresh();
        Ramp(degrees);
        float tan = MathF.Tan(degrees * Mathf.Deg2Rad);
        var cc = Controller(new Vector3(0, 0.6f + 5f * tan, 5f));
        Walk(cc, Vector3.Zero, 20);
        float y0 = FeetY(cc);
        // Two seconds with nothing but the sink. On a walkable slope it must be absorbed, while on
        // a steep one it turns into downhill movement.
        Walk(cc, Vector3.Zero, 100);
        float drop = y0 - FeetY(cc);
        if (slides) Assert.True(drop > 0.5f, $"dropped only {drop} m on {degrees}°");
        else Assert.True(drop < 0.02f, $"slid {drop} m on {degrees}°");
    }

    [Fact]
    public void Terrain_slopes_follow_the_same_limit()
    {
        TestWorld.Fresh();
        // Gentle 20° rise along x, then a 60° wall of earth from x = 40.
        float gentle = MathF.Tan(20f * Mathf.Deg2Rad), steep = MathF.Tan(60f * Mathf.Deg2Rad);
        // 129 samples over 64 m lie 0.5 m apart, so the bend at x = 40 falls exactly on a sample.
        Terrain((x, z) => x < 40f ? x * gentle : 40f * gentle + (x - 40f) * steep, size: 64f, resolution: 129);
        var cc = Controller(new Vector3(28, 28 * gentle + 0.2f, 32));
        Walk(cc, Vector3.Zero, 20);
        // Unstopped, 300 steps of 0.06 m would end at x = 46, well up the steep part.
        Walk(cc, new Vector3(3, 0, 0), 300); // 18 m if nothing stopped it
        var p = cc.transform.position;
        Assert.InRange(p.X, 37.5f, 40.5f); // walked up the gentle part, stopped at the steep one
        Assert.Equal(MathF.Min(p.X, 40f) * gentle, p.Y, 0);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    public void Steps_up_a_ledge_no_higher_than_the_step_offset(float ledge, bool climbs)
    {
        TestWorld.Fresh();
        Floor();
        // Centred at z = 8 and 6 m deep, the ledge has its front face at z = 5; its top lies at
        // the ledge height.
        Box(new Vector3(0, ledge * 0.5f, 8), new Vector3(10, ledge, 6), name: "ledge");
        var cc = Controller(Vector3.Zero);
        // The cases are chosen around this default: 0.28 is just below it and 0.45 clearly above.
        // A changed default should fail here and not in the walk.
        Assert.Equal(0.3f, cc.stepOffset);
        Walk(cc, Vector3.Zero, 5);
        Walk(cc, new Vector3(0, 0, 3), 100);
        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.Z > 5.5f, $"stopped at z {p.Z} before a {ledge} m ledge");
            Assert.Equal(ledge, p.Y, 1);
            Assert.True(cc.isGrounded);
        }
        else
        {
            // Blocked at the face: 5 less radius 0.4 and skin 0.08 is 4.52, with the feet still on
            // the floor.
            Assert.InRange(p.Z, 4f, 4.7f);
            Assert.Equal(0f, p.Y, 1);
        }
    }

    [Fact]
    public void Walls_block_and_let_the_character_slide_along()
    {
        TestWorld.Fresh();
        Floor();
        Box(new Vector3(0, 2, 5), new Vector3(20, 4, 1), name: "wall");
        var cc = Controller(Vector3.Zero);
        Walk(cc, Vector3.Zero, 5);
        // Asks for 4 m sideways and 6 m forward. The wall takes away the forward part and must
        // leave the sideways part alone.
        Walk(cc, new Vector3(2, 0, 3), 100); // diagonal into the wall
        var p = cc.transform.position;
        Assert.InRange(p.Z, 3.97f, 4.05f);   // wall face at 4.5, less radius 0.4 and skin 0.08
        Assert.InRange(p.X, 3.8f, 4.1f);     // sideways motion kept in full
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.Equal(0f, cc.velocity.Z, 1);
    }

    [Fact]
    public void A_ceiling_stops_upward_motion()
    {
        TestWorld.Fresh();
        Floor();
        Box(new Vector3(0, 2.25f, 0), new Vector3(10, 0.5f, 10), name: "roof"); // underside at 2.0
        var cc = Controller(Vector3.Zero);
        Walk(cc, Vector3.Zero, 3);
        // Walking under a roof just above the head: the step lift meets it, but that is no collision.
        Walk(cc, new Vector3(0, 0, 3), 10);
        Assert.Equal(CollisionFlags.Below, cc.collisionFlags);
        // Asks for far more than the small gap under the roof, so the move has to be cut short.
        // The returned flags describe this move.
        var flags = cc.Move(new Vector3(0, 2f, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        // The top is half the height above the capsule's centre, plus the skin, which also keeps
        // its distance from the roof.
        float top = cc.transform.position.Y + cc.center.Y + cc.height * 0.5f + cc.skinWidth;
        Assert.InRange(top, 1.98f, 2.02f); // up against the roof's underside
    }

    /// <summary>
    /// Records the contacts reported to a handler on the controller's object, in the order they
    /// arrive.
    /// </summary>
    private sealed class HitLog : Component, IControllerColliderHitHandler
    {
        public readonly List<ControllerColliderHit> hits = new();
        public void OnControllerColliderHit(ControllerColliderHit hit) => hits.Add(hit);
    }

    [Fact]
    public void Every_collider_touched_is_reported_once_per_move_to_the_objects_handlers()
    {
        TestWorld.Fresh();
        var floor = Floor();
        Box(new Vector3(0, 2, 1), new Vector3(20, 4, 1), name: "wall");
        var dinoGo = new GameObject("dino") { tag = "EnemyAnimal" };
        // The sphere's nearest point is at x = 0.4, inside the 0.48 m that radius and skin take
        // up, so the short move below touches it.
        dinoGo.transform.position = new Vector3(1.2f, 1f, 0);
        var dino = dinoGo.AddComponent<SphereCollider>();
        dino.radius = 0.8f;
        // Overlaps the controller from the start. Its absence from the names shows that triggers
        // are not reported as contacts.
        var trigger = Sphere(new Vector3(-0.5f, 1, 0), 1f, name: "zone");
        trigger.isTrigger = true;

        var cc = Controller(Vector3.Zero);
        var log = cc.gameObject.AddComponent<HitLog>();
        var log2 = cc.gameObject.AddComponent<HitLog>();
        // One move reaches all three: 0.2 m down into the floor, 0.2 m towards the wall face at z
        // = 0.5, and sideways against the sphere.
        cc.Move(new Vector3(0.05f, -0.2f, 0.2f));
        // Sorted so the test does not depend on the order of the reports. A collider reported
        // twice would appear twice and fail the comparison.
        var names = log.hits.Select(h => h.collider.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "dino", "floor", "wall" }, names);
        Assert.Equal(3, log2.hits.Count);
        var dinoHit = log.hits.Single(h => h.collider == dino);
        Assert.Equal("EnemyAnimal", dinoHit.gameObject.tag);
        // The normal points from the collider towards the controller. The sphere stands on the +X
        // side, so X is negative.
        Assert.True(dinoHit.normal.X < -0.5f, $"normal {dinoHit.normal}");
        Assert.Same(cc, dinoHit.controller);
        var floorHit = log.hits.Single(h => h.collider == floor);
        Assert.True(floorHit.normal.Y > 0.99f);
        Assert.Equal(0f, floorHit.point.Y, 1);

        log.hits.Clear();
        cc.Move(Vector3.Zero);
        Assert.DoesNotContain(log.hits, h => h.collider == trigger);
    }

    [Fact]
    public void A_handler_that_throws_does_not_break_the_move()
    {
        TestWorld.Fresh();
        Floor();
        var cc = Controller(new Vector3(0, 0.2f, 0));
        // Added before the log, so if handlers run in that order, an exception that ended the
        // reporting would leave the log empty.
        cc.gameObject.AddComponent<Thrower>();
        var log = cc.gameObject.AddComponent<HitLog>();
        cc.Move(new Vector3(0, -0.5f, 0));
        Assert.True(cc.isGrounded);
        Assert.Single(log.hits);
    }

    private sealed class Thrower : Component, IControllerColliderHitHandler
    {
        public void OnControllerColliderHit(ControllerColliderHit hit) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Placed_under_the_ground_it_comes_up_onto_it_and_bad_motion_is_refused()
    {
        TestWorld.Fresh();
        Terrain((x, z) => 12f);
        var cc = Controller(new Vector3(30, 0, 30)); // a start position given at sea level
        Walk(cc, Vector3.Zero, 5);
        // Starting 12 m below the surface, the controller is lifted onto the terrain although the
        // moves themselves ask for downward motion.
        Assert.Equal(12f, FeetY(cc), 1);
        Assert.True(cc.isGrounded);
        var before = cc.transform.position;
        var warnings = new List<string>();
        Log.Written += Capture;
        // A motion with NaN or infinity is dropped whole, with one warning per call. Letting it
        // through would spoil the position for all later moves.
        cc.Move(new Vector3(float.NaN, 0, 1));
        cc.Move(new Vector3(float.PositiveInfinity, 0, 0));
        Assert.Equal(before, cc.transform.position);
        Assert.Equal(2, warnings.Count);
        void Capture(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
    }

    [Fact]
    public void Capsule_stays_upright_when_the_body_pitches()
    {
        TestWorld.Fresh();
        Floor();
        var cc = Controller(Vector3.Zero);
        // If the capsule tilted with the body, its lowest point would shift and the resting height
        // would change.
        cc.transform.rotation = Rotations.Euler(-60, 0, 0);
        Walk(cc, Vector3.Zero, 10);
        Assert.InRange(FeetY(cc), -0.01f, 0.1f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void A_body_pressed_against_the_controller_is_reported()
    {
        var host = TestWorld.Fresh();
        Floor();
        var cc = Controller(Vector3.Zero);
        var log = cc.gameObject.AddComponent<HitLog>();
        var dinoGo = new GameObject("dino") { tag = "EnemyAnimal" };
        dinoGo.transform.position = new Vector3(0, 0, 5);
        var body = dinoGo.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0, 1, 0);
        body.radius = 0.8f;
        body.height = 2f;
        body.direction = 2;
        var rb = dinoGo.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        for (int i = 0; i < 100; i++)
        {
            // Adds the difference between the wanted and the current speed, so z ends at -4: from
            // -1 the change is -3. X and Y stay as the physics left them.
            rb.AddForce(new Vector3(0, 0, -4) - new Vector3(0, 0, rb.velocity.Z), ForceMode.VelocityChange);
            host.Step(Dt);
            // The controller asks for nothing but the sink, so the contact comes from the body
            // arriving and not from walking into it.
            cc.Move(new Vector3(0, -9.8f * Dt, 0));
        }
        // Unblocked, 100 steps at 4 m/s would carry the body 8 m, from z = 5 to beyond the
        // controller at 0.
        Assert.True(dinoGo.transform.position.Z > 0.9f, $"the body passed through: {dinoGo.transform.position}");
        Assert.Contains(log.hits, h => h.gameObject.CompareTag("EnemyAnimal"));
    }

    [Fact]
    public void Ignored_layer_pairs_and_switched_off_collision_pass_through()
    {
        TestWorld.Fresh();
        Floor();
        Box(new Vector3(0, 2, 3), new Vector3(10, 4, 1), layer: 9, name: "bush");
        var cc = Controller(Vector3.Zero);
        cc.gameObject.layer = 12;
        Physics.IgnoreLayerCollision(12, 9);
        // Asked with the layers swapped: the setting belongs to the pair, whichever layer is named
        // first.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 12));
        Walk(cc, Vector3.Zero, 3);
        // Six metres of walking, through the box between z = 2.5 and 3.5 if it is ignored.
        Walk(cc, new Vector3(0, 0, 3), 100);
        Assert.True(cc.transform.position.Z > 5f, "the ignored layer blocked the walk");
        Assert.True(cc.isGrounded); // the floor on layer 0 still holds it

        Physics.IgnoreLayerCollision(12, 9, false);
        // Back to the start, so the same walk can be compared with collision switched on again. It
        // now ends near 2.5 less 0.48, about z = 2.
        cc.transform.position = Vector3.Zero;
        Walk(cc, new Vector3(0, 0, 3), 100);
        Assert.True(cc.transform.position.Z < 2.6f);

        cc.detectCollisions = false;
        // With collision off, the full 5 m is applied straight through the box, and even the floor
        // leaves no flag.
        cc.Move(new Vector3(0, 0, 5));
        Assert.True(cc.transform.position.Z > 7f);
        Assert.Equal(CollisionFlags.None, cc.collisionFlags);
    }

    [Fact]
    public void SimpleMove_walks_at_a_speed_with_gravity_and_tiny_moves_are_skipped()
    {
        var host = TestWorld.Fresh();
        Floor();
        // Starts 1 m up. The walker gives no downward speed, so reaching the floor shows that
        // SimpleMove adds gravity itself.
        var cc = Controller(new Vector3(0, 1, 0));
        var walker = cc.gameObject.AddComponent<SimpleWalker>();
        host.Steps(60, Dt);
        Assert.True(walker.grounded);
        Assert.InRange(cc.transform.position.Z, 2.3f, 2.45f); // 2 m/s for 60 fixed steps of 0.02 s
        Assert.Equal(0f, cc.transform.position.Y, 1);

        // Switched off so that the walker's own moves cannot mix with the single move tested next.
        walker.enabled = false;
        cc.minMoveDistance = 0.01f;
        var at = cc.transform.position;
        // At 0.005 m this is below the 0.01 m minimum. The move is skipped entirely, and velocity
        // drops to zero instead of keeping the last walking speed.
        cc.Move(new Vector3(0.005f, 0, 0));
        Assert.Equal(at, cc.transform.position);
        Assert.Equal(Vector3.Zero, cc.velocity);
    }

    private sealed class SimpleWalker : Component
    {
        public bool grounded;
        /// <summary>
        /// SimpleMove takes a speed per second and returns whether the controller is grounded,
        /// while Move takes a displacement and returns collision flags.
        /// </summary>
        protected internal override void FixedUpdate() => grounded = GetComponent<CharacterController>()!.SimpleMove(new Vector3(0, 0, 2));
    }
}
