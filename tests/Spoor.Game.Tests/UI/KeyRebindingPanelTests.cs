/*
 * Drives the key rebinding page through the desktop host, from a button press to the stored
 * binding. OpenKeys shows the settings or pause screen and turns to its keys tab, Click puts one
 * entry into waiting, and a tap or mouse button then binds, is refused or cancels. The page,
 * KeyCapture and SettingData.Instance.Keys must agree afterwards. The last tests cover look
 * inversion, a moved pause key and the quit prompt on the same host.
 */
using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The keys page of the settings and pause screens, pressed as a player would: a click on an entry, then
/// a key, with the real desktop host deciding what Esc means.</summary>
public sealed class KeyRebindingPanelTests
{
    private static DesktopDesk Start(bool menu) => DesktopDesk.Start(menu);

    /// <summary>The settings screen of the menu or the pause screen of a hunt, open on its keys page.</summary>
    private static (DesktopDesk d, BasePanel panel, SettingControls controls) OpenKeys(bool menu)
    {
        var d = Start(menu);
        var type = menu ? PanelType.SettingPanel : PanelType.PausePanel;
        d.ui.ShowPanel(type);
        var panel = d.ui.panelDict[type];
        // Both screens carry the same SettingControls, so most tests below need not know which one
        // is open.
        var controls = panel is SettingPanel s ? s.controls : ((PausePanel)panel).controls;
        // Setting the tab switches pages, and the step lets the host take in the change before the
        // checks.
        controls.keysTab!.isOn = true;
        d.host.Step();
        Assert.Equal(1, controls.Page);
        Assert.True(controls.keysPage!.activeInHierarchy);
        Assert.False(controls.generalPage!.activeInHierarchy);
        return (d, panel, controls);
    }

    private static KeyBindings Keys => SettingData.Instance.Keys;

    /// <summary>
    /// Leaves the entry waiting for input: the next key or mouse button belongs to the capture, so
    /// a test must follow it with a tap, a button or a way out.
    /// </summary>
    private static void Click(SettingControls c, HuntAction a, DesktopDesk d)
    {
        Assert.True(c.keys.keyButtons[(int)a].Press());
        d.host.Step();
        Assert.Equal(a, c.keys.Listening);
        Assert.True(KeyCapture.Active);
    }

    [Theory]
    [InlineData(true, KeyCode.F, "F")]
    [InlineData(false, KeyCode.F, "F")]
    [InlineData(false, KeyCode.Return, "Enter")]   // Enter is a key like any other here: it does not press Continue
    [InlineData(true, KeyCode.Space, "空格")]
    public void A_clicked_entry_takes_the_next_key_and_the_screen_stays(bool menu, KeyCode key, string shown)
    {
        var (d, panel, c) = OpenKeys(menu);
        Click(c, HuntAction.Reload, d);
        Assert.Equal("...", c.keys.keyTexts[(int)HuntAction.Reload]!.text);

        d.Tap(key);

        Assert.Equal(key, Keys.KeyOf(HuntAction.Reload));
        Assert.Null(c.keys.Listening);
        // Capture has to end with the wait, or later keys would not reach the game or the screen.
        Assert.False(KeyCapture.TakesKeys);
        Assert.Equal(shown, c.keys.keyTexts[(int)HuntAction.Reload]!.text);
        Assert.Same(panel, d.ui.TopPanel);
        if (!menu) Assert.Equal(GameMgr.State.Pause, GameMgr.Instance!.gameState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_cancels_the_wait_without_closing_the_screen_and_the_next_Esc_closes_it(bool menu)
    {
        var (d, panel, c) = OpenKeys(menu);
        Click(c, HuntAction.Map, d);
        // The first Esc is used up by the capture: the map key stays M, and neither the screen
        // closes nor the exit prompt appears.
        d.Tap(KeyCode.Escape);
        Assert.Null(c.keys.Listening);
        Assert.Equal(KeyCode.M, Keys.KeyOf(HuntAction.Map));
        Assert.Equal("M", c.keys.keyTexts[(int)HuntAction.Map]!.text);
        Assert.Same(panel, d.ui.TopPanel);
        Assert.False(d.desktop.ExitPromptShown);

        d.Tap(KeyCode.Escape);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_key_another_action_holds_is_refused_with_a_message_naming_it_and_nothing_changes()
    {
        var (d, _, c) = OpenKeys(menu: true);
        // Taking the names of the bindings beforehand shows that a refusal leaves the whole set
        // alone, not just the map key.
        var before = Keys.ToNames();
        Click(c, HuntAction.Map, d);
        // W already belongs to MoveForward, so it cannot go to Map as well.
        d.Tap(KeyCode.W);
        Assert.Equal(before, Keys.ToNames());
        Assert.Null(c.keys.Listening);
        string msg = c.keys.message!.text;
        Assert.Contains("W", msg);
        Assert.Contains(KeyBindingControls.ActionName(HuntAction.MoveForward), msg);
        Assert.Equal(KeyBindingControls.RefusalInk, c.keys.message.color);
        Assert.Equal("M", c.keys.keyTexts[(int)HuntAction.Map]!.text);
    }

    [Fact]
    public void Restore_defaults_puts_every_key_back_and_shows_it()
    {
        var (d, _, c) = OpenKeys(menu: false);
        // Two bindings are changed, since restoring has to reach more than the last one.
        Click(c, HuntAction.Fire, d);
        d.Tap(KeyCode.Space);
        Click(c, HuntAction.Slot1, d);
        d.Tap(KeyCode.Q);
        Assert.False(Keys.IsDefault);
        Assert.True(c.keys.restoreBtn.Press());
        d.host.Step();
        Assert.True(Keys.IsDefault);
        Assert.Equal("1", c.keys.keyTexts[(int)HuntAction.Slot1]!.text);
        Assert.Equal(UIText.Get("KeyDefaultsRestored"), c.keys.message!.text);
        // Stored settings keep bindings as names, here "R" under "Reload", and contain actions
        // that were not touched.
        Assert.Equal("R", SettingData.Instance.settingData.keyBindings![nameof(HuntAction.Reload)]);
    }

    [Fact]
    public void A_mouse_button_on_the_waiting_entry_is_bound_and_one_elsewhere_cancels()
    {
        var (d, _, c) = OpenKeys(menu: true);
        var entry = c.keys.keyButtons[(int)HuntAction.Scope]!.GetComponent<RectTransform>()!.GetWorldBounds().center;
        Click(c, HuntAction.Scope, d);
        d.Button(2, entry);
        Assert.Equal(KeyCode.Mouse2, Keys.KeyOf(HuntAction.Scope));
        Assert.Null(c.keys.Listening);

        Click(c, HuntAction.Scope, d);
        // A press 200 units away from the entry cancels the wait; the earlier Mouse2 binding
        // survives.
        d.Button(1, entry + new System.Numerics.Vector2(0, -200));
        Assert.Null(c.keys.Listening);
        Assert.Equal(KeyCode.Mouse2, Keys.KeyOf(HuntAction.Scope));

        // The left button pressed on the entry itself is taken, and its click does not start a new wait.
        Click(c, HuntAction.Reload, d);
        var reload = c.keys.keyButtons[(int)HuntAction.Reload]!.GetComponent<RectTransform>()!.GetWorldBounds().center;
        d.Button(0, reload);
        Assert.Null(c.keys.Listening);
        // This repeats the refused request directly to learn its reason and holder; a refused call
        // changes nothing, so Reload is still R afterwards.
        Assert.Equal(KeyBindings.RebindResult.Conflict, Keys.TryRebind(HuntAction.Reload, KeyCode.Mouse0, out var holder));
        Assert.Equal(HuntAction.Fire, holder);   // the left button fires, so the entry said so and kept R
        Assert.Equal(KeyCode.R, Keys.KeyOf(HuntAction.Reload));
        Assert.Contains(KeyBindingControls.ActionName(HuntAction.Fire), c.keys.message!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_page_or_the_screen_ends_the_wait(bool viaTab)
    {
        var (d, panel, c) = OpenKeys(menu: false);
        Click(c, HuntAction.Reload, d);
        // Either way out must end the wait: turning to the general tab stays on the pause screen,
        // Continue leaves it.
        if (viaTab) c.generalTab!.isOn = true;
        else ((PausePanel)panel).continueBtn.Press();
        d.host.Step();
        Assert.Null(c.keys.Listening);
        Assert.False(KeyCapture.TakesKeys);
        // F would be bound to Reload here if the wait had outlived the page.
        d.Tap(KeyCode.F);
        Assert.Equal(KeyCode.R, Keys.KeyOf(HuntAction.Reload));
    }

    [Theory]
    [InlineData(PanelType.SettingPanel)]
    [InlineData(PanelType.PausePanel)]
    public void The_keys_page_lies_on_the_screen_with_no_two_controls_on_one_spot_at_every_size(PanelType type)
    {
        var (_, panel, c) = OpenKeys(type == PanelType.SettingPanel);
        var faults = new List<string>();
        // Faults from all sizes are gathered before asserting, so one failure lists them together.
        foreach (var (w, h) in PanelLayoutTests.Sizes) faults.AddRange(PanelLayout.Faults(panel.gameObject, w, h));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        var areas = PanelLayout.HitAreas(panel.gameObject);
        // The entries must be among the hit areas; otherwise the fault check could pass without
        // having looked at them.
        foreach (var b in c.keys.keyButtons) Assert.Contains(areas, a => ReferenceEquals(a.widget, b));
        Assert.Contains(areas, a => ReferenceEquals(a.widget, c.keys.restoreBtn));
    }

    [Fact]
    public void The_look_inversion_toggle_is_kept_in_the_settings_and_shown_when_the_screen_opens_again()
    {
        var d = Start(menu: false);
        var pause = PauseAndSettingsTests.OpenPause(d.ui);
        var toggle = pause.controls.invertLookToggle!;
        Assert.False(toggle.isOn);
        // Setting isOn writes through to SettingData at once, before the screen closes.
        toggle.isOn = true;
        Assert.True(SettingData.Instance.InvertLook);
        Assert.True(pause.continueBtn.Press());
        SettingData.Instance.settingData.invertLook = false;
        SettingData.Instance.InvertLook = true;
        PauseAndSettingsTests.OpenPause(d.ui);
        Assert.True(toggle.isOn);
        Assert.Equal(0, pause.controls.Page);   // a screen opens on its general page
    }

    [Fact]
    public void A_pause_key_moved_off_Esc_pauses_the_hunt_and_closes_the_pause_screen_and_Esc_still_pauses()
    {
        var d = Start(menu: false);
        // Rebinding goes directly to the settings, without the page; the desktop host must pick up
        // P from there.
        Assert.Equal(KeyBindings.RebindResult.Done, Keys.TryRebind(HuntAction.Pause, KeyCode.P, out _));
        d.Tap(KeyCode.P);
        Assert.Equal(PanelType.PausePanel, d.ui.TopPanel!.selfPanelType);
        Assert.Equal(GameMgr.State.Pause, GameMgr.Instance!.gameState);
        d.Tap(KeyCode.P);
        Assert.Equal(PanelType.GameUIPanel, d.ui.TopPanel!.selfPanelType);
        Assert.Equal(GameMgr.State.Live, GameMgr.Instance.gameState);
        d.Tap(KeyCode.Escape);
        Assert.Equal(PanelType.PausePanel, d.ui.TopPanel!.selfPanelType);
    }

    [Fact]
    public void Enter_on_the_quit_question_answers_it_alone_and_presses_no_button_of_the_menu_under_it()
    {
        var d = Start(menu: true);
        bool closed = false;
        // Takes the place of the program's exit: the flag shows that a quit was requested.
        Application.quitRequested += () => closed = true;
        d.Tap(KeyCode.Escape);
        Assert.True(d.desktop.ExitPromptShown);
        d.host.Input.SetKey(KeyCode.Return, true);
        d.host.Step();
        Assert.True(closed);
        // Enter is still down in this step and could also press the menu's button; the main panel
        // on top and no level screen show it went to the prompt alone.
        Assert.Equal(PanelType.MainUIPanel, d.ui.TopPanel!.selfPanelType);
        Assert.False(d.ui.IsShowing(PanelType.SelectLevelPanel));
    }
}
