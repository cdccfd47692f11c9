/*
 * Checks how the effect pool shows, ages, holds and reuses effects. A GamePSParam is both the
 * request and the live record: PlayPS fills in its object and lists it in PSList, the pool's
 * passes count its delay and life, and Recycle takes it off the list and parks the object. The
 * passes come from the fixture's LoopDriver, so effects age only while the host is stepped and the
 * driver is not paused. A negative life leaves recycling to the owner.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class EffectPoolTests
{
    private static GamePSParam Hole(float life, float delay = 0f) =>
        new(BX_Bullet.BulletHole, life, null, delay, new Vector3(1, 2, 3), Vector3.One, Vector3.Zero);

    [Fact]
    public void A_delayed_effect_shows_after_its_delay_and_goes_after_its_life()
    {
        using var f = new BulletFixture();
        var p = Hole(2f, 0.5f);
        Assert.True(f.Pool.PlayPS(p));
        var go = p.psTrans!.gameObject;
        float shownAt = -1f, goneAt = -1f;
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step(0.05f);
            // The object exists from PlayPS on, so its active flag, not its presence, tells when
            // the delay is over.
            if (shownAt < 0f && go.activeSelf && p.IsLive) shownAt = Time.time;
            if (shownAt >= 0f && goneAt < 0f && !p.IsLive) goneAt = Time.time;
        }
        Assert.InRange(shownAt, 0.5f, 0.6f);
        // Life runs from the moment of showing and not from PlayPS, so the delay does not shorten
        // it.
        Assert.InRange(goneAt - shownAt, 1.95f, 2.1f);
        Assert.False(go.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position); // placed where asked
    }

    [Fact]
    public void An_effect_with_a_negative_life_stays_until_its_owner_recycles_it_and_twice_is_harmless()
    {
        using var f = new BulletFixture();
        var p = Hole(-1f);
        f.Pool.PlayPS(p);
        f.Host.Run(30f, 0.5f);
        Assert.True(p.IsLive);
        f.Pool.Recycle(p);
        Assert.False(p.IsLive);
        // Recycling also puts the record's delay and follow flag back to their resting values.
        Assert.Equal(-1f, p.delayTime);
        Assert.True(p.isFirstFollow);
        f.Pool.Recycle(p);
        Assert.Empty(f.Pool.PSList);
        // A fresh effect may reuse the parked object; the old record must not reach it.
        var q = Hole(-1f);
        f.Pool.PlayPS(q);
        f.Pool.Recycle(p);
        Assert.True(q.IsLive);
    }

    [Fact]
    public void Lives_count_scaled_time_so_slow_motion_makes_them_last_longer()
    {
        using var f = new BulletFixture();
        Time.timeScale = 0.1f;
        var p = Hole(0.5f);
        f.Pool.PlayPS(p);
        // At a tenth of the speed 4 s make 0.4 s of the 0.5 s life; the further 1.2 s bring it to
        // 0.52 s.
        f.Host.Run(4f, 0.05f);
        Assert.True(p.IsLive);
        f.Host.Run(1.2f, 0.05f);
        Assert.False(p.IsLive);
    }

    [Fact]
    public void While_the_late_pass_is_held_nothing_ages_and_a_pause_holds_the_particles()
    {
        using var f = new BulletFixture();
        var driver = EngineObject.FindObjectOfType<BulletFixture.LoopDriver>()!;
        var p = Hole(1f);
        f.Pool.PlayPS(p);
        f.Host.Step(0.05f);
        // Two switches are needed: this one stops the passes that age effects, while GamePause
        // holds the particle systems themselves.
        driver.paused = true;
        f.Pool.GamePause(true);
        Assert.True(p.ps!.isPaused);
        f.Host.Run(3f, 0.05f);
        Assert.True(p.IsLive);
        driver.paused = false;
        f.Pool.GamePause(false);
        Assert.False(p.ps!.isPaused);
        Assert.True(p.ps.isPlaying);
        // With the 0.05 s before the pause this makes 1.25 s, past the life of 1 s, while the 3 s
        // of pause count for nothing.
        f.Host.Run(1.2f, 0.05f);
        Assert.False(p.IsLive);
    }

    [Fact]
    public void TryRecycle_takes_the_oldest_of_that_template()
    {
        using var f = new BulletFixture();
        var a = Hole(-1f);
        var b = Hole(-1f);
        f.Pool.PlayPS(a);
        f.Pool.PlayPS(b);
        Assert.True(f.Pool.TryRecycle(BX_Bullet.BulletHole));
        Assert.False(a.IsLive);
        Assert.True(b.IsLive);
        // With no live effect of that name there is nothing to take, and the result is false.
        Assert.False(f.Pool.TryRecycle("TX_Nothing"));
    }

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Every_template_spawns_and_places(string name)
    {
        using var f = new BulletFixture();
        var p = new GamePSParam(name, 1f, Vector3.Zero);
        Assert.True(f.Pool.PlayPS(p));
        f.Host.Step(0.05f);
        Assert.True(p.psTrans!.gameObject.activeSelf);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// xUnit calls this before the test body builds its fixture, so the template names must be
    /// readable without one.
    /// </summary>
    public static TheoryData<string> AllTemplates()
    {
        var d = new TheoryData<string>();
        // The roar cue is left out because it follows a dinosaur and is started through
        // HuntEvents, not by a plain PlayPS at a fixed place.
        foreach (var n in EffectTemplates.Names) if (n != GamePSPool.RoarCueName) d.Add(n);
        return d;
    }

    [Fact]
    public void The_death_mark_stays_over_a_carcass_until_it_sinks()
    {
        using var f = new BulletFixture();
        var d = f.Target(new Vector3(0, 0, 10), 1f, hp: 10f);
        d.Dead();
        var mark = f.Pool.DeathMarkOf(d);
        Assert.NotNull(mark);
        Assert.Equal(GamePSPool.DeathMarkName, mark!.psName);
        f.Host.Run(20f, 0.1f);
        Assert.True(mark.IsLive);
        // The mark is a child of the dinosaur, so it moves with the carcass without being placed
        // again.
        Assert.Same(d.transform, mark.psTrans!.parent);
        d.WaitForReborn();
        Assert.False(mark.IsLive);
        Assert.Null(f.Pool.DeathMarkOf(d));
    }

    [Fact]
    public void Splashes_and_holes_reuse_their_records_once_the_pool_is_warm()
    {
        using var f = new BulletFixture();
        for (int i = 0; i < 3; i++)
        {
            f.Pool.PlayRented(BX_Bullet.MinInjury, 0.5f, Vector3.Zero, Vector3.Zero);
            // Runs past the 0.5 s life, so each splash is back in the pool before the next is
            // rented.
            f.Host.Run(0.6f, 0.05f);
        }
        Assert.Empty(f.Pool.PSList);
        var again = f.Pool.PlayRented(BX_Bullet.MinInjury, 0.5f, Vector3.Zero, Vector3.Zero);
        f.Host.Run(0.6f, 0.05f);
        var third = f.Pool.PlayRented(BX_Bullet.MinInjury, 0.5f, Vector3.Zero, Vector3.Zero);
        // The pool hands the same record out again, so a caller must not hold on to a rented one
        // after its life has ended.
        Assert.Same(again, third);
        Assert.Equal(1, f.Pool.gamePSPool!.BuiltCount(BX_Bullet.MinInjury));
    }
}
