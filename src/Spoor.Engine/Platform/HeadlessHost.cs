namespace Spoor.Engine;

/// <summary>Renderer side of a host: called once per frame in the render stage.</summary>
public interface IRenderBackend
{
    void Render();
}

/// <summary>Runs the engine with no window, no clock and no devices: a test or a benchmark
/// steps it frame by frame with the delta time it chooses.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(string? dataFolder = null)
    {
        Loop = EngineLoop.Reset();
        Application.isHeadless = true;
        if (dataFolder != null) Application.persistentDataPath = dataFolder;
        HostMessages.Clear();
        Engine.Input.Bind(null);
        Loop.AddStageFirst(FrameStage.Input, static _ => { Engine.Input.BeginFrame(); HostMessages.Drain(); });
    }

    public EngineLoop Loop { get; }

    /// <summary>Device state the next frames will see.</summary>
    public InputState Input => Engine.Input.State;

    public void Step(float dt = 1f / 30f) => Loop.RunFrame(dt);

    public void Steps(int frames, float dt = 1f / 30f)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> of wall time have passed in frames of <paramref name="dt"/>.</summary>
    public void Run(float seconds, float dt = 1f / 30f)
    {
        int n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Steps(n, dt);
    }
}
