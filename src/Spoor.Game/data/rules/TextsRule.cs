/*
 * Gathers the text keys the game uses and checks each against the localization table in every
 * language. UsedKeys builds the keys from fixed interface lists, name columns and prefixes joined
 * to row ids, and remembers where each came from. Check then reports a missing key with that
 * origin, and a blank text at the key's own line.
 */
using System.Globalization;

namespace Spoor.Game;

/// <summary>Every text the game looks up, by the interface or through a table, has a Chinese and an English
/// text. A missing key is reported with the file and line that use it.</summary>
public sealed class TextsRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var texts = content.Table<LocalizationData>();
        foreach (var (key, (file, line)) in UsedKeys(content))
        {
            if (!texts.HasKey(key))
            {
                content.Add(texts.FileName, 0, $"no text '{key}' (used by {file}{(line > 0 ? ":" + line : "")})");
                continue;
            }
            // Trimming makes a text of spaces alone count as missing.
            foreach (LanguageType lang in Enum.GetValues<LanguageType>())
                if (texts.GetText(key, lang).Trim().Length == 0)
                    content.Add(texts.FileName, texts.GetLine(key), $"text '{key}' has no {lang} text");
        }
    }

    /// <summary>Each key once, with the first place that uses it.</summary>
    private static Dictionary<string, (string file, int line)> UsedKeys(ContentSet content)
    {
        // Keys differ by case here, as the comparison is ordinal.
        var where = new Dictionary<string, (string file, int line)>(StringComparer.Ordinal);
        // TryAdd keeps the first user of a key, so the order of the blocks below decides which
        // place a missing text is blamed on.
        void Need(string key, ICSVTable table, string id) => where.TryAdd(key, (table.FileName, table.GetLine(id)));

        foreach (var key in TextKeys.Fixed) where.TryAdd(key, ("(interface)", 0));
        foreach (var key in TextKeys.DeadReasons()) where.TryAdd(key, ("(interface)", 0));

        var animals = content.Table<EnemyAnimalData>();
        foreach (var id in animals.GetIDList()) Need(animals.GetName(id), animals, id);
        var mapIcons = content.Table<EnemyAnimalMapIconData>();
        foreach (var id in mapIcons.GetIDList())
        {
            Need(mapIcons.GetName(id), mapIcons, id);
            string tip = mapIcons.GetToolTip(id);
            // A tooltip is optional, so an empty one asks for no text.
            if (tip.Length > 0) Need(tip, mapIcons, id);
        }
        var gunInfo = content.Table<GunInfoData>();
        foreach (var id in gunInfo.GetIDList()) Need(gunInfo.GetName(id), gunInfo, id);
        var skills = content.Table<PlayerSkillData>();
        foreach (var id in skills.GetIDList())
        {
            Need(skills.GetName(id), skills, id);
            Need("SkillDesc_" + id, skills, id);
        }
        var props = content.Table<PropData>();
        // GetName takes a number here, so the row id is parsed first, while the problem is still
        // placed by the id as written.
        foreach (var id in props.GetIDList()) Need(props.GetName(ContentSet.ParseOrMinus(id)), props, id);
        var guns = content.Table<GunData>();
        foreach (var id in guns.GetIDList())
        {
            Need(guns.GetName(id), guns, id);
            Need("GunName_" + id, guns, id);
            Need("GunDesc_" + id, guns, id);
        }
        var levelUI = content.Table<LevelUIData>();
        foreach (var id in levelUI.GetIDList())
        {
            Need("LevelName_" + id, levelUI, id);
            Need("LevelMissionDesc_" + id, levelUI, id);
        }
        var rewardMissions = content.Table<RewardMissionData>();
        foreach (var id in rewardMissions.GetIDList())
        {
            Need("RewardMissionName_" + id, rewardMissions, id);
            Need("RewardMissionDesc_" + id, rewardMissions, id);
        }
        // Tips are drawn by number 1…N, whatever the rows' ids.
        var tips = content.Table<LoadingTipData>();
        var tipIds = tips.GetIDList();
        // The number is only a position: rows with ids 5, 8 and 9 need Tips_1 to Tips_3, and
        // Tips_2 is blamed on row 8. GetDataRow must not exceed the length of the id list, or the
        // index runs past its end.
        for (int n = 1; n <= tips.GetDataRow(); n++)
            Need("Tips_" + n.ToString(CultureInfo.InvariantCulture), tips, tipIds[n - 1]);
        var guide = content.Table<GuideTextData>();
        foreach (var id in guide.GetIDList()) Need("Guide_" + id, guide, id);
        return where;
    }
}
