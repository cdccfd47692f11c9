/*
 * Checks the slow-motion kill camera from the fatal shot until the hunter's view and normal time
 * are back. KillCameraFixture supplies the range, the cameras and a real-time clock of 1/30 s per
 * frame, and its StepUntil measures how many real seconds each stage lasts. In a full showing the
 * time scale goes from a freeze at 0.001 through an approach at 0.015 and an impact at 0.1 back to
 * 1. Other tests cover showings that are refused, missed, skipped or cut off. Time scale and fixed
 * step are global, so many tests end by checking that they are back to normal.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class KillCameraTests
{
    private static bool Showing => BX_ActionCamera.IsShowing;

    [Fact]
    public void A_kill_at_30_m_freezes_beside_the_bullet_approaches_slowly_shows_the_impact_and_returns()
    {
        using var k = new KillCameraFixture();
        var dino = k.Target(30f);
        var b = k.Shoot();
        Assert.True(b.firstDetect);
        // The bullet is slower for this nearer kill, 375 m/s against 500 at 150 m, so the 30 m
        // take 0.08 s of game time.
        Assert.Equal(375f, b.curVelocity, 1);
        // The freeze: time nearly stopped, the kill camera on beside the bullet, the hunter's view and HUD away.
        Assert.True(Showing);
        Assert.Equal(0.001f, Time.timeScale, 4);
        Assert.False(k.HunterView.enabled);
        Assert.False(k.Hud.visible);
        Assert.True(k.Cam.m_Camera!.enabled);
        Assert.InRange(Vector3.Distance(k.Cam.transform.position, b.transform.position), 0.5f, 1.5f);

        // The target is within the look-ahead: the first physics steps of the freeze report it, and the
        // approach eases time to 1.5 %.
        Assert.True(k.StepUntil(() => b.targetdetected, 1f) < 0.1f);
        // StepUntil stops at the first frame inside this narrow band around 0.015. If the scale
        // never enters it, the wait runs to its 2 s limit and the next check fails.
        float approach = k.StepUntil(() => Time.timeScale > 0.0149f && Time.timeScale < 0.0151f, 2f);
        Assert.True(approach < 0.5f);
        Assert.Equal(1, k.Cam.CameraOffset.X);

        // 0.08 s of flight at a scale of 0.015 comes to about 5.3 real seconds.
        float toHit = k.StepUntil(() => b.hitDetected);
        Assert.InRange(toHit, 4.5f, 6f); // about five real seconds for 0.08 s of game time
        Assert.True(dino.isDead);
        Assert.Equal(0.1f, Time.timeScale, 3); // the impact at a tenth of the speed
        // Time starts to speed up while the impact is still on view: the scale passes 0.5 after
        // some 1.5 s, and the view ends at about 2 s.
        float impactSlow = k.StepUntil(() => Time.timeScale > 0.5f);
        Assert.InRange(impactSlow, 1.5f, 1.8f);
        Assert.True(Showing);
        float toEnd = k.StepUntil(() => !Showing);
        Assert.InRange(impactSlow + toEnd, 1.95f, 2.1f); // the hunter's view two seconds after the hit
        Assert.True(k.HunterView.enabled);
        Assert.True(k.Hud.visible);
        Assert.False(k.Cam.m_Camera!.enabled);
        // The ease may still be running when the view ends, so the exact 1 gets its own wait.
        k.StepUntil(() => Time.timeScale == 1f, 2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime);
    }

    [Fact]
    public void A_kill_at_150_m_freezes_for_3_s_returns_to_the_hunter_and_shows_the_last_40_m()
    {
        using var k = new KillCameraFixture();
        k.Target(150f);
        var b = k.Shoot();
        Assert.Equal(500f, b.curVelocity);
        Assert.True(Showing);
        // The target lies beyond the 40 m look-ahead, so nothing is detected during the freeze and
        // it runs out after three real seconds.
        float freeze = k.StepUntil(() => !Showing);
        Assert.InRange(freeze, 2.95f, 3.1f);
        Assert.False(b.targetdetected);
        Assert.True(k.HunterView.enabled);
        float gone = b.transform.position.Z;
        Assert.InRange(gone, 0.5f, 3f); // 3 real seconds at 0.001 move it about 1.5 m
        // About 108 m remain until the look-ahead reaches the target, some 0.22 s at 500 m/s. The
        // upper limit leaves room for time to ease back to normal first.
        float back = k.StepUntil(() => Showing, 5f);
        Assert.True(b.targetdetected);
        Assert.InRange(back, 0.1f, 1.5f); // the rest of the way at normal speed, eased back in
        Assert.InRange(b.transform.position.Z, 105f, 135f); // about the look-ahead's 40 m before the target
        k.StepUntil(() => b.hitDetected);
        // StepUntil also returns when its limit passes, so this check tells a hit from a wait that
        // ran out.
        Assert.True(b.hitDetected);
        k.StepUntil(() => !Showing);
        k.StepUntil(() => Time.timeScale == 1f, 2f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_bullet_that_passes_through_ends_the_impact_view_10_m_past_the_kill()
    {
        using var k = new KillCameraFixture();
        k.Target(30f);
        // The larger penetration budget leaves the bullet in flight after the kill, where the
        // default 0.1 stops it in the target.
        var b = k.Shoot(penetrate: 1.5f);
        k.StepUntil(() => b.hitDetected);
        Assert.True(b.inFlight);
        float impact = k.StepUntil(() => !Showing, 3f);
        // 10 m at a tenth of 375 m/s: about a quarter of a real second.
        Assert.InRange(impact, 0.15f, 0.45f);
        // Flight time multiplied by speed gives the distance: 30 m to the target plus 10 m beyond
        // it. One frame at a tenth of 375 m/s covers 1.25 m, so an overshoot of a frame still fits
        // below 42.
        Assert.InRange(b.recycleCountTime * b.curVelocity, 40f, 42f);
    }

    [Fact]
    public void A_kill_closer_than_10_m_is_not_shown()
    {
        using var k = new KillCameraFixture();
        k.Target(8f);
        var b = k.Shoot();
        // No frame runs after the shot, so the refusal is made while firing, and time is never
        // slowed.
        Assert.False(b.firstDetect);
        Assert.False(Showing);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_quick_hit_records_the_hit_and_lets_the_running_action_time_out()
    {
        using var k = new KillCameraFixture();
        var dino = k.Target(30f);
        var b = k.Shoot();
        // The cast holds because the fixture selects this preset by default.
        var preset = (AP_SlowBulletFollow)k.Cam.ActionPresets[k.Cam.PresetIndex];
        var zone = dino.hitParts[0];
        float duration = k.Cam.TimeDuration;
        // The preset is called directly and no frame follows, so the checks below see only what
        // this call changes: the hit is noted, while duration and time scale stay as they were.
        preset.TargetQuickHited(b, zone, zone.transform.position);
        Assert.True(k.Cam.HitTarget);
        Assert.Equal(duration, k.Cam.TimeDuration);
        Assert.Equal(0.001f, Time.timeScale, 4);
    }

    [Fact]
    public void A_missed_prediction_brings_the_hunters_view_back_and_time_to_normal()
    {
        using var k = new KillCameraFixture();
        var dino = k.Target(25f);
        var b = k.Shoot();
        dino.transform.position += new Vector3(20f, 0f, 0f); // it steps aside during the freeze
        // Pushes the moved transform into the physics world at once; otherwise the bullet could
        // still hit the dinosaur at its old place.
        Physics.SyncTransforms();
        k.StepUntil(() => !b.inFlight);
        k.StepUntil(() => !Showing, 5f);
        Assert.False(Showing);
        Assert.True(k.HunterView.enabled);
        k.StepUntil(() => Time.timeScale == 1f, 2f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_camera_keeps_the_last_place_of_a_bullet_that_went_back_to_the_pool()
    {
        using var k = new KillCameraFixture();
        k.Target(30f);
        var b = k.Shoot();
        k.StepUntil(() => b.hitDetected);
        k.StepUntil(() => !b.inFlight, 5f);
        // Taken once the bullet has ended its flight. The camera has dropped its reference by then
        // and holds only this position.
        var look = k.Cam.lookAtPosition;
        Assert.Null(k.Cam.ObjectLookAt);
        // The pooled object flies again elsewhere; the camera must not follow it.
        var again = k.Range.Fire(new Vector3(50f, 1f, 0f), Vector3.UnitX, BulletFixture.Gun(), first: false);
        // A precondition of the test: if the pool handed out a different object, an unchanged
        // camera would prove nothing.
        Assert.Same(b, again);
        k.Range.Host.Steps(3, KillCameraFixture.Frame);
        Assert.Equal(look, k.Cam.lookAtPosition);
    }

    [Fact]
    public void While_idle_any_other_time_scale_is_pulled_back_to_1_within_a_few_frames()
    {
        using var k = new KillCameraFixture();
        Time.timeScale = 0.2f;
        // Thirty frames are one real second. The scale has to land on exactly 1, not just near it,
        // and the fixed step with it.
        k.Range.Host.Steps(30, KillCameraFixture.Frame);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime);
    }

    [Fact]
    public void Slow_motion_never_outlives_the_kill_camera()
    {
        using var k = new KillCameraFixture();
        k.Target(30f);
        k.Shoot();
        Assert.Equal(0.001f, Time.timeScale, 4);
        // No frame follows, so disabling the component must itself restore time, the hunter's view
        // and the HUD.
        k.Cam.enabled = false;
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime);
        Assert.True(k.HunterView.enabled);
        Assert.True(k.Hud.visible);
    }

    [Fact]
    public void A_scene_change_during_slow_motion_leaves_time_at_normal()
    {
        using var k = new KillCameraFixture();
        k.Target(30f);
        k.Shoot();
        // An empty scene is enough: loading it removes the kill camera, which then has no later
        // frame in which to ease time back.
        SceneManager.Register("AfterKillCam", _ => { });
        SceneManager.LoadScene("AfterKillCam");
        k.Range.Host.Step(KillCameraFixture.Frame);
        Assert.Null(BX_ActionCamera.Instance);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime);
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("esc")]
    [InlineData("click")]
    public void A_click_space_or_esc_lands_the_bullet_shows_half_a_second_of_impact_and_returns(string how)
    {
        using var k = new KillCameraFixture();
        var dino = k.Target(30f);
        var b = k.Shoot();
        // Five frames are about 0.17 real seconds, so the input arrives while the bullet is still
        // far from the target.
        k.Range.Host.Steps(5, KillCameraFixture.Frame);
        Assert.True(Showing);
        var input = k.Range.Host.Input;
        if (how == "click") input.SetButton(0, true);
        else input.SetKey(how == "esc" ? KeyCode.Escape : KeyCode.Space, true);
        // Even at the approach's 0.015 a frame moves the bullet only about 0.19 m (375 × 0.015 /
        // 30), so a kill within this single step can only come from the skip.
        k.Range.Host.Step(KillCameraFixture.Frame);
        // All three inputs are released, whichever was used, so the skip is a press of one frame.
        input.SetButton(0, false);
        input.SetKey(KeyCode.Escape, false);
        input.SetKey(KeyCode.Space, false);
        Assert.True(dino.isDead);
        Assert.True(b.hitDetected);
        Assert.True(Showing);
        float impact = k.StepUntil(() => !Showing, 3f);
        // Half a second, against the two seconds an impact gets when it is not skipped.
        Assert.InRange(impact, 0.45f, 0.55f);
        Assert.True(k.HunterView.enabled);
        Assert.True(k.Hud.visible);
        k.StepUntil(() => Time.timeScale == 1f, 2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(99)]
    public void A_preset_index_out_of_range_picks_at_random(int index)
    {
        using var k = new KillCameraFixture();
        k.Cam.PresetIndex = index;
        var seen = new HashSet<BX_ActionPreset>();
        // Each call picks anew and the set keeps the distinct results. Even with just two equally
        // likely presets, 60 identical picks would have a chance of 1 in 2^59.
        for (int i = 0; i < 60; i++) seen.Add(k.Cam.GetPresets()!);
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void Cameras_created_before_the_first_action_get_their_own_states_back()
    {
        using var k = new KillCameraFixture();
        // Added after the fixture has started the kill camera, so camera states recorded at that
        // start would miss this one.
        var off = new GameObject("MapCamera").AddComponent<Camera>();
        // Being off beforehand, it exposes a return that simply switches every camera on.
        off.enabled = false;
        // At 150 m the view returns after the freeze alone, so no hit has to be waited for.
        k.Target(150f);
        k.Shoot();
        Assert.False(k.HunterView.enabled);
        k.StepUntil(() => !Showing);
        Assert.True(k.HunterView.enabled);
        Assert.False(off.enabled);
    }
}
