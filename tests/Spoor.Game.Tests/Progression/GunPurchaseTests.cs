/*
 * Checks buying a gun with coins or experience, the box shown when the player falls short, the ad
 * that makes up a coin shortage, and equipping. GunPurchase.Buy decides and charges, BoxFor turns
 * its result into a box or null, and the profile keeps the balance and the owned guns. Each test
 * reads the balance together with the events recorded by the fixture's bridge, so a double charge
 * or a double report shows.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class GunPurchaseTests : IDisposable
{
    private readonly BountyFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gun 21 costs 1500 coins, so 2000 leaves 500 and 1499 is one short; gun 34 costs 400
    /// experience, so 399 is one short and its 9000 coins stay untouched.
    /// </summary>
    [Theory]
    // gun (pay type, price), coins, experience, owned, ads → result, coins after, experience after, box (title/text)
    [InlineData(31, 500, 0, false, true, GunBuyResult.Bought, 0, 0, "")]                 // exact coins leave 0
    [InlineData(21, 2000, 0, false, true, GunBuyResult.Bought, 500, 0, "")]
    [InlineData(21, 1499, 0, false, true, GunBuyResult.NotEnoughCoinsAdOffer, 1499, 0, "金币不足/观看广告获得2000金币")]
    [InlineData(21, 1499, 0, false, false, GunBuyResult.NotEnoughCoins, 1499, 0, "提示/金币不足")]
    [InlineData(34, 0, 399, false, true, GunBuyResult.NotEnoughExp, 0, 399, "提示/钻石不足")]
    [InlineData(34, 9000, 400, false, true, GunBuyResult.Bought, 9000, 0, "")]            // experience, not coins
    [InlineData(21, 5000, 0, true, true, GunBuyResult.AlreadyOwned, 5000, 0, "")]         // owned: nothing charged
    [InlineData(34, 0, 900, true, true, GunBuyResult.AlreadyOwned, 0, 900, "")]
    [InlineData(99, 5000, 0, false, true, GunBuyResult.UnknownGun, 5000, 0, "")]
    public void Buying_charges_once_by_the_guns_pay_type_or_asks_for_the_right_box(int gun, int coins, int exp, bool owned,
        bool ads, GunBuyResult result, int coinsAfter, int expAfter, string box)
    {
        var p = f.Profile;
        p.playerData.playerInfo.playerLevel = 25;   // enough room that paying experience never crosses a level
        p.playerData.playerInfo.coin = coins;
        p.playerData.playerInfo.exp = exp;
        // BuyGun only records the ownership and takes no payment, so the balance set above still
        // stands.
        if (owned) p.BuyGun(gun);
        BuildSetting.Instance.IsShowAds = ads;
        // Read after the setup, so only events sent by the purchase itself are compared.
        int bought = f.EventCount("Get_Gun");

        Assert.Equal(result, GunPurchase.Buy(gun));
        Assert.Equal((coinsAfter, expAfter), (p.Coin, p.Exp));
        Assert.Equal(result is GunBuyResult.Bought or GunBuyResult.AlreadyOwned, p.GetGunIsBuy(gun));
        Assert.Equal(result == GunBuyResult.Bought ? bought + 1 : bought, f.EventCount("Get_Gun"));
        var tips = GunPurchase.BoxFor(result);
        Assert.Equal(box, tips is { } t ? $"{t.title}/{t.text}" : "");
        Assert.Equal(result == GunBuyResult.NotEnoughCoinsAdOffer, tips?.adOffer ?? false);
        // Reads the file back: a purchase has to be saved by the time Buy returns.
        if (result == GunBuyResult.Bought) Assert.Equal(p.Coin, BountyFixture.Saved().playerInfo.coin);
    }

    [Fact]
    public void A_second_purchase_of_the_same_gun_charges_nothing_and_sends_nothing()
    {
        var p = f.Profile;
        // Enough for two purchases at 1500, so the second is refused for ownership and not for
        // lack of coins.
        p.Coin = 3000;
        Assert.Equal(GunBuyResult.Bought, GunPurchase.Buy(21));
        Assert.Equal(GunBuyResult.AlreadyOwned, GunPurchase.Buy(21));
        Assert.False(p.BuyGun(21));
        Assert.Equal(1500, p.Coin);
        Assert.Equal(1, f.EventCount("Get_Gun"));
        Assert.Single(p.playerData.WeaponInfo.ownedGunIDList, 21);
    }

    [Fact]
    public void The_shortage_ad_pays_the_coins_not_the_gun()
    {
        var p = f.Profile;
        p.Coin = 100;
        Assert.Equal(GunBuyResult.NotEnoughCoinsAdOffer, GunPurchase.Buy(21));
        // The ad brings 100 coins up to 2100, and the second purchase leaves 2100 - 1500 = 600.
        GunPurchase.WatchAdForCoins();
        TovakSdkUtil.GetInstance().OnAdCallback("coinGift|0");
        Assert.Equal((2100, false), (p.Coin, p.GetGunIsBuy(21)));
        Assert.Equal(GunBuyResult.Bought, GunPurchase.Buy(21));   // the player buys again
        Assert.Equal(600, p.Coin);
    }

    [Theory]
    [InlineData(21, 2, new[] { 11, 21 }, true)]
    [InlineData(22, 2, new[] { 11, 0 }, false)]    // never bought: refused
    [InlineData(22, 1, new[] { 11, 0 }, false)]
    [InlineData(0, 1, new[] { 11, 0 }, false)]     // "no gun" is not a gun to equip
    public void Only_an_owned_gun_can_be_equipped(int gun, int slot, int[] slots, bool accepted)
    {
        var p = f.Profile;
        // Fills the slots with gun 11 and an empty second one, which a refused gun must leave as
        // they are.
        p.PrepareProfile();
        p.BuyGun(21);
        using var log = new LogCapture();
        p.EquipGun(gun, slot);
        Assert.Equal(slots, p.GetCurEquippedGun());
        Assert.Equal(accepted ? 1 : 0, f.EventCount("Use_Gun"));
        Assert.Equal(!accepted, log.Has(LogLevel.Warning, "not owned"));
    }
}
