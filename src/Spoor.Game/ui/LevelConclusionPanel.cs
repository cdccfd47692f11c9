using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The results screen, the last of a level: the kills as a list (the one chosen shown with its grades
/// and model), the time used and the level reward, paid once when the screen shows, and once more for a
/// watched ad. Continue goes back to the menu. The hunt behind it is over: it stays paused and no dinosaur
/// can reach the hunter, whatever opens and closes above.</summary>
public sealed class LevelConclusionPanel : BasePanel
{
    public const float ContinueDelay = 3f;
    public const float RowHeight = 75f, ListPadding = 25f;
    private const float ListWidth = 270f;

    public static LevelConclusionPanel? Instance => instance.IsAlive() ? instance : null;
    private static LevelConclusionPanel? instance;

    public Text? titleText, gradeTitle, killListTitle, usedTimeText, rewardTitle;
    public Text? huntDifficultLabel, quickHuntLabel, integrityRungsLabel;
    public Text? dinosaurName;
    public Text? huntDifficultText, huntDifficultGradeText;
    public Text? quickHuntText, quickHuntGradeText;
    public Text? integrityRungsText, integrityRungsGradeText;
    public Text? totalScoreText;
    public Image? badgeImage;
    public Text? badgeText;
    public Text? coinText, expText;
    public Image? killListImage;
    public readonly List<Toggle> killListToggles = new();
    public int curListPageID = -1;
    public List<KillAnimalRecord> trophyParams = new();
    public double missionUsedTimeSeconds;
    public int animalID;
    public KillAnimalRecord? curRecord;
    public LevelRewardParam curLevelRewardParam = new();
    public int rewardCoin, rewardExp;
    public Button? doubleRewardBtn;
    public Text? doubleRewardBtnText;
    public Button? continueBtn;
    public Text? continueText;
    public bool isFirstDouble;
    public RectTransform? rightPart, bottomPart;

    /// <summary>What the screen was given: the kills, the time, the reward due.</summary>
    public LevelResult? Result { get; private set; }

    /// <summary>The level reward was paid (once per result).</summary>
    public bool IsPaid { get; private set; }

    /// <summary>A double-reward ad was asked for and has not answered yet.</summary>
    public bool IsAdPending { get; private set; }

    public LevelRewardDoubler? doubler;

    /// <summary>Seconds until continue appears; 0 when it is there.</summary>
    public float continueWait;

    /// <summary>The results were shown: the first hunt is over (the tutorial moves on from it).</summary>
    public static event Action? BattleOver;

    static LevelConclusionPanel() => World.OnReset("LevelConclusionPanel statics", static () => BattleOver = null);

    /// <summary>The layout's height in reference units; a screen with less shrinks the whole screen to fit.</summary>
    public Transform? content;

    public const float NeededHeight = 690f;

    private Vector2 rightHome, bottomHome;
    private bool open, leaving;

    public override void Init()
    {
        instance = this;
        doubleRewardBtn?.onClick.AddListener(DoubleRewardClick);
        continueBtn?.onClick.AddListener(ContinueClick);
        for (int i = 0; i < killListToggles.Count; i++)
        {
            int row = i;
            killListToggles[i].onValueChanged.AddListener(on => { if (on) ChangeKillListPage(row); });
        }
        if (rightPart != null) rightHome = rightPart.anchoredPosition;
        if (bottomPart != null) bottomHome = bottomPart.anchoredPosition;
        SetKeyButtons(continueBtn, continueBtn);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- data -----------------------------------------------------------------------------

    /// <summary>The level's kills (at most the last seven). Reads the first-win flag now, so the first win pays
    /// the first-win reward. The hunt is over from here on.</summary>
    public LevelResult SetData(List<KillAnimalRecord>? records)
    {
        isFirstDouble = false;
        var kills = records ?? new List<KillAnimalRecord>();
        if (kills.Count > GameData.MaxKillRecords) kills = kills.GetRange(kills.Count - GameData.MaxKillRecords, GameData.MaxKillRecords);
        trophyParams = new List<KillAnimalRecord>(kills);
        int level = LevelId;
        // A free level runs no limit to take the time from: its time used is the hunt's own.
        if (DataManager.GetIsFreeLevel(level) && GameData.HasInstance) missionUsedTimeSeconds = GameData.Instance.gameTime;
        var result = LevelResult.SetData(level, trophyParams, missionUsedTimeSeconds);
        Result = result;
        IsPaid = false;
        IsAdPending = false;
        leaving = false;
        EndHunt();

        int n = trophyParams.Count;
        if (killListImage != null) killListImage.rectTransform.sizeDelta = new Vector2(killListImage.rectTransform.sizeDelta.X, n * RowHeight + ListPadding);
        for (int i = 0; i < killListToggles.Count; i++)
        {
            bool has = i < n;
            killListToggles[i].gameObject.SetActive(has);
            if (has) FillRow(killListToggles[i], trophyParams[i]);
        }
        if (result.isFirstChallenge)
        {
            TovakSdkUtil.LogEvent("Get_LevelFirstAward", new Dictionary<string, string> { ["levelID"] = KillGradeTexts.Int(level) });
            isFirstDouble = true;
        }
        curLevelRewardParam = result.curLevelRewardParam;
        doubler = new LevelRewardDoubler(level, curLevelRewardParam.coinReward, curLevelRewardParam.expReward, isFirstDouble);
        curListPageID = -1;
        if (n > 0) ShowRecord(0);
        else ClearRecord();
        SetLevelData();
        if (killListToggles.Count > 0 && n > 0) killListToggles[0].SetIsOnWithoutNotify(true);
        for (int i = 1; i < killListToggles.Count; i++) killListToggles[i].SetIsOnWithoutNotify(false);
        return result;
    }

    private static int LevelId => LevelClock.HasInstance ? LevelClock.Instance.LevelId : PlayerData.Instance.CurSelectLevelId;

    /// <summary>No dinosaur moves against the hunter behind the results, and no screen closing above them
    /// brings the hunt back (the pause screen that ended a free hunt, a message box).</summary>
    private void EndHunt()
    {
        if (UIManager.IsMenuScene || GameMgr.Instance is not GameMgr mgr) return;
        if (GameData.HasInstance && !GameData.Instance.isConclusion)
        {
            // Idle first: once the hunt is concluded the dinosaurs take no new state.
            if (AnimalMgr.HasInstance) AnimalMgr.Instance.GameEnd();
            GameData.Instance.isConclusion = true;
        }
        mgr.GamePause(this);
    }

    private void SetLevelData()
    {
        rewardCoin = curLevelRewardParam.coinReward;
        rewardExp = curLevelRewardParam.expReward;
        PanelKit.Set(coinText, KillGradeTexts.Int(rewardCoin));
        PanelKit.Set(expText, KillGradeTexts.Int(rewardExp));
    }

    /// <summary>Row i of the kill list switched on: its kill is shown, unless it is the one shown already.</summary>
    public void ChangeKillListPage(int i)
    {
        if (i == curListPageID || i < 0 || i >= trophyParams.Count) return;
        ShowRecord(i);
    }

    private void ShowRecord(int i)
    {
        curListPageID = i;
        SetKillRecordData(trophyParams[i]);
    }

    /// <summary>The grades of one kill, as the trophy screen shows them but at once and without the cause of death.</summary>
    public void SetKillRecordData(KillAnimalRecord r)
    {
        curRecord = r;
        animalID = r.animalId;
        int rarity = DataManager.GetDinosaurRarityGrade(r.animalId, r.animalLv);
        int integrity = DataManager.GetDinosaurIntegrityGrade(r.IntegrityRungs);
        int quick = DataManager.GetQuickHuntGrade(r.quickHuntGrade);
        int total = DataManager.GetTotalScore(r);
        PanelKit.Set(dinosaurName, KillGradeTexts.Name(r));
        PanelKit.Set(huntDifficultText, UIText.Get(DataManager.RarityKey(r.animalId, r.animalLv)));
        PanelKit.Set(huntDifficultGradeText, KillGradeTexts.Int(rarity) + KillGradeTexts.Fen);
        PanelKit.Set(integrityRungsText, UIText.Get(DataManager.IntegrityKey(r.IntegrityRungs)));
        PanelKit.Set(integrityRungsGradeText, KillGradeTexts.Percent(integrity));
        PanelKit.Set(quickHuntGradeText, KillGradeTexts.Percent(quick));
        PanelKit.Set(quickHuntText, UIText.Get(DataManager.QuickHuntKey(r.quickHuntGrade)));
        PanelKit.Set(totalScoreText, KillGradeTexts.TotalLine(total));
        var badge = DataManager.GetBadgeType(total);
        SetBadge(badgeImage, badgeText, badge);
        UIModelController.Instance.SelectAnimal(animalID, r);
    }

    private void ClearRecord()
    {
        curRecord = null;
        foreach (var t in new[] { dinosaurName, huntDifficultText, huntDifficultGradeText, integrityRungsText, integrityRungsGradeText, quickHuntText, quickHuntGradeText, totalScoreText }) PanelKit.Set(t, "");
        SetBadge(badgeImage, badgeText, BadgeType.None);
    }

    private static void SetBadge(Image? image, Text? text, BadgeType badge)
    {
        bool shown = badge != BadgeType.None;
        if (image != null)
        {
            image.sprite = shown ? DataManager.GetBadgeSprite(badge) : null;
            image.gameObject.SetActive(shown && image.sprite != null);
        }
        if (text != null)
        {
            text.text = shown ? DataManager.GetBadgeText(badge) : "";
            text.gameObject.SetActive(shown);
        }
    }

    private static void FillRow(Toggle row, KillAnimalRecord r)
    {
        var t = row.transform;
        PanelKit.Set(t.Find("Name")?.gameObject.GetComponent<Text>(), KillGradeTexts.Name(r));
        int total = DataManager.GetTotalScore(r);
        PanelKit.Set(t.Find("Total")?.gameObject.GetComponent<Text>(), KillGradeTexts.TotalLine(total));
        var badge = t.Find("Badge")?.gameObject.GetComponent<Image>();
        if (badge != null)
        {
            var type = DataManager.GetBadgeType(total);
            badge.sprite = type == BadgeType.None ? null : DataManager.GetBadgeSprite(type);
            badge.gameObject.SetActive(badge.sprite != null);
        }
    }

    // ---- show, resume, hide -----------------------------------------------------------------

    public override void Show()
    {
        base.Show();
        open = true;
        PanelFit.Fit(content ?? transform, NeededHeight);
        EndHunt();
        Refresh();
        PayReward();
        RaiseBattleOver();
        GuideEvent.Instance.BattleGuideOver();
        AudioManager.Instance.PauseSound();
        AdManager.Instance.PlayerAD(AdType.open_settlement_page);
        TovakSdkUtil.LogEvent("UI_Settlement", new Dictionary<string, string> { ["levelID"] = KillGradeTexts.Int(LevelId) });
    }

    /// <summary>Back on top after a pop-up closed: everything drawn again, nothing paid again.</summary>
    public override void OnResume()
    {
        base.OnResume();
        PanelFit.Fit(content ?? transform, NeededHeight);
        EndHunt();
        Refresh();
        RaiseBattleOver();
        AudioManager.Instance.PauseSound();
    }

    private static void RaiseBattleOver()
    {
        try { BattleOver?.Invoke(); }
        catch (Exception e) { Log.Error("results: a listener of the hunt's end failed: " + e.Message); }
    }

    public override void Hide()
    {
        base.Hide();
        if (!open) return;
        open = false;
        DOTween.Kill(this);
        DOTween.Kill("rewardCoin");
        DOTween.Kill("rewardExp");
        AdManager.Instance.PlayerAD(AdType.LevelConclusionPanel_Hide);
        // The sound comes back with the hunt it belongs to: a hunt that is over (or still held by another
        // screen) stays silent. Outside a hunt nothing else would resume it.
        if (!UIManager.IsMenuScene && GameMgr.Instance is GameMgr mgr && mgr.pauseHolders.Holds(this)) mgr.GameResume(this);
        else AudioManager.Instance.UnPauseSound();
    }

    private void Refresh()
    {
        Relabel();
        PanelKit.Set(usedTimeText, string.Format(System.Globalization.CultureInfo.InvariantCulture, UsedTimePattern(), KillGradeTexts.UsedTimeText(missionUsedTimeSeconds)));
        if (curRecord != null) UIModelController.Instance.SelectAnimal(animalID, curRecord);
        SetButtons();
        Animate();
    }

    private static string UsedTimePattern()
    {
        var p = UIText.Get("LevelUsedTimeDesc");
        return p.Contains("{0}", StringComparison.Ordinal) ? p : p + " {0}";
    }

    /// <summary>The level reward, once per result. A first win's flag is cleared with it, so neither a free
    /// level ended again nor a replay pays the first reward twice.</summary>
    private void PayReward()
    {
        if (IsPaid || Result == null) return;
        IsPaid = true;
        var profile = PlayerData.Instance;
        profile.Exp += rewardExp;
        profile.Coin += rewardCoin;
        if (Result.isFirstChallenge) profile.SetIsFirstChallenge(Result.levelId);
        profile.SaveData();
        UISound.Reward();
    }

    private void Relabel()
    {
        PanelKit.Set(titleText, UIText.Get("关卡结算"));
        PanelKit.Set(gradeTitle, UIText.Get("评分"));
        PanelKit.Set(killListTitle, UIText.Get("击杀列表"));
        PanelKit.Set(huntDifficultLabel, UIText.Get("稀有度"));
        PanelKit.Set(quickHuntLabel, UIText.Get("快速狩猎"));
        PanelKit.Set(integrityRungsLabel, UIText.Get("完整度"));
        PanelKit.Set(rewardTitle, UIText.Get("任务奖励"));
        PanelKit.Set(continueText, UIText.Get("继续"));
    }

    /// <summary>With ads: the double button, and continue only after a few seconds (the offer gets its look).
    /// Without: no double button and continue at once.</summary>
    private void SetButtons()
    {
        var build = BuildSetting.Instance;
        bool ads = build.IsShowAds;
        if (doubleRewardBtn != null)
        {
            doubleRewardBtn.gameObject.SetActive(ads);
            var mark = doubleRewardBtn.transform.Find("Image")?.gameObject;
            mark?.SetActive(build.IsShowAdsIcon);
            if (doubleRewardBtnText != null)
                doubleRewardBtnText.rectTransform.anchoredPosition = new Vector2(build.IsShowAdsIcon ? 32f : 0f, 0f);
            bool doubled = doubler?.IsDoubled ?? false;
            if (doubled) MarkDoubled();
            else
            {
                PanelKit.Set(doubleRewardBtnText, UIText.Get("双倍领取"));
                doubleRewardBtn.interactable = !IsAdPending;
            }
        }
        continueWait = ads ? ContinueDelay : 0f;
        continueBtn?.gameObject.SetActive(!ads);
    }

    /// <summary>The continue countdown; it runs on while the hunt is paused (the panels tick regardless).</summary>
    public override void PanelUpdate(float dt)
    {
        if (continueWait <= 0f || !float.IsFinite(dt) || dt <= 0f) return;
        continueWait -= dt;
        if (continueWait > 0f) return;
        continueWait = 0f;
        continueBtn?.gameObject.SetActive(true);
    }

    private void Animate()
    {
        DOTween.Kill(this);
        if (rightPart != null)
        {
            rightPart.anchoredPosition = rightHome;
            rightPart.DOAnchorPosX(rightHome.X + 1000f, 0.8f).From().SetEase(Ease.OutExpo).SetId(this);
        }
        if (bottomPart != null)
        {
            bottomPart.anchoredPosition = bottomHome;
            bottomPart.DOAnchorPosY(bottomHome.Y - 500f, 0.8f).From().SetEase(Ease.OutExpo).SetId(this);
        }
        CountUp("rewardCoin", rewardCoin, coinText);
        CountUp("rewardExp", rewardExp, expText);
    }

    private static void CountUp(string id, int to, Text? text)
    {
        DOTween.Kill(id);
        PanelKit.Set(text, "0");
        int value = 0;
        DOTween.To(() => value, v => { value = v; PanelKit.Set(text, KillGradeTexts.Int(v)); UISound.CoinTick((float)v / Math.Max(1, to)); }, to, 1f).SetDelay(1f).SetId(id);
    }

    // ---- buttons ----------------------------------------------------------------------------

    /// <summary>Double reward: one ad; the button waits while it plays and comes back if it is refused.</summary>
    public void DoubleRewardClick()
    {
        if (doubler == null || doubler.IsDoubled || IsAdPending) return;
        IsAdPending = true;
        if (doubleRewardBtn != null) doubleRewardBtn.interactable = false;
        if (!doubler.Request(this, OnDoubled, OnAdRefused)) IsAdPending = false;
    }

    private void OnAdRefused()
    {
        IsAdPending = false;
        if (doubleRewardBtn != null && !(doubler?.IsDoubled ?? false)) doubleRewardBtn.interactable = true;
    }

    /// <summary>The ad paid the reward once more: the button says so and the box shows what was received.</summary>
    private void OnDoubled()
    {
        IsAdPending = false;
        MarkDoubled();
        if (doubler == null) return;
        var box = doubler.PaidBox;
        var tips = TipsPanel.Instance;
        if (tips == null) return;
        tips.SetData(box.title, box.text, null, null, box.coins, box.exp);
        UIManager.Instance.ShowPanel(PanelType.TipsPanel);
    }

    private void MarkDoubled()
    {
        if (doubleRewardBtn == null) return;
        doubleRewardBtn.interactable = false;
        if (doubleRewardBtn.targetGraphic is Image img && UISprites.Get("btn-hui") is Sprite grey) img.sprite = grey;
        PanelKit.Set(doubleRewardBtnText, UIText.Get("已领取"));
    }

    /// <summary>Continue: back to the menu, opening level select there once the bounty guide has been seen.</summary>
    public void ContinueClick()
    {
        if (leaving) return;
        leaving = true;
        var guide = PlayerData.Instance.playerData.guideInfo;
        PublicSceneObj.Instance.ReturnShowPanel = guide.firstEnterRewardMissionPanel ? PanelType.SelectLevelPanel : PanelType.None;
        LevelExit.ToMenu();
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var panel = PanelKit.Root<LevelConclusionPanel>(nameof(PanelType.LevelConclusionPanel));
        var cover = panel.transform;
        PanelKit.Cover(cover, 0.7f);
        // What shrinks on a screen short of height; the cover stays over the whole screen.
        var root = UIFactory.Node("Content", cover).Stretch().transform;
        panel.content = root;
        panel.titleText = PanelKit.TitlePlate(root, 640f, 360f);

        // The kill list down the left.
        // Left column on the left edge, grades on the right edge: a narrow screen keeps both whole.
        var listTitle = PanelKit.Label("KillListTitle", root, 24, new Vector2(ListWidth, 34), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.CoinInk);
        Edge(listTitle.rectTransform, 0f, new Vector2(ListWidth * 0.5f + 20f, 268));
        listTitle.fontStyle = FontStyle.Bold;
        PanelKit.Fit(listTitle, 14);
        panel.killListTitle = listTitle;
        var list = PanelKit.Image("KillListImage", root, "bg-panel", new Vector2(ListWidth, 7 * RowHeight + ListPadding));
        list.type = ImageType.Sliced;
        list.rectTransform.pivot = new Vector2(0.5f, 1f);
        Edge(list.rectTransform, 0f, new Vector2(ListWidth * 0.5f + 20f, 248));
        panel.killListImage = list;
        var group = list.gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = false;
        for (int i = 0; i < GameData.MaxKillRecords; i++)
        {
            var row = UIFactory.Toggle("Kill" + i, list.transform, UISprites.Get("tab-off"), UISprites.Get("tab-on"), "", new Vector2(ListWidth - 24, 68),
                Vector2.Zero, group, i == 0);
            var rt = row.GetComponent<RectTransform>()!;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2(0, -(ListPadding * 0.5f + RowHeight * (i + 0.5f)));
            if (row.targetGraphic is Image bg) bg.type = ImageType.Sliced;
            if (row.graphic is Image mark) mark.type = ImageType.Sliced;
            var name = PanelKit.Label("Name", row.transform, 22, new Vector2(172, 30), new Vector2(-18, 13), TextAnchor.MiddleLeft);
            name.fontStyle = FontStyle.Bold;
            PanelKit.Fit(name, 14);
            var total = PanelKit.Label("Total", row.transform, 17, new Vector2(172, 24), new Vector2(-18, -15), TextAnchor.MiddleLeft, PanelKit.CoinInk);
            PanelKit.Fit(total, 12);
            var badge = PanelKit.Image("Badge", row.transform, "duanwei-qingtong", new Vector2(50, 50), new Vector2(90, 0));
            badge.preserveAspect = true;
            badge.raycastTarget = false;
            row.gameObject.SetActive(false);
            panel.killListToggles.Add(row);
        }

        // The chosen kill's grades on the right.
        var right = UIFactory.Node("RightPart", root, new Vector2(500, 400));
        Edge(right, 1f, new Vector2(-270, 90));
        panel.rightPart = right;
        var rightBox = PanelKit.Box("Box", right.transform, new Vector2(500, 400));
        var rt2 = rightBox.transform;
        var dname = PanelKit.Label("DinosaurName", rt2, 30, new Vector2(440, 44), new Vector2(0, 160), TextAnchor.MiddleCenter, PanelKit.CoinInk);
        dname.fontStyle = FontStyle.Bold;
        PanelKit.Fit(dname, 18);
        panel.dinosaurName = dname;
        panel.gradeTitle = PanelKit.Label("GradeTitle", rt2, 20, new Vector2(440, 28), new Vector2(0, 124), TextAnchor.MiddleCenter, new Color(0.8f, 0.78f, 0.7f));
        (panel.huntDifficultLabel, panel.huntDifficultText, panel.huntDifficultGradeText) = GradeRow("HuntDifficult", rt2, 76);
        (panel.quickHuntLabel, panel.quickHuntText, panel.quickHuntGradeText) = GradeRow("QuickHunt", rt2, 26);
        (panel.integrityRungsLabel, panel.integrityRungsText, panel.integrityRungsGradeText) = GradeRow("IntegrityRungs", rt2, -24);
        UIFactory.Image("Rule", rt2, null, new Vector2(430, 2), new Vector2(0, -60), new Color(1f, 0.85f, 0.5f, 0.35f));
        var totalText = PanelKit.Label("TotalScore", rt2, 30, new Vector2(300, 50), new Vector2(-75, -110), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        totalText.fontStyle = FontStyle.Bold;
        PanelKit.Fit(totalText, 18);
        panel.totalScoreText = totalText;
        panel.badgeImage = PanelKit.Image("BadgeImage", rt2, "duanwei-qingtong", new Vector2(80, 80), new Vector2(160, -96));
        panel.badgeImage.preserveAspect = true;
        panel.badgeImage.raycastTarget = false;
        var badgeName = PanelKit.Label("BadgeText", rt2, 18, new Vector2(110, 24), new Vector2(160, -150), TextAnchor.MiddleCenter);
        badgeName.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.7f);
        panel.badgeText = badgeName;

        // Time used, the reward and the buttons along the bottom right.
        var bottom = UIFactory.Node("BottomPart", root, new Vector2(500, 200));
        Edge(bottom, 1f, new Vector2(-270, -218));
        panel.bottomPart = bottom;
        var bottomBox = PanelKit.Box("Box", bottom.transform, new Vector2(500, 200)).transform;
        panel.usedTimeText = PanelKit.Label("UsedTime", bottomBox, 22, new Vector2(440, 30), new Vector2(0, 72), TextAnchor.MiddleCenter);
        panel.rewardTitle = PanelKit.Label("RewardTitle", bottomBox, 22, new Vector2(130, 40), new Vector2(-170, 26), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        PanelKit.Fit(panel.rewardTitle, 14);
        var coin = PanelKit.Amount("Coin", bottomBox, "icon-jinbi", PanelKit.CoinInk, new Vector2(20, 26));
        var exp = PanelKit.Amount("Exp", bottomBox, "icon-jingyan", PanelKit.ExpInk, new Vector2(175, 26));
        panel.coinText = coin.transform.Find("Text")!.gameObject.GetComponent<Text>();
        panel.expText = exp.transform.Find("Text")!.gameObject.GetComponent<Text>();
        panel.doubleRewardBtn = PanelKit.Button("DoubleRewardBtn", bottomBox, "btn-ju", new Vector2(220, 64), new Vector2(-115, -50), out var doubleText);
        doubleText.rectTransform.sizeDelta = new Vector2(150, 56);
        panel.doubleRewardBtnText = doubleText;
        var adMark = PanelKit.Image("Image", panel.doubleRewardBtn.transform, "bg-tips", new Vector2(52, 34), new Vector2(-70, 0));
        adMark.type = ImageType.Sliced;
        var ad = PanelKit.Label("AD", adMark.transform, 19, new Vector2(48, 28), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.CoinInk);
        ad.text = "AD";
        ad.fontStyle = FontStyle.Bold;
        panel.continueBtn = PanelKit.Button("ContinueBtn", bottomBox, "btn-lv", new Vector2(200, 64), new Vector2(120, -50), out var cont);
        panel.continueText = cont;
        return panel.gameObject;
    }

    /// <summary>Anchors a rectangle to the left (0) or right (1) edge, at the middle height.</summary>
    internal static void Edge(RectTransform rt, float x, Vector2 pos)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(x, 0.5f);
        rt.anchoredPosition = pos;
    }

    private static (Text label, Text word, Text score) GradeRow(string name, Transform parent, float y)
    {
        var row = UIFactory.Node(name, parent, new Vector2(440, 44), new Vector2(0, y));
        var sheet = PanelKit.Image("Sheet", row.transform, "bg-tips", new Vector2(440, 44));
        sheet.type = ImageType.Sliced;
        sheet.raycastTarget = false;
        var label = PanelKit.Label("Label", row.transform, 22, new Vector2(150, 40), new Vector2(-135, 0), TextAnchor.MiddleLeft);
        PanelKit.Fit(label, 14);
        var word = PanelKit.Label("Word", row.transform, 22, new Vector2(130, 40), new Vector2(20, 0), TextAnchor.MiddleCenter, new Color(0.75f, 0.95f, 0.7f));
        PanelKit.Fit(word, 14);
        var score = PanelKit.Label("Score", row.transform, 24, new Vector2(120, 40), new Vector2(150, 0), TextAnchor.MiddleRight, PanelKit.CoinInk);
        score.fontStyle = FontStyle.Bold;
        return (label, word, score);
    }
}
