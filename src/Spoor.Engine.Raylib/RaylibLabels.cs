using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Plain labels over the drawn frame for the look-at tools (galleries): a caption in the corner and
/// names pinned to points of the world, each on a dark backing so it reads over any scene.</summary>
public static class RaylibLabels
{
    private static readonly Raylib_cs.Color Backing = new(20, 24, 20, 160), Ink = new(245, 240, 225, 255);

    /// <summary>A caption in the top-left corner.</summary>
    public static void DrawCaption(string text, int size = 20)
    {
        int w = Raylib.MeasureText(text, size);
        Raylib.DrawRectangle(12, 12, w + 16, size + 10, Backing);
        Raylib.DrawText(text, 20, 17, size, Ink);
    }

    /// <summary>A label centred above <paramref name="world"/> as <paramref name="camera"/> sees it; nothing
    /// when the point is behind the camera.</summary>
    public static void DrawAt(Camera camera, Vector3 world, string text, int size = 20)
    {
        var s = camera.WorldToScreenPoint(world);
        if (s.Z <= 0f) return;
        int w = Raylib.MeasureText(text, size);
        int x = (int)s.X - w / 2, y = Screen.height - (int)s.Y - size;
        Raylib.DrawRectangle(x - 6, y - 3, w + 12, size + 6, Backing);
        Raylib.DrawText(text, x, y, size, Ink);
    }
}
