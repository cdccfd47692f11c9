using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The light and air of one map: its sun, fog, ambient light, sky colours and clouds. One row of the map
/// look table; the defaults are the engine's own look, used when a map has no row.</summary>
public sealed class MapLook
{
    /// <summary>The sun's direction as euler angles in degrees.</summary>
    public Vector3 sunEuler = new(45f, 0f, 0f);
    public Color sunColor = new(1f, 1f, 1f);
    public float sunIntensity = 1f;

    public bool fog = true;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = new(0.7f, 0.75f, 0.8f);
    /// <summary>Linear fog: where it starts and where it hides everything, in metres.</summary>
    public float fogStartDistance = 30f, fogEndDistance = 300f;
    /// <summary>Exponential fog: how fast it thickens per metre.</summary>
    public float fogDensity = 0.01f;

    public Color ambientLight = new(0.35f, 0.37f, 0.42f);
    public Color skyTopColor = new(0.32f, 0.52f, 0.82f);
    public Color skyHorizonColor = new(0.78f, 0.85f, 0.92f);
    public Color skyGroundColor = new(0.35f, 0.33f, 0.3f);

    /// <summary>The clouds: their lit colour, the share of the sky they cover (0…1) and how fast they drift.</summary>
    public Color cloudColor = new(0.96f, 0.96f, 0.94f);
    public float cloudCover = 0.35f;
    public float cloudSpeed = 2f;

    /// <summary>Puts the sun into the map and, when the map is realised, the fog and sky into the scene's render settings.</summary>
    public void Apply(MapBuilder m)
    {
        m.Sun(sunEuler, sunColor, sunIntensity);
        m.Later(ApplyAir);
    }

    /// <summary>The fog and sky into the active scene's render settings.</summary>
    public void ApplyAir()
    {
        RenderSettings.fog = fog;
        RenderSettings.fogMode = fogMode;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStartDistance;
        RenderSettings.fogEndDistance = fogEndDistance;
        RenderSettings.fogDensity = fogDensity;
        RenderSettings.ambientLight = ambientLight;
        RenderSettings.skyTopColor = skyTopColor;
        RenderSettings.skyHorizonColor = skyHorizonColor;
        RenderSettings.skyGroundColor = skyGroundColor;
        SkySettings.cloudColor = cloudColor;
        SkySettings.cloudCover = cloudCover;
        SkySettings.cloudSpeed = cloudSpeed;
    }
}
