namespace Spoor.Engine;

/// <summary>Everything that lives as long as the process: the engine's own statics and whatever the game
/// registers here (its singletons register themselves when they are made, its statics once). One call,
/// <see cref="Reset"/>, throws all of it away, so a new host or a test starts from the same empty world.</summary>
public static class World
{
    private static readonly Dictionary<object, Action> resets = new();
    private static readonly object gate = new();

    /// <summary>Registers what clears one piece of process-wide state. A key registers once; registering it
    /// again replaces its reset, so a singleton made anew in every world is still cleared once.</summary>
    public static void OnReset(object key, Action reset)
    {
        lock (gate) resets[key] = reset;
    }

    /// <summary>Ends the running loop (its objects are destroyed while the old state can still be read),
    /// clears every registered singleton and static, puts the engine's statics back to their defaults and
    /// starts a new loop. Hooks (scene builders, scene events, log listeners, the host bridge) go with it, so
    /// whoever needs them adds them after the reset.</summary>
    public static EngineLoop Reset() => EngineLoop.Reset();

    internal static void RunResets()
    {
        Action[] all;
        lock (gate) all = resets.Values.ToArray();
        foreach (var reset in all)
        {
            try { reset(); }
            catch (Exception e) { Log.Error($"world reset step failed: {e}"); }
        }
    }
}
