/*
 * Subscribes to Log.Written when constructed and stores each message with its level until Dispose
 * unsubscribes, so a test holds it in a using and asks Has what was logged.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>Collects what is logged while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(LogLevel level, string text)> Lines = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the same delegate the constructor added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public LogCapture()
    {
        sink = (l, m) => Lines.Add((l, m));
        Log.Written += sink;
    }

    public bool Has(LogLevel atLeast, string part) => Lines.Exists(l => l.level >= atLeast && l.text.Contains(part, StringComparison.Ordinal));

    public void Dispose() => Log.Written -= sink;
}
