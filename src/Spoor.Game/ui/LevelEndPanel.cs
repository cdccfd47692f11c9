using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The failure screen, when the level's time runs out or a dinosaur has killed the hunter: it holds
/// the hunt paused and offers the weapons (to come back better armed), the same level again, or the menu.</summary>
public sealed class LevelEndPanel : BasePanel
{
    public const string DeadDescKey = "LevelDeadDesc";
    private const float BoxWidth = 700f, BoxHeight = 380f;

    public static LevelEndPanel? Instance => instance.IsAlive() ? instance : null;
    private static LevelEndPanel? instance;

    public Text? titleText, descText;
    public Button? upgradeWeaponBtn, restartBtn, homeBtn;
    public Text? upgradeWeaponText, restartText, homeText;

    private bool leaving;

    public override void Init()
    {
        instance = this;
        upgradeWeaponBtn?.onClick.AddListener(UpgradeWeaponClick);
        restartBtn?.onClick.AddListener(RestartClick);
        homeBtn?.onClick.AddListener(HomeClick);
        SetKeyButtons(restartBtn, homeBtn);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Show()
    {
        base.Show();
        leaving = false;
        if (!UIManager.IsMenuScene) GameMgr.Instance?.GamePause(this);
        PanelKit.Set(titleText, UIText.Get("狩猎失败"));
        bool timeOut = LevelClock.HasInstance && LevelClock.Instance.IsTimeOut;
        PanelKit.Set(descText, UIText.Get(timeOut ? "LevelTimeOutDesc" : DeadDescKey));
        PanelKit.Set(upgradeWeaponText, UIText.Get("升级武器"));
        PanelKit.Set(restartText, UIText.Get("重新开始"));
        PanelKit.Set(homeText, UIText.Get("返回主界面"));
        AdManager.Instance.PlayerAD(AdType.levelEnd_Banner);
    }

    /// <summary>Back on top after a screen above it closed: still holding the hunt.</summary>
    public override void OnResume()
    {
        base.OnResume();
        if (!UIManager.IsMenuScene) GameMgr.Instance?.GamePause(this);
    }

    public override void Hide()
    {
        base.Hide();
        if (!UIManager.IsMenuScene) GameMgr.Instance?.GameResume(this);
    }

    /// <summary>To the weapons panel of the menu.</summary>
    public void UpgradeWeaponClick()
    {
        if (!Leave("1")) return;
        PublicSceneObj.Instance.ReturnShowPanel = PanelType.WeaponPanel;
        LevelExit.ToMenu();
    }

    /// <summary>The same level again, every count at 0.</summary>
    public void RestartClick()
    {
        if (!Leave("2")) return;
        LevelExit.Restart();
    }

    public void HomeClick()
    {
        if (!Leave("3")) return;
        LevelExit.ToMenu();
    }

    // One way out per failure: a second press while the scene loads would start a second load.
    private bool Leave(string state)
    {
        if (leaving) return false;
        leaving = true;
        TovakSdkUtil.LogEvent("Ui_Jump", new Dictionary<string, string> { ["state"] = state });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Ui_Jump_Date, state);
        return true;
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var panel = PanelKit.Root<LevelEndPanel>(nameof(PanelType.LevelEndPanel));
        var root = panel.transform;
        PanelKit.Cover(root, 0.7f);
        var box = PanelKit.Box("Box", root, new Vector2(BoxWidth, BoxHeight)).transform;
        PanelKit.Image("Glow", box, "texiao-guang", new Vector2(600, 130), new Vector2(0, 80), new Color(1f, 0.35f, 0.25f, 0.12f)).raycastTarget = false;
        panel.titleText = PanelKit.TitlePlate(box, BoxHeight, 320f);
        var desc = PanelKit.Label("DescText", box, 30, new Vector2(BoxWidth - 90, 110), new Vector2(0, 60), TextAnchor.MiddleCenter, new Color(1f, 0.62f, 0.5f));
        desc.fontStyle = FontStyle.Bold;
        desc.gameObject.AddComponent<Shadow>();
        PanelKit.Fit(desc, 18);
        panel.descText = desc;
        const float y = -BoxHeight * 0.5f + 80f;
        panel.upgradeWeaponBtn = PanelKit.Button("UpgradeWeaponBtn", box, "btn-lan", new Vector2(200, 70), new Vector2(-215, y), out var up);
        panel.upgradeWeaponText = up;
        panel.restartBtn = PanelKit.Button("RestartBtn", box, "btn-lv", new Vector2(200, 70), new Vector2(0, y), out var again);
        panel.restartText = again;
        panel.homeBtn = PanelKit.Button("HomeBtn", box, "btn-ju", new Vector2(200, 70), new Vector2(215, y), out var home);
        panel.homeText = home;
        return panel.gameObject;
    }
}
