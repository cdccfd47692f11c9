namespace Spoor.Engine;

/// <summary>A host for tests: records every call, answers from a table of results, and can be told to fail.</summary>
public sealed class RecordingHostBridge : IHostBridge
{
    public readonly record struct HostCall(string method, object?[] args);

    /// <summary>A host map that remembers what was put into it, in order.</summary>
    public sealed class RecordingMap : IHostObject
    {
        public List<KeyValuePair<string, string>> entries { get; } = new();

        public void Call(string method, params object?[] args)
        {
            if (method == "put" && args.Length == 2) entries.Add(new(args[0]?.ToString() ?? "", args[1]?.ToString() ?? ""));
            else throw new InvalidOperationException($"host map has no method {method}/{args.Length}");
        }
    }

    public List<HostCall> calls { get; } = new();

    /// <summary>Result per method name; a method named here as a function gets a fresh value per call.</summary>
    public Dictionary<string, Func<object?>> results { get; } = new(StringComparer.Ordinal);

    /// <summary>Methods that throw, as a broken host would.</summary>
    public HashSet<string> failing { get; } = new(StringComparer.Ordinal);

    public RecordingHostBridge() => results["vexaLogEventMap"] = () => new RecordingMap();

    public void Call(string method, params object?[] args) => Call<object>(method, args);

    public T? Call<T>(string method, params object?[] args)
    {
        calls.Add(new HostCall(method, args));
        if (failing.Contains(method)) throw new InvalidOperationException($"host failed in {method}");
        if (results.TryGetValue(method, out var make) && make() is T value) return value;
        return default;
    }

    public IEnumerable<HostCall> CallsTo(string method) => calls.Where(c => c.method == method);
}
