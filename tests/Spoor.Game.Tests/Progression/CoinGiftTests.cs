/*
 * Checks the daily coin gift: what a press pays, when the limit stops it, which button a build
 * shows and when a new day resets the count. Press starts the gift with a box collector and, if
 * given an answer, plays the ad's reply through the SDK callback, so coins and count move only
 * once that reply arrives. BountyFixture supplies the profile and the recording bridge; the limit
 * lives in shared build settings, so Dispose puts it back.
 */
using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class CoinGiftTests : IDisposable
{
    private readonly BountyFixture f = new();
    private readonly int oldLimit = BuildSetting.Instance.CoinGiftLimit;

    public void Dispose()
    {
        BuildSetting.Instance.giftShowTimeLimitDict[ADGiftType.CoinGift] = oldLimit;
        f.Dispose();
    }

    private readonly List<TipsRequest> boxes = new();

    /// <summary>
    /// An answer ending in 0 is a finished ad and one ending in 1 a skipped one; null leaves the
    /// request open, as if no reply ever came.
    /// </summary>
    private void Press(string? answer)
    {
        CoinGift.Press(null, boxes.Add);
        if (answer != null) TovakSdkUtil.GetInstance().OnAdCallback(answer);
    }

    [Fact]
    public void Only_a_finished_ad_counts_and_the_limit_then_shows_the_tip()
    {
        BuildSetting.Instance.giftShowTimeLimitDict[ADGiftType.CoinGift] = 2;
        var p = f.Profile;
        int coins = p.Coin;
        Press("coinGift|1");          // skipped
        Press(null);                  // never answered
        Assert.Equal((coins, 0), (p.Coin, CoinGift.TakenToday));
        Press("coinGift|0");
        Press("coinGift|0");
        // Two finished ads at 2000 coins each.
        Assert.Equal((coins + 4000, 2), (p.Coin, CoinGift.TakenToday));
        Assert.Equal([CoinGift.GiftBox, CoinGift.GiftBox], boxes);
        Assert.Equal(2, BountyFixture.Saved().adInfo.todayCoinGiftTime);

        int asked = f.Bridge.CallsTo("vexaShowAd").Count();
        Press("coinGift|0");
        Assert.Equal(asked, f.Bridge.CallsTo("vexaShowAd").Count());   // no ad once the gifts are used up
        Assert.Equal(coins + 4000, p.Coin);
        Assert.Equal(new TipsRequest("提示", "CoinGiftTip"), boxes[^1]);
        // One skipped, one unanswered, two paid and one past the limit.
        Assert.Equal(5, f.EventCount("AD_GoldGift"));                    // every press is reported
        Assert.Equal(new TipsRequest("金币礼包", "", 2000), CoinGift.GiftBox);
    }

    [Theory]
    // ads, new button wanted, ad icons → new button, plain button, plain button's ad mark
    [InlineData(true, true, true, true, false, false)]
    [InlineData(true, false, true, false, true, true)]
    [InlineData(true, false, false, false, true, false)]
    [InlineData(false, true, true, false, false, false)]
    [InlineData(false, false, true, false, false, false)]
    public void The_gift_button_the_build_asks_for(bool ads, bool newButton, bool icons, bool showNew, bool showPlain, bool mark)
    {
        var b = BuildSetting.Instance;
        (b.IsShowAds, b.isShowNewCoinGiftBtn, b.IsShowAdsIcon) = (ads, newButton, icons);   // the next test's fresh world has the shipped ones
        Assert.Equal((showNew, showPlain, mark), (CoinGift.ShowNewButton, CoinGift.ShowPlainButton, CoinGift.ShowPlainButtonAdMark));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("yesterday", true)]
    [InlineData("today", false)]
    [InlineData("last year, same day", true)]
    [InlineData("not a date", true)]
    public void A_new_calendar_day_starts_the_gifts_again(string last, bool newDay)
    {
        var now = new DateTime(2026, 12, 25, 10, 30, 0);
        var info = f.Profile.playerData.playerInfo;
        // The empty and the unreadable stamp pass through unchanged and count as a new day. Nine
        // hours before 10:30 is 01:30 on the same date, so that row stays today; the row a year
        // back shares day and month, so the year has to be compared too.
        info.lastLoginDateTime = last switch
        {
            "yesterday" => now.AddDays(-1).ToString(CultureInfo.InvariantCulture),
            "today" => now.AddHours(-9).ToString(CultureInfo.InvariantCulture),
            "last year, same day" => now.AddYears(-1).ToString(CultureInfo.InvariantCulture),
            _ => last,
        };
        // Five taken uses up the limit in force, so HasGiftLeft turns true only through the reset.
        f.Profile.playerData.adInfo.todayCoinGiftTime = 5;
        Assert.Equal(newDay, CoinGift.DailyReset(now));
        Assert.Equal(newDay ? 0 : 5, CoinGift.TakenToday);
        Assert.Equal(newDay, CoinGift.HasGiftLeft);
        // The stamp written reads back as today: a second start that day changes nothing.
        Assert.False(CoinGift.DailyReset(now.AddHours(13).AddMinutes(29)));
    }
}
