/*
 * Drives a controller and a group of rigid bodies along random paths over wavy terrain, checking
 * after each move or step that they keep to the ground and out of obstacles. The seed shapes the
 * terrain and feeds a single random generator, so a failing case can be replayed. Because scene
 * and path draw from that same sequence, adding, removing or reordering a draw changes everything
 * after it. Small tolerances allow shallow contact, and the messages carry the step and position
 * needed to trace a failure.
 */
using System.Numerics;
using static Spoor.Engine.Tests.PhysicsFixtures;

namespace Spoor.Engine.Tests;

/// <summary>Random walks through cluttered ground: whatever the path, nothing ends up inside the ground
/// or deep inside an obstacle.</summary>
public class PhysicsFuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_wandering_controller_never_sinks_into_ground_or_obstacles(int seed)
    {
        var host = TestWorld.Fresh();
        var rnd = new System.Random(seed);
        var terrain = Terrain((x, z) => 3f * MathF.Sin(x * 0.15f + seed) * MathF.Cos(z * 0.1f) + 0.04f * x, size: 64f, resolution: 65);
        var obstacles = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            // Positions fall between 4 and 60 on the 64 m field, so the surface sample below
            // always has ground to read.
            var p = new Vector3(4 + (float)rnd.NextDouble() * 56, 0, 4 + (float)rnd.NextDouble() * 56);
            terrain.SampleSurface(p.X, p.Z, out float h, out _);
            p.Y = h;
            switch (i % 3)
            {
                case 0: obstacles.Add(Box(p + new Vector3(0, 0.5f, 0), new Vector3(1 + (float)rnd.NextDouble() * 2, 1 + (float)rnd.NextDouble(), 1 + (float)rnd.NextDouble() * 2), new Vector3(0, (float)rnd.NextDouble() * 90, 0))); break;
                // With height 6 and its centre 2 above the ground, the pillar reaches 1 m below
                // the surface and 5 m above, leaving no gap beneath it on a slope.
                case 1: obstacles.Add(Capsule(p + new Vector3(0, 2, 0), 0.3f + (float)rnd.NextDouble() * 0.4f, 6f)); break;
                default: obstacles.Add(Sphere(p, 0.3f + (float)rnd.NextDouble())); break;
            }
        }
        var cc = Controller(new Vector3(32, 20, 32));
        float heading = 0f;
        for (int i = 0; i < 1500; i++)
        {
            if (i % 40 == 0) heading = (float)rnd.NextDouble() * MathF.Tau;
            var dir = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * (rnd.NextDouble() < 0.3 ? 5f : 3f);
            // Speeds of 3 or 5 become 0.06 or 0.1 m per move. The downward part is a constant
            // 0.196 and does not build up, so it pulls the controller down at a steady rate.
            cc.Move(new Vector3(dir.X * 0.02f, -9.8f * 0.02f, dir.Z * 0.02f));
            var p = cc.transform.position;
            if (p.X < 2 || p.X > 62 || p.Z < 2 || p.Z > 62) heading += MathF.PI; // keep to the field
            // Where the terrain has no surface the check passes; elsewhere the feet may dip less
            // than 5 cm.
            Assert.True(terrain.SampleSurface(p.X, p.Z, out float ground, out _) == false || p.Y > ground - 0.05f,
                $"step {i}: feet {p.Y} under the ground {ground} at {p}");
            var centre = p + cc.center;
            // Distance from the capsule's middle to each cap centre: 1.8 / 2 - 0.4 = 0.5. The test
            // below uses a radius 0.05 smaller, so only overlap deeper than that tolerance fails.
            float half = cc.height * 0.5f - cc.radius;
            foreach (var o in obstacles)
            {
                Assert.False(o.CapsulePenetration(centre - new Vector3(0, half, 0), centre + new Vector3(0, half, 0), cc.radius - 0.05f, out _, out float depth) && depth > 0f,
                    $"step {i}: {o.name} holds the capsule {depth} m deep at {p}");
            }
        }
        host.Step(0.02f);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(28)] // a body shoved into a gap between two rocks narrower than itself
    public void Driven_bodies_stay_on_the_ground_and_out_of_obstacles(int seed)
    {
        var host = TestWorld.Fresh();
        var rnd = new System.Random(seed);
        var terrain = Terrain((x, z) => 2f * MathF.Sin(x * 0.2f) + 1.5f * MathF.Cos(z * 0.17f + seed), size: 64f, resolution: 65);
        var rocks = new List<Collider>();
        for (int i = 0; i < 30; i++)
        {
            var p = new Vector3(4 + (float)rnd.NextDouble() * 56, 0, 4 + (float)rnd.NextDouble() * 56);
            terrain.SampleSurface(p.X, p.Z, out float h, out _);
            rocks.Add(Capsule(new Vector3(p.X, h + 2f, p.Z), 0.5f, 6f));
        }
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("dino" + i);
            // Integer division lays the twelve bodies out in a grid: x is 8, 22, 36 or 50 and z is
            // 8, 26 or 44.
            var at = new Vector3(8 + (i % 4) * 14, 0, 8 + (i / 4) * 18);
            // Writes the ground height straight into the start position; the body is then placed
            // half a metre above it.
            terrain.SampleSurface(at.X, at.Z, out at.Y, out _);
            go.transform.position = at + new Vector3(0, 0.5f, 0);
            var c = go.AddComponent<CapsuleCollider>();
            c.direction = 2;
            c.center = new Vector3(0, 1.2f, 0);
            c.radius = 0.6f;
            c.height = 3f;
            var rb = go.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            bodies.Add(rb);
        }
        var headings = new float[bodies.Count];
        for (int step = 0; step < 1000; step++)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var p = rb.position;
                // Every 50 steps, and on each step spent near the border, the body is aimed at the
                // middle (32, 32) with up to 1 radian of random spread. Atan2 takes x first to
                // match the sine and cosine used for the aim: from (2, 32) it gives a quarter
                // turn, which points along +x.
                if (step % 50 == 0 || p.X < 3 || p.X > 61 || p.Z < 3 || p.Z > 61)
                    headings[i] = MathF.Atan2(32 - p.X, 32 - p.Z) + ((float)rnd.NextDouble() - 0.5f) * 2f;
                // Turn a little each step, as the behaviour states do, and drive along the facing.
                var aim = Rotations.LookRotation(new Vector3(MathF.Sin(headings[i]), 0, MathF.Cos(headings[i])));
                rb.rotation = Rotations.RotateTowards(rb.rotation, aim, 6f);
                var want = Vector3.Transform(Rotations.Forward, rb.rotation) * 6f;
                // Replaces the horizontal velocity with 6 m/s along the facing, whatever a
                // collision did to it, so bodies keep pushing into rocks. Vertical speed is left
                // alone.
                rb.AddForce(new Vector3(want.X - rb.velocity.X, 0, want.Z - rb.velocity.Z), ForceMode.VelocityChange);
            }
            host.Step(0.02f);
            if (step < 25) continue; // landing
            foreach (var rb in bodies)
            {
                var p = rb.position;
                if (!terrain.SampleSurface(p.X, p.Z, out float ground, out _)) continue;
                // Compares the body's position, not the underside of its capsule, with the ground,
                // so both hovering and sinking fail.
                Assert.True(MathF.Abs(p.Y - ground) < 0.3f, $"step {step}: {rb.name} at {p}, ground {ground}, v {rb.velocity}");
                var shape = rb.GetComponent<CapsuleCollider>()!.worldShape;
                foreach (var rock in rocks)
                {
                    // Shrinking the radius from 0.6 to 0.5 lets a pressed body overlap a rock
                    // slightly; only deeper penetration counts.
                    if (rock.CapsulePenetration(shape.a, shape.b, shape.radius - 0.1f, out _, out float depth) && depth > 0f)
                    {
                        // Runs only on failure, with the full radius, to list the contacts around
                        // the stuck body in the message.
                        var cs = Physics.World.CapsuleContacts(shape.a, shape.b, shape.radius, rb.transform, 0);
                        var info = string.Join("; ", cs.Select(c => $"{c.collider.name} n {c.normal} d {c.depth:F3}"));
                        Assert.Fail($"step {step}: {rb.name} {depth} m inside a rock; contacts {info}; v {rb.velocity}");
                    }
                }
            }
        }
    }
}
