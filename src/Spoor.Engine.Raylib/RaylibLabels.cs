using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Plain labels over the drawn frame for the look-at tools (galleries): a caption in the corner and
/// names in given screen boxes, each on a dark backing so it reads over any scene. They are set in the
/// interface font (with its Chinese glyphs), baked here for the characters asked for so far.</summary>
public static class RaylibLabels
{
    private static readonly Raylib_cs.Color Backing = new(20, 24, 20, 170), Ink = new(245, 240, 225, 255);
    /// <summary>Padding around the text inside its backing, in pixels.</summary>
    public const int PadX = 8, PadY = 4;
    private static RaylibUiFonts? fonts;

    /// <summary>Asks the font for the characters of <paramref name="text"/> (baked before the next drawing).</summary>
    public static void Request(string text) => Font.Default.RequestCharacters(text);

    private static Raylib_cs.Font Face(int size)
    {
        fonts ??= new RaylibUiFonts(Font.Default, Path.Combine(Application.contentPath, "fonts", "WenQuanYiMicroHei.ttf"));
        fonts.Update();
        return fonts.ForPixelSize(size);
    }

    /// <summary>The size of a label's backing (text plus padding), in pixels.</summary>
    public static Vector2 Measure(string text, int size = 22)
    {
        Request(text);
        var m = Raylib.MeasureTextEx(Face(size), text, size, 1f);
        return new Vector2(MathF.Ceiling(m.X) + 2 * PadX, size + 2 * PadY);
    }

    /// <summary>A caption in the top-left corner; returns the box it covers.</summary>
    public static System.Drawing.RectangleF DrawCaption(string text, int size = 20)
    {
        var box = new System.Drawing.RectangleF(12, 12, Measure(text, size).X, size + 2 * PadY);
        DrawIn(box, text, size);
        return box;
    }

    /// <summary>A label in the screen box <paramref name="box"/> (pixels, y down), e.g. one laid out clear of
    /// everything else.</summary>
    public static void DrawIn(System.Drawing.RectangleF box, string text, int size = 22)
    {
        if (box.IsEmpty) return;
        Request(text);
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, Backing);
        Raylib.DrawTextEx(Face(size), text, new Vector2(box.X + PadX, box.Y + PadY), size, 1f, Ink);
    }

    /// <summary>A thin line from a label to what it names, for a label that had to move away from it.</summary>
    public static void DrawLeader(Vector2 from, Vector2 to) => Raylib.DrawLineEx(from, to, 1.5f, new Raylib_cs.Color(245, 240, 225, 200));

    /// <summary>Lets go of the baked font (before the window closes).</summary>
    public static void Release()
    {
        fonts?.Dispose();
        fonts = null;
    }
}
