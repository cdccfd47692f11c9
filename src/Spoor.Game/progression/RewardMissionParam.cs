using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One bounty mission as the table describes it; built afresh on every request, so callers may
/// scale its rewards without touching anyone else's copy.</summary>
public sealed class RewardMissionParam
{
    public int missionID;
    public string missionName = "";
    public int targetDinosaurID;
    public int targetDinosaurCount;
    public RewardPropParam[] rewardPropParams = [];
    public string desc = "";
    public int limitLevel;
    /// <summary>Sprite name of the target dinosaur in the UI atlas.</summary>
    public string dinosaurIconName = "";

    /// <summary>The target dinosaur's icon, looked up when shown.</summary>
    public Sprite? dinosaurIcon => AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, dinosaurIconName);
}
