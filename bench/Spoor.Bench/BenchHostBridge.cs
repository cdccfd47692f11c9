using Spoor.Engine;

namespace Spoor.Bench;

/// <summary>The host application as far as a headless hunt needs one: it takes the analytics events the
/// game sends (and counts them) and answers every other call with nothing, allocating nothing per call, so
/// the bench's bytes per frame stay the game's own.</summary>
public sealed class BenchHostBridge : IHostBridge
{
    private sealed class DiscardingMap : IHostObject
    {
        public void Call(string method, params object?[] args) { }
    }

    private readonly DiscardingMap map = new();

    public int events;
    public int calls;

    public void Call(string method, params object?[] args) => Call<object>(method, args);

    public T? Call<T>(string method, params object?[] args)
    {
        calls++;
        if (method == "vexaLogEvent") events++;
        if (method == "vexaLogEventMap" && map is T m) return m;
        return default;
    }
}
