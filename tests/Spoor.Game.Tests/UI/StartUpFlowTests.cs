/*
 * Follows the game from the start scene into the menu, on into a hunt, through a restart and back
 * out. PublicSceneObj outlives the scene changes, records the scene type asked for and loads it
 * behind LoadingPanel, so the tests step the host until the active scene really changes. StartUp
 * begins the tests that need the real menu, while TestWorld's bare hunt serves those that begin
 * inside a level. Further tests cover paused sound, a bad scene name and repeated seeding of the
 * profile.
 */
using Spoor.Engine;
using Xunit;

namespace Spoor.Game.Tests;

/// <summary>From the start scene to the menu and into a hunt, a restart, and the sound a paused exit leaves.</summary>
public sealed class StartUpFlowTests
{
    /// <summary>
    /// Registers the scenes before loading one by name and takes no step, so each caller decides
    /// how far start-up gets.
    /// </summary>
    private static HeadlessHost StartUp()
    {
        var host = TestContent.Host();
        StartSceneManager.RegisterScenes();
        SceneManager.LoadScene(StartSceneManager.SceneName);
        return host;
    }

    [Fact]
    public void Start_up_keeps_the_receiver_and_the_keeper_and_opens_the_menu_behind_the_loading_screen()
    {
        var host = StartUp();
        host.Step();
        Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);
        Assert.Equal(SceneManager.PersistentSceneName, PublicSceneObj.Instance.gameObject.scene.name);
        Assert.Equal(SceneManager.PersistentSceneName, PlatformSetting.Instance.gameObject.scene.name);
        Assert.Equal(PublicSceneObj.ObjectName, PublicSceneObj.Instance.gameObject.name);
        Assert.Equal(SceneType.UIScene, PublicSceneObj.Instance.CurScene);

        host.Step();
        var screen = LoadingPanel.Instance!;
        Assert.True(screen.IsShowing);
        Assert.False(string.IsNullOrEmpty(screen.tipText!.text));
        var ui = UIManager.Instance;
        Assert.Equal(PanelType.None, ui.curUIPanelType);   // the menu waits for its panels

        float last = 0f;
        for (int i = 0; i < 200 && screen.IsShowing; i++)
        {
            host.Step();
            // Progress may stand still but not fall. It is compared only while the screen is up,
            // so whatever value remains after hiding does not matter.
            if (screen.IsShowing) Assert.True(screen.Value >= last);
            last = screen.Value;
        }
        Assert.False(screen.IsShowing);
        Assert.True(ui.isInit);
        Assert.Equal(PanelType.MainUIPanel, ui.curUIPanelType);
        Assert.Equal(SceneManager.PersistentSceneName, screen.gameObject.scene.name);
        // The profile was seeded: the first level is open and the starter gun owned.
        Assert.Contains(PlayerData.Instance.playerData.WeaponInfo.allGunList, w => w.gunID == PlayerData.StarterGunId);
    }

    [Fact]
    public void The_menus_way_into_a_hunt_loads_the_chosen_level_through_the_loader_with_its_targets_set()
    {
        var host = StartUp();
        // Enough steps to get past the loading screen; the menu's panels must exist before their
        // buttons can be invoked.
        host.Steps(120);
        var menu = UIManager.Instance.panelDict[PanelType.MainUIPanel] as MainUIPanel;
        Assert.NotNull(menu);
        menu!.selectLevelBtn!.onClick.Invoke();
        SelectLevelPanel.Instance!.levelItems[0].levelBtn!.onClick.Invoke();
        Assert.Equal(PanelType.LevelInfoPanel, UIManager.Instance.curUIPanelType);
        LevelInfoPanel.Instance!.startBtn!.onClick.Invoke();
        // The keeper names the new scene type at once, while the active scene stays the menu until
        // the loader is done.
        Assert.Equal(SceneType.Forest, PublicSceneObj.Instance.CurScene);
        Assert.True(LoadingPanel.Instance!.IsShowing);
        host.Step();
        Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);   // not before the bar is full
        for (int i = 0; i < 200 && SceneManager.activeSceneName != "Forest"; i++) host.Step(1f / 60f);
        Assert.Equal("Forest", SceneManager.activeSceneName);
        Assert.Equal(PlayerData.FirstLevelId, PlayerData.Instance.playerData.levelMissionInfo.curLevelID);
        Assert.NotEmpty(PlayerData.Instance.playerData.levelMissionInfo.targetAnimalParams);
        Assert.False(LoadingPanel.Instance.IsShowing);
    }

    [Fact]
    public void Restart_reloads_the_hunt_scene_with_the_targets_kept_and_their_kills_at_zero()
    {
        var host = TestWorld.BareHunt(101, 3);
        var mission = PlayerData.Instance.playerData.levelMissionInfo;
        // Copied into a list now, because a lazy query would read the targets after the restart
        // and compare them with themselves.
        var targets = mission.targetAnimalParams.Select(t => t.targetAnimalID).ToList();
        Assert.NotEmpty(targets);
        // Gives each target a kill, so that the zeros checked later can only come from the
        // restart.
        foreach (var t in mission.targetAnimalParams) t.curKillAnimalCount = 1;
        var before = SceneManager.GetActiveScene();
        var keeper = PublicSceneObj.Instance;
        keeper.CurScene = SceneType.Forest;
        GameMgr.Instance!.GamePause(this);   // restarted from a paused screen: the game clock is stopped

        keeper.RestartGame();
        Assert.All(mission.targetAnimalParams, t => Assert.Equal(0, t.curKillAnimalCount));
        // The scene has the same name before and after, so the reload is recognised by a different
        // scene object.
        for (int i = 0; i < 300 && SceneManager.GetActiveScene() == before; i++) host.Step(1f / 60f);
        Assert.NotSame(before, SceneManager.GetActiveScene());
        Assert.Equal(TestWorld.BareHuntScene, SceneManager.activeSceneName);
        Assert.Equal(SceneType.Forest, keeper.CurScene);
        Assert.Equal(targets, mission.targetAnimalParams.Select(t => t.targetAnimalID).ToList());
        host.Steps(3);
        // The hunt was paused before the restart, so reaching Live shows that the pause did not
        // carry over.
        Assert.Equal(GameMgr.State.Live, GameMgr.Instance!.gameState);
    }

    /// <summary>
    /// One case goes from the paused hunt straight into another; the other passes through the menu,
    /// where sound must already be back, and pauses it again by hand before the next hunt.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_hunt_from_a_paused_screen_leaves_no_sound_paused_in_the_menu_or_the_next_hunt(bool straightBack)
    {
        var host = TestWorld.BareHunt(101, 3);
        StartSceneManager.RegisterScenes();
        GameMgr.Instance!.GamePause(this);   // the pause, failure or results screen
        Assert.True(AudioManager.Instance.IsSoundPaused);
        if (!straightBack)
        {
            PublicSceneObj.Instance.LoadScene(SceneType.UIScene);
            host.Steps(2);
            Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);
            Assert.False(AudioManager.Instance.IsSoundPaused);
            AudioManager.Instance.PauseSound();   // whatever paused it since, the hunt going live resumes it
        }
        TestWorld.StartBareHunt(101);
        host.Steps(3);
        Assert.Equal(GameMgr.State.Live, GameMgr.Instance!.gameState);
        Assert.False(AudioManager.Instance.IsSoundPaused);
    }

    [Fact]
    public void A_scene_name_that_is_no_scene_type_loads_nothing()
    {
        var host = StartUp();
        host.Steps(2);
        using var log = new LogCapture();
        var keeper = PublicSceneObj.Instance;
        keeper.LoadScene("1");   // digits would parse as the forest
        host.Steps(5);
        // Both the active scene and the recorded type must be untouched, and no load may be left
        // pending that would take effect later.
        Assert.Equal(UIManager.MenuSceneName, SceneManager.activeSceneName);
        Assert.Equal(SceneType.UIScene, keeper.CurScene);
        Assert.False(keeper.IsLoading);
        Assert.True(log.Has(LogLevel.Error, "不是场景类型"));
    }

    [Fact]
    public void Seeding_the_profile_twice_adds_no_weapon_record_twice()
    {
        // Calls the seeding directly without loading scenes, so that it runs twice on the same
        // profile.
        TestContent.Host();
        PublicSceneObj.PlayerDataInit();
        PublicSceneObj.PlayerDataInit();
        var ids = PlayerData.Instance.playerData.WeaponInfo.allGunList.Select(w => w.gunID).ToList();
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        // Distinct IDs alone would also pass with guns missing, so the count must equal that of
        // the gun data as well.
        Assert.Equal(GunData.Instance.GetAllIds().Count(), ids.Count);
    }
}
