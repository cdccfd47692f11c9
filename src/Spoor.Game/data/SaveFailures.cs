using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Whether the device copies of the documents are being written. The log has every failure; the
/// player is told once when saving starts to fail (a full disk, a read-only folder), and again only
/// after a save has worked in between.</summary>
public static class SaveFailures
{
    private static readonly HashSet<string> failing = new(StringComparer.Ordinal);

    /// <summary>Raised at the first failed write after a time when every write worked.</summary>
    public static event Action? StreakStarted;

    /// <summary>Some document's last write failed.</summary>
    public static bool Failing => failing.Count > 0;

    /// <summary>A failure streak began and the player has not been told yet (the notice clears it).</summary>
    public static bool NoticeDue { get; set; }

    public static void Report(string documentName, bool ok)
    {
        if (ok)
        {
            failing.Remove(documentName);
            return;
        }
        bool wasFailing = Failing;
        failing.Add(documentName);
        if (wasFailing) return;
        NoticeDue = true;
        try { StreakStarted?.Invoke(); }
        catch (Exception e) { Log.Error($"save failure notice failed: {e.Message}"); }
    }

    /// <summary>Forgets every failure and listener (a fresh world).</summary>
    static SaveFailures() => World.OnReset("SaveFailures statics", Reset);

    public static void Reset()
    {
        failing.Clear();
        NoticeDue = false;
        StreakStarted = null;
    }
}
