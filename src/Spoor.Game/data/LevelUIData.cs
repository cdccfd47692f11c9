using Spoor.Engine;

namespace Spoor.Game;

/// <summary>What the menus show and pay for each level (row id = level number): targets, next levels,
/// rewards, icon and caption.</summary>
public sealed class LevelUIData : ICSVData<LevelUIData>
{
    private readonly Dictionary<int, List<int>> chapteridListDict = new();

    public LevelUIData() => InitData("LevelUIData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
    [
        TableColumn.Text("LevelNote"), TableColumn.Text("LevelSprite"),
        TableColumn.List("LevelTargetAnimalID"), TableColumn.List("LevelTargetAnimalCount"), TableColumn.List("NextLevelID"),
        TableColumn.Int("FirstAccomplishLevelCoinReward"), TableColumn.Int("FirstAccomplishLevelExpReward"),
        TableColumn.Int("ReplayAccomplishLevelCoinReward"), TableColumn.Int("ReplayAccomplishLevelExpReward"),
    ];

    protected override void OnLoaded() => chapteridListDict.Clear();

    public string GetLevelNote(int id) => GetProperty("LevelNote", id);
    public string GetDesc(int id) => GetProperty("Desc", id);

    /// <summary>Sprite name of the level's icon in the UI atlas.</summary>
    public string GetLevelSpriteName(int id) => GetProperty("LevelSprite", id);

    public Sprite? GetLevelSprite(int id) => UISprite(GetLevelSpriteName(id));

    /// <summary>The kill targets, paired by position; a count list shorter than the id list is reported and
    /// the unpaired ids are dropped.</summary>
    public List<LevelMissionTargetAnimalParam> GetTargetAnimalParam(int Id)
    {
        string s = ICSVData<LevelUIData>.Id(Id);
        var ids = GetIntList("LevelTargetAnimalID", s);
        var counts = GetIntList("LevelTargetAnimalCount", s);
        if (ids.Count != counts.Count)
            ReportProblem(s, $"{ids.Count} target dinosaurs but {counts.Count} target counts");
        int n = Math.Min(ids.Count, counts.Count);
        var list = new List<LevelMissionTargetAnimalParam>(n);
        for (int i = 0; i < n; i++)
            list.Add(new LevelMissionTargetAnimalParam { targetAnimalID = ids[i], targetAnimalCount = counts[i] });
        return list;
    }

    public List<int> GetLevelNextID(int id) => GetIntList("NextLevelID", Id(id));

    public LevelRewardParam GetFirstRewardParam(int levelID) => new(
        GetPropertyToInt("FirstAccomplishLevelCoinReward", levelID),
        GetPropertyToInt("FirstAccomplishLevelExpReward", levelID));

    public LevelRewardParam GetReplayRewardParam(int levelID) => new(
        GetPropertyToInt("ReplayAccomplishLevelCoinReward", levelID),
        GetPropertyToInt("ReplayAccomplishLevelExpReward", levelID));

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
