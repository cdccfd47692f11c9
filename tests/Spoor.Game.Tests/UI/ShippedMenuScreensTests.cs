/*
 * Loads the real start scene, waits for the menu, then opens the hunter and reward mission screens
 * in turn and closes each with the back button. Both must return to the main panel, and an error
 * logged on the way fails the test.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The hunter and bounty screens in the menu as shipped: the scene's own panel list and templates.</summary>
public sealed class ShippedMenuScreensTests
{
    [Fact]
    public void The_menu_opens_the_hunter_and_bounty_screens_and_Esc_closes_each()
    {
        var host = TestContent.Host();
        using var log = new LogCapture();
        HostBridge.Current = new RecordingHostBridge();
        // HostBridge.Current is static, so it is cleared even when an assertion in Run throws;
        // later tests would otherwise find this bridge.
        try { Run(host, log); }
        finally { HostBridge.Current = null; }
    }

    private static void Run(HeadlessHost host, LogCapture log)
    {
        StartSceneManager.RegisterScenes();
        SceneManager.LoadScene(StartSceneManager.SceneName);
        var ui = UIManager.Instance;
        // Gives up after 300 steps, so a menu that never gets ready fails on the assertion below
        // instead of hanging.
        for (int i = 0; i < 300 && !(UIManager.HasInstance && UIManager.Instance.isInit); i++) host.Step();
        // Read again because loading the menu may have put another manager in place of the one
        // fetched before the loop.
        ui = UIManager.Instance;
        Assert.True(ui.isInit);
        // Set before the mission screen opens: level 7 is what gives two missions under way and a
        // locked third slot.
        PlayerData.Instance.PlayerLevel = 7;

        ui.ShowPanel(PanelType.HunterPanel);
        Assert.IsType<HunterPanel>(ui.TopPanel);
        Assert.Equal(HunterPanel.SkillIds().Count, HunterPanel.Instance!.skillItems.Count);
        Assert.True(ui.PressBackButton());
        Assert.Equal(PanelType.MainUIPanel, ui.curUIPanelType);

        ui.ShowPanel(PanelType.RewardMissionPanel);
        var missions = Assert.IsType<RewardMissionPanel>(ui.TopPanel);
        Assert.Equal(new[] { MissionState.UnderWay, MissionState.UnderWay, MissionState.Lock },
            Enumerable.Range(1, 3).Select(s => PlayerData.Instance.GetRewardMissionInfoParam(s).missionState));
        Assert.Equal(3, missions.rewardMissionItems.Count);
        Assert.True(ui.PressBackButton());
        Assert.Equal(PanelType.MainUIPanel, ui.curUIPanelType);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }
}
