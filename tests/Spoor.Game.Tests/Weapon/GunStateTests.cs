/*
 * Puts a rifle into a chosen state, lets one thing happen to it and checks the state that follows.
 * The first test is a transition table with the animator switched off; the others follow the scope
 * from the key press, through the raise clip's event, to the camera. Happenings reach the gun in
 * two ways: the player's actions go through the holder, and clip endings through the gun's event
 * relay. Tests write gunState and curClip directly, so the starting point does not depend on
 * earlier play.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The gun's states against each thing that can happen to it, driven through the event relay the clips call.</summary>
public class GunStateTests
{
    public enum Happening { Shot, CoolDownOver, ReloadPressed, ReloadEnd, ReplaceInEnd, PullPlugEnd }

    [Theory]
    // Firing only from Normal.
    [InlineData(Gun.GunState.Normal, Happening.Shot, Gun.GunState.PullPlug)] // bolt-action, cartridges left
    [InlineData(Gun.GunState.Cooldown, Happening.Shot, Gun.GunState.Cooldown)]
    [InlineData(Gun.GunState.Reload, Happening.Shot, Gun.GunState.Reload)]
    [InlineData(Gun.GunState.Replace, Happening.Shot, Gun.GunState.Replace)]
    [InlineData(Gun.GunState.PullPlug, Happening.Shot, Gun.GunState.PullPlug)]
    // The cool-down ends only a cool-down.
    [InlineData(Gun.GunState.Cooldown, Happening.CoolDownOver, Gun.GunState.Normal)]
    [InlineData(Gun.GunState.Reload, Happening.CoolDownOver, Gun.GunState.Reload)]
    [InlineData(Gun.GunState.PullPlug, Happening.CoolDownOver, Gun.GunState.PullPlug)]
    // A reload cuts into anything.
    [InlineData(Gun.GunState.Normal, Happening.ReloadPressed, Gun.GunState.Reload)]
    [InlineData(Gun.GunState.Cooldown, Happening.ReloadPressed, Gun.GunState.Reload)]
    [InlineData(Gun.GunState.PullPlug, Happening.ReloadPressed, Gun.GunState.Reload)]
    [InlineData(Gun.GunState.Replace, Happening.ReloadPressed, Gun.GunState.Reload)]
    [InlineData(Gun.GunState.Reload, Happening.ReloadPressed, Gun.GunState.Reload)]
    // Each end event ends its own state and nothing else.
    [InlineData(Gun.GunState.Reload, Happening.ReloadEnd, Gun.GunState.Normal)]
    [InlineData(Gun.GunState.Cooldown, Happening.ReloadEnd, Gun.GunState.Cooldown)]
    [InlineData(Gun.GunState.PullPlug, Happening.ReloadEnd, Gun.GunState.PullPlug)]
    [InlineData(Gun.GunState.Replace, Happening.ReloadEnd, Gun.GunState.Replace)]
    [InlineData(Gun.GunState.Replace, Happening.ReplaceInEnd, Gun.GunState.Normal)]
    [InlineData(Gun.GunState.Reload, Happening.ReplaceInEnd, Gun.GunState.Reload)]
    [InlineData(Gun.GunState.Cooldown, Happening.ReplaceInEnd, Gun.GunState.Cooldown)]
    [InlineData(Gun.GunState.PullPlug, Happening.ReplaceInEnd, Gun.GunState.PullPlug)]
    [InlineData(Gun.GunState.PullPlug, Happening.PullPlugEnd, Gun.GunState.Normal)]
    [InlineData(Gun.GunState.Reload, Happening.PullPlugEnd, Gun.GunState.Reload)]
    [InlineData(Gun.GunState.Cooldown, Happening.PullPlugEnd, Gun.GunState.Cooldown)]
    [InlineData(Gun.GunState.Replace, Happening.PullPlugEnd, Gun.GunState.Replace)]
    public void Each_state_answers_each_happening(Gun.GunState from, Happening what, Gun.GunState to)
    {
        using var range = GunRange.Start(11, 0);
        var gun = range.Hold(11);
        gun.GetComponent<Animator>()!.enabled = false; // the table alone decides here
        // Neither empty nor full: the shot leaves cartridges and so leads to the bolt cycle, and
        // the reload is not refused for a full clip.
        gun.curClip = 3;
        gun.gunState = from;
        // Less than the 1 s passed to UpdateFrame below, so a single update is enough to end the
        // cool-down. In the other states the count must have no effect.
        gun.cooldowncounttime = 0.5f;
        var relay = gun.gunAnimatorEventMgr!;
        switch (what)
        {
            case Happening.Shot: range.holder.Shoot(); break;
            // Updates the holder alone by one second; the host is not stepped, so the rest of the
            // hunt stands still.
            case Happening.CoolDownOver: range.holder.UpdateFrame(1f); break;
            case Happening.ReloadPressed: range.holder.Reload(); break;
            case Happening.ReloadEnd: relay.ReloadEnd(); break;
            case Happening.ReplaceInEnd: relay.ReplaceInEnd(); break;
            case Happening.PullPlugEnd: relay.PullPlugEnd(); break;
        }
        Assert.Equal(to, gun.gunState);
        bool clipFull = gun.curClip == gun.gunDataParam.cartridgeClipCapacity;
        // Cartridges arrive at the end of a reload, not at its start. The clip may be full only
        // when ReloadEnd meets a gun in Reload; a stray ReloadEnd in another state must not hand
        // out a free clip.
        Assert.Equal(what == Happening.ReloadEnd && from == Gun.GunState.Reload, clipFull);
    }

    [Theory]
    [InlineData(Gun.GunState.Normal, true)]
    [InlineData(Gun.GunState.Cooldown, true)]
    [InlineData(Gun.GunState.Reload, false)]
    [InlineData(Gun.GunState.Replace, false)]
    [InlineData(Gun.GunState.PullPlug, false)]
    public void The_scope_rises_only_from_ready_or_cooling(Gun.GunState state, bool opens)
    {
        using var range = GunRange.Start(11, 0);
        var gun = range.Hold(11);
        gun.gunState = state;
        range.holder.Zoom();
        // Zoom only starts the raise, and the scope opens at the event inside that clip, so the
        // clip needs time to get there.
        range.host.Run(0.3f);
        Assert.Equal(opens, gun.Zooming);
        // The gun, the shared flag and the camera each keep their own zoom state, and the three
        // must agree.
        Assert.Equal(opens, GunHanddle.isZooming);
        Assert.Equal(opens, CameraController.Instance!.Zooming);
    }

    [Fact]
    public void A_late_aim_event_does_not_open_the_scope_once_a_reload_began_or_the_scope_was_cancelled()
    {
        using var range = GunRange.Start(11, 0);
        var gun = range.Hold(11);
        var relay = gun.gunAnimatorEventMgr!;
        // Below the capacity, since a full clip would refuse the reload that has to cut the raise.
        gun.curClip = 2;
        range.holder.Zoom();       // the raise starts...
        range.holder.Reload();     // ...and a reload cuts it before its point
        relay.AimStart();          // the raise clip's event arriving late
        Assert.False(gun.Zooming);
        // Gives the raise clip's own event time to arrive as well, in case it still fires after
        // the call made by hand.
        range.host.Run(0.5f);
        Assert.False(gun.Zooming);
        // Nor once the gun was put away.
        relay.ReloadEnd();
        // The reload has just been ended, so the gun is ready and this raise is accepted. Putting
        // the gun away must then cancel the request before the event comes.
        range.holder.Zoom();
        gun.SwitchGun(false);
        relay.AimStart();
        Assert.False(gun.Zooming);
    }

    [Fact]
    public void The_sniper_skill_makes_the_scope_zoom_take_four_tenths_of_the_raise_time()
    {
        using var range = GunRange.Start(11, 0, (SkillEffectType.Sniper_AddAimingSpeed, 3));
        var gun = range.Hold(11);
        var heard = new List<(bool, float)>();
        void Record(bool z, float t) => heard.Add((z, t));
        // The event is static and would keep the recorder after this test, so it is removed in the
        // finally block.
        CameraController.ZoomStateChanged += Record;
        try
        {
            range.holder.Zoom();
            range.host.Run(0.3f);
            Assert.True(gun.Zooming);
            // Single also demands that the camera announces the zoom once, not again on later
            // frames.
            var (zoomed, time) = heard.Single();
            Assert.True(zoomed);
            // Three points halve the rifle's raise time of 0.4 s, and the camera must be given the
            // same 0.2 s, so that the view and the gun arrive together.
            Assert.Equal(0.2f, time, 4);
        }
        finally { CameraController.ZoomStateChanged -= Record; }
    }
}
