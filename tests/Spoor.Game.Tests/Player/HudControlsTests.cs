/*
 * Plays a bare hunt through simulated pointer input and checks what the stick, the look pad and
 * the scope button do to the hunter and the HUD. Each test calls Hunt for a running level with its
 * HUD settled, then moves the pointer and steps frames so that the controls can react. Results are
 * read from the FPSController, its motor, GunHanddle and GameUIPanel. Pointer positions are in
 * screen pixels, so they depend on the screen size set in Hunt.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The HUD's stick, look pad and scope, driven through the pointer as a player would.</summary>
public class HudControlsTests
{
    private static readonly int Open = TestContent.Level(9141, """{"playerPos":{"x":100,"y":0,"z":100}}""");

    private static HeadlessHost Hunt()
    {
        // Set before the hunt is built, because the fixed pixel positions in the tests, such as
        // the stick at (190, 170), only fit a 1280 by 720 screen.
        Screen.width = 1280;
        Screen.height = 720;
        var host = TestWorld.BareHunt(Open, frames: 2);
        TestWorld.UntilHud(host);
        host.Run(1.2f); // the entrance animation settles
        return host;
    }

    /// <summary>
    /// Steps one frame after the change so that the press or release is seen; a click therefore
    /// takes two calls, down and then up.
    /// </summary>
    private static void Press(HeadlessHost h, Vector2 p, bool down)
    {
        h.Input.mousePosition = p;
        h.Input.SetButton(0, down);
        h.Step();
    }

    [Fact]
    public void Pushing_the_stick_up_runs_the_hunter_forward_and_letting_go_stops_him()
    {
        var host = Hunt();
        var fps = FPSController.Instance!;
        var stick = new Vector2(190, 170); // the stick's centre, screen pixels from the bottom left
        Press(host, stick, true);
        host.Input.mousePosition = stick + new Vector2(0, 120);
        host.Steps(3);
        Assert.Equal(new Vector2(0, 1), fps.motor!.moveSpeed);
        Assert.Equal(fps.motor.runSpeed, fps.motor.speed);
        Press(host, stick + new Vector2(0, 120), false);
        Assert.Equal(Vector2.Zero, fps.motor.moveSpeed);
    }

    [Fact]
    public void Dragging_on_the_right_of_the_screen_turns_the_view()
    {
        var host = Hunt();
        var fps = FPSController.Instance!;
        float yaw0 = fps.rotationXtemp;
        Press(host, new Vector2(900, 400), true);
        for (int i = 1; i <= 5; i++)
        {
            // The drag is spread over five frames of 20 pixels each, from 900 to 1000, so the look
            // pad sees movement while the button is held.
            host.Input.mousePosition = new Vector2(900 + i * 20, 400);
            host.Step();
        }
        Press(host, new Vector2(1000, 400), false);
        Assert.True(fps.rotationXtemp > yaw0 + 10f, $"turned {fps.rotationXtemp - yaw0}°");
    }

    [Fact]
    public void The_scope_button_slides_the_scope_picture_in_and_hides_the_dot()
    {
        var host = Hunt();
        var controls = GameUIPanel.Instance!;
        // Taken from the laid-out button, so the click still lands if the button is moved.
        var button = controls.zoomBtn!.GetComponent<RectTransform>()!.GetWorldBounds().center;
        Press(host, button, true);
        Press(host, button, false);
        host.Run(0.3f); // the rifle's raise reaches the scope
        Assert.True(GunHanddle.isZooming);
        Assert.True(controls.zoomImage!.gameObject.activeSelf);
        Assert.False(controls.sightBeadImage!.gameObject.activeSelf);
        // The picture is active before its slide has ended, so its resting place is checked only
        // after this further wait.
        host.Run(0.5f);
        Assert.Equal(GameUIPanel.ZoomImageTo, controls.zoomImage.rectTransform.anchoredPosition);
        Press(host, button, true);
        Press(host, button, false);
        Assert.False(GunHanddle.isZooming);
        Assert.False(controls.zoomImage.gameObject.activeSelf);
        Assert.True(controls.sightBeadImage.gameObject.activeSelf);
    }
}
