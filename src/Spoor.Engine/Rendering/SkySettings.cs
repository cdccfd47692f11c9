using System.Numerics;

namespace Spoor.Engine;

/// <summary>The sky above the scene's fog: its clouds and the sun's disc. Reset with the render settings
/// on every scene load; the sky's own gradient colours stay in <see cref="RenderSettings"/>.</summary>
public static class SkySettings
{
    /// <summary>Colour of the lit side of the clouds; their shaded side is this darkened toward the horizon colour.</summary>
    public static Color cloudColor { get; set; }
    /// <summary>Share of the sky the clouds cover, 0 (clear) to 1 (overcast).</summary>
    public static float cloudCover { get; set; }
    /// <summary>How fast the clouds drift, in cloud-layer units per second (about metres per second at 1).</summary>
    public static float cloudSpeed { get; set; }
    /// <summary>Angular radius of the sun's disc in degrees.</summary>
    public static float sunSize { get; set; }

    /// <summary>Where the sky's sun stands when no directional light shines: high in the south-east.</summary>
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.4f));

    static SkySettings() => ResetDefaults();

    public static void ResetDefaults()
    {
        cloudColor = new Color(0.96f, 0.96f, 0.94f);
        cloudCover = 0.35f;
        cloudSpeed = 2f;
        sunSize = 1.2f;
    }

    /// <summary>The light the sky's sun stands for: the first enabled directional light.</summary>
    public static Light? Sun()
    {
        foreach (var l in Light.all)
            if (l.type == LightType.Directional && l.isActiveAndEnabled) return l;
        return null;
    }

    /// <summary>The direction toward the sun, in the world frame: where that light comes from, so the
    /// disc in the sky sits exactly where the shading says the light is.</summary>
    public static Vector3 SunDirection()
    {
        var sun = Sun();
        if (sun == null) return DefaultSunDirection;
        var d = -sun.transform.forward;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : DefaultSunDirection;
    }
}
