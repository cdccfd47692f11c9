/*
 * Pins the hunt loop's states: unstarted, live on the first frame, paused, ended and live again,
 * with what ticks in each. Tests usually call StartLevel, which creates the loop, effects pool and
 * player without running a frame, then step the host to go live. Time is checked through the
 * scaled game clock, and activity through tick counters on the managers. A second class checks how
 * the graphics quality level changes the sun's shadows and the terrain.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class GameMgrTests
{
    /// <summary>
    /// The document holds only a start position, so the tick tests run without any dinosaurs.
    /// </summary>
    private static readonly int EmptyLevel = TestContent.Level(9001, """{"playerPos":{"x":60,"y":1,"z":40}}""");

    /// <summary>
    /// The level must be selected before the loop is built from it. No frame is run here, so the
    /// caller still sees UnStart and has to step once to go live.
    /// </summary>
    private static (HeadlessHost host, GameMgr mgr) StartLevel()
    {
        var host = TestWorld.Fresh();
        PlayerData.Instance.CurSelectLevelId = EmptyLevel;
        var mgr = new GameObject("GameMgr").AddComponent<GameMgr>();
        new GameObject("GamePSPool").AddComponent<GamePSPool>();
        new GameObject("Player").AddComponent<FPSController>();
        return (host, mgr);
    }

    [Fact]
    public void Created_loop_asks_30_fps_and_goes_live_on_its_first_frame()
    {
        var (host, mgr) = StartLevel();
        // The frame rate is requested on creation, before any frame has run.
        Assert.Equal(30, Time.targetFrameRate);
        Assert.Same(mgr, GameMgr.Instance);
        Assert.Equal(GameMgr.State.UnStart, mgr.gameState);
        host.Step();
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
    }

    /// <summary>
    /// The effects pool stops only for a pause, while the simulation needs Live. An UnStart set by
    /// hand stays put: the loop does not start itself a second time.
    /// </summary>
    [Theory]
    // state, frame+physics ticks run, effects run, late dinosaurs/footprints/blood run
    [InlineData(GameMgr.State.Live, true, true, true)]
    [InlineData(GameMgr.State.End, false, true, false)]
    [InlineData(GameMgr.State.Pause, false, false, false)]
    [InlineData(GameMgr.State.UnStart, false, true, false)]
    public void What_ticks_in_each_state(GameMgr.State state, bool simulation, bool effects, bool lateSimulation)
    {
        var (host, mgr) = StartLevel();
        host.Step();
        // The state is written directly, not through GamePause or GameEnd, so the field alone
        // decides what ticks.
        mgr.gameState = state;
        var animals = AnimalMgr.Instance;
        var player = FPSController.Instance!;
        // The counters are read after the start-up frame, so its ticks do not count in the
        // comparisons.
        var pool = GamePSPool.Instance!;
        int f0 = animals.FrameTicks, x0 = animals.FixedTicks, l0 = animals.LateTicks, p0 = player.FrameTicks,
            px0 = player.FixedTicks, e0 = pool.LateTicks, fp0 = FootprintMgr.Instance.LateTicks, b0 = BloodMgr.Instance.LateTicks;
        float t0 = GameData.Instance.gameTime;

        host.Steps(10, 0.05f);

        // Each line compares the expected flag with whether the counter grew, so a false row fails
        // if even one tick gets through.
        Assert.Equal(simulation, animals.FrameTicks > f0);
        Assert.Equal(simulation, animals.FixedTicks > x0);
        Assert.Equal(simulation, player.FrameTicks > p0);
        Assert.Equal(simulation, player.FixedTicks > px0);
        Assert.Equal(simulation, GameData.Instance.gameTime > t0);
        Assert.Equal(effects, pool.LateTicks > e0);
        Assert.Equal(lateSimulation, animals.LateTicks > l0);
        Assert.Equal(lateSimulation, FootprintMgr.Instance.LateTicks > fp0);
        Assert.Equal(lateSimulation, BloodMgr.Instance.LateTicks > b0);
    }

    [Fact]
    public void Game_time_counts_only_live_scaled_time()
    {
        var (host, mgr) = StartLevel();
        Assert.Equal(0f, GameData.Instance.gameTime); // before start-up nothing counts
        host.Step(0.1f);                    // managers start, then the first live frame counts
        Assert.Equal(0.1f, GameData.Instance.gameTime, 3);
        // Nine more frames of 0.1 s bring the total to 1 s.
        host.Steps(9, 0.1f);
        Assert.Equal(1f, GameData.Instance.gameTime, 3);
        Time.timeScale = 0.5f;
        // Ten frames of 0.1 s at half speed add 0.5 s, giving 1.5 s.
        host.Steps(10, 0.1f);
        Assert.Equal(1.5f, GameData.Instance.gameTime, 3);
        mgr.GamePause();
        // A full second of paused frames adds nothing.
        host.Steps(10, 0.1f);
        Assert.Equal(1.5f, GameData.Instance.gameTime, 3);
    }

    [Fact]
    public void Second_pause_changes_nothing_and_resume_after_end_is_live()
    {
        var (host, mgr) = StartLevel();
        host.Step();
        mgr.GamePause();
        Assert.Equal(GameMgr.State.Pause, mgr.gameState);
        Assert.True(AnimalMgr.Instance.IsPaused);
        AnimalMgr.Instance.GameResume(); // marker: a second pause must not reach the dinosaurs again
        mgr.GamePause();
        Assert.False(AnimalMgr.Instance.IsPaused);
        Assert.Equal(GameMgr.State.Pause, mgr.gameState);

        mgr.GameEnd();
        Assert.Equal(GameMgr.State.End, mgr.gameState);
        // Resuming is not limited to a pause: it takes an ended hunt back to Live as well.
        mgr.GameResume();
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
    }

    [Fact]
    public void Two_deaths_within_a_second_show_the_failure_screen_once_a_second_after_the_second()
    {
        var (host, mgr) = StartLevel();
        host.Step();
        mgr.GameEnd();
        host.Steps(15, 0.05f);              // 0.75 s
        // The second death restarts the one-second wait instead of adding another.
        mgr.GameEnd();
        // 1.5 s have now passed since the first death, so a wait that was not restarted would
        // already have shown the screen.
        host.Steps(15, 0.05f);              // 0.75 s after the second: not yet
        Assert.False(UIManager.Instance.IsShowing(PanelType.LevelEndPanel));
        // Six more frames make 1.05 s since the second death.
        host.Steps(6, 0.05f);
        Assert.True(UIManager.Instance.IsShowing(PanelType.LevelEndPanel));
        Assert.Single(UIManager.Instance.OpenPanels, PanelType.LevelEndPanel);
        // No call may be left pending, or the screen would open again later.
        Assert.False(mgr.IsInvoking(nameof(GameMgr.ShowGameEnd)));
    }

    [Fact]
    public void Failure_screen_wait_stretches_under_slow_motion()
    {
        var (host, mgr) = StartLevel();
        host.Step();
        // The wait runs on scaled time, so at a quarter speed one second takes four real seconds.
        Time.timeScale = 0.25f;
        mgr.GameEnd();
        host.Steps(30, 0.1f);               // 3 s real = 0.75 s scaled
        Assert.False(UIManager.Instance.IsShowing(PanelType.LevelEndPanel));
        // Twelve more frames add 0.3 s scaled, 1.05 s in all.
        host.Steps(12, 0.1f);
        Assert.True(UIManager.Instance.IsShowing(PanelType.LevelEndPanel));
    }

    [Fact]
    public void Reborn_revives_the_player_and_goes_live()
    {
        var (host, mgr) = StartLevel();
        host.Step();
        // A single bite kills the player, and that death is what ends the hunt here; Reborn has to
        // undo both.
        FPSController.Instance!.BeAttack(9);
        Assert.Equal(GameMgr.State.End, mgr.gameState);
        Assert.True(FPSController.Instance.isDead);
        mgr.Reborn();
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
        Assert.False(FPSController.Instance.isDead);
    }

    [Fact]
    public void Fog_switch_and_kill_list_cap()
    {
        var (host, mgr) = StartLevel();
        host.Step();
        mgr.ShowFog(true);
        Assert.True(RenderSettings.fog);
        mgr.ShowFog(false);
        Assert.False(RenderSettings.fog);

        // Nine records meet a cap of seven, so the oldest two, 1 and 2, drop out. The list then
        // runs from 3 to 9, oldest first.
        for (int i = 1; i <= 9; i++) GameData.Instance.AddKillRecord(new KillAnimalRecord { animalId = i });
        Assert.Equal(7, GameData.Instance.killAnimalList.Count);
        Assert.Equal(3, GameData.Instance.killAnimalList[0].animalId);
        Assert.Equal(9, GameData.Instance.killAnimalList[^1].animalId);
    }

    [Fact]
    public void A_level_that_cannot_be_built_never_goes_live_and_leaves_the_hunt()
    {
        // StartLevel always selects a level that exists, so this test builds its loop by hand.
        var host = TestWorld.Fresh();
        PlayerData.Instance.CurSelectLevelId = 9099; // no document
        var mgr = new GameObject("GameMgr").AddComponent<GameMgr>();
        new GameObject("Player").AddComponent<FPSController>();
        // Several frames are run to show that the loop does not go live on a later one either.
        host.Steps(3);
        Assert.NotEqual(GameMgr.State.Live, mgr.gameState);
        Assert.False(AnimalMgr.Instance.LevelBuilt);
        Assert.True(Application.isQuitting); // no menu scene registered here
    }

    [Fact]
    public void A_restarted_scene_gets_a_fresh_loop_and_fresh_counters()
    {
        var host = TestWorld.Fresh();
        PlayerData.Instance.CurSelectLevelId = EmptyLevel;
        // The scene is registered with a builder so that loading it twice creates the loop from
        // nothing each time.
        SceneManager.Register("LoopScene", _ =>
        {
            new GameObject("GameMgr").AddComponent<GameMgr>();
            new GameObject("GamePSPool").AddComponent<GamePSPool>();
            new GameObject("Player").AddComponent<FPSController>();
        });
        SceneManager.LoadScene("LoopScene");
        host.Steps(10);
        var first = GameMgr.Instance;
        Assert.True(GameData.Instance.gameTime > 0f);
        SceneManager.LoadScene("LoopScene");
        // No frame is stepped after the load: the new loop and the zeroed clock must be there at
        // once.
        Assert.NotSame(first, GameMgr.Instance);
        Assert.Equal(0f, GameData.Instance.gameTime);
        // After one frame the clock reads just that frame's 0.05 s, so nothing carried over from
        // the first run.
        host.Step(0.05f);
        Assert.Equal(0.05f, GameData.Instance.gameTime, 4);
    }
}

/// <summary>
/// Init is called once the light and terrain exist, and before the first quality change.
/// </summary>
public class EnvironmentMgrTests
{
    /// <summary>
    /// Starts a fresh world with or without each object. One left out comes back as null despite
    /// the non-null type, so a test must not touch it.
    /// </summary>
    private static (Light light, Terrain terrain) Scene(bool withLight = true, bool withTerrain = true)
    {
        TestWorld.Fresh();
        var light = withLight ? new GameObject("Sun").AddComponent<Light>() : null!;
        var terrain = withTerrain ? new GameObject("Terrain").AddComponent<Terrain>() : null!;
        return (light, terrain);
    }

    /// <summary>
    /// Detail density rises with quality while the allowed terrain error falls, since a smaller
    /// pixel error means a finer mesh. Only High has shadows.
    /// </summary>
    [Theory]
    [InlineData(DevicesQualityLevel.Low, LightShadows.None, 0.1f, 200f)]
    [InlineData(DevicesQualityLevel.Mid, LightShadows.None, 0.3f, 120f)]
    [InlineData(DevicesQualityLevel.High, LightShadows.Soft, 0.5f, 40f)]
    public void Quality_sets_shadows_detail_and_pixel_error(DevicesQualityLevel lv, LightShadows shadows, float density, float error)
    {
        var (light, terrain) = Scene();
        // Hard is not the expected value in any row, so a pass proves that the quality change
        // wrote the setting.
        light.shadows = LightShadows.Hard;
        EnvironmentMgr.Instance.Init();
        EnvironmentMgr.Instance.QualityOnChange(lv);
        Assert.Equal(shadows, light.shadows);
        Assert.Equal(density, terrain.detailObjectDensity, 4);
        Assert.Equal(error, terrain.heightmapPixelError, 4);
    }

    [Fact]
    public void Unknown_quality_or_a_missing_light_leaves_the_scene_unchanged()
    {
        var (light, terrain) = Scene();
        EnvironmentMgr.Instance.Init();
        // High gives known values first; neither UnKnow nor a number outside the enum may then
        // alter them.
        EnvironmentMgr.Instance.QualityOnChange(DevicesQualityLevel.High);
        EnvironmentMgr.Instance.QualityOnChange(DevicesQualityLevel.UnKnow);
        EnvironmentMgr.Instance.QualityOnChange((DevicesQualityLevel)42);
        Assert.Equal(LightShadows.Soft, light.shadows);
        Assert.Equal(0.5f, terrain.detailObjectDensity, 4);

        // Without a light the terrain is skipped too: Low would otherwise bring its density from
        // 0.9 down to 0.1.
        var (_, t2) = Scene(withLight: false);
        t2.detailObjectDensity = 0.9f;
        EnvironmentMgr.Instance.Init();
        EnvironmentMgr.Instance.QualityOnChange(DevicesQualityLevel.Low);
        Assert.Equal(0.9f, t2.detailObjectDensity, 4);
    }
}
