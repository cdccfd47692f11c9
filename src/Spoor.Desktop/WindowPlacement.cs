namespace Spoor.Desktop;

/// <summary>Where the game's window was: its windowed position and size in desktop pixels, and whether it was
/// full screen. Remembered between runs by <see cref="WindowPlacementFile"/>.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen = false)
{
    /// <summary>How much of a window must lie on a monitor for it to be reachable: enough of its top to take hold of.</summary>
    public const int GripWidth = 120, GripHeight = 40;

    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>The placement moved (and shrunk) so the window lies on a monitor with its top edge reachable; a
    /// window on no monitor (one unplugged since, or a hand-edited file) goes to the middle of the first one.
    /// With no monitor known it is left as it is.</summary>
    public WindowPlacement OnScreen(IReadOnlyList<(int x, int y, int w, int h)> monitors)
    {
        if (monitors.Count == 0) return this;
        int best = -1;
        long bestArea = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            long ow = Overlap(X, Width, m.x, m.w), oh = Overlap(Y, Height, m.y, m.h);
            // Its top strip must be on this monitor: a window hanging off the top has no title bar to drag.
            long top = Overlap(Y, Math.Min(Height, GripHeight), m.y, m.h);
            if (ow < Math.Min(GripWidth, Width) || top < Math.Min(GripHeight, Height) / 2) continue;
            if (ow * oh > bestArea) (best, bestArea) = (i, ow * oh);
        }
        var on = monitors[best < 0 ? 0 : best];
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, on.w));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, on.h));
        if (best < 0) return this with { X = on.x + (on.w - w) / 2, Y = on.y + (on.h - h) / 2, Width = w, Height = h };
        int x = Math.Clamp(X, on.x, Math.Max(on.x, on.x + on.w - w));
        int y = Math.Clamp(Y, on.y, Math.Max(on.y, on.y + on.h - h));
        return this with { X = x, Y = y, Width = w, Height = h };
    }

    private static long Overlap(int a, int aLength, int b, int bLength) =>
        Math.Max(0L, Math.Min((long)a + aLength, (long)b + bLength) - Math.Max(a, b));

    /// <summary>A size a window can have (the same bounds as "--window").</summary>
    public bool HasPlayableSize => Width is >= MinWidth and <= 7680 && Height is >= MinHeight and <= 4320;
}
