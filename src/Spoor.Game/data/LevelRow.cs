namespace Spoor.Game;

/// <summary>One row of the level table (row id = 1, 2, 3 …); each field is the column of its name.</summary>
public sealed class LevelRow
{
    /// <summary>The level number: 101 … 308.</summary>
    public int LevelId;
    public string SceneName = "";
    /// <summary>Whether the level's dinosaurs come back after a kill.</summary>
    public bool CanReborn;
}
