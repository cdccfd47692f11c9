using System.Globalization;
using System.Text;

namespace Spoor.Game;

/// <summary>How the trophy and results screens write a kill's grades: the cause of death, the scores with
/// their units, the total line, the time used. One place, so both screens read the same.</summary>
public static class KillGradeTexts
{
    /// <summary>The text id of the cause of death: a bleed by its kind alone, a bullet by its kind and the part hit.</summary>
    public static string DeadReasonKey(KillAnimalRecord r) => r.deadType == DeadType.KillByBleed
        ? string.Format(CultureInfo.InvariantCulture, "DeadReason_{0}", r.deadType)
        : string.Format(CultureInfo.InvariantCulture, "DeadReason_{0}_{1}", r.deadType, r.hitPartType);

    public static string DeadReason(KillAnimalRecord r) => UIText.Get(DeadReasonKey(r));

    public static string Fen => UIText.Get("分");

    public static string TotalLabel => UIText.Get("总评分");

    /// <summary>"{0}    {1}": the localized "总评分" and the total.</summary>
    public static string TotalLine(int total) => string.Format(CultureInfo.InvariantCulture, "{0}    {1}", TotalLabel, total);

    public static string Percent(int score) => Int(score) + "%";

    /// <summary>Whole minutes of the hour and seconds, two digits each (90 → "01:30", 3599 → "59:59").</summary>
    public static string UsedTimeText(double seconds)
    {
        long s = double.IsFinite(seconds) && seconds > 0 ? (long)seconds : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s % 3600 / 60, s % 60);
    }

    /// <summary>The dinosaur's name and level as the screens title it.</summary>
    public static string Name(KillAnimalRecord r) =>
        UIText.Get(EnemyAnimalData.Instance.GetName(r.animalId)) + " Lv" + Int(r.animalLv);

    /// <summary>One kill's grades on one line (the desktop tools print it).</summary>
    public static string Describe(KillAnimalRecord r)
    {
        int rarity = DataManager.GetDinosaurRarityGrade(r.animalId, r.animalLv);
        int integrity = DataManager.GetDinosaurIntegrityGrade(r.IntegrityRungs);
        int quick = DataManager.GetQuickHuntGrade(r.quickHuntGrade);
        int total = DataManager.GetTotalScore(r);
        var badge = DataManager.GetBadgeType(total);
        var sb = new StringBuilder();
        sb.Append(Name(r)).Append("   ");
        sb.Append(UIText.Get("稀有度")).Append(' ').Append(DataManager.GetDinosaurRarityText(r.animalId, r.animalLv))
            .Append(' ').Append(Int(rarity)).Append(Fen).Append("   ");
        sb.Append(UIText.Get("完整度")).Append(' ').Append(DataManager.GetDinosauriIntegrityText(r.IntegrityRungs))
            .Append(' ').Append(Percent(integrity)).Append("   ");
        sb.Append(UIText.Get("快速狩猎")).Append(' ').Append(Percent(quick)).Append(' ')
            .Append(DataManager.GetQuickHuntGradeText(r.quickHuntGrade)).Append("   ");
        sb.Append(TotalLine(total));
        if (badge != BadgeType.None) sb.Append("   ").Append(DataManager.GetBadgeText(badge));
        return sb.ToString();
    }

    /// <summary>The reward due: coins and experience, marked when it is the first clear's.</summary>
    public static string RewardText(LevelResult result)
    {
        var p = result.curLevelRewardParam;
        string text = string.Format(CultureInfo.InvariantCulture, "{0}:  {1} {2}   {3} {4}", UIText.Get("任务奖励"),
            UIText.Get("金币"), p.coinReward, UIText.Get("经验值"), p.expReward);
        return result.isFirstChallenge ? text + "   (" + UIText.Get("LevelFirstWinDesc") + ")" : text;
    }

    public static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
