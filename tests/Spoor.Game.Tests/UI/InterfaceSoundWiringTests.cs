/*
 * Listens to what the interface asks the audio system to play. The headless backend keeps requests
 * in a growing list; a test notes the list's length as a mark, acts, and Heard(mark) returns the
 * interface cues started since, in order. Exact comparison of that string catches missing, extra
 * and reordered cues alike. Besides the cues, one test follows handles to see which sounds a pause
 * stops.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>What the shop, the slot chooser, the message box and the reward texts sound like when used.</summary>
public sealed class InterfaceSoundWiringTests
{
    private static HeadlessAudioBackend Recorder => (HeadlessAudioBackend)AudioSystem.Current.Backend;

    /// <summary>
    /// Counts only starts in the interface category, so hunt sounds and pause requests drop out; no
    /// cue at all gives an empty string.
    /// </summary>
    private static string Heard(int since) => string.Join(" ", Recorder.Requests.Skip(since)
        .Where(r => r.kind == AudioRequestKind.Start && r.category == AudioManager.UICategory).Select(r => r.itemId));

    /// <summary>
    /// Plays a full left click through the input: layout first, since the pointer goes to the
    /// target's centre, then one step each to hover, press and release.
    /// </summary>
    private static void Click(HeadlessHost host, Component target)
    {
        EventSystem.current.UpdateLayout();
        host.Input.mousePosition = target.gameObject.GetComponent<RectTransform>()!.GetWorldBounds().center;
        host.Step(0.05f);
        host.Input.SetButton(0, true);
        host.Step(0.05f);
        host.Input.SetButton(0, false);
        host.Step(0.05f);
        host.Run(0.3f);    // past every cue's spacing, so each press is heard on its own
    }

    [Fact]
    public void The_shop_flips_its_tabs_clicks_its_entries_and_answers_a_purchase_with_a_fanfare_not_a_click()
    {
        using var w = new WeaponsScene();
        Screen.width = 1280;
        Screen.height = 720;
        w.Profile.Coin = 5000;
        var panel = w.Open();
        w.Host.Run(1.2f);

        int mark = Recorder.Requests.Count;
        Click(w.Host, panel.tabToggles[1]);
        Assert.Equal("UI_Tab", Heard(mark));

        // A new mark is taken for each action, or the tab cue would be heard again.
        mark = Recorder.Requests.Count;
        Click(w.Host, panel.GetGunItem(21)!.bg!);
        Assert.Equal("UI_Click", Heard(mark));

        mark = Recorder.Requests.Count;
        Click(w.Host, panel.buyBtn!);
        Assert.True(w.Profile.GetGunIsBuy(21));
        Assert.Equal("UI_Upgrade", Heard(mark));

        mark = Recorder.Requests.Count;
        Click(w.Host, panel.buyBtn!);                 // now the equip button: it opens the slot chooser
        Assert.Equal(PanelType.EquipWeaponPanel, w.UI.TopPanel!.selfPanelType);
        Assert.Equal("UI_Click UI_Open", Heard(mark));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Too_few_coins_is_a_refusal_whose_message_box_opens_quietly(bool ads)
    {
        using var w = new WeaponsScene();
        BuildSetting.Instance.IsShowAds = ads;
        w.Profile.Coin = 10;
        var panel = w.Open();
        panel.SelectGun(12);
        w.Host.Run(0.5f);
        int mark = Recorder.Requests.Count;
        // Press is called directly after the opening cues have passed, so the refusal is the only
        // cue: neither a click nor the box's own opening sound may join it.
        panel.buyBtn!.Press();
        Assert.Equal(PanelType.TipsPanel, w.UI.TopPanel!.selfPanelType);
        Assert.Equal("UI_Refuse", Heard(mark));
        w.Host.Run(0.5f);
        mark = Recorder.Requests.Count;
        (ads ? w.Box.closeBtn : w.Box.confirmBtn)!.Press();
        Assert.Equal("UI_Click", Heard(mark));
    }

    private static readonly int EmptyLevel = TestContent.Level(9683, """{"playerPos":{"x":60,"y":1,"z":40}}""");

    [Fact]
    public void A_message_box_over_a_paused_hunt_still_whooshes_and_clicks_while_the_hunt_stays_silent()
    {
        using var scene = new PanelTestScene(menu: false, new[] { (PanelType.GameUIPanel, PanelLayerType.Dialog), (PanelType.TipsPanel, PanelLayerType.Pop) });
        PlayerData.Instance.CurSelectLevelId = EmptyLevel;
        var mgr = new GameObject("GameMgr").AddComponent<GameMgr>();
        new GameObject("GamePSPool").AddComponent<GamePSPool>();
        new GameObject("Player").AddComponent<FPSController>();
        scene.Loaded();
        var audio = AudioManager.Instance;
        // A hunt sound is started first, so that there is something for the pause to stop.
        audio.PlaySound("Move");
        int steps = Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start && r.itemId == "Move").handle;

        var box = TipsPanel.Instance!;
        box.SetData("提示", "金币不足", null, null, 0, 0);
        int mark = Recorder.Requests.Count;
        // The hunt pauses because the box is shown; confirming it below brings back Live.
        scene.UI.ShowPanel(PanelType.TipsPanel);
        Assert.Equal(GameMgr.State.Pause, mgr.gameState);
        Assert.True(Recorder.IsPaused(steps));
        Assert.Equal("UI_Open", Heard(mark));
        // Last picks the handle of the box's own opening cue, which must keep playing while the
        // step sound is paused.
        var open = Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start && r.itemId == SoundBank.UIOpen).handle;
        Assert.False(Recorder.IsPaused(open));

        scene.host.Run(0.3f);
        mark = Recorder.Requests.Count;
        box.confirmBtn!.Press();
        var click = Recorder.Requests.Skip(mark).Single(r => r.kind == AudioRequestKind.Start && r.itemId == SoundBank.UIClick);
        // The search covers the whole record and matches the handle, so a pause of this click at
        // any time up to here would be found.
        Assert.DoesNotContain(Recorder.Requests, r => r.handle == click.handle && r.kind == AudioRequestKind.Pause);
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
    }

    [Fact]
    public void Coins_rising_from_a_trophy_chime_and_clink_the_experience_after_them_shares_the_chime_and_damage_is_silent()
    {
        using var scene = new PanelTestScene(menu: true, new[] { (PanelType.MainUIPanel, PanelLayerType.Dialog) });
        scene.Loaded();
        scene.host.Run(0.6f);
        var pops = PopUpManager.Instance;
        int mark = Recorder.Requests.Count;
        pops.ShowPopUpTipAt(PopUpType.Coin, "120", Vector2.Zero);
        pops.ShowPopUpTipAt(PopUpType.Exp, "45", Vector2.Zero);
        scene.host.Run(2.6f, 1f / 60f);
        // Two popups give one UI_Reward, then CoinTicks ticks from the coin popup; the experience
        // popup adds no cue of its own.
        Assert.Equal("UI_Reward " + string.Join(" ", Enumerable.Repeat("UI_CoinTick", PopUpTip.CoinTicks)), Heard(mark));

        mark = Recorder.Requests.Count;
        pops.ShowPopUpTipAt(PopUpType.Damage, "80", Vector2.Zero);
        scene.host.Run(1.5f, 1f / 60f);
        Assert.Equal("", Heard(mark));
    }
}
