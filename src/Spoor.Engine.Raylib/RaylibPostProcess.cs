using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The 3D scene drawn into an off-screen target of the window's size, then copied to the screen
/// through the edge-smoothing pass, before the interface draws (so text stays crisp). The target follows
/// the window's size; model views keep drawing into their own textures.</summary>
internal sealed unsafe class RaylibPostProcess : IDisposable
{
    private RenderTexture2D target;
    private int width, height;
    private Shader smooth;
    private int smoothTexel, smoothScene;
    private uint emptyVao;
    private bool failed;

    /// <summary>Sends the scene's drawing to the off-screen target; false (drawing goes to the screen)
    /// when there is none to be had.</summary>
    public bool Begin(int w, int h)
    {
        if (failed || w <= 0 || h <= 0) return false;
        if (!EnsureResources(w, h)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        return true;
    }

    /// <summary>Back to the screen, and the scene onto it through the smoothing pass.</summary>
    public void Resolve()
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(smooth.Id);
        var texel = new Vector2(1f / width, 1f / height);
        if (smoothTexel >= 0) Rlgl.SetUniform(smoothTexel, &texel, (int)ShaderUniformDataType.Vec2, 1);
        int unit = 0;
        if (smoothScene >= 0) Rlgl.SetUniform(smoothScene, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(target.Texture.Id);
        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
    }

    private bool EnsureResources(int w, int h)
    {
        if (smooth.Id == 0)
        {
            smooth = Raylib.LoadShaderFromMemory(PostShaders.FullScreenVertex, PostShaders.EdgeSmoothFragment);
            if (!Raylib.IsShaderValid(smooth))
            {
                Log.Error("edge smoothing shader failed to compile; drawing the scene straight to the screen");
                failed = true;
                return false;
            }
            smoothTexel = Raylib.GetShaderLocation(smooth, "texel");
            smoothScene = Raylib.GetShaderLocation(smooth, "scene");
            emptyVao = Rlgl.LoadVertexArray();
        }
        if (target.Id != 0 && width == w && height == h) return true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0 || !Raylib.IsRenderTextureValid(target))
        {
            Log.Error($"no off-screen target of {w}x{h} for edge smoothing; drawing the scene straight to the screen");
            failed = true;
            return false;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        width = w;
        height = h;
        return true;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        if (smooth.Id != 0) Raylib.UnloadShader(smooth);
        smooth = default;
        if (emptyVao != 0) Rlgl.UnloadVertexArray(emptyVao);
        emptyVao = 0;
    }
}
