using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests.Desktop;

/// <summary>The remembered window place: kept between runs, brought back onto a monitor, and a broken file
/// answered with the default window.</summary>
public class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] OneMonitor = [(0, 0, 1920, 1080)];
    // A second monitor to the left of the first, a little lower.
    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (-1280, 200, 1280, 1024)];

    private sealed class Folder : IDisposable
    {
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "spoor-window-" + Guid.NewGuid().ToString("N"));
        public Folder() => Directory.CreateDirectory(Path);
        public string File => System.IO.Path.Combine(Path, WindowPlacementFile.FileName);
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }

    [Theory]
    [InlineData(100, 80, 1280, 720, false)]
    [InlineData(-1200, 300, 1024, 768, false)]   // on the monitor to the left
    [InlineData(0, 0, 2560, 1080, true)]
    public void A_placement_is_read_back_as_it_was_saved(int x, int y, int w, int h, bool full)
    {
        using var folder = new Folder();
        var p = new WindowPlacement(x, y, w, h, full);
        Assert.True(WindowPlacementFile.Save(folder.Path, p));
        Assert.Equal(p, WindowPlacementFile.Load(folder.Path));
        Assert.False(File.Exists(folder.File + ".tmp"));
    }

    [Theory]
    // stored x, y, w, h → placed x, y, w, h on the given monitors
    [InlineData(100, 80, 1280, 720, 100, 80, 1280, 720, 1)]       // on screen: left alone
    [InlineData(5000, 3000, 1280, 720, 320, 180, 1280, 720, 1)]   // far off: the middle of the first monitor
    [InlineData(-1200, 300, 1024, 768, 448, 156, 1024, 768, 1)]   // its monitor is gone: the middle of the first, size kept
    [InlineData(-1200, 300, 1024, 768, -1200, 300, 1024, 768, 2)] // ...and here it is still plugged in
    [InlineData(1800, 100, 1280, 720, 640, 100, 1280, 720, 1)]    // mostly off the right edge: slid back whole
    [InlineData(100, -700, 1280, 720, 320, 180, 1280, 720, 1)]    // title bar above the top: unreachable
    [InlineData(100, -10, 1280, 720, 100, 0, 1280, 720, 1)]       // just over the top: nudged down
    [InlineData(0, 0, 3840, 2160, 0, 0, 1920, 1080, 1)]           // larger than the monitor: shrunk to it
    public void A_placement_off_every_monitor_is_brought_back_on_screen(int x, int y, int w, int h, int ex, int ey, int ew, int eh, int monitors)
    {
        var placed = new WindowPlacement(x, y, w, h).OnScreen(monitors == 1 ? OneMonitor : TwoMonitors);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), placed);
    }

    [Fact]
    public void With_no_monitor_known_the_placement_is_left_as_it_is()
    {
        var p = new WindowPlacement(5000, 5000, 1280, 720);
        Assert.Equal(p, p.OnScreen([]));
    }

    [Theory]
    [InlineData("{\"x\":10,")]                                          // cut short
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":0,\"height\":0}")]       // no size
    [InlineData("{\"x\":10,\"y\":10,\"width\":99999,\"height\":720}")] // no window is that wide
    [InlineData("{\"x\":\"left\",\"y\":10,\"width\":1280,\"height\":720}")]
    [InlineData("")]
    public void A_broken_file_gives_the_default_window_with_a_log_line(string text)
    {
        using var folder = new Folder();
        File.WriteAllText(folder.File, text);
        using var log = new LogCapture();
        Assert.Null(WindowPlacementFile.Load(folder.Path));
        Assert.True(log.Has(LogLevel.Warning, WindowPlacementFile.FileName));
        // The next save replaces it with a good one.
        Assert.True(WindowPlacementFile.Save(folder.Path, new WindowPlacement(1, 2, 1280, 720)));
        Assert.Equal(new WindowPlacement(1, 2, 1280, 720), WindowPlacementFile.Load(folder.Path));
    }

    [Fact]
    public void A_first_run_has_no_placement_and_says_so()
    {
        using var folder = new Folder();
        using var log = new LogCapture();
        Assert.Null(WindowPlacementFile.Load(folder.Path));
        Assert.True(log.Has(LogLevel.Info, WindowPlacementFile.FileName));
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--window", "1920x1080" }, true)]
    [InlineData(new[] { "--screenshot", "x.png" }, false)]
    [InlineData(new[] { "--frames", "10" }, false)]
    public void Only_a_played_run_remembers_its_window(string[] args, bool remembers)
    {
        Assert.True(DesktopOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(remembers, DesktopWindow.Remembers(o));
    }

    [Fact]
    public void Vertical_sync_is_on_unless_asked_off()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        Assert.False(o.NoVsync);
        Assert.True(DesktopOptions.TryParse(["--no-vsync"], out o, out _));
        Assert.True(o.NoVsync);
    }
}
