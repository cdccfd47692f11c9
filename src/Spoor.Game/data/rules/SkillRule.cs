/*
 * Checks skills in both directions: from each row to its effect, prerequisite and level count,
 * then from each SkillEffectType value back to a row. The second pass finds effects that no row id
 * covers, which the first cannot see.
 */
using System.Globalization;

namespace Spoor.Game;

/// <summary>A skill's id is its effect's number, every effect has its skill, prerequisites exist and every
/// skill has at least one level.</summary>
public sealed class SkillRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var skills = content.Table<PlayerSkillData>();
        foreach (var id in skills.GetIDList())
        {
            string effect = skills.GetProperty("SkillEffectType", id);
            // A name that is not a SkillEffectType skips only this comparison; the checks below
            // still run for the row.
            if (ICSVData<PlayerSkillData>.TryEnumName(effect, out SkillEffectType e) &&
                id != ((int)e).ToString(CultureInfo.InvariantCulture))
                content.Add(skills, id, $"skill id '{id}' must equal the number of its effect {e} ({(int)e})");
            int last = skills.GetPropertyToInt("LastSkillID", id);
            // 0 means the skill has no prerequisite, so it is not looked up.
            if (last != 0 && !skills.HasRow(last)) content.Add(skills, id, $"prerequisite skill {last} does not exist");
            if (skills.GetPropertyToInt("MaxLevel", id) < 1) content.Add(skills, id, "MaxLevel must be at least 1");
        }
        foreach (SkillEffectType e in Enum.GetValues<SkillEffectType>())
            if (!skills.HasRow((int)e)) content.Add(skills.FileName, 0, $"no skill for the effect {e} ({(int)e})");
    }
}
