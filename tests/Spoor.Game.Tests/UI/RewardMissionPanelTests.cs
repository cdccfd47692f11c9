/*
 * Drives the reward mission screen through a MenuScreenFixture and checks what it draws, pays,
 * saves and reports. A typical test sets the player level, puts slots into a wanted state with
 * Give or Rest, opens the screen, then reads a slot through Item, Face and TextAt. The order
 * matters: the helpers go through the screen's static Instance, so opening comes before reading.
 * Two clocks are involved: a rest's end is a wall-clock stamp in the profile, while the count-down
 * on screen runs on game time that the tests advance through the host or by calling
 * RefreshCountDown. The layout class builds its own fixture for each case and measures the drawn
 * screen.
 */
using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class RewardMissionPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// fixture and Dispose ends it afterwards.
    /// </summary>
    private readonly MenuScreenFixture f = new(PanelType.RewardMissionPanel);

    public void Dispose() => f.Dispose();

    private static RewardMissionItem Item(int slot) => RewardMissionPanel.Instance!.Item(slot)!;

    /// <summary>
    /// Tests the three faces in the order active, resting, locked, and the first one switched on
    /// wins. A "?" means none is on, which makes a comparison fail visibly instead of throwing.
    /// </summary>
    private static string Face(RewardMissionItem item) =>
        item.MissionInfo!.activeSelf ? "A" : item.MissionAccomplishInfo!.activeSelf ? "R" : item.MissionLockInfo!.activeSelf ? "L" : "?";

    /// <summary>
    /// The path is relative to the slot's own transform, so the same path serves all three slots. A
    /// renamed child or a missing Text ends the test with a null reference.
    /// </summary>
    private static string TextAt(RewardMissionItem item, string path) => item.transform.Find(path)!.gameObject.GetComponent<Text>()!.text;

    /// <summary>
    /// Looks at the whole parent chain, so a button on a hidden face counts as not shown even if
    /// its own flag is on.
    /// </summary>
    private static bool Shown(Button? b) => b != null && b.gameObject.activeInHierarchy;

    /// <summary>
    /// A negative argument gives a stamp in the past, which stands for a rest that is already over.
    /// </summary>
    private static string Stamp(long secondsFromNow) =>
        (TimeUtil.GetTimeStampNow() + secondsFromNow).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Draws the given mission into the slot, then overwrites the kills on the returned record. The
    /// tests rely on that record being the one the screen later reads.
    /// </summary>
    private RewardMissionInfoParam Give(int slot, int mission, int kills)
    {
        var s = f.Profile.GetNewRewardMission(slot, mission);
        s.curKillCount = kills;
        return s;
    }

    /// <summary>
    /// Puts the slot to rest first and replaces its stamp second; the other way round the rest's
    /// own stamp would overwrite the chosen one.
    /// </summary>
    private RewardMissionInfoParam Rest(int slot, long secondsFromNow)
    {
        var s = f.Profile.SetRewardMissionCountDown(slot);
        s.countDownTimeStamp = Stamp(secondsFromNow);
        return s;
    }

    /// <summary>The count-down text for a rest of <paramref name="seconds"/>, or of one second less (the wall clock
    /// may tick between setting a stamp up and the screen reading it).</summary>
    private static void ShowsAbout(long seconds, string text)
    {
        // Minutes and seconds are plain integers without padding, so 545 gives 9:5. For 600 the
        // accepted texts are 10:0 and, one second later, 9:59.
        string Of(long s) => $"刷新倒计时:  {s / 60}:{s % 60}";
        Assert.Contains(text, new[] { Of(seconds), Of(seconds - 1) });
    }

    /// <summary>Count-down tasks of the timer service still running.</summary>
    private static int Timers() => TimeManager.Instance.taskList.Count(t => !t.removed);

    /// <summary>
    /// The levels tried are 2, just below the first threshold, and then each threshold itself,
    /// which proves that reaching a level is enough to open its slot.
    /// </summary>
    [Theory]
    // player level → faces of slots 1, 2, 3 (L locked, A active) and the unlock text of the first locked slot
    [InlineData(2, "LLL", "等级达到3级解锁")]
    [InlineData(3, "ALL", "等级达到7级解锁")]
    [InlineData(7, "AAL", "等级达到15级解锁")]
    [InlineData(15, "AAA", "")]
    public void Slots_open_at_their_levels_with_a_fresh_mission(int level, string faces, string lockText)
    {
        f.Profile.playerData.playerInfo.playerLevel = level;
        f.Open();
        Assert.Equal(faces, string.Concat(Enumerable.Range(1, 3).Select(i => Face(Item(i)))));
        for (int slot = 1; slot <= 3; slot++)
        {
            var item = Item(slot);
            // The array is indexed from zero and the slots from one, hence the minus one here and
            // in the look-up of the expected face.
            Assert.Equal(new[] { 3, 7, 15 }[slot - 1], item.unlockLevel);
            Assert.Equal(slot.ToString(CultureInfo.InvariantCulture), TextAt(item, "TitleBG/TitleNum"));
            var info = f.Profile.GetRewardMissionInfoParam(slot);
            if (faces[slot - 1] == 'A')
            {
                Assert.Equal((MissionState.UnderWay, 0), (info.missionState, info.curKillCount));
                Assert.True(RewardMissionData.Instance.HasMission(info.missionID));
                // The drawn mission is not fixed by the test, so the expected title is looked up
                // from whichever ID the profile now holds.
                Assert.Equal(LocalizationData.Instance.GetText("RewardMissionName_" + info.missionID, LanguageType.CN), TextAt(item, "TitleBG/Title"));
            }
            else
            {
                Assert.Equal(MissionState.Lock, info.missionState);
                Assert.Equal("任务", TextAt(item, "TitleBG/Title"));
            }
        }
        // IndexOf is zero-based, so "ALL" gives 1 and the text is read from slot 2, which names
        // level 7. With "AAA" it gives -1 and there is no lock text to check.
        int firstLocked = faces.IndexOf('L');
        if (firstLocked >= 0) Assert.Equal(lockText, TextAt(Item(firstLocked + 1), "MissionLockInfo/Text"));
    }

    /// <summary>
    /// Claim and refresh exclude each other: claiming needs at least 3 kills, refreshing needs an
    /// unfinished mission and ads. With 2 kills and no ads neither button is left.
    /// </summary>
    [Theory]
    // kills of the 3-kill mission 1, ads on → claim shown, refresh shown
    [InlineData(2, true, false, true)]
    [InlineData(3, true, true, false)]
    [InlineData(5, true, true, false)]   // counted past the target: still claimable
    [InlineData(2, false, false, false)]
    public void The_active_face_shows_progress_rewards_and_the_right_button(int kills, bool ads, bool claim, bool refresh)
    {
        BuildSetting.Instance.IsShowAds = ads;
        f.Profile.playerData.playerInfo.playerLevel = 3;
        Give(1, 1, kills);
        f.Open();
        var item = Item(1);
        Assert.Equal("A", Face(item));
        var target = item.transform.Find("MissionInfo/TargetNum")!.gameObject.GetComponent<Text>()!;
        // This is the raw string with its tags; the runs below show what the layout makes of it.
        Assert.Equal($"<color=yellow>{kills}</color><size=30>/3</size>", target.text);
        // Our text draws the tags: the kills in yellow, the target smaller.
        var runs = target.layout.Runs;
        // Assert.Single with a condition demands exactly one matching run, so a count split over
        // two runs or drawn twice would fail as well.
        var killsRun = Assert.Single(runs, r => r.text == kills.ToString(CultureInfo.InvariantCulture));
        Assert.True(killsRun.hasColor);
        Assert.Equal(new Color(1, 1, 0), killsRun.color);
        var targetRun = Assert.Single(runs, r => r.text == "/3");
        Assert.Equal(30f, targetRun.size, 3);
        Assert.False(targetRun.hasColor);
        // The last two characters of the tag-free text must be the target, so no closing tag has
        // leaked into what is drawn.
        Assert.Equal("/3", target.layout.plainText[^2..]);

        Assert.Equal("猎杀3只窃蛋龙", TextAt(item, "MissionInfo/MissionBG/MissionDesc"));
        Assert.Equal("任务奖励", TextAt(item, "MissionInfo/MissionBG/RewardTitle"));
        Assert.Equal("300", item.coin!.transform.Find("num")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("60", item.jewel!.transform.Find("num")!.gameObject.GetComponent<Text>()!.text);
        Assert.True(item.jewel.activeSelf);
        Assert.Equal("long-qiedanlong", item.transform.Find("MissionInfo/AnimalIcon")!.gameObject.GetComponent<Image>()!.sprite?.name);
        Assert.Equal(claim, Shown(item.getRewardBtn));
        Assert.Equal(refresh, Shown(item.refreshMissionBtn));
        if (claim) Assert.Equal("领取奖励", TextAt(item, "MissionInfo/GetRewardBtn/Text"));
        if (refresh) Assert.Equal("刷新任务", TextAt(item, "MissionInfo/RefreshBtn/Text"));
    }

    /// <summary>
    /// Skill 13 at level 3 turns the 300 coins of mission 1 into 390, a rise of 30 percent, while
    /// the 60 beside them stays. The amount paid must match the amount shown.
    /// </summary>
    [Fact]
    public void The_reward_skill_scales_the_coins_shown_and_paid_but_not_the_experience()
    {
        f.Profile.playerData.playerInfo.playerLevel = 3;
        f.Profile.playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam(13, 3));
        Give(1, 1, 3);
        f.Open();
        var item = Item(1);
        Assert.Equal("390", item.coin!.transform.Find("num")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("60", item.jewel!.transform.Find("num")!.gameObject.GetComponent<Text>()!.text);
        // Both totals are read before the press, because the profile may already hold coins and
        // experience of its own.
        int coins = f.Profile.Coin, exp = f.Profile.Exp;
        Assert.True(item.getRewardBtn.Press());
        Assert.Equal(coins + 390, f.Profile.Coin);
        Assert.True(f.Profile.Exp >= exp || f.Profile.PlayerLevel > 3);   // 60 experience (it may level up)
    }

    [Fact]
    public void Claiming_pays_once_rises_the_rewards_and_rests_ten_minutes()
    {
        f.Profile.playerData.playerInfo.playerLevel = 3;
        Give(1, 1, 3);
        f.Open();
        var item = Item(1);
        int coins = f.Profile.Coin;
        Assert.True(item.getRewardBtn.Press());
        Assert.Equal(coins + 300, f.Profile.Coin);
        Assert.Equal(1, f.EventCount("Complete_Mission"));
        // A tip may already have left the queue and be flying when this is read, so the two places
        // are added up; together they must hold two tips.
        Assert.Equal(2, PopUpManager.Instance.popUpTipQueue.Count + PopUpManager.Instance.Flying.Count);
        Assert.Equal("R", Face(item));
        ShowsAbout(600, item.countDownText!.text);
        Assert.Equal("任务1已完成", TextAt(item, "MissionAccomplishInfo/Title"));
        Assert.Equal("立即领取", TextAt(item, "MissionAccomplishInfo/Button/Text"));
        // Index 0 is slot 1. The state must already be in the saved record right after the press,
        // without the screen being closed first.
        Assert.Equal(MissionState.CountDown, BountyFixture.Saved().rewardMissionInfo.rewardMissionInfoParams[0].missionState);

        // Nothing more to take: the button is gone and a direct call pays nothing.
        Assert.False(item.getRewardBtn.Press());
        // Calls the handler without going through the button, so the refusal has to come from the
        // handler itself and not from the hidden button.
        item.GetRewardBtnClick();
        Assert.Equal(coins + 300, f.Profile.Coin);
        Assert.Equal(1, f.EventCount("Complete_Mission"));
        // Still a single task: the refused second claim has not started another count-down beside
        // the first.
        Assert.Equal(1, Timers());
    }

    /// <summary>
    /// The first three rows fall within the ten-minute limit and are shown as they are; the last,
    /// an hour ahead, is cut from 3600 to 600 seconds.
    /// </summary>
    [Theory]
    // seconds of rest left by the wall clock → the rest shown on opening
    [InlineData(545, 545)]     // "9:5"
    [InlineData(600, 600)]     // "10:0"
    [InlineData(59, 59)]       // "0:59"
    [InlineData(3600, 600)]    // the clock was set back after the claim: never more than ten minutes
    public void The_rest_counts_down_from_the_wall_clock_stamp(long secondsLeft, long shown)
    {
        f.Profile.playerData.playerInfo.playerLevel = 3;
        Rest(1, secondsLeft);
        f.Open();
        var item = Item(1);
        Assert.Equal("R", Face(item));
        ShowsAbout(shown, item.countDownText!.text);
        Assert.Equal(RewardMissionSlot.FormatCountDown(item.countDownMilliseconds), item.countDownText.text);
        Assert.Equal(1, Timers());
        // Reads the stamp back from the profile. In the 3600 row it must now lie 598 to 600
        // seconds ahead, so cutting only the text would fail; the two seconds allow for the wall
        // clock moving on.
        long stampLeft = TimeUtil.ParseTimeStamp(f.Profile.GetRewardMissionInfoParam(1).countDownTimeStamp) - TimeUtil.GetTimeStampNow();
        Assert.InRange(stampLeft, shown - 2, shown);   // the cut is kept in the record

        // One second of game time takes one second off.
        double before = item.countDownMilliseconds;
        // Slightly more than a second in small steps lets the one-second task fire once and stay
        // well short of a second time, so exactly 1000 ms must be gone.
        f.Host.Run(1.05f, 0.05f);
        Assert.Equal(before - 1000d, item.countDownMilliseconds);
        Assert.Equal(RewardMissionSlot.FormatCountDown(before - 1000d), item.countDownText.text);
    }

    [Fact]
    public void With_nine_minutes_five_seconds_left_the_text_has_no_leading_zeros()
    {
        f.Profile.playerData.playerInfo.playerLevel = 3;
        Rest(1, 100);
        f.Open();
        var item = Item(1);
        // RefreshCountDown takes a second off before it writes the text, so 546 seconds become
        // 545, which is 9 times 60 plus 5. The 100-second rest merely puts the slot on its resting
        // face.
        item.countDownMilliseconds = 546_000;
        item.RefreshCountDown();
        Assert.Equal("刷新倒计时:  9:5", item.countDownText!.text);
    }

    [Fact]
    public void Closing_stops_the_count_down_and_opening_again_restarts_it_from_the_stamp()
    {
        f.Profile.playerData.playerInfo.playerLevel = 7;
        Rest(1, 300);
        Rest(2, 200);
        var ui = f.Open();
        Assert.Equal(2, Timers());
        // A running count-down holds a positive timer ID; once stopped the field goes back to -1,
        // as checked after closing.
        Assert.Equal(2, new[] { Item(1), Item(2) }.Count(i => i.timeID > 0));
        Assert.True(ui.PressBackButton());   // Esc closes the screen
        Assert.False(ui.IsShowing(PanelType.RewardMissionPanel));
        Assert.Equal(0, Timers());
        Assert.Equal(-1, Item(1).timeID);
        Assert.Equal("RewardMissionPanel_Hide", f.AdsAsked().Last());

        // Meanwhile the wall clock ran on by 100 s.
        f.Profile.GetRewardMissionInfoParam(1).countDownTimeStamp = Stamp(200);
        ui.ShowPanel(PanelType.RewardMissionPanel);
        // Both resting slots start again with one task each; leftovers from the first showing
        // would raise the count.
        Assert.Equal(2, Timers());
        ShowsAbout(200, Item(1).countDownText!.text);
        Assert.Equal(2, f.EventCount("Ui_Mission"));
        Assert.Equal("open_mission_page", f.AdsAsked().Last());
    }

    [Fact]
    public void A_rest_over_while_the_screen_was_closed_draws_at_once_and_one_running_out_draws_on_screen()
    {
        f.Profile.playerData.playerInfo.playerLevel = 7;
        Rest(1, -30);     // over before the screen opened
        Rest(2, 2);       // runs out while it is up
        f.Open();
        Assert.Equal("A", Face(Item(1)));
        Assert.Equal(MissionState.UnderWay, f.Profile.GetRewardMissionInfoParam(1).missionState);
        Assert.Equal("R", Face(Item(2)));
        // Slot 2 alone still rests; slot 1 drew its mission on opening and needs no task.
        Assert.Equal(1, Timers());

        // Two one-second ticks fit into 2.1 seconds, enough to use up the two-second rest of slot
        // 2.
        f.Host.Run(2.1f, 0.05f);
        Assert.Equal("A", Face(Item(2)));
        var slot2 = f.Profile.GetRewardMissionInfoParam(2);
        Assert.Equal((MissionState.UnderWay, 0), (slot2.missionState, slot2.curKillCount));
        Assert.Equal(0, Timers());
    }

    [Fact]
    public void The_rest_after_a_claim_ends_in_another_mission()
    {
        f.Profile.playerData.playerInfo.playerLevel = 3;
        Give(1, 2, 3);
        f.Open();
        var item = Item(1);
        // Several rounds in a row, since a single draw could differ from the claimed mission by
        // luck.
        for (int round = 0; round < 5; round++)
        {
            int claimed = f.Profile.GetRewardMissionInfoParam(1).missionID;
            // Far past the target, so the claim is open whichever mission was drawn. The item must
            // be redrawn afterwards, or its claim button would still reflect the old count.
            f.Profile.GetRewardMissionInfoParam(1).curKillCount = 99;
            item.SetInfomationShow(f.Profile.GetRewardMissionInfoParam(1));
            Assert.True(item.getRewardBtn.Press());
            // Leaves exactly one tick, so the next RefreshCountDown reaches zero and draws the new
            // mission.
            item.slot!.countDownMilliseconds = 1000;   // as if ten minutes had gone by
            item.RefreshCountDown();
            Assert.Equal("A", Face(item));
            Assert.NotEqual(claimed, f.Profile.GetRewardMissionInfoParam(1).missionID);
        }
    }

    /// <summary>
    /// The answer is the ad's name, a bar and a result code. Here 0 lets the replacement go ahead
    /// and 1 leaves the mission alone.
    /// </summary>
    [Theory]
    [InlineData("click_refresh_mission|1", false)]
    [InlineData("click_refresh_mission|0", true)]
    public void Replacing_a_mission_happens_only_after_the_ad_finishes(string answer, bool replaced)
    {
        f.Profile.playerData.playerInfo.playerLevel = 3;
        Give(1, 1, 2);
        f.Open();
        var item = Item(1);
        Assert.True(item.refreshMissionBtn.Press());
        Assert.Equal("click_refresh_mission", f.AdsAsked().Last());
        Assert.Equal(1, f.EventCount("AD_ResetMission"));   // sent at once, whatever the ad does
        // Asking for the ad must change nothing yet: mission 1 and its two kills stay until the
        // answer arrives.
        Assert.Equal((1, 2), (f.Profile.GetRewardMissionInfoParam(1).missionID, f.Profile.GetRewardMissionInfoParam(1).curKillCount));

        f.AnswerAd(answer);
        var info = f.Profile.GetRewardMissionInfoParam(1);
        // A replacement has to bring a mission other than 1; drawing the same one again would
        // count as not replaced.
        Assert.Equal(replaced, info.missionID != 1);
        Assert.Equal(replaced ? 0 : 2, info.curKillCount);
        Assert.Equal(MissionState.UnderWay, info.missionState);
        Assert.Equal(LocalizationData.Instance.GetText("RewardMissionName_" + info.missionID, LanguageType.CN), TextAt(item, "TitleBG/Title"));
        Assert.Equal(1, f.EventCount("AD_ResetMission"));
    }

    [Theory]
    [InlineData("click_refresh_mission|2", false)]
    [InlineData("click_refresh_mission|0", true)]
    public void Skipping_the_rest_happens_only_after_the_ad_finishes(string answer, bool skipped)
    {
        f.Profile.playerData.playerInfo.playerLevel = 3;
        Rest(1, 400);
        f.Open();
        var item = Item(1);
        Assert.True(item.getNewMissionBtn.Press());
        Assert.Equal("click_refresh_mission", f.AdsAsked().Last());
        Assert.Equal("R", Face(item));

        f.AnswerAd(answer);
        Assert.Equal(skipped ? "A" : "R", Face(item));
        Assert.Equal(skipped ? MissionState.UnderWay : MissionState.CountDown, f.Profile.GetRewardMissionInfoParam(1).missionState);
        // Unlike the refresh event, this one is sent when the skip goes through, so an unfinished
        // ad leaves it at zero.
        Assert.Equal(skipped ? 1 : 0, f.EventCount("AD_GetMission"));
        // A refused skip must leave the count-down running, while a granted one must remove its
        // task and clear the timer ID.
        Assert.Equal(skipped ? 0 : 1, Timers());
        Assert.Equal(skipped, item.timeID == -1);
    }

    /// <summary>
    /// With the icon shown the captions sit at their offsets, and without it they move to 0. The -1
    /// values are never compared, because that row returns early.
    /// </summary>
    [Theory]
    [InlineData(true, true, RewardMissionItem.SkipCaptionX, RewardMissionItem.RefreshCaptionX)]
    [InlineData(true, false, 0f, 0f)]
    [InlineData(false, true, -1f, -1f)]   // no ads: neither button
    public void The_ad_buttons_follow_the_build(bool ads, bool icon, float skipX, float refreshX)
    {
        BuildSetting.Instance.IsShowAds = ads;
        BuildSetting.Instance.IsShowAdsIcon = icon;
        // Level 7 opens two slots, so an unfinished mission and a rest, and with them both ad
        // buttons, can be seen at once.
        f.Profile.playerData.playerInfo.playerLevel = 7;
        Give(1, 1, 0);
        Rest(2, 300);
        f.Open();
        var refresh = Item(1).refreshMissionBtn!;
        var skip = Item(2).getNewMissionBtn!;
        Assert.Equal(ads, Shown(refresh));
        Assert.Equal(ads, Shown(skip));
        if (!ads) return;
        Assert.Equal(icon, refresh.transform.Find("Image")!.gameObject.activeSelf);
        Assert.Equal(icon, skip.transform.Find("icon")!.gameObject.activeSelf);
        Assert.Equal(refreshX, refresh.transform.Find("Text")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition.X, 3);
        Assert.Equal(skipX, skip.transform.Find("Text")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition.X, 3);
    }

    [Fact]
    public void Showing_reports_the_screen()
    {
        f.Open();
        Assert.Equal(1, f.EventCount("Ui_Mission"));
        var times = ((RecordingHostBridge.RecordingMap)f.Bridge.CallsTo("vexaLogEvent").Last(c => (string)c.args[0]! == "Ui_Mission").args[1]!).entries;
        Assert.Equal(new KeyValuePair<string, string>("times", "5"), Assert.Single(times));
        Assert.Equal(1, f.EventCount("Ui_Mission_Date"));
        Assert.Equal("open_mission_page", f.AdsAsked().Last());
        Assert.Equal(new[] { 1, 2, 3 }, RewardMissionPanel.Instance!.rewardMissionItems.Select(i => i.itemID));
        // Slot 4 does not exist, and asking for its level gives 0 instead of throwing.
        Assert.Equal(new[] { 3, 7, 15, 0 }, new[] { 1, 2, 3, 4 }.Select(RewardMissionPanel.Instance.GetItemUnlockLevel));
    }
}

public sealed class RewardMissionPanelLayoutTests
{
    [Theory]
    [InlineData(1280, 720, LanguageType.EN)]
    [InlineData(1024, 768, LanguageType.EN)]
    [InlineData(1920, 1080, LanguageType.CN)]
    [InlineData(2560, 1080, LanguageType.EN)]
    public void Every_button_is_on_screen_and_no_text_is_clipped(int width, int height, LanguageType lang)
    {
        using var f = new MenuScreenFixture(PanelType.RewardMissionPanel, lang);
        Screen.width = width;
        Screen.height = height;
        // Level 9 opens slots 1 and 2 and leaves 3 locked, so all three faces are measured at
        // once.
        f.Profile.playerData.playerInfo.playerLevel = 9;
        f.Profile.GetNewRewardMission(1, 11).curKillCount = 4;    // the longest description
        f.Profile.SetRewardMissionCountDown(2);
        f.Open();
        var panel = RewardMissionPanel.Instance!;
        // Positions and text sizes are measured below, so the layout is brought up to date first,
        // and again after each change of mission.
        EventSystem.current.UpdateLayout();
        Assert.Empty(MenuScreenFixture.ClippedTexts(panel.transform));
        var buttons = new List<Button> { panel.closeBtn! };
        // Hidden buttons are left out, as their bounds say nothing about what the player sees.
        buttons.AddRange(panel.rewardMissionItems.SelectMany(i => new[] { i.refreshMissionBtn!, i.getRewardBtn!, i.getNewMissionBtn! }).Where(b => b.gameObject.activeInHierarchy));
        Assert.Equal(3, buttons.Count);   // close, refresh (slot 1), skip (slot 2)
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.GetWorldBounds();
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{b.gameObject.name} {r} off a {width}x{height} screen");
        }
        // Each mission's texts, in turn.
        foreach (int mission in RewardMissionData.Instance.GetIDList().Select(int.Parse))
        {
            // Going through the mission list keeps the clipping check valid for missions added
            // later, whatever their names and descriptions.
            f.Profile.GetNewRewardMission(1, mission);
            panel.RefreshAllItem();
            EventSystem.current.UpdateLayout();
            Assert.Empty(MenuScreenFixture.ClippedTexts(panel.transform));
        }
    }
}
