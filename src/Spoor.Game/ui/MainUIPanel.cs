using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The main menu: the column of buttons to the hunt, the weapons, the hunter and the bounties, each
/// with its attention mark, and the daily coin gift. The hunter stands in 3D left of the middle (the model
/// keeper shows him for this panel), so the column and the gift keep to the right of him. Esc is the desktop's own here (it asks to quit), so the panel binds none.</summary>
public sealed class MainUIPanel : BasePanel
{
    public const float GlowTurnTime = 40f;

    public static MainUIPanel? Instance => instance.IsAlive() ? instance : null;
    private static MainUIPanel? instance;

    public Button? coinGiftBtn;
    public GameObject? hunterRedPoint;
    public GameObject? weaponRedPoint;
    public GameObject? missionRedPoint;
    public RectTransform? leftPart;
    public RectTransform? coinGiftEf;
    public Button? newCoinGiftBtn;

    public Button? selectLevelBtn;
    public Button? weaponBtn;
    public Button? hunterBtn;
    public Button? missionBtn;

    public override void Init()
    {
        if (Instance == null) instance = this;
        selectLevelBtn?.onClick.AddListener(SelectLevelBtnClick);
        weaponBtn?.onClick.AddListener(WeaponBtnClick);
        hunterBtn?.onClick.AddListener(HunterBtnClick);
        missionBtn?.onClick.AddListener(MissionBtnClick);
        coinGiftBtn?.onClick.AddListener(CoinGiftBtnClick);
        newCoinGiftBtn?.onClick.AddListener(CoinGiftBtnClick);
        SetKeyButtons(selectLevelBtn, null);
    }

    public override void Show()
    {
        base.Show();
        AdPosition.FirstPlayEvent("PlayerFirst_UIMain");
        ShowCoinGift();
        AdPosition.Tell(AdType.open_home_page);
        GuideEvent.CheckMainMenuGuide();
        RefreshMarks();
        ShowAnimation();
    }

    public override void OnResume()
    {
        base.OnResume();
        Show();
    }

    public override void Hide()
    {
        base.Hide();
        if (coinGiftEf != null) DOTween.Kill(coinGiftEf.transform);
        AdPosition.Tell(AdType.MainUIPanel_Hide);
    }

    /// <summary>The new gift button with its turning glow, or the plain one with its ad mark, by the build.</summary>
    private void ShowCoinGift()
    {
        bool showNew = CoinGift.ShowNewButton;
        newCoinGiftBtn?.gameObject.SetActive(showNew);
        if (coinGiftEf != null)
        {
            coinGiftEf.gameObject.SetActive(showNew);
            DOTween.Kill(coinGiftEf.transform);
            if (showNew)
            {
                coinGiftEf.transform.localEulerAngles = Vector3.Zero;
                coinGiftEf.transform.DOLocalRotate(new Vector3(0, 0, -360f), GlowTurnTime, RotateMode.FastBeyond360)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            }
        }
        coinGiftBtn?.gameObject.SetActive(CoinGift.ShowPlainButton);
        coinGiftBtn?.transform.Find("Image")?.gameObject.SetActive(BuildSetting.Instance.IsShowAdsIcon);
    }

    /// <summary>Free skill points, a bounty with its kills in, a gun newly affordable.</summary>
    public void RefreshMarks()
    {
        hunterRedPoint?.SetActive(DataManager.GetIsHaveSkillPoint());
        missionRedPoint?.SetActive(DataManager.GetIsHaveRewardMissionCanGetAward());
        weaponRedPoint?.SetActive(DataManager.GetWeaponRedPointState());
    }

    /// <summary>The button column slides in and grows from nothing.</summary>
    public void ShowAnimation()
    {
        if (leftPart == null) return;
        DOTween.Kill(leftPart);
        leftPart.anchoredPosition = new Vector2(LeftPartX, leftPart.anchoredPosition.Y);
        DOTween.Kill(leftPart.transform);
        leftPart.transform.localScale = Vector3.One;
        float localX = leftPart.transform.localPosition.X;
        leftPart.DOAnchorPosX(localX - 300f, 1f).From(true).SetEase(Ease.OutExpo);
        leftPart.transform.DOScale(0f, 1f).From().SetEase(Ease.OutExpo);
    }

    public void SelectLevelBtnClick() => UIManager.Instance.ShowPanel(PanelType.SelectLevelPanel);

    public void HunterBtnClick() => UIManager.Instance.ShowPanel(PanelType.HunterPanel);

    public void WeaponBtnClick() => UIManager.Instance.ShowPanel(PanelType.WeaponPanel);

    public void MissionBtnClick() => UIManager.Instance.ShowPanel(PanelType.RewardMissionPanel);

    /// <summary>The daily coin gift: the rewarded ad while gifts are left (then its box with the 2000 coins),
    /// else the box saying today's gifts are used up.</summary>
    public void CoinGiftBtnClick() => CoinGift.Press(this, ShowBox);

    private static void ShowBox(TipsRequest box)
    {
        var tips = TipsPanel.Instance ?? UIManager.Instance.GetPanel(PanelType.TipsPanel) as TipsPanel;
        if (tips == null)
        {
            Log.Warn($"message box '{box.title}' cannot be shown: no message box in this scene");
            return;
        }
        tips.SetData(box.title, box.text, null, null, box.coins, box.exp);
        UIManager.Instance.ShowPanel(PanelType.TipsPanel);
    }

    // ---- template ---------------------------------------------------------------------------

    // The column stands right of the middle: the hunter (the model view) stands left of it.
    private const float LeftPartX = -240f;

    public static GameObject Build()
    {
        var panel = PanelKit.Root<MainUIPanel>(nameof(PanelType.MainUIPanel));
        var root = panel.transform;

        var left = UIFactory.Node("LeftPart", root, new Vector2(320, 440));
        left.anchorMin = left.anchorMax = new Vector2(1, 0.5f);
        left.anchoredPosition = new Vector2(LeftPartX, -20);
        panel.leftPart = left;
        panel.selectLevelBtn = MenuButton("SelectLevelBtn", left.transform, "bg-caidan-ju", "icon-shoulie", "狩猎", new Vector2(310, 112), new Vector2(0, 158), 40, out _);
        panel.weaponBtn = MenuButton("WeaponBtn", left.transform, "bg-caidan", "icon-wuqi", "武器", new Vector2(290, 88), new Vector2(0, 44), 32, out var weaponMark);
        panel.hunterBtn = MenuButton("HunterBtn", left.transform, "bg-caidan", "icon-lieren", "猎人", new Vector2(290, 88), new Vector2(0, -56), 32, out var hunterMark);
        panel.missionBtn = MenuButton("MissionBtn", left.transform, "bg-caidan", "icon-xuanshang", "悬赏任务", new Vector2(290, 88), new Vector2(0, -156), 32, out var missionMark);
        panel.weaponRedPoint = weaponMark;
        panel.hunterRedPoint = hunterMark;
        panel.missionRedPoint = missionMark;

        var right = UIFactory.Node("RightPart", root, new Vector2(240, 260));
        right.anchoredPosition = new Vector2(20, -120);
        var glow = PanelKit.Image("CoinGiftEf", right.transform, "texiao-guangmang", new Vector2(230, 230), new Vector2(0, 20));
        glow.raycastTarget = false;
        panel.coinGiftEf = glow.rectTransform;
        panel.newCoinGiftBtn = GiftButton("NewCoinGiftBtn", right.transform, new Vector2(0, 0));
        panel.coinGiftBtn = PlainGiftButton(right.transform);
        return panel.gameObject;
    }

    /// <summary>A fixed caption by text id, looked up whenever it shows.</summary>
    internal static void Caption(Text text, string id)
    {
        text.text = id;
        text.gameObject.AddComponent<AutoChangeLanguage>().text = text;
    }

    /// <summary>A plate with a symbol and a caption, and an attention mark in its top right corner.</summary>
    private static Button MenuButton(string name, Transform parent, string plate, string icon, string caption, Vector2 size, Vector2 pos, int fontSize, out GameObject mark)
    {
        var img = PanelKit.Image(name, parent, plate, size, pos);
        img.type = ImageType.Sliced;
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        float iconSize = size.Y - 20f;
        PanelKit.Image("Icon", img.transform, icon, new Vector2(iconSize, iconSize), new Vector2(-size.X * 0.5f + iconSize * 0.5f + 18f, 0)).preserveAspect = true;
        var text = PanelKit.Label("Text", img.transform, fontSize, new Vector2(size.X - iconSize - 46f, size.Y - 16f), new Vector2(iconSize * 0.5f + 6f, 0), TextAnchor.MiddleCenter, PanelKit.BodyInk);
        text.fontStyle = FontStyle.Bold;
        text.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.5f);
        PanelKit.Fit(text, 18);
        Caption(text, caption);
        mark = PanelKit.Image("RedPoint", img.transform, "hongdian", new Vector2(36, 36), new Vector2(size.X * 0.5f - 10f, size.Y * 0.5f - 10f)).gameObject;
        mark.SetActive(false);
        return b;
    }

    /// <summary>The new gift button: the gift box over its glow, its caption below.</summary>
    private static Button GiftButton(string name, Transform parent, Vector2 pos)
    {
        var img = PanelKit.Image(name, parent, "icon-liwu", new Vector2(128, 128), pos + new Vector2(0, 20));
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var plate = PanelKit.Image("Plate", img.transform, "bg-tips", new Vector2(180, 44), new Vector2(0, -82));
        plate.type = ImageType.Sliced;
        var text = PanelKit.Label("Text", plate.transform, 24, new Vector2(168, 40), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.CoinInk);
        text.fontStyle = FontStyle.Bold;
        PanelKit.Fit(text, 16);
        Caption(text, "金币礼包");
        return b;
    }

    /// <summary>The plain gift button: a plate with the box, its caption and the ad mark (child "Image").</summary>
    private static Button PlainGiftButton(Transform parent)
    {
        var img = PanelKit.Image("CoinGiftBtn", parent, "bg-caidan", new Vector2(230, 84), new Vector2(0, 10));
        img.type = ImageType.Sliced;
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        PanelKit.Image("Icon", img.transform, "icon-liwu", new Vector2(70, 70), new Vector2(-70, 2)).preserveAspect = true;
        var text = PanelKit.Label("Text", img.transform, 26, new Vector2(130, 60), new Vector2(36, 0), TextAnchor.MiddleCenter, PanelKit.CoinInk);
        text.fontStyle = FontStyle.Bold;
        PanelKit.Fit(text, 16);
        Caption(text, "金币礼包");
        var mark = PanelKit.Image("Image", img.transform, "bg-tips", new Vector2(50, 30), new Vector2(-92, 30));
        mark.type = ImageType.Sliced;
        var ad = PanelKit.Label("AD", mark.transform, 18, new Vector2(46, 26), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.CoinInk);
        ad.text = "AD";
        ad.fontStyle = FontStyle.Bold;
        return b;
    }
}
