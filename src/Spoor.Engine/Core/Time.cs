namespace Spoor.Engine;

/// <summary>The frame clock. Game timing uses the scaled values; the kill camera's own waits use the real ones.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float scale = 1f;
    private static float fixedStep = DefaultFixedDeltaTime;

    /// <summary>Multiplier of game time; 0 freezes it. Negative values are refused.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0f ? value : scale;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed update).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float realtimeSinceStartup { get; internal set; }
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>Smallest physics step accepted: deep slow motion scales the step down with the time scale
    /// (0.02 × 0.001) so physics keeps its real-time rate; the loop caps the steps of one frame.</summary>
    public const float MinimumFixedDeltaTime = 1e-6f;

    /// <summary>Seconds of scaled time per physics step; settable at run time.</summary>
    public static float fixedDeltaTime
    {
        get => fixedStep;
        set => fixedStep = float.IsFinite(value) && value >= MinimumFixedDeltaTime ? value : fixedStep;
    }

    /// <summary>Longest scaled time one frame may feed the physics, so a hitch does not snowball.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the window host aims for; 0 or less means as fast as it can.</summary>
    public static int targetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        scale = 1f;
        fixedStep = DefaultFixedDeltaTime;
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = realtimeSinceStartup = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
        targetFrameRate = 60;
        maximumDeltaTime = 1f / 3f;
    }
}
