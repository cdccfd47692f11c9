/*
 * Fires, reloads and scopes guns in a live hunt and checks their state, cartridges, pellet
 * directions, spent cases and log lines. Apart from the tests that call Gun.PelletDirection alone,
 * each one opens a GunRange, takes a gun with Hold, which runs a second so the draw is over, and
 * then acts through the holder. Game time moves only when the host is run or stepped, so checks
 * placed straight after Shoot see the state the shot itself left. Bullets register themselves in
 * range.bullets as they are initialised.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class GunFiringTests
{
    public enum Refusal { EmptyClip, CoolingDown, Reloading, Drawing, CyclingBolt, PutAway }

    [Theory]
    [InlineData(Refusal.EmptyClip)]
    [InlineData(Refusal.CoolingDown)]
    [InlineData(Refusal.Reloading)]
    [InlineData(Refusal.Drawing)]
    [InlineData(Refusal.CyclingBolt)]
    [InlineData(Refusal.PutAway)]
    public void A_refused_shot_reports_false_uses_nothing_and_no_dinosaur_hears_it(Refusal why)
    {
        using var range = GunRange.Start(11, 0);
        var gun = range.Hold(11);
        var dino = range.Dinosaur;
        // Brings the hunter from 50 m to 20 m, so that the real shot at the end is near enough to
        // make the dinosaur roar.
        FPSController.Instance!.transform.position = dino.mTransform.position + new Vector3(0, 0, -20);
        switch (why)
        {
            case Refusal.EmptyClip: gun.curClip = 0; break;
            // The state alone could run out; a count of 5 s keeps the gun cooling while the shot
            // is tried.
            case Refusal.CoolingDown: gun.gunState = Gun.GunState.Cooldown; gun.cooldowncounttime = 5f; break;
            case Refusal.Reloading: gun.gunState = Gun.GunState.Reload; break;
            case Refusal.Drawing: gun.gunState = Gun.GunState.Replace; break;
            case Refusal.CyclingBolt: gun.gunState = Gun.GunState.PullPlug; break;
            case Refusal.PutAway: gun.Active = false; break;
        }
        gun.GetComponent<Animator>()!.enabled = false; // no clip may end the state meanwhile
        // Read after the switch, so the empty-clip row compares 0 with 0 and its own set-up is not
        // taken for a used cartridge.
        int clip = gun.curClip;
        // The dinosaurs hear a shot through the manager's delayed call; a refused shot queues none.
        int tasks = TimeManager.Instance.timeID;
        Assert.False(range.holder.Shoot());
        Assert.Equal(clip, gun.curClip);
        Assert.Empty(range.bullets);
        Assert.Equal(tasks, TimeManager.Instance.timeID);

        // The same hunter firing for real is heard: the check above can fail.
        gun.Active = true;
        // Active, clip and state are all put back because a row may have changed any one of them.
        // The cooling row's 5 s count is left over, and the shot must succeed in spite of it.
        gun.curClip = 3;
        gun.gunState = Gun.GunState.Normal;
        // Asked before the shot, since the shot itself may make the hunter known.
        bool knew = dino.CheckIsKnow();
        Assert.True(range.holder.Shoot());
        Assert.NotEqual(tasks, TimeManager.Instance.timeID);
        // The noise reaches the dinosaurs by a delayed call, so time has to pass before the roar
        // can be seen.
        range.host.Run(0.4f);
        if (!knew) Assert.Equal(StateType.Yell, dino.curStateType);   // one that already knew the hunter has nothing to roar at
    }

    [Fact]
    public void A_bolt_gun_cycles_after_each_shot_but_the_last_which_starts_the_reload_and_the_fresh_clip_needs_no_cycle()
    {
        using var range = GunRange.Start(11, 0);
        var gun = range.Hold(11);
        int capacity = gun.gunDataParam.cartridgeClipCapacity;
        // Stops one short of the capacity, so each shot in the loop leaves a cartridge behind. A
        // clip of 5 would give four cycles here and leave the fifth shot for the check below.
        for (int shot = 1; shot < capacity; shot++)
        {
            Assert.True(range.holder.Shoot());
            Assert.Equal(Gun.GunState.PullPlug, gun.gunState);
            Assert.False(gun.hasPullPlug);
            Assert.False(range.holder.Shoot()); // not before the bolt clip ends
            // The bolt clip follows the shot clip, so the wait is the sum of both lengths with 0.1
            // s to spare.
            range.host.Run(GunAnimation.ShootLength(GunCatalog.Find("RangerR1")!) + GunAnimation.PullPlugLength(GunCatalog.Find("RangerR1")!) + 0.1f);
            Assert.Equal(Gun.GunState.Normal, gun.gunState);
            Assert.True(gun.hasPullPlug);
        }
        Assert.True(range.holder.Shoot());
        Assert.Equal(0, gun.curClip);
        Assert.Equal(Gun.GunState.Reload, gun.gunState); // no bolt cycle after the last cartridge
        // Despite its name, reloadBulletSpeed is a duration in seconds: a larger value means a
        // longer reload.
        range.host.Run(gun.gunDataParam.reloadBulletSpeed + 0.2f);
        Assert.Equal(Gun.GunState.Normal, gun.gunState);
        Assert.Equal(capacity, gun.curClip);
        Assert.True(gun.hasPullPlug);
        Assert.True(range.holder.Shoot()); // the fresh clip fires at once
    }

    [Fact]
    public void A_semi_automatic_gun_cools_down_instead_of_cycling()
    {
        using var range = GunRange.Start(13, 0);
        var gun = range.Hold(13);
        Assert.True(range.holder.Shoot());
        Assert.Equal(Gun.GunState.Cooldown, gun.gunState);
        range.host.Run(gun.gunDataParam.shotCoolTime * 0.5f);
        Assert.False(range.holder.Shoot());
        // The two halves add up to the cool-down plus 0.1 s. The refused shot in between must not
        // have started the count again, or the gun would still be cooling here.
        range.host.Run(gun.gunDataParam.shotCoolTime * 0.5f + 0.1f);
        Assert.Equal(Gun.GunState.Normal, gun.gunState);
        Assert.True(range.holder.Shoot());
    }

    public enum Cut { CoolDown, Bolt, Draw }

    [Theory]
    [InlineData(Cut.CoolDown, 13)]
    [InlineData(Cut.Bolt, 11)]
    [InlineData(Cut.Draw, 31)]
    public void A_reload_cuts_a_cool_down_a_bolt_or_a_draw_and_their_late_end_events_change_nothing(Cut what, int gunId)
    {
        // The second slot must hold a different gun from the rifle in the first. The bolt row
        // tests the rifle itself, so it gets 31 as a filler; the other rows give 11 with 13 and 11
        // with 31.
        using var range = GunRange.Start(11, gunId == 11 ? 31 : gunId);
        var gun = range.Hold(11);
        if (what == Cut.Draw)
        {
            range.holder.SwitchGun(31);
            range.host.Run(0.45f); // the rifle put away, the pistol's draw under way
            gun = range.holder.GetGun(31)!;
            Assert.Equal(Gun.GunState.Replace, gun.gunState);
            // A full clip refuses to reload, and this gun has not fired yet, so two cartridges are
            // taken out by hand.
            gun.curClip -= 2;
        }
        else
        {
            if (gunId != 11) gun = range.Hold(gunId);
            Assert.True(range.holder.Shoot());
            Assert.Equal(what == Cut.Bolt ? Gun.GunState.PullPlug : Gun.GunState.Cooldown, gun.gunState);
            // Near the end of the bolt clip, so its end event still fires while the reload fades in.
            if (what == Cut.Bolt)
            {
                var anim = gun.GetComponent<Animator>()!;
                // Steps frame by frame for at most one second and stops once the bolt clip is nine
                // tenths through. The state check after the loop makes sure that the end event has
                // not fired already.
                for (int i = 0; i < 60; i++)
                {
                    var info = anim.GetCurrentAnimatorStateInfo(0);
                    if (info.IsName(GunAnimation.PullPlug) && info.normalizedTime >= 0.9f) break;
                    range.host.Step(1f / 60f);
                }
                Assert.Equal(Gun.GunState.PullPlug, gun.gunState);
            }
        }
        range.holder.Reload();
        Assert.Equal(Gun.GunState.Reload, gun.gunState);
        // Long enough for the end event of the interrupted clip or cool-down to arrive. Were it to
        // end the reload, the gun would be Normal here and the next shot would go off.
        range.host.Run(0.3f);
        Assert.Equal(Gun.GunState.Reload, gun.gunState);
        Assert.False(range.holder.Shoot());
        range.host.Run(gun.gunDataParam.reloadBulletSpeed);
        Assert.Equal(Gun.GunState.Normal, gun.gunState);
        Assert.Equal(gun.gunDataParam.cartridgeClipCapacity, gun.curClip);
        Assert.True(gun.hasPullPlug);
    }

    [Fact]
    public void A_late_bolt_end_never_lets_a_reloading_gun_fire()
    {
        using var range = GunRange.Start(11, 0);
        var gun = range.Hold(11);
        Assert.True(range.holder.Shoot());
        range.holder.Reload();
        // Calls the event relay by hand, so the late event surely arrives during the reload,
        // whatever the animator does with the interrupted clip.
        gun.gunAnimatorEventMgr!.PullPlugEnd();
        Assert.Equal(Gun.GunState.Reload, gun.gunState);
        Assert.False(range.holder.Shoot());
    }

    [Fact]
    public void The_reserve_shown_never_drops_and_every_reload_fills_clip_and_reserve()
    {
        using var range = GunRange.Start(31, 0, (SkillEffectType.All_AddSpareBulletsAmount, 2));
        var gun = range.Hold(31);
        int full = gun.gunDataParam.allClipNum;
        // Two points add two tenths: 48 × 12 / 10 = 57.6, cut to 57 cartridges.
        Assert.Equal(SkillEffects.ScaleWhole(SkillEffectType.All_AddSpareBulletsAmount, 48, 2), full);
        var heard = new List<(int, int)>();
        gun.reloadFinishEvent += (c, r) => heard.Add((c, r));
        for (int round = 0; round < 3; round++)
        {
            // Reload is not called in this test: the shot that empties the clip starts it. The
            // wait must outlast the cool-down, because a refused shot uses nothing and only costs
            // another pass.
            while (gun.curClip > 0)
            {
                range.holder.Shoot();
                Assert.Equal(full, gun.AllClipNum);
                range.host.Run(gun.gunDataParam.shotCoolTime + 0.05f);
            }
            range.host.Run(gun.gunDataParam.reloadBulletSpeed + 0.3f);
            Assert.Equal(gun.gunDataParam.cartridgeClipCapacity, gun.curClip);
            Assert.Equal(full, gun.AllClipNum);
        }
        // One finish event for each of the three rounds, so a reload neither reports twice nor
        // ends unannounced.
        Assert.Equal(3, heard.Count);
        Assert.All(heard, h => Assert.Equal((gun.gunDataParam.cartridgeClipCapacity, full), h));
    }

    [Fact]
    public void A_gun_with_no_reserve_stays_empty_and_a_full_clip_does_not_reload()
    {
        using var range = GunRange.Start(13, 0);
        var gun = range.Hold(13);
        range.holder.Reload();
        Assert.Equal(Gun.GunState.Normal, gun.gunState); // full clip
        // With one cartridge and no reserve, the last shot cools down like any other instead of
        // starting a reload, and pressing reload afterwards is refused as well.
        gun.AllClipNum = 0;
        gun.curClip = 1;
        Assert.True(range.holder.Shoot());
        Assert.Equal(Gun.GunState.Cooldown, gun.gunState);
        range.holder.Reload();
        Assert.NotEqual(Gun.GunState.Reload, gun.gunState);
    }

    // ---- where the pellets go ----

    private static float Angle(Vector3 a, Vector3 b) => Rotations.Angle(a, b);

    [Fact]
    public void A_shotgun_fires_its_skill_adjusted_pellets_the_first_straight_and_only_the_first_may_start_the_kill_camera()
    {
        using var range = GunRange.Start(21, 0, (SkillEffectType.Shotgun_AddNumberOfBulletsFired, 3));
        var gun = range.Hold(21);
        var view = range.holder.FPScamera!.transform.forward;
        Assert.True(range.holder.Shoot());
        // Three points add three tenths to the 8 pellets of the table: 10.4, cut to 10.
        Assert.Equal(10, range.bullets.Count);
        Assert.True(Angle(range.bullets[0].direction, view) < 0.01f);
        Assert.True(range.bullets[0].showSlowMotion);
        // Each axis may be off by Spread thousandths, so the furthest corner lies √3 times that
        // away, and the arctangent turns it into degrees. A Spread of 45 gives 0.078, or about
        // 4.46°; the added 0.01 absorbs rounding.
        float limit = MathF.Atan(MathF.Sqrt(3f) * gun.Spread * 0.001f) * 180f / MathF.PI + 0.01f;
        Assert.All(range.bullets.Skip(1), b =>
        {
            Assert.False(b.showSlowMotion);
            Assert.InRange(Angle(b.direction, view), 0f, limit);
            Assert.Equal(gun.gunDataParam.damage, b.gunData.damage);
        });
        // The range above also accepts an angle of 0, so at least one pellet has to leave the line
        // of sight visibly.
        Assert.Contains(range.bullets.Skip(1), b => Angle(b.direction, view) > 0.05f);
    }

    [Theory]
    [InlineData(0, 1, 20f)]
    [InlineData(1, 10, 45f)]
    [InlineData(9, 10, 45f)]
    [InlineData(0, 1, 0f)]
    public void Scatter_stays_within_the_spread_in_thousandths_per_axis(int index, int pellets, float spread)
    {
        var f = Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f));
        float bound = spread * 0.001f + 1e-6f;
        bool scattered = false;
        // The scatter is random, so one sample proves little; 300 make both a breach of the bound
        // and a missing scatter likely to show.
        for (int i = 0; i < 300; i++)
        {
            var d = Gun.PelletDirection(f, index, pellets, spread) - f;
            Assert.InRange(d.X, -bound, bound);
            Assert.InRange(d.Y, -bound, bound);
            Assert.InRange(d.Z, -bound, bound);
            // At least one offset must be longer than half the spread, 0.01 for a spread of 20.
            // With a spread of 0 the limit is 0 too, so the direction must come back exactly
            // unchanged.
            scattered |= d.Length() > spread * 0.0005f;
        }
        Assert.Equal(spread > 0f, scattered);
    }

    [Fact]
    public void The_first_pellet_of_a_multi_pellet_shot_is_exact_but_a_single_bullet_scatters()
    {
        var f = Rotations.Forward;
        Assert.Equal(f, Gun.PelletDirection(f, 0, 8, 45f));
        Assert.Contains(Enumerable.Range(0, 50), _ => Gun.PelletDirection(f, 0, 1, 20f) != f);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(21, false)]
    public void In_the_scope_a_rifle_flies_straight_but_a_shotgun_keeps_its_spread(int gunId, bool straight)
    {
        using var range = GunRange.Start(gunId, 0);
        var gun = range.Hold(gunId);
        gun.aimRequested = true;
        // Raises the request and calls the clip's event by hand, which opens the scope without
        // waiting for the raise animation.
        gun.gunAnimatorEventMgr!.AimStart();
        Assert.True(gun.Zooming);
        Assert.Equal(straight ? 0f : gun.gunDataParam.waistShotPrecision, gun.Spread);
        var view = range.holder.FPScamera!.transform.forward;
        // A shotgun has its six bullets after one shot, while a rifle adds one a shot and needs
        // all six passes.
        for (int i = 0; i < 6 && range.bullets.Count < 6; i++)
        {
            // Forcing the state and the clip skips the bolt cycle and the reload, so the shots can
            // follow each other without running the host.
            gun.gunState = Gun.GunState.Normal;
            gun.curClip = 3;
            range.holder.Shoot();
        }
        // The first pellet of a shotgun shot is exact by design and would say nothing about the
        // spread.
        var scattered = range.bullets.Skip(gunId == 11 ? 0 : 1).ToList();
        Assert.NotEmpty(scattered);
        if (straight) Assert.All(scattered, b => Assert.True(Angle(b.direction, view) < 0.01f));
        else Assert.Contains(scattered, b => Angle(b.direction, view) > 0.05f);
        gun.StopZoom();
        Assert.Equal(gun.gunDataParam.waistShotPrecision, gun.Spread);
    }

    [Fact]
    public void A_shot_kicks_the_view_uses_a_cartridge_and_shows_a_flash_only_from_the_hip()
    {
        using var range = GunRange.Start(13, 0);
        var gun = range.Hold(13);
        var pool = GamePSPool.Instance!;
        Assert.True(range.holder.Shoot());
        Assert.Equal(gun.gunDataParam.recoil, FPSController.Instance!.stunY, 3);
        Assert.Equal(gun.gunDataParam.cartridgeClipCapacity - 1, gun.curClip);
        Assert.Contains(pool.PSList, p => p.psName == "TX_AWM" && p.psParent == gun.MuzzlePoint && p.recycleTime == Gun.MuzzleFlashLife);
        // Outlasts both the flash and the cool-down, so the scoped shot can fire and no flash left
        // from the hip shot can spoil the last check.
        range.host.Run(1f);
        Assert.DoesNotContain(pool.PSList, p => p.psName == "TX_AWM");
        gun.aimRequested = true;
        gun.gunAnimatorEventMgr!.AimStart();
        Assert.True(range.holder.Shoot());
        Assert.DoesNotContain(pool.PSList, p => p.psName == "TX_AWM");
    }
}

public class GunShellTests
{
    [Theory]
    [InlineData(13, 0.2f)] // a self-loader throws its case with the kick
    [InlineData(11, 0.9f)] // a bolt gun when the bolt comes back
    [InlineData(31, 0.2f)]
    public void A_shot_throws_a_spent_case_out_of_the_ejection_port_and_it_falls_away(int gunId, float wait)
    {
        using var range = GunRange.Start(gunId, 0);
        var gun = range.Hold(gunId);
        var port = gun.ShellPoint!.position;
        Assert.True(range.holder.Shoot());
        range.host.Run(wait);
        // Only active objects count, and there must be exactly one: a case that has not been
        // thrown yet or a second one both fail the test.
        var cases = SceneManager.AllObjects(false).Where(g => g.name == "Shell" && g.activeSelf).ToList();
        var flying = Assert.Single(cases);
        Assert.True(flying.transform.position.Y < port.Y + 0.5f);
        // The case may rise up to half a metre above the port, but it must have travelled at least
        // 5 cm from where the port was before the shot.
        Assert.True(Vector3.Distance(flying.transform.position, port) > 0.05f);
    }
}

public class GunMissingEffectTests
{
    [Fact]
    public void Without_bullet_or_flash_templates_a_shot_still_fires_logs_the_missing_effect_and_throws_nothing()
    {
        using var range = GunRange.Start(21, 0);
        var gun = range.Hold(21);
        var pool = GamePSPool.Instance!.gamePSPool!;
        // A pool that knows no templates at all, whatever else is registered.
        var bare = new GameObject("BarePool").AddComponent<SpawnPool>();
        bare.useGlobalTemplates = false;
        // Swapped in after GunRange has registered its templates in the real pool, so neither the
        // recording bullet nor the flash can be found from here on.
        GamePSPool.Instance.gamePSPool = bare;
        var lines = new List<string>();
        void Listen(LogLevel _, string m) => lines.Add(m);
        Log.Written += Listen;
        try
        {
            Assert.True(range.holder.Shoot());
            Assert.Equal(gun.gunDataParam.cartridgeClipCapacity - 1, gun.curClip);
            Assert.Contains(lines, l => l.StartsWith("No this PS : " + BX_Bullet.TemplateName, StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("No this PS : TX_Saiga12", StringComparison.Ordinal));
            // Runs on for a second, so that later frames also have to cope with the missing
            // effects.
            range.host.Run(1f);
        }
        finally
        {
            Log.Written -= Listen;
            // The listener and the pool sit on shared objects, so both are put back even when a
            // check fails.
            GamePSPool.Instance.gamePSPool = pool;
        }
        Assert.Empty(range.bullets);
    }
}
