using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests.Art;

/// <summary>Each map's sky: its own colours and clouds from the look table, a horizon that melts into its
/// fog, and a sun disc that stands where the map's light comes from.</summary>
public class MapSkyTests
{
    private static readonly string[] MapNames = ["Forest", "Desert", "Swamp"];
    public static TheoryData<string> Maps => new(MapNames);

    private static MapLook Row(string scene) => MapLookData.LoadFrom(ShippedContent.Root).GetRow(scene)!;

    private static float MaxChannelGap(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_horizon_is_close_to_the_fog_and_the_zenith_and_clouds_stand_out_from_it(string scene)
    {
        var look = Row(scene);
        // Far ground fades to the fog colour and the sky's foot to the horizon colour: a gap shows as a band.
        Assert.True(MaxChannelGap(look.skyHorizonColor, look.fogColor) <= 0.06f,
            $"{scene}: horizon {look.skyHorizonColor} is far from the fog {look.fogColor}");
        Assert.True(MaxChannelGap(look.skyTopColor, look.skyHorizonColor) >= 0.1f, $"{scene}: the sky is one flat colour");
        Assert.True(look.skyTopColor.b > look.skyTopColor.r, $"{scene}: the zenith is not bluish");
        Assert.InRange(look.cloudCover, 0.05f, 0.9f);
        Assert.True(look.cloudSpeed > 0f);
        // Clouds are lighter than the sky behind them, or they read as smoke.
        Assert.True(Luma(look.cloudColor) > Luma(look.skyTopColor), $"{scene}: clouds darker than the sky");
    }

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    [Fact]
    public void Every_map_has_a_sky_of_its_own()
    {
        var looks = MapNames.Select(m => (m, Row(m))).ToList();
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
            {
                var (a, la) = looks[i];
                var (b, lb) = looks[j];
                Assert.True(MaxChannelGap(la.skyHorizonColor, lb.skyHorizonColor) > 0.02f || MaxChannelGap(la.skyTopColor, lb.skyTopColor) > 0.02f,
                    $"{a} and {b} share a sky");
                Assert.NotEqual(la.cloudCover, lb.cloudCover);
            }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_built_map_sets_its_clouds_and_its_sun_stands_where_its_light_comes_from(string scene)
    {
        TestWorld.Fresh();
        MapScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(scene));
        var look = Row(scene);
        Assert.Equal(look.cloudColor, SkySettings.cloudColor);
        Assert.Equal(look.cloudCover, SkySettings.cloudCover);
        Assert.Equal(look.cloudSpeed, SkySettings.cloudSpeed);

        var light = GameObject.Find("Sun")!.GetComponent<Light>()!;
        Assert.Same(light, SkySettings.Sun());
        var toSun = SkySettings.SunDirection();
        Assert.True(Vector3.Distance(-light.transform.forward, toSun) < 1e-4f, $"sky sun {toSun}, light from {-light.transform.forward}");
        // The disc is up in the sky at the table's elevation, on the side the table's yaw turns the light from.
        Assert.Equal(look.sunEuler.X, MathF.Asin(toSun.Y) * 180f / MathF.PI, 2);
        float yawToSun = MathF.Atan2(toSun.X, toSun.Z) * 180f / MathF.PI;
        Assert.Equal(0f, Mathf.DeltaAngle(look.sunEuler.Y + 180f, yawToSun), 2);

        // What a scene load resets also resets the clouds, so no map's sky leaks into the next scene.
        RenderSettings.ResetDefaults();
        Assert.NotEqual(look.cloudCover, SkySettings.cloudCover);
    }

    [Fact]
    public void The_hunters_view_its_scope_and_the_kill_camera_all_show_the_scene_sky()
    {
        var host = TestWorld.Fresh();
        var fps = HuntScene.BuildPlayer();
        var kill = BX_ActionCamera.Create();
        host.Step();
        var scope = fps.GetComponent<CameraController>()!;
        Camera bg = scope.BGCamera!, world = scope.FPSCamera!;
        // The sky is drawn once, first, by the background camera; the world camera keeps it and draws over it.
        Assert.Equal(CameraClearFlags.Skybox, bg.clearFlags);
        Assert.Equal(CameraClearFlags.Depth, world.clearFlags);
        Assert.True(bg.depth < world.depth);
        Assert.Equal(world.transform.position, bg.transform.position);
        Assert.Equal(world.transform.rotation, bg.transform.rotation);
        scope.Zoom(0.5f);
        host.Run(0.6f);
        Assert.Equal(world.fieldOfView, bg.fieldOfView);
        Assert.True(bg.fieldOfView < 30f);
        Assert.Equal(CameraClearFlags.Skybox, kill.m_Camera!.clearFlags);
    }
}
