using System.Globalization;

namespace Spoor.Game;

/// <summary>The level interface table: each row is a level of the level table, its kill targets pair ids of
/// existing dinosaurs with counts of at least one (none on a free level, some on every other), and its next
/// levels exist.</summary>
public sealed class LevelTargetsRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var levels = content.Table<LevelData>();
        var levelUI = content.Table<LevelUIData>();
        var known = new HashSet<int>();
        foreach (var id in levels.GetIDList()) known.Add(levels.GetPropertyToInt("LevelId", id));
        foreach (var id in levelUI.GetIDList())
        {
            if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int levelId) || !known.Contains(levelId))
            {
                content.Add(levelUI, id, $"level {id} is not in {levels.FileName}");
                continue;
            }
            var targetIds = levelUI.GetPropertyIntList("LevelTargetAnimalID", id);
            var counts = levelUI.GetPropertyIntList("LevelTargetAnimalCount", id);
            if (targetIds.Count != counts.Count)
                content.Add(levelUI, id, $"{targetIds.Count} target dinosaurs but {counts.Count} target counts");
            foreach (int t in targetIds) content.RequireDinosaur(levelUI, id, "LevelTargetAnimalID", t);
            foreach (int c in counts)
                if (c <= 0) content.Add(levelUI, id, $"target count {c} must be at least 1");
            bool free = ContentSet.IsFreeLevel(levelId);
            if (free && targetIds.Count > 0) content.Add(levelUI, id, "a free level has no kill targets");
            if (!free && targetIds.Count == 0) content.Add(levelUI, id, "an ordinary level needs at least one kill target");
            foreach (int next in levelUI.GetPropertyIntList("NextLevelID", id))
                if (!known.Contains(next)) content.Add(levelUI, id, $"next level {next} does not exist");
        }
    }
}
