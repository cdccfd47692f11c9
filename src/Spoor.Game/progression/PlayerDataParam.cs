namespace Spoor.Game;

/// <summary>The save document: every key is a field name, read and written as it stands.</summary>
public sealed class PlayerDataParam
{
    public PlayerInfoParam playerInfo = new();
    public PlayerSkillInfo skillinfo = new();
    public WeaponInfo WeaponInfo = new();
    public LevelInfo LevelInfo = new();
    public RewardMissionInfo rewardMissionInfo = new();
    public LevelMissionInfo levelMissionInfo = new();
    public GuideDataParam guideInfo = new();
    public AdDataParam adInfo = new();
}
