/*
 * Checks what a press of Esc does on the menu, in a hunt and during the kill camera. Apart from
 * the kill camera test, which attaches its own host to a fixture, the tests use DesktopDesk: it
 * starts the world, and its Escape holds the key for one frame and releases it for the next.
 * Results are read from the panel stack, the hunt's state and the host's quit prompt. Hunts use
 * ContinuePanel as the results screen, registered as a template before the hunt starts, so those
 * tests restore the templates in a finally block.
 */
using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The back key always goes to the host as exit; the desktop host decides what it means on each screen.</summary>
public sealed class BackKeyTests
{
    /// <summary>A results screen as the hunt shows it: a continue button that Esc presses, closing it.</summary>
    private sealed class ContinuePanel : BasePanel
    {
        /// <summary>
        /// Assigned by Build; Init attaches the listener only if it is set by then.
        /// </summary>
        public Button? continueBtn;
        /// <summary>
        /// Counts presses of the button, which tells a close through the button from a panel that
        /// was merely hidden.
        /// </summary>
        public int continues;

        public override void Init()
        {
            continueBtn?.onClick.AddListener(() => { continues++; UIManager.Instance.HidePanel(); });
            // The same button fills both slots, so Esc runs the click listener above and shows up
            // in continues.
            SetKeyButtons(continueBtn, continueBtn);
        }

        /// <summary>
        /// Template factory: the button is made and stored on the panel here, so that Init finds it
        /// when the panel is loaded.
        /// </summary>
        public static GameObject Build()
        {
            var p = PanelKit.Root<ContinuePanel>(nameof(PanelType.LevelConclusionPanel));
            p.continueBtn = PanelKit.Button("ContinueBtn", p.transform, "btn-lv", new System.Numerics.Vector2(200, 66), default, out _);
            return p.gameObject;
        }
    }

    /// <summary>
    /// The registration is passed as a callback that DesktopDesk runs just before a hunt starts; on
    /// the menu it is not run, so the template stays as it was.
    /// </summary>
    private static DesktopDesk Start(bool menu) =>
        DesktopDesk.Start(menu, () => Templates.Register(PanelTemplates.PathOf(PanelType.LevelConclusionPanel), ContinuePanel.Build));

    /// <summary>The stack, bottom to top.</summary>
    private static string Screens(UIManager ui) => string.Join(" ", ui.panelStack.Reverse().Select(p => p.selfPanelType));

    [Theory]
    // where, what is open over it → the screens after one Esc, the hunt's state ("-" in the menu), whether "Quit?" is asked
    [InlineData("hunt", "", "GameUIPanel PausePanel", "Pause", false)]
    [InlineData("hunt", "pause", "GameUIPanel", "Live", false)]
    [InlineData("hunt", "bigmap", "GameUIPanel", "Live", false)]
    [InlineData("hunt", "results", "GameUIPanel", "Live", false)]
    [InlineData("hunt", "pause box", "GameUIPanel PausePanel", "Pause", false)]
    [InlineData("hunt", "dead", "GameUIPanel", "End", false)]
    [InlineData("hunt", "ready", "GameUIPanel StartGamePanel", "Live", false)]   // a screen with no way back keeps it
    [InlineData("menu", "", "MainUIPanel", "-", true)]
    [InlineData("menu", "settings", "MainUIPanel", "-", false)]
    [InlineData("menu", "box", "MainUIPanel", "-", false)]
    public void One_press_of_the_back_key_on_each_screen(string where, string open, string screensAfter, string stateAfter, bool asksToQuit)
    {
        var d = Start(where == "menu");
        try
        {
            // The words are opened in order, each over the last: "pause box" puts the box on top
            // of the pause panel, and one Esc must then take off the box alone. An empty string
            // gives no steps, so Esc meets the bare screen.
            foreach (var step in open.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (step)
                {
                    case "pause": d.ui.ShowPanel(PanelType.PausePanel); break;
                    case "settings": d.ui.ShowPanel(PanelType.SettingPanel); break;
                    case "results": d.ui.ShowPanel(PanelType.LevelConclusionPanel); break;
                    case "bigmap": GameUIMaps.Instance!.OpenBigMap(); break;
                    case "dead": GameMgr.Instance!.GameEnd(); break;
                    case "ready": d.ui.ShowPanel(PanelType.StartGamePanel); break;
                    case "box":
                        // The text is set before the panel is shown, so the box opens with its
                        // content in place.
                        TipsPanel.Instance!.SetData("提示", "金币不足", null, null, 0, 0);
                        d.ui.ShowPanel(PanelType.TipsPanel);
                        break;
                }
            }
            d.Escape();
            Assert.Equal(1, d.exits);   // the key always reaches the host as exit
            Assert.Equal(asksToQuit, d.desktop.ExitPromptShown);
            Assert.Equal(screensAfter, Screens(d.ui));
            // Menu rows have no hunt running, so their "-" is never compared and the map is not
            // asked for.
            if (where == "hunt")
            {
                Assert.Equal(stateAfter, GameMgr.Instance!.gameState.ToString());
                Assert.False(GameUIMaps.Instance!.IsBigMapOpen);
            }
            // The closed panel is still held in panelDict, so its counter can be read; exactly one
            // means that the press went through the button and did not repeat.
            if (open == "results") Assert.Equal(1, ((ContinuePanel)d.ui.panelDict[PanelType.LevelConclusionPanel]).continues);
            // Matches both "box" and "pause box".
            if (open.EndsWith("box")) Assert.False(d.ui.IsShowing(PanelType.TipsPanel));
        }
        finally { PanelTemplates.RestoreAll(); }
    }

    [Fact]
    public void Esc_walks_back_one_screen_a_press_and_the_big_map_closes_before_the_hunt_pauses()
    {
        var d = Start(menu: false);
        try
        {
            var maps = GameUIMaps.Instance!;
            maps.OpenBigMap();
            d.Escape();
            Assert.False(maps.IsBigMapOpen);
            // The press that closed the map must not also have opened the pause panel.
            Assert.Equal("GameUIPanel", Screens(d.ui));
            d.Escape();
            Assert.Equal("GameUIPanel PausePanel", Screens(d.ui));
            // Pausing has to free the pointer, or the panel's buttons could not be clicked.
            Assert.Equal(CursorLockMode.None, Input.cursorLock);
            d.Escape();
            Assert.Equal("GameUIPanel", Screens(d.ui));
            Assert.Equal(GameMgr.State.Live, GameMgr.Instance!.gameState);
            Assert.False(d.desktop.ExitPromptShown);
            // Every press counts as an exit request, including the one spent on closing the map.
            Assert.Equal(3, d.exits);
        }
        finally { PanelTemplates.RestoreAll(); }
    }

    [Fact]
    public void Esc_during_the_kill_camera_is_its_skip_and_nothing_else()
    {
        // The fixture brings its own world and loop, so the desktop host is attached to that loop
        // below, in the same order DesktopDesk uses: attach, make current, then initialise the
        // platform settings.
        using var k = new KillCameraFixture();
        var desktop = new DesktopHost(Application.persistentDataPath, new()) { ConfirmExit = true };
        desktop.Attach(k.Range.Host.Loop);
        HostBridge.Current = desktop;
        PlatformSetting.Instance.Init();
        var dino = k.Target(30f);
        k.Shoot();
        k.Range.Host.Steps(5, KillCameraFixture.Frame);
        // Guards the test itself: without the camera up, Esc would be tried on an ordinary hunt
        // and the checks below would mean something else.
        Assert.True(BX_ActionCamera.IsShowing);
        k.Range.Host.Input.SetKey(KeyCode.Escape, true);
        // The press and the release each need a frame of their own to be seen as one key stroke.
        k.Range.Host.Step(KillCameraFixture.Frame);
        k.Range.Host.Input.SetKey(KeyCode.Escape, false);
        k.Range.Host.Step(KillCameraFixture.Frame);
        Assert.True(dino.isDead);                      // skipped: the bullet landed at once
        Assert.False(desktop.ExitPromptShown);        // and no screen, no question
        // Runs on until the camera has gone, then looks at the prompt again, so a quit question
        // that came up late would still be caught.
        k.StepUntil(() => !BX_ActionCamera.IsShowing, 3f);
        Assert.False(desktop.ExitPromptShown);
    }

    [Fact]
    public void On_the_main_menu_Esc_asks_Esc_again_stays_and_Enter_on_the_question_quits()
    {
        // No hunt is started, so ContinuePanel is not registered and there is no template to
        // restore at the end.
        var d = Start(menu: true);
        bool closed = false;
        // Only records the request; the test process goes on running.
        Application.quitRequested += () => closed = true;
        d.Escape();
        Assert.True(d.desktop.ExitPromptShown);
        d.Escape();
        Assert.False(d.desktop.ExitPromptShown);
        Assert.False(closed);
        // Opened after the question was turned down, so the next press shows that an open panel
        // takes Esc before the prompt does.
        d.ui.ShowPanel(PanelType.SettingPanel);
        d.Escape();                                   // closes the settings, asks nothing
        Assert.False(d.desktop.ExitPromptShown);
        d.Escape();
        Assert.True(d.desktop.ExitPromptShown);
        // Enter is an answer only while the question is up, which the press before it made sure
        // of.
        d.host.Input.SetKey(KeyCode.Return, true);
        d.host.Step();
        Assert.True(closed);
    }
}
