using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Which scene plays each level and whether its dinosaurs come back. Rows are numbered 1…N;
/// the level number (101, 102 …) is the <c>LevelId</c> column, indexed after loading.</summary>
public sealed class LevelData : ICSVData<LevelData>
{
    private readonly Dictionary<int, int> levelid_id_Dict = new();

    public LevelData() => InitData("LevelData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
        [TableColumn.Int("LevelId"), TableColumn.Text("SceneName"), TableColumn.Bool("CanReborn")];

    protected override void OnLoaded()
    {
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

    public int GetLevelId(int Id) => GetPropertyToInt("LevelId", Id);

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
        return row == 0 ? "" : GetProperty("SceneName", row);
    }

    public bool GetCanReborn(int levelid)
    {
        int row = GetId(levelid);
        return row != 0 && GetRequiredBool("CanReborn", Id(row));
    }
}
