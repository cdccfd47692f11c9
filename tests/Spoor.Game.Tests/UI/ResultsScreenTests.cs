/*
 * Runs hunts in a headless host and checks the end-of-hunt panels through the same calls and
 * button clicks the game uses. Hunt prepares the profile, the bridge and a registered scene, then
 * steps until the UI is ready; the tests on leaving a hunt start from TestWorld instead and
 * register the real scenes. A test normally gives a panel its data with SetData, shows it through
 * UIManager, advances the host and reads texts, coins and logged events. Profile, UI, audio and
 * bridge are reached through static instances, so the order of setup matters and Dispose undoes
 * part of it.
 */
using System.Numerics;
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

/// <summary>The trophy screen, the results screen and the failure screen in a hunt: what they show, what they
/// pay and when, and where their buttons lead.</summary>
public sealed class ResultsScreenTests : IDisposable
{
    /// <summary>
    /// A level with no animals, so nothing in it can disturb a panel under test.
    /// </summary>
    private static readonly int Empty = TestContent.Level(9241, """{"playerPos":{"x":100,"y":0,"z":100}}""");
    /// <summary>
    /// Two animals of kind 1, one 4 units from the hunter and one 30 units away, for tests that
    /// need a carcass or living dinosaurs.
    /// </summary>
    private static readonly int Pair = TestContent.Level(9242, """
        {"playerPos":{"x":100,"y":0,"z":100},
         "AnimalGroupList":[{"AnimalList":[
            {"animalId":1,"pos":{"x":100,"y":0,"z":104}},
            {"animalId":1,"pos":{"x":130,"y":0,"z":100}}]}]}
        """);

    /// <summary>
    /// Records the host calls of one test; xUnit creates a new instance of the class for each case,
    /// so event counts start from zero.
    /// </summary>
    private readonly RecordingHostBridge bridge = new();

    /// <summary>
    /// These are static or held by shared instances and would outlive the test, so the bridge, day
    /// binding, hunt events and mission are cleared for whichever test runs next.
    /// </summary>
    public void Dispose()
    {
        HostBridge.Current = null;
        CollectInfoEvent.UnbindDays();
        HuntEvents.Clear();
        PlayerData.Instance.playerData.levelMissionInfo = new LevelMissionInfo();
    }

    /// <summary>A hunt scene on <paramref name="level"/> with the game's panels, loaded and one frame in.</summary>
    private HeadlessHost Hunt(int level, Action<PlayerData>? prepare = null, bool ads = true)
    {
        var host = TestContent.Host();
        // Reloaded before anything is written to it; the settings below and those of prepare go
        // into this profile.
        var p = PlayerData.Reload();
        // The one-time hints seen already: the first dinosaur to notice the hunter would pause the hunt.
        p.playerData.guideInfo.firstShowTraceGuide = p.playerData.guideInfo.firstShowTrophyGuide = true;
        HostBridge.Current = bridge;
        CollectInfoEvent.BindDays(() => 1, () => { });
        GameText.Lookup = GameText.Chinese;
        BuildSetting.Instance.IsShowAds = ads;
        p.CurSelectLevelId = level;
        // Runs after the level is selected and before the scene loads, so a test can select
        // another level here and have the scene start with it.
        prepare?.Invoke(p);
        SceneManager.Register("ResultsHunt", _ => HuntScene.Populate());
        SceneManager.LoadScene("ResultsHunt");
        // The panels take some frames to load. The loop gives up after 40, and the assertion after
        // it turns that into a clear failure instead of a later null.
        for (int i = 0; i < 40 && !(UIManager.HasInstance && UIManager.Instance.isInit); i++) host.Step();
        Assert.True(UIManager.Instance.isInit);
        return host;
    }

    /// <summary>
    /// Writes an unfinished mission straight into the profile, with one target per pair of kind and
    /// number of kills wanted. It has to run from prepare, before the scene loads.
    /// </summary>
    private static void Targets(PlayerData p, int level, params (int kind, int count)[] targets)
    {
        var m = p.playerData.levelMissionInfo;
        m.curLevelID = level;
        m.missionState = LevelMissionState.UnFinish;
        m.targetAnimalParams = targets.Select(t => new LevelMissionTargetAnimalParam { targetAnimalID = t.kind, targetAnimalCount = t.count }).ToList();
    }

    /// <summary>
    /// Looked up on each use, so it follows the current instance after a scene change.
    /// </summary>
    private static UIManager UI => UIManager.Instance;
    private static GameMgr.State State => GameMgr.Instance!.gameState;

    /// <summary>
    /// Picks the log calls whose first argument is the event name and copies each parameter map
    /// into a dictionary. The query is lazy and runs anew on each call, so it covers every event
    /// logged up to that moment, not only the ones since the last check.
    /// </summary>
    private IEnumerable<IReadOnlyDictionary<string, string>> Events(string name) =>
        bridge.CallsTo("vexaLogEvent").Where(c => (string)c.args[0]! == name)
            .Select(c => (IReadOnlyDictionary<string, string>)((RecordingHostBridge.RecordingMap)c.args[1]!).entries.ToDictionary(e => e.Key, e => e.Value));

    /// <summary>
    /// Integrity comes before quick hunt here, while the badge cases list quick hunt first; both
    /// are floats, so swapping them compiles without complaint.
    /// </summary>
    private static KillAnimalRecord Kill(int kind, int lv, float integrity, float quick, DeadType dead = DeadType.KillByBullet,
        HitPartType part = HitPartType.Head, int coin = 40, int exp = 20) => new()
        {
            animalId = kind, animalLv = lv, IntegrityRungs = integrity, quickHuntGrade = quick, deadType = dead, hitPartType = part,
            coinReward = coin, expReward = exp,
        };

    // ---- the trophy screen ----------------------------------------------------------------

    [Theory]
    [InlineData(DeadType.KillByBleed, HitPartType.Head, "DeadReason_KillByBleed", "失血过多")]  // a bleed names no part
    [InlineData(DeadType.KillByBleed, HitPartType.Leg, "DeadReason_KillByBleed", "失血过多")]
    [InlineData(DeadType.KillByBullet, HitPartType.Head, "DeadReason_KillByBullet_Head", "爆头")]
    [InlineData(DeadType.KillByBullet, HitPartType.Heart, "DeadReason_KillByBullet_Heart", "一击穿心")]
    [InlineData(DeadType.KillByBullet, HitPartType.Brain, "DeadReason_KillByBullet_Brain", "击穿大脑")]
    [InlineData(DeadType.KillByBullet, HitPartType.Tail, "DeadReason_KillByBullet_Tail", "击中尾部")]
    public void The_cause_of_death_reads_the_kind_of_death_and_for_a_bullet_the_part_hit(DeadType dead, HitPartType part, string key, string text)
    {
        var record = Kill(1, 5, 80, 90, dead, part);
        // The key is checked on the record alone, before any scene exists; the panel then has to
        // show the Chinese text for it.
        Assert.Equal(key, KillGradeTexts.DeadReasonKey(record));
        Hunt(Empty);
        var trophy = TrophyPanel.Instance!;
        trophy.SetData(record);
        UI.ShowPanel(PanelType.TrophyPanel);
        Assert.Equal(text, trophy.hitDesc!.text);
    }

    [Theory]
    // kind, level, quick hunt, integrity → total; badge
    [InlineData(1, 1, 75, 75, 400, BadgeType.None)]
    [InlineData(6, 2, 50, 44, 401, BadgeType.Bronze)]
    [InlineData(1, 20, 100, 100, 1000, BadgeType.Diamond)]
    public void The_badge_is_stamped_after_a_second_and_a_half_unless_the_total_earns_none(int kind, int lv, float quick, float integrity, int total, BadgeType badge)
    {
        var host = Hunt(Empty);
        var trophy = TrophyPanel.Instance!;
        // The arguments are turned round to match Kill, which takes integrity before quick hunt.
        trophy.SetData(Kill(kind, lv, integrity, quick));
        UI.ShowPanel(PanelType.TrophyPanel);
        Assert.Equal(total, trophy.totalScore);
        Assert.Equal(badge, trophy.Badge);
        var group = trophy.badgeImage!.transform.parent!;
        // The two runs bracket the delay: at 1.4 s nothing is stamped yet, at 1.6 s the badge is
        // there if the total earned one.
        host.Run(1.4f);
        Assert.False(group.gameObject.activeSelf);
        host.Run(0.2f);
        Assert.Equal(badge != BadgeType.None, group.gameObject.activeSelf);
        // Two seconds in all, by which time the stamp has settled at its full size.
        host.Run(0.4f);
        if (badge != BadgeType.None)
        {
            Assert.Equal(1f, group.localScale.X, 3);
            Assert.Equal(DataManager.GetBadgeText(badge), trophy.badgeText!.text);
        }
        else Assert.False(group.gameObject.activeSelf);
        Assert.Equal("总评分    " + total, trophy.totalScoreText!.text); // counted up by now
    }

    [Fact]
    public void The_trophy_screen_counts_its_grades_up_holds_the_hunt_and_pays_the_kill_once_when_closed()
    {
        var host = Hunt(Pair);
        var carcass = AnimalMgr.Instance.GetEnemyAnimalList()[0];
        // Damage far beyond the animal's health, so a single hit leaves a carcass.
        Assert.True(carcass.BeAttack(Bullet(100000), Zone(1)));
        // Keeps the record the kill made, or supplies one, and then overwrites its values so that
        // the grades and rewards below are known.
        carcass.killAnimalRecord ??= new KillAnimalRecord();
        var record = carcass.killAnimalRecord;
        record.animalId = 1; record.animalLv = 18; record.IntegrityRungs = 100; record.quickHuntGrade = 100;
        record.coinReward = 70; record.expReward = 15;
        var profile = PlayerData.Instance;
        int coins = profile.Coin, exp = profile.Exp;

        var trophy = TrophyPanel.Instance!;
        // Takes the animal rather than a bare record, which lets closing the panel also send this
        // carcass out of the level.
        trophy.SetData(carcass);
        UI.ShowPanel(PanelType.TrophyPanel);
        Assert.Equal(GameMgr.State.Pause, State);
        Assert.True(AudioManager.Instance.IsSoundPaused);
        Assert.Equal("战利品", trophy.titleText!.text);
        Assert.Equal("+0分", trophy.huntDifficultGradeText!.text);   // the count-ups start from nothing
        Assert.Equal("0%", trophy.quickHuntGradeText!.text);
        Assert.Single(Events("UI_Prey"));
        host.Run(1.6f);
        Assert.Equal("+450分", trophy.huntDifficultGradeText.text);
        Assert.Equal("100%", trophy.quickHuntGradeText.text);
        Assert.Equal("100%", trophy.integrityRungsGradeText!.text);
        Assert.Equal("罕见", trophy.huntDifficultText!.text);
        Assert.Equal("70", trophy.coinText!.text);
        Assert.Equal(coins, profile.Coin);   // nothing paid while it is open

        trophy.closeBtn!.onClick.Invoke();
        Assert.False(UI.IsShowing(PanelType.TrophyPanel));
        Assert.Equal(coins + 70, profile.Coin);
        Assert.Equal(exp + 15, profile.Exp);
        Assert.Equal("70", Events("Get_DinosaurCoin").Single()["Coin"]);
        // Coins and experience make one pop-up each. Queue and flight are added together because
        // either may hold them at this moment.
        Assert.Equal(2, PopUpManager.Instance.popUpTipQueue.Count + PopUpManager.Instance.Flying.Count);
        Assert.True(carcass.isWaitForReborn);   // the carcass leaves the level
        Assert.Equal(GameMgr.State.Live, State);
        Assert.False(AudioManager.Instance.IsSoundPaused);

        // The kill is already paid, so showing the panel again must leave the game panel on top,
        // the hunt live and the coins unchanged.
        UI.ShowPanel(PanelType.TrophyPanel);   // the button pressed again before it went out
        Assert.False(UI.IsShowing(PanelType.TrophyPanel));
        Assert.Equal(PanelType.GameUIPanel, UI.TopPanel!.selfPanelType);
        Assert.Equal(GameMgr.State.Live, State);
        Assert.Equal(coins + 70, profile.Coin);
        Assert.Single(Events("Get_DinosaurCoin"));
    }

    [Fact]
    public void A_trophy_screen_covered_by_a_box_when_the_wind_down_ends_still_closes_and_pays_before_the_results()
    {
        // The only target is one animal of kind 1, so the single check below completes the mission
        // and starts the wind-down.
        Hunt(Empty, p => Targets(p, Empty, (1, 1)));
        LevelMissionCheckManager.Instance.MissionCheck(1, 1);
        var trophy = TrophyPanel.Instance!;
        trophy.SetData(Kill(1, 10, 80, 80, coin: 55, exp: 11));
        UI.ShowPanel(PanelType.TrophyPanel);
        // The box goes on top of the trophy screen, so the trophy is no longer the top panel when
        // the time ends.
        TipsPanel.Instance!.SetData("提示", "金币不足", null, null);
        UI.ShowPanel(PanelType.TipsPanel);
        var profile = PlayerData.Instance;
        int coins = profile.Coin;
        var clock = LevelClock.Instance;
        // Leaves one second on the count-down and ticks it by hand, instead of running the host
        // through the whole wind-down.
        clock.levelEndCountDownSeconds = 1;
        clock.RefreshLevelEndCountDown();   // the last second runs out under the box
        // Looks through the whole stack, because a trophy left under another panel would not show
        // up in a check of the top one.
        Assert.DoesNotContain(UI.panelStack, p => p.selfPanelType == PanelType.TrophyPanel);
        Assert.True(trophy.IsPaid);
        var results = LevelConclusionPanel.Instance!;
        Assert.Equal(coins + 55 + results.rewardCoin, profile.Coin);   // the kill, then the level
        Assert.Equal(PanelType.LevelConclusionPanel, UI.TopPanel!.selfPanelType);
        Assert.Equal(GameMgr.State.Pause, State);
    }

    // ---- the results screen ---------------------------------------------------------------

    [Theory]
    [InlineData(90, "用时 01:30")]
    [InlineData(3599, "用时 59:59")]
    [InlineData(0, "用时 00:00")]
    public void The_results_show_the_time_used_in_two_digit_minutes_and_seconds(double seconds, string text)
    {
        Hunt(Empty);
        var results = (LevelConclusionPanel)UI.GetPanel(PanelType.LevelConclusionPanel)!;
        results.missionUsedTimeSeconds = seconds;
        results.SetData(new List<KillAnimalRecord> { Kill(1, 5, 80, 80) });
        UI.ShowPanel(PanelType.LevelConclusionPanel);
        Assert.Equal(text, results.usedTimeText!.text);
    }

    [Theory]
    [InlineData(2, 175f)]
    [InlineData(7, 550f)]
    [InlineData(9, 550f)]   // only the last seven are kept
    public void The_kill_list_shows_a_row_per_kill_and_selecting_the_row_shown_draws_nothing_again(int kills, float height)
    {
        Hunt(Empty);
        // Levels and grades rise with the index, so each record differs and a wrong row would be
        // noticed.
        var records = Enumerable.Range(0, kills).Select(i => Kill(1 + i % 12, 1 + i, 50 + i, 60 + i)).ToList();
        var results = (LevelConclusionPanel)UI.GetPanel(PanelType.LevelConclusionPanel)!;
        results.SetData(records);
        UI.ShowPanel(PanelType.LevelConclusionPanel);
        int shown = Math.Min(kills, 7);
        Assert.Equal(shown, results.killListToggles.Count(t => t.gameObject.activeSelf));
        Assert.Equal(height, results.killListImage!.rectTransform.sizeDelta.Y);
        // The oldest kill still listed. With nine kills and seven rows this is records[2], so the
        // first two are dropped.
        var first = records[kills - shown];
        Assert.Same(first, results.curRecord);
        Assert.True(results.killListToggles[0].isOn);

        // A marker text: any redraw of the details would replace it with the dinosaur's name, so
        // its survival proves that nothing was drawn.
        results.dinosaurName!.text = "drawn before";
        results.killListToggles[0].isOn = true;   // the row already shown
        results.ChangeKillListPage(0);
        Assert.Equal("drawn before", results.dinosaurName.text);
        // Selecting another row must do three things: switch the record and page, redraw the name,
        // and turn the first toggle off.
        results.killListToggles[1].isOn = true;
        Assert.Same(records[kills - shown + 1], results.curRecord);
        Assert.Equal(1, results.curListPageID);
        Assert.Equal(KillGradeTexts.Name(records[kills - shown + 1]), results.dinosaurName.text);
        Assert.False(results.killListToggles[0].isOn);
    }

    [Fact]
    public void A_first_win_pays_its_reward_the_double_pays_it_again_and_closing_the_box_pays_nothing_more()
    {
        // Selecting 101 replaces the empty level that Hunt has just chosen; its mission is set as
        // well, so the win counts for a level with a first reward.
        var host = Hunt(Empty, p => { p.CurSelectLevelId = 101; p.SetLevelMission(101); });
        var profile = PlayerData.Instance;
        Assert.True(profile.GetIsFirstChallenge(101));
        int coins = profile.Coin, exp = profile.Exp;
        var results = (LevelConclusionPanel)UI.GetPanel(PanelType.LevelConclusionPanel)!;
        results.SetData(new List<KillAnimalRecord> { Kill(10, 2, 90, 90) });
        Assert.True(results.isFirstDouble);
        // The award is already logged once SetData has run, before the panel is shown.
        Assert.Equal("101", Events("Get_LevelFirstAward").Single()["levelID"]);
        UI.ShowPanel(PanelType.LevelConclusionPanel);
        // Checked after both SetData and ShowPanel: the reward has been paid once and the
        // first-challenge mark is used up, although the coin text still starts from 0.
        Assert.Equal((coins + 300, exp + 60), (profile.Coin, profile.Exp));
        Assert.False(profile.GetIsFirstChallenge(101));
        Assert.Equal("0", results.coinText!.text);
        host.Run(2.1f);
        Assert.Equal("300", results.coinText.text);   // counted up after a second's wait
        Assert.Equal("60", results.expText!.text);

        // The click only asks for the ad and locks the button. Nothing is paid until the callback
        // arrives.
        results.doubleRewardBtn!.onClick.Invoke();
        Assert.False(results.doubleRewardBtn.interactable);   // waiting for the ad
        Assert.Contains(bridge.CallsTo("vexaShowAd"), c => (string)c.args[0]! == "click_double_reward");
        results.doubleRewardBtn.onClick.Invoke();             // pressed again while it plays: no second ad
        Assert.Single(Events("AD_DoubleAward"));
        Assert.Equal("101", Events("Double_FirstAward").Single()["levelID"]);
        // The answer joins the ad's name and a result with a bar. Here 0 pays the reward a second
        // time, 300 + 300 = 600; the refusal test sends 1.
        TovakSdkUtil.GetInstance().OnAdCallback("click_double_reward|0");
        Assert.Equal(coins + 600, profile.Coin);   // (the experience may have made a new hunter level)
        int expAfter = profile.Exp;
        // Only a change is asserted, because a new hunter level makes a plain sum unreliable; the
        // value is kept to prove that later steps add nothing.
        Assert.NotEqual(exp + 60, expAfter);
        Assert.Equal("已领取", results.doubleRewardBtnText!.text);
        Assert.Equal(PanelType.TipsPanel, UI.TopPanel!.selfPanelType);
        var box = TipsPanel.Instance!;
        Assert.Equal("领取奖励", box.titleText!.text);
        // The box shows the whole of both payments, 600 and 120, not just the half the ad added.
        Assert.Equal("600", box.coinObj!.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("120", box.expObj!.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);

        // Confirming only closes the box: the payment was made in the callback, so coins and
        // experience must stay as they were.
        box.confirmBtn!.onClick.Invoke();
        Assert.Equal(PanelType.LevelConclusionPanel, UI.TopPanel!.selfPanelType);
        Assert.Equal((coins + 600, expAfter), (profile.Coin, profile.Exp));
        Assert.False(results.doubleRewardBtn.interactable);
        Assert.Equal("已领取", results.doubleRewardBtnText.text);
        TovakSdkUtil.GetInstance().OnAdCallback("click_double_reward|0");   // a late second answer
        Assert.Equal(coins + 600, profile.Coin);
        Assert.Equal(GameMgr.State.Pause, State);
        Assert.True(AudioManager.Instance.IsSoundPaused);
    }

    [Fact]
    public void A_refused_ad_gives_the_double_button_back()
    {
        Hunt(Empty);
        var results = (LevelConclusionPanel)UI.GetPanel(PanelType.LevelConclusionPanel)!;
        results.SetData(new List<KillAnimalRecord> { Kill(10, 2, 90, 90) });
        UI.ShowPanel(PanelType.LevelConclusionPanel);
        // Read after the panel is shown, so anything paid on showing is already in it and only the
        // refused ad could change it.
        int coins = PlayerData.Instance.Coin;
        results.doubleRewardBtn!.onClick.Invoke();
        // A result of 1 ends the wait without paying, and the button can be pressed for another
        // ad.
        TovakSdkUtil.GetInstance().OnAdCallback("click_double_reward|1");
        Assert.True(results.doubleRewardBtn.interactable);
        Assert.False(results.IsAdPending);
        Assert.Equal(coins, PlayerData.Instance.Coin);
        Assert.Equal("双倍领取", results.doubleRewardBtnText!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_waits_three_seconds_when_ads_show_even_with_the_hunt_paused_and_comes_at_once_without(bool ads)
    {
        var host = Hunt(Empty, ads: ads);
        var results = (LevelConclusionPanel)UI.GetPanel(PanelType.LevelConclusionPanel)!;
        results.SetData(new List<KillAnimalRecord> { Kill(10, 2, 90, 90) });
        UI.ShowPanel(PanelType.LevelConclusionPanel);
        Assert.Equal(GameMgr.State.Pause, State);
        Assert.Equal(ads, results.doubleRewardBtn!.gameObject.activeSelf);
        Assert.Equal(!ads, results.continueBtn!.gameObject.activeSelf);
        // 2.9 s and then 3.1 s bracket the three-second wait. Without ads the button is there at
        // both points.
        host.Run(2.9f);
        Assert.Equal(!ads, results.continueBtn.gameObject.activeSelf);
        host.Run(0.2f);
        Assert.True(results.continueBtn.gameObject.activeSelf);
    }

    [Fact]
    public void A_free_level_ended_twice_pays_its_first_reward_once_and_no_dinosaur_reaches_the_hunter_behind_the_results()
    {
        // Selecting 108 overrides the level passed to Hunt. It is also unlocked, as this test
        // enters it directly.
        var host = Hunt(Pair, p => { p.CurSelectLevelId = 108; p.UnlockLevel(108); });
        var profile = PlayerData.Instance;
        Assert.True(profile.GetIsFirstChallenge(108));
        GameData.Instance.AddKillRecord(Kill(1, 5, 80, 80));
        // The half second keeps the count of frames away from the edge of a second: 65.5 s is
        // shown as 01:05.
        host.Run(65.5f);
        UI.ShowPanel(PanelType.PausePanel);   // the free hunt ends from the pause screen
        Assert.True(LevelClock.Instance.ConcludeFreeLevel());
        var first = LevelClock.Instance.Result!;
        Assert.True(first.isFirstChallenge);
        Assert.False(profile.GetIsFirstChallenge(108));   // cleared when the results paid it
        Assert.Equal("用时 01:05", LevelConclusionPanel.Instance!.usedTimeText!.text);   // no limit ran: the hunt's own time
        Assert.True(GameData.Instance.isConclusion);
        Assert.Equal(GameMgr.State.Pause, State);
        // Living dinosaurs are put back to idle when the level ends, so none carries on an attack
        // while the results are open.
        Assert.All(AnimalMgr.Instance.GetEnemyAnimalList().Where(a => a.isActive && !a.isDead), a => Assert.Equal(StateType.Idle, a.curStateType));
        host.Run(5f);
        Assert.Equal(GameMgr.State.Pause, State);

        // Loads the registered scene again without going through Hunt, which would reload the
        // profile; the used-up first reward has to carry over into this second hunt.
        SceneManager.LoadScene("ResultsHunt");   // played again
        for (int i = 0; i < 40 && !(UIManager.HasInstance && UIManager.Instance.isInit); i++) host.Step();
        GameData.Instance.AddKillRecord(Kill(1, 6, 80, 80));
        Assert.True(LevelClock.Instance.ConcludeFreeLevel());
        Assert.False(LevelClock.Instance.Result!.isFirstChallenge);
        Assert.False(PlayerData.Instance.GetLevelIsUnlock(201));
    }

    // ---- layout and keys -------------------------------------------------------------------

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_button_of_the_three_screens_is_whole_on_the_screen_and_clear_of_the_others(int width, int height)
    {
        var host = Hunt(Empty);
        // Changed after the scene has loaded, so the layout is recomputed below before any
        // rectangle is read.
        Screen.width = width;
        Screen.height = height;
        var results = (LevelConclusionPanel)UI.GetPanel(PanelType.LevelConclusionPanel)!;
        results.SetData(Enumerable.Range(0, 7).Select(i => Kill(1 + i, 2, 80, 80)).ToList());
        var trophy = TrophyPanel.Instance!;
        trophy.SetData(Kill(1, 5, 80, 80));
        var failure = (LevelEndPanel)UI.GetPanel(PanelType.LevelEndPanel)!;
        foreach (var (type, buttons) in new (PanelType, Selectable[])[]
        {
            (PanelType.TrophyPanel, new Selectable[] { trophy.closeBtn!, trophy.transform.Find("Content/Box/CrossBtn")!.gameObject.GetComponent<Button>()! }),
            (PanelType.LevelConclusionPanel, results.killListToggles.Cast<Selectable>().Append(results.doubleRewardBtn!).Append(results.continueBtn!).ToArray()),
            (PanelType.LevelEndPanel, new Selectable[] { failure.upgradeWeaponBtn!, failure.restartBtn!, failure.homeBtn! }),
        })
        {
            UI.ShowPanel(type);
            host.Run(1f);   // the parts have slid in
            // With ads on, this button appears only after three seconds, and just one has passed.
            // It is switched on by hand so that its place is checked too.
            results.continueBtn!.gameObject.SetActive(true);
            EventSystem.current.UpdateLayout();
            var rects = buttons.Select(b => b.gameObject.GetComponent<RectTransform>()!.GetWorldBounds()).ToArray();
            // Edges may touch the border of the screen, but no part may lie beyond it.
            foreach (var r in rects) Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{type}: {r} off a {width}x{height} screen");
            // Compares each pair once. The results screen has seven rows and two buttons, which
            // makes 36 pairs.
            for (int i = 0; i < rects.Length; i++)
                for (int j = i + 1; j < rects.Length; j++)
                    Assert.False(rects[i].Overlaps(rects[j]), $"{type}: {rects[i]} overlaps {rects[j]}");
            // Takes the panel off again, so the next one is not measured over it.
            UI.HidePanel();
        }
    }

    [Fact]
    public void Esc_closes_the_trophy_screen_and_paying_it_and_continues_from_the_results_only_once_continue_is_there()
    {
        // Ads are on so that continue comes late and there is a time in which Esc must do nothing.
        var host = Hunt(Empty, ads: true);
        int coins = PlayerData.Instance.Coin;
        TrophyPanel.Instance!.SetData(Kill(1, 5, 80, 80, coin: 33));
        UI.ShowPanel(PanelType.TrophyPanel);
        Assert.True(UI.PressBackButton());
        Assert.False(UI.IsShowing(PanelType.TrophyPanel));
        Assert.Equal(coins + 33, PlayerData.Instance.Coin);

        var results = (LevelConclusionPanel)UI.GetPanel(PanelType.LevelConclusionPanel)!;
        results.SetData(new List<KillAnimalRecord> { Kill(1, 5, 80, 80) });
        UI.ShowPanel(PanelType.LevelConclusionPanel);
        Assert.False(UI.PressBackButton());   // continue is not there yet
        Assert.Equal(PanelType.None, PublicSceneObj.Instance.ReturnShowPanel);
        host.Run(3.1f);
        // Set to a panel on purpose: the value was None already, so only this shows that
        // continuing really writes it.
        PublicSceneObj.Instance.ReturnShowPanel = PanelType.HunterPanel;
        Assert.True(UI.PressBackButton());
        Assert.Equal(PanelType.None, PublicSceneObj.Instance.ReturnShowPanel);   // the bounty guide not seen yet
    }

    // ---- the ways out ---------------------------------------------------------------------

    [Fact]
    public void Winning_101_pays_at_the_results_and_continue_returns_to_the_menu_with_102_open()
    {
        var host = TestWorld.BareHunt(101, 3);
        // Registers the real scenes; continue needs the menu scene to be there to load.
        StartSceneManager.RegisterScenes();
        var profile = PlayerData.Instance;
        int coins = profile.Coin;
        var missions = LevelMissionCheckManager.Instance;
        // Two kills of kind 10 meet the mission. The next level opens at once, while the reward
        // waits for the results screen.
        missions.MissionCheck(10, 1);
        missions.MissionCheck(10, 1);
        Assert.True(profile.GetLevelIsUnlock(102));
        // Long enough for the wind-down to run out and bring up the results by itself.
        host.Run(20.5f);
        Assert.Equal(PanelType.LevelConclusionPanel, UI.TopPanel!.selfPanelType);
        Assert.Equal(coins + 300, profile.Coin);
        var results = LevelConclusionPanel.Instance!;
        host.Run(3.1f);
        // With this guide already seen, continue leads back to level selection; in the Esc test,
        // where it is not, the return panel stays None.
        profile.playerData.guideInfo.firstEnterRewardMissionPanel = true;
        results.continueBtn!.onClick.Invoke();
        Assert.Equal(PanelType.SelectLevelPanel, PublicSceneObj.Instance.ReturnShowPanel);
        // Waits for the menu scene and its UI both, since the scene name alone can be right before
        // the panels are ready.
        for (int i = 0; i < 300 && !(SceneManager.activeSceneName == UIManager.MenuSceneName && UIManager.HasInstance && UI.isInit); i++) host.Step();
        Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);
        Assert.Equal(PanelType.SelectLevelPanel, UI.TopPanel!.selfPanelType);   // opened over the main menu once
        // The request is cleared once it has been used, so a later visit to the menu will not open
        // level selection again.
        Assert.Equal(PanelType.None, PublicSceneObj.Instance.ReturnShowPanel);
        Assert.Equal(coins + 300, profile.Coin);
        Assert.True(profile.GetLevelIsUnlock(102));
        Assert.False(profile.GetIsFirstChallenge(101));
        Assert.False(AudioManager.Instance.IsSoundPaused);
    }

    [Theory]
    [InlineData("home", "3")]
    [InlineData("weapons", "1")]
    public void After_a_death_the_failure_screen_leads_home_and_the_next_hunt_has_its_sound(string button, string state)
    {
        var host = TestWorld.BareHunt(101, 3);
        StartSceneManager.RegisterScenes();
        // BareHunt does not go through Hunt, so the recorder is attached here, before the event
        // that the button logs.
        HostBridge.Current = bridge;
        GameMgr.Instance!.GameEnd();
        // The failure screen follows the death after a short delay, which this run covers.
        host.Run(1.1f);
        var failure = LevelEndPanel.Instance!;
        Assert.True(UI.IsShowing(PanelType.LevelEndPanel));
        Assert.Equal("你被恐龙击倒了，狩猎失败", failure.descText!.text);
        Assert.True(AudioManager.Instance.IsSoundPaused);
        (button == "home" ? failure.homeBtn : failure.upgradeWeaponBtn)!.onClick.Invoke();
        // The logged state tells the two ways out apart: 3 for home and 1 for weapons.
        Assert.Equal(state, Events("Ui_Jump").Single()["state"]);
        for (int i = 0; i < 300 && !(SceneManager.activeSceneName == UIManager.MenuSceneName && UIManager.HasInstance && UI.isInit); i++) host.Step();
        Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);
        Assert.Equal(button == "home" ? PanelType.MainUIPanel : PanelType.WeaponPanel, UI.TopPanel!.selfPanelType);
        Assert.False(AudioManager.Instance.IsSoundPaused);

        // The failure screen paused the sound. A new hunt after the menu must start live and
        // audible, with no pause left over.
        TestWorld.StartBareHunt(101);
        host.Steps(3);
        Assert.Equal(GameMgr.State.Live, GameMgr.Instance!.gameState);
        Assert.False(AudioManager.Instance.IsSoundPaused);
    }

    [Fact]
    public void Restarting_after_a_death_keeps_the_targets_with_every_count_at_0()
    {
        var host = TestWorld.BareHunt(102, 3);
        var mission = PlayerData.Instance.playerData.levelMissionInfo;
        // One kill is counted first, so that the return to 0 after the restart can be seen.
        LevelMissionCheckManager.Instance.MissionCheck(1, 1);
        Assert.Equal(1, mission.targetAnimalParams[0].curKillAnimalCount);
        GameMgr.Instance!.GameEnd();
        host.Run(1.1f);
        // The scene object is kept because the restart is recognised by a different active scene,
        // not by its name.
        var before = SceneManager.GetActiveScene();
        LevelEndPanel.Instance!.restartBtn!.onClick.Invoke();
        for (int i = 0; i < 300 && SceneManager.GetActiveScene() == before; i++) host.Step(1f / 60f);
        host.Steps(3);
        Assert.NotSame(before, SceneManager.GetActiveScene());
        // Each triple is kind, kills wanted and kills made. The mission object was fetched before
        // the restart, so this also requires the counts to be reset on that same object.
        Assert.Equal(new[] { (1, 2, 0), (10, 1, 0) },
            mission.targetAnimalParams.Select(t => (t.targetAnimalID, t.targetAnimalCount, t.curKillAnimalCount)));
        Assert.Equal(GameMgr.State.Live, GameMgr.Instance!.gameState);
        Assert.False(AudioManager.Instance.IsSoundPaused);
    }

    [Fact]
    public void A_level_that_cannot_be_built_goes_back_to_the_menu_through_the_scene_keeper()
    {
        var host = TestContent.Host();
        // Registered first, because the failed level can fall back to the menu only if that scene
        // is known.
        StartSceneManager.RegisterScenes();
        TestWorld.StartBareHunt(4242);   // no such level
        for (int i = 0; i < 300 && !(SceneManager.activeSceneName == UIManager.MenuSceneName && UIManager.HasInstance && UI.isInit); i++) host.Step();
        Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);
        // The current scene type must follow as well; a menu loaded without updating it would pass
        // the name check alone.
        Assert.Equal(SceneType.UIScene, PublicSceneObj.Instance.CurScene);
        Assert.False(AudioManager.Instance.IsSoundPaused);
    }
}
