/*
 * Checks how UIManager loads, stacks, shows and closes panels, using a headless PanelTestScene
 * whose panels are mostly RecordingPanel objects that count and log the calls they get. A test
 * builds a scene from a list of rows, usually calls Loaded to run frames until isInit is set, then
 * drives ShowPanel, HidePanel or the keys and compares the stack, the call log and the captured
 * log lines. RecordingPanel.Calls and the scene-name and panel-list overrides are static, so each
 * scene sits in a using statement that puts them back. For the keyboard test, KeyPanel with its
 * two buttons takes the place of one recording panel.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class PanelStackTests
{
    /// <summary>
    /// Row order is load order, and each row's layer is the one its panel must end up under.
    /// InfoPanel is the top bar, which the manager loads and exposes as infoPanel without putting
    /// it on the stack. RewardMissionPanel and PausePanel must stay out of this list: the refusal
    /// cases need types the scene doesn't know.
    /// </summary>
    private static readonly (PanelType, PanelLayerType)[] MenuRows =
    {
        (PanelType.MainUIPanel, PanelLayerType.Dialog),
        (PanelType.SelectLevelPanel, PanelLayerType.Dialog),
        (PanelType.WeaponPanel, PanelLayerType.Dialog),
        (PanelType.HunterPanel, PanelLayerType.Dialog),
        (PanelType.InfoPanel, PanelLayerType.Pop),
        (PanelType.SettingPanel, PanelLayerType.Pop),
        (PanelType.EquipWeaponPanel, PanelLayerType.Pop),
        (PanelType.GuidePanel, PanelLayerType.Guide),
    };

    /// <summary>
    /// An unknown word throws, so a typo in a step string fails the case at that step instead of
    /// passing as a refused panel.
    /// </summary>
    private static PanelType Parse(string shortName) => shortName switch
    {
        "Main" => PanelType.MainUIPanel,
        "Select" => PanelType.SelectLevelPanel,
        "Weapon" => PanelType.WeaponPanel,
        "Hunter" => PanelType.HunterPanel,
        "Setting" => PanelType.SettingPanel,
        "Equip" => PanelType.EquipWeaponPanel,
        "Guide" => PanelType.GuidePanel,
        "Reward" => PanelType.RewardMissionPanel,   // not in the menu list
        "Pause" => PanelType.PausePanel,            // not in the menu list either
        _ => throw new ArgumentException(shortName),
    };

    /// <summary>
    /// Not a full inverse of Parse: GuidePanel and InfoPanel have no short form and come out under
    /// their full names. If either got onto the stack, the joined string would contain "GuidePanel"
    /// or "InfoPanel" and the comparison would fail.
    /// </summary>
    private static string Short(PanelType t) => t switch
    {
        PanelType.MainUIPanel => "Main",
        PanelType.SelectLevelPanel => "Select",
        PanelType.WeaponPanel => "Weapon",
        PanelType.HunterPanel => "Hunter",
        PanelType.SettingPanel => "Setting",
        PanelType.EquipWeaponPanel => "Equip",
        _ => t.ToString(),
    };

    /// <summary>
    /// Take "Weapon Hunter - -": the stack grows to Main, Weapon, Hunter; the first closing resumes
    /// Weapon and the second resumes Main, so the resumes read "Weapon Main" and only Main is left.
    /// With "Weapon Pause -" the refused Pause never gets onto the stack, so the closing takes
    /// Weapon away and resumes Main.
    /// </summary>
    [Theory]
    // steps after the menu opened the main panel ("-" closes the top) → shown panels bottom to top, resume calls, top bar, guide shown
    [InlineData("Weapon Setting", "Weapon Setting", "", false, false)]          // a pop keeps the weapons panel visible
    [InlineData("Weapon Setting -", "Weapon", "Weapon", true, false)]          // and closing it resumes the weapons panel
    [InlineData("Hunter Equip -", "Hunter", "", true, false)]                  // over the hunter panel it does not
    [InlineData("Select Setting -", "Select", "Select", true, false)]
    [InlineData("Weapon -", "Main", "Main", true, false)]                      // a closing screen always resumes the one below
    [InlineData("Weapon Hunter - -", "Main", "Weapon Main", true, false)]
    [InlineData("Weapon Guide", "Weapon", "", true, true)]                     // the guide stays outside the stack
    [InlineData("Weapon Guide -", "Main", "Main", true, true)]                 // closing closes the panel under the guide
    [InlineData("Main Main", "Main", "", true, false)]                         // the same top is ignored
    [InlineData("- - -", "", "", true, false)]                                 // an empty stack ignores closing
    [InlineData("Reward", "Main", "", true, false)]                            // a panel not in the scene's list is refused
    [InlineData("Weapon Pause -", "Main", "Main", true, false)]
    [InlineData("Setting", "Main Setting", "", false, false)]
    public void Show_and_hide_sequences(string steps, string shown, string resumed, bool topBar, bool guide)
    {
        using var scene = new PanelTestScene(menu: true, MenuRows);
        var ui = scene.Loaded();
        // The log is static and already holds the calls made while the scene loaded. Clearing it
        // after Loaded leaves only what the steps cause.
        RecordingPanel.Calls.Clear();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "-") ui.HidePanel();
            else ui.ShowPanel(Parse(step));
        }
        // OpenPanels runs from bottom to top, the way the expected strings are written. panelStack
        // enumerates from the top down, which is why another test reverses it.
        Assert.Equal(shown, string.Join(" ", ui.OpenPanels.Select(Short)));
        // An entry looks like "Resume WeaponPanel". Dropping the seven characters of "Resume "
        // leaves the enum name, which is parsed and shortened to "Weapon"; call order is kept.
        var resumes = RecordingPanel.Calls.Where(c => c.StartsWith("Resume ")).Select(c => Short(Enum.Parse<PanelType>(c[7..])));
        Assert.Equal(resumed, string.Join(" ", resumes));
        Assert.Equal(topBar, ui.infoPanel!.gameObject.activeSelf);
        Assert.Equal(guide, ui.GetGuidePanelState());
        // After "- - -" there is no top panel to compare with, so the check is skipped. Otherwise
        // curUIPanelType has to agree with the panel on top.
        if (ui.TopPanel != null) Assert.Equal(ui.TopPanel.selfPanelType, ui.curUIPanelType);
    }

    [Fact]
    public void Showing_the_top_again_neither_logs_nor_shows_it_twice_and_a_refused_panel_is_logged_once()
    {
        using var scene = new PanelTestScene(menu: true, MenuRows);
        var ui = scene.Loaded();
        var main = scene.Panel<RecordingPanel>(PanelType.MainUIPanel);
        // Counted after loading and before the repeat, so the test asks only that the repeat adds
        // no line, however many the opening itself wrote.
        int logged = scene.log.Lines.Count(l => l.text == "ShowPanel - MainUIPanel");
        ui.ShowPanel(PanelType.MainUIPanel);
        Assert.Equal(1, main.shows);
        Assert.Equal(logged, scene.log.Lines.Count(l => l.text == "ShowPanel - MainUIPanel"));

        ui.ShowPanel(PanelType.RewardMissionPanel);
        ui.ShowPanel(PanelType.RewardMissionPanel);
        // Two refused requests may leave one error line between them. Only lines at error level
        // that name the panel count, so other logging doesn't disturb this.
        Assert.Single(scene.log.Lines, l => l.level == LogLevel.Error && l.text.Contains("RewardMissionPanel"));
        // A refusal must leave no trace: the stack still holds the main panel alone, and no layer
        // is noted for the refused type.
        Assert.Single(ui.panelStack);
        Assert.False(ui.panelLayerDict.ContainsKey(PanelType.RewardMissionPanel));
    }

    [Fact]
    public void Panels_load_one_a_frame_in_list_order_onto_their_layers_and_tick_only_once_all_are_in()
    {
        using var scene = new PanelTestScene(menu: true, MenuRows);
        var ui = scene.UI;
        scene.host.Step();                    // the manager starts and loads the first row
        // One entry per frame, starting with the count after the first frame. The limit of 30
        // entries ends the loop if loading never finishes, and the sequence check below then fails
        // instead of the test hanging.
        var seen = new List<int> { ui.panelList.Count };
        while (!ui.isInit && seen.Count < 30)
        {
            Assert.All(ui.panelList, p => Assert.Equal(0, ((RecordingPanel)p).updates));
            scene.host.Step();
            seen.Add(ui.panelList.Count);
        }
        // With eight rows the expected counts are 1, 2, up to 8, and then 8 again: the ninth frame
        // loads nothing and is the one that sets isInit.
        Assert.Equal(Enumerable.Range(1, MenuRows.Length).Append(MenuRows.Length), seen);
        Assert.Equal(MenuRows.Length, ui.loadingPanelCount);
        Assert.Equal(MenuRows.Select(r => r.Item1), ui.panelList.Select(p => p.selfPanelType));
        foreach (var (type, layer) in MenuRows)
        {
            var p = scene.Panel<RecordingPanel>(type);
            Assert.Equal(1, p.inits);
            Assert.Equal(layer, p.selfPanelLayerType);
            Assert.Equal(layer.ToString(), p.transform.parent!.gameObject.name);
        }
        // All eight panels are loaded by now, yet only the main panel is open. The top bar is
        // reached through infoPanel and doesn't appear among the open panels.
        Assert.Equal(new[] { "MainUIPanel" }, ui.OpenPanels.Select(t => t.ToString()));
        Assert.Equal(PanelType.InfoPanel, ui.infoPanel!.selfPanelType);

        var before = ui.panelList.Select(p => ((RecordingPanel)p).updates).ToArray();
        Assert.All(before, n => Assert.Equal(1, n));           // the finishing frame ticks them already
        scene.host.Steps(3);
        // One update from the finishing frame plus three from these steps makes 4.
        Assert.All(ui.panelList, p => Assert.Equal(4, ((RecordingPanel)p).updates)); // hidden ones too
    }

    [Fact]
    public void Layers_draw_dialog_under_pop_under_guide_under_the_loading_screen_and_fader()
    {
        using var scene = new PanelTestScene(menu: true, MenuRows);
        scene.Loaded();
        var canvas = GameObject.Find(UICanvasBuilder.CanvasName)!;
        // Children of one canvas draw in sibling order, later ones on top, so a layer's index in
        // this list stands for its depth.
        var order = Enumerable.Range(0, canvas.transform.childCount).Select(i => canvas.transform.GetChild(i).gameObject.name).ToList();
        Assert.True(order.IndexOf("BackGround") < order.IndexOf("Dialog"));
        Assert.True(order.IndexOf("Dialog") < order.IndexOf("Pop"));
        Assert.True(order.IndexOf("Pop") < order.IndexOf("Guide"));
        // The loading screen and the fader are compared by sortingOrder, not by sibling index, so
        // the whole canvas has to sort below both constants.
        Assert.True(canvas.GetComponent<Canvas>()!.sortingOrder < UILayerOrder.Loading);
        Assert.True(UILayerOrder.Loading < UILayerOrder.Fader);
    }

    [Fact]
    public void The_return_panel_opens_over_the_main_panel_once()
    {
        using var scene = new PanelTestScene(menu: true, MenuRows);
        // Has to be set before Loaded, because the request is taken up while those frames run.
        // Afterwards it reads None again, which is what keeps a later menu scene from reopening
        // the weapon panel.
        PublicSceneObj.Instance.ReturnShowPanel = PanelType.WeaponPanel;
        var ui = scene.Loaded();
        Assert.Equal(new[] { PanelType.MainUIPanel, PanelType.WeaponPanel }, ui.panelStack.Reverse().Select(p => p.selfPanelType));
        Assert.Equal(PanelType.None, PublicSceneObj.Instance.ReturnShowPanel);
        Assert.True(scene.log.Has(LogLevel.Info, "返回界面 - WeaponPanel"));

        // The next menu scene, without a new request: only the main panel.
        EngineObject.Destroy(ui.gameObject);
        EngineObject.Destroy(GameObject.Find(UICanvasBuilder.CanvasName)!);
        // A frame runs between destroying the old manager and canvas and loading again. The
        // scene's panel list is still in use, so the new manager loads the same rows; NotSame
        // proves it isn't the old one.
        scene.host.Step();
        var again = scene.Loaded();
        Assert.NotSame(ui, again);
        Assert.Equal(new[] { PanelType.MainUIPanel }, again.panelStack.Select(p => p.selfPanelType));
    }

    [Fact]
    public void The_background_follows_the_top_panel_and_the_top_bar_is_left_alone_in_a_hunt()
    {
        // The block ends before the hunt scene is built, so disposing this one can't reset the
        // overrides the next one sets. PanelTestScene names a background for the main panel's row
        // only, so that picture should stay until the main panel itself is closed.
        using (var scene = new PanelTestScene(menu: true, MenuRows))
        {
            var ui = scene.Loaded();
            Assert.Equal("bg-zhujiemian", UIBackGroundController.Instance.Current?.name, StringComparer.Ordinal);
            ui.ShowPanel(PanelType.SettingPanel);                  // no background of its own: unchanged
            Assert.Equal("bg-zhujiemian", UIBackGroundController.Instance.Current?.name);
            ui.HidePanel();
            Assert.Equal("bg-zhujiemian", UIBackGroundController.Instance.Current?.name);
            ui.HidePanel();
            Assert.Null(UIBackGroundController.Instance.Current);
        }
        // InfoPanel is listed here although a hunt doesn't show it: infoPanel must exist for the
        // test to see that it stays inactive and that Show was never called on it.
        var huntRows = new[] { (PanelType.GameUIPanel, PanelLayerType.Dialog), (PanelType.InfoPanel, PanelLayerType.Pop), (PanelType.PausePanel, PanelLayerType.Dialog) };
        using (var hunt = new PanelTestScene(menu: false, huntRows))
        {
            hunt.UI.Init();
            var ui = hunt.Loaded();
            Assert.Equal(new[] { PanelType.GameUIPanel }, ui.OpenPanels);
            ui.ShowPanel(PanelType.PausePanel);
            Assert.False(ui.infoPanel!.gameObject.activeSelf);
            Assert.Equal(0, hunt.Panel<RecordingPanel>(PanelType.InfoPanel).shows);
        }
    }

    [Fact]
    public void A_panel_asked_for_before_its_turn_is_loaded_then_and_not_twice()
    {
        using var scene = new PanelTestScene(menu: true, MenuRows);
        var ui = scene.UI;
        scene.host.Step();
        // One frame has loaded only the first row, and HunterPanel is the fourth. GetPanel has to
        // load it on the spot, onto its listed layer, and the frame-by-frame loading must then
        // pass over it; a second load would show as two list entries or a second Init.
        var hunter = ui.GetPanel(PanelType.HunterPanel);
        Assert.NotNull(hunter);
        Assert.Equal(PanelLayerType.Dialog, hunter!.selfPanelLayerType);
        scene.Loaded();
        Assert.Single(ui.panelList, p => p.selfPanelType == PanelType.HunterPanel);
        Assert.Equal(1, ((RecordingPanel)hunter).inits);
    }

    [Fact]
    public void Enter_presses_the_top_panels_default_button_and_the_back_key_its_close_button()
    {
        // The template function returns null for the other types, which makes PanelTestScene fall
        // back to a RecordingPanel for them.
        using var scene = new PanelTestScene(menu: true, MenuRows, t => t == PanelType.SettingPanel ? KeyPanel.Build : null);
        var ui = scene.Loaded();
        ui.ShowPanel(PanelType.SettingPanel);
        var keys = scene.Panel<KeyPanel>(PanelType.SettingPanel);
        // Return is down for one frame and up for the next. Exactly one confirm over both frames
        // shows that neither the hold nor the release presses the button again.
        scene.host.Input.SetKey(KeyCode.Return, true);
        scene.host.Step();
        scene.host.Input.SetKey(KeyCode.Return, false);
        scene.host.Step();
        Assert.Equal(1, keys.confirms);
        Assert.True(ui.PressBackButton());
        Assert.Equal(new[] { PanelType.MainUIPanel }, ui.OpenPanels);
        Assert.False(ui.PressBackButton());          // the main panel has no back button: the key means exit
        // Still 1, so the back key went to the close button and did not press the default one as
        // well.
        Assert.Equal(1, keys.confirms);
    }

    /// <summary>
    /// Counts presses of its default button. It derives from BasePanel directly, so it adds nothing
    /// to the shared call log.
    /// </summary>
    private sealed class KeyPanel : BasePanel
    {
        public int confirms;

        public static GameObject Build()
        {
            var p = PanelKit.Root<KeyPanel>("SettingPanel");
            var ok = PanelKit.Button("Ok", p.transform, "btn-lv", new(100, 50), new(0, 0), out _);
            var close = PanelKit.IconButton("Close", p.transform, "btn-close", new(50, 50), new(100, 100));
            ok.onClick.AddListener(() => p.confirms++);
            // HidePanel closes whatever is on top, so this button closes its own panel only while
            // that panel is the top one.
            close.onClick.AddListener(() => UIManager.Instance.HidePanel());
            // The order of the arguments matters: the first button is the one Enter presses, the
            // second the one the back key presses.
            p.SetKeyButtons(ok, close);
            return p.gameObject;
        }
    }
}
