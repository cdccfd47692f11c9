/*
 * Steps a particle simulation by hand and checks motion, emission, appearance, pausing and
 * replaying. Burst builds a playing effect with one burst of particles and hands back a separate
 * simulation, which picks the effect up when stepped. Tests then read particles through StateOf,
 * which is asked for again after stepping.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Engine.Tests;

public class ParticleSimulationTests
{
    /// <summary>
    /// Starts from a plain effect without speed, randomness or steady emission, so a test sees just
    /// what its setup changes. Setup runs after these defaults, so its values win, and before Play.
    /// Pass freshWorld: false for a second effect, because a new host would empty the world holding
    /// the first.
    /// </summary>
    private static (ParticleSimulation sim, ParticleSystem ps) Burst(Action<ParticleSystem> setup, bool freshWorld = true)
    {
        if (freshWorld) _ = new HeadlessHost();
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 0f;
        ps.burstCount = 20;
        ps.startLifetime = 2f;
        ps.startSpeed = 0f;
        ps.randomness = 0f;
        setup(ps);
        ps.Play();
        return (new ParticleSimulation(1), ps);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_multiple_of_g()
    {
        var (sim, ps) = Burst(p => { p.gravityModifier = 1f; p.drag = 0f; });
        sim.Step(0.05f); // born at the end of this step
        for (int i = 0; i < 10; i++) sim.Step(0.05f);
        var p = sim.StateOf(ps)!.particles[0];
        // Ten steps of 0.05 s after birth make 0.5 s of fall, so the speed is 4.905 downwards.
        Assert.Equal(-9.81f * 0.5f, p.vel.Y, 2);
        // The exact fall is 1.23 m; stepping shifts it by about 0.12 either way, depending on
        // whether speed or position is updated first.
        Assert.InRange(p.pos.Y, -1.4f, -1.1f);
    }

    [Fact]
    public void A_local_space_effect_moves_with_its_emitter_a_world_one_stays_behind()
    {
        var (simL, local) = Burst(p => p.simulationSpace = ParticleSimulationSpace.Local);
        var (simW, world) = Burst(p => p.simulationSpace = ParticleSimulationSpace.World, freshWorld: false);
        simL.Step(0.05f);
        simW.Step(0.05f);
        // Moved after the particles were born, so the two spaces give different world positions.
        local.transform.position = new Vector3(5, 0, 0);
        world.transform.position = new Vector3(5, 0, 0);
        simL.Step(0.05f);
        simW.Step(0.05f);
        Assert.Equal(5f, ParticleSimulation.WorldPosition(local, simL.StateOf(local)!.particles[0]).X, 3);
        Assert.Equal(0f, ParticleSimulation.WorldPosition(world, simW.StateOf(world)!.particles[0]).X, 3);
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 10f)]
    [InlineData(ParticleShape.Hemisphere, 90f)]
    [InlineData(ParticleShape.Disc, 0f)]
    public void Shapes_bound_the_directions_particles_leave_in(ParticleShape shape, float maxDegrees)
    {
        var (sim, ps) = Burst(p => { p.shape = shape; p.shapeAngle = 10f; p.startSpeed = 1f; p.burstCount = 200; p.drag = 0f; });
        sim.Step(0.01f);
        foreach (var p in sim.StateOf(ps)!.particles)
        {
            // The dot product of unit vectors can round to slightly above 1, where Acos would give
            // NaN.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.vel), Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= maxDegrees + 0.5f, $"{angle}");
        }
    }

    [Fact]
    public void Size_and_colour_change_over_the_life()
    {
        var (_, ps) = Burst(p => { p.sizeOverLifeStart = 1f; p.sizeOverLifeEnd = 3f; p.startColor = Color.white; p.endColor = new Color(1, 0, 0, 0); });
        Assert.Equal(2f, ps.SizeFactor(0.5f), 4);
        var half = ps.ColorAt(Color.white, 0.5f);
        Assert.Equal(0.5f, half.g, 3);
        Assert.Equal(0.5f, half.a, 3);
        ps.endColor = null;
        // Without an end colour, alpha at half life is 0.75 and not the 0.5 of a straight blend to
        // clear.
        Assert.Equal(0.75f, ps.ColorAt(Color.white, 0.5f).a, 3); // the plain fade
    }

    [Fact]
    public void A_paused_effect_holds_its_particles_where_they_are()
    {
        var (sim, ps) = Burst(p => p.startSpeed = 2f);
        sim.Step(0.1f);
        var before = sim.StateOf(ps)!.particles[0];
        ps.Pause();
        // These 5 s exceed the 2 s lifetime, so the particles would be gone if they kept ageing.
        for (int i = 0; i < 50; i++) sim.Step(0.1f);
        var held = sim.StateOf(ps)!.particles[0];
        Assert.Equal(before.pos, held.pos);
        Assert.Equal(before.age, held.age);
        ps.Resume();
        sim.Step(0.1f);
        Assert.NotEqual(before.pos, sim.StateOf(ps)!.particles[0].pos);
    }

    [Fact]
    public void Playing_again_bursts_again_even_at_the_same_clock()
    {
        var (sim, ps) = Burst(_ => { });
        sim.Step(0f);
        Assert.Equal(20, sim.Particles);
        // No time has passed since the first burst, so the second must follow from Play itself.
        // The first 20 are still alive, which makes 40.
        ps.Play();
        sim.Step(0f);
        Assert.Equal(40, sim.Particles);
    }
}
