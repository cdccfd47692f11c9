using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Draws the water surfaces (materials with "_Water" set) with their own program: the shared sky
/// mirrored more toward the horizon, a sun glint on moving ripples, the colour deepening with the water
/// and the shore fading into the ground. They are drawn in the renderer's back-to-front transparent pass.</summary>
internal sealed class RaylibWater : IDisposable
{
    private Shader shader;
    private SkyUniforms? sky;
    private int matModel, matViewProj, cameraPos, time, waterColor, waterInfo, ambientSky, ambientGround, fogMode, fogColor, fogParams;
    private bool loaded, valid, frameSet;

    // This camera's frame, uploaded by the first water surface it draws.
    private Matrix4x4 viewProj;
    private Vector3 camGl, sunDirGl, sunColor, ambSky, ambGround;
    private bool fogOn;

    public static bool IsWater(Material? m) => m != null && m.GetFloat("_Water") > 0f;

    private void Load()
    {
        loaded = true;
        shader = Raylib.LoadShaderFromMemory(WaterShaders.Vertex, WaterShaders.Fragment);
        valid = Raylib.IsShaderValid(shader);
        if (!valid) { Log.Error("water shader failed to compile; water is drawn as a plain surface"); return; }
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        matModel = L("matModel"); matViewProj = L("matViewProj"); cameraPos = L("cameraPos"); time = L("time");
        waterColor = L("waterColor"); waterInfo = L("waterInfo"); ambientSky = L("ambientSky"); ambientGround = L("ambientGround");
        fogMode = L("fogMode"); fogColor = L("fogColor"); fogParams = L("fogParams");
        sky = new SkyUniforms(shader);
    }

    /// <summary>Takes a camera's view and light; nothing is sent to the GPU unless that camera draws water.</summary>
    public void BeginCamera(Matrix4x4 viewProjection, Vector3 cameraGl, Vector3 sunDirectionGl, Vector3 sunRgb,
        Vector3 ambientSkyRgb, Vector3 ambientGroundRgb, bool fog)
    {
        viewProj = viewProjection; camGl = cameraGl; sunDirGl = sunDirectionGl; sunColor = sunRgb;
        ambSky = ambientSkyRgb; ambGround = ambientGroundRgb; fogOn = fog;
        frameSet = false;
    }

    /// <summary>Draws one water mesh, blended, over what is already drawn; false when the program is not
    /// available and the caller should draw it as an ordinary surface.</summary>
    public bool Draw(GpuMesh g, Matrix4x4 modelGl, Material m)
    {
        if (!loaded) Load();
        if (!valid) return false;
        Rlgl.EnableShader(shader.Id);
        if (!frameSet)
        {
            frameSet = true;
            SurfaceProgram.SetMatrix(matViewProj, viewProj);
            SurfaceProgram.Set(cameraPos, camGl);
            SurfaceProgram.Set(time, Time.time);
            SurfaceProgram.Set(ambientSky, ambSky);
            SurfaceProgram.Set(ambientGround, ambGround);
            int mode = !fogOn ? 0 : RenderSettings.fogMode switch
            {
                FogMode.Linear => 1,
                FogMode.Exponential => 2,
                _ => 3,
            };
            SurfaceProgram.Set(fogMode, mode);
            var fc = RenderSettings.fogColor;
            SurfaceProgram.Set(fogColor, new Vector3(fc.r, fc.g, fc.b));
            SurfaceProgram.Set(fogParams, new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity));
            sky!.Set(sunDirGl, sunColor);
        }
        SurfaceProgram.SetMatrix(matModel, modelGl);
        SurfaceProgram.Set(waterColor, m.color.ToVector4());
        SurfaceProgram.Set(waterInfo, new Vector4(
            m.GetFloat("_Specular", 1f), m.GetFloat("_Ripples", 1f),
            MathF.Max(0.01f, m.GetFloat("_ShoreFade", 0.35f)), MathF.Max(0.05f, m.GetFloat("_TintDepth", 2f))));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        g.Bind();
        g.Draw(g.elementCount);
        return true;
    }

    public void Dispose()
    {
        if (loaded && valid) Raylib.UnloadShader(shader);
        loaded = valid = false;
    }
}
