/*
 * Covers what the panel manager does outside the panels themselves: counting online minutes from
 * frame time, saving when the application pauses or quits, and laying a wait overlay over
 * everything. Each test loads a small menu scene and drives it through the host's loop or the
 * manager's own methods.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class UIManagerTickTests
{
    private static readonly (PanelType, PanelLayerType)[] Rows =
    {
        (PanelType.MainUIPanel, PanelLayerType.Dialog),
        (PanelType.TipsPanel, PanelLayerType.Pop),
    };

    [Fact]
    public void Every_minute_of_frames_counts_one_online_minute()
    {
        using var scene = new PanelTestScene(menu: true, Rows);
        var ui = scene.Loaded();
        var info = PlayerData.Instance.playerData.playerInfo;
        int start = info.allMins;
        // 59 s stay short of the minute; the next 1.5 s make 60.5 s and cross it. The second
        // counter then restarts near 0.5, and the range allows some slack.
        scene.host.Run(59f, 0.1f);
        Assert.Equal(start, info.allMins);
        scene.host.Run(1.5f, 0.1f);
        Assert.Equal(start + 1, info.allMins);
        Assert.InRange(ui.curSeconds, 0f, 1.6f);
        scene.host.Run(60f, 0.1f);
        Assert.Equal(start + 2, info.allMins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_to_the_background_or_quitting_saves_the_profile_and_the_settings(bool quit)
    {
        using var scene = new PanelTestScene(menu: true, Rows);
        scene.Loaded();
        PlayerData.Instance.Coin = 4321;
        SettingData.Instance.settingData.soundVol = 0.25f;
        if (quit) scene.host.Loop.BroadcastApplicationQuit();
        else scene.host.Loop.BroadcastApplicationPause(true);
        // The coins are checked through a reload and the volume in the settings file's text, so
        // neither check relies on the values just set in memory.
        Assert.Equal(4321, PlayerData.Reload().Coin);
        Assert.Contains("0.25", File.ReadAllText(Path.Combine(Application.persistentDataPath, "SettingJsonData")));
    }

    [Fact]
    public void The_wait_overlay_covers_the_panels_until_hidden()
    {
        using var scene = new PanelTestScene(menu: true, Rows);
        var ui = scene.Loaded();
        Assert.NotNull(ui.waitPanel);
        Assert.False(ui.waitPanel!.activeSelf);
        ui.ShowWaitPanel();
        EventSystem.current.UpdateLayout();
        var cover = ui.waitPanel.GetComponent<Image>()!;
        Assert.True(cover.raycastTarget);
        // The last entry of the draw list is drawn on top, so finding it inside the wait panel
        // means nothing on that canvas covers the overlay.
        var last = EventSystem.current.DrawList.Last(g => g.gameObject.GetComponentInParent<Canvas>()?.gameObject.name == UICanvasBuilder.CanvasName);
        Assert.True(last.transform.IsChildOf(ui.waitPanel.transform));
        ui.HideWaitPanel();
        Assert.False(ui.waitPanel.activeSelf);
    }
}
