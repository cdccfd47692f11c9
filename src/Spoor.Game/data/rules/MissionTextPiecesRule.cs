using System.Globalization;

namespace Spoor.Game;

/// <summary>The hunt screen cuts a level's mission text at the separator, one piece per kill target and an
/// empty last one; every language's text must cut that way.</summary>
public sealed class MissionTextPiecesRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var texts = content.Table<LocalizationData>();
        var levelUI = content.Table<LevelUIData>();
        foreach (var id in levelUI.GetIDList())
        {
            if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int levelId) || ContentSet.IsFreeLevel(levelId)) continue;
            int targets = levelUI.GetPropertyIntList("LevelTargetAnimalID", id).Count;
            string key = "LevelMissionDesc_" + id;
            if (!texts.HasKey(key)) continue; // the text rule reports it
            foreach (LanguageType lang in Enum.GetValues<LanguageType>())
            {
                string[] pieces = texts.GetText(key, lang).Split(TextKeys.MissionLineSeparator);
                if (pieces.Length != targets + 1 || pieces[^1].Length != 0)
                    content.Add(texts.FileName, texts.GetLine(key),
                        $"{lang} text of '{key}' must be {targets} piece(s) each ending with '{TextKeys.MissionLineSeparator}'");
            }
        }
    }
}
