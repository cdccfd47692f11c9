namespace Spoor.Engine;

/// <summary>Renderer side of a host: called once per frame in the render stage.</summary>
public interface IRenderBackend
{
    void Render();
}

/// <summary>Runs the engine with no window and no devices: a test or a benchmark steps it frame by frame
/// with the delta time it chooses, or <see cref="EngineHost.RunRealTime"/> runs it against the clock.</summary>
public sealed class HeadlessHost : EngineHost
{
    public HeadlessHost(string? dataFolder = null) : base(dataFolder, headless: true) { }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed in frames of <paramref name="dt"/>.</summary>
    public void Run(float seconds, float dt = 1f / 30f)
    {
        int n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Steps(n, dt);
    }
}
