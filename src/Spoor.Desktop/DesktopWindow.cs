using Spoor.Engine;
using Spoor.Engine.RaylibBackend;

namespace Spoor.Desktop;

/// <summary>The game's own window: opened with vertical sync (unless "--no-vsync") where and as large as the
/// player left it ("--window WxH" still sets the size for the run), brought back onto a monitor if it would
/// open off every one, and its place remembered at the end. Scripted runs (a screenshot or a frame count)
/// neither read nor write the remembered place, so their pictures do not depend on an earlier session.</summary>
public static class DesktopWindow
{
    public static bool Remembers(DesktopOptions o) => o.Screenshot == null && o.Frames == null;

    /// <exception cref="WindowUnavailableException">No window could be opened.</exception>
    public static RaylibHost Open(DesktopOptions o, string dataDir)
    {
        var stored = Remembers(o) ? WindowPlacementFile.Load(dataDir) : null;
        int w = o.WindowWidth, h = o.WindowHeight;
        if (stored != null && o.Window == null) (w, h) = (stored.Width, stored.Height);
        var host = new RaylibHost(dataDir, w, h, msaa: o.Msaa, vsync: !o.NoVsync);
        if (stored != null) PlaceAsStored(host, stored, w, h);
        if (o.Fullscreen && !host.Window.Fullscreen) host.Window.Toggle();
        return host;
    }

    private static void PlaceAsStored(RaylibHost host, WindowPlacement stored, int w, int h)
    {
        var placed = (stored with { Width = w, Height = h }).OnScreen(RaylibWindowMode.Monitors());
        if (placed.X != stored.X || placed.Y != stored.Y || placed.Width != w || placed.Height != h)
            Log.Info($"window: the remembered place {stored.X},{stored.Y} {w}x{h} is brought on screen at {placed.X},{placed.Y} {placed.Width}x{placed.Height}");
        host.Window.Place(placed.X, placed.Y, placed.Width, placed.Height);
        if (stored.Fullscreen) host.Window.Toggle();
    }

    /// <summary>Keeps the window's windowed place (and whether it was full screen) for the next run.</summary>
    public static void Remember(RaylibHost host, DesktopOptions o, string dataDir)
    {
        if (!Remembers(o) || !host.WindowReady) return;
        var (x, y, w, h) = host.Window.WindowedRect;
        var placement = new WindowPlacement(x, y, w, h, host.Window.Fullscreen);
        if (placement.HasPlayableSize) WindowPlacementFile.Save(dataDir, placement);
    }
}
