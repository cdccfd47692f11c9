using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunter panel's rules: free points, which skill can take a point, the upgrade itself and the
/// reset paid by a rewarded ad. The upgrade is refused exactly when the button is grey, whoever asks
/// (button, key or tutorial), so no skill passes its maximum or opens before its prerequisite.</summary>
public static class HunterSkillRules
{
    public const string UpgradeSprite = "btn-lv";
    public const string GreySprite = "btn-hui";
    public static readonly TipsRequest ResetDoneBox = new("重置技能点", "重置成功");

    public static int FreePoints => PlayerData.Instance.GetSurplusSkillPoint();

    public static int Level(int skillID) => PlayerData.Instance.GetPlayerSkillParam(skillID).skillLevel;

    public static int MaxLevel(int skillID) => PlayerSkillData.Instance.GetMaxLevel(skillID);

    /// <summary>The skill is in the table and its prerequisite (if any) is at its maximum.</summary>
    public static bool IsAvailable(int skillID) =>
        PlayerSkillData.Instance.HasRow(skillID) && PlayerData.Instance.GetSkillUnlockState(skillID);

    public static bool IsAtMax(int skillID) => Level(skillID) >= MaxLevel(skillID);

    public static bool CanUpgrade(int skillID) => FreePoints > 0 && !IsAtMax(skillID) && IsAvailable(skillID);

    public static string UpgradeButtonSprite(int skillID) => CanUpgrade(skillID) ? UpgradeSprite : GreySprite;

    /// <summary>"level/max" under an available skill's icon.</summary>
    public static string LevelText(int skillID) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Level(skillID), MaxLevel(skillID));

    /// <summary>One point into the skill when the rule allows it; otherwise nothing changes, logged.</summary>
    public static bool Upgrade(int skillID)
    {
        if (!CanUpgrade(skillID))
        {
            string why = !PlayerSkillData.Instance.HasRow(skillID) ? "not in the skill table"
                : !IsAvailable(skillID) ? "locked until its prerequisite is at its maximum"
                : IsAtMax(skillID) ? "already at its maximum"
                : "no free skill points";
            Log.Warn($"skill {skillID}: upgrade refused ({why})");
            return false;
        }
        PlayerData.Instance.AddSkillPoint(skillID, 1);
        return true;
    }

    /// <summary>The reset button: the rewarded ad, then at once its analytics (sent whatever the answer).</summary>
    public static void RequestReset(Component? owner = null, Action? shown = null)
    {
        AdManager.Instance.PlayRewardedAD(AdType.click_hunter_reset, Reset, owner, shown);
        TovakSdkUtil.LogEvent("AD_ResetSkill", new Dictionary<string, string> { ["times"] = "1" });
        CollectInfoEvent.SendEvent_Day(CollectEventType.AD_ResetSkill_Date);
    }

    /// <summary>The reset ad's reward: every point free again, written at once.</summary>
    public static void Reset()
    {
        PlayerData.Instance.ResetAllSkill();
        PlayerData.Instance.SaveData();
    }
}
