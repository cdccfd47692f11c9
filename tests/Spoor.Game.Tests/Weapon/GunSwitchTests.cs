/*
 * Checks how the gun holder moves between two carried guns: which gun is current, whose object is
 * active, and when shots, reloads and further switches are refused. Each test builds its own
 * GunRange from two slot ids, advances its clock with Run and then reads the holder and the guns.
 * A switch has two stages: the old gun is put away while switching is true, then the new one is
 * drawn in its Replace state and shoots only once it is Normal. The second class starts a switch
 * while the put-away from the start of the range is still running.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class GunSwitchTests
{
    [Fact]
    public void At_the_start_the_first_gun_is_in_the_hands_and_the_other_is_put_away()
    {
        using var range = GunRange.Start(11, 31);
        var rifle = range.holder.GetGun(11)!;
        var pistol = range.holder.GetGun(31)!;
        // A full second is needed here: after 0.25 s the second gun's object is still active, as
        // the race test below relies on.
        range.host.Run(1f);
        Assert.Same(rifle, range.holder.CurrentGun); // the stand-in HUD picked slot 1
        Assert.Equal(11, range.holder.curGunId);
        Assert.True(rifle.gameObject.activeSelf);
        Assert.False(pistol.gameObject.activeSelf);
        Assert.False(range.holder.switching);
        Assert.Equal(Gun.GunState.Normal, rifle.gunState);
    }

    [Fact]
    public void A_switch_puts_the_old_gun_away_then_draws_the_new_one_and_ignores_presses_meanwhile()
    {
        using var range = GunRange.Start(11, 31);
        var rifle = range.Hold(11);
        var pistol = range.holder.GetGun(31)!;
        // Counting the calls, rather than setting a flag, also catches an end that is reported
        // twice.
        int ended = 0;
        range.holder.SwitchGunEndAction += () => ended++;
        // The 2 is a marker read again at the end: it has to survive the put-away and the refused
        // reload.
        rifle.curClip = 2;

        range.holder.SwitchGun(31);
        Assert.True(range.holder.switching);
        Assert.False(rifle.Active);
        range.holder.SwitchGun(11);     // ignored: a switch is running
        range.holder.Reload();          // ignored: it would cut the put-away clip
        range.holder.Zoom();
        // The id moves to the target as soon as the switch begins, and the refused press for 11
        // must not move it back.
        Assert.Equal(31, range.holder.curGunId);
        Assert.NotEqual(Gun.GunState.Reload, rifle.gunState);
        Assert.False(range.holder.Shoot());

        // The margin is small on purpose: the put-away has to be over, but the draw must still be
        // running for the Replace check.
        range.host.Run(GunAnimation.ReplaceOutLength + 0.1f);
        Assert.False(range.holder.switching);
        Assert.Equal(1, ended);
        Assert.Same(pistol, range.holder.CurrentGun);
        Assert.False(rifle.gameObject.activeSelf);
        Assert.True(pistol.gameObject.activeSelf);
        Assert.Equal(Gun.GunState.Replace, pistol.gunState);
        Assert.False(range.holder.Shoot()); // still drawing
        range.host.Run(GunAnimation.ReplaceInLength + 0.1f);
        Assert.Equal(Gun.GunState.Normal, pistol.gunState);
        Assert.True(range.holder.Shoot());
        Assert.Equal(2, rifle.curClip); // the rifle's clip waits for it
    }

    [Fact]
    public void A_switch_whose_put_away_end_never_comes_still_finishes()
    {
        using var range = GunRange.Start(11, 31);
        var rifle = range.Hold(11);
        // With the animator off, only the holder's own timeout can complete the switch.
        rifle.GetComponent<Animator>()!.enabled = false; // no clip, no end event
        int ended = 0;
        range.holder.SwitchGunEndAction += () => ended++;
        range.holder.SwitchGun(31);
        // Checked at half the timeout and again at one and a half times it, so a switch that ends
        // too early fails as well.
        range.host.Run(GunHanddle.SwitchTimeout * 0.5f);
        Assert.True(range.holder.switching);
        range.host.Run(GunHanddle.SwitchTimeout);
        Assert.False(range.holder.switching);
        Assert.Equal(1, ended);
        Assert.Same(range.holder.GetGun(31), range.holder.CurrentGun);
        Assert.False(rifle.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(11)] // already selected
    [InlineData(77)] // not carried
    public void Switching_to_an_empty_slot_the_same_gun_or_one_not_carried_does_nothing(int target)
    {
        using var range = GunRange.Start(11, 31);
        var rifle = range.Hold(11);
        range.holder.SwitchGun(target);
        Assert.False(range.holder.switching);
        Assert.Same(rifle, range.holder.CurrentGun);
        Assert.True(rifle.Active);
    }

    [Theory]
    [InlineData(999, 31)] // not in the table
    [InlineData(0, 0)]    // two empty slots
    public void Unknown_or_empty_slots_stay_empty_and_nothing_throws(int first, int second)
    {
        using var range = GunRange.Start(first, second);
        Assert.Null(range.holder.GetGun(first));
        // Entries go by slot id: 999 and 31 make two although 999 has no gun, while 0 and 0 share
        // a single key.
        Assert.Equal(first == second ? 1 : 2, range.holder.gunDict.Count);
        range.host.Run(0.5f);
        if (second > 0) Assert.Same(range.holder.GetGun(second), range.holder.CurrentGun);
        else
        {
            Assert.Null(range.holder.CurrentGun);
            Assert.False(range.holder.Shoot());
            range.holder.Reload();
            range.holder.Zoom();
            Assert.False(GunHanddle.isZooming);
        }
    }

    [Fact]
    public void Switching_leaves_the_scope()
    {
        using var range = GunRange.Start(11, 31);
        var rifle = range.Hold(11);
        range.holder.Zoom();
        range.host.Run(0.3f);
        Assert.True(GunHanddle.isZooming);
        range.holder.SwitchGun(31);
        // No frame runs after SwitchGun, so the call itself must clear the zoom in the static
        // flag, the camera and the gun.
        Assert.False(GunHanddle.isZooming);
        Assert.False(CameraController.Instance!.Zooming);
        Assert.False(rifle.Zooming);
    }
}

public class GunSwitchRaceTests
{
    [Fact]
    public void Switching_while_the_other_gun_is_still_being_tidied_away_at_the_start_draws_it_in_the_end()
    {
        using var range = GunRange.Start(11, 31);
        var rifle = range.holder.GetGun(11)!;
        var pistol = range.holder.GetGun(31)!;
        range.host.Run(0.25f); // slot 1 selected; the pistol's put-away under way
        Assert.Same(rifle, range.holder.CurrentGun);
        Assert.True(pistol.gameObject.activeSelf);
        // The pistol is now the target of a switch while its own put-away is running. That
        // put-away ends by deactivating it, so the switch has to activate it again afterwards.
        range.holder.SwitchGun(31);
        range.host.Run(0.25f);   // the pistol's tidy-up has ended, the rifle's put-away has not
        Assert.False(pistol.gameObject.activeSelf);
        range.holder.SwitchGun(11); // ignored: the switch to the pistol is still running
        // Long enough for the rest of the rifle's put-away and the whole of the pistol's draw,
        // since the last checks need it Normal and able to shoot.
        range.host.Run(1.5f);
        Assert.Same(pistol, range.holder.CurrentGun);
        Assert.True(pistol.gameObject.activeSelf);
        Assert.True(pistol.Active);
        Assert.False(rifle.gameObject.activeSelf);
        Assert.False(range.holder.switching);
        Assert.Equal(Gun.GunState.Normal, pistol.gunState);
        Assert.True(range.holder.Shoot());
    }
}
