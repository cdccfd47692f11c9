using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The scene keeper that survives scene changes: the scene shown or loading and the menu panel to
/// open on the next return from a hunt.</summary>
public sealed class PublicSceneObj : MonoSingletonBase<PublicSceneObj>
{
    public const string ObjectName = "PublicSceneObj";

    public SceneType CurScene = SceneType.UIScene;
    public PanelType FirstShowPanel = PanelType.None;

    /// <summary>Opened over the main panel by the menu scene once, after the next return.</summary>
    public PanelType ReturnShowPanel = PanelType.None;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    public override void Init()
    {
        gameObject.name = ObjectName;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Every panel start makes sure the first level, the starter gun and every gun's record exist.</summary>
    public static void PlayerDataInit() => PlayerData.Instance.PrepareProfile();
}
