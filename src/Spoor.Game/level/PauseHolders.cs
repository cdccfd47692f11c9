namespace Spoor.Game;

/// <summary>The screens holding a hunt paused. Screens open over each other (a message box over the pause
/// screen, an explanation over the trophy screen), so the hunt goes on only when the last holder lets go,
/// goes back to how it was before the first one came (a dead hunt stays over), and a screen that never
/// held it cannot restart it.</summary>
public sealed class PauseHolders
{
    private readonly List<object> holders = new();

    public int Count => holders.Count;
    public bool IsHeld => holders.Count > 0;

    /// <summary>What the hunt returns to when the last holder lets go.</summary>
    public GameMgr.State resumeState = GameMgr.State.Live;

    public bool Holds(object holder) => holders.Contains(holder);

    /// <summary>Adds a holder; true when it is the first (the hunt should pause now).</summary>
    public bool Add(object holder, GameMgr.State current)
    {
        if (holders.Contains(holder)) return false;
        holders.Add(holder);
        if (holders.Count > 1) return false;
        resumeState = current == GameMgr.State.Pause ? GameMgr.State.Live : current;
        return true;
    }

    /// <summary>Removes a holder; true when it was the last (the hunt should go back to <see cref="resumeState"/>).</summary>
    public bool Remove(object holder) => holders.Remove(holder) && holders.Count == 0;

    public void Clear() => holders.Clear();
}
