namespace Spoor.Game;

/// <summary>One hunting mission of the level mission table; each field is the column of its name.</summary>
public sealed class LevelMissionRow
{
    [OptionalColumn] public string Name = "";
    public int TargetDinosaurID;
    public List<int> RewardPropID = new(), RewardPropCount = new();
    [OptionalColumn] public string PropDesc = "";
}
