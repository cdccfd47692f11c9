/*
 * Checks the static SkySettings from two sides: which light the sun's direction comes from, and
 * whether resetting RenderSettings restores the cloud and sun values too. Lights are looked up in
 * the world, so each test begins with TestWorld.Fresh. The direction points towards the sun,
 * against the light's forward axis.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

/// <summary>The sky's sun follows the scene's directional light, whatever else is lit.</summary>
public class SkySettingsTests
{
    private static Light AddLight(string name, LightType type, Vector3 euler)
    {
        var go = new GameObject(name);
        go.transform.eulerAngles = euler;
        var l = go.AddComponent<Light>();
        l.type = type;
        return l;
    }

    [Fact]
    public void The_sun_is_the_first_enabled_directional_light_and_the_disc_faces_back_along_its_beam()
    {
        TestWorld.Fresh();
        Assert.Null(SkySettings.Sun());
        Assert.Equal(SkySettings.DefaultSunDirection, SkySettings.SunDirection());

        // Neither the point light nor the disabled directional one may be picked, although both
        // were added before the real sun.
        AddLight("Lamp", LightType.Point, new Vector3(90f, 0f, 0f));
        var off = AddLight("Off", LightType.Directional, new Vector3(10f, 0f, 0f));
        off.enabled = false;
        var sun = AddLight("Sun", LightType.Directional, new Vector3(30f, 110f, 0f));
        Assert.Same(sun, SkySettings.Sun());

        var d = SkySettings.SunDirection();
        Assert.True(Vector3.Distance(-sun.transform.forward, d) < 1e-5f);
        Assert.Equal(1f, d.Length(), 4);
        // Pitched 30° down, the light comes from 30° above the horizon, from the side opposite its heading.
        Assert.Equal(30f, MathF.Asin(d.Y) * 180f / MathF.PI, 2);
        // The beam heads for 110°, so the sun stands opposite, at 110 − 180 = −70.
        Assert.Equal(-70f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 2);

        // The direction is read from the light on each call, so turning it shows at once.
        sun.transform.eulerAngles = new Vector3(60f, 0f, 0f);
        Assert.Equal(60f, MathF.Asin(SkySettings.SunDirection().Y) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void Resetting_the_render_settings_resets_the_clouds_so_no_scene_keeps_the_last_ones()
    {
        TestWorld.Fresh();
        // Taken from a fresh world, these are the defaults to compare with. The offsets below make
        // sure cover, speed and size really differ before the reset.
        var (cover, colour, speed, size) = (SkySettings.cloudCover, SkySettings.cloudColor, SkySettings.cloudSpeed, SkySettings.sunSize);
        SkySettings.cloudCover = cover + 0.4f;
        SkySettings.cloudColor = new Color(0.2f, 0.2f, 0.2f);
        SkySettings.cloudSpeed = speed + 7f;
        SkySettings.sunSize = size + 3f;
        RenderSettings.ResetDefaults();
        Assert.Equal(cover, SkySettings.cloudCover);
        Assert.Equal(colour, SkySettings.cloudColor);
        Assert.Equal(speed, SkySettings.cloudSpeed);
        Assert.Equal(size, SkySettings.sunSize);
    }
}
