namespace Spoor.Game;

/// <summary>Per-dinosaur hunting missions with prop rewards (no level rule reads them).</summary>
public sealed class LevelMissionData : ICSVData<LevelMissionData>
{
    public LevelMissionData() => InitData("LevelMissionData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
    [
        TableColumn.Text("Name", required: false), TableColumn.Int("TargetDinosaurID"),
        TableColumn.List("RewardPropID"), TableColumn.List("RewardPropCount"), TableColumn.Text("PropDesc", required: false),
    ];

    public string GetName(int id) => GetProperty("Name", id);
    public string GetPropDesc(int id) => GetProperty("PropDesc", id);
    public int GetTargetDinosaurID(int id) => GetPropertyToInt("TargetDinosaurID", id);

    public RewardPropParam[] GetRewardPropParam(int id) =>
        RewardProps.Pair(this, Id(id), GetIntList("RewardPropID", Id(id)), GetIntList("RewardPropCount", Id(id)));
}
