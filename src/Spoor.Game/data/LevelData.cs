using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Which scene plays each level and whether its dinosaurs come back. Rows are numbered 1…N;
/// the level number (101, 102 …) is the <c>LevelId</c> column, indexed after loading.</summary>
public sealed class LevelData : ICSVData<LevelData>
{
    private readonly Dictionary<int, int> levelid_id_Dict = new();

    public LevelData() => InitData("LevelData");

    private readonly CsvRows<LevelRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<LevelRow>.Columns;

    protected override void OnLoaded()
    {
        rows.Read(this);
        levelid_id_Dict.Clear();
        for (int row = 1; row <= DataRow; row++)
        {
            string id = Id(row);
            if (!HasRow(id))
            {
                ReportProblem(id, $"row ids must run 1…{DataRow} without gaps; row {id} is missing");
                continue;
            }
            int levelId = GetLevelId(row);
            if (!levelid_id_Dict.TryAdd(levelId, row))
                ReportProblem(id, $"level {levelId} is already listed in row {levelid_id_Dict[levelId]}");
        }
    }

    /// <summary>The row of an id; null when the table has none.</summary>
    public LevelRow? GetRow(string id) => rows.Get(id);
    public LevelRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<LevelRow> Rows => rows.All;

    public int GetLevelId(int Id) => GetRow(Id)?.LevelId ?? 0;

    /// <summary>Row id of a level number; 0 (and a log line) when the table lacks it.</summary>
    public int GetId(int levelId)
    {
        if (levelid_id_Dict.TryGetValue(levelId, out int row)) return row;
        Log.Error($"table {TableName}: no level {levelId}");
        return 0;
    }

    public bool HasLevel(int levelId) => levelid_id_Dict.ContainsKey(levelId);

    /// <summary>All level numbers in row order.</summary>
    public List<int> GetLevelIdList()
    {
        var list = new List<int>(DataRow);
        for (int row = 1; row <= DataRow; row++)
            if (HasRow(Id(row))) list.Add(GetLevelId(row));
        return list;
    }

    /// <summary>The scene that plays the level; "" for an unknown level.</summary>
    public string GetSceneName(int levelid)
    {
        int row = GetId(levelid);
        return row == 0 ? "" : GetRow(row)?.SceneName ?? "";
    }

    public bool GetCanReborn(int levelid)
    {
        int row = GetId(levelid);
        return row != 0 && (GetRow(row)?.CanReborn ?? false);
    }
}
