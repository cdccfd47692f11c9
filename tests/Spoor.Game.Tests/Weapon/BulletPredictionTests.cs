/*
 * Checks the forecast a bullet makes when it is armed, and how it shares the flight with the kill
 * camera. RecordingPreset.Install must come before Fire, because the bullet takes its preset and
 * looks ahead for a kill during Fire, before any host step. A forecast kill sets firstDetect,
 * calls FirstDetected and may slow the bullet; later steps bring Clear and OnBulletDestroy. The
 * recorder's call list shows which of these were sent and in what order.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class BulletPredictionTests
{
    private static readonly Vector3 Muzzle = new(0f, 1f, 0f);

    [Theory]
    // distance to a killable dinosaur, speed of the flight, life factor, kill camera takes it
    [InlineData(20f, 250f, 2f, true)]
    [InlineData(30f, 375f, 500f / 375f, true)]
    [InlineData(50f, 500f, 1f, true)]
    [InlineData(8f, 500f, 1f, false)]
    public void A_predicted_close_kill_slows_the_bullet_to_arrive_in_the_same_game_time(float distance, float speed, float lifeFactor, bool taken)
    {
        using var f = new BulletFixture();
        var preset = RecordingPreset.Install();
        // The zone is a 1 m cube, so half a metre is added to put its front face at the given
        // distance.
        f.Target(new Vector3(0f, 0f, distance + 0.5f), 1f, hp: 50f);
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f, bulletTime: 0.4f));
        // Below 40 m the speed falls with the distance, so the arrival time stays 40 / 500 = 0.08
        // s: 20 m at 250 m/s or 30 m at 375 m/s. At 50 m the full 500 m/s holds.
        Assert.Equal(speed, b.curVelocity, 1);
        // Life grows as speed falls, which keeps the range: 250 m/s × 0.8 s is still 200 m.
        Assert.Equal(0.4f * lifeFactor, b.gunData.bulletTime, 3);
        Assert.Equal(taken, b.firstDetect);
        Assert.Equal(taken, preset.Calls.Contains("FirstDetected"));
        Assert.Equal(taken, b.bulletTail!.activeSelf);
        Assert.Equal(speed, b.Velocity.Length(), 1);
        if (taken) Assert.Equal(distance, b.firstDetectDis, 1);
    }

    [Fact]
    public void Without_presets_nothing_is_predicted_and_the_bullet_flies_at_full_speed_without_a_tail()
    {
        using var f = new BulletFixture();
        var cam = BX_ActionCamera.Create();
        cam.ActionPresets = [];
        // The same target slows the bullet to 250 m/s when a preset is present.
        f.Target(new Vector3(0f, 0f, 20.5f), 1f, hp: 50f);
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f));
        Assert.Null(b.actionPreset);
        Assert.False(b.firstDetect);
        Assert.Equal(500f, b.curVelocity);
        Assert.False(b.bulletTail!.activeSelf);
    }

    [Fact]
    public void Only_the_first_bullet_of_a_shot_is_handed_to_the_kill_camera()
    {
        using var f = new BulletFixture();
        var preset = RecordingPreset.Install();
        f.Target(new Vector3(0f, 0f, 30.5f), 1f, hp: 50f);
        // This shot would be a predicted kill at 30 m; only the first flag keeps it from the
        // camera.
        var pellet = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f), first: false);
        Assert.Null(pellet.actionPreset);
        Assert.Empty(preset.Calls);
    }

    [Theory]
    // budget: 1.5 covers both zones (0.6 each); 0.6 is spent in the first, which alone cannot kill
    [InlineData(1.5f, true)]
    [InlineData(0.6f, false)]
    public void The_prediction_adds_the_zones_up_and_spends_its_own_copy_of_the_budget(float penetrate, bool predicted)
    {
        using var f = new BulletFixture();
        RecordingPreset.Install();
        // 60 hp: 0.5 × 100 at the first zone is not enough, the second zone (another 50) is.
        var target = f.Dino(new Vector3(0f, 0f, 30f),
            (HitPartType.Neck, 0.5f, new Vector3(0, 1, -0.6f), new Vector3(1, 1, 0.5f)),
            (HitPartType.Body, 0.5f, new Vector3(0, 1, 0.6f), new Vector3(1, 1, 0.5f)));
        target.curHp = 60f;
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f, penetrate: penetrate));
        Assert.Equal(predicted, b.firstDetect);
        // The distance is that of the zone where the kill falls, not of the first zone met: the
        // body's front face is at 30 + 0.6 − 0.25 = 30.35 m.
        if (predicted) Assert.Equal(30.35f, b.firstDetectDis, 1);
        Assert.Equal(penetrate, b.gunData.bulletPenetrate); // the flight's own budget is untouched
    }

    [Fact]
    public void Clear_is_sent_once_the_bullet_is_ten_metres_past_the_predicted_kill()
    {
        using var f = new BulletFixture();
        var preset = RecordingPreset.Install();
        var d = f.Target(new Vector3(0f, 0f, 60.5f), 1f, hp: 50f);
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f, bulletTime: 0.4f));
        Assert.True(b.firstDetect);
        d.transform.position += new Vector3(30f, 0f, 0f); // it steps aside: the bullet misses
        // Hands the moved colliders to physics before the next cast; otherwise the bullet could
        // still meet the zone at its old place.
        Physics.SyncTransforms();
        for (int i = 0; i < 30 && b.inFlight; i++) f.Host.Step(1f / 30f);
        // The upper bound leaves room for the distance being checked once a step and not
        // continuously.
        Assert.InRange(preset.ClearedAt, 70.5f, 81f); // the first cast past 60 + 10 m
        Assert.DoesNotContain("TargetHited", preset.Calls);
        Assert.Equal("OnBulletDestroy", preset.Calls[^1]);
    }

    [Fact]
    public void A_bullet_stopped_by_a_rock_in_its_cast_does_nothing_more()
    {
        using var f = new BulletFixture();
        var preset = RecordingPreset.Install();
        // The rock is met in the step whose look-ahead would first reach the dinosaur.
        f.Target(new Vector3(0f, 0f, 66.5f), 1f, hp: 50f);
        BulletFixture.Wall(new Vector3(0f, 1f, 30f), new Vector3(4f, 4f, 1f));
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f));
        Assert.True(b.firstDetect); // scenery does not stop the prediction
        f.Host.Steps(20);
        Assert.False(b.inFlight);
        Assert.Equal("OnBulletDestroy", preset.Calls[^1]);
        // Hitting the rock ends the flight at once, so the end of life must not report the
        // destruction a second time.
        Assert.Single(preset.Calls, c => c == "OnBulletDestroy");
        Assert.DoesNotContain("TargetDetected", preset.Calls);
        Assert.False(BX_ActionCamera.Instance!.InAction);
        Assert.Equal(1, f.Live(BX_Bullet.BulletHole));
    }
}
