/*
 * Runs the pause and settings screens with the shipped panel list and checks what their buttons,
 * sliders and toggles do to the game state, sound, settings document and scene. Hunt builds a
 * fresh world with a live level and a recording host bridge, and OpenPause puts the pause screen
 * on it; Menu does the same for the settings screen in the menu scene. The tests press controls
 * directly and read the results from GameMgr, AudioManager, SettingData and the bridge. These are
 * shared instances, so both helpers begin with a fresh world, and any setup has to come after
 * that.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class PauseAndSettingsTests
{
    /// <summary>
    /// On FreeLevel the pause screen offers the conclusion button, on PlainLevel the way home. The
    /// tests compare the level with FreeLevel to decide which of the two to expect.
    /// </summary>
    public const int FreeLevel = 108, PlainLevel = 101;

    /// <summary>A hunt of <paramref name="level"/> with the shipped panel list, loaded and live, a host that
    /// records what it is asked, and the menu scene registered so the way home can be taken.</summary>
    internal static (HeadlessHost host, UIManager ui, GameMgr mgr, RecordingHostBridge bridge) Hunt(int level)
    {
        var host = TestWorld.Fresh();
        var bridge = new RecordingHostBridge();
        // Installed before the level starts, so the calls made during loading are recorded too. A
        // test interested only in later calls has to clear them first.
        HostBridge.Current = bridge;
        // Registered only when missing, since an earlier caller may have done it already. The
        // scene's builder does nothing; the tests only need the name to become active.
        if (!SceneManager.IsRegistered(UIManager.MenuSceneName)) SceneManager.Register(UIManager.MenuSceneName, static _ => { });
        TestWorld.StartBareHunt(level);
        var ui = UIManager.Instance;
        for (int i = 0; i < 60 && !ui.isInit; i++) host.Step();
        Assert.True(ui.isInit);
        var mgr = GameMgr.Instance!;
        // The tests start from Live. Without this check, a hunt that never went live could pass
        // for one the pause screen had stopped.
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
        return (host, ui, mgr, bridge);
    }

    /// <summary>
    /// The type check makes a refused or covered pause screen fail here, and gives callers the
    /// panel itself, which is also the object GameMgr knows as the holder of the pause.
    /// </summary>
    internal static PausePanel OpenPause(UIManager ui)
    {
        ui.ShowPanel(PanelType.PausePanel);
        return Assert.IsType<PausePanel>(ui.TopPanel);
    }

    /// <summary>
    /// The first argument of each ad call. A missing one becomes an empty string, so a bad call
    /// shows up as a difference in the compared lists instead of an exception.
    /// </summary>
    private static List<string> AdPositions(RecordingHostBridge bridge) =>
        bridge.CallsTo("vexaShowAd").Select(c => c.args[0]?.ToString() ?? "").ToList();

    /// <summary>
    /// Returns a new record on each call, so two kills are two separate entries even though their
    /// contents match.
    /// </summary>
    private static KillAnimalRecord AKill() => new() { animalId = 1, animalLv = 1 };

    [Theory]
    [InlineData(PlainLevel, LanguageType.CN, "暂停", "返回主界面", "继续")]
    [InlineData(FreeLevel, LanguageType.EN, "Paused", "Results", "Continue")]
    public void Pause_shows_home_or_conclusion_by_level_holds_the_hunt_and_continue_lets_it_go(int level, LanguageType lang, string title, string left, string cont)
    {
        var (_, ui, mgr, bridge) = Hunt(level);
        // The panels are already built when Hunt returns, so the texts checked below must follow
        // the language in force when the screen is opened, not the one it was loaded under.
        LocalizationManager.languageOverride = lang;
        bridge.calls.Clear(); // the hunt screen's own ad positions are not the pause screen's
        var pause = OpenPause(ui);
        bool free = level == FreeLevel;
        // Just one of the two ways out is active: the conclusion button and its tip on the free
        // level, the home button on the other.
        Assert.Equal(free, pause.conclusionBtn!.gameObject.activeSelf);
        Assert.Equal(free, pause.conclusionBtnTip!.gameObject.activeSelf);
        Assert.Equal(!free, pause.goHomeBtn!.gameObject.activeSelf);
        Assert.Equal(title, pause.title!.text);
        Assert.Equal(left, free ? pause.conclusionBtnText!.text : pause.gohomeBtnText!.text);
        Assert.Equal(cont, pause.continueBtnText!.text);
        Assert.Equal(GameMgr.State.Pause, mgr.gameState);
        Assert.True(AudioManager.Instance.IsSoundPaused);
        // The hold belongs to this very panel object. Continue has to release that same hold,
        // which brings the count to 0 and the hunt and its sound back.
        Assert.True(mgr.pauseHolders.Holds(pause));
        Assert.Equal(new[] { nameof(AdType.open_pause_page) }, AdPositions(bridge));

        pause.continueBtn.Press();
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
        Assert.False(AudioManager.Instance.IsSoundPaused);
        Assert.Equal(0, mgr.pauseHolders.Count);
        Assert.Equal(PanelType.GameUIPanel, ui.TopPanel!.selfPanelType);
        // The recorded calls weren't cleared after opening, so the list is cumulative: one
        // position for opening, then one for hiding.
        Assert.Equal(new[] { nameof(AdType.open_pause_page), nameof(AdType.PausePanel_Hide) }, AdPositions(bridge));
    }

    [Fact]
    public void A_box_over_the_pause_screen_leaves_the_hunt_paused_when_it_closes()
    {
        var (_, ui, mgr, _) = Hunt(PlainLevel);
        var pause = OpenPause(ui);
        TipsPanel.Instance!.SetData("提示", "金币不足", null, null, 0, 0);
        ui.ShowPanel(PanelType.TipsPanel);
        // Confirming closes the box and ends only the box's own hold. The pause screen underneath
        // still has its hold, so the state stays Pause until continue is pressed.
        TipsPanel.Instance.confirmBtn.Press();
        Assert.Equal(GameMgr.State.Pause, mgr.gameState);
        Assert.True(mgr.pauseHolders.Holds(pause));
        pause.continueBtn.Press();
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
    }

    [Theory]
    // level, kills recorded, which button → what follows
    [InlineData(PlainLevel, 0, "home", "menu")]
    [InlineData(PlainLevel, 2, "home", "menu")]
    [InlineData(FreeLevel, 0, "conclusion", "menu")]
    [InlineData(FreeLevel, 2, "conclusion", "results")]
    public void Home_and_the_free_level_conclusion(int level, int kills, string button, string outcome)
    {
        var (host, ui, mgr, bridge) = Hunt(level);
        // Recorded before the pause screen opens, because the number of kills decides what the
        // conclusion button does: with none it leaves for the menu just like home, with two it
        // opens the results.
        for (int i = 0; i < kills; i++) GameData.Instance.AddKillRecord(AKill());
        var pause = OpenPause(ui);
        // Read before the button is pressed, to be compared with its value after the results have
        // closed.
        var firstChallenge = PlayerData.Instance.GetIsFirstChallenge(level);
        (button == "home" ? pause.goHomeBtn : pause.conclusionBtn).Press();
        // The argument is compared through "as string", so an event whose first argument isn't a
        // string is passed over instead of throwing.
        var quits = bridge.CallsTo("vexaLogEvent").Where(c => c.args[0] as string == "Level_Quit").ToList();
        if (outcome == "menu")
        {
            var quit = Assert.Single(quits);
            var map = Assert.IsType<RecordingHostBridge.RecordingMap>(quit.args[1]);
            // The quit event carries a map with one entry, the level id as text: on level 101 that
            // is state = "101".
            Assert.Equal(new KeyValuePair<string, string>("state", level.ToString()), Assert.Single(map.entries));
            Assert.Contains(bridge.CallsTo("vexaLogEvent"), c => c.args[0] as string == nameof(CollectEventType.Level_Quit_Date));
            // The change of scene is looked for after a frame has run, not straight after the
            // press.
            host.Step();
            Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);
            Assert.False(AudioManager.Instance.IsSoundPaused);   // the sound the pause stopped comes back in the menu
            return;
        }
        Assert.Empty(quits);
        Assert.Equal(PanelType.LevelConclusionPanel, ui.TopPanel!.selfPanelType);
        // The results take the pause screen's place instead of lying over it, so closing them
        // later can't uncover it.
        Assert.DoesNotContain(PanelType.PausePanel, ui.panelStack.Select(p => p.selfPanelType));
        // One trophy entry per recorded kill: two kills, two entries, even though both records are
        // alike.
        Assert.Equal(kills, LevelClock.Instance.Result!.trophyParams.Count);
        Assert.True(GameData.Instance.isConclusion);
        // Concluded, not resumed: nothing of the hunt runs under the results and the pause let go of its hold.
        Assert.NotEqual(GameMgr.State.Live, mgr.gameState);
        Assert.False(mgr.pauseHolders.Holds(pause));
        // A box over the results closes without bringing the hunt back.
        TipsPanel.Instance!.SetData("提示", "金币不足", null, null, 0, 0);
        ui.ShowPanel(PanelType.TipsPanel);
        TipsPanel.Instance.confirmBtn.Press();
        Assert.NotEqual(GameMgr.State.Live, mgr.gameState);
        Assert.True(AudioManager.Instance.IsSoundPaused);
        ui.HidePanel();
        // When the results let go, the hunt falls back to End and not to Live, because it was
        // concluded before they closed.
        Assert.Equal(GameMgr.State.End, mgr.gameState);
        Assert.Equal(firstChallenge, PlayerData.Instance.GetIsFirstChallenge(level));   // a free end clears no first-win flag
        // One more frame gives a pending scene change the chance to happen; closing the results by
        // itself must not lead to the menu.
        host.Step();
        Assert.NotEqual(UIManager.MenuSceneName, SceneManager.activeSceneName);
    }

    [Fact]
    public void After_going_home_a_quality_change_reaches_nothing_of_the_hunt_left()
    {
        var (host, ui, _, _) = Hunt(PlainLevel);
        var light = new GameObject("Sun").AddComponent<Light>();
        new GameObject("Ground").AddComponent<Terrain>();
        // Called after the light and terrain exist, so the environment manager has something of
        // this hunt to act on when the quality changes.
        EnvironmentMgr.Instance.Init();
        int heardInHunt = 0;
        SettingData.Instance.QualityOnChange += _ => heardInHunt++;
        OpenPause(ui).goHomeBtn.Press();
        host.Step();
        Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);
        SettingData.Instance.PlayerSettingQualityLevel = DevicesQualityLevel.High;
        Assert.Equal(0, heardInHunt);
        // The light variable still points to the old object after the scene is gone. If the
        // environment manager were still listening, High would have switched it to soft shadows,
        // as it does in the pause screen test below.
        Assert.NotEqual(LightShadows.Soft, light.shadows);
    }

    // ---- the settings rows (both screens) ----

    private static (HeadlessHost host, UIManager ui, SettingPanel panel) Menu(Action? beforeLoad = null)
    {
        var host = TestWorld.Fresh();
        HostBridge.Current = new RecordingHostBridge();
        // Runs after the fresh world is made, which would otherwise undo it, and before the
        // manager loads any panel, so the panels find the prepared document and the handlers hear
        // changes made while loading.
        beforeLoad?.Invoke();
        UIManager.sceneNameOverride = UIManager.MenuSceneName;
        var ui = UIManager.Instance;
        ui.Init();
        for (int i = 0; i < 60 && !ui.isInit; i++) host.Step();
        Assert.True(ui.isInit);
        ui.ShowPanel(PanelType.SettingPanel);
        return (host, ui, Assert.IsType<SettingPanel>(ui.TopPanel));
    }

    [Fact]
    public void The_sliders_write_the_document_and_the_audio_volumes_and_the_file_on_save()
    {
        var (_, ui, panel) = Menu();
        // -1 is a value no slider is given here, so 2.5 at the end shows that the handler was
        // called.
        float heard = -1;
        SettingData.Instance.SensitiveOnChange += v => heard = v;
        panel.soundSlider!.value = 0.25f;
        panel.musicSlider!.value = 0f;
        panel.sensitiveSlider!.value = 2.5f;
        var s = SettingData.Instance.settingData;
        Assert.Equal((0.25f, 0f, 2.5f), (s.soundVol, s.musicVol, s.sensitive));
        Assert.Equal(0.25f, AudioManager.Instance.SoundVolume, 4);
        // The document keeps the 0 that was set, while the audio manager raises it to MinVolume.
        // The two are meant to differ here.
        Assert.Equal(AudioManager.MinVolume, AudioManager.Instance.MusicVolume, 4);   // never quite silent
        Assert.Equal(2.5f, heard);

        Assert.True(SettingData.Instance.SaveData());
        // Read back from disk and parsed afresh, so the check covers what was written and not the
        // object still in memory.
        var saved = JsonDocs.Parse<SettingDataParam>(File.ReadAllText(Path.Combine(Application.persistentDataPath, SettingData.DocumentName)), "settings");
        Assert.Equal((0.25f, 0f, 2.5f), (saved!.soundVol, saved.musicVol, saved.sensitive));

        panel.closeBtn.Press();
        Assert.False(ui.IsShowing(PanelType.SettingPanel));
    }

    [Theory]
    // quality in the document → toggles on after opening (High Mid Low), and no change was announced
    [InlineData(DevicesQualityLevel.Low, "0 0 1")]
    [InlineData(DevicesQualityLevel.Mid, "0 1 0")]
    [InlineData(DevicesQualityLevel.High, "1 0 0")]
    [InlineData(DevicesQualityLevel.UnKnow, "0 0 0")]
    public void Opening_sets_the_controls_from_the_document_without_changing_anything(DevicesQualityLevel quality, string toggles)
    {
        int changes = 0;
        // Writes the fields directly and not through PlayerSettingQualityLevel, so the preparation
        // announces nothing. The counter is attached before loading, so a change set off by
        // building or opening the panel would be caught.
        var (host, _, panel) = Menu(() =>
        {
            SettingData.Instance.settingData.forceSetQualityLevel = quality;
            SettingData.Instance.settingData.soundVol = 0.4f;
            SettingData.Instance.QualityOnChange += _ => changes++;
        });
        host.Steps(3);   // the toggle group's start must not force one on
        string On(Toggle? t) => t!.isOn ? "1" : "0";
        Assert.Equal(toggles, $"{On(panel.highToggle)} {On(panel.midToggle)} {On(panel.lowToggle)}");
        Assert.Equal(0, changes);
        // Quality is read back as well as the toggles: a panel that wrote its own toggle state
        // into the document would alter the UnKnow case, where no toggle is on.
        Assert.Equal(quality, SettingData.Instance.PlayerSettingQualityLevel);
        Assert.Equal(0.4f, panel.soundSlider!.value, 4);
        Assert.Equal(0.4f, AudioManager.Instance.SoundVolume, 4);
    }

    [Theory]
    // quality before, toggle clicked → quality after, changes announced
    [InlineData(DevicesQualityLevel.Mid, "high", DevicesQualityLevel.High, 1)]
    [InlineData(DevicesQualityLevel.UnKnow, "low", DevicesQualityLevel.Low, 1)]
    [InlineData(DevicesQualityLevel.Mid, "mid", DevicesQualityLevel.Mid, 0)]
    public void A_quality_toggle_switched_on_sets_the_quality_and_the_one_in_force_stays_on(DevicesQualityLevel before, string click, DevicesQualityLevel after, int announced)
    {
        var changes = new List<DevicesQualityLevel>();
        var (host, _, panel) = Menu(() =>
        {
            SettingData.Instance.settingData.forceSetQualityLevel = before;
            SettingData.Instance.QualityOnChange += changes.Add;
        });
        var toggle = click switch { "high" => panel.highToggle, "mid" => panel.midToggle, _ => panel.lowToggle };
        // A click flips a toggle, unlike setting isOn. For Mid clicked on "mid" that would mean
        // switching it off, and the toggle has to stay on with no change announced.
        toggle!.OnPointerClick(new PointerEventData());
        host.Step();
        Assert.Equal(after, SettingData.Instance.PlayerSettingQualityLevel);
        Assert.Equal(announced, changes.Count);
        Assert.True(toggle.isOn);
        // Exactly one toggle is on afterwards, also when the quality was UnKnow before and none of
        // them was.
        Assert.Single(new[] { panel.highToggle, panel.midToggle, panel.lowToggle }, t => t!.isOn);
    }

    [Fact]
    public void High_on_the_pause_screen_turns_soft_shadows_on_at_once()
    {
        var (_, ui, _, _) = Hunt(PlainLevel);
        var light = new GameObject("Sun").AddComponent<Light>();
        var terrain = new GameObject("Ground").AddComponent<Terrain>();
        // Low is put in the document before Init, which applies the quality in force. That gives
        // the known starting point, no shadows, from which the change to High can be seen.
        SettingData.Instance.settingData.forceSetQualityLevel = DevicesQualityLevel.Low;
        EnvironmentMgr.Instance.Init();
        Assert.Equal(LightShadows.None, light.shadows);
        var pause = OpenPause(ui);
        // No frame is run between switching a toggle and reading the light and terrain, so the
        // change has to arrive within the assignment itself. High brings the terrain's pixel error
        // to 40 and Low back to 200; a smaller error means finer ground.
        pause.highToggle!.isOn = true;
        Assert.Equal(LightShadows.Soft, light.shadows);
        Assert.Equal(0.5f, terrain.detailObjectDensity);
        Assert.Equal(40f, terrain.heightmapPixelError);
        pause.lowToggle!.isOn = true;
        Assert.Equal(LightShadows.None, light.shadows);
        Assert.Equal(200f, terrain.heightmapPixelError);
    }
}
