/*
 * Checks that watching an ad pays its reward exactly when it should, for each place in the game
 * that offers one. A request shows an ad through the bridge and leaves a callback under the ad's
 * position; the host's answer, `position|code` or the bare position, then finds that callback,
 * pays the profile and refreshes the asking screen. Success uses the callback up, while failure
 * leaves it for a later answer. `BountyFixture` supplies the profile, host and recording bridge,
 * and the table of flows lets one theory run the same answers against each flow.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class RewardedAdFlowTests : IDisposable
{
    private readonly BountyFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Stands in for the panel that asked; destroyed with its scene.</summary>
    private sealed class PanelStandIn : Component { }

    /// <summary>One rewarded flow: what it needs, the logic call its button makes, the ad position, the state
    /// its reward changes, and how to make the reward visible again after it was paid (so a second payment
    /// would show).</summary>
    private sealed record Flow(string position, Action<PlayerData> prepare, Action<Component, Action> request,
        Func<PlayerData, string> state, Action<PlayerData> rearm);

    /// <summary>
    /// The lambdas read `Doubler` and `Slot` when they run, not when the table is built, so the
    /// test must set the doubler and call `prepare` before `request`. `state` must differ after
    /// each payment: coins grow by themselves, but a skill reset or a skipped rest changes nothing
    /// the second time unless `rearm` restores the starting state.
    /// </summary>
    private static readonly Dictionary<string, Flow> Flows = new()
    {
        ["double reward"] = new(nameof(AdType.click_double_reward),
            _ => { },
            (owner, shown) => Doubler!.Request(owner, shown),
            p => p.Coin.ToString(),
            _ => { }),
        ["coin gift"] = new(nameof(AdType.coinGift),
            _ => { },
            (owner, shown) => CoinGift.Press(owner, _ => shown()),
            p => $"{p.Coin} {p.playerData.adInfo.todayCoinGiftTime}",
            _ => { }),
        ["shortage offer"] = new(nameof(AdType.coinGift),
            _ => { },
            (owner, shown) => GunPurchase.WatchAdForCoins(owner, shown),
            p => p.Coin.ToString(),
            _ => { }),
        ["skill reset"] = new(nameof(AdType.click_hunter_reset),
            LearnTwoPoints,
            (owner, shown) => HunterSkillRules.RequestReset(owner, shown),
            p => p.GetSurplusSkillPoint().ToString(),
            LearnTwoPoints),
        ["mission refresh"] = new(nameof(AdType.click_refresh_mission),
            p => { p.GetNewRewardMission(1, 3).curKillCount = 1; Slot = new RewardMissionSlot(1); Slot.Init(); },
            (owner, shown) => Slot!.RequestRefresh(owner, shown),
            p => p.GetRewardMissionInfoParam(1).missionID.ToString(),
            _ => { }),
        ["rest skip"] = new(nameof(AdType.click_refresh_mission),
            p => { p.SetRewardMissionCountDown(1); Slot = new RewardMissionSlot(1); Slot.Init(); },
            (owner, shown) => Slot!.RequestSkipRest(owner, shown),
            p => p.GetRewardMissionInfoParam(1).missionState.ToString(),
            p => p.SetRewardMissionCountDown(1)),
    };

    private static LevelRewardDoubler? Doubler;
    private static RewardMissionSlot? Slot;

    /// <summary>
    /// The reset comes first so that the method can serve as both `prepare` and `rearm`: each call
    /// ends with exactly two points spent on skill 12, whatever was learned before.
    /// </summary>
    private static void LearnTwoPoints(PlayerData p)
    {
        p.playerData.playerInfo.playerLevel = 5;
        p.ResetAllSkill();
        p.AddSkillPoint(12, 1);
        p.AddSkillPoint(12, 1);
    }

    /// <summary>
    /// Crosses 6 flows with 7 answers into 42 cases. The number is how many payments the whole
    /// exchange must make, so `answered twice` expects 1, not 2.
    /// </summary>
    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var flow in Flows.Keys)
        {
            data.Add(flow, "finished", 1);
            data.Add(flow, "skipped", 0);
            data.Add(flow, "host fails", 0);
            data.Add(flow, "no answer", 0);
            data.Add(flow, "answered twice", 1);
            data.Add(flow, "skipped, then finished", 1);
            data.Add(flow, "answered after a scene change", 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_rewarded_flow_pays_once_for_a_finished_ad_and_never_otherwise(string name, string answer, int payments)
    {
        var flow = Flows[name];
        var p = f.Profile;
        p.playerData.playerInfo.playerLevel = 5;
        // A doubler refuses a second request once it has paid, so each case needs a new one.
        Doubler = new LevelRewardDoubler(101, 300, 0, isFirstDouble: true);
        flow.prepare(p);
        SceneManager.Register("AdHome", _ => { });
        SceneManager.Register("AdElsewhere", _ => { });
        SceneManager.LoadScene("AdHome");
        f.Host.Step();
        // Created after the `AdHome` load has been stepped through, so the panel belongs to that
        // scene and goes away with it later.
        var owner = new GameObject("Panel").AddComponent<PanelStandIn>();
        int shown = 0;
        // Must be set before the request, which is when the bridge is asked to show the ad.
        if (answer == "host fails") f.Bridge.failing.Add("vexaShowAd");

        flow.request(owner, () =>
        {
            Assert.True(owner.IsAlive());   // a refresh never reaches a destroyed screen
            shown++;
        });

        // `answered twice` uses both forms of success, first with `|0` and then the bare position,
        // so neither can pay again. `skipped, then finished` depends on the request outliving the
        // failure.
        string[] messages = answer switch
        {
            "finished" => [flow.position + "|0"],
            "skipped" => [flow.position + "|1"],
            "host fails" => [flow.position + "|0"],   // a stray answer for an ad that never ran
            "no answer" => [],
            "answered twice" => [flow.position + "|0", flow.position],
            "skipped, then finished" => [flow.position + "|1", flow.position + "|0"],
            "answered after a scene change" => [flow.position + "|0"],
            _ => throw new ArgumentException(answer),
        };
        // The scene changes between request and answer, so the reward falls due when the screen
        // that asked is already gone.
        if (answer == "answered after a scene change")
        {
            SceneManager.LoadScene("AdElsewhere");
            f.Host.Step();
            Assert.False(owner.IsAlive());
        }

        int paid = 0;
        foreach (var message in messages)
        {
            string before = flow.state(p);
            HostMessages.Post(TovakSdkUtil.CALLBACK_OBJ, TovakSdkUtil.CallbackMethod, message);
            f.Host.Step();
            // A payment is recognised by a changed state, compared message by message. Re-arming
            // at once keeps a wrongful second payment visible instead of letting it leave the
            // state as it was.
            if (flow.state(p) != before)
            {
                paid++;
                flow.rearm(p);
            }
        }
        Assert.Equal(payments, paid);
        // After a scene change the player is still paid, but no refresh may run because its panel
        // is destroyed; so `shown` is 0 while `paid` is 1.
        Assert.Equal(answer == "answered after a scene change" ? 0 : payments, shown);
    }

    [Fact]
    public void The_bridge_hands_a_success_to_its_request_once_and_keeps_the_request_through_failures()
    {
        var results = new List<bool>();
        AdManager.Instance.PlayerAD(AdType.coinGift, results.Add);
        var bridge = TovakSdkUtil.GetInstance();
        // Codes 1 and 2 report false and keep the request, the first 0 reports true and removes
        // it, and the last three find nothing to call. Six answers therefore give three results.
        foreach (var m in new[] { "coinGift|1", "coinGift|2", "coinGift|0", "coinGift|0", "coinGift", "coinGift|1" })
            bridge.OnAdCallback(m);
        Assert.Equal([false, false, true], results);
        Assert.False(bridge.callbackMap.ContainsKey("coinGift"));
        AdManager.Instance.PlayerAD(AdType.open_home_page);   // a plain position: nothing to pay, nothing to run
        bridge.OnAdCallback("open_home_page|0");
    }

    /// <summary>
    /// No answer is ever sent here, so whatever has been recorded was sent by the requests
    /// themselves. An event moved into a reward callback would be missing.
    /// </summary>
    [Fact]
    public void Each_flows_analytics_leave_before_the_ads_answer()
    {
        var p = f.Profile;
        Doubler = new LevelRewardDoubler(204, 100, 10, isFirstDouble: true);
        Assert.True(Doubler.Request());
        HunterSkillRules.RequestReset();
        CoinGift.Press();
        p.GetNewRewardMission(1, 3);
        var slot = new RewardMissionSlot(1);
        slot.Init();
        Assert.True(slot.RequestRefresh());
        Assert.Equal([new KeyValuePair<string, string>("levelID", "204")], f.LastEvent("Double_FirstAward"));
        Assert.Equal([new KeyValuePair<string, string>("第1天", "204")], f.LastEvent(nameof(CollectEventType.AD_DoubleAward_Date)));
        foreach (var e in new[] { "AD_DoubleAward", "AD_ResetSkill", "AD_GoldGift", "AD_ResetMission" })
            Assert.Equal([new KeyValuePair<string, string>("times", "1")], f.LastEvent(e));
        Assert.Equal([new KeyValuePair<string, string>("Day", "1")], f.LastEvent(nameof(CollectEventType.AD_ResetSkill_Date)));
        Assert.Equal([new KeyValuePair<string, string>("Day", "1")], f.LastEvent(nameof(CollectEventType.AD_GoldGift_Date)));
        // The value is the mission being replaced, number 3 from `GetNewRewardMission(1, 3)`, so
        // it has to be read before the refresh picks another.
        Assert.Equal([new KeyValuePair<string, string>("第1天", "3")], f.LastEvent(nameof(CollectEventType.AD_ResetMission_Date)));
        Assert.Equal(["click_double_reward", "click_hunter_reset", "coinGift", "click_refresh_mission"],
            f.Bridge.CallsTo("vexaShowAd").Select(c => (string)c.args[0]!));
        Assert.Equal(0, f.EventCount("AD_GetMission"));   // the skip's event waits for its reward
    }

    /// <summary>
    /// The second request must return false without showing an ad, hence the single `vexaShowAd`.
    /// With `isFirstDouble` false, the first-time event must stay unsent.
    /// </summary>
    [Fact]
    public void A_doubled_reward_cannot_be_asked_for_again()
    {
        var doubler = new LevelRewardDoubler(101, 300, 0, isFirstDouble: false);
        int coins = f.Profile.Coin;
        Assert.True(doubler.Request());
        TovakSdkUtil.GetInstance().OnAdCallback("click_double_reward|0");
        Assert.False(doubler.Request());
        Assert.Single(f.Bridge.CallsTo("vexaShowAd"));
        Assert.Equal(coins + 300, f.Profile.Coin);
        Assert.Equal(new TipsRequest("领取奖励", "", 600, 0), doubler.PaidBox);
        Assert.Equal(0, f.EventCount("Double_FirstAward"));
    }

    /// <summary>
    /// A bare position pays like `|0`, while an empty code after the bar counts as unfinished. The
    /// name has to match in full, and `17` must not pass as the numeric value of an enum member.
    /// </summary>
    [Theory]
    [InlineData("coinGift|0", 1)]
    [InlineData("coinGift|1", 0)]
    [InlineData("coinGift", 1)]
    [InlineData("coinGift|", 0)]
    [InlineData("coinGiftX|0", 0)]
    [InlineData("|0", 0)]
    [InlineData("17|0", 0)]
    public void Answers_pay_by_their_form_and_unknown_positions_are_logged_and_ignored(string message, int paid)
    {
        int coins = f.Profile.Coin;
        GunPurchase.WatchAdForCoins();
        using var log = new LogCapture();
        TovakSdkUtil.GetInstance().OnAdCallback(message);
        Assert.Equal(coins + paid * 2000, f.Profile.Coin);
        // `coinGift|` fails to pay but names a known position, so it must not raise the warning;
        // the other unpaid forms without that prefix must raise it once.
        bool unknown = !message.StartsWith("coinGift|") && message != "coinGift";
        Assert.Equal(unknown ? 1 : 0, log.Lines.Count(l => l.level == LogLevel.Warning && l.text.Contains("unknown ad position")));
    }

    /// <summary>
    /// Both requests use the position `coinGift`, so the second replaces the first. The failure
    /// leaves the shop's request in place, the first `|0` pays its 2000 coins, and the repeat finds
    /// nothing. The menu's callback never runs, not even for the failure.
    /// </summary>
    [Fact]
    public void Two_requests_for_one_position_reach_only_the_latest()
    {
        int coins = f.Profile.Coin;
        int menuBoxes = 0, shopRefreshes = 0;
        CoinGift.Press(null, _ => menuBoxes++);                  // the main menu's gift ...
        GunPurchase.WatchAdForCoins(null, () => shopRefreshes++); // ... then the shop's offer, before any answer
        TovakSdkUtil.GetInstance().OnAdCallback("coinGift|1");   // the host ends the first ad unfinished
        TovakSdkUtil.GetInstance().OnAdCallback("coinGift|0");
        TovakSdkUtil.GetInstance().OnAdCallback("coinGift|0");
        Assert.Equal(coins + 2000, f.Profile.Coin);
        Assert.Equal((0, 1), (menuBoxes, shopRefreshes));
        Assert.Equal(0, f.Profile.playerData.adInfo.todayCoinGiftTime);   // the shop's coins are not a gift
    }
}
