namespace Spoor.Game;

/// <summary>Bounty missions: every mission type has one, each opens at an existing level and asks for at
/// least one kill, and the first level opens at least the two the draw needs.</summary>
public sealed class BountyMissionRule : IContentRule
{
    public const int FirstLevel = 101;

    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var levels = content.Table<LevelData>();
        var rewardMissions = content.Table<RewardMissionData>();
        var types = new HashSet<string>();
        int openAtStart = 0;
        foreach (var id in rewardMissions.GetIDList())
        {
            types.Add(rewardMissions.GetProperty("MissionType", id));
            int limit = rewardMissions.GetPropertyToInt("LimitLevel", id);
            if (limit <= FirstLevel) openAtStart++;
            if (!levels.HasLevel(limit)) content.Add(rewardMissions, id, $"limit level {limit} does not exist");
            if (rewardMissions.GetPropertyToInt("TargetDinosaurCount", id) < 1) content.Add(rewardMissions, id, "the target count must be at least 1");
        }
        foreach (var name in Enum.GetNames<MissionType>())
            if (!types.Contains(name)) content.Add(rewardMissions.FileName, 0, $"no mission of type {name}");
        if (openAtStart < 2)
            content.Add(rewardMissions.FileName, 0, $"only {openAtStart} missions are open at the first level; the draw needs two");
    }
}
