/*
 * Compiles a vertex and fragment pair from ShadowShaders and looks its uniform locations up once,
 * so drawing code can set them without searching by name. The instanced flag picks the vertex
 * variant and cut picks the fragment; the owner must dispose it to release the GL program.
 */
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>One compiled depth-only caster shader and its uniform locations.</summary>
internal sealed class ShadowCasterProgram : IDisposable
{
    public Shader shader;
    public readonly int matModel, matViewProj, wind, time, texture0, colDiffuse, surface, hasTexture;
    public readonly bool cut;

    public ShadowCasterProgram(bool instanced, bool cut)
    {
        this.cut = cut;
        shader = Raylib.LoadShaderFromMemory(ShadowShaders.CasterVertex(instanced), cut ? ShadowShaders.CasterCutFragment : ShadowShaders.CasterFragment);
        if (!Raylib.IsShaderValid(shader)) Log.Error("shadow caster shader failed to compile");
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        matModel = L("matModel"); matViewProj = L("matViewProj"); wind = L("wind"); time = L("time");
        // The solid fragment shader declares none of these four, so they are -1 unless cut is set.
        texture0 = L("texture0"); colDiffuse = L("colDiffuse"); surface = L("surface"); hasTexture = L("hasTexture");
    }

    public uint Id => shader.Id;
    public bool Valid => Raylib.IsShaderValid(shader);

    public void Dispose() => Raylib.UnloadShader(shader);
}
