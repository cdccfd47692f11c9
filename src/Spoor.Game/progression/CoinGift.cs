using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The main menu's daily coin gift: a rewarded ad worth 2000 coins, a few times a day. Only a
/// finished ad counts against the day's limit; once it is used up the button says so instead.</summary>
public static class CoinGift
{
    public const int Amount = 2000;
    public static readonly TipsRequest GiftBox = new("金币礼包", "", coins: Amount);
    public static readonly TipsRequest UsedUpBox = new("提示", "CoinGiftTip");

    /// <summary>The new gift button with its turning glow: a build with ads that asks for it.</summary>
    public static bool ShowNewButton => BuildSetting.Instance.IsShowAds && BuildSetting.Instance.isShowNewCoinGiftBtn;

    /// <summary>The plain gift button: a build with ads that keeps the old one.</summary>
    public static bool ShowPlainButton => BuildSetting.Instance.IsShowAds && !BuildSetting.Instance.isShowNewCoinGiftBtn;

    /// <summary>The ad mark on the plain button.</summary>
    public static bool ShowPlainButtonAdMark => ShowPlainButton && BuildSetting.Instance.IsShowAdsIcon;

    public static int TakenToday => PlayerData.Instance.playerData.adInfo.todayCoinGiftTime;

    public static int Limit => BuildSetting.Instance.CoinGiftLimit;

    public static bool HasGiftLeft => TakenToday < Limit;

    /// <summary>The gift button: its analytics, then the ad while gifts are left (its box once paid), else the
    /// "used up" box. True when an ad was asked for.</summary>
    public static bool Press(Component? owner = null, Action<TipsRequest>? showBox = null)
    {
        TovakSdkUtil.LogEvent("AD_GoldGift", new Dictionary<string, string> { ["times"] = "1" });
        CollectInfoEvent.SendEvent_Day(CollectEventType.AD_GoldGift_Date);
        if (!HasGiftLeft)
        {
            showBox?.Invoke(UsedUpBox);
            return false;
        }
        AdManager.Instance.PlayRewardedAD(AdType.coinGift, () => Pay(), owner, showBox == null ? null : () => showBox(GiftBox));
        return true;
    }

    /// <summary>The gift ad's reward: the coins and one more gift counted today, written at once.</summary>
    public static bool Pay()
    {
        if (!HasGiftLeft)
        {
            Log.Warn($"coin gift: today's {Limit} gifts are already taken; nothing paid");
            return false;
        }
        var profile = PlayerData.Instance;
        profile.playerData.adInfo.todayCoinGiftTime += 1;
        profile.Coin += Amount;
        profile.SaveData();
        return true;
    }

    /// <summary>The panel manager's daily step: on the first start of another calendar day (or with no day
    /// kept) the day is stamped and the gifts start again. The stamp is written and read in the invariant
    /// culture, so a change of the player's language cannot misread it. True when a new day began.</summary>
    public static bool DailyReset(DateTime now)
    {
        var profile = PlayerData.Instance;
        var info = profile.playerData.playerInfo;
        if (TryReadDay(info.lastLoginDateTime, out var last) && Util.IsSameDay(last, now)) return false;
        info.lastLoginDateTime = now.ToString(CultureInfo.InvariantCulture);
        profile.playerData.adInfo.todayCoinGiftTime = 0;
        profile.MarkDirty();
        return true;
    }

    /// <summary>Older saves may hold the text in the culture of the device they were written on.</summary>
    private static bool TryReadDay(string? text, out DateTime day)
    {
        day = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)) return true;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day)) return true;
        Log.Warn($"the last login day '{text}' cannot be read; today counts as a new day");
        return false;
    }
}
