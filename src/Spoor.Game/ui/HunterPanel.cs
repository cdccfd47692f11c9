/*
 * Draws the hunter's skills as a tree of linked entries beside a details box, and turns clicks
 * into spent or freed points. Build assembles the objects and fills the panel's fields; Init then
 * puts an entry into each slot and hooks up the buttons; Show redraws, asks for an ad and slides
 * the details in. Selecting, upgrading and resetting end in RefreshInfo, which reads
 * PlayerSkillData and HunterSkillRules afresh and redraws the whole screen around curSkillID.
 * Build and Init both walk SkillIds, so slot i holds skill i only while the table keeps its order
 * between them.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunter screen: the skill tree in two columns (survival skills, gun skills), the chosen skill's
/// details, the free points, the one-point upgrade and the reset paid by a rewarded ad. Skill points come from
/// the player level; this screen only spends and frees them, through <see cref="HunterSkillRules"/>.</summary>
public sealed class HunterPanel : BasePanel
{
    /// <summary>
    /// The name given to LoadUIItem; the loaded object must carry a SkillItem, or Init drops it and
    /// leaves that slot empty.
    /// </summary>
    public const string ItemTemplate = "SkillItem";
    public const int FirstSkillID = 11;
    /// <summary>
    /// Shifts the reset caption clear of the ad mark. Build puts the mark at -46 with width 44, so
    /// it ends at -24; the caption, 100 wide and centred at 34.8, starts at -15.2.
    /// </summary>
    public const float ResetCaptionX = 34.8f;

    // Layout in reference units (1280×720). The tree and the details fit the narrowest screen we support
    // (1024×768 shows about 1108 units across) and stay below the top bar on the widest (2560×1080).
    private const float TreeWidth = 680f, DetailWidth = 400f, BoxHeight = 520f, BoxY = -40f, Gap = 16f;
    /// <summary>
    /// Offsets that centre the pair of boxes as one block 680 + 16 + 400 = 1096 wide: the tree at
    /// -208 covers -548 to 132, the details at 348 cover 148 to 548.
    /// </summary>
    private const float TreeX = -(DetailWidth + Gap) * 0.5f, DetailX = (TreeWidth + Gap) * 0.5f;
    private const float ColumnWidth = 322f, ColumnHeaderY = BoxHeight * 0.5f - 44f;
    /// <summary>
    /// The first row lies at 260 - 44 - 82 = 134. Rows then step down to 30, -74 and -178, where a
    /// slot 100 high ends at -228, still inside the column plate's edge at -248; a fifth row would
    /// not fit.
    /// </summary>
    private const float EntryStep = 104f, RowStep = 104f, FirstRowY = ColumnHeaderY - 82f;

    /// <summary>
    /// Gives null once the panel object is destroyed, so callers never get a dead panel from the
    /// static field.
    /// </summary>
    public static HunterPanel? Instance => instance.IsAlive() ? instance : null;
    private static HunterPanel? instance;

    /// <summary>
    /// Its first children are the slots, one per skill in SkillIds order; Init finds a skill's slot
    /// by child index alone.
    /// </summary>
    public Transform? skillItemContainer;
    public Transform? rightContent;
    public Text? skilltitle1;
    public Text? skilltitle2;
    public Text? resetBtnText;
    public Text? skillInfoTitle;
    public Text? skillName;
    public Text? skillDesc;
    public Text? needSkillPointText;
    public Text? upgradeBtnText;
    public Text? hadSkillPointText;
    public Button? upgradeBtn;
    /// <summary>
    /// The skill the details describe. It outlives Hide, so reopening shows the last one chosen;
    /// Init swaps it for the first table id when the table has no such row.
    /// </summary>
    public int curSkillID = FirstSkillID;
    /// <summary>
    /// Free points as of the last RefreshInfo, kept unclamped. The upgrade asks HunterSkillRules
    /// again and does not rely on this copy.
    /// </summary>
    public int surplusSkillPoint;
    public readonly List<SkillItem> skillItems = new();
    public Image? selectImage;
    public Button? resetBtn;

    /// <summary>The details' big icon, its level line and why a locked skill is locked.</summary>
    public Image? skillIcon;
    public Text? skillLevelText;
    public Text? skillStateText;
    /// <summary>Corner cross of the details box: closes the screen (Esc presses it).</summary>
    public Button? closeBtn;

    /// <summary>Lines from each skill to the one it needs, lit once that one is at its maximum.</summary>
    private readonly List<(int skillID, Image line)> links = new();
    /// <summary>
    /// Kept so that a new slide can stop one still running.
    /// </summary>
    private Tween? showTween;
    /// <summary>
    /// The details' resting place, read once in Init; each slide starts from and returns to it.
    /// </summary>
    private Vector3 detailHome;

    /// <summary>
    /// Run it once per panel, after Build and before the first Show: each call adds another
    /// listener to the buttons, so a second would make one click act twice.
    /// </summary>
    public override void Init()
    {
        // The first living panel keeps the static reference; a later one takes it only after that
        // panel is gone.
        if (!instance.IsAlive()) instance = this;
        skillItems.Clear();
        var ids = SkillIds();
        for (int i = 0; i < ids.Count; i++)
        {
            var go = ResourcesManager.Instance.LoadUIItem(ItemTemplate);
            var item = go?.GetComponent<SkillItem>();
            // A skill whose entry or slot is missing is logged and skipped, and the loaded object
            // destroyed so it isn't left without a parent. The others still land right, because i
            // counts ids and not the entries made.
            if (go == null || item == null || skillItemContainer == null || i >= skillItemContainer.childCount)
            {
                if (go != null) Destroy(go);
                Log.Warn($"hunter panel: no entry for skill {ids[i]}");
                continue;
            }
            var t = go.transform;
            t.SetParent(skillItemContainer.GetChild(i), false);
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            item.Init(ids[i]);
            skillItems.Add(item);
        }
        upgradeBtn?.onClick.AddListener(UpgradeSkillBtnClick);
        resetBtn?.onClick.AddListener(ResetBtnClick);
        closeBtn?.onClick.AddListener(() => UIManager.Instance.HidePanel());
        SetKeyButtons(upgradeBtn, closeBtn);
        // Must be read before ShowAnimation first moves the box; read during a slide, the home
        // would be off to the right and stay there.
        if (rightContent != null) detailHome = rightContent.localPosition;
        // With an empty table the id stays as it was, and RefreshInfo then shows blank details.
        if (!PlayerSkillData.Instance.HasRow(curSkillID) && ids.Count > 0) curSkillID = ids[0];
    }

    /// <summary>The skill ids in table order.</summary>
    public static List<int> SkillIds()
    {
        var list = new List<int>();
        // Ids that don't parse as whole numbers are skipped silently, so they get neither slot nor
        // entry. Parsing ignores the player's locale.
        foreach (var text in PlayerSkillData.Instance.GetIDList())
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) list.Add(id);
        return list;
    }

    public override void Show()
    {
        base.Show();
        // Redraws on each opening, since the player level, and with it the free points, may have
        // changed while the screen was hidden.
        RefreshInfo(curSkillID);
        AdManager.Instance.PlayerAD(AdType.open_hunter_page);
        GuideEvent.CheckHunterPanelGuide();
        PlaceResetButton();
        TovakSdkUtil.LogEvent("Ui_Role", new Dictionary<string, string> { ["Times"] = "1" });
        CollectInfoEvent.SendEvent_Day(CollectEventType.Ui_Role_Date);
        ShowAnimation();
    }

    public override void OnResume()
    {
        // Repeats only the ad call of Show: no redraw, guide check or slide is started here.
        base.OnResume();
        AdManager.Instance.PlayerAD(AdType.open_hunter_page);
    }

    public override void Hide()
    {
        base.Hide();
        // The tooltip is reached through its own instance, not as a part of this panel, so it is
        // hidden explicitly.
        ToolTipsUI.Instance?.Hide();
        AdManager.Instance.PlayerAD(AdType.HunterPanel_Hide);
    }

    /// <summary>The reset button only in a build with ads; its ad mark only where the build shows one.</summary>
    private void PlaceResetButton()
    {
        if (resetBtn == null) return;
        var build = BuildSetting.Instance;
        resetBtn.gameObject.SetActive(build.IsShowAds);
        // Both lookups go by child name: the mark must stay "Image", as Build names it, and the
        // caption "Text". A missing child is passed over.
        resetBtn.transform.Find("Image")?.gameObject.SetActive(build.IsShowAdsIcon);
        if (resetBtn.transform.Find("Text")?.gameObject.GetComponent<RectTransform>() is RectTransform rt)
            rt.anchoredPosition = new Vector2(build.IsShowAdsIcon ? ResetCaptionX : 0f, rt.anchoredPosition.Y);
    }

    /// <summary>The details slide in from the right.</summary>
    public void ShowAnimation()
    {
        if (rightContent == null) return;
        // Two tweens would pull the same X at once. Starting from detailHome, not from the current
        // position, also keeps quick reopening from adding up offsets.
        showTween?.Kill();
        rightContent.localPosition = detailHome + new Vector3(300f, 0f, 0f);
        showTween = rightContent.DOLocalMoveX(detailHome.X, 1f).SetEase(Ease.OutExpo);
    }

    /// <summary>
    /// Makes skillID the current skill and redraws texts, button, entries, links and frame. Call it
    /// after any change of points. Returns the skill's entry, or null when it has none, so the
    /// caller can play an effect on it.
    /// </summary>
    public SkillItem? RefreshInfo(int skillID)
    {
        curSkillID = skillID;
        surplusSkillPoint = HunterSkillRules.FreePoints;
        var table = PlayerSkillData.Instance;
        // An id without a table row blanks the name, description, level, state and icon, while the
        // captions and free points still show.
        bool known = table.HasRow(skillID);

        SetText(skilltitle1, UIText.Get("生存专家"));
        SetText(skilltitle2, UIText.Get("枪械大师"));
        SetText(resetBtnText, UIText.Get("重置"));
        SetText(skillInfoTitle, UIText.Get("技能详情"));
        SetText(skillName, known ? UIText.Get(table.GetName(skillID)) : "");
        SetText(skillDesc, known ? UIText.Get("SkillDesc_" + skillID.ToString(CultureInfo.InvariantCulture)) : "");
        SetText(needSkillPointText, UIText.Get("NeedSkillPoint"));
        SetText(upgradeBtnText, UIText.Get("升级"));
        // A negative balance reads as 0: with -2 free points the line ends in ":0".
        SetText(hadSkillPointText, string.Format(CultureInfo.InvariantCulture, "{0}:{1}", UIText.Get("剩余技能点"), Math.Max(0, surplusSkillPoint)));
        SetText(skillLevelText, known ? string.Format(CultureInfo.InvariantCulture, "{0}: {1}", UIText.Get("等级"), HunterSkillRules.LevelText(skillID)) : "");
        SetText(skillStateText, known ? StateText(skillID) : "");
        if (skillIcon != null)
        {
            skillIcon.sprite = known ? SkillItem.IconFor(skillID) : null;
            // Turned off when there is no sprite, whether the id is unknown or no icon was found
            // for it.
            skillIcon.enabled = skillIcon.sprite != null;
        }

        bool upgradable = HunterSkillRules.CanUpgrade(skillID);
        if (upgradeBtn != null)
        {
            upgradeBtn.interactable = upgradable;
            if (upgradeBtn.targetGraphic is Image img) img.sprite = UISprites.Get(HunterSkillRules.UpgradeButtonSprite(skillID));
        }

        SkillItem? chosen = null;
        foreach (var item in skillItems)
        {
            // All entries are redrawn, not just the chosen one, because one point can use up the
            // last free one or open a skill that depends on this one.
            item.RefreshSelfInfo();
            if (item.skillID == skillID) chosen = item;
        }
        RefreshLinks();
        if (selectImage != null)
        {
            if (chosen != null)
            {
                var t = selectImage.transform;
                // The frame becomes a child of the chosen entry and sits at its zero; the pivot
                // set in Build lifts it onto the icon.
                t.SetParent(chosen.transform, false);
                t.localPosition = Vector3.Zero;
                t.localRotation = Quaternion.Identity;
                t.localScale = Vector3.One;
                t.SetAsFirstSibling();   // behind the icon, so the icon's colour stays clear
            }
            // Without an entry to ring, the frame is hidden; otherwise it would stay on the skill
            // chosen before.
            selectImage.gameObject.SetActive(chosen != null);
        }
        return chosen;
    }

    /// <summary>Why the skill cannot take a point, or nothing when it can.</summary>
    private static string StateText(int skillID)
    {
        // The order decides which reason wins: a missing prerequisite first, then the maximum,
        // then the lack of points. A skill at its maximum with no points left therefore reads as
        // maxed, not as short of points.
        if (!HunterSkillRules.IsAvailable(skillID))
        {
            int pre = PlayerSkillData.Instance.GetLastSkillID(skillID);
            // A prerequisite missing from the table gives an empty name, and the message is still
            // shown.
            string preName = PlayerSkillData.Instance.HasRow(pre) ? UIText.Get(PlayerSkillData.Instance.GetName(pre)) : "";
            return Format(UIText.Get("SkillNeedPre"), preName);
        }
        if (HunterSkillRules.IsAtMax(skillID)) return UIText.Get("已到达满级");
        if (HunterSkillRules.FreePoints <= 0) return UIText.Get("SkillNoPoint");
        return "";
    }

    public void ShowSkillInfo(int skillID)
    {
        // Choosing the skill already shown does nothing, so this is no way to redraw after points
        // change; use RefreshInfo for that.
        if (skillID != curSkillID) RefreshInfo(skillID);
    }

    /// <summary>Moves the selection frame onto <paramref name="target"/>.</summary>
    public void SetSelectBGTran(Transform target)
    {
        // Moves only the frame: curSkillID and the details stay, and the next RefreshInfo puts the
        // frame back on its own skill's entry.
        if (selectImage == null || target == null) return;
        var t = selectImage.transform;
        t.SetParent(target, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        t.SetAsFirstSibling();
        selectImage.gameObject.SetActive(true);
    }

    /// <summary>One point into the chosen skill when the rules allow it, with the entry's burst.</summary>
    public void UpgradeSkillBtnClick()
    {
        // The rules are asked again here, whatever the button showed at the last redraw. With no
        // free points Upgrade isn't even tried; if it returns false, only the refusal sounds.
        if (HunterSkillRules.FreePoints <= 0 || !HunterSkillRules.Upgrade(curSkillID)) { UISound.Refuse(); return; }
        UISound.Upgrade();
        // Redraws first, so the burst plays on an entry that already shows the new level.
        var item = RefreshInfo(curSkillID);
        item?.Upgrade();
    }

    /// <summary>The rewarded ad; on success every point is free again and the box says so.</summary>
    public void ResetBtnClick() => HunterSkillRules.RequestReset(this, ShowResetDone);

    /// <summary>The reset ad's result.</summary>
    public void ResetSkillCB(bool success)
    {
        // A failed ad changes nothing. Unlike ResetBtnClick, which hands the whole request to
        // HunterSkillRules, this method does the reset itself.
        if (!success) return;
        HunterSkillRules.Reset();
        ShowResetDone();
    }

    private void ShowResetDone()
    {
        // Comes before the box, so the freed points show even when there is no tips panel. The
        // chosen skill stays chosen.
        RefreshInfo(curSkillID);
        var box = TipsPanel.Instance;
        if (box == null) return;
        var done = HunterSkillRules.ResetDoneBox;
        box.SetData(done.title, done.text, null, null);
        UIManager.Instance.ShowPanel(PanelType.TipsPanel);
    }

    private void RefreshLinks()
    {
        foreach (var (skillID, line) in links)
        {
            if (!line.IsAlive()) continue;
            // The id kept with a line is the dependent skill's, so the line lights when that skill
            // becomes available.
            bool lit = HunterSkillRules.IsAvailable(skillID);
            // The dim colour equals the one Link gives a new line; change both together, or lines
            // will shift colour at the first redraw.
            line.color = lit ? new Color(1f, 0.78f, 0.35f, 0.95f) : new Color(0.45f, 0.52f, 0.6f, 0.55f);
        }
    }

    private static void SetText(Text? t, string s) { if (t != null) t.text = s; }

    private static string Format(string format, params object[] args)
    {
        // The pattern comes from the text table, where a stray brace or a "{1}" with one argument
        // would throw; the raw text is shown instead.
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    // ---- template ---------------------------------------------------------------------------

    /// <summary>Where each skill sits in the tree: its column (blue icons are survival skills), its row (the
    /// tens digit of its id, the tier) and its place in the row, centred. From the table, so a new skill
    /// finds its place.</summary>
    public static Dictionary<int, Vector2> TreePositions()
    {
        var table = PlayerSkillData.Instance;
        var ids = SkillIds();
        var groups = new Dictionary<(int col, int tier), List<int>>();
        // Shared by both columns, so equal tiers line up across the tree and the lowest tier takes
        // the top row.
        int minTier = int.MaxValue;
        foreach (int id in ids)
        {
            // Whole-number division drops the last digit: 11 and 14 both give tier 1, 23 gives
            // tier 2.
            var key = (Column(table.GetIconColor(id)), id / 10);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<int>();
            list.Add(id);
            minTier = Math.Min(minTier, key.Item2);
        }
        var pos = new Dictionary<int, Vector2>();
        foreach (var ((col, tier), list) in groups)
        {
            float cx = (col == 0 ? -1 : 1) * ColumnWidth * 0.5f;
            // Spreads the row evenly about the column's centre. Two entries in the left column
            // (centre -161) get x = -213 and -109; one tier below the first, y = 134 - 104 = 30.
            // Three slots, 96 wide each, reach 104 + 48 = 152 from the centre, within the plate's
            // 157; a fourth would spill over.
            for (int i = 0; i < list.Count; i++)
                pos[list[i]] = new Vector2(cx + (i - (list.Count - 1) * 0.5f) * EntryStep, FirstRowY - (tier - minTier) * RowStep);
        }
        return pos;
    }

    /// <summary>
    /// Any colour but the blue one, an unknown or empty text included, falls into the right column;
    /// letter case doesn't matter.
    /// </summary>
    public static int Column(string iconColor) => string.Equals(iconColor, SkillItem.BlueColor, StringComparison.OrdinalIgnoreCase) ? 0 : 1;

    /// <summary>
    /// Creates the objects and stores them in the panel's fields. The texts stay unfilled until
    /// RefreshInfo, and the slots stay empty until Init.
    /// </summary>
    public static GameObject Build()
    {
        var panel = PanelKit.Root<HunterPanel>(nameof(PanelType.HunterPanel));
        var root = panel.transform;

        // The tree.
        var tree = PanelKit.Box("SkillTree", root, new Vector2(TreeWidth, BoxHeight), new Vector2(TreeX, BoxY)).transform;
        var titles = new Text[2];
        for (int c = 0; c < 2; c++)
        {
            float cx = (c == 0 ? -1 : 1) * ColumnWidth * 0.5f;
            var column = PanelKit.Image("Column" + (c + 1), tree, "bg-item", new Vector2(ColumnWidth - 8f, BoxHeight - 24f), new Vector2(cx, 0));
            column.type = ImageType.Sliced;
            column.color = new Color(1, 1, 1, 0.55f);
            var plate = PanelKit.Image("Title", column.transform, c == 0 ? "btn-lan" : "btn-ju", new Vector2(220, 44), new Vector2(0, ColumnHeaderY));
            plate.type = ImageType.Sliced;
            var title = PanelKit.Label("Text", plate.transform, 24, new Vector2(200, 40), Vector2.Zero);
            title.fontStyle = FontStyle.Bold;
            PanelKit.Fit(title, 16);
            title.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.45f);
            titles[c] = title;
        }
        panel.skilltitle1 = titles[0];
        panel.skilltitle2 = titles[1];

        var positions = TreePositions();
        var ids = SkillIds();
        // Created before the slot container, so that the lines are drawn under the entries.
        var linkLayer = UIFactory.Node("Links", tree).transform;
        var table = PlayerSkillData.Instance;
        foreach (int id in ids)
        {
            int pre = table.GetLastSkillID(id);
            // 0 means the skill needs no other. A prerequisite that has no place in the tree gets
            // no line either.
            if (pre == 0 || !positions.TryGetValue(pre, out var a) || !positions.TryGetValue(id, out var b)) continue;
            var line = Link(linkLayer, a, b);
            panel.links.Add((id, line));
        }
        var container = UIFactory.Node("SkillItemContainer", tree).transform;
        // Each id gets a slot, at the centre if it has no position; leaving one out would shift
        // the later entries into the wrong slots.
        foreach (int id in ids)
            UIFactory.Node("Slot" + id.ToString(CultureInfo.InvariantCulture), container, new Vector2(96, 100), positions.TryGetValue(id, out var p) ? p : Vector2.Zero);
        panel.skillItemContainer = container;

        // Added after the slots, since a child ahead of them would move their indices, which Init
        // relies on.
        var select = PanelKit.Image("SelectImage", container, "jineng-xuanzhong", new Vector2(106, 106), new Vector2(0, 10));
        select.raycastTarget = false;
        // Its pivot sits 10 units below its middle, so placed at an entry's zero it rings the entry's icon.
        select.rectTransform.pivot = new Vector2(0.5f, 0.5f - 10f / 106f);
        select.gameObject.SetActive(false);
        panel.selectImage = select;

        // The details.
        var detail = PanelKit.Box("RightContent", root, new Vector2(DetailWidth, BoxHeight), new Vector2(DetailX, BoxY)).transform;
        panel.rightContent = detail;
        panel.skillInfoTitle = PanelKit.TitlePlate(detail, BoxHeight, 260f);
        panel.closeBtn = PanelKit.IconButton("CloseBtn", detail, "btn-close", new Vector2(58, 58), new Vector2(DetailWidth * 0.5f - 30f, BoxHeight * 0.5f - 16f));

        // The details are stacked by distance down from the box's top edge at 260; the state line
        // at top - 354, for example, lies at -94.
        float top = BoxHeight * 0.5f;
        PanelKit.Image("IconGlow", detail, "texiao-guang", new Vector2(220, 150), new Vector2(0, top - 112), new Color(1f, 0.85f, 0.5f, 0.18f)).raycastTarget = false;
        var icon = PanelKit.Image("SkillIcon", detail, "jineng-11", new Vector2(100, 100), new Vector2(0, top - 110));
        icon.preserveAspect = true;
        panel.skillIcon = icon;
        var name = PanelKit.Label("SkillName", detail, 28, new Vector2(DetailWidth - 50, 40), new Vector2(0, top - 186), TextAnchor.MiddleCenter, PanelKit.CoinInk);
        name.fontStyle = FontStyle.Bold;
        PanelKit.Fit(name, 18);
        name.gameObject.AddComponent<Shadow>();
        panel.skillName = name;
        var level = PanelKit.Label("SkillLevel", detail, 20, new Vector2(DetailWidth - 50, 28), new Vector2(0, top - 218));
        PanelKit.Fit(level, 14);
        panel.skillLevelText = level;

        var descBg = PanelKit.Image("DescBG", detail, "bg-item", new Vector2(DetailWidth - 40, 110), new Vector2(0, top - 280));
        descBg.type = ImageType.Sliced;
        var desc = PanelKit.Label("SkillDesc", descBg.transform, 21, new Vector2(DetailWidth - 70, 98), Vector2.Zero, TextAnchor.MiddleCenter);
        desc.lineSpacing = 1.1f;
        PanelKit.Fit(desc, 14);
        panel.skillDesc = desc;

        var state = PanelKit.Label("SkillState", detail, 19, new Vector2(DetailWidth - 40, 26), new Vector2(0, top - 354), TextAnchor.MiddleCenter, new Color(1f, 0.55f, 0.45f));
        PanelKit.Fit(state, 13);
        panel.skillStateText = state;

        var need = PanelKit.Label("NeedSkillPoint", detail, 19, new Vector2(DetailWidth - 40, 26), new Vector2(0, top - 378));
        PanelKit.Fit(need, 13);
        panel.needSkillPointText = need;

        // The buttons are placed from the bottom edge, at -214, and the points pill at -156. The
        // pill's top at -136 leaves 5 units under the point-cost line, which ends at -131, so
        // little can grow here.
        float buttonY = -top + 46f;
        panel.upgradeBtn = PanelKit.Button("UpgradeBtn", detail, HunterSkillRules.UpgradeSprite, new Vector2(166, 62), new Vector2(-88, buttonY), out var upgradeText, 26);
        panel.upgradeBtn.ownFeedback = true; // it sounds the upgrade or the refusal itself
        panel.upgradeBtnText = upgradeText;
        panel.resetBtn = PanelKit.Button("ResetBtn", detail, "btn-ju", new Vector2(166, 62), new Vector2(88, buttonY), out var resetText, 24);
        resetText.rectTransform.sizeDelta = new Vector2(100, 54);
        panel.resetBtnText = resetText;
        PanelKit.Image("Image", panel.resetBtn.transform, "icon-ad", new Vector2(44, 29), new Vector2(-46, 0)).raycastTarget = false;

        // The free points sit in a pill over the buttons, in coin ink.
        var pill = PanelKit.Image("PointsBG", detail, "bg-tips", new Vector2(240, 40), new Vector2(0, buttonY + 58));
        pill.type = ImageType.Sliced;
        var had = PanelKit.Label("HadSkillPoint", pill.transform, 22, new Vector2(224, 36), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.CoinInk);
        had.fontStyle = FontStyle.Bold;
        PanelKit.Fit(had, 14);
        panel.hadSkillPointText = had;
        return panel.gameObject;
    }

    /// <summary>A line from the middle of one entry's icon to another's, drawn behind the entries.</summary>
    private static Image Link(Transform parent, Vector2 from, Vector2 to)
    {
        // Raises both ends by 10 units, from the slot's middle to the icon's, the same lift the
        // selection frame has.
        var a = from + new Vector2(0, 10);
        var b = to + new Vector2(0, 10);
        var d = b - a;
        // A flat strip as long as the distance, centred halfway and then turned. From (-161, 134)
        // down to (-161, 30) it is 104 long, centred at (-161, 92) and turned by -90 degrees.
        var line = PanelKit.Image("Link", parent, "white", new Vector2(d.Length(), 5f), (a + b) * 0.5f, new Color(0.45f, 0.52f, 0.6f, 0.55f));
        line.raycastTarget = false;
        line.transform.localEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        return line;
    }
}
