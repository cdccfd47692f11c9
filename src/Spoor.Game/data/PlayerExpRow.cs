namespace Spoor.Game;

/// <summary>One row of the experience table (row id = player level).</summary>
public sealed class PlayerExpRow
{
    /// <summary>Experience needed to reach the next level.</summary>
    public int NeedExp;
}
