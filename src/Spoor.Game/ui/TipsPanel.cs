/*
 * Runs one reusable message box that callers fill, show and get an answer from through two
 * callbacks. SetData lays it out as a confirm or cancel question with optional amounts, and
 * SetAdsData as an offer with a single ad button; both overwrite what the other left behind. The
 * confirm and ad buttons lead to the sure callback, the cancel button and the cross to the cancel
 * callback, and both paths meet in Close. Outside the menu scene, Show and OnResume pause the hunt
 * under this panel's name and Hide releases it.
 */
using System.Numerics;
using System.Text;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The message box: a title, a text, optional coin and experience amounts and confirm, cancel or
/// watch-ad buttons. Callers fill it with <see cref="SetData"/> or <see cref="SetAdsData"/> and then show it.
/// Each action runs at most once per filling. In a hunt the box holds the hunt paused while it is up.</summary>
public sealed class TipsPanel : BasePanel
{
    public const float AdCaptionX = 32f;
    /// <summary>
    /// Show applies this value after SetAdsData has applied AdCaptionX, so a box filled and then
    /// shown ends at 32.4. Both matter only while the ad mark is visible.
    /// </summary>
    public const float AdCaptionShowX = 32.4f;
    private const float BoxWidth = 640f, BoxHeight = 380f;

    /// <summary>
    /// Yields null before Init has run and again once the stored panel is no longer alive, so
    /// callers must check it.
    /// </summary>
    public static TipsPanel? Instance => instance.IsAlive() ? instance : null;
    private static TipsPanel? instance;

    public Text? titleText;
    public Text? tipsText;
    public Text? closeText;
    public Text? confirmText;
    public GameObject? coinObj;
    public GameObject? expObj;
    public Button? confirmBtn;
    public Button? cancleBtn;
    public Button? adConfirmBtn;

    /// <summary>The corner cross: always there, so an ad offer can be turned down; it counts as cancel.</summary>
    public Button? closeBtn;

    public Action? sureCallback;
    public Action? cancleCallback;

    private Text? adCaption;

    public override void Init()
    {
        instance = this;
        confirmBtn?.onClick.AddListener(SureClick);
        adConfirmBtn?.onClick.AddListener(SureClick);
        cancleBtn?.onClick.AddListener(CancleClick);
        closeBtn?.onClick.AddListener(CancleClick);
    }

    /// <summary>
    /// A null cancel hides the cancel button and makes the cross the second key button, so the box
    /// can still be dismissed. Amounts of zero or less hide their group: coin 50 with exp 0 shows
    /// only the coins and keeps the text raised to 55.
    /// </summary>
    public void SetData(string title, string text, Action? sure, Action? cancel, int coin = 0, int exp = 0)
    {
        SetTexts(title, text);
        if (closeText != null) closeText.text = UIText.Get("取消");
        if (confirmText != null) confirmText.text = UIText.Get("确定");
        sureCallback = sure;
        cancleCallback = cancel;
        SetAmount(coinObj, coin);
        SetAmount(expObj, exp);
        PanelKit.CentreRow(200f, coinObj, expObj);
        PlaceText(coin > 0 || exp > 0);
        SetActive(confirmBtn, true);
        SetActive(cancleBtn, cancel != null);
        SetActive(adConfirmBtn, false);
        PanelKit.CentreRow(230f, cancleBtn?.gameObject, confirmBtn?.gameObject);
        SetKeyButtons(confirmBtn, cancel != null ? cancleBtn : closeBtn);
    }

    public void SetAdsData(string title, string text, Action? sure, Action? cancel)
    {
        SetTexts(title, text);
        sureCallback = sure;
        cancleCallback = cancel;
        // The box is reused, so amounts and buttons from an earlier SetData must be switched off
        // here.
        coinObj?.SetActive(false);
        expObj?.SetActive(false);
        PlaceText(false);
        SetActive(confirmBtn, false);
        SetActive(cancleBtn, false);
        SetActive(adConfirmBtn, true);
        if (adCaption != null) adCaption.text = UIText.Get("观看广告");
        PlaceAdCaption(AdCaptionX);
        SetKeyButtons(adConfirmBtn, closeBtn);
    }

    public override void Show()
    {
        base.Show();
        UISound.Open();
        // The panel passes itself as the holder of the pause, and Hide must hand over the same
        // object to release it.
        if (!UIManager.IsMenuScene) GameMgr.Instance?.GamePause(this);
        PlaceAdCaption(AdCaptionShowX);
    }

    /// <summary>Back on top after a screen over it closed: still a box in the way of the hunt.</summary>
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

    public void SureClick() => Close(sureCallback);

    public void CancleClick() => Close(cancleCallback);

    /// <summary>Closes the box, then runs the chosen action; neither action can run again until the box is filled anew.</summary>
    private void Close(Action? action)
    {
        // The chosen action already sits in the parameter, so clearing the fields does not lose
        // it. Clearing before the action runs also lets that action call SetData for a follow-up
        // question without its new callbacks being wiped.
        sureCallback = null;
        cancleCallback = null;
        var ui = UIManager.Instance;
        // On top, the manager closes the box. Shown but covered, it hides itself directly; not
        // shown at all, nothing is hidden, yet the action still runs.
        if (ui.TopPanel == this) ui.HidePanel();
        else if (IsShown) Hide();
        if (action == null) return;
        // The box is already closed at this point, so an exception from the caller's action is
        // logged and does not reach the button's click handling.
        try { action(); }
        catch (Exception e) { Log.Error("message box action failed: " + e); }
    }

    private void SetTexts(string title, string text)
    {
        // Escapes are resolved before the lookup, so UIText receives the text with real line
        // breaks as its key.
        if (titleText != null) titleText.text = UIText.Get(Unescape(title));
        var body = Unescape(text);
        if (tipsText != null)
        {
            // An empty body skips the lookup and hides the label, leaving just title, amounts and
            // buttons.
            tipsText.text = body.Length == 0 ? "" : UIText.Get(body);
            tipsText.gameObject.SetActive(body.Length > 0);
        }
    }

    /// <summary>The text sits above the amounts, or in the middle of the box when there are none.</summary>
    private void PlaceText(bool withAmounts)
    {
        if (tipsText != null) tipsText.rectTransform.anchoredPosition = new Vector2(0, withAmounts ? 55f : 25f);
    }

    private static void SetAmount(GameObject? group, int amount)
    {
        if (group == null) return;
        group.SetActive(amount > 0);
        var t = group.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (t != null) t.text = amount > 0 ? amount.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    private void PlaceAdCaption(float xWithMark)
    {
        if (adConfirmBtn == null) return;
        // Without the mark the caption moves to x = 0, the middle of the button; with it, the
        // caption shifts right to make room. Its height is kept either way.
        bool mark = BuildSetting.Instance.IsShowAdsIcon;
        adConfirmBtn.transform.Find("Image")?.gameObject.SetActive(mark);
        if (adConfirmBtn.transform.Find("text")?.gameObject.GetComponent<RectTransform>() is RectTransform rt)
            rt.anchoredPosition = new Vector2(mark ? xWithMark : 0f, rt.anchoredPosition.Y);
    }

    private static void SetActive(Button? b, bool on) => b?.gameObject.SetActive(on);

    /// <summary>Turns the escape sequences a table cell may hold (\n, \t, \\, \") into their characters.</summary>
    public static string Unescape(string? s)
    {
        // Null becomes an empty string, and text without a backslash is returned as it is.
        if (string.IsNullOrEmpty(s) || s.IndexOf('\\') < 0) return s ?? "";
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            // A backslash at the very end has nothing to escape and is kept as a plain character.
            if (c != '\\' || i + 1 >= s.Length) { sb.Append(c); continue; }
            // Advancing i consumes the escaped character as well, so two backslashes followed by n
            // give one backslash and the letter n, not a line break.
            char n = s[++i];
            switch (n)
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                // An escaped r is dropped, so an escaped \r\n pair yields a single newline.
                case 'r': break;
                case '\\': sb.Append('\\'); break;
                case '"': sb.Append('"'); break;
                // Unknown escapes pass through unchanged: \q stays \q.
                default: sb.Append('\\').Append(n); break;
            }
        }
        return sb.ToString();
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var panel = PanelKit.Root<TipsPanel>(nameof(PanelType.TipsPanel));
        var root = panel.transform;
        PanelKit.Cover(root, 0.6f);
        var box = PanelKit.Box("Box", root, new Vector2(BoxWidth, BoxHeight)).transform;
        PanelKit.Image("Glow", box, "texiao-guang", new Vector2(560, 120), new Vector2(0, 120), new Color(1f, 0.85f, 0.5f, 0.08f)).raycastTarget = false;
        panel.titleText = PanelKit.TitlePlate(box, BoxHeight, 360f);
        panel.closeBtn = PanelKit.IconButton("CloseBtn", box, "btn-close", new Vector2(60, 60), new Vector2(BoxWidth * 0.5f - 18f, BoxHeight * 0.5f - 18f));

        var tips = PanelKit.Label("TipsText", box, 26, new Vector2(BoxWidth - 90f, 150), new Vector2(0, 55));
        tips.lineSpacing = 1.15f;
        PanelKit.Fit(tips, 18);
        panel.tipsText = tips;

        panel.coinObj = PanelKit.Amount("Coin", box, "icon-jinbi", PanelKit.CoinInk, new Vector2(-100, -50));
        panel.expObj = PanelKit.Amount("Exp", box, "icon-jingyan", PanelKit.ExpInk, new Vector2(100, -50));

        // Evaluates to -190 + 64 = -126, one shared height for all three buttons. The ad button
        // can sit between the other two because the fill methods never show it together with them.
        const float buttonY = -BoxHeight * 0.5f + 64f;
        panel.cancleBtn = PanelKit.Button("CancleBtn", box, "btn-hong", new Vector2(200, 66), new Vector2(-115, buttonY), out var cancel);
        panel.closeText = cancel;
        panel.confirmBtn = PanelKit.Button("ConfirmBtn", box, "btn-lv", new Vector2(200, 66), new Vector2(115, buttonY), out var confirm);
        panel.confirmText = confirm;
        // PlaceAdCaption finds the caption and the mark by the child names "text" and "Image", so
        // renaming either here would silently stop it from placing them.
        panel.adConfirmBtn = PanelKit.Button("AdConfirmBtn", box, "btn-ju", new Vector2(260, 66), new Vector2(0, buttonY), out var adText, captionName: "text");
        adText.rectTransform.sizeDelta = new Vector2(180, 58);
        // The ad mark: a small dark badge reading "AD" left of the caption.
        var mark = PanelKit.Image("Image", panel.adConfirmBtn.transform, "bg-tips", new Vector2(58, 36), new Vector2(-78, 0));
        mark.type = ImageType.Sliced;
        var ad = PanelKit.Label("AD", mark.transform, 20, new Vector2(52, 30), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.CoinInk);
        ad.text = "AD";
        ad.fontStyle = FontStyle.Bold;
        panel.adConfirmBtn.gameObject.SetActive(false);
        panel.adCaption = adText;
        return panel.gameObject;
    }
}
