using System.Diagnostics;

namespace Spoor.Engine;

/// <summary>What every host shares: a fresh world and its loop, the scene registry, the device poll and
/// host messages at the start of each frame, the real-time loop and the end of the session. A host adds
/// only its clock, its devices and its drawing.</summary>
public abstract class EngineHost
{
    private readonly Stopwatch clock = new();
    private bool quitAsked, ended;

    /// <summary>Starts from an empty world (<see cref="World.Reset"/>): whatever registers scenes, scene
    /// hooks or loop listeners does so after the host exists, never before.</summary>
    protected EngineHost(string? dataFolder, bool headless, IInputBackend? devices = null)
    {
        Loop = World.Reset();
        Current = this;
        Application.isHeadless = headless;
        if (dataFolder != null) Application.persistentDataPath = dataFolder;
        Engine.Input.Bind(devices);
        Loop.AddStageFirst(FrameStage.Input, static _ => { Engine.Input.BeginFrame(); HostMessages.Drain(); });
        Application.quitRequested += () => quitAsked = true;
    }

    public EngineLoop Loop { get; }

    /// <summary>Device state the next frames will see.</summary>
    public InputState Input => Engine.Input.State;

    /// <summary>Something asked the application to quit.</summary>
    public bool QuitAsked => quitAsked;

    /// <summary>Frames run so far by <see cref="RunRealTime"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Wall time of each frame run, in seconds (kept only when <see cref="RecordFrameTimes"/> is set).</summary>
    public List<double> FrameTimes { get; } = new();
    public bool RecordFrameTimes { get; set; }

    /// <summary>Called after each real-time frame with the count run in this call; return false to stop.</summary>
    public Func<int, bool>? AfterFrame { get; set; }

    // ---- screenshots ------------------------------------------------------------------------
    /// <summary>The host of the running world, so the game and the tools can ask it for a picture.</summary>
    public static EngineHost? Current { get; private set; }

    /// <summary>Asks for a PNG of the next drawn frame, taken once the frame is complete (interface
    /// included). A host that draws nothing only logs the request. A newer request replaces an older one.</summary>
    public virtual void RequestScreenshot(string path) =>
        Log.Info($"screenshot {path} not taken: this host draws nothing");

    // ---- scenes ---------------------------------------------------------------------------
    public void RegisterScene(string name, Action<Scene> build) => SceneManager.Register(name, build);

    public void LoadScene(string name) => SceneManager.LoadScene(name);

    // ---- stepping -------------------------------------------------------------------------
    public void Step(float dt = 1f / 30f) => Loop.RunFrame(dt);

    public void Steps(int frames, float dt = 1f / 30f)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(dt);
    }

    /// <summary>Runs frames against the wall clock until the game quits, the host closes or
    /// <paramref name="maxFrames"/> frames have run (0 = no limit). A quit or a close ends the session.</summary>
    public void RunRealTime(int maxFrames = 0)
    {
        clock.Restart();
        double last = clock.Elapsed.TotalSeconds;
        int ran = 0;
        float dt = 1f / Math.Max(1, Time.targetFrameRate > 0 ? Time.targetFrameRate : 60);
        bool closed = false;
        while (!quitAsked)
        {
            if (!BeginFrame()) { closed = true; break; }
            bool lastFrame = maxFrames > 0 && ran + 1 >= maxFrames;
            double start = clock.Elapsed.TotalSeconds;
            RunOneFrame(dt, lastFrame);
            PaceFrame(clock.Elapsed.TotalSeconds - start);
            Frames++;
            ran++;
            double now = clock.Elapsed.TotalSeconds;
            dt = (float)(now - last);
            last = now;
            if (RecordFrameTimes) FrameTimes.Add(dt);
            if (AfterFrame != null && !AfterFrame(ran)) break;
            if (lastFrame) break;
        }
        if (quitAsked || closed) EndSession();
    }

    /// <summary>Before a real-time frame: read the window and devices; false when the host was closed.</summary>
    protected virtual bool BeginFrame() => true;

    /// <summary>One real-time frame of <paramref name="dt"/> seconds.</summary>
    protected virtual void RunOneFrame(float dt, bool lastFrame) => Loop.RunFrame(dt);

    /// <summary>Waits out the rest of the frame the game's frame rate asks for (a window waits in its own swap).</summary>
    protected virtual void PaceFrame(double spent)
    {
        int fps = Time.targetFrameRate > 0 ? Time.targetFrameRate : 30;
        double wait = 1.0 / fps - spent;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    /// <summary>Tells the game the application is quitting (it saves); once, however often it is called.</summary>
    public void EndSession()
    {
        if (ended) return;
        ended = true;
        Loop.BroadcastApplicationQuit();
    }
}
