using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The results screen's "double reward": one rewarded ad pays the level's reward once more, at most
/// once per result, and even when the screen has gone with its scene.</summary>
public sealed class LevelRewardDoubler
{
    public readonly int levelID;
    public readonly int rewardCoin;
    public readonly int rewardExp;
    /// <summary>The reward doubled is a first clear's.</summary>
    public readonly bool isFirstDouble;

    public bool IsDoubled { get; private set; }

    public LevelRewardDoubler(int levelID, int rewardCoin, int rewardExp, bool isFirstDouble)
    {
        this.levelID = levelID;
        this.rewardCoin = rewardCoin;
        this.rewardExp = rewardExp;
        this.isFirstDouble = isFirstDouble;
    }

    /// <summary>The box shown once paid: twice the reward, as the player now has it.</summary>
    public TipsRequest PaidBox => new("领取奖励", "", 2 * rewardCoin, 2 * rewardExp);

    /// <summary>The button: the ad, then at once its analytics (sent whatever the answer).</summary>
    public bool Request(Component? owner = null, Action? shown = null, Action? refused = null)
    {
        if (IsDoubled)
        {
            Log.Warn($"level {levelID}: the reward was doubled already");
            return false;
        }
        AdManager.Instance.PlayRewardedAD(AdType.click_double_reward, () => Pay(), owner, shown, refused);
        string level = levelID.ToString(CultureInfo.InvariantCulture);
        TovakSdkUtil.LogEvent("AD_DoubleAward", new Dictionary<string, string> { ["times"] = "1" });
        if (isFirstDouble) TovakSdkUtil.LogEvent("Double_FirstAward", new Dictionary<string, string> { ["levelID"] = level });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.AD_DoubleAward_Date, level);
        return true;
    }

    /// <summary>The ad's reward: the level's experience and coins once more.</summary>
    public bool Pay()
    {
        if (IsDoubled) return false;
        IsDoubled = true;
        var profile = PlayerData.Instance;
        profile.Exp += rewardExp;
        profile.Coin += rewardCoin;
        profile.SaveData();
        return true;
    }
}
