using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The uniforms of the shared sky function in one program, set from the scene's render and sky
/// settings, so the sky and the water that mirrors it read the same values.</summary>
internal sealed class SkyUniforms
{
    private readonly int top, horizon, ground, sunDir, sunColor, fog, cloudColor, cloudInfo, sunDisc;

    /// <summary>Which way the cloud layer drifts (in GL's frame); only its speed is the map's.</summary>
    private static readonly Vector2 Drift = Vector2.Normalize(new Vector2(1f, 0.35f));
    /// <summary>Cloud-layer units per metre of drift: the layer is drawn about a kilometre up.</summary>
    private const float DriftScale = 1f / 900f;

    public SkyUniforms(Shader shader)
    {
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        top = L("skyTop"); horizon = L("skyHorizon"); ground = L("skyGround");
        sunDir = L("sunDir"); sunColor = L("sunColor"); fog = L("fogInfo");
        cloudColor = L("cloudColor"); cloudInfo = L("cloudInfo"); sunDisc = L("sunDisc");
    }

    /// <summary>Sets them into the bound program; the sun as the renderer lights the scene with (GL's frame).</summary>
    public void Set(Vector3 sunDirGl, Vector3 sunRgb)
    {
        SurfaceProgram.Set(top, Rgb(RenderSettings.skyTopColor));
        SurfaceProgram.Set(horizon, Rgb(RenderSettings.skyHorizonColor));
        SurfaceProgram.Set(ground, Rgb(RenderSettings.skyGroundColor));
        SurfaceProgram.Set(sunDir, sunDirGl);
        SurfaceProgram.Set(sunColor, sunRgb);
        var fc = RenderSettings.fogColor;
        SurfaceProgram.Set(fog, RenderSettings.fog ? new Vector4(fc.r, fc.g, fc.b, FogHorizonBand()) : Vector4.Zero);
        SurfaceProgram.Set(cloudColor, Rgb(SkySettings.cloudColor));
        // The drift wraps long before float precision would make the noise coarse (after hours of play).
        var drift = Drift * (MathF.Max(0f, SkySettings.cloudSpeed) * Time.time * DriftScale % 200f);
        SurfaceProgram.Set(cloudInfo, new Vector4(Math.Clamp(SkySettings.cloudCover, 0f, 1f), drift.X, drift.Y, 0f));
        float r = Math.Clamp(SkySettings.sunSize, 0.05f, 20f) * MathF.PI / 180f;
        SurfaceProgram.Set(sunDisc, new Vector4(MathF.Cos(r * 0.8f), MathF.Cos(r * 1.25f), 0f, 0f));
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>How far above the horizon the fog colour reaches in the sky: thick fog hides more of it.</summary>
    public static float FogHorizonBand()
    {
        float reach = RenderSettings.fogMode == FogMode.Linear
            ? RenderSettings.fogEndDistance
            : 2.5f / MathF.Max(RenderSettings.fogDensity, 1e-4f);
        return Math.Clamp(60f / MathF.Max(reach, 1f), 0.08f, 0.6f);
    }
}
