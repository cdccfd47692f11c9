/*
 * Checks how the panel lists are read from JSON and what is done with them. UIPanelData.Load reads
 * the shipped asset, while UIPanelData.Parse is handed text directly so that bad rows and
 * unreadable input can be tried. A further test edits the list before UIManager builds its panels
 * from it, and the last one runs UIManager.DailyReset on a bare profile. Warnings count as part of
 * the expected behaviour, so they are captured and then counted or searched.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class UIPanelDataTests
{
    [Fact]
    public void The_shipped_lists_hold_every_panel_their_scenes_need_with_the_covering_panels_on_the_pop_layer()
    {
        // The value is discarded: the read is here for what evaluating Root does, and it has to
        // come before Load looks for the shipped lists.
        _ = TestContent.Root;
        var data = UIPanelData.Load();
        var menu = data.MainSceneUIList.Select(r => r.panelType).ToHashSet();
        var hunt = data.GameSceneUIList.Select(r => r.panelType).ToHashSet();
        foreach (var t in new[] { PanelType.MainUIPanel, PanelType.InfoPanel, PanelType.SettingPanel, PanelType.SelectLevelPanel, PanelType.LevelInfoPanel,
                     PanelType.EquipWeaponPanel, PanelType.WeaponPanel, PanelType.HunterPanel, PanelType.RewardMissionPanel, PanelType.TipsPanel, PanelType.GuidePanel })
            Assert.Contains(t, menu);
        foreach (var t in new[] { PanelType.GameUIPanel, PanelType.PausePanel, PanelType.LevelEndPanel, PanelType.LevelConclusionPanel, PanelType.TrophyPanel,
                     PanelType.TipsPanel, PanelType.GuidePanel, PanelType.DinosaurTraceGuidePanel, PanelType.DinosaurTrophyGuidePanel })
            Assert.Contains(t, hunt);
        foreach (var t in new[] { PanelType.TipsPanel, PanelType.EquipWeaponPanel, PanelType.LevelInfoPanel })
            Assert.Equal(PanelLayerType.Pop, data.GetPanelLayerType(t));
        Assert.Equal(PanelLayerType.Guide, data.GetPanelLayerType(PanelType.GuidePanel));
        Assert.Equal(PanelLayerType.None, data.GetPanelLayerType(PanelType.None));
        Assert.Equal("bg-zhujiemian", data.MainSceneUIList[0].backGroundName);
    }

    [Fact]
    public void Bad_rows_are_logged_and_skipped_a_bad_layer_becomes_dialog_and_a_bad_background_none()
    {
        // Capturing has to start before Parse, because the warnings are raised while the rows are
        // being read.
        using var log = new LogCapture();
        var data = UIPanelData.Parse("""
        {
          "MainSceneUIList": [
            { "panelType": "MainUIPanel", "layerType": "Dialog", "backGroundName": "bg-zhujiemian" },
            { "panelType": "NoSuchPanel", "layerType": "Pop" },
            { "panelType": "6", "layerType": "Pop" },
            { "panelType": 7, "layerType": 13 },
            { "panelType": "TipsPanel", "layerType": "Sideways", "backGroundName": 5 },
            { "panelType": "MainUIPanel", "layerType": "Pop" },
            { "panelType": "None" },
            "InfoPanel",
            { "layerType": "Pop" }
          ],
          "GameSceneUIList": { "oops": 1 }
        }
        """);
        // Three of the nine rows survive, in the order they were listed. The repeated MainUIPanel
        // is dropped and the first one keeps its Dialog layer, and just one of the two numeric
        // rows, "6" and 7, comes through as WeaponPanel.
        Assert.Equal(new[] { PanelType.MainUIPanel, PanelType.WeaponPanel, PanelType.TipsPanel }, data.MainSceneUIList.Select(r => r.panelType));
        Assert.Equal(PanelLayerType.Dialog, data.MainSceneUIList[0].layerType);
        Assert.Equal(PanelLayerType.Pop, data.MainSceneUIList[1].layerType);
        Assert.Equal(PanelLayerType.Dialog, data.MainSceneUIList[2].layerType);
        Assert.Equal("", data.MainSceneUIList[2].backGroundName);
        Assert.Empty(data.GameSceneUIList);
        // The nine are the unknown name, one numeric row, the layer and the background of
        // TipsPanel, the repeated panel, None, the bare string, the row without a panelType, and
        // the second list being an object.
        Assert.Equal(9, log.Lines.Count(l => l.level == LogLevel.Warning));   // one per bad row, field and list
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{ not json")]
    public void An_unreadable_asset_gives_empty_lists(string json)
    {
        using var log = new LogCapture();
        var data = UIPanelData.Parse(json);
        Assert.Empty(data.MainSceneUIList);
        Assert.Empty(data.GameSceneUIList);
        // The warning must name the asset path even though the text was passed straight to Parse,
        // so a broken asset can be found from the log.
        Assert.True(log.Has(LogLevel.Warning, UIPanelData.AssetPath));
    }

    [Fact]
    public void A_listed_panel_without_a_template_is_logged_and_left_out_and_the_rest_still_load()
    {
        using var scene = new PanelTestScene(menu: true, new[] { (PanelType.MainUIPanel, PanelLayerType.Dialog), (PanelType.WeaponPanel, PanelLayerType.Dialog) });
        // The row goes in after the scene is set up but before Loaded, since that is when panels
        // are built from the list. Its template yields an object that lacks a panel component.
        UIPanelData.Instance.MainSceneUIList.Insert(1, new UIPanelStruct(PanelType.HunterPanel, PanelLayerType.Dialog));
        Templates.Register(PanelTemplates.PathOf(PanelType.HunterPanel), () => new GameObject("not a panel"));
        var ui = scene.Loaded();
        Assert.Equal(new[] { PanelType.MainUIPanel, PanelType.WeaponPanel }, ui.panelList.Select(p => p.selfPanelType));
        Assert.True(scene.log.Has(LogLevel.Warning, "HunterPanel has no panel component"));
        ui.ShowPanel(PanelType.HunterPanel);
        ui.ShowPanel(PanelType.HunterPanel);
        Assert.Equal(new[] { PanelType.MainUIPanel }, ui.OpenPanels);
        // Loading and both ShowPanel calls come across the same missing panel, yet a single line
        // is expected.
        Assert.Single(scene.log.Lines, l => l.text.Contains("HunterPanel has no panel component"));   // told once
    }

    [Theory]
    // stored last-login text, now → coin gifts reset
    [InlineData("", "2026-03-04T10:00:00", true)]
    [InlineData("2026-03-04T08:00:00.0000000", "2026-03-04T23:00:00", false)]
    [InlineData("2026-03-04T08:00:00.0000000", "2026-04-03T08:00:00", true)]   // day and month swapped is another day
    [InlineData("2025-03-04T08:00:00.0000000", "2026-03-04T08:00:00", true)]   // the same day a year later
    [InlineData("04/03/2026 08:00:00 ??", "2026-03-04T08:00:00", true)]       // unreadable: a new day
    public void The_daily_reset_reads_the_last_login_back_as_written(string stored, string now, bool reset)
    {
        var profile = new PlayerDataParam();
        profile.playerInfo.lastLoginDateTime = stored;
        profile.adInfo.todayCoinGiftTime = 3;
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The calendar date decides, not the time elapsed: 08:00 to 23:00 on one date keeps the 3
        // gifts, while 4 March against 3 April clears them to 0.
        Assert.Equal(reset, UIManager.DailyReset(profile, at));
        Assert.Equal(reset ? 0 : 3, profile.adInfo.todayCoinGiftTime);
        // A reset also rewrites the login time, which must parse back to exactly the moment passed
        // in. RoundtripKind keeps the parse from converting it to another time zone.
        if (reset) Assert.Equal(at, DateTime.Parse(profile.playerInfo.lastLoginDateTime, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind));
    }
}
