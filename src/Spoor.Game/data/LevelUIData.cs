using Spoor.Engine;

namespace Spoor.Game;

/// <summary>What the menus show and pay for each level (row id = level number): targets, next levels,
/// rewards, icon and caption.</summary>
public sealed class LevelUIData : ICSVData<LevelUIData>
{
    private readonly Dictionary<int, List<int>> chapteridListDict = new();

    public LevelUIData() => InitData("LevelUIData");

    private readonly CsvRows<LevelUIRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<LevelUIRow>.Columns;

    protected override void OnLoaded()
    {
        rows.Read(this);
        chapteridListDict.Clear();
    }

    /// <summary>The row of an id; null when the table has none.</summary>
    public LevelUIRow? GetRow(string id) => rows.Get(id);
    public LevelUIRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<LevelUIRow> Rows => rows.All;

    private static readonly LevelUIRow NoRow = new();
    private LevelUIRow Row(int id) => GetRow(id) ?? NoRow;

    public string GetLevelNote(int id) => Row(id).LevelNote;
    public string GetDesc(int id) => Row(id).Desc;

    /// <summary>Sprite name of the level's icon in the UI atlas.</summary>
    public string GetLevelSpriteName(int id) => Row(id).LevelSprite;

    public Sprite? GetLevelSprite(int id) => UISprite(GetLevelSpriteName(id));

    /// <summary>The kill targets, paired by position; a count list shorter than the id list is reported and
    /// the unpaired ids are dropped.</summary>
    public List<LevelMissionTargetAnimalParam> GetTargetAnimalParam(int Id)
    {
        var row = Row(Id);
        var ids = row.LevelTargetAnimalID;
        var counts = row.LevelTargetAnimalCount;
        if (ids.Count != counts.Count)
            ReportProblem(ICSVData<LevelUIData>.Id(Id), $"{ids.Count} target dinosaurs but {counts.Count} target counts");
        int n = Math.Min(ids.Count, counts.Count);
        var list = new List<LevelMissionTargetAnimalParam>(n);
        for (int i = 0; i < n; i++)
            list.Add(new LevelMissionTargetAnimalParam { targetAnimalID = ids[i], targetAnimalCount = counts[i] });
        return list;
    }

    /// <summary>The levels this one opens; a fresh list.</summary>
    public List<int> GetLevelNextID(int id) => new(Row(id).NextLevelID);

    public LevelRewardParam GetFirstRewardParam(int levelID) =>
        new(Row(levelID).FirstAccomplishLevelCoinReward, Row(levelID).FirstAccomplishLevelExpReward);

    public LevelRewardParam GetReplayRewardParam(int levelID) =>
        new(Row(levelID).ReplayAccomplishLevelCoinReward, Row(levelID).ReplayAccomplishLevelExpReward);

    /// <summary>Level ids, in table order, whose text starts with the chapter's text; cached per chapter
    /// (the same list is returned on later calls).</summary>
    public List<int> GetChapterIDList(int chapterID)
    {
        if (chapteridListDict.TryGetValue(chapterID, out var cached)) return cached;
        string prefix = Id(chapterID);
        var list = new List<int>();
        foreach (var id in idList)
            if (id.StartsWith(prefix, StringComparison.Ordinal) && TryInt(id, out int v)) list.Add(v);
        chapteridListDict[chapterID] = list;
        return list;
    }
}
