/*
 * Goes over the level table's id list twice: first comparing each row id with its position, then
 * checking the level number, scene and interface row that each row names. The row id and LevelId
 * are separate columns, so a row can pass one pass and fail the other.
 */
using System.Globalization;

namespace Spoor.Game;

/// <summary>The level table: rows numbered 1, 2, 3 … in order, each level once, a known scene, and a row of
/// the level interface table for each level.</summary>
public sealed class LevelRowsRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var levels = content.Table<LevelData>();
        var levelUI = content.Table<LevelUIData>();
        var ids = levels.GetIDList();
        for (int i = 0; i < ids.Count; i++)
        {
            // The comparison is by text, so '01' in the first row is reported. One gap shifts the
            // rest: ids 1, 3, 4 give problems for both 3 and 4.
            string want = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (ids[i] != want)
                content.Add(levels, ids[i], $"row ids must run 1, 2, 3 … in order; row {i + 1} has the id '{ids[i]}' (expected {want})");
        }
        var seen = new HashSet<int>();
        foreach (var id in ids)
        {
            int levelId = levels.GetPropertyToInt("LevelId", id);
            if (!seen.Add(levelId)) content.Add(levels, id, $"level {levelId} is listed twice");
            string scene = levels.GetProperty("SceneName", id);
            if (Array.IndexOf(ContentChecker.SceneNames, scene) < 0)
                content.Add(levels, id, $"scene '{scene}' is not one of {string.Join(", ", ContentChecker.SceneNames)}");
            if (!levelUI.HasRow(levelId)) content.Add(levels, id, $"level {levelId} has no row in {levelUI.FileName}");
        }
    }
}
