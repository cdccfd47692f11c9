/*
 * Finds five OpenGL functions in the system's GL library and calls them through raw function
 * pointers held in static fields. Reading Available triggers the one-time lookup and tells whether
 * all five were found. The other methods neither load nor check the pointers, so Available must
 * have returned true before they are called. They act on the current GL context and its bound
 * texture.
 */
using System.Runtime.InteropServices;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The OpenGL calls the shadow pass needs that rlgl does not wrap: reading the viewport back (so the pass
/// leaves it as it found it), depth-comparison sampling of the map, and slope-scaled depth offset.</summary>
internal static unsafe class ShadowGl
{
    private const int Viewport = 0x0BA2;
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    private const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    private const int PolygonOffsetFill = 0x8037;

    private static delegate* unmanaged<int, int*, void> glGetIntegerv;
    private static delegate* unmanaged<int, int, int, void> glTexParameteri;
    private static delegate* unmanaged<float, float, void> glPolygonOffset;
    private static delegate* unmanaged<int, void> glEnable, glDisable;
    private static bool tried;

    public static bool Available
    {
        get
        {
            Load();
            return glGetIntegerv != null && glTexParameteri != null && glPolygonOffset != null && glEnable != null && glDisable != null;
        }
    }

    private static void Load()
    {
        // Set before the search, so a failed lookup is not repeated or warned about again; it also
        // stops the Available check at the end from searching a second time.
        if (tried) return;
        tried = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            // Names for several platforms are tried in order; one that does not load here is
            // passed over.
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var a)) glGetIntegerv = (delegate* unmanaged<int, int*, void>)a;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var b)) glTexParameteri = (delegate* unmanaged<int, int, int, void>)b;
            if (NativeLibrary.TryGetExport(lib, "glPolygonOffset", out var c)) glPolygonOffset = (delegate* unmanaged<float, float, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var d)) glEnable = (delegate* unmanaged<int, void>)d;
            if (NativeLibrary.TryGetExport(lib, "glDisable", out var e)) glDisable = (delegate* unmanaged<int, void>)e;
            if (glGetIntegerv != null) break;
        }
        if (!Available) Log.Warn("OpenGL entry points for shadows not found: the sun casts contact shadows only");
    }

    public static (int x, int y, int w, int h) GetViewport()
    {
        // GL writes four integers through this pointer: x, y, width and height, in that order.
        int* v = stackalloc int[4];
        glGetIntegerv(Viewport, v);
        return (v[0], v[1], v[2], v[3]);
    }

    /// <summary>Makes the bound 2D texture a depth map that a shadow sampler compares against, filtered, so one
    /// fetch already blends four comparisons.</summary>
    public static void MakeBoundTextureComparable()
    {
        glTexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        // A fetch passes where the reference depth is at most the stored one: 0.4 against a stored
        // 0.5 gives 1 (lit), 0.6 gives 0 (shadow).
        glTexParameteri(Texture2D, TextureCompareFunc, Lequal);
        glTexParameteri(Texture2D, TextureMinFilter, Linear);
        glTexParameteri(Texture2D, TextureMagFilter, Linear);
    }

    public static void DepthOffset(bool on, float slope = 0f, float units = 0f)
    {
        if (on)
        {
            // The offset is slope times the polygon's depth slope plus units times the smallest
            // depth step. Turning it off ignores both arguments, and it must be turned off after
            // the casters or later filled polygons are shifted too.
            glPolygonOffset(slope, units);
            glEnable(PolygonOffsetFill);
        }
        else glDisable(PolygonOffsetFill);
    }
}
