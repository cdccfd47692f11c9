using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Bounty missions: kill so many dinosaurs of a kind (0 = any) for props, eligible from a level on.
/// Names and descriptions are the texts "RewardMissionName_{id}" and "RewardMissionDesc_{id}".</summary>
public sealed class RewardMissionData : ICSVData<RewardMissionData>
{
    public RewardMissionData() => InitData("RewardMissionData");

    private readonly CsvRows<RewardMissionRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<RewardMissionRow>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public RewardMissionRow? GetRow(string id) => rows.Get(id);
    public RewardMissionRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<RewardMissionRow> Rows => rows.All;

    private static readonly RewardMissionRow NoRow = new();
    private RewardMissionRow Row(int id) => GetRow(id) ?? NoRow;

    public int GetTargetDinosaurID(int id) => Row(id).TargetDinosaurID;
    public int GetTargetDinosaurCount(int id) => Row(id).TargetDinosaurCount;
    public int GetLimitLevel(int id) => Row(id).LimitLevel;
    public MissionType GetMissionType(int id) => Row(id).MissionType;
    public string GetName(int id) => Row(id).Name;
    public string GetDesc(int id) => Row(id).PropDesc;
    /// <summary>Sprite name of the target dinosaur's icon in the UI atlas.</summary>
    public string GetDinosaurIconName(int id) => Row(id).IconName;

    public Sprite? GetDinosaurIcon(int id) => UISprite(GetDinosaurIconName(id));

    public RewardPropParam[] GetRewardPropParam(int id)
    {
        var r = Row(id);
        return RewardProps.Pair(this, Id(id), r.RewardPropID, r.RewardPropCount);
    }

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

    /// <summary>The draw the bounty rules make: among the missions open at the profile's highest unlocked level.</summary>
    public RewardMissionParam? GetCurRandomMissionParam(RewardMissionParam? current) =>
        GetCurRandomMissionParam(current, PlayerData.Instance.GetMaxUnlockLevelID());

    /// <summary>The table still has the mission (a slot's id from an older table may be gone).</summary>
    public bool HasMission(int id) => id > 0 && GetRow(id) != null;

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
