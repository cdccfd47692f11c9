using System.Numerics;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The one place where the engine's left-handed frame (z forward) meets OpenGL's right-handed
/// one (z towards the viewer): every point is mirrored in z. Matrices here use System.Numerics' row-vector
/// convention; <see cref="ToGl"/> turns one into the column-major layout a shader uniform expects.</summary>
public static class RaylibFrame
{
    /// <summary>The z mirror, its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGlPoint(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);
    public static Vector3 FromGlPoint(Vector3 gl) => new(gl.X, gl.Y, -gl.Z);

    /// <summary>Model matrix for a mesh whose vertices stay in the engine's frame: engine local → GL world.
    /// World and camera are mirrored together, so the picture and its windings are unchanged: front faces
    /// stay clockwise on screen, and the renderer culls GL's "front" (counter-clockwise) side.</summary>
    public static Matrix4x4 ModelToGl(Matrix4x4 engineLocalToWorld) => engineLocalToWorld * Mirror;

    /// <summary>GL view matrix (camera looks down −z) for a camera pose given in the engine's frame.</summary>
    public static Matrix4x4 ViewToGl(Matrix4x4 engineCameraToWorld)
    {
        if (!Matrix4x4.Invert(engineCameraToWorld, out var inv)) inv = Matrix4x4.Identity;
        return Mirror * inv * Mirror;
    }

    /// <summary>OpenGL perspective (clip z in −w…w), row-vector form.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(verticalFovDegrees, 0.1f, 179f) * MathF.PI / 360f);
        if (aspect <= 0f) aspect = 1f;
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>Row-vector matrix to the layout Rlgl.SetUniformMatrix uploads as a column-vector matrix.</summary>
    public static Matrix4x4 ToGl(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Engine world point to clip space through a GL view-projection; handy for culling and tests.</summary>
    public static Vector4 EngineToClip(Vector3 engineWorld, Matrix4x4 glViewProjection) =>
        Vector4.Transform(new Vector4(ToGlPoint(engineWorld), 1f), glViewProjection);
}
