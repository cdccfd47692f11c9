/*
 * Checks the life of interface particles: a ParticleSystem holds the settings and the play and
 * clear commands, while a UIParticleSystem on the same node simulates and draws them. Time
 * advances only through explicit Simulate calls, which makes the counts predictable.
 */
namespace Spoor.Engine.Tests;

public class UIParticleTests
{
    [Fact]
    public void Burst_lives_its_lifetime_fades_and_clears()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var node = UIFactory.Node("fx", canvas.transform);
        // Kept inactive while being set up, because enabling starts play and the burst must see
        // the final settings.
        node.gameObject.SetActive(false);
        var ps = node.gameObject.AddComponent<ParticleSystem>();
        ps.burstCount = 20;
        ps.emissionRate = 0;
        ps.startLifetime = 1f;
        ps.startSpeed = 100f;
        ps.startSize = 10f;
        var ui = node.gameObject.AddComponent<UIParticleSystem>();
        node.gameObject.SetActive(true); // plays on enable

        ui.Simulate(0.1f);
        Assert.Equal(20, ui.particleCount);
        s.Layout();
        // A particle is drawn as one quad, which is two triangles or six indices.
        int quads = ui.GetScreenMesh().indexCount / 6;
        Assert.Equal(20, quads);
        ui.Simulate(1.0f);
        // The particles are now 1.1 s old, past their lifetime of 1 s.
        Assert.Equal(0, ui.particleCount);

        ps.Play();
        ui.Simulate(0.1f);
        Assert.Equal(20, ui.particleCount);
        ps.Clear();
        ui.Simulate(0.01f);
        // Clearing must also cancel the burst, or this short step would bring it back.
        Assert.Equal(0, ui.particleCount);
    }

    [Fact]
    public void Emission_runs_for_the_duration_unless_looping()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var node = UIFactory.Node("fx", canvas.transform);
        var ps = node.gameObject.AddComponent<ParticleSystem>();
        ps.emissionRate = 50;
        ps.duration = 0.5f;
        ps.startLifetime = 0.2f;
        var ui = node.gameObject.AddComponent<UIParticleSystem>();
        ps.Play();
        int peak = 0;
        for (int i = 0; i < 10; i++) { ui.Simulate(0.05f); peak = Math.Max(peak, ui.particleCount); }
        // At 50 per second and 0.2 s of life about 10 are alive at once; the range allows for
        // steps of 0.05 s.
        Assert.InRange(peak, 6, 11);
        for (int i = 0; i < 20; i++) ui.Simulate(0.05f);
        // Emission ended at 0.5 s, and another full second outlasts the last particle's 0.2 s.
        Assert.Equal(0, ui.particleCount);
    }
}
