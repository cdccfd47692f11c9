using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunt's pause screen: the settings rows, continue, and either the way home or, in a free level,
/// the end of the hunt. It holds the hunt paused while it is up and lets go only of its own hold, so a box or
/// a results screen over or under it keeps what it holds.</summary>
public sealed class PausePanel : BasePanel
{
    private const float BoxWidth = 740f, BoxHeight = 600f;

    public Button? goHomeBtn;
    public Button? conclusionBtn;
    public Button? continueBtn;
    public Text? title;
    public Text? soundName;
    public Text? musicName;
    public Text? gohomeBtnText;
    public Text? conclusionBtnText;
    public Text? continueBtnText;
    public Text? conclusionBtnTip;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public Slider? sensitiveSlider;
    public Toggle? highToggle;
    public Toggle? midToggle;
    public Toggle? lowToggle;

    public SettingControls controls = new();

    private bool leaving;
    private int shownFrame = -1;

    public override void Init()
    {
        goHomeBtn?.onClick.AddListener(GoHomeClick);
        conclusionBtn?.onClick.AddListener(ConclusionClick);
        continueBtn?.onClick.AddListener(ContinueClick);
        SetKeyButtons(continueBtn, continueBtn);
        controls.Bind();
        controls.Refresh();
    }

    /// <summary>The level being hunted.</summary>
    public static int CurrentLevel => PlayerData.Instance.CurSelectLevelId;

    public static bool IsFreeLevel => DataManager.GetIsFreeLevel(CurrentLevel);

    public override void Show()
    {
        base.Show();
        leaving = false;
        bool free = IsFreeLevel;
        conclusionBtn?.gameObject.SetActive(free);
        conclusionBtnTip?.gameObject.SetActive(free);
        goHomeBtn?.gameObject.SetActive(!free);
        SetTexts();
        controls.Refresh();
        controls.ShowPage(0);
        shownFrame = Time.frameCount;
        AdManager.Instance.PlayerAD(AdType.open_pause_page);
        Hold();
    }

    /// <summary>The keys page's wait for a key; a pause key other than Esc (which is the back key) closes the
    /// screen again, but not in the frame that opened it.</summary>
    public override void PanelUpdate(float dt)
    {
        if (!IsShown || UIManager.Instance.TopPanel != this) return;
        controls.Update();
        var key = SettingData.Instance.Keys.KeyOf(HuntAction.Pause);
        if (key == KeyCode.Escape || KeyCapture.TakesKeys || Time.frameCount == shownFrame || !Input.GetKeyDown(key)) return;
        Input.UseKey(key);
        ContinueClick();
    }

    public override void OnResume()
    {
        base.OnResume();
        AdManager.Instance.PlayerAD(AdType.open_pause_page);
        Hold();
    }

    public override void Hide()
    {
        controls.Close();
        bool wasShown = IsShown;
        base.Hide();
        if (wasShown) AdManager.Instance.PlayerAD(AdType.PausePanel_Hide);
        GameMgr.Instance?.GameResume(this);
    }

    private void Hold()
    {
        GameMgr.Instance?.GamePause(this);
        // The screen wants the pointer; a click on the look pad captures it again after.
        if (!Application.isHeadless) Input.cursorLock = CursorLockMode.None;
    }

    private void SetTexts()
    {
        Set(title, "暂停");
        Set(gohomeBtnText, "返回主界面");
        Set(conclusionBtnText, "结算");
        Set(continueBtnText, "继续");
        Set(conclusionBtnTip, "回到主界面");
        controls.SetTexts();
    }

    private static void Set(Text? t, string id)
    {
        if (t != null) t.text = UIText.Get(id);
    }

    // ---- buttons ----------------------------------------------------------------------------

    public void ContinueClick()
    {
        var ui = UIManager.Instance;
        if (ui.TopPanel == this) ui.HidePanel();
        else ui.HidePanel(PanelType.PausePanel);
    }

    /// <summary>Leaves the hunt for the menu through the scene keeper (which lets the paused sound go).</summary>
    public void GoHomeClick()
    {
        if (leaving) return;
        leaving = true;
        string level = CurrentLevel.ToString(CultureInfo.InvariantCulture);
        TovakSdkUtil.LogEvent("Level_Quit", new Dictionary<string, string> { ["state"] = level });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Level_Quit_Date, level);
        if (!SceneManager.IsRegistered(UIManager.MenuSceneName)) StartSceneManager.RegisterScenes();   // a hunt started without the menu
        PublicSceneObj.Instance.LoadScene(SceneType.UIScene);
    }

    /// <summary>Ends a free hunt: with no kill it is the way home; otherwise the hunt is marked concluded (the
    /// dinosaurs stand idle and nothing can hurt or be hit any more), the pause screen closes and the results
    /// show. Closing this screen does not bring the hunt back to life under the results: it stays over.</summary>
    public void ConclusionClick()
    {
        if (leaving) return;
        if (GameData.Instance.killAnimalList.Count == 0)
        {
            GoHomeClick();
            return;
        }
        leaving = true;
        AnimalMgr.Instance.GameEnd();
        GameData.Instance.isConclusion = true;
        if (GameMgr.Instance is { } mgr) mgr.pauseHolders.resumeState = GameMgr.State.End;
        ContinueClick();
        LevelClock.Instance.ConcludeFreeLevel();
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var panel = PanelKit.Root<PausePanel>(nameof(PanelType.PausePanel));
        var root = panel.transform;
        PanelKit.Cover(root, 0.85f);
        var box = PanelKit.Box("Box", root, new Vector2(BoxWidth, BoxHeight)).transform;
        panel.title = PanelKit.TitlePlate(box, BoxHeight, 320f);

        const float tabsY = BoxHeight * 0.5f - 58f;
        var c = SettingControls.Build(box, tabsY, tabsY - 72f, tabsY - 66f);
        panel.controls = c;
        (panel.soundName, panel.musicName) = (c.soundName, c.musicName);
        (panel.soundSlider, panel.musicSlider, panel.sensitiveSlider) = (c.soundSlider, c.musicSlider, c.sensitiveSlider);
        (panel.highToggle, panel.midToggle, panel.lowToggle) = (c.highToggle, c.midToggle, c.lowToggle);

        // Home and conclusion share the left place: a level shows one of them.
        const float buttonY = -BoxHeight * 0.5f + 100f;
        panel.goHomeBtn = PanelKit.Button("GoHomeBtn", box, "btn-hong", new Vector2(230, 70), new Vector2(-135, buttonY), out var home);
        panel.gohomeBtnText = home;
        panel.conclusionBtn = PanelKit.Button("ConclusionBtn", box, "btn-ju", new Vector2(230, 70), new Vector2(-135, buttonY), out var conclusion);
        panel.conclusionBtnText = conclusion;
        panel.continueBtn = PanelKit.Button("ContinueBtn", box, "btn-lv", new Vector2(230, 70), new Vector2(135, buttonY), out var cont);
        panel.continueBtnText = cont;
        var tip = PanelKit.Label("ConclusionTip", box, 20, new Vector2(300, 30), new Vector2(-135, buttonY - 56f), TextAnchor.MiddleCenter, new Color(0.78f, 0.76f, 0.7f));
        PanelKit.Fit(tip, 14);
        panel.conclusionBtnTip = tip;
        panel.conclusionBtn.gameObject.SetActive(false);
        tip.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
