/*
 * Shows one kill's grades and reward and pays for it when the screen closes. Build assembles the
 * node tree and fills the fields; Init must then run before any carcass can arrive, since it
 * subscribes to the hunter's event and records where the sliding parts rest. SetData chooses the
 * kill, Show pauses the hunt and runs Relabel, Fill and Animate in that order, and Hide stops the
 * tweens, pays, resumes and releases the carcass. Two flags tie this together: open pairs each
 * pause with one resume, and IsPaid keeps a kill from being paid twice.
 */
using System.Collections.Generic;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The trophy screen: one kill's grades, counted up, its badge stamped, the cause of death and the
/// reward, over the carcass's model. It holds the hunt paused while it is open; closing it pays the kill's
/// coins and experience (once), and the carcass leaves the level. The carcass in reach is handed over by
/// the hunter's carcass check; the HUD's trophy button shows the screen.</summary>
public sealed class TrophyPanel : BasePanel
{
    /// <summary>
    /// The stamp waits for the total: that count-up starts at 0.5 s and runs 1 s, ending at 1.5 s,
    /// and the badge then lands at 1.5 + 0.3 = 1.8 s. Change it together with the total's duration
    /// in Animate.
    /// </summary>
    public const float BadgeDelay = 1.5f;
    public const float BadgeStampTime = 0.3f;
    public const float BadgeStartScale = 5f;
    public const string BadgeEffect = "TX_UI_over";
    private const float BoxWidth = 560f, BoxHeight = 600f;
    /// <summary>
    /// Measured from the right edge of the content: half the box (280) plus a gap of 60 gives x =
    /// -340.
    /// </summary>
    private static readonly Vector2 BoxPos = new(-BoxWidth * 0.5f - 60f, -10);

    /// <summary>
    /// Goes through IsAlive, so a destroyed panel reads as null even while the field still refers
    /// to it.
    /// </summary>
    public static TrophyPanel? Instance => instance.IsAlive() ? instance : null;
    private static TrophyPanel? instance;

    public Text? titleText;
    public Text? deadlyReasonTitle, gradeTitle, rewardTitle;
    public Text? hitDesc;
    public Text? huntDifficultLabel, quickHuntLabel, integrityRungsLabel;
    public Text? huntDifficultText, huntDifficultGradeText;
    public Text? quickHuntText, quickHuntGradeText;
    public Text? integrityRungsText, integrityRungsGradeText;
    public Text? coinText, expText;
    public Text? totalScoreText;
    public Text? dinosaurName;
    public Image? badgeImage;
    public Text? badgeText;
    public RectTransform? deadlyReasonPart, gradePart, rewardPart;
    public Button? closeBtn;

    public KillAnimalRecord? curKillAnimalRecord;
    public EnemyAnimal? curAnimal;
    /// <summary>
    /// Default suffix and caption until Relabel replaces them with the texts UIText returns; Fill
    /// and the count-ups read these fields.
    /// </summary>
    public string fenStr = "分";
    public string totalStr = "总评分";
    /// <summary>
    /// Final grades, written by Fill; the Anim fields below hold what the count-ups have reached,
    /// so the two differ while the numbers run.
    /// </summary>
    public int huntDifficultScore, integrityRungsScore, quickHuntScore, totalScore;
    public int huntDifficultScoreAnim, integrityRungsScoreAnim, quickHuntScoreAnim, totalScoreAnim;

    /// <summary>The kill shown has been paid (its screen closed once); showing it again pays nothing.</summary>
    public bool IsPaid { get; private set; }

    /// <summary>The screen closed on a carcass and paid it; the HUD hides its trophy button.</summary>
    public static event Action<EnemyAnimal?>? TrophyCollected;

    /// <summary>The layout's height in reference units; a screen with less shrinks the whole screen to fit.</summary>
    public Transform? content;

    /// <summary>
    /// Show and OnResume both pass this to PanelFit. It has to stay above the tallest part of the
    /// layout, now the 600-unit box, so raise it if the box grows.
    /// </summary>
    public const float NeededHeight = 680f;

    /// <summary>
    /// Resting position of each sliding part, taken once in Init. A part's own position can't serve
    /// later, because it may be read in the middle of a slide.
    /// </summary>
    private readonly Dictionary<RectTransform, Vector2> homes = new();
    /// <summary>
    /// The delegate Init subscribed, kept so OnDestroy removes that one, and removes nothing if
    /// Init never ran.
    /// </summary>
    private Action<EnemyAnimal?>? onCarcass;
    /// <summary>
    /// True from a Show that had a kill to collect until the next Hide. A refused Show leaves it
    /// false, so its Hide neither pays nor resumes.
    /// </summary>
    private bool open;

    /// <summary>
    /// The event is static and outlives a panel; clearing it on a world reset drops subscribers
    /// left from the previous world.
    /// </summary>
    static TrophyPanel() => World.OnReset("TrophyPanel statics", static () => TrophyCollected = null);

    public override void Init()
    {
        instance = this;
        closeBtn?.onClick.AddListener(Close);
        // Runs before any slide, while the parts still stand where Build put them. A part that is
        // missing gets no entry, and Slide then skips it.
        foreach (var part in new[] { deadlyReasonPart, gradePart, rewardPart })
            if (part != null) homes[part] = part.anchoredPosition;
        // The same button fills both key roles, so leaving by key goes through Close and pays as a
        // click does.
        SetKeyButtons(closeBtn, closeBtn);
        onCarcass = OnCarcassInReach;
        // A static event holds a reference to its subscriber, so this must be undone in OnDestroy
        // or the destroyed panel would go on being called.
        FPSController.CarcassInReachChanged += onCarcass;
    }

    protected override void OnDestroy()
    {
        if (onCarcass != null) FPSController.CarcassInReachChanged -= onCarcass;
        // Clears the field only if it still points here; a newer panel may have run Init before
        // this one was destroyed.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void OnCarcassInReach(EnemyAnimal? animal)
    {
        if (!this.IsAlive()) return;
        // Null, when no carcass is in reach, keeps the last kill collectable. While the screen is
        // open a new carcass is ignored, so the kill paid is the one on show.
        if (animal != null && !open) SetData(animal);
    }

    /// <summary>The carcass in reach: its kill is what the screen shows and pays next.</summary>
    public void SetData(EnemyAnimal? animal)
    {
        if (animal == null) return;
        // Walking back to the same carcass with the same record changes nothing, so IsPaid
        // survives and a collected kill stays collected. The same animal with a new record is a
        // new kill and passes on.
        if (ReferenceEquals(animal, curAnimal) && ReferenceEquals(animal.killAnimalRecord, curKillAnimalRecord)) return;
        curAnimal = animal;
        curKillAnimalRecord = animal.killAnimalRecord;
        if (curKillAnimalRecord == null) Log.Warn($"trophy: {animal.name} has no kill record; nothing to grade or pay");
        // Reset even when the record is null; HasTrophy is still false then, because it needs a
        // record as well.
        IsPaid = false;
    }

    /// <summary>A kill without its carcass (a preview, a test): shown and paid the same way.</summary>
    public void SetData(KillAnimalRecord record)
    {
        curAnimal = null;
        curKillAnimalRecord = record;
        IsPaid = false;
    }

    /// <summary>Whether there is a kill left to collect (the HUD may offer its button).</summary>
    public bool HasTrophy => curKillAnimalRecord != null && !IsPaid;

    /// <summary>
    /// Opens only with an unpaid kill. UIManager pushes the panel on its stack before calling this,
    /// so a refusal has to take it off again and not merely hide the object.
    /// </summary>
    public override void Show()
    {
        base.Show();
        if (!HasTrophy)
        {
            // The button pressed again before it went out, or no carcass handed over: nothing to collect.
            Log.Info("trophy: no kill to collect; the screen does not open");
            var ui = UIManager.Instance;
            // HidePanel pops the panel and brings back the one below. It calls Hide on this panel,
            // which returns early because open is still false. A panel shown without the stack is
            // just switched off.
            if (ui.TopPanel == this) ui.HidePanel();
            else gameObject.SetActive(false);
            return;
        }
        open = true;
        PanelFit.Fit(content ?? transform, NeededHeight);
        // The panel passes itself as the holder of the pause, and Hide hands the same object to
        // GameResume. The menu scene is left out in both places.
        if (!UIManager.IsMenuScene) GameMgr.Instance?.GamePause(this);
        GameMgr.Instance?.ShowFog(false);
        // Relabel goes first because Fill writes fenStr; Fill goes before Animate, which counts up
        // to the scores Fill stored and takes the badge from totalScore.
        Relabel();
        Fill();
        Animate();
        AdManager.Instance.PlayerAD(AdType.click_pick_up);
        TovakSdkUtil.LogEvent("UI_Prey", new Dictionary<string, string> { ["levelID"] = KillGradeTexts.Int(LevelId) });
    }

    /// <summary>
    /// Returning from a panel above refits the content, but does not refill it or replay the
    /// animation.
    /// </summary>
    public override void OnResume()
    {
        base.OnResume();
        PanelFit.Fit(content ?? transform, NeededHeight);
        AdManager.Instance.PlayerAD(AdType.click_pick_up);
    }

    /// <summary>
    /// UIManager calls this on closing and also when a panel off the Pop layer opens over this one,
    /// so both collect the reward. A pop-up on top does not call it, and the kill stays unpaid
    /// until the screen goes.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        // Everything below undoes or completes a successful Show, so a second Hide, or one after a
        // refused Show, stops here.
        if (!open) return;
        open = false;
        StopTweens();
        var record = curKillAnimalRecord;
        if (record != null && !IsPaid)
        {
            // Set before Pay, so a Hide that comes in while the payment runs finds the kill
            // already paid.
            IsPaid = true;
            Pay(record);
        }
        if (!UIManager.IsMenuScene) GameMgr.Instance?.GameResume(this);
        GameMgr.Instance?.ShowFog(true);
        AdManager.Instance.PlayerAD(AdType.TrophyPanel_Hide);
        // Held in a local so that subscribers get the carcass of this closing even if curAnimal is
        // replaced during the calls below. It is null for a kill set from a record alone.
        var animal = curAnimal;
        // Only a carcass that still exists and is still dead is sent to wait for its rebirth.
        if (animal.IsAlive() && animal!.isDead) animal.WaitForReborn();
        FPSController.Instance?.ForgetCarcass();
        TrophyCollected?.Invoke(animal);
    }

    /// <summary>The close button: the screen goes (and pays) wherever it sits in the stack.</summary>
    public void Close()
    {
        var ui = UIManager.Instance;
        // On top, the plain HidePanel also restores the panel below. Further down, the typed call
        // removes this panel from the stack and hides it, leaving the top one as it is.
        if (ui.TopPanel == this) ui.HidePanel();
        else ui.HidePanel(PanelType.TrophyPanel);
    }

    /// <summary>
    /// Adds the reward without looking at IsPaid; the caller checks and sets it.
    /// </summary>
    private void Pay(KillAnimalRecord record)
    {
        TovakSdkUtil.LogEvent("Get_DinosaurCoin", new Dictionary<string, string> { ["Coin"] = KillGradeTexts.Int(record.coinReward) });
        // The pop-ups rise 1.5 units above the carcass, or at the world origin when there is none
        // or it has been destroyed.
        var at = curAnimal.IsAlive() ? curAnimal!.mTransform.position + new Vector3(0, 1.5f, 0) : Vector3.Zero;
        var pops = PopUpManager.Instance;
        pops.ShowPopUpTip(PopUpType.Exp, KillGradeTexts.Int(record.expReward), at);
        pops.ShowPopUpTip(PopUpType.Coin, KillGradeTexts.Int(record.coinReward), at);
        var profile = PlayerData.Instance;
        profile.Coin += record.coinReward;
        profile.Exp += record.expReward;
    }

    /// <summary>
    /// The running level's id when a level clock exists, otherwise the level selected in the
    /// profile.
    /// </summary>
    private static int LevelId => LevelClock.HasInstance ? LevelClock.Instance.LevelId : PlayerData.Instance.CurSelectLevelId;

    /// <summary>
    /// Runs on each Show, so the captions follow whatever UIText returns at that moment. The
    /// Chinese strings are lookup keys: changing one here breaks its link to the text table.
    /// </summary>
    private void Relabel()
    {
        PanelKit.Set(titleText, UIText.Get("战利品"));
        PanelKit.Set(deadlyReasonTitle, UIText.Get("致死原因"));
        PanelKit.Set(rewardTitle, UIText.Get("任务奖励"));
        PanelKit.Set(gradeTitle, UIText.Get("评分"));
        PanelKit.Set(huntDifficultLabel, UIText.Get("稀有度"));
        PanelKit.Set(integrityRungsLabel, UIText.Get("完整度"));
        PanelKit.Set(quickHuntLabel, UIText.Get("快速狩猎"));
        fenStr = UIText.Get("分");
        totalStr = UIText.Get("总评分");
        if (closeBtn?.transform.Find("Text")?.gameObject.GetComponent<Text>() is Text caption) caption.text = UIText.Get("领取奖励");
    }

    /// <summary>The grades of the kill shown, final values (the count-ups then run from 0).</summary>
    private void Fill()
    {
        // The empty record only keeps the lookups from meeting null; Show has already refused a
        // missing kill.
        var r = curKillAnimalRecord ?? new KillAnimalRecord();
        huntDifficultScore = DataManager.GetDinosaurRarityGrade(r.animalId, r.animalLv);
        integrityRungsScore = DataManager.GetDinosaurIntegrityGrade(r.IntegrityRungs);
        quickHuntScore = DataManager.GetQuickHuntGrade(r.quickHuntGrade);
        totalScore = DataManager.GetTotalScore(r);
        PanelKit.Set(hitDesc, curKillAnimalRecord != null ? KillGradeTexts.DeadReason(r) : "");
        PanelKit.Set(dinosaurName, curKillAnimalRecord != null ? KillGradeTexts.Name(r) : "");
        PanelKit.Set(huntDifficultText, curKillAnimalRecord != null ? UIText.Get(DataManager.RarityKey(r.animalId, r.animalLv)) : "");
        PanelKit.Set(huntDifficultGradeText, "+" + KillGradeTexts.Int(huntDifficultScore) + fenStr);
        PanelKit.Set(integrityRungsText, UIText.Get(DataManager.IntegrityKey(r.IntegrityRungs)));
        PanelKit.Set(integrityRungsGradeText, KillGradeTexts.Percent(integrityRungsScore));
        PanelKit.Set(quickHuntGradeText, KillGradeTexts.Percent(quickHuntScore));
        PanelKit.Set(quickHuntText, UIText.Get(DataManager.QuickHuntKey(r.quickHuntGrade)));
        PanelKit.Set(coinText, KillGradeTexts.Int(r.coinReward));
        PanelKit.Set(expText, KillGradeTexts.Int(r.expReward));
        PanelKit.Set(totalScoreText, KillGradeTexts.TotalLine(totalScore));
        var badge = DataManager.GetBadgeType(totalScore);
        if (badgeImage != null)
        {
            badgeImage.sprite = DataManager.GetBadgeSprite(badge);
            // Without a sprite the image is switched off, so no blank square is drawn.
            badgeImage.enabled = badgeImage.sprite != null;
        }
        PanelKit.Set(badgeText, badge == BadgeType.None ? "" : DataManager.GetBadgeText(badge));
        if (curKillAnimalRecord != null) UIModelController.Instance.SelectAnimal(r.animalId, r);
    }

    /// <summary>The badge the kill earned; <see cref="BadgeType.None"/> shows none.</summary>
    public BadgeType Badge => DataManager.GetBadgeType(totalScore);

    /// <summary>
    /// Stops earlier tweens first, so showing the panel again can't leave two tweens writing to one
    /// part or text. The parts then enter 0.1 s apart, from top to bottom.
    /// </summary>
    private void Animate()
    {
        StopTweens();
        Slide(deadlyReasonPart, 0f);
        Slide(gradePart, 0.1f);
        Slide(rewardPart, 0.2f);

        // The badge: hidden, then stamped down from five times its size, then its flash.
        var badgeGroup = badgeImage?.transform.parent;
        if (badgeGroup != null)
        {
            // OnStart switches the group on only after the delay; shown earlier, it would sit at
            // five times its size for 1.5 s. With BadgeType.None no tween is made and it stays
            // hidden.
            badgeGroup.gameObject.SetActive(false);
            badgeGroup.localScale = new Vector3(BadgeStartScale);
            if (Badge != BadgeType.None)
                badgeGroup.DOScale(1f, BadgeStampTime).SetDelay(BadgeDelay).SetEase(Ease.InExpo).SetId(this)
                    .OnStart(() => badgeGroup.gameObject.SetActive(true))
                    .OnComplete(PlayBadgeFlash);
        }

        // The grade rows take 0.5 s after a 0.5 s wait and finish at 1 s; the total needs another
        // half second. The ids must match the list in StopTweens, or a counter would go on after
        // the screen closes.
        CountUp("huntDifficultScore", huntDifficultScore, 0.5f, v => { huntDifficultScoreAnim = v; PanelKit.Set(huntDifficultGradeText, "+" + KillGradeTexts.Int(v) + fenStr); });
        CountUp("quickHuntScore", quickHuntScore, 0.5f, v => { quickHuntScoreAnim = v; PanelKit.Set(quickHuntGradeText, KillGradeTexts.Percent(v)); });
        CountUp("integrityRungsScore", integrityRungsScore, 0.5f, v => { integrityRungsScoreAnim = v; PanelKit.Set(integrityRungsGradeText, KillGradeTexts.Percent(v)); });
        CountUp("totalScore", totalScore, 1f, v => { totalScoreAnim = v; PanelKit.Set(totalScoreText, totalStr + "    " + KillGradeTexts.Int(v)); });
    }

    private void PlayBadgeFlash()
    {
        if (badgeImage == null) return;
        // Comes before the pool check, so the stamp is heard in scenes without effects too.
        UISound.Badge();
        var pool = PoolManager.Get(UIPSPool.PoolName);
        if (pool == null || !pool.HasTemplate(BadgeEffect)) return; // no effects in this scene: the stamp alone
        UIPSPool.Instance.PlayPS(new UIPSParam(BadgeEffect, 1f, badgeImage.transform));
    }

    private static void CountUp(string id, int to, float duration, Action<int> write)
    {
        DOTween.Kill(id);
        // Replaces the final value Fill wrote at once, so the result isn't visible during the
        // half-second wait.
        write(0);
        int value = 0;
        // The tick gets the share counted so far: with a target of 80, a value of 40 gives 0.5.
        // Math.Max keeps the divisor at 1 when the target is 0.
        DOTween.To(() => value, v => { value = v; write(v); UISound.CoinTick((float)v / Math.Max(1, to)); }, to, duration).SetDelay(0.5f).SetId(id);
    }

    private void Slide(RectTransform? part, float delay)
    {
        if (part == null || !homes.TryGetValue(part, out var home)) return;
        // From() makes the tween end where the part stands when it is created, so the part must be
        // home first. It then travels in from 1500 units to the right.
        part.anchoredPosition = home;
        part.DOAnchorPosX(home.X + 1500f, 0.3f).From().SetDelay(delay).SetEase(Ease.OutExpo).SetId(this);
    }

    /// <summary>
    /// Kills the slides and the badge stamp by this panel's id and the counters by their names,
    /// then puts parts and badge back to their resting state, since a killed tween leaves its
    /// target wherever it had got to.
    /// </summary>
    private void StopTweens()
    {
        DOTween.Kill(this);
        foreach (var id in new[] { "huntDifficultScore", "quickHuntScore", "integrityRungsScore", "totalScore" }) DOTween.Kill(id);
        foreach (var (part, home) in homes) part.anchoredPosition = home;
        if (badgeImage?.transform.parent is Transform g) g.localScale = Vector3.One;
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var panel = PanelKit.Root<TrophyPanel>(nameof(PanelType.TrophyPanel));
        var cover = panel.transform;
        PanelKit.Cover(cover, 0.7f);
        // What shrinks on a screen short of height; the cover stays over the whole screen.
        var root = UIFactory.Node("Content", cover).Stretch().transform;
        panel.content = root;

        // The model's stage on the left: a soft light on the ground and the kill's name under it.
        var stage = PanelKit.Image("Stage", root, "texiao-guang", new Vector2(520, 170), Vector2.Zero, new Color(1f, 0.85f, 0.55f, 0.16f));
        stage.raycastTarget = false;
        LevelConclusionPanel.Edge(stage.rectTransform, 0f, new Vector2(310, -200));
        var name = PanelKit.Label("DinosaurName", root, 30, new Vector2(400, 44), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.CoinInk);
        LevelConclusionPanel.Edge(name.rectTransform, 0f, new Vector2(230, -292));
        name.fontStyle = FontStyle.Bold;
        name.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.7f);
        PanelKit.Fit(name, 18);
        panel.dinosaurName = name;

        var boxImage = PanelKit.Box("Box", root, new Vector2(BoxWidth, BoxHeight));
        LevelConclusionPanel.Edge(boxImage.rectTransform, 1f, BoxPos);
        var box = boxImage.transform;
        panel.titleText = PanelKit.TitlePlate(box, BoxHeight, 300f);

        // The cause of death.
        var reason = Part("DeadlyReasonPart", box, new Vector2(BoxWidth - 40, 70), new Vector2(0, 222));
        panel.deadlyReasonPart = reason;
        // The sheet is added before the labels of its part, so it is drawn behind them.
        Sheet(reason.transform, new Vector2(BoxWidth - 40, 64));
        panel.deadlyReasonTitle = PanelKit.Label("Title", reason.transform, 22, new Vector2(170, 40), new Vector2(-155, 0), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        PanelKit.Fit(panel.deadlyReasonTitle, 14);
        var hit = PanelKit.Label("HitDesc", reason.transform, 28, new Vector2(300, 44), new Vector2(78, 0), TextAnchor.MiddleRight, new Color(1f, 0.55f, 0.45f));
        hit.fontStyle = FontStyle.Bold;
        PanelKit.Fit(hit, 16);
        panel.hitDesc = hit;

        // The three grades, the total and the badge.
        var grade = Part("GradePart", box, new Vector2(BoxWidth - 40, 300), new Vector2(0, 30));
        panel.gradePart = grade;
        Sheet(grade.transform, new Vector2(BoxWidth - 40, 296));
        panel.gradeTitle = PanelKit.Label("Title", grade.transform, 22, new Vector2(200, 34), new Vector2(-140, 124), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        (panel.huntDifficultLabel, panel.huntDifficultText, panel.huntDifficultGradeText) = GradeRow("HuntDifficult", grade.transform, 76);
        (panel.quickHuntLabel, panel.quickHuntText, panel.quickHuntGradeText) = GradeRow("QuickHunt", grade.transform, 26);
        (panel.integrityRungsLabel, panel.integrityRungsText, panel.integrityRungsGradeText) = GradeRow("IntegrityRungs", grade.transform, -24);
        UIFactory.Image("Rule", grade.transform, null, new Vector2(BoxWidth - 80, 2), new Vector2(0, -58), new Color(1f, 0.85f, 0.5f, 0.35f));
        var total = PanelKit.Label("TotalScore", grade.transform, 30, new Vector2(300, 50), new Vector2(-80, -100), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        total.fontStyle = FontStyle.Bold;
        PanelKit.Fit(total, 18);
        panel.totalScoreText = total;
        // The image must stay a direct child of this node: Animate and StopTweens reach the group
        // as the image's parent, and under the grade part they would hide and scale all the
        // grades.
        var badgeGroup = UIFactory.Node("Badge", grade.transform, new Vector2(110, 110), new Vector2(178, -86));
        panel.badgeImage = PanelKit.Image("BadgeImage", badgeGroup.transform, "duanwei-qingtong", new Vector2(84, 84), new Vector2(0, 8));
        panel.badgeImage.preserveAspect = true;
        panel.badgeImage.raycastTarget = false;
        var badgeText = PanelKit.Label("BadgeText", badgeGroup.transform, 20, new Vector2(110, 26), new Vector2(0, -44), TextAnchor.MiddleCenter, PanelKit.BodyInk);
        badgeText.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.7f);
        panel.badgeText = badgeText;

        // The reward.
        var reward = Part("RewardPart", box, new Vector2(BoxWidth - 40, 84), new Vector2(0, -176));
        panel.rewardPart = reward;
        Sheet(reward.transform, new Vector2(BoxWidth - 40, 80));
        panel.rewardTitle = PanelKit.Label("Title", reward.transform, 22, new Vector2(150, 40), new Vector2(-165, 0), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        PanelKit.Fit(panel.rewardTitle, 14);
        var coin = PanelKit.Amount("Coin", reward.transform, "icon-jinbi", PanelKit.CoinInk, new Vector2(20, 0));
        var exp = PanelKit.Amount("Exp", reward.transform, "icon-jingyan", PanelKit.ExpInk, new Vector2(180, 0));
        panel.coinText = coin.transform.Find("Text")!.gameObject.GetComponent<Text>();
        panel.expText = exp.transform.Find("Text")!.gameObject.GetComponent<Text>();

        // Gets its click handler in Init, while the cross below is wired here, as no field keeps
        // it.
        panel.closeBtn = PanelKit.Button("CloseBtn", box, "btn-lv", new Vector2(240, 68), new Vector2(0, -BoxHeight * 0.5f + 50f), out _);
        var cross = PanelKit.IconButton("CrossBtn", box, "btn-close", new Vector2(60, 60), new Vector2(BoxWidth * 0.5f - 18f, BoxHeight * 0.5f - 18f));
        cross.onClick.AddListener(() => panel.Close());
        return panel.gameObject;
    }

    private static RectTransform Part(string name, Transform parent, Vector2 size, Vector2 pos) => UIFactory.Node(name, parent, size, pos);

    private static void Sheet(Transform parent, Vector2 size)
    {
        var sheet = PanelKit.Image("Sheet", parent, "bg-tips", size);
        sheet.type = ImageType.Sliced;
        sheet.raycastTarget = false;
        sheet.color = new Color(1, 1, 1, 0.85f);
    }

    /// <summary>
    /// Three columns in a row 480 wide: label from -237 to -67, word from -55 to 95, score from 100
    /// to 240, which ends flush with the right edge. Label and word are fitted, so longer
    /// translations shrink rather than run into the next column.
    /// </summary>
    private static (Text label, Text word, Text score) GradeRow(string name, Transform parent, float y)
    {
        var row = UIFactory.Node(name, parent, new Vector2(BoxWidth - 80, 44), new Vector2(0, y));
        var label = PanelKit.Label("Label", row.transform, 24, new Vector2(170, 40), new Vector2(-152, 0), TextAnchor.MiddleLeft);
        PanelKit.Fit(label, 14);
        var word = PanelKit.Label("Word", row.transform, 24, new Vector2(150, 40), new Vector2(20, 0), TextAnchor.MiddleCenter, new Color(0.75f, 0.95f, 0.7f));
        PanelKit.Fit(word, 14);
        var score = PanelKit.Label("Score", row.transform, 26, new Vector2(140, 40), new Vector2(170, 0), TextAnchor.MiddleRight, PanelKit.CoinInk);
        score.fontStyle = FontStyle.Bold;
        return (label, word, score);
    }
}
