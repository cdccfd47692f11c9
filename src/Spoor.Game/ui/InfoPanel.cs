using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The top bar of the menus: the hunter's portrait, level and experience, the coins, and a back or
/// settings button. Coins and experience count up to a new value. The bar listens to the profile only while
/// it is shown, so a bar of a menu scene that has gone never hears a later change.</summary>
public sealed class InfoPanel : BasePanel
{
    public const int MaxLevel = 24;
    public const float CountTime = 1f;

    public Text? coinText;
    public Text? playerGradeText;
    public Text? playerExpText;
    public Button? backBtn;
    public Button? settingBtn;
    public Image? playerIcon;
    public Image? expSlider;

    /// <summary>The row with the portrait, level and experience; it moves right when the back button shows.</summary>
    public RectTransform? playerPart;
    public RectTransform? bar;

    private int shownCoin;
    private int shownExp;
    private bool listening;

    public override void Init()
    {
        backBtn?.onClick.AddListener(BackBtnClick);
        settingBtn?.onClick.AddListener(SettingBtnClick);
    }

    public override void Show()
    {
        base.Show();
        Listen(true);
        var ui = UIManager.Instance;
        var profile = PlayerData.Instance;
        DOTween.Kill(coinText);
        DOTween.Kill(playerExpText);
        shownCoin = profile.Coin;
        if (coinText != null) coinText.text = Int(shownCoin);

        bool onMain = ui.curUIPanelType == PanelType.MainUIPanel;
        backBtn?.gameObject.SetActive(!onMain);
        settingBtn?.gameObject.SetActive(onMain);
        if (playerPart != null) playerPart.anchoredPosition = new Vector2(onMain ? 24f : 104f, playerPart.anchoredPosition.Y);

        // Drawn over the panel it serves, in that panel's layer.
        if (ui.panelDict.TryGetValue(ui.curUIPanelType, out var current) && current.IsAlive() && current.transform.parent != null)
        {
            transform.SetParent(current.transform.parent, false);
            transform.SetAsLastSibling();
        }

        ShowLevel(profile.PlayerLevel, profile.Exp);
        ShowAnimation();
    }

    public override void Hide()
    {
        base.Hide();
        Listen(false);
    }

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    protected override void OnDestroy() => Listen(false);

    /// <summary>Joins or leaves the profile's coin and experience notifications, never twice.</summary>
    private void Listen(bool on)
    {
        if (on == listening) return;
        var profile = PlayerData.Instance;
        if (on)
        {
            profile.CoinChangeEvent += CoinChangeEvent;
            profile.ExpChangeEvent += ExpChangeEvent;
        }
        else
        {
            profile.CoinChangeEvent -= CoinChangeEvent;
            profile.ExpChangeEvent -= ExpChangeEvent;
        }
        listening = on;
    }

    /// <summary>Whether the bar is joined to the profile's notifications now.</summary>
    public bool IsListening => listening;

    public void ShowAnimation()
    {
        if (bar == null) return;
        DOTween.Kill(bar);
        bar.anchoredPosition = new Vector2(bar.anchoredPosition.X, 0f);
        bar.DOAnchorPosY(100f, 1f).From(true).SetEase(Ease.OutExpo);
    }

    /// <summary>The coin count runs from the shown value to the new one.</summary>
    public void CoinChangeEvent(int coin)
    {
        if (!UIManager.IsMenuScene || coinText == null || !this.IsAlive()) return;
        DOTween.Kill(coinText);
        DOTween.To(() => shownCoin, v =>
        {
            shownCoin = v;
            if (coinText.IsAlive()) coinText.text = Int(v);
        }, coin, CountTime).SetTarget(coinText);
    }

    /// <summary>The experience runs from the shown value to the new one, the bar with it.</summary>
    public void ExpChangeEvent(int exp)
    {
        if (!UIManager.IsMenuScene || playerExpText == null || !this.IsAlive()) return;
        var profile = PlayerData.Instance;
        int level = profile.PlayerLevel;
        DOTween.Kill(playerExpText);
        if (level > MaxLevel)
        {
            ShowLevel(level, exp);
            return;
        }
        int need = PlayerExpData.Instance.GetLevelNeedExp(level);
        // A level-up since the bar was drawn starts the count from the new level's bottom.
        if (shownExp > exp) shownExp = 0;
        DOTween.To(() => shownExp, v =>
        {
            shownExp = v;
            if (playerExpText.IsAlive()) playerExpText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", v, need);
            if (expSlider.IsAlive()) expSlider!.fillAmount = need > 0 ? (float)v / need : 1f;
        }, exp, CountTime).SetTarget(playerExpText);
        if (playerGradeText != null) playerGradeText.text = LevelText("{0}：{1}", level);
    }

    /// <summary>Level, experience and bar as they stand, without counting.</summary>
    private void ShowLevel(int level, int exp)
    {
        shownExp = exp;
        if (level > MaxLevel)
        {
            if (playerExpText != null) playerExpText.text = UIText.Get("已到达满级");
            if (expSlider != null) expSlider.fillAmount = 1f;
            if (playerGradeText != null) playerGradeText.text = LevelText("{0}：{1}", level);
            return;
        }
        int need = PlayerExpData.Instance.GetLevelNeedExp(level);
        if (playerGradeText != null) playerGradeText.text = LevelText("{0}:{1}", level);
        if (playerExpText != null) playerExpText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", exp, need);
        if (expSlider != null) expSlider.fillAmount = need > 0 ? (float)exp / need : 1f;
    }

    private static string LevelText(string format, int level) => string.Format(CultureInfo.InvariantCulture, format, UIText.Get("等级"), level);

    public void SettingBtnClick() => UIManager.Instance.ShowPanel(PanelType.SettingPanel);

    public void BackBtnClick() => UIManager.Instance.HidePanel();

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var panel = PanelKit.Root<InfoPanel>(nameof(PanelType.InfoPanel));
        var root = panel.transform;
        // The bar lets clicks through except on its own buttons.
        var bar = UIFactory.Node("Bar", root);
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(0, 96);
        bar.anchoredPosition = Vector2.Zero;
        panel.bar = bar;
        var shade = PanelKit.Image("Shade", bar.transform, "bg-dingtiao");
        shade.rectTransform.Stretch();
        shade.raycastTarget = false;

        panel.backBtn = PanelKit.IconButton("BackBtn", bar.transform, "btn-back", new Vector2(68, 68), Vector2.Zero);
        Corner(panel.backBtn.gameObject.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(50, -46));

        var player = UIFactory.Node("Player", bar.transform, new Vector2(320, 80));
        player.anchorMin = player.anchorMax = new Vector2(0, 1);
        player.pivot = new Vector2(0, 0.5f);
        player.anchoredPosition = new Vector2(24, -46);
        panel.playerPart = player;
        panel.playerIcon = PanelKit.Image("PlayerIcon", player.transform, "touxiang", new Vector2(72, 72), new Vector2(-124, 0));
        var grade = PanelKit.Label("PlayerGradeText", player.transform, 24, new Vector2(210, 32), new Vector2(62, 14), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        grade.fontStyle = FontStyle.Bold;
        grade.gameObject.AddComponent<Shadow>();
        panel.playerGradeText = PanelKit.Fit(grade, 16);
        var track = PanelKit.Image("ExpBar", player.transform, "slider-bg", new Vector2(210, 24), new Vector2(62, -16));
        track.type = ImageType.Sliced;
        var fill = PanelKit.Image("Fill", track.transform, "slider-exp", new Vector2(210, 24), Vector2.Zero);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        panel.expSlider = fill;
        var exp = PanelKit.Label("PlayerExpText", track.transform, 17, new Vector2(200, 24), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.BodyInk);
        exp.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.6f);
        panel.playerExpText = PanelKit.Fit(exp, 12);

        var coinPlate = PanelKit.Image("Coin", bar.transform, "bg-tips", new Vector2(220, 52), Vector2.Zero);
        coinPlate.type = ImageType.Sliced;
        Corner(coinPlate.rectTransform, new Vector2(1, 1), new Vector2(-216, -46));
        PanelKit.Image("Icon", coinPlate.transform, "icon-jinbi", new Vector2(46, 46), new Vector2(-82, 0)).preserveAspect = true;
        var coin = PanelKit.Label("CoinText", coinPlate.transform, 28, new Vector2(150, 44), new Vector2(22, 0), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        coin.fontStyle = FontStyle.Bold;
        coin.gameObject.AddComponent<Shadow>();
        panel.coinText = PanelKit.Fit(coin, 18);

        panel.settingBtn = PanelKit.IconButton("SettingBtn", bar.transform, "btn-setting", new Vector2(68, 68), Vector2.Zero);
        Corner(panel.settingBtn.gameObject.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-56, -46));

        // Only the bar's own widgets take clicks; the rest of the screen belongs to the panel under it.
        if (root.gameObject.GetComponent<Image>() is Image rootImage) rootImage.raycastTarget = false;
        return panel.gameObject;
    }

    /// <summary>Pins a rectangle to a corner of its parent, <paramref name="pos"/> from it.</summary>
    internal static void Corner(RectTransform rt, Vector2 anchor, Vector2 pos)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
    }
}
