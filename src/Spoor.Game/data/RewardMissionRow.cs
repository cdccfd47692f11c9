namespace Spoor.Game;

/// <summary>One bounty mission of the mission table; each field is the column of its name.</summary>
public sealed class RewardMissionRow
{
    /// <summary>The dinosaur to hunt; 0 for any.</summary>
    public int TargetDinosaurID;
    public int TargetDinosaurCount;
    /// <summary>The mission is drawn once this level is unlocked.</summary>
    public int LimitLevel;
    public MissionType MissionType = MissionType.Kill_AllParts;
    /// <summary>Sprite of the target dinosaur's icon in the UI atlas.</summary>
    public string IconName = "";
    public List<int> RewardPropID = new(), RewardPropCount = new();
    [OptionalColumn] public string Name = "", PropDesc = "";
}
