using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The application's first scene: on its first frame it makes the host-message receiver and the scene
/// keeper persistent, and the keeper loads the menu scene. Also registers the menu scene "UIScene".</summary>
public sealed class StartSceneManager : Component
{
    public const string SceneName = "Start";

    private static bool FirstPlay => PlayerData.Instance.playerData.guideInfo.guideId == 0;

    protected override void Awake() => SendFirstPlay("FirstPlayGameAndStart");

    protected override void Start()
    {
        SendFirstPlay("FirstPlayGameBeforeLogin");
        PlatformSetting.Instance.Init();
        PublicSceneObj.Instance.Init();
        SendFirstPlay("FirstPlayGameStartLogin");
    }

    private static void SendFirstPlay(string name)
    {
        if (FirstPlay && HostBridge.Current != null)
            TovakSdkUtil.LogEvent(name, new Dictionary<string, string> { ["state"] = "1" });
    }

    /// <summary>Registers the start scene and the menu scene, and the hunts through <see cref="HuntLauncher"/>.
    /// A world reset drops scenes, so a new world calls this again.</summary>
    public static void RegisterScenes()
    {
        HuntLauncher.RegisterScenes();
        SceneManager.Register(SceneName, static _ => new GameObject("StartSceneManager").AddComponent<StartSceneManager>());
        SceneManager.Register(UIManager.MenuSceneName, BuildMenuScene);
    }

    /// <summary>The menu scene: the loading screen (kept from earlier scenes) and the panel manager that builds
    /// the menu's panels behind it.</summary>
    public static void BuildMenuScene(Scene _)
    {
        LoadingPanel.Ensure();
        FadeUICamera.Instance.Init();
        new GameObject("UIManager").AddComponent<UIManager>();
    }
}
