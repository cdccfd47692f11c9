using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The window's place on the desktop and its full-screen mode: F11 or Alt+Enter switch between the
/// window and borderless full screen at the desktop's size (no video mode change), in every scene; the way back
/// puts the window where and as large as it was.</summary>
public sealed class RaylibWindowMode
{
    private (int x, int y, int w, int h)? windowed;

    /// <summary>Borderless full screen is on.</summary>
    public bool Fullscreen => windowed != null;

    /// <summary>The window's place and size as a window: while full screen, where it will go back to.</summary>
    public (int x, int y, int w, int h) WindowedRect => windowed ?? Current();

    /// <summary>Every monitor's area on the desktop, the primary first.</summary>
    public static List<(int x, int y, int w, int h)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    /// <summary>Moves and sizes the window (as a window; full screen is left first).</summary>
    public void Place(int x, int y, int w, int h)
    {
        if (Fullscreen) Toggle();
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>The full-screen keys, read in the input stage.</summary>
    public void PollKeys()
    {
        if (TakeToggleKeys()) Toggle();
    }

    /// <summary>Whether F11 or Alt+Enter went down this frame. The keys of the chord are taken, so the same Enter
    /// presses no screen's default button.</summary>
    public static bool TakeToggleKeys()
    {
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        bool f11 = Input.GetKeyDown(KeyCode.F11);
        bool altEnter = alt && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter));
        if (!f11 && !altEnter) return false;
        Input.UseKey(KeyCode.F11);
        Input.UseKey(KeyCode.Return);
        Input.UseKey(KeyCode.KeypadEnter);
        return true;
    }

    public void Toggle()
    {
        if (windowed is { } back)
        {
            windowed = null;
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            // The window library puts its own idea of the old place back; ours is the one the player left.
            Raylib.SetWindowSize(back.w, back.h);
            Raylib.SetWindowPosition(back.x, back.y);
            Log.Info($"window: full screen off, back to {back.w}x{back.h} at {back.x},{back.y}");
            return;
        }
        windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        int m = Raylib.GetCurrentMonitor();
        Log.Info($"window: borderless full screen {Raylib.GetMonitorWidth(m)}x{Raylib.GetMonitorHeight(m)}");
    }

    private static (int x, int y, int w, int h) Current()
    {
        var p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
