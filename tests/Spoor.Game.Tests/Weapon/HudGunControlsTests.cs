/*
 * Drives the hunter's on-screen and desktop controls and checks their effect on the carried guns
 * and on the slot display. Most tests start a GunRange, wait for the HUD with TestWorld.UntilHud,
 * and then feed mouse or key state into the host's input and step frames so that the panel reads
 * it. The last test calls the panel's handlers directly to check what blocks them. Screen size,
 * cursor lock and the kill camera hook are static, so a test that depends on one sets it itself.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The HUD's fire, reload and slot controls against a range hunter.</summary>
public class HudGunControlsTests
{
    /// <summary>
    /// Tests that use the panel fetch it after UntilHud has returned.
    /// </summary>
    private static GameUIPanel Controls() => GameUIPanel.Instance!;

    /// <summary>
    /// The world centre is used directly as a mouse position, so it relies on the HUD's world units
    /// matching screen pixels.
    /// </summary>
    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.GetWorldBounds().center;

    /// <summary>
    /// Press and release each get their own frame: with both set before a single step, the panel
    /// would see the button up throughout. A tap therefore takes two frames.
    /// </summary>
    private static void Tap(GunRange range, Vector2 at)
    {
        range.host.Input.mousePosition = at;
        range.host.Input.SetButton(0, true);
        range.host.Step();
        range.host.Input.SetButton(0, false);
        range.host.Step();
    }

    [Fact]
    public void The_slots_show_the_guns_with_clip_and_infinity_and_the_first_is_selected()
    {
        using var range = GunRange.Start(21, 0);
        TestWorld.UntilHud(range.host);
        range.host.Run(0.5f);
        var c = Controls();
        Assert.Equal(21, range.holder.curGunId);
        Assert.Equal("5/" + GunCTItem.ReserveText, c.gunCTItems[0].bulletCount!.text);
        Assert.True(c.gunCTItems[0].isEquip);
        Assert.False(c.gunCTItems[1].isEquip);
        // Slot id 0 leaves the second slot empty, so its button is dead and its icon hidden.
        Assert.False(c.gunCTItems[1].button!.interactable);
        Assert.False(c.gunCTItems[1].gunIcon!.gameObject.activeSelf);
        // A shotgun: the spread crosshair and no scope button.
        Assert.Equal("zhongxin-2", c.sightBeadImage!.sprite!.name);
        Assert.False(c.zoomBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Fire_buttons_fire_on_the_press_and_the_count_follows_reload_refills_it()
    {
        // Set before the range starts, so that the HUD is laid out at this size and the button
        // centres used below fit it.
        Screen.width = 1280;
        Screen.height = 720;
        using var range = GunRange.Start(31, 11);
        TestWorld.UntilHud(range.host);
        range.host.Run(0.5f);
        var c = Controls();
        var gun = range.holder.GetGun(31)!;
        // The press is made by hand instead of with Tap, so that the clip can be read before the
        // button is released.
        range.host.Input.mousePosition = Centre(c.shootBtn!);
        range.host.Input.SetButton(0, true);
        range.host.Step();
        Assert.Equal(gun.gunDataParam.cartridgeClipCapacity - 1, gun.curClip); // fired before the release
        range.host.Input.SetButton(0, false);
        // The pause keeps the second shot from depending on how soon the gun accepts another one.
        range.host.Run(0.5f);
        Tap(range, Centre(c.leftShootBtn!));
        Assert.Equal(gun.gunDataParam.cartridgeClipCapacity - 2, gun.curClip);
        Assert.Equal($"{gun.curClip}/∞", c.gunCTItems[0].bulletCount!.text);
        Tap(range, Centre(c.reloadBtn!));
        Assert.Equal(Gun.GunState.Reload, gun.gunState);
        // The reload lasts reloadBulletSpeed seconds; the extra 0.2 s lets it end and the slot's
        // text catch up.
        range.host.Run(gun.gunDataParam.reloadBulletSpeed + 0.2f);
        Assert.Equal($"{gun.gunDataParam.cartridgeClipCapacity}/∞", c.gunCTItems[0].bulletCount!.text);
    }

    [Fact]
    public void Tapping_a_slot_switches_and_its_button_waits_for_the_switch_to_end()
    {
        Screen.width = 1280;
        Screen.height = 720;
        using var range = GunRange.Start(31, 11);
        TestWorld.UntilHud(range.host);
        range.host.Run(0.5f);
        var c = Controls();
        Assert.False(c.zoomBtn!.gameObject.activeSelf); // a handgun first
        // Items count from 0, so item 1 is the second slot, which holds gun 11.
        Tap(range, Centre(c.gunCTItems[1].button!));
        Assert.True(range.holder.switching);
        // Tap has already run two frames, so the button must be locked by then; the switch itself
        // is still going.
        Assert.False(c.gunCTItems[1].button!.interactable);
        range.host.Run(1f);
        Assert.False(range.holder.switching);
        Assert.True(c.gunCTItems[1].button!.interactable);
        Assert.Equal(11, range.holder.curGunId);
        Assert.True(c.zoomBtn.gameObject.activeSelf);  // a rifle: the scope button
        Assert.Equal("zhongxin", c.sightBeadImage!.sprite!.name);
    }

    [Fact]
    public void On_the_desktop_the_captured_mouse_fires_but_the_capturing_click_does_not_and_keys_reload_and_switch()
    {
        using var range = GunRange.Start(13, 31);
        TestWorld.UntilHud(range.host);
        range.host.Run(0.5f);
        var gun = range.holder.GetGun(13)!;
        int full = gun.curClip;
        var input = range.host.Input;
        input.mousePosition = new Vector2(900, 500);
        // The lock and the press reach the panel in the same frame, which marks this press as the
        // capturing click: the clip must stay full.
        Input.cursorLock = CursorLockMode.Locked; // the click that captures it arrives now
        input.SetButton(0, true);
        range.host.Step();
        Assert.Equal(full, gun.curClip);
        // A frame with the button up is needed before the next press counts as new. By then the
        // cursor has been locked since an earlier frame, so that press fires.
        input.SetButton(0, false);
        range.host.Step();
        input.SetButton(0, true);
        range.host.Step();
        Assert.Equal(full - 1, gun.curClip);
        input.SetButton(0, false);
        range.host.Run(1f);

        input.SetKey(KeyCode.R, true);
        range.host.Step();
        input.SetKey(KeyCode.R, false);
        Assert.Equal(Gun.GunState.Reload, gun.gunState);
        // The reload is left to finish before the slot key is pressed, so the two actions are
        // checked separately.
        range.host.Run(gun.gunDataParam.reloadBulletSpeed + 0.2f);

        input.SetKey(KeyCode.Alpha2, true);
        range.host.Step();
        input.SetKey(KeyCode.Alpha2, false);
        range.host.Run(1f);
        Assert.Equal(31, range.holder.curGunId);
        // The lock is static and would otherwise carry over into whatever runs next.
        Input.cursorLock = CursorLockMode.None;
    }

    [Fact]
    public void Nothing_answers_while_the_kill_camera_shows_a_shot_or_the_hunt_is_paused()
    {
        using var range = GunRange.Start(13, 31);
        TestWorld.UntilHud(range.host);
        range.host.Run(0.5f);
        var c = Controls();
        var gun = range.holder.GetGun(13)!;
        int full = gun.curClip;
        GameUIPanel.IsActionCameraShowing = () => true;   // the next test's fresh world puts the kill camera back
        // Calling the handlers directly, with no input or frames, shows that the refusal lies in
        // the handlers themselves.
        c.ShootPress();
        c.TapSlot(1);
        Assert.Equal(full, gun.curClip);
        Assert.False(range.holder.switching);
        // The hook is turned off first, so the pause is the only thing left that can stop the next
        // shot.
        GameUIPanel.IsActionCameraShowing = () => false;
        GameMgr.Instance!.GamePause();
        c.ShootPress();
        Assert.Equal(full, gun.curClip);
        GameMgr.Instance.GameResume();
        // This shot goes through with no time passed in between, which shows that the kill camera
        // and the pause stopped the earlier ones, not an unready gun.
        c.ShootPress();
        Assert.Equal(full - 1, gun.curClip);
    }
}
