using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Runs the engine in a window: the real clock of <see cref="EngineHost.RunRealTime"/>, the frame
/// rate that <see cref="Time.targetFrameRate"/> asks for, keyboard and mouse into <see cref="Input"/>,
/// focus loss as the application-pause notification and the close button as quit.</summary>
public sealed class RaylibHost : EngineHost, IDisposable
{
    /// <summary>2D drawing on top of the 3D cameras (the UI), called once per frame inside the frame.</summary>
    public static event Action? DrawOverlay;

    private int appliedFps = int.MinValue;
    private bool focused = true, paused;
    private bool drewThisFrame;
    private string? screenshotPath;
    private bool screenshotSaved;
    private bool wantScreenshot;
    private string? requestedShot;

    /// <summary>Saves the next drawn frame as a PNG at its end, without stopping the run.</summary>
    public override void RequestScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Warn("screenshot request without a path ignored"); return; }
        requestedShot = path;
    }

    /// <summary>The last mid-run screenshot's outcome: its path and whether it was written.</summary>
    public (string? path, bool saved) LastRequestedShot { get; private set; }

    /// <param name="vsync">Swaps wait for the display's refresh (asked before the window opens); the frame cap of
    /// <see cref="Time.targetFrameRate"/> holds either way.</param>
    public RaylibHost(string? dataFolder = null, int width = 1280, int height = 720, string title = "Spoor", bool msaa = false, bool vsync = false)
        : base(dataFolder, headless: false, new RaylibInput())
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.KeepFreedMemory();
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // The window library crashes the process instead of failing when there is no display at all.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("no display to open a window on");
        using (StartupTimeline.Measure("window: OpenGL context")) Raylib.InitWindow(width, height, title);
        // Without a display (or OpenGL 3.3) the window library gives up; any further call would crash.
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("no window could be opened (no display, or no OpenGL 3.3)");
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause)
        Renderer = new RaylibRenderer();
        if (msaa) Renderer.AntiAlias = AntiAliasing.Msaa; // the window's samples, not the full-screen pass
        UpdateScreen();
        Loop.AddStage(FrameStage.Render, _ => DrawFrame());
        Loop.AddStage(FrameStage.Input, _ => Window.PollKeys());
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>The window's place and full-screen mode (F11, Alt+Enter).</summary>
    public RaylibWindowMode Window { get; } = new();
    public bool WindowReady => Raylib.IsWindowReady();

    /// <summary>Runs until the window closes, the game quits, or <paramref name="maxFrames"/> frames have run
    /// (0 = no limit). With a screenshot path, the last frame is saved as a PNG. Returns the exit code.</summary>
    public int Run(int maxFrames = 0, string? screenshot = null)
    {
        screenshotPath = screenshot;
        screenshotSaved = false;
        RunRealTime(maxFrames);
        if (screenshotPath != null && !screenshotSaved)
        {
            Log.Error($"screenshot {screenshotPath} was not written");
            return 1;
        }
        return 0;
    }

    protected override bool BeginFrame()
    {
        if (Raylib.WindowShouldClose()) return false;
        ApplyFrameRate();
        UpdateScreen();
        UpdateFocus();
        return true;
    }

    protected override void RunOneFrame(float dt, bool lastFrame)
    {
        wantScreenshot = lastFrame && screenshotPath != null;
        drewThisFrame = false;
        Loop.RunFrame(dt);
        if (!drewThisFrame) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
    }

    // The swap waits for the frame rate set on the window.
    protected override void PaceFrame(double spent) { }

    private void DrawFrame()
    {
        drewThisFrame = true;
        Raylib.BeginDrawing();
        // Whatever fails, the frame is closed (EndDrawing also reads the devices for the next one).
        try { using (StartupTimeline.Measure("drawing, all frames: the scene")) Renderer.Render(); }
        catch (Exception e) { ReportDrawFailure("scene", e); }
        try { using (StartupTimeline.Measure("drawing, all frames: the interface")) DrawOverlay?.Invoke(); }
        catch (Exception e) { ReportDrawFailure("overlay", e); }
        Rlgl.DrawRenderBatchActive();
        if (wantScreenshot && screenshotPath != null) screenshotSaved = SaveScreenshot(screenshotPath);
        if (requestedShot != null)
        {
            var shot = requestedShot;
            requestedShot = null;
            LastRequestedShot = (shot, SaveScreenshot(shot));
        }
        using (StartupTimeline.Measure("drawing, all frames: the swap")) Raylib.EndDrawing();
    }

    private int drawFailures;

    /// <summary>Logs the first failure of a kind in full and then only now and then, so a broken frame
    /// does not flood the log at 30 lines a second.</summary>
    private void ReportDrawFailure(string what, Exception e)
    {
        if (drawFailures++ % 300 == 0) Log.Error($"{what} drawing failed ({drawFailures} so far): {e}");
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
    public static bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();   // what is still batched belongs to the picture
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"screenshot saved to {full}");
            else Log.Error($"could not write screenshot {full}");
            return ok;
        }
        catch (Exception e)
        {
            Log.Error($"could not write screenshot {path}: {e.Message}");
            return false;
        }
    }

    private void ApplyFrameRate()
    {
        int fps = Time.targetFrameRate;
        if (fps == appliedFps) return;
        appliedFps = fps;
        Raylib.SetTargetFPS(Math.Max(0, fps));
    }

    private static void UpdateScreen()
    {
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
    }

    private void UpdateFocus()
    {
        bool f = Raylib.IsWindowFocused();
        bool p = !f || Raylib.IsWindowMinimized();
        if (f != focused)
        {
            focused = f;
            Application.SetFocus(f);
            Loop.BroadcastApplicationFocus(f);
        }
        if (p != paused)
        {
            paused = p;
            Loop.BroadcastApplicationPause(p);
        }
    }

    public void Dispose()
    {
        Renderer.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
