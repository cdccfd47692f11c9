using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The scene keeper that survives scene changes: the scene shown or loading, the menu panel to open
/// on the next return from a hunt, and the hunt-scene load behind the loading screen and the fader.</summary>
public sealed class PublicSceneObj : MonoSingletonBase<PublicSceneObj>
{
    public const string ObjectName = "PublicSceneObj";

    public SceneType CurScene = SceneType.UIScene;
    public PanelType FirstShowPanel = PanelType.None;

    /// <summary>Opened over the main panel by the menu scene once, after the next return.</summary>
    public PanelType ReturnShowPanel = PanelType.None;

    /// <summary>The hunt-scene load shown by the loading screen, 0…100.</summary>
    public int loadGameSceneProgress;
    public AsyncOperation? loadGameSceneAsync;

    /// <summary>The chapter page level select showed last.</summary>
    public int levelOldPageID;

    private enum LoadPhase { None, Loading, RunOn, Covering }
    private LoadPhase phase;
    private int target;

    /// <summary>Whether a hunt scene is being loaded (from the first frame to its activation).</summary>
    public bool IsLoading => phase != LoadPhase.None;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    public override void Init()
    {
        Screen.sleepTimeout = -1;   // never sleep: a hunt can be watched for minutes without a touch
        gameObject.name = ObjectName;
        DontDestroyOnLoad(gameObject);
        PlatformSetting.Instance.Init();
        LoadScene(SceneType.UIScene);
    }

    public void LoadScene(SceneType t)
    {
        CurScene = t;
        LoadScene(t.ToString());
    }

    /// <summary>The menu scene at once (its panel manager runs the loading screen itself); a hunting map
    /// through the loading routine. A name that is not a scene type is logged and nothing is loaded.</summary>
    public void LoadScene(string sceneName)
    {
        if (sceneName == nameof(SceneType.UIScene))
        {
            PrepareSceneChange();
            CurScene = SceneType.UIScene;
            SceneManager.LoadScene(sceneName);
            return;
        }
        // Exact member names only: an enumeration parse would take "1" for the forest.
        if (!Enum.GetNames<SceneType>().Contains(sceneName, StringComparer.Ordinal))
        {
            Log.Error($"场景名 {Log.Quote(sceneName)} 不是场景类型; 没有加载");
            return;
        }
        PrepareSceneChange();
        CurScene = Enum.Parse<SceneType>(sceneName);
        LoadGameScene(sceneName);
    }

    public void LoadGameScene(string sceneName)
    {
        Log.Info("游戏场景开始加载");
        Loading().StartLoadGameSceneProgress();
        Fader().FadeOut(0.5f);
        StartLoad(sceneName);
    }

    /// <summary>Plays the current level again: its targets stay, their kill counts go back to 0.</summary>
    public void RestartGame()
    {
        foreach (var t in PlayerData.Instance.playerData.levelMissionInfo.targetAnimalParams)
            if (t != null) t.curKillAnimalCount = 0;
        string name = SceneManager.activeSceneName;
        PrepareSceneChange();
        Loading().StartLoadGameSceneProgress();
        StartLoad(name);
    }

    /// <summary>Every panel start makes sure the first level, the starter gun and every gun's record exist.</summary>
    public static void PlayerDataInit() => PlayerData.Instance.PrepareProfile();

    // Each scene's systems subscribe anew; a hunt left from a paused screen must not keep its sound paused
    // through the menu and into the next hunt.
    private static void PrepareSceneChange()
    {
        SettingData.Instance.ChangeScene();
        AudioManager.Instance.UnPauseSound();
    }

    private static LoadingPanel Loading() => LoadingPanel.Ensure();

    private static FadeUICamera Fader()
    {
        var f = FadeUICamera.Instance;
        f.Init();
        return f;
    }

    // ---- the scene-load routine ----------------------------------------------------------

    private void StartLoad(string sceneName)
    {
        if (phase != LoadPhase.None) Log.Warn($"场景 {sceneName} 开始加载, 上一个加载还没结束");
        target = 0;
        loadGameSceneProgress = 0;
        loadGameSceneAsync = SceneManager.LoadSceneAsync(sceneName);
        if (loadGameSceneAsync == null)
        {
            phase = LoadPhase.None;   // the loader logged the unknown name; the screen stays as it is
            return;
        }
        loadGameSceneAsync.allowSceneActivation = false;
        phase = LoadPhase.Loading;
        // The bar runs on a step a frame: the renderer's head start on the new scene waits for the fade.
        RenderPreload.Held = true;
    }

    protected override void LateUpdate() => StepLoad();

    /// <summary>The new map was worked out on a worker, and its scratch (noise fields, scatter candidates,
    /// vertex lists) is garbage now: collected and handed back while the fader covers, where a pause is not
    /// seen, instead of lingering into the hunt. Some 20-30 MB at the first hunt frame. A test world skips it.</summary>
    private static void CollectLoadScratch()
    {
        if (Application.isHeadless) return;
        using var timed = StartupTimeline.Measure("loading: collect the preparation's scratch");
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>One end-of-frame step of the scene load.</summary>
    public void StepLoad()
    {
        var op = loadGameSceneAsync;
        if (op == null) return;
        switch (phase)
        {
            case LoadPhase.Loading when op.progress < 0.9f:
                target = (int)(op.progress * 100f);
                if (loadGameSceneProgress < target) loadGameSceneProgress = target;
                return;
            case LoadPhase.Loading:
                StartupTimeline.Mark("loading: scene loaded, bar runs on");
                target = 100;
                phase = LoadPhase.RunOn;
                goto case LoadPhase.RunOn;
            case LoadPhase.RunOn:
                if (loadGameSceneProgress < target)
                {
                    loadGameSceneProgress = Math.Min(100, loadGameSceneProgress + 2);
                    return;
                }
                phase = LoadPhase.Covering;
                StartupTimeline.Mark("loading: bar full, fading");
                CollectLoadScratch();
                RenderPreload.Held = false;
                Fader().FadeIn(0.3f, () =>
                {
                    op.allowSceneActivation = true;
                    RenderPreload.Held = false;
                    LoadingPanel.Instance?.EndLoadGameScene();
                    phase = LoadPhase.None;
                    Fader().FadeOut(0.3f);
                });
                return;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PlayerData.Instance.SaveData();
    }

    protected override void OnApplicationQuit() => PlayerData.Instance.SaveData();
}
