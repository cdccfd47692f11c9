using System.Diagnostics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Runs the engine in a window: a real clock into <see cref="EngineLoop.RunFrame"/>, the frame
/// rate that <see cref="Time.targetFrameRate"/> asks for, keyboard and mouse into <see cref="Input"/>,
/// focus loss as the application-pause notification and the close button as quit.</summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>2D drawing on top of the 3D cameras (the UI), called once per frame inside the frame.</summary>
    public static event Action? DrawOverlay;

    private readonly Stopwatch clock = new();
    private int appliedFps = int.MinValue;
    private bool focused = true, paused;
    private bool drewThisFrame;
    private string? screenshotPath;
    private bool screenshotSaved;
    private bool quit, closed;

    public RaylibHost(string? dataFolder = null, int width = 1280, int height = 720, string title = "Spoor", bool msaa = false)
    {
        Loop = EngineLoop.Reset();
        Application.isHeadless = false;
        if (dataFolder != null) Application.persistentDataPath = dataFolder;
        HostMessages.Clear();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // The window library crashes the process instead of failing when there is no display at all.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("no display to open a window on");
        Raylib.InitWindow(width, height, title);
        // Without a display (or OpenGL 3.3) the window library gives up; any further call would crash.
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("no window could be opened (no display, or no OpenGL 3.3)");
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause)
        Engine.Input.Bind(new RaylibInput());
        Renderer = new RaylibRenderer();
        UpdateScreen();

        Loop.AddStageFirst(FrameStage.Input, static _ => { Engine.Input.BeginFrame(); HostMessages.Drain(); });
        Loop.AddStage(FrameStage.Render, _ => DrawFrame());
        Application.quitRequested += () => quit = true;
    }

    public EngineLoop Loop { get; }
    public RaylibRenderer Renderer { get; }
    public bool WindowReady => Raylib.IsWindowReady();
    /// <summary>Frames run so far by <see cref="Run"/>.</summary>
    public int Frames { get; private set; }
    /// <summary>Wall time of each frame run, in seconds (kept only when <see cref="RecordFrameTimes"/> is set).</summary>
    public List<double> FrameTimes { get; } = new();
    public bool RecordFrameTimes { get; set; }
    /// <summary>Called after each frame; return false to stop.</summary>
    public Func<int, bool>? AfterFrame { get; set; }

    /// <summary>Runs until the window closes, the game quits, or <paramref name="maxFrames"/> frames have run
    /// (0 = no limit). With a screenshot path, the last frame is saved as a PNG. Returns the exit code.</summary>
    public int Run(int maxFrames = 0, string? screenshot = null)
    {
        screenshotPath = screenshot;
        clock.Restart();
        double last = clock.Elapsed.TotalSeconds;
        int ran = 0;
        float dt = 1f / Math.Max(1, Time.targetFrameRate > 0 ? Time.targetFrameRate : 60);
        while (!quit)
        {
            if (Raylib.WindowShouldClose()) { closed = true; break; }
            ApplyFrameRate();
            UpdateScreen();
            UpdateFocus();
            bool lastFrame = maxFrames > 0 && ran + 1 >= maxFrames;
            wantScreenshot = lastFrame && screenshotPath != null;
            drewThisFrame = false;
            Loop.RunFrame(dt);
            if (!drewThisFrame) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
            Frames++;
            ran++;
            double now = clock.Elapsed.TotalSeconds;
            dt = (float)(now - last);
            last = now;
            if (RecordFrameTimes) FrameTimes.Add(dt);
            if (AfterFrame != null && !AfterFrame(ran)) break;
            if (lastFrame) break;
        }
        if (quit || closed) EndSession();
        if (screenshotPath != null && !screenshotSaved)
        {
            Log.Error($"screenshot {screenshotPath} was not written");
            return 1;
        }
        return 0;
    }

    private bool wantScreenshot;
    private bool ended;

    /// <summary>Tells the game the application is quitting (it saves); once, however often it is called.</summary>
    public void EndSession()
    {
        if (ended) return;
        ended = true;
        Loop.BroadcastApplicationQuit();
    }

    private void DrawFrame()
    {
        drewThisFrame = true;
        Raylib.BeginDrawing();
        // Whatever fails, the frame is closed (EndDrawing also reads the devices for the next one).
        try { Renderer.Render(); }
        catch (Exception e) { ReportDrawFailure("scene", e); }
        try { DrawOverlay?.Invoke(); }
        catch (Exception e) { ReportDrawFailure("overlay", e); }
        Rlgl.DrawRenderBatchActive();
        if (wantScreenshot && screenshotPath != null) screenshotSaved = SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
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
