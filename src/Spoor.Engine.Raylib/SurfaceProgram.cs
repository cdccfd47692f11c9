/*
 * Compiles a surface shader from the given vertex and fragment sources and keeps its uniform
 * locations for the code that draws with it. The static setters take a location rather than a
 * program and write into whichever program is bound, so bind the right one first; SkyUniforms
 * sends its own locations through them too.
 */
using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>One compiled surface shader and its uniform locations.</summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    public Shader shader;
    public readonly int matModel, matViewProj, wind, time, texture0, colDiffuse, cameraPos, sunDir, sunColor,
        ambientSky, ambientGround, fogMode, fogColor, fogParams, surface, hasTexture;
    /// <summary>The sun-shadow uniforms; -1 in programs built without them.</summary>
    public readonly int shadowMatrix, shadowSun, shadowEye, shadowLift, shadowMap, shadowInfo;

    public SurfaceProgram(string vs, string fs)
    {
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(shader)) Log.Error("surface shader failed to compile; drawing with the default shader");
        // Gives -1 for a name the linked program does not use, so one constructor serves shaders
        // with different sets of uniforms.
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        matModel = L("matModel"); matViewProj = L("matViewProj"); wind = L("wind"); time = L("time");
        texture0 = L("texture0"); colDiffuse = L("colDiffuse"); cameraPos = L("cameraPos");
        sunDir = L("sunDir"); sunColor = L("sunColor"); ambientSky = L("ambientSky"); ambientGround = L("ambientGround");
        fogMode = L("fogMode"); fogColor = L("fogColor"); fogParams = L("fogParams"); surface = L("surface"); hasTexture = L("hasTexture");
        shadowMatrix = L("shadowMatrix"); shadowSun = L("shadowSun"); shadowEye = L("shadowEye");
        shadowLift = L("shadowLift"); shadowMap = L("shadowMap"); shadowInfo = L("shadowInfo");
    }

    public uint Id => shader.Id;
    /// <summary>
    /// A failed compile can leave raylib's default shader here, which has a usable id of its own,
    /// so that id is ruled out as well.
    /// </summary>
    public bool Valid => Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Location -1 is skipped, so callers need not know which uniforms a variant has. The type
    /// constant must match the parameter, since rlgl only sees a pointer.
    /// </summary>
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    public static void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public static void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    /// <summary>
    /// Takes a matrix in the row-vector convention of System.Numerics; ToGl converts it for the
    /// shaders, which multiply matrix times column vector.
    /// </summary>
    public static void SetMatrix(int loc, Matrix4x4 rowVector) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, RaylibFrame.ToGl(rowVector)); }

    public void Dispose() => Raylib.UnloadShader(shader);
}
