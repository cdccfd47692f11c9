using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The loading screen (tagged "LoadingPanel", persistent): a painted background, a random tip, the
/// bar with its percentage and the notice. It shows either the menu's panel loading, read from the panel
/// manager, or a hunt's scene load, read from <see cref="PublicSceneObj.loadGameSceneProgress"/>. Both run at
/// the end of each frame; hiding the screen ends them.</summary>
public sealed class LoadingPanel : Component, ILoadingScreen
{
    public const string ObjectName = "LoadingPanel";
    public const float PanelStep = 0.02f;
    public const float FinishStep = 0.04f;

    private static LoadingPanel? instance;

    static LoadingPanel() => World.OnReset("LoadingPanel statics", static () => instance = null);

    /// <summary>The registered loading screen; null before one is initialised.</summary>
    public static LoadingPanel? Instance => instance.IsAlive() ? instance : null;

    public Text? tipText;
    public Text? progressUIText;
    public Text? sliderText;
    public Text? title;
    public Text? sliderTips;
    public Slider? loadingSlider;
    public GameObject? copyright;
    public GameObject? screen;

    private enum Routine { None, Menu, Game }
    private Routine routine;
    private float shown;

    /// <summary>The screen of this world, built once and kept across scenes; the menu scene asks for it.</summary>
    public static LoadingPanel Ensure()
    {
        if (Instance is LoadingPanel live) return live;
        var found = GameObject.FindWithTag(UIManager.LoadingPanelTag)?.GetComponent<LoadingPanel>();
        if (found != null && found.IsAlive()) return found;
        return Build();
    }

    public void Init()
    {
        if (Instance == null) instance = this;   // a second screen never replaces the first
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>The bar's value, 0…1.</summary>
    public float Value => loadingSlider?.value ?? 0f;
    public bool IsShowing => screen != null && screen.activeSelf;

    public void StartLoadUISceneProgress()
    {
        if (PlayerData.Instance.playerData.guideInfo.guideId == 0 && HostBridge.Current != null)
            TovakSdkUtil.LogEvent("GameLoadingStart", new Dictionary<string, string> { ["state"] = "1" });
        Begin(Routine.Menu);
    }

    public void StartLoadGameSceneProgress() => Begin(Routine.Game);

    public void EndLoadUIScene()
    {
        if (PlayerData.Instance.playerData.guideInfo.guideId == 0 && HostBridge.Current != null)
            TovakSdkUtil.LogEvent("GameLoadingEnd", new Dictionary<string, string> { ["state"] = "1" });
        Close();
    }

    public void EndLoadGameScene() => Close();

    private void Begin(Routine r)
    {
        screen?.SetActive(true);
        copyright?.SetActive(BuildSetting.Instance.IsShowCopyright);
        routine = r;
        shown = 0f;
        SetBar(0f);
        if (progressUIText != null) progressUIText.text = "0";
        SetTexts();
    }

    // The host may set the language only after the first frame; the screen then follows it.
    private LanguageType textLanguage;

    private void SetTexts()
    {
        LocalizationManager.Instance.Init();   // points the tip table's look-up at the language in force
        textLanguage = LocalizationManager.ResolveLanguage();
        if (tipText != null) tipText.text = LoadingTipData.Instance.GetRandomDesc();
        if (sliderText != null) sliderText.text = UIText.Get("正在加载");
        if (title != null) title.text = UIText.Get("提示");
        if (sliderTips != null) sliderTips.text = UIText.Get("LoadingTip");
    }

    private void Close()
    {
        routine = Routine.None;
        screen?.SetActive(false);
        SetBar(0f);
    }

    protected override void LateUpdate() => Step();

    /// <summary>One end-of-frame step of the routine running (none while hidden).</summary>
    public void Step()
    {
        if (!IsShowing) routine = Routine.None;
        else if (LocalizationManager.ResolveLanguage() != textLanguage) SetTexts();
        switch (routine)
        {
            case Routine.Menu: StepMenu(); break;
            case Routine.Game: StepGame(); break;
        }
    }

    private void StepMenu()
    {
        var ui = UIManager.HasInstance ? UIManager.Instance : null;
        int index = ui?.loadingPanelIndex ?? 0, count = ui?.loadingPanelCount ?? 0;
        if (ui != null && index < count && !ui.isInit)
        {
            // The bar follows the panels at most one small step a frame, so it never jumps.
            if ((float)index / count > shown) Show(shown + PanelStep);
            return;
        }
        if (shown < 1f)
        {
            Show(Mathf.Clamp01(shown + FinishStep));
            return;
        }
        EndLoadUIScene();
    }

    private void StepGame()
    {
        int p = PublicSceneObj.HasInstance ? PublicSceneObj.Instance.loadGameSceneProgress : 0;
        if (p > 100)
        {
            routine = Routine.None;
            return;
        }
        SetBar(p / 100f);
        if (progressUIText != null) progressUIText.text = string.Format(CultureInfo.InvariantCulture, "{0}%", p);
    }

    private void Show(float v)
    {
        shown = v;
        SetBar(v);
        if (progressUIText != null) progressUIText.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(v * 100f + 1e-4f));
    }

    private void SetBar(float v) => loadingSlider?.SetValueWithoutNotify(v);

    /// <summary>The screen: its own canvas above every panel and below the fader.</summary>
    public static LoadingPanel Build()
    {
        var root = new GameObject(ObjectName) { tag = UIManager.LoadingPanelTag };
        var panel = root.AddComponent<LoadingPanel>();
        var canvas = UIFactory.Canvas("LoadingCanvas", UILayerOrder.Loading);
        canvas.transform.SetParent(root.transform, false);
        panel.screen = canvas.gameObject;
        var t = canvas.transform;

        var bg = UIFactory.Image("BackGround", t, UISprites.Big("bg-zhujiemian"));
        bg.rectTransform.Stretch();
        bg.raycastTarget = true;   // nothing beneath takes clicks while loading
        var shade = UIFactory.Image("Shade", t, UISprites.Big("bg-hei-80Percent"), default, default, new Color(1, 1, 1, 0.35f));
        shade.rectTransform.Stretch();
        shade.raycastTarget = false;

        var band = PanelKit.Image("TipBand", t, "bg-tips", new Vector2(900, 150), new Vector2(0, -150));
        band.type = ImageType.Sliced;
        var titleText = PanelKit.Label("Title", band.transform, 26, new Vector2(840, 36), new Vector2(0, 44), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        titleText.fontStyle = FontStyle.Bold;
        panel.title = titleText;
        var tip = PanelKit.Label("TipText", band.transform, 26, new Vector2(840, 80), new Vector2(0, -14), TextAnchor.MiddleLeft);
        PanelKit.Fit(tip, 16).gameObject.AddComponent<Shadow>();
        panel.tipText = tip;

        var slider = UIFactory.Slider("LoadingSlider", t, UISprites.Get("slider-bg"), UISprites.Get("slider-fill"), null, new Vector2(900, 26), new Vector2(0, -265));
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(0f);
        panel.loadingSlider = slider;
        panel.sliderText = PanelKit.Fit(PanelKit.Label("SliderText", t, 22, new Vector2(300, 30), new Vector2(-300, -236), TextAnchor.MiddleLeft), 14);
        panel.progressUIText = PanelKit.Label("ProgressText", t, 22, new Vector2(200, 30), new Vector2(350, -236), TextAnchor.MiddleRight, PanelKit.CoinInk);
        panel.sliderTips = PanelKit.Fit(PanelKit.Label("SliderTips", t, 18, new Vector2(900, 26), new Vector2(0, -298)), 12);
        panel.sliderText.gameObject.AddComponent<Shadow>();
        panel.progressUIText.gameObject.AddComponent<Shadow>();

        var notice = PanelKit.Label("Copyright", t, 16, new Vector2(1200, 26), new Vector2(0, 338), TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f));
        notice.text = "Spoor";
        panel.copyright = notice.gameObject;

        panel.screen.SetActive(false);
        panel.Init();
        return panel;
    }
}
