/*
 * Loads the real start and menu scenes in a headless host and works the panels through button
 * events, pointer clicks and frame steps. Each test begins with Menu, which builds a fresh world,
 * lets the test alter the profile and only then loads the scenes, so the panels open on that
 * profile. Calls to the host page are recorded in the bridge and log entries in the log capture,
 * and assertions read both. Small helpers show the main menu again, open a briefing or click
 * through a tutorial chain. Tests that travel to a hunt and back read UIManager.Instance again
 * after the scene change.
 */
using System.Reflection;
using Spoor.Engine;
using Xunit;

namespace Spoor.Game.Tests;

/// <summary>The menu scene's own screens through the real panel manager: the top bar, the main menu's marks
/// and coin gift, level select's entries and markers, and the briefing's targets, guns and way into a hunt.</summary>
public sealed class MenuPanelsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the recorded calls start
    /// empty, and Dispose runs after each case.
    /// </summary>
    private readonly RecordingHostBridge bridge = new();
    private LogCapture log = null!;
    private HeadlessHost host = null!;

    public void Dispose()
    {
        // The log is still null if Menu failed before creating it. The bridge and the day binding
        // are static and would reach into the next test if left set.
        log?.Dispose();
        HostBridge.Current = null;
        CollectInfoEvent.UnbindDays();
    }

    /// <summary>From the start scene into the menu, its panels loaded and the main menu up.</summary>
    private UIManager Menu(Action<PlayerData>? profile = null)
    {
        host = TestContent.Host();
        log = new LogCapture();   // after the fresh world, which drops the old world's listeners
        HostBridge.Current = bridge;
        CollectInfoEvent.BindDays(() => 1, () => { });
        // The profile is altered before any scene loads, so the first values the panels read are
        // already the test's own.
        profile?.Invoke(PlayerData.Instance);
        StartSceneManager.RegisterScenes();
        SceneManager.LoadScene(StartSceneManager.SceneName);
        // HasInstance is asked first because the manager may not exist until the menu scene is in.
        // After 300 frames the loop gives up and the assertion below reports it.
        for (int i = 0; i < 300 && !(UIManager.HasInstance && UIManager.Instance.isInit); i++) host.Step();
        var ui = UIManager.Instance;
        Assert.True(ui.isInit);
        Assert.Equal(PanelType.MainUIPanel, ui.curUIPanelType);
        // The loading screen can outlast isInit, so it gets up to 100 more frames to go away
        // before the test uses the menu.
        for (int i = 0; i < 100 && LoadingPanel.Instance!.IsShowing; i++) host.Step();
        return ui;
    }

    private static InfoPanel Bar(UIManager ui) => Assert.IsType<InfoPanel>(ui.infoPanel);

    /// <summary>
    /// Steps frames of 1/30 s until at least the given time has passed, so Run(0.5f) is about 15
    /// frames.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 30f) host.Step(1f / 30f);
    }

    /// <summary>
    /// The first argument of each vexaShowAd call, in call order. Screen reports such as
    /// open_home_page go through the same call as real ad requests, so the list holds both.
    /// </summary>
    private IEnumerable<string> AdPositions() => bridge.CallsTo("vexaShowAd").Select(c => (string)c.args[0]!);

    // ---- the top bar ----------------------------------------------------------------------

    [Theory]
    [InlineData(PanelType.MainUIPanel, true, false, true)]
    [InlineData(PanelType.SelectLevelPanel, true, true, false)]
    [InlineData(PanelType.WeaponPanel, true, true, false)]
    [InlineData(PanelType.HunterPanel, true, true, false)]
    [InlineData(PanelType.RewardMissionPanel, true, true, false)]
    [InlineData(PanelType.EquipWeaponPanel, true, true, false)]
    [InlineData(PanelType.LevelInfoPanel, false, false, false)]
    [InlineData(PanelType.SettingPanel, false, false, false)]
    [InlineData(PanelType.TipsPanel, false, false, false)]
    public void The_top_bar_shows_with_its_panels_with_back_away_from_the_main_menu_and_settings_on_it(PanelType panel, bool shown, bool back, bool settings)
    {
        var ui = Menu();
        // Menu has already left the main menu showing, so that case is checked as it stands.
        if (panel != PanelType.MainUIPanel) ui.ShowPanel(panel);
        var bar = Bar(ui);
        Assert.Equal(shown, bar.IsShown);
        if (!shown) return;
        Assert.Equal(back, bar.backBtn!.gameObject.activeSelf);
        Assert.Equal(settings, bar.settingBtn!.gameObject.activeSelf);
        // Drawn over the panel it serves.
        var current = ui.panelDict[panel].transform;
        Assert.Same(current.parent, bar.transform.parent);
        // Siblings are drawn in order, so the last index puts the bar above the others under this
        // parent.
        Assert.Equal(current.parent!.childCount - 1, bar.transform.GetSiblingIndex());
    }

    [Fact]
    public void The_top_bars_buttons_open_the_settings_and_go_back()
    {
        var ui = Menu();
        var bar = Bar(ui);
        bar.settingBtn!.onClick.Invoke();
        Assert.Equal(PanelType.SettingPanel, ui.curUIPanelType);
        // The settings are closed first, so that the weapons panel opens straight over the main
        // menu and the back button has that to return to.
        ui.HidePanel();
        ui.ShowPanel(PanelType.WeaponPanel);
        bar.backBtn!.onClick.Invoke();
        Assert.Equal(PanelType.MainUIPanel, ui.curUIPanelType);
    }

    [Fact]
    public void Coins_and_experience_count_up_to_the_new_values_in_a_second()
    {
        // Known starting values are set before the bar first appears, so its first texts are these
        // numbers and not a count towards them.
        var ui = Menu(p => { p.Coin = 100; p.PlayerLevel = 3; p.Exp = 10; });
        var bar = Bar(ui);
        Assert.Equal("100", bar.coinText!.text);
        int need = PlayerExpData.Instance.GetLevelNeedExp(3);
        Assert.Equal($"10/{need}", bar.playerExpText!.text);
        Assert.Equal($"{UIText.Get("等级")}:3", bar.playerGradeText!.text);

        PlayerData.Instance.Coin = 700;
        PlayerData.Instance.Exp = 40;
        // Halfway through the one-second count, both numbers must lie strictly between old and
        // new: coins in 101 to 699, experience in 11 to 39. A jump or a late start fails here.
        Run(0.5f);
        int halfway = int.Parse(bar.coinText.text);
        Assert.InRange(halfway, 101, 699);
        int expShown = int.Parse(bar.playerExpText.text.Split('/')[0]);
        Assert.InRange(expShown, 11, 39);
        // Together with the first half second this makes 1.2 s, a little past the end of the
        // count.
        Run(0.7f);
        Assert.Equal("700", bar.coinText.text);
        Assert.Equal($"40/{need}", bar.playerExpText.text);
        Assert.Equal(40f / need, bar.expSlider!.fillAmount, 3);
    }

    [Fact]
    public void A_hidden_bar_shows_the_coins_as_they_stand_when_it_comes_back_and_counts_only_in_the_menu()
    {
        var ui = Menu(p => p.Coin = 100);
        var bar = Bar(ui);
        ui.ShowPanel(PanelType.SelectLevelPanel);
        SelectLevelPanel.Instance!.levelItems[0].OnItemClick();   // the briefing: no bar
        Assert.False(bar.IsShown);
        PlayerData.Instance.Coin = 350;
        Run(1.2f);
        Assert.Equal("100", bar.coinText!.text);   // not listening while hidden
        LevelInfoPanel.Instance!.CloseBtnClick();
        Assert.True(bar.IsShown);
        Assert.Equal("350", bar.coinText.text);

        // The override makes the manager report a hunting scene while the menu's objects stay
        // alive. It is static, so the finally block clears it for the tests that follow.
        UIManager.sceneNameOverride = "Forest";
        try
        {
            // The handler is called directly, so a missing subscription cannot explain why the
            // text stays at 350: the bar itself has to ignore the event outside the menu.
            bar.CoinChangeEvent(900);
            Run(1.2f);
            Assert.Equal("350", bar.coinText.text);
        }
        finally { UIManager.sceneNameOverride = null; }
    }

    [Fact]
    public void A_player_above_level_24_sees_the_top_level_and_a_full_bar()
    {
        // The level is written into the stored player info directly, not through the PlayerLevel
        // property.
        var ui = Menu(p => p.playerData.playerInfo.playerLevel = 25);
        var bar = Bar(ui);
        Assert.Equal(UIText.Get("已到达满级"), bar.playerExpText!.text);
        Assert.Equal(1f, bar.expSlider!.fillAmount);
        // This label has the full-width colon ：, while the ordinary grade label has an ASCII one;
        // the comparison is exact, so the two formats cannot be swapped.
        Assert.Equal($"{UIText.Get("等级")}：25", bar.playerGradeText!.text);
    }

    /// <summary>
    /// Counts the top bars subscribed to the coin event. A field-like event keeps its delegates in
    /// a private field of the same name, which reflection reads here; it is null with no
    /// subscriber, hence the empty array. Giving the event custom add and remove accessors would
    /// remove that field and make this helper throw.
    /// </summary>
    private static int BarListeners()
    {
        var field = typeof(PlayerData).GetField(nameof(PlayerData.CoinChangeEvent), BindingFlags.Instance | BindingFlags.NonPublic);
        var handlers = (field!.GetValue(PlayerData.Instance) as Delegate)?.GetInvocationList() ?? Array.Empty<Delegate>();
        return handlers.Count(d => d.Target is InfoPanel);
    }

    [Fact]
    public void Five_trips_to_a_hunt_and_back_leave_one_top_bar_listening()
    {
        var ui = Menu();
        Assert.Equal(1, BarListeners());
        for (int trip = 0; trip < 5; trip++)
        {
            UIManager.Instance.ShowPanel(PanelType.SelectLevelPanel);
            SelectLevelPanel.Instance!.levelItems[0].OnItemClick();
            LevelInfoPanel.Instance!.StartBtnClick();
            for (int i = 0; i < 300 && SceneManager.activeSceneName != "Forest"; i++) host.Step();
            Assert.Equal("Forest", SceneManager.activeSceneName);
            host.Steps(3);
            // The menu is gone, so its bar must have let go of the event. One still attached would
            // make the count 2 once the next menu adds its own.
            Assert.Equal(0, BarListeners());
            PlayerData.Instance.Coin += 5;   // a kill paid in the hunt reaches no bar of the gone menu
            PublicSceneObj.Instance.LoadScene(SceneType.UIScene);
            for (int i = 0; i < 300 && !(UIManager.HasInstance && UIManager.Instance.isInit); i++) host.Step();
            Assert.True(UIManager.Instance.isInit);
            Assert.Equal(1, BarListeners());
        }
        // While hidden behind the briefing the bar is not listening either.
        UIManager.Instance.ShowPanel(PanelType.SelectLevelPanel);
        SelectLevelPanel.Instance!.levelItems[0].OnItemClick();
        Assert.Equal(0, BarListeners());
        // A handler or update that touched an object of a torn-down scene would show up as this
        // error.
        Assert.False(log.Has(LogLevel.Error, "destroyed"));
    }

    // ---- on every screen -------------------------------------------------------------------

    private static Rect Bounds(Component c) => c.gameObject.GetComponent<RectTransform>()!.GetWorldBounds();

    /// <summary>
    /// The whole rectangle has to fit on the screen, not just its centre; touching an edge is
    /// allowed.
    /// </summary>
    private static void OnScreen(Component c)
    {
        var r = Bounds(c);
        Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= Screen.width && r.yMax <= Screen.height, $"{c.gameObject.name} at {r} is off a {Screen.width}x{Screen.height} screen");
    }

    /// <summary>A real click at the middle of the button, through the pointer.</summary>
    private void ClickOn(Component c)
    {
        // Move, press and release each get their own frame, so the pointer is over the button
        // before it goes down and the release is seen as a separate change. The position comes
        // from the current layout, so a panel still sliding could be missed.
        var p = Bounds(c).center;
        host.Input.mousePosition = p;
        host.Step();
        host.Input.SetButton(0, true);
        host.Step();
        host.Input.SetButton(0, false);
        host.Step();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_button_of_the_way_into_a_hunt_is_on_screen_and_takes_a_click(int width, int height)
    {
        // Unlocking up to 108 opens all of chapter 1, so its entries can be measured and the first
        // one clicked.
        var ui = Menu(p => UnlockUpTo(p, 108));
        Screen.width = width;
        Screen.height = height;
        // The screen size changes after the menu is already up, so the main menu is hidden and
        // shown again to appear at the new size.
        ui.HidePanel();
        ui.ShowPanel(PanelType.MainUIPanel);
        Run(1.2f);   // the column has slid in
        // Bounds reads the rectangles as they are, so the layout is brought up to date before
        // anything is measured.
        EventSystem.current.UpdateLayout();
        var menu = MainUIPanel.Instance!;
        var bar = Bar(ui);
        foreach (var b in new Component[] { menu.selectLevelBtn!, menu.weaponBtn!, menu.hunterBtn!, menu.missionBtn!, menu.newCoinGiftBtn!, bar.settingBtn!, bar.coinText! })
            OnScreen(b);
        ClickOn(menu.weaponBtn!);
        Assert.Equal(PanelType.WeaponPanel, ui.curUIPanelType);
        Run(1.2f);
        ClickOn(bar.backBtn!);
        Assert.Equal(PanelType.MainUIPanel, ui.curUIPanelType);
        Run(1.2f);
        ClickOn(menu.selectLevelBtn!);
        Assert.Equal(PanelType.SelectLevelPanel, ui.curUIPanelType);

        var select = SelectLevelPanel.Instance!;
        Run(1.2f);
        EventSystem.current.UpdateLayout();
        foreach (var t in select.toggles) OnScreen(t);
        // Taken once, before the loop: the bar stays put while each level entry is compared with
        // it and with the chapter tabs.
        var barRect = Bounds(bar.bar!);
        foreach (var item in select.levelItems)
        {
            OnScreen(item.levelBtn!);
            Assert.False(Bounds(item.levelBtn!).Overlaps(barRect), $"{item.levelID} is under the top bar");
            foreach (var t in select.toggles) Assert.False(Bounds(item).Overlaps(Bounds(t)), $"{item.levelID} is over a chapter tab");
        }
        // Toggles count from 0 and chapters from 1, so toggles[1] is chapter 2.
        ClickOn(select.toggles[1]);
        Assert.Equal(2, select.curChapterID);
        ClickOn(select.toggles[0]);
        Assert.Equal(1, select.curChapterID);
        Run(0.6f);
        ClickOn(select.levelItems[0].levelBtn!);
        Assert.Equal(PanelType.LevelInfoPanel, ui.curUIPanelType);

        var b2 = LevelInfoPanel.Instance!;
        Run(0.2f);
        EventSystem.current.UpdateLayout();
        foreach (var c in new Component[] { b2.startBtn!, b2.closeBtn!, b2.exchangeBtn!, b2.gunCTItems[0].changeBtn!, b2.gunCTItems[1].changeBtn!, b2.title! })
            OnScreen(c);
        // The same button opens and closes the gun list. Each press is followed by 0.6 s for the
        // slide, since the list can only be measured once it has arrived.
        ClickOn(b2.gunCTItems[0].changeBtn!);
        Assert.True(b2.IsGunListOpen);
        Run(0.6f);
        EventSystem.current.UpdateLayout();
        OnScreen(b2.gunScrollRect!);
        ClickOn(b2.gunCTItems[0].changeBtn!);
        Assert.False(b2.IsGunListOpen);
        Run(0.6f);
        ClickOn(b2.startBtn!);
        // CurScene changes with the press itself, before the Forest scene has loaded, so no
        // waiting is needed here.
        Assert.Equal(SceneType.Forest, PublicSceneObj.Instance.CurScene);
    }

    // ---- the main menu --------------------------------------------------------------------

    [Fact]
    public void The_main_menus_buttons_open_their_panels_and_the_menu_music_plays()
    {
        var ui = Menu();
        var menu = MainUIPanel.Instance!;
        Assert.Equal("Music_Main", AudioManager.Instance.CurrentMusic);
        // Every panel is opened from the main menu and closed again, so each pair starts from the
        // same place.
        foreach (var (button, panel) in new[]
        {
            (menu.selectLevelBtn!, PanelType.SelectLevelPanel), (menu.weaponBtn!, PanelType.WeaponPanel),
            (menu.hunterBtn!, PanelType.HunterPanel), (menu.missionBtn!, PanelType.RewardMissionPanel),
        })
        {
            button.onClick.Invoke();
            Assert.Equal(panel, ui.curUIPanelType);
            ui.HidePanel();
            Assert.Equal(PanelType.MainUIPanel, ui.curUIPanelType);
        }
        Assert.False(ui.PressBackButton());   // Esc on the main menu is the desktop's
    }

    /// <summary>Hides and shows the main menu again the way the player does (a panel over it, then back).</summary>
    private static void Reshow(UIManager ui)
    {
        // Called after a change to the profile or the build settings, so that the main menu is
        // shown afresh with the new values.
        ui.ShowPanel(PanelType.SelectLevelPanel);
        ui.HidePanel();
    }

    [Fact]
    public void The_attention_marks_follow_free_points_a_claimable_bounty_and_a_newly_affordable_gun()
    {
        var ui = Menu(p =>
        {
            p.Coin = 0;
            // Skill 11 is entered at the player's own level, which leaves no free point and keeps
            // the hunter mark off. Raising the level by one further down frees a point and turns
            // it on.
            p.playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam(11, p.PlayerLevel));
        });
        DataManager.SetGunRedPointState(0);   // the weapons panel has been seen at 0 coins
        Reshow(ui);
        var menu = MainUIPanel.Instance!;
        Assert.False(menu.hunterRedPoint!.activeSelf);
        Assert.False(menu.missionRedPoint!.activeSelf);
        Assert.False(menu.weaponRedPoint!.activeSelf);

        var p = PlayerData.Instance;
        p.playerData.playerInfo.playerLevel += 1;
        Reshow(ui);
        Assert.True(menu.hunterRedPoint.activeSelf);

        var slot = p.playerData.rewardMissionInfo.rewardMissionInfoParams[0];
        slot.missionID = 1;
        slot.missionState = MissionState.UnderWay;
        // One kill short of the bounty's target, so the mark stays off; one more kill turns it on.
        // The slot's state stays UnderWay throughout, so the count alone makes the difference.
        slot.curKillCount = RewardMissionData.Instance.GetTargetDinosaurCount(1) - 1;
        Reshow(ui);
        Assert.False(menu.missionRedPoint.activeSelf);
        slot.curKillCount += 1;
        Reshow(ui);
        Assert.True(menu.missionRedPoint.activeSelf);

        p.Coin = 500;   // gun 31's price
        Reshow(ui);
        Assert.True(menu.weaponRedPoint.activeSelf);
        // The mark compares the coins held with the coins at the last look. With 0 seen and 500
        // held, gun 31 is newly affordable; with 500 seen and 500 held, nothing is new.
        DataManager.SetGunRedPointState(p.Coin);   // seen in the weapons panel
        Reshow(ui);
        Assert.False(menu.weaponRedPoint.activeSelf);
    }

    /// <summary>
    /// The first three columns are build settings and the last two the expected buttons. Without
    /// ads neither button shows, whatever the other settings say; with ads exactly one does.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, false)]
    [InlineData(true, false, true, false, true)]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, true, true, false, false)]
    public void The_coin_gift_shows_the_new_button_with_its_glow_or_the_plain_one_by_the_build(bool ads, bool newButton, bool adIcon, bool showsNew, bool showsPlain)
    {
        var ui = Menu();
        var build = BuildSetting.Instance;
        build.IsShowAds = ads;
        build.isShowNewCoinGiftBtn = newButton;
        build.IsShowAdsIcon = adIcon;
        Reshow(ui);
        var menu = MainUIPanel.Instance!;
        Assert.Equal(showsNew, menu.newCoinGiftBtn!.gameObject.activeSelf);
        Assert.Equal(showsNew, menu.coinGiftEf!.gameObject.activeSelf);
        Assert.Equal(showsPlain, menu.coinGiftBtn!.gameObject.activeSelf);
        if (showsPlain) Assert.Equal(adIcon, menu.coinGiftBtn.transform.Find("Image")!.gameObject.activeSelf);
        if (!showsNew) return;
        float before = menu.coinGiftEf.transform.localEulerAngles.Z;
        Run(1f);
        // A clockwise turn lowers the angle, and adding 360 before the remainder handles the wrap
        // past zero: from 5 to 356 gives (5 - 356 + 360) % 360 = 9. At 40 s a turn, one second is
        // 9 degrees, so 7.2 to 10.8 is accepted.
        float turned = (before - menu.coinGiftEf.transform.localEulerAngles.Z + 360f) % 360f;
        Assert.InRange(turned, 360f / MainUIPanel.GlowTurnTime * 0.8f, 360f / MainUIPanel.GlowTurnTime * 1.2f);   // clockwise, a turn in 40 s
    }

    [Fact]
    public void The_coin_gift_pays_2000_up_to_the_days_limit_and_then_says_it_is_used_up()
    {
        var ui = Menu(p => p.Coin = 100);
        var menu = MainUIPanel.Instance!;
        var adInfo = PlayerData.Instance.playerData.adInfo;
        // One below the limit, so a single gift reaches it and the next press is the refused one.
        adInfo.todayCoinGiftTime = CoinGift.Limit - 1;

        menu.CoinGiftBtnClick();
        Assert.Contains("coinGift", AdPositions());
        Assert.Equal(100, PlayerData.Instance.Coin);   // nothing before the ad has run
        // The payout hangs on the host's callback and not on the button press, so the test plays
        // the host and reports the ad itself.
        TovakSdkUtil.GetInstance().OnAdCallback("coinGift|0");
        Assert.Equal(2100, PlayerData.Instance.Coin);
        Assert.Equal(CoinGift.Limit, adInfo.todayCoinGiftTime);
        var tips = TipsPanel.Instance!;
        Assert.Equal(PanelType.TipsPanel, ui.curUIPanelType);
        Assert.Equal(UIText.Get("金币礼包"), tips.titleText!.text);
        Assert.Equal("2000", tips.coinObj!.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
        tips.SureClick();

        // The bridge's record is never cleared in this test, so the refused press is judged by the
        // count not growing.
        int asked = AdPositions().Count(p => p == "coinGift");
        menu.CoinGiftBtnClick();
        Assert.Equal(asked, AdPositions().Count(p => p == "coinGift"));   // no ad once the day's gifts are taken
        Assert.Equal(PanelType.TipsPanel, ui.curUIPanelType);
        Assert.Equal(UIText.Get("CoinGiftTip"), tips.tipsText!.text);
        Assert.Equal(2100, PlayerData.Instance.Coin);
        Assert.Equal(2, bridge.CallsTo("vexaLogEvent").Count(c => (string)c.args[0]! == "AD_GoldGift"));
    }

    [Fact]
    public void The_screens_tell_the_host_where_the_player_is()
    {
        var ui = Menu();
        Assert.Contains("open_home_page", AdPositions());
        // Drops what opening the menu reported, so the list below starts with leaving it.
        bridge.calls.Clear();
        ui.ShowPanel(PanelType.SelectLevelPanel);
        SelectLevelPanel.Instance!.toggles[2].isOn = true;
        SelectLevelPanel.Instance.toggles[0].isOn = true;
        SelectLevelPanel.Instance.levelItems[0].OnItemClick();
        LevelInfoPanel.Instance!.CloseBtnClick();
        ui.HidePanel();
        // The exact order is pinned. Opening the briefing does not report level select as hidden,
        // yet closing the briefing reports open_choose_level a second time; SelectLevelPanel_Hide
        // comes only on the way back to the main menu.
        Assert.Equal(new[]
        {
            "MainUIPanel_Hide", "open_choose_level", "action_change_chapter", "action_change_chapter",
            "LevelInfoPanel_Show", "LevelInfoPanel_Hide", "open_choose_level", "SelectLevelPanel_Hide", "open_home_page",
        }, AdPositions());
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(101, 0)]
    public void The_first_visit_to_the_main_menu_is_reported_until_the_tutorial_has_begun(int guideId, int expected)
    {
        var ui = Menu(p => p.playerData.guideInfo.guideId = guideId);
        // Menu shows the main menu once and this shows it a second time, hence two reports while
        // guideId is 0 and none once it is 101.
        Reshow(ui);
        var sent = bridge.CallsTo("vexaLogEvent").Where(c => (string)c.args[0]! == "PlayerFirst_UIMain").ToList();
        Assert.Equal(expected, sent.Count);
        // Single also fails on a second entry, so the event must carry the state and nothing else.
        // With no events expected, the check passes on the empty list.
        Assert.All(sent, c => Assert.Equal(new KeyValuePair<string, string>("state", "1"), ((RecordingHostBridge.RecordingMap)c.args[1]!).entries.Single()));
    }

    // ---- level select ---------------------------------------------------------------------

    [Theory]
    [InlineData(101, 1, 0, LevelItemState.Current, LevelItem.CurrentSprite)]
    [InlineData(103, 1, 0, LevelItemState.Open, LevelItem.OpenSprite)]
    [InlineData(103, 1, 2, LevelItemState.Current, LevelItem.CurrentSprite)]
    [InlineData(103, 1, 3, LevelItemState.Locked, LevelItem.LockedSprite)]
    [InlineData(103, 1, 7, LevelItemState.FreeLocked, LevelItem.FreeLockedSprite)]
    [InlineData(201, 1, 7, LevelItemState.FreeOpen, LevelItem.FreeOpenSprite)]
    [InlineData(201, 1, 6, LevelItemState.Open, LevelItem.OpenSprite)]
    [InlineData(201, 2, 0, LevelItemState.Current, LevelItem.CurrentSprite)]
    [InlineData(201, 3, 0, LevelItemState.Locked, LevelItem.LockedSprite)]
    public void Each_level_entry_looks_locked_open_current_or_free(int highest, int chapter, int index, LevelItemState state, string sprite)
    {
        var ui = Menu(p => UnlockUpTo(p, highest));
        ui.ShowPanel(PanelType.SelectLevelPanel);
        var select = SelectLevelPanel.Instance!;
        select.ChangeTab(chapter);
        var item = select.levelItems[index];
        // Level ids are the chapter times 100 plus the position counted from 1: chapter 2, index 0
        // is 201, and index 7 of chapter 1 is the free level 108.
        Assert.Equal(chapter * 100 + index + 1, item.levelID);
        Assert.Equal(state, item.State);
        Assert.Equal(sprite, item.bgImage!.sprite!.name);
        bool open = state is not (LevelItemState.Locked or LevelItemState.FreeLocked);
        Assert.Equal(open, item.levelBtn!.interactable);
        Assert.Equal(!open, item.lockIcon!.gameObject.activeSelf);
        bool free = state is LevelItemState.FreeLocked or LevelItemState.FreeOpen;
        Assert.Equal(!free, item.levelIcon!.gameObject.activeSelf);
        // Only the current level's entry is raised; the others must sit at exactly 0.
        Assert.Equal(state == LevelItemState.Current ? LevelItem.CurrentRaise : 0f, item.bgImage.rectTransform.anchoredPosition.Y);
        Assert.Equal(LevelUIData.Instance.GetLevelNote(item.levelID), item.levelName!.text);

        // A locked entry opens nothing; an open one its briefing.
        item.levelBtn.onClick.Invoke();
        Assert.Equal(open ? PanelType.LevelInfoPanel : PanelType.SelectLevelPanel, ui.curUIPanelType);
        if (open) Assert.Equal(item.levelID, LevelInfoPanel.Instance!.levelID);
    }

    /// <summary>
    /// Ids grow from chapter to chapter, so one bound spans them: 203 unlocks all of chapter 1 and
    /// then 201 to 203. The ids come from the level table, so gaps in the numbering do no harm.
    /// </summary>
    private static void UnlockUpTo(PlayerData p, int highest)
    {
        foreach (int id in LevelData.Instance.GetLevelIdList())
            if (id <= highest) p.UnlockLevel(id);
    }

    [Fact]
    public void With_level_203_open_the_desert_shows_first_with_its_marker_and_each_chapter_its_own_map()
    {
        var ui = Menu(p => UnlockUpTo(p, 203));
        ui.ShowPanel(PanelType.SelectLevelPanel);
        var select = SelectLevelPanel.Instance!;
        // No chapter has been looked at yet, so level select opens on the one holding the newest
        // unlocked level, 203.
        Assert.Equal(2, select.curChapterID);
        Assert.True(select.toggles[1].isOn);
        Assert.Equal(203, select.levelItems[2].levelID);
        Assert.Equal("bg-shamo", UIBackGroundController.Instance.Current!.name);
        Assert.True(select.commonLevelEffect!.activeSelf);
        Assert.False(select.freeLevelEffect!.activeSelf);
        // The marker is a single object that is moved under the entry it marks, so its parent
        // tells which level it points at.
        Assert.Same(select.levelItems[2].transform, select.commonLevelEffect.transform.parent);
        Assert.Equal(13.5f, select.commonLevelEffect.GetComponent<RectTransform>()!.anchoredPosition.Y);

        select.toggles[0].isOn = true;
        Assert.Equal(1, select.curChapterID);
        // The chapter on view is remembered on PublicSceneObj, outside the panel.
        Assert.Equal(1, PublicSceneObj.Instance.levelOldPageID);
        Assert.Equal("bg-senlin", UIBackGroundController.Instance.Current!.name);
        // The newest level lies in chapter 2, so chapter 1 has no current entry to mark; its
        // unlocked free level, at index 7, carries the other marker instead.
        Assert.True(select.freeLevelEffect.activeSelf);
        Assert.False(select.commonLevelEffect.activeSelf);
        Assert.Same(select.levelItems[7].transform, select.freeLevelEffect.transform.parent);

        select.toggles[2].isOn = true;
        Assert.Equal("bg-zhaoze", UIBackGroundController.Instance.Current!.name);
        // Nothing in chapter 3 is unlocked yet, so neither marker has an entry to sit on and both
        // must be off.
        Assert.False(select.freeLevelEffect.activeSelf);
        Assert.False(select.commonLevelEffect.activeSelf);
        Assert.Equal(301, select.levelItems[0].levelID);

        // The chapter last shown is the one level select opens on next time.
        ui.HidePanel();
        ui.ShowPanel(PanelType.SelectLevelPanel);
        // The remembered chapter wins over the newest level: 3 is shown although 203 is in chapter
        // 2.
        Assert.Equal(3, select.curChapterID);
        Assert.True(select.toggles[2].isOn);
        // Esc goes back to the main menu.
        Assert.True(ui.PressBackButton());
        Assert.Equal(PanelType.MainUIPanel, ui.curUIPanelType);
    }

    [Theory]
    [InlineData(203, 1, 8)]
    [InlineData(203, 2, 3)]
    [InlineData(203, 3, 0)]
    [InlineData(101, 1, 1)]
    [InlineData(308, 3, 8)]
    public void How_far_into_a_chapter_the_player_has_come(int highest, int chapter, int expected)
    {
        var ui = Menu(p => UnlockUpTo(p, highest));
        ui.ShowPanel(PanelType.SelectLevelPanel);
        // The result is a position within the chapter, not a level id. With 203 as the newest
        // level, chapter 1 gives 8 (finished), chapter 2 gives 3 and chapter 3 gives 0 (not
        // begun).
        Assert.Equal(expected, SelectLevelPanel.Instance!.GetCurChapterMaxLevelID(chapter));
    }

    [Theory]
    [InlineData(1, "bg-senlin")]
    [InlineData(2, "bg-shamo")]
    [InlineData(3, "bg-zhaoze")]
    [InlineData(4, "")]
    [InlineData(0, "")]
    public void Each_chapter_has_its_painted_map(int chapter, string background)
    {
        var ui = Menu();
        ui.ShowPanel(PanelType.SelectLevelPanel);
        Assert.Equal(background, SelectLevelPanel.Instance!.GetPageBgName(chapter));
        // Chapters outside 1 to 3 give an empty name and have no picture to look up; for the rest
        // the picture must really exist.
        if (background.Length > 0) Assert.NotNull(UISprites.Big(background));
    }

    // ---- the briefing ---------------------------------------------------------------------

    private LevelInfoPanel Briefing(UIManager ui, int level)
    {
        // Level select is opened first so that closing the briefing leads back to it. The level is
        // set before the panel is shown, as the panel already exists while hidden and would
        // otherwise appear without this level's data.
        ui.ShowPanel(PanelType.SelectLevelPanel);
        var briefing = LevelInfoPanel.Instance!;
        briefing.SetData(level);
        ui.ShowPanel(PanelType.LevelInfoPanel);
        return briefing;
    }

    [Fact]
    public void A_two_target_level_shows_both_names_two_tabs_and_its_first_clear_reward()
    {
        var ui = Menu(p => UnlockUpTo(p, 102));
        var b = Briefing(ui, 102);
        // The expected names and rewards are read from the same tables the panel uses, so changed
        // numbers in the data do not break the test; only the count of two targets is fixed.
        var targets = LevelUIData.Instance.GetTargetAnimalParam(102);
        Assert.Equal(2, targets.Count);
        string names = string.Join("-", targets.Select(t => UIText.Get(EnemyAnimalData.Instance.GetName(t.targetAnimalID))));
        Assert.Equal(names, b.targetAnimalName!.text);
        // The panel has three tabs and shows one for each target, so the third is hidden here.
        Assert.Equal(new[] { true, true, false }, b.toggles.Select(t => t.gameObject.activeSelf));
        Assert.Equal(UIText.Get("LevelName_102"), b.title!.text);
        Assert.True(b.content!.Find("Award")!.gameObject.activeSelf);
        var first = LevelUIData.Instance.GetFirstRewardParam(102);
        Assert.Equal(first.coinReward.ToString(), b.coinText!.text);
        Assert.Equal(first.expReward.ToString(), b.expText!.text);

        // Despite its name, this call records the first clear as used up: the same level then
        // offers the replay reward.
        PlayerData.Instance.SetIsFirstChallenge(102);
        b.SetData(102);
        var replay = LevelUIData.Instance.GetReplayRewardParam(102);
        Assert.Equal(replay.coinReward.ToString(), b.coinText.text);
    }

    [Fact]
    public void A_free_levels_briefing_hides_the_reward_and_moves_the_text_and_tabs_down()
    {
        var ui = Menu(p => UnlockUpTo(p, 108));
        var b = Briefing(ui, 108);
        Assert.False(b.content!.Find("Award")!.gameObject.activeSelf);
        Assert.Equal(new System.Numerics.Vector2(-220, -270), b.content.Find("DescBG")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(-145, -170), b.content.Find("ToggleGroup")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.All(b.toggles, t => Assert.False(t.gameObject.activeSelf));

        // The same panel object is reused for every level, so an ordinary level after a free one
        // has to bring the reward back and move the text up again, from -270 to -180.
        b.SetData(101);
        Assert.True(b.content.Find("Award")!.gameObject.activeSelf);
        Assert.Equal(new System.Numerics.Vector2(-220, -180), b.content.Find("DescBG")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void A_target_tab_shows_that_targets_dinosaur()
    {
        var ui = Menu(p => UnlockUpTo(p, 102));
        var b = Briefing(ui, 102);
        var targets = LevelUIData.Instance.GetTargetAnimalParam(102);
        // Tabs count from 1 while the toggle and target lists count from 0, so toggles[1] selects
        // tab 2 and shows targets[1].
        Assert.Equal(1, b.CurTab);
        Assert.Equal(targets[0].targetAnimalID, b.ShownAnimalID);
        b.toggles[1].button!.onClick.Invoke();
        Assert.Equal(2, b.CurTab);
        Assert.Equal(targets[1].targetAnimalID, b.ShownAnimalID);
        Assert.True(b.toggles[1].selectIcon!.activeSelf);
        Assert.False(b.toggles[0].selectIcon!.activeSelf);
        b.ChangeTab(3);   // no third target: nothing changes
        Assert.Equal(targets[1].targetAnimalID, b.ShownAnimalID);
    }

    [Fact]
    public void A_slots_change_button_lists_the_owned_guns_and_the_chosen_one_goes_into_that_slot()
    {
        // Two more guns are bought so that the list holds something besides the starter gun, and
        // 31 can be chosen below.
        var ui = Menu(p => { p.BuyGun(21); p.BuyGun(31); });
        var b = Briefing(ui, 101);
        var slots = PlayerData.Instance.GetCurEquippedGun();
        Assert.Equal(PlayerData.StarterGunId, slots[0]);
        Assert.Equal(UIText.Get("替换"), b.gunCTItems[0].changeBtnText!.text);
        b.gunCTItems[0].changeBtn!.onClick.Invoke();
        Assert.True(b.IsGunListOpen);
        // Items not in use may remain in gunItems, so only active ones under the active container
        // count as listed. Both sides are sorted because the order on screen is not being tested.
        var listed = b.gunItems.Where(g => g.gameObject.activeSelf && g.transform.parent == b.gunItemActiveContainer).Select(g => g.curGunID).OrderBy(x => x);
        Assert.Equal(PlayerData.Instance.playerData.WeaponInfo.ownedGunIDList.OrderBy(x => x), listed);
        Run(0.6f);
        Assert.Equal(LevelInfoPanel.GunListOpenPos, b.gunScrollRect!.anchoredPosition);

        // The list belongs to the slot whose change button opened it, so the choice lands in slot
        // 0. The list stays open afterwards, which is why the next press closes it.
        b.gunItems.First(g => g.curGunID == 31).OnItemClick();
        Assert.Equal(31, PlayerData.Instance.GetCurEquippedGun()[0]);
        Assert.Equal(31, b.gunCTItems[0].curGunID);
        Assert.Equal(UIText.Get("GunName_31"), b.gunCTItems[0].gunName!.text);

        b.gunCTItems[0].changeBtn!.onClick.Invoke();   // open: it closes
        Assert.False(b.IsGunListOpen);
        Run(0.6f);
        // The list counts as closed at once, but its object is only switched off after it has slid
        // away, hence the 0.6 s before this check.
        Assert.False(b.gunScrollRect.gameObject.activeSelf);
    }

    [Fact]
    public void Start_sets_the_level_and_its_targets_and_loads_the_levels_map_behind_the_loader()
    {
        var ui = Menu(p => UnlockUpTo(p, 202));
        var b = Briefing(ui, 202);
        b.startBtn!.onClick.Invoke();
        var profile = PlayerData.Instance;
        // No frame has been stepped since the press: the profile, the target list with its zeroed
        // counts and the loading screen must all be set within the click itself.
        Assert.Equal(202, profile.CurSelectLevelId);
        Assert.Equal(202, profile.playerData.levelMissionInfo.curLevelID);
        Assert.Equal(LevelUIData.Instance.GetTargetAnimalParam(202).Select(t => t.targetAnimalID),
            profile.playerData.levelMissionInfo.targetAnimalParams.Select(t => t.targetAnimalID));
        Assert.All(profile.playerData.levelMissionInfo.targetAnimalParams, t => Assert.Equal(0, t.curKillAnimalCount));
        Assert.Equal(SceneType.Desert, PublicSceneObj.Instance.CurScene);
        Assert.True(LoadingPanel.Instance!.IsShowing);
        // Single makes a second Level_Enter event fail the test as well.
        var enter = bridge.CallsTo("vexaLogEvent").Single(c => (string)c.args[0]! == "Level_Enter");
        Assert.Equal("202", ((RecordingHostBridge.RecordingMap)enter.args[1]!).entries.Single().Value);
        for (int i = 0; i < 300 && SceneManager.activeSceneName != "Desert"; i++) host.Step();
        Assert.Equal("Desert", SceneManager.activeSceneName);
    }

    /// <summary>
    /// Each name fails in its own way: no such scene, a number that a plain enum parse would
    /// accept, a real scene that is not a hunt, and an empty cell.
    /// </summary>
    [Theory]
    [InlineData("Jungle")]
    [InlineData("2")]
    [InlineData("UIScene")]
    [InlineData("")]
    public void A_level_whose_map_is_no_hunting_scene_is_refused_and_the_briefing_stays(string scene)
    {
        var ui = Menu();
        var table = LevelData.Instance;
        // The level table is shared, so the file's own text is read before the table is
        // overwritten and loaded back in the finally block, even after a failure.
        string shipped = File.ReadAllText(Path.Combine(TestContent.Root, "Data", "CSV", "LevelData.csv"));
        try
        {
            // A one-row table in the file's own layout, with two heading rows and then level 101
            // on the scene under test.
            table.LoadText("LevelData", "Id,LevelId,SceneName,CanReborn\r\n注释,关卡编号,场景名,恐龙是否重生\r\n1,101," + scene + ",False\r\n");
            var b = Briefing(ui, 101);
            int selected = PlayerData.Instance.CurSelectLevelId;
            b.StartBtnClick();
            Assert.True(log.Has(LogLevel.Error, "101"));
            Assert.Equal(PanelType.LevelInfoPanel, ui.curUIPanelType);
            Assert.Equal(SceneType.UIScene, PublicSceneObj.Instance.CurScene);
            Assert.Equal(selected, PlayerData.Instance.CurSelectLevelId);
            Assert.False(LoadingPanel.Instance!.IsShowing);
            // A few frames give a load that was wrongly queued the chance to show itself before
            // the active scene is checked.
            host.Steps(5);
            Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);
        }
        finally { table.LoadText("LevelData", shipped); }
    }

    [Fact]
    public void Esc_closes_the_briefing_and_Enter_starts_the_hunt()
    {
        var ui = Menu();
        var b = Briefing(ui, 101);
        Assert.Same(b.closeBtn, b.keys.ButtonFor(KeyCode.Escape));
        // Enter is checked through its binding only; Esc is also pressed for real below.
        Assert.Same(b.startBtn, b.keys.ButtonFor(KeyCode.Return));
        Assert.True(ui.PressBackButton());
        Assert.Equal(PanelType.SelectLevelPanel, ui.curUIPanelType);
    }

    [Theory]
    // what the profile has done → the step the real screens start
    [InlineData(false, false, 101)]   // a new player: the main menu starts the first chain
    [InlineData(true, false, 201)]    // first hunt won: the weapons chain
    [InlineData(true, true, 0)]       // both done: nothing
    public void The_main_menu_starts_the_tutorial_chain_the_profile_has_not_done(bool won, bool weapons, int step)
    {
        var ui = Menu(p =>
        {
            p.playerData.guideInfo.firstEnterGame = won;
            p.playerData.guideInfo.firstEnterWeaponPanel = weapons;
            // The bounty chain is marked as done, so that with the other two finished nothing is
            // left for the main menu to start.
            p.playerData.guideInfo.firstEnterRewardMissionPanel = true;
            GuideEvent.chainChecksOff = false;
        });
        ui.HidePanel();
        ui.ShowPanel(PanelType.MainUIPanel); // shown again with the checks on
        // 0 stands for no guide on screen, which keeps the last case from reading a step left over
        // on the panel.
        Assert.Equal(step, ui.GetGuidePanelState() ? GuidePanel.Instance!.curGuideId : 0);
    }

    [Fact]
    public void The_hunter_screen_starts_its_chain_once()
    {
        var ui = Menu(p =>
        {
            var g = p.playerData.guideInfo;
            // The other three chains are marked as done, so the guide that appears can only be the
            // hunter screen's own.
            g.firstEnterGame = g.firstEnterWeaponPanel = g.firstEnterRewardMissionPanel = true;
            GuideEvent.chainChecksOff = false;
        });
        ui.ShowPanel(PanelType.HunterPanel);
        Assert.True(ui.GetGuidePanelState());
        Assert.Equal(301, GuidePanel.Instance!.curGuideId);
    }

    /// <summary>Clicks each step of the chain the main menu starts until it ends (or 12 steps), the screens
    /// stepping on between clicks; the ids seen in order.</summary>
    private List<int> WalkChain(UIManager ui)
    {
        var seen = new List<int>();
        // The limit of 12 makes a chain that never ends come back as a wrong list of ids instead
        // of hanging the test.
        for (int i = 0; i < 12 && ui.GetGuidePanelState(); i++)
        {
            Run(0.7f); // the mask shrinks onto its target, the step's start event runs
            // The guide can end by itself during the wait, so it is checked again before its step
            // is read and clicked.
            if (!ui.GetGuidePanelState()) break;
            seen.Add(GuidePanel.Instance!.curGuideId);
            GuidePanel.Instance.ClickNext();
            Run(0.3f);
        }
        return seen;
    }

    [Fact]
    public void The_weapons_chain_buys_and_equips_the_handgun_through_the_real_screens()
    {
        var ui = Menu(p =>
        {
            var g = p.playerData.guideInfo;
            g.firstEnterGame = true;
            g.firstEnterWeaponPanel = false;
            // With the bounty and hunter chains marked as done, no further chain can add its steps
            // after 206.
            g.firstEnterRewardMissionPanel = g.firstEnterHunterPanel = true;
            // The chain buys the gun with the player's own coins, so there must be enough of them.
            p.Coin = 5000;
            GuideEvent.chainChecksOff = false;
        });
        ui.HidePanel();
        ui.ShowPanel(PanelType.MainUIPanel);
        var steps = WalkChain(ui);
        Assert.Equal(new[] { 201, 202, 203, 204, 205, 206 }, steps);
        var profile = PlayerData.Instance;
        Assert.True(profile.playerData.guideInfo.firstEnterWeaponPanel);
        // Any slot will do here; the walk through all the chains checks which one it is.
        Assert.Contains(GuideTargets.GuideGunId, profile.GetCurEquippedGun());
        Assert.False(ui.GetGuidePanelState());
    }

    [Fact]
    public void The_first_chain_leads_from_the_main_menu_into_the_first_level_s_briefing_and_starts_it()
    {
        var ui = Menu(p =>
        {
            var g = p.playerData.guideInfo;
            g.firstEnterGame = false;
            g.firstEnterWeaponPanel = g.firstEnterRewardMissionPanel = g.firstEnterHunterPanel = true;
            GuideEvent.chainChecksOff = false;
        });
        ui.HidePanel();
        ui.ShowPanel(PanelType.MainUIPanel);
        var steps = WalkChain(ui);
        Assert.Equal(new[] { 101, 102, 103, 104 }, steps);
        // The last click has pressed the briefing's start button, which is what selects the level.
        Assert.Equal(101, PlayerData.Instance.CurSelectLevelId);
    }

    [Theory]
    [InlineData("bounty", new[] { 401, 402, 403, 404 })]
    [InlineData("hunter", new[] { 301, 302 })]
    public void The_bounty_and_hunter_chains_run_to_their_end_on_the_real_screens_and_are_not_offered_again(string chain, int[] expected)
    {
        var ui = Menu(p =>
        {
            var g = p.playerData.guideInfo;
            g.firstEnterGame = g.firstEnterWeaponPanel = true;
            // Only the chain named by the test case is left undone, so the walk cannot run on into
            // the other one.
            g.firstEnterRewardMissionPanel = chain != "bounty";
            g.firstEnterHunterPanel = chain != "hunter";
            p.PlayerLevel = 3;
            GuideEvent.chainChecksOff = false;
        });
        // The hunter chain starts when its own screen opens, the bounty chain when the main menu
        // is shown. The main menu is already up, so it has to be hidden first for the check to run
        // again.
        if (chain == "hunter") ui.ShowPanel(PanelType.HunterPanel);
        else { ui.HidePanel(); ui.ShowPanel(PanelType.MainUIPanel); }
        Assert.Equal(expected, WalkChain(ui));
        var g = PlayerData.Instance.playerData.guideInfo;
        Assert.True(chain == "bounty" ? g.firstEnterRewardMissionPanel : g.firstEnterHunterPanel);
        while (ui.TopPanel?.selfPanelType is not (PanelType.MainUIPanel or null)) ui.HidePanel();
        // Back on the main menu, it is shown once more, and for the hunter case that screen too,
        // so the place that first offered the chain gets a second chance to do so.
        ui.HidePanel();
        ui.ShowPanel(PanelType.MainUIPanel);
        if (chain == "hunter") ui.ShowPanel(PanelType.HunterPanel);
        Assert.False(ui.GetGuidePanelState());
    }

    /// <summary>A one-time hint on top is read and closed, as a player would.</summary>
    private static void CloseHints(UIManager ui)
    {
        // Only these two hint panels are closed; whatever else is on top, or nothing at all, is
        // left alone. Esc goes through the panel's own key bindings.
        if (ui.TopPanel?.selfPanelType is PanelType.DinosaurTraceGuidePanel or PanelType.DinosaurTrophyGuidePanel)
            ui.TopPanel.keys.Press(KeyCode.Escape);
    }

    [Fact]
    public void A_new_player_clicks_only_what_the_guide_points_at_and_ends_with_every_chain_done()
    {
        var ui = Menu(p =>
        {
            p.Coin = 5000;
            GuideEvent.chainChecksOff = false;
        });
        Assert.True(ui.GetGuidePanelState());
        Assert.Equal(new[] { 101, 102, 103, 104 }, WalkChain(ui));   // the last press starts the hunt
        // Waits up to 600 frames of 1/30 s, or 20 s of game time, until the hunt's own screen and
        // the guide are both up; either alone is too early for step 105.
        for (int i = 0; i < 600 && !(GameUIPanel.Instance is { } h && h.IsShown && ui.GetGuidePanelState()); i++) host!.Step(1f / 30f);
        // The hunt is another scene, so the manager is read again before its panels are asked for.
        ui = UIManager.Instance;
        Assert.Equal(105, GuidePanel.Instance!.curGuideId);
        Assert.NotEqual(GameMgr.State.Live, GameMgr.Instance!.gameState);   // the introduction holds the hunt
        Assert.Equal(new[] { 105, 106 }, WalkChain(ui));
        Run(0.5f);
        CloseHints(ui);
        Assert.True(GameMgr.Instance!.gameState == GameMgr.State.Live,
            $"{GameMgr.Instance.gameState}, screen {ui.TopPanel?.selfPanelType}, guide {ui.GetGuidePanelState()}");

        // The hunt's targets met by scripted kills (the scripted hunter's own play is the play-through's test);
        // the one-time hints are read and closed as they come.
        foreach (var t in PlayerData.Instance.playerData.levelMissionInfo.targetAnimalParams.ToList())
            for (int k = 0; k < t.targetAnimalCount; k++) LevelMissionCheckManager.Instance.MissionCheck(t.targetAnimalID, 1);
        // Allows up to 60 s of game time for the conclusion to appear. Hints are closed on every
        // frame, since one left open could hold things up.
        for (int i = 0; i < 30 * 60 && !ui.IsShowing(PanelType.LevelConclusionPanel); i++)
        {
            host!.Step(1f / 30f);
            CloseHints(ui);
        }
        Assert.True(ui.IsShowing(PanelType.LevelConclusionPanel));
        Run(3.5f);
        // The result of Press is asserted, so a button that is not ready after the wait fails here
        // and not in the long loop below.
        Assert.True(LevelConclusionPanel.Instance!.continueBtn!.Press());
        // All three conditions are needed: the menu scene is active, its panels are loaded and the
        // loading screen is gone or does not exist.
        for (int i = 0; i < 600 && !(UIManager.IsMenuScene && UIManager.Instance.isInit && LoadingPanel.Instance is not { IsShowing: true }); i++) host!.Step(1f / 30f);
        ui = UIManager.Instance;
        // If something other than the main menu is on top after the return, it is closed and the
        // main menu shown again, because that is where the weapons chain starts.
        if (ui.TopPanel?.selfPanelType != PanelType.MainUIPanel)
        {
            while (ui.TopPanel?.selfPanelType is not (PanelType.MainUIPanel or null)) ui.HidePanel();
            ui.HidePanel();
            ui.ShowPanel(PanelType.MainUIPanel);
        }
        Assert.Equal(new[] { 201, 202, 203, 204, 205, 206 }, WalkChain(ui));

        // The bounties open at level 3: the script raises the player to it.
        PlayerData.Instance.PlayerLevel = 3;
        while (ui.TopPanel?.selfPanelType is not (PanelType.MainUIPanel or null)) ui.HidePanel();
        ui.HidePanel();
        ui.ShowPanel(PanelType.MainUIPanel);
        Assert.Equal(new[] { 401, 402, 403, 404 }, WalkChain(ui));
        while (ui.TopPanel?.selfPanelType is not (PanelType.MainUIPanel or null)) ui.HidePanel();
        // The main menu needs no second showing here, as the hunter chain starts from its own
        // screen.
        ui.ShowPanel(PanelType.HunterPanel);
        Assert.Equal(new[] { 301, 302 }, WalkChain(ui));

        var g = PlayerData.Instance.playerData.guideInfo;
        Assert.True(g.firstEnterGame && g.firstEnterWeaponPanel && g.firstEnterRewardMissionPanel && g.firstEnterHunterPanel);
        Assert.True(g.firstShowTraceGuide);   // (the trophy hint follows a real kill; its own tests show it)
        // Index 1 is the second slot: the weapons chain equips its gun there.
        Assert.Equal(GuideTargets.GuideGunId, PlayerData.Instance.GetCurEquippedGun()[1]);
    }
}
