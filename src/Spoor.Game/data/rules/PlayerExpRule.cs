/*
 * Builds each level's row id from its number and looks it up in the experience table, so gaps are
 * found as well as bad values.
 */
using System.Globalization;

namespace Spoor.Game;

/// <summary>Every player level below the cap has a row asking for some experience.</summary>
public sealed class PlayerExpRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var playerExp = content.Table<PlayerExpData>();
        // The cap itself is left out: with a cap of 10, rows 1 to 9 are required.
        for (int level = 1; level < PlayerExpData.LevelCap; level++)
        {
            string id = level.ToString(CultureInfo.InvariantCulture);
            if (!playerExp.HasRow(id))
                content.Add(playerExp.FileName, 0, $"player level {level} has no row");
            else if (playerExp.GetPropertyToInt("NeedExp", id) <= 0)
                content.Add(playerExp, id, "NeedExp must be above 0");
        }
    }
}
