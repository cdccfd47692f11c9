/*
 * Checks the scope zoom, first on the camera controller alone and then through the gun holder's
 * button. Rig builds the player, steps the host once and hands out the controller with its
 * cameras; the tests then advance simulated time and read the field of view on the way. The button
 * test reads static state on GunHanddle and the shared FPSController instead.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class ScopeTests
{
    private static (HeadlessHost host, CameraController scope, Camera world, Camera bg, Camera gun) Rig()
    {
        var host = TestWorld.Fresh();
        var fps = HuntScene.BuildPlayer();
        host.Step();
        var scope = fps.GetComponent<CameraController>()!;
        return (host, scope, scope.FPSCamera!, scope.BGCamera!, scope.GunViewCamera!);
    }

    [Fact]
    public void Zooming_narrows_both_cameras_to_fifteen_degrees_over_the_raise_time_and_hides_the_gun()
    {
        var (host, scope, world, bg, gun) = Rig();
        var heard = new List<(bool, float)>();
        CameraController.ZoomStateChanged += Record;
        scope.Zoom(0.5f);
        Assert.False(gun.enabled);
        // Half of the 0.5 s zoom has passed, so the view lies between 60 and 15 degrees; the wide
        // range leaves the curve open.
        host.Run(0.25f);
        Assert.InRange(world.fieldOfView, 15.5f, 59.5f);
        Assert.Equal(world.fieldOfView, bg.fieldOfView);
        host.Run(0.3f);
        Assert.Equal(15f, world.fieldOfView, 3);
        Assert.Equal(15f, bg.fieldOfView, 3);

        scope.StopZoom();
        Assert.True(gun.enabled);
        // Widening takes 0.3 s: at 0.2 s it is still short of 60 degrees, at 0.35 s it is done.
        host.Run(0.2f);
        Assert.True(world.fieldOfView < 60f);
        host.Run(0.15f);
        Assert.Equal(60f, world.fieldOfView, 3);
        Assert.Equal([(true, 0.5f), (false, 0.3f)], heard);

        void Record(bool z, float t) => heard.Add((z, t));
    }

    [Fact]
    public void Leaving_the_scope_mid_zoom_stops_the_narrowing_so_the_view_ends_wide()
    {
        var (host, scope, world, _, _) = Rig();
        scope.Zoom(1f);
        host.Run(0.3f);
        scope.StopZoom();
        // Outlasts the 0.7 s left of the narrowing, which would otherwise pull the view back to 15
        // degrees.
        host.Run(1.5f);
        Assert.Equal(60f, world.fieldOfView, 3);
    }

    [Fact]
    public void The_scope_button_toggles_and_slows_the_look()
    {
        var (host, scope, _, _, _) = Rig();
        PlayerData.Instance.ResetAllSkill();
        GunHanddle.SessionGuns = [11, 0];   // the world reset after the test puts the profile's guns back
        var fps = FPSController.Instance!;
        fps.Init(new Vector3(100, 50, 100), Vector3.Zero);
        var holder = GunHanddle.Instance!;
        holder.SwitchGun(11);
        holder.Zoom();
        Assert.False(GunHanddle.isZooming); // the scope opens when the raise reaches its point
        host.Run(0.3f);
        Assert.True(GunHanddle.isZooming);
        Assert.True(scope.Zooming);
        Assert.Equal(0.5f, fps.sensitivityXMult);
        Assert.True(fps.Noise);
        // Closing needs no time to pass, unlike the raise.
        holder.Zoom();
        Assert.False(GunHanddle.isZooming);
        Assert.Equal(1f, fps.sensitivityXMult);
        Assert.False(fps.Noise);
    }
}
