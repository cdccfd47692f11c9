/*
 * Checks a bullet's life from shot to reuse with nothing in its way: speed, range, clock and
 * return to the pool. BulletFixture.Fire spawns and arms the bullet, then f.Host.Step runs the
 * engine and, through the fixture's LoopDriver, the pool's passes, so a test must step the host
 * before it reads a new position. Each test builds its own fixture, and disposing it takes the
 * error listener off the log.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class BulletFlightTests
{
    private static readonly Vector3 Muzzle = new(0f, 1f, 0f);

    [Fact]
    public void A_bullet_flies_its_life_at_the_muzzle_speed_and_goes_back_to_the_pool()
    {
        using var f = new BulletFixture();
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(bulletTime: 0.4f));
        Assert.Equal(500f, b.curVelocity);
        // The detector reaches as far as the bullet flies in its life: 500 m/s × 0.4 s = 200 m.
        Assert.Equal(200f, b.DetectorLength, 3);
        var last = b.transform.position;
        float flown = 0f;
        for (int i = 0; i < 30 && b.inFlight; i++)
        {
            f.Host.Step(1f / 30f);
            // Keeps the last place seen in flight. A frame covers about 16.7 m, hence the wide
            // range accepted for it below.
            if (b.inFlight) last = b.transform.position;
            flown = Time.time;
        }
        Assert.False(b.inFlight);
        Assert.InRange(flown, 0.39f, 0.45f);
        Assert.InRange(last.Z, 160f, 201f);
        Assert.Equal(0, f.Live(BX_Bullet.TemplateName));
        Assert.Equal(0, f.Pool.LiveBullets);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void In_slow_motion_a_bullet_lives_its_game_time_so_longer_in_real_time()
    {
        using var f = new BulletFixture();
        Time.timeScale = 0.1f;
        // Shrunk with the time scale, so physics still steps once per 0.02 s of real time. The
        // life of 0.4 s then takes about 4 s, inside the loop's 10 s.
        Time.fixedDeltaTime = 0.002f;
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(bulletTime: 0.4f));
        float real0 = Time.realtimeSinceStartup;
        for (int i = 0; i < 300 && b.inFlight; i++) f.Host.Step(1f / 30f);
        float real = Time.realtimeSinceStartup - real0;
        Assert.False(b.inFlight);
        Assert.InRange(real, 3.9f, 4.2f);
    }

    [Fact]
    public void A_bullet_fired_between_frames_flies_on_in_the_next_frame_and_its_clock_matches_its_path()
    {
        using var f = new BulletFixture();
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun());
        f.Host.Step(1f / 30f);
        Assert.True(b.transform.position.Z > 5f); // the late pass must not put it back at the muzzle
        for (int i = 0; i < 5; i++) f.Host.Step(1f / 30f);
        // Precision 0 compares whole metres; six frames make about 100 m.
        Assert.Equal(b.recycleCountTime * b.curVelocity, b.transform.position.Z, 0);
    }

    [Fact]
    public void A_spent_bullet_record_and_object_are_reused_by_the_next_shot()
    {
        using var f = new BulletFixture();
        var first = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(bulletTime: 0.1f));
        f.Host.Steps(10);
        Assert.False(first.inFlight);
        var second = f.Fire(Muzzle, Vector3.UnitX, BulletFixture.Gun(bulletTime: 0.1f));
        Assert.Same(first, second);
        Assert.True(second.inFlight);
        // Still one, because the second shot took the parked object.
        Assert.Equal(1, f.Pool.gamePSPool!.BuiltCount(BX_Bullet.TemplateName));
    }

    [Fact]
    public void A_missing_bullet_template_is_logged_and_nothing_flies()
    {
        using var f = new BulletFixture();
        var param = new GamePSParam("BX_Nothing", -1f, null);
        Assert.False(f.Pool.PlayPS(param));
        Assert.Null(param.psTrans);
        Assert.Contains(f.Errors, e => e.Contains("No this PS : BX_Nothing"));
        f.Pool.Recycle(param); // a record that never spawned is ignored
        Assert.Empty(f.Pool.PSList);
    }
}
