namespace Spoor.Game;

/// <summary>Per-dinosaur hunting missions with prop rewards (no level rule reads them).</summary>
public sealed class LevelMissionData : ICSVData<LevelMissionData>
{
    public LevelMissionData() => InitData("LevelMissionData");

    private readonly CsvRows<LevelMissionRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<LevelMissionRow>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public LevelMissionRow? GetRow(string id) => rows.Get(id);
    public LevelMissionRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<LevelMissionRow> Rows => rows.All;

    private static readonly LevelMissionRow NoRow = new();
    private LevelMissionRow Row(int id) => GetRow(id) ?? NoRow;

    public string GetName(int id) => Row(id).Name;
    public string GetPropDesc(int id) => Row(id).PropDesc;
    public int GetTargetDinosaurID(int id) => Row(id).TargetDinosaurID;

    public RewardPropParam[] GetRewardPropParam(int id)
    {
        var r = Row(id);
        return RewardProps.Pair(this, Id(id), r.RewardPropID, r.RewardPropCount);
    }
}
