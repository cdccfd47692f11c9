using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Bounty missions: kill so many dinosaurs of a kind (0 = any) for props, eligible from a level on.
/// Names and descriptions are the texts "RewardMissionName_{id}" and "RewardMissionDesc_{id}".</summary>
public sealed class RewardMissionData : ICSVData<RewardMissionData>
{
    public RewardMissionData() => InitData("RewardMissionData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
    [
        TableColumn.Int("TargetDinosaurID"), TableColumn.Int("TargetDinosaurCount"), TableColumn.Int("LimitLevel"),
        TableColumn.Enum<MissionType>("MissionType"), TableColumn.Text("IconName"),
        TableColumn.List("RewardPropID"), TableColumn.List("RewardPropCount"),
        TableColumn.Text("Name", required: false), TableColumn.Text("PropDesc", required: false),
    ];

    public int GetTargetDinosaurID(int id) => GetPropertyToInt("TargetDinosaurID", id);
    public int GetTargetDinosaurCount(int id) => GetPropertyToInt("TargetDinosaurCount", id);
    public int GetLimitLevel(int id) => GetPropertyToInt("LimitLevel", id);
    public MissionType GetMissionType(int id) => GetEnum("MissionType", Id(id), MissionType.Kill_AllParts);
    public string GetName(int id) => GetProperty("Name", id);
    public string GetDesc(int id) => GetProperty("PropDesc", id);
    /// <summary>Sprite name of the target dinosaur's icon in the UI atlas.</summary>
    public string GetDinosaurIconName(int id) => GetProperty("IconName", id);

    public Sprite? GetDinosaurIcon(int id) => UISprite(GetDinosaurIconName(id));

    public RewardPropParam[] GetRewardPropParam(int id) =>
        RewardProps.Pair(this, Id(id), GetIntList("RewardPropID", Id(id)), GetIntList("RewardPropCount", Id(id)));

    /// <summary>A fresh record of the mission (callers scale its coins on their own copy).</summary>
    public RewardMissionParam GetMissionParam(int id)
    {
        string s = Id(id);
        return new RewardMissionParam
        {
            missionID = id,
            missionName = GameText.Get("RewardMissionName_" + s),
            targetDinosaurID = GetTargetDinosaurID(id),
            targetDinosaurCount = GetTargetDinosaurCount(id),
            rewardPropParams = GetRewardPropParam(id),
            desc = GameText.Get("RewardMissionDesc_" + s),
            limitLevel = GetLimitLevel(id),
            dinosaurIconName = GetDinosaurIconName(id),
        };
    }

    /// <summary>Missions, in table order, eligible once level <paramref name="levelID"/> is unlocked.</summary>
    public List<RewardMissionParam> GetLimitLevelParams(int levelID)
    {
        var list = new List<RewardMissionParam>();
        foreach (var s in idList)
            if (TryInt(s, out int id) && GetLimitLevel(id) <= levelID) list.Add(GetMissionParam(id));
        return list;
    }

    /// <summary>A mission drawn uniformly from those eligible at <paramref name="maxUnlockLevelID"/> (the
    /// profile's highest unlocked level), other than <paramref name="current"/> when another exists. Null,
    /// with a log line, when no mission is eligible.</summary>
    public RewardMissionParam? GetCurRandomMissionParam(RewardMissionParam? current, int maxUnlockLevelID)
    {
        var eligible = GetLimitLevelParams(maxUnlockLevelID);
        if (eligible.Count == 0)
        {
            Log.Warn($"table {TableName}: no bounty mission is open at level {maxUnlockLevelID}");
            return null;
        }
        // Drawing among the others directly has the same odds as redrawing until the pick differs, and it
        // ends even when the current mission is the only one.
        if (current != null)
        {
            var others = eligible.FindAll(m => m.missionID != current.missionID);
            if (others.Count > 0) eligible = others;
        }
        return eligible[Random.Range(0, eligible.Count)];
    }
}
