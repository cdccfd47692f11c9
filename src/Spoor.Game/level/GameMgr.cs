using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The game loop of a hunting scene: owns the level's state, starts the scene's managers in a
/// fixed order and is the only place where frame, physics and late ticks enter the simulation.</summary>
public sealed class GameMgr : Component
{
    public enum State { UnStart = 0, Live = 1, End = 2, Pause = 3 }

    public static GameMgr? Instance => instance.IsAlive() ? instance : null;
    private static GameMgr? instance;

    public State gameState = State.UnStart;

    /// <summary>The screens keeping the hunt paused (see <see cref="GamePause(object)"/>).</summary>
    public readonly PauseHolders pauseHolders = new();

    /// <summary>A hunt is running and not paused or over.</summary>
    public static bool IsLive => Instance is { gameState: State.Live };

    protected override void Awake()
    {
        Time.targetFrameRate = 30;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        using var timed = StartupTimeline.Measure("hunt start: managers");
        EnvironmentMgr.Instance.Init();
        GameData.Instance.Init();
        ResourcesManager.Instance.Init();
        using (StartupTimeline.Measure("hunt start: dinosaurs placed")) AnimalMgr.Instance.Init();
        GamePSPool.Instance?.Init();
        using (StartupTimeline.Measure("hunt start: interface set up")) UIManager.Instance.Init();
        FootprintMgr.Instance.Init();
        BloodMgr.Instance.Init();
        AtlasManager.Instance.Init();
        TraceUIManager.Instance.Init();
        AudioManager.Instance.Init();
        PopUpManager.Instance.Init();
        RewardMissionCheckManager.Instance.Init();
        if (!AnimalMgr.Instance.LevelBuilt)
        {
            AbandonLevel();
            return;
        }
        MapManager.Instance.Init();
        gameState = State.Live;
        if (AudioManager.Instance.IsSoundPaused) AudioManager.Instance.UnPauseSound();   // a hunt left from a paused screen must not start silent
    }

    /// <summary>A level that cannot be built (no document, no player) goes back to the menu, or, where no
    /// menu scene exists, closes with the reason already in the log.</summary>
    private static void AbandonLevel() => LevelExit.ToMenu();

    public const string MenuSceneName = "UIScene";

    protected override void Update()
    {
        // The kill camera owns the time scale in every state, so slow motion always runs out.
        BX_ActionCamera.Instance?.UpdateFrame(Time.unscaledDeltaTime);
        if (gameState != State.Live) return;
        float dt = Time.deltaTime;
        GameData.Instance.gameTime += dt;
        AnimalMgr.Instance.UpdateFrame(dt);
        FPSController.Instance?.UpdateFrame(dt);
        MapManager.Current?.UpdateFrame(dt);
        GamePSPool.Instance?.UpdateFrame(dt);
    }

    protected override void FixedUpdate()
    {
        float fixdt = Time.fixedDeltaTime;
        if (gameState == State.Live)
        {
            AnimalMgr.Instance.FixedUpdateFrame(fixdt);
            FPSController.Instance?.FixedUpdateFrame(fixdt);
            GamePSPool.Instance?.FixedUpdateFrame(fixdt);
        }
        BX_ActionCamera.Instance?.FixedUpdateFrame(fixdt);
    }

    protected override void LateUpdate()
    {
        if (gameState == State.Pause) return;
        float dt = Time.deltaTime;
        // Effects and roar cues keep running out after the player's death.
        GamePSPool.Instance?.LateUpdateFrame(dt);
        if (gameState != State.Live) return;
        AnimalMgr.Instance.LateUpdateFrame(dt);
        FootprintMgr.Instance.LateUpdateFrame(dt);
        BloodMgr.Instance.LateUpdateFrame(dt);
    }

    public void GamePause()
    {
        if (gameState == State.Pause) return;
        gameState = State.Pause;
        AudioManager.Instance.PauseSound();
        AnimalMgr.Instance.GamePause();
        TimeManager.Instance.SetGamePause(true);
    }

    public void GameResume()
    {
        gameState = State.Live;
        AudioManager.Instance.UnPauseSound();
        TimeManager.Instance.SetGamePause(false);
        AnimalMgr.Instance.GameResume();
    }

    /// <summary>A screen pauses the hunt while it is open; pausing again by the same screen changes nothing.</summary>
    public void GamePause(object holder)
    {
        if (pauseHolders.Add(holder, gameState)) GamePause();
    }

    /// <summary>A screen that paused the hunt closes. The hunt goes on only when no other screen still holds it,
    /// and only as it was before: a hunt that was over stays over (its sound stays off).</summary>
    public void GameResume(object holder)
    {
        if (!pauseHolders.Remove(holder)) return;
        if (pauseHolders.resumeState == State.Live)
        {
            GameResume();
            return;
        }
        gameState = pauseHolders.resumeState;
        TimeManager.Instance.SetGamePause(false);
        AnimalMgr.Instance.GameResume();
    }

    /// <summary>The player has died: stop the level and show the failure screen a second later.</summary>
    public void GameEnd()
    {
        gameState = State.End;
        pauseHolders.resumeState = State.End;
        AnimalMgr.Instance.GameEnd();
        AudioManager.Instance.PauseSound();
        CancelInvoke(nameof(ShowGameEnd));
        Invoke(nameof(ShowGameEnd), 1f);
    }

    public void ShowGameEnd() => UIManager.Instance.ShowPanel(PanelType.LevelEndPanel);

    public void GameStart() => SetLiveAndRun();

    public void Restart() => SetLiveAndRun();

    public void Reborn()
    {
        gameState = State.Live;
        pauseHolders.resumeState = State.Live;
        TimeManager.Instance.SetGamePause(false);
        FPSController.Instance?.Reborn();
    }

    public void ShowFog(bool isshow) => RenderSettings.fog = isshow;

    private void SetLiveAndRun()
    {
        gameState = State.Live;
        pauseHolders.resumeState = State.Live;
        AudioManager.Instance.UnPauseSound();
        TimeManager.Instance.SetGamePause(false);
    }
}
