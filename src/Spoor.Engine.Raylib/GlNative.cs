/*
 * Clears the depth buffer while keeping colour, through a glClear pointer looked up in the
 * system's OpenGL library on first use and kept in a static field for later calls.
 */
using System.Runtime.InteropServices;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The few OpenGL entry points rlgl does not wrap (a depth-only clear for overlay cameras).</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> glClear;
    private static bool tried;

    public static void ClearDepth()
    {
        // Set before the search, so a failed lookup is neither repeated nor logged again each
        // frame.
        if (!tried)
        {
            tried = true;
            foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            {
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var f))
                {
                    glClear = (delegate* unmanaged<uint, void>)f;
                    break;
                }
            }
            if (glClear == null) Log.Warn("glClear not found: depth-only cameras clear colour too");
        }
        // The fallback clears colour as well, so whatever was drawn earlier is lost.
        if (glClear != null) glClear(DepthBufferBit);
        else Raylib_cs.Rlgl.ClearScreenBuffers();
    }
}
