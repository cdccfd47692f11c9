using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Buying a gun in the weapons panel: ownership is checked before any charge, the price is taken in
/// coins or experience by the gun's pay type, and a shortfall of coins may be met by the 2000-coin ad
/// (which pays the coins, not the gun: the player presses "buy" again).</summary>
public static class GunPurchase
{
    public const int ShortageAdCoins = 2000;

    public static GunBuyResult Buy(int gunID)
    {
        Log.Info("购买枪支 - " + gunID);
        var guns = GunData.Instance;
        var profile = PlayerData.Instance;
        if (!guns.HasRow(gunID))
        {
            Log.Warn($"gun {gunID} is not in the gun table; not bought");
            return GunBuyResult.UnknownGun;
        }
        if (profile.GetGunIsBuy(gunID))
        {
            Log.Warn($"gun {gunID} is owned already; nothing charged");
            return GunBuyResult.AlreadyOwned;
        }
        int price = Math.Max(0, guns.GetGunPrice(gunID));
        if (guns.GetPayType(gunID) == GamePayType.Jewel)
        {
            if (profile.Exp < price) return GunBuyResult.NotEnoughExp;
            profile.Exp -= price;
        }
        else
        {
            if (profile.Coin < price)
                return BuildSetting.Instance.IsShowAds ? GunBuyResult.NotEnoughCoinsAdOffer : GunBuyResult.NotEnoughCoins;
            profile.Coin -= price;
        }
        profile.BuyGun(gunID);
        profile.SaveData();
        return GunBuyResult.Bought;
    }

    /// <summary>The message box a result asks for; none after a purchase or a refused one.</summary>
    public static TipsRequest? BoxFor(GunBuyResult result) => result switch
    {
        GunBuyResult.NotEnoughExp => new TipsRequest("提示", "钻石不足"),
        GunBuyResult.NotEnoughCoins => new TipsRequest("提示", "金币不足"),
        GunBuyResult.NotEnoughCoinsAdOffer => new TipsRequest("金币不足", "观看广告获得2000金币", adOffer: true),
        _ => null,
    };

    /// <summary>The ad box's confirm: the rewarded ad whose reward is 2000 coins.</summary>
    public static void WatchAdForCoins(Component? owner = null, Action? shown = null) =>
        AdManager.Instance.PlayRewardedAD(AdType.coinGift, PayShortageCoins, owner, shown);

    public static void PayShortageCoins()
    {
        PlayerData.Instance.Coin += ShortageAdCoins;
        PlayerData.Instance.SaveData();
    }
}
