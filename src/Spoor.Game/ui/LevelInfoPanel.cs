/*
 * Presents a level before the hunt and lets the player change guns and start. Build makes the
 * object tree, Init fills it with gun entries and slots, SetData writes one level's content, and
 * Show fits the box and selects the first target; SetData has to come before Show, since the tab
 * needs the target list. Slot and gun items call back through Instance, and gun changes go to
 * PlayerData first and are then read back into the slots. StartBtnClick checks the level's scene,
 * stores the selection and loads it.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The level briefing: the level's name, its kill targets (a tab per target shows that dinosaur in
/// 3D), its description and reward, the two equip slots with a list of owned guns to change them, and the
/// start button that enters the hunt.</summary>
public sealed class LevelInfoPanel : BasePanel
{
    /// <summary>
    /// Shared by both slide directions, so that one Kill call stops whichever slide is running.
    /// </summary>
    public const string GunScrollTweenId = "GunScrollRect";
    public static readonly Vector2 GunListOpenPos = new(16, 0);
    /// <summary>
    /// Measured from the screen's left edge to the list's left edge. The list is 280 wide, so at
    /// -300 its right edge is at -20, out of view.
    /// </summary>
    public static readonly Vector2 GunListClosedPos = new(-300, 0);
    public const float GunListSlideTime = 0.5f;

    /// <summary>
    /// Becomes null once the panel is destroyed, so the items' clicks through it are then ignored.
    /// </summary>
    public static LevelInfoPanel? Instance => instance.IsAlive() ? instance : null;
    private static LevelInfoPanel? instance;

    public Text? title;
    public Text? equipTitle;
    public Text? missionDesc;
    public Text? awardTitle;
    public Text? coinText;
    public Text? expText;
    public Text? startBtnText;
    public Text? targetAnimalTitle;
    public Text? targetAnimalName;
    public Transform? gunItemActiveContainer;
    public Transform? allGunItemContainer;
    public Transform? equipGunItemContainer;
    /// <summary>
    /// Stays 0 until SetData runs; SelectGunItem uses that to skip the level refresh.
    /// </summary>
    public int levelID;
    /// <summary>
    /// Index i holds slot i + 1, as Init adds them in order and RefreshSlots relies on it.
    /// </summary>
    public readonly List<LevelInfoGunCTItem> gunCTItems = new();
    public readonly List<LevelInfoGunItem> gunItems = new();
    public RectTransform? gunScrollRect;
    public Image? selectIcon;
    /// <summary>
    /// The 1-based slot that the next chosen gun goes into, set by ChangeGunBtnClick.
    /// </summary>
    public int curSelectctIndex = 1;
    public TabItem[] toggles = Array.Empty<TabItem>();
    public List<LevelMissionTargetAnimalParam> levelMissionTargetAnimalParams = new();

    public Button? startBtn;
    public Button? closeBtn;
    public Button? exchangeBtn;

    /// <summary>The panel's "Content": the description, the reward and the target tabs move in it for a free level.</summary>
    public Transform? content;

    /// <summary>The framed box holding everything but the gun list.</summary>
    public Transform? box;

    /// <summary>
    /// The state the list is heading for: it changes when a slide starts, not when it ends.
    /// </summary>
    private bool gunListOpen;

    /// <summary>The target tab shown now (1-based).</summary>
    public int CurTab { get; private set; }

    public bool IsGunListOpen => gunListOpen;

    /// <summary>The dinosaur the briefing last asked the model keeper to show.</summary>
    public int ShownAnimalID { get; private set; }

    public override void Init()
    {
        // A living panel keeps its place here; a second one does not replace it.
        if (Instance == null) instance = this;
        var guns = GunData.Instance;
        foreach (var type in Enum.GetValues<GunType>())
            foreach (int id in guns.GetGunIDList(type))
            {
                var item = ResourcesManager.Instance.LoadUIItem(LevelInfoGunItem.TemplateName)?.GetComponent<LevelInfoGunItem>();
                // Leaves only the inner loop: the other ids of this type are skipped and the next
                // type is still tried.
                if (item == null) break;
                item.Init(id);
                // Every entry starts hidden in the holder, owned or not; ownership is looked at
                // when the list opens.
                Park(item);
                gunItems.Add(item);
            }
        // The length of this array decides how many slot objects exist; later refreshes reuse them
        // and add none.
        var slots = PlayerData.Instance.GetCurEquippedGun();
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = ResourcesManager.Instance.LoadUIItem(LevelInfoGunCTItem.TemplateName)?.GetComponent<LevelInfoGunCTItem>();
            if (slot == null) break;
            slot.Init(slots[i], i + 1);
            if (equipGunItemContainer != null) slot.transform.SetParent(equipGunItemContainer, false);
            // The first slot is at y 88 and the second at -88. With slots 130 high, the 176 step
            // leaves a gap of 46 between them, where the 44-high exchange button sits.
            if (slot.gameObject.GetComponent<RectTransform>() is RectTransform rt) rt.anchoredPosition = new Vector2(0, 88 - i * 176);
            gunCTItems.Add(slot);
        }
        // Tabs are numbered from 1, the numbering ChangeTab expects.
        for (int i = 0; i < toggles.Length; i++) toggles[i].SetTabIndex(i + 1, this);
        startBtn?.onClick.AddListener(StartBtnClick);
        closeBtn?.onClick.AddListener(CloseBtnClick);
        exchangeBtn?.onClick.AddListener(ExchangeGunBtnClick);
        SetKeyButtons(startBtn, closeBtn);
        if (gunScrollRect != null)
        {
            gunScrollRect.anchoredPosition = GunListClosedPos;
            gunScrollRect.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Writes the level's texts, reward, tabs and slots. It also runs after each equip, so it must
    /// stay repeatable. The selected tab and the 3D model are left as they are; ChangeTab handles
    /// those.
    /// </summary>
    public void SetData(int id)
    {
        levelID = id;
        var ui = LevelUIData.Instance;
        var profile = PlayerData.Instance;
        string idText = id.ToString(CultureInfo.InvariantCulture);
        if (title != null) title.text = UIText.Get("LevelName_" + idText);
        if (equipTitle != null) equipTitle.text = UIText.Get("正在装备的枪械");
        if (missionDesc != null) missionDesc.text = UIText.Get("LevelMissionDesc_" + idText);

        // These three are found by the names Build gives them; renaming one there would silently
        // stop its part of the layout from changing.
        var award = content?.Find("Award");
        var desc = content?.Find("DescBG")?.gameObject.GetComponent<RectTransform>();
        var tabs = content?.Find("ToggleGroup")?.gameObject.GetComponent<RectTransform>();
        if (DataManager.GetIsFreeLevel(id))
        {
            award?.gameObject.SetActive(false);
            // With the reward hidden, the description takes its room. It is 72 high, so its lower
            // edge is at -306 in the content, which is raised by 12: -294 in the box, just inside
            // the frame's -300.
            if (desc != null) desc.anchoredPosition = new Vector2(-220, -270);
            if (tabs != null) tabs.anchoredPosition = new Vector2(-145, -170);
        }
        else
        {
            // The panel is reused between levels, so the reward and both positions must be put
            // back after a free level. The positions equal those in Build.
            award?.gameObject.SetActive(true);
            if (desc != null) desc.anchoredPosition = new Vector2(-220, -180);
            if (tabs != null) tabs.anchoredPosition = new Vector2(-145, -92.6f);
            if (awardTitle != null) awardTitle.text = UIText.Get("任务奖励");
            // The first-time reward is shown while the profile still counts this as the first
            // challenge, the replay reward after that.
            var reward = profile.GetIsFirstChallenge(id) ? ui.GetFirstRewardParam(id) : ui.GetReplayRewardParam(id);
            if (coinText != null) coinText.text = reward.coinReward.ToString(CultureInfo.InvariantCulture);
            if (expText != null) expText.text = reward.expReward.ToString(CultureInfo.InvariantCulture);
        }
        if (startBtnText != null) startBtnText.text = UIText.Get("进入游戏");
        if (targetAnimalTitle != null) targetAnimalTitle.text = UIText.Get("任务目标");

        // ChangeTab reads this list too, both for its range check and for the dinosaur to show.
        levelMissionTargetAnimalParams = ui.GetTargetAnimalParam(id);
        // All tabs go dark first, so a level with fewer targets does not keep tabs of the one
        // before.
        foreach (var tab in toggles) tab.gameObject.SetActive(false);
        var names = new List<string>(levelMissionTargetAnimalParams.Count);
        for (int i = 0; i < levelMissionTargetAnimalParams.Count; i++)
        {
            var target = levelMissionTargetAnimalParams[i];
            names.Add(UIText.Get(EnemyAnimalData.Instance.GetName(target.targetAnimalID)));
            // The name line lists every target, but a tab is filled only while there is one: with
            // four targets and the three tabs of Build, the fourth appears by name alone.
            if (i < toggles.Length) ShowTab(toggles[i], target);
        }
        if (targetAnimalName != null) targetAnimalName.text = string.Join("-", names);
        RefreshSlots();
    }

    private static void ShowTab(TabItem tab, LevelMissionTargetAnimalParam target)
    {
        tab.gameObject.SetActive(true);
        var key = EnemyAnimalData.Instance.GetAnimalType(target.targetAnimalID);
        var sprite = UISprites.Get("long-" + key);
        // The lit and the unlit state each have their own picture, so both get the portrait. The
        // paths must match the child names made in Tab.
        foreach (var name in new[] { "SelectIcon/Icon", "UnSelectIcon/Icon" })
            if (tab.transform.Find(name)?.gameObject.GetComponent<Image>() is Image img)
            {
                img.sprite = sprite;
                // Without a sprite the image is switched off, so no blank square is drawn.
                img.enabled = sprite != null;
            }
        if (tab.transform.Find("Count")?.gameObject.GetComponent<Text>() is Text count)
            count.text = "x" + target.targetAnimalCount.ToString(CultureInfo.InvariantCulture);
    }

    public override void Show()
    {
        base.Show();
        FitBox();
        // Ownership may have changed since the last time, so the entries read it again.
        RefreshChoices();
        ChangeTab(1);
        AdPosition.Tell(AdType.LevelInfoPanel_Show);
    }

    public override void OnResume()
    {
        base.OnResume();
        FitBox();
        RefreshChoices();
        // Coming back to the panel selects the first target again, whichever tab was open before,
        // and asks for its model anew.
        ChangeTab(1);
    }

    public override void Hide()
    {
        base.Hide();
        // No slide here: the list is shut at once, so the next Show starts with it closed and its
        // entries parked.
        CloseGunListAtOnce();
        AdPosition.Tell(AdType.LevelInfoPanel_Hide);
    }

    /// <summary>The box is drawn a little under its design size, so it fits the shortest screen the canvas gives
    /// (a 21:9 window is 623 units high); a screen smaller still gets it smaller again.</summary>
    private void FitBox()
    {
        if (box == null || gameObject.GetComponent<RectTransform>() is not RectTransform rt) return;
        var size = rt.rect;
        float k = BoxScale;
        // The sums leave a margin around the box, 35 above and below and 20 at each side; the
        // close button sticks out 14. A screen 536 high gives 536 / 670 = 0.8, while a large one
        // stays at BoxScale. A size of zero is skipped, as it would shrink the box to nothing.
        if (size.width > 0 && size.height > 0)
            k = MathF.Min(k, MathF.Min(size.height / (BoxHeight + 70f), size.width / (BoxWidth + 40f)));
        box.localScale = new Vector3(k, k, 1f);
    }

    /// <summary>Shows target <paramref name="page"/>'s dinosaur (1-based).</summary>
    public override void ChangeTab(int page)
    {
        if (page < 1 || page > levelMissionTargetAnimalParams.Count) return;   // a free level has no target to show
        CurTab = page;
        // Every tab is told its state, so the one selected before is switched off in the same
        // pass.
        for (int i = 0; i < toggles.Length; i++) toggles[i].SetTabState(i == page - 1);
        ShownAnimalID = levelMissionTargetAnimalParams[page - 1].targetAnimalID;
        UIModelController.Instance.SelectAnimal(ShownAnimalID);
    }

    private void RefreshChoices()
    {
        foreach (var item in gunItems)
            if (item.curGunID != 0) item.Init(item.curGunID);
    }

    private void RefreshSlots()
    {
        var slots = PlayerData.Instance.GetCurEquippedGun();
        // A slot object beyond the end of the profile's array is given gun 0 and so drawn empty.
        for (int i = 0; i < gunCTItems.Count; i++) gunCTItems[i].Init(i < slots.Length ? slots[i] : 0, i + 1);
    }

    /// <summary>Slides the owned guns' list in, or out when it is open.</summary>
    public void ShowGunItemContainer(int _, bool open)
    {
        if (gunScrollRect == null) return;
        // A slide still running has to stop first. Otherwise a closing slide could finish after
        // the list was reopened, and its callback would hide the list and park the entries.
        DOTween.Kill(GunScrollTweenId);
        // The argument is the list's present state, not the wanted one: true closes it, false
        // opens it.
        if (open)
        {
            gunListOpen = false;
            gunScrollRect.DOAnchorPos(GunListClosedPos, GunListSlideTime).SetId(GunScrollTweenId).OnComplete(() =>
            {
                // The panel can be destroyed during the half second of the slide, hence the check
                // before touching the list.
                if (gunScrollRect.IsAlive()) gunScrollRect.gameObject.SetActive(false);
                // Entries are parked only when the slide is over, so they stay visible while the
                // list moves out.
                foreach (var item in gunItems) Park(item);
            });
        }
        else
        {
            gunListOpen = true;
            foreach (var item in gunItems)
            {
                // Asked afresh at each opening, so a newly bought gun appears. Guns not owned stay
                // in the holder, inactive, and take no room in the layout.
                bool owned = PlayerData.Instance.GetGunIsBuy(item.curGunID);
                if (owned && gunItemActiveContainer != null) item.transform.SetParent(gunItemActiveContainer, false);
                item.gameObject.SetActive(owned);
            }
            gunScrollRect.gameObject.SetActive(true);
            gunScrollRect.DOAnchorPos(GunListOpenPos, GunListSlideTime).SetId(GunScrollTweenId);
        }
    }

    /// <summary>
    /// Reaches the same end state as a finished closing slide. Since the slide is killed, its
    /// callback cannot be relied on, so hiding and parking are repeated here.
    /// </summary>
    private void CloseGunListAtOnce()
    {
        DOTween.Kill(GunScrollTweenId);
        gunListOpen = false;
        if (gunScrollRect != null)
        {
            gunScrollRect.anchoredPosition = GunListClosedPos;
            gunScrollRect.gameObject.SetActive(false);
        }
        foreach (var item in gunItems) Park(item);
    }

    /// <summary>
    /// Takes an entry out of the visible list: back under the hidden holder, at its origin and
    /// inactive. The selection mark goes along if it is a child of this entry.
    /// </summary>
    private void Park(LevelInfoGunItem item)
    {
        if (allGunItemContainer != null) item.transform.SetParent(allGunItemContainer, false);
        if (item.gameObject.GetComponent<RectTransform>() is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        item.gameObject.SetActive(false);
    }

    /// <summary>A slot's change button: the list opens for that slot with its gun selected, or closes.</summary>
    public void ChangeGunBtnClick(int gunID, int slot)
    {
        // Set before SelectGunItem runs below, because that equips into this slot.
        curSelectctIndex = slot;
        bool wasOpen = gunListOpen;
        ShowGunItemContainer(slot, wasOpen);
        // A press on either slot closes an open list; with the list open for slot 1, changing slot
        // 2 takes one press to close and another to open.
        if (wasOpen) return;
        var entry = gunItems.Find(g => g.curGunID == gunID);
        // Marks the slot's present gun by the same path as a click, so that gun is also equipped
        // again into its own slot.
        if (entry != null) SelectGunItem(entry);
    }

    /// <summary>Puts the entry's gun into the slot being changed and marks the entry.</summary>
    public void SelectGunItem(LevelInfoGunItem entry)
    {
        // Entries exist for guns not owned as well, so this check comes before the mark moves or
        // the profile changes.
        if (!PlayerData.Instance.GetGunIsBuy(entry.curGunID))
        {
            Log.Warn($"gun {entry.curGunID} is not owned; not equipped");
            return;
        }
        if (selectIcon != null)
        {
            // One mark serves the whole list and moves under the chosen entry. As first sibling it
            // is drawn before the entry's picture and name, so it does not cover them.
            selectIcon.transform.SetParent(entry.transform, false);
            selectIcon.transform.SetAsFirstSibling();
            selectIcon.rectTransform.anchoredPosition = Vector2.Zero;
            selectIcon.gameObject.SetActive(true);
        }
        PlayerData.Instance.EquipGun(entry.curGunID, curSelectctIndex);
        // All slots are read back from the profile, which holds the result of the equip. This call
        // also covers the case of no level set, where SetData is skipped.
        RefreshSlots();
        if (levelID != 0) SetData(levelID);
    }

    public void ExchangeGunBtnClick()
    {
        // The profile makes the change and the slots are redrawn from it. An open gun list stays
        // open and still aims at the same slot number.
        PlayerData.Instance.ExchangeGun();
        RefreshSlots();
    }

    public void CloseBtnClick() => UIManager.Instance.HidePanel();

    /// <summary>Enters the hunt: the level becomes the selection with its targets, and the keeper loads the
    /// level's map. A level whose map is no scene of the game stays here, logged.</summary>
    public void StartBtnClick()
    {
        string scene = LevelData.Instance.GetSceneName(levelID);
        // The name must match a SceneType member exactly, case included, which also makes the
        // Enum.Parse below succeed. The menu scene is a member too, so it is ruled out separately.
        // Nothing in the profile has changed yet when this returns.
        if (!Enum.GetNames<SceneType>().Contains(scene, StringComparer.Ordinal) || scene == nameof(SceneType.UIScene))
        {
            Log.Error($"关卡 {levelID} 的场景名 {Log.Quote(scene)} 不是狩猎场景; 不进入");
            return;
        }
        var profile = PlayerData.Instance;
        // The selection and its targets are stored before the load is requested, so the hunt's
        // scene can find them.
        profile.CurSelectLevelId = levelID;
        profile.SetLevelMission(levelID);
        var keeper = PublicSceneObj.Instance;
        keeper.CurScene = Enum.Parse<SceneType>(scene);
        // Removes the dinosaur that ChangeTab had put on show before the scene changes.
        UIModelController.Instance.HideAllModel();
        // Comes before LoadScene so that the scenes are registered when one is asked for.
        StartSceneManager.RegisterScenes();
        keeper.LoadScene(scene);
        // Reached only when the level was accepted; a refused start is not counted.
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Level_Enter, levelID.ToString(CultureInfo.InvariantCulture));
    }

    // ---- template ---------------------------------------------------------------------------

    private const float BoxWidth = 1060f, BoxHeight = 600f, BoxScale = 0.93f;

    /// <summary>
    /// Builds the tree and stores its references in the panel's fields. No listeners are added and
    /// no level text is set here; Init and SetData do that.
    /// </summary>
    public static GameObject Build()
    {
        var panel = PanelKit.Root<LevelInfoPanel>(nameof(PanelType.LevelInfoPanel));
        var root = panel.transform;
        PanelKit.Cover(root, 0.8f);
        var box = PanelKit.Box("Box", root, new Vector2(BoxWidth, BoxHeight)).transform;
        panel.box = box;
        // A starting value only; FitBox sets the scale again on Show and OnResume.
        box.localScale = new Vector3(BoxScale, BoxScale, 1f);
        panel.title = PanelKit.TitlePlate(box, BoxHeight, 400f);
        panel.closeBtn = PanelKit.IconButton("CloseBtn", box, "btn-close", new Vector2(64, 64), new Vector2(BoxWidth * 0.5f - 18f, BoxHeight * 0.5f - 18f));

        // Raised a little, so a free level's description (moved down) stays inside the frame.
        var content = UIFactory.Node("Content", box, new Vector2(BoxWidth, BoxHeight), new Vector2(0, 12));
        panel.content = content.transform;
        var c = content.transform;

        // Left: the targets, the stage the dinosaur stands on, its tabs, the description and the reward.
        var targetTitle = PanelKit.Label("TargetAnimalTitle", c, 26, new Vector2(300, 36), new Vector2(-220, 226), TextAnchor.MiddleCenter, PanelKit.BodyInk);
        targetTitle.fontStyle = FontStyle.Bold;
        panel.targetAnimalTitle = PanelKit.Fit(targetTitle, 16);
        var targetName = PanelKit.Label("TargetAnimalName", c, 28, new Vector2(520, 40), new Vector2(-220, 190), TextAnchor.MiddleCenter, PanelKit.CoinInk);
        targetName.fontStyle = FontStyle.Bold;
        targetName.gameObject.AddComponent<Shadow>();
        panel.targetAnimalName = PanelKit.Fit(targetName, 16);
        var stage = PanelKit.Image("Stage", c, "texiao-guang", new Vector2(460, 120), new Vector2(-190, -30), new Color(1f, 0.85f, 0.55f, 0.18f));
        stage.raycastTarget = false;

        var tabs = UIFactory.Node("ToggleGroup", c, new Vector2(360, 84), new Vector2(-145, -92.6f));
        var tabList = new List<TabItem>();
        // The tabs stand at x -75, 21 and 117, leaving 12 between them. The group is at -145, so
        // the first lands at -220, in line with the titles and the description even when it is the
        // only one.
        for (int i = 0; i < 3; i++) tabList.Add(Tab(tabs.transform, new Vector2(-75 + i * 96, 0), i));
        panel.toggles = tabList.ToArray();

        var descBg = PanelKit.Image("DescBG", c, "bg-mubiao", new Vector2(540, 72), new Vector2(-220, -180));
        descBg.type = ImageType.Sliced;
        var desc = PanelKit.Label("MissionDesc", descBg.transform, 22, new Vector2(510, 64), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.BodyInk);
        desc.lineSpacing = 1.1f;
        panel.missionDesc = PanelKit.Fit(desc, 14);

        var award = UIFactory.Node("Award", c, new Vector2(540, 56), new Vector2(-220, -260));
        var awardTitle = PanelKit.Label("AwardTitle", award.transform, 24, new Vector2(150, 44), new Vector2(-185, 0), TextAnchor.MiddleCenter, PanelKit.BodyInk);
        awardTitle.fontStyle = FontStyle.Bold;
        panel.awardTitle = PanelKit.Fit(awardTitle, 14);
        var coin = PanelKit.Amount("Coin", award.transform, "icon-jinbi", PanelKit.CoinInk, new Vector2(10, 0));
        // Looked up by child name; if it is missing the field stays null and SetData skips the
        // amount.
        panel.coinText = coin.transform.Find("Text")?.gameObject.GetComponent<Text>();
        var exp = PanelKit.Amount("Exp", award.transform, "icon-jingyan", PanelKit.ExpInk, new Vector2(190, 0));
        panel.expText = exp.transform.Find("Text")?.gameObject.GetComponent<Text>();

        // Right: the equipped guns and the way in.
        var divider = PanelKit.Image("Divider", c, "white", new Vector2(2, 470), new Vector2(80, -20), new Color(0.4f, 0.47f, 0.53f, 0.5f));
        divider.raycastTarget = false;
        var equipTitle = PanelKit.Label("EquipTitle", c, 26, new Vector2(380, 36), new Vector2(300, 226), TextAnchor.MiddleCenter, PanelKit.BodyInk);
        equipTitle.fontStyle = FontStyle.Bold;
        panel.equipTitle = PanelKit.Fit(equipTitle, 16);
        var slots = UIFactory.Node("EquipGunItemContainer", c, new Vector2(420, 300), new Vector2(300, 44));
        panel.equipGunItemContainer = slots.transform;
        panel.exchangeBtn = PanelKit.Button("ExchangeBtn", c, "btn-lan", new Vector2(140, 44), new Vector2(300, 44), out var swap, 22);
        MainUIPanel.Caption(swap, "交换");
        panel.startBtn = PanelKit.Button("StartBtn", c, "btn-ju", new Vector2(300, 84), new Vector2(300, -232), out var start, 34);
        panel.startBtnText = start;

        // The owned guns' list slides in from the screen's left edge.
        var list = UIFactory.ScrollView("GunScrollRect", root, UISprites.Get("bg-liebiao"), new Vector2(280, 560), Vector2.Zero);
        var listImage = list.gameObject.GetComponent<Image>();
        if (listImage != null)
        {
            listImage.type = ImageType.Sliced;
            listImage.raycastTarget = true;
        }
        var listRt = list.gameObject.GetComponent<RectTransform>()!;
        // Anchor and pivot both lie on the left middle, which is what makes the open and closed
        // positions distances from the screen's left edge at any width.
        listRt.anchorMin = listRt.anchorMax = new Vector2(0, 0.5f);
        listRt.pivot = new Vector2(0, 0.5f);
        listRt.anchoredPosition = GunListClosedPos;
        list.gameObject.AddComponent<RectMask2D>();
        var listContent = list.content!;
        var layout = listContent.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = new RectOffset(15, 15, 16, 16);
        layout.childAlignment = TextAnchor.UpperCenter;
        // The layout only places the entries and leaves their size alone. An entry is 250 wide,
        // and with 15 of padding on each side that fills the list's 280 exactly.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        panel.gunScrollRect = listRt;
        panel.gunItemActiveContainer = listContent.transform;
        var parked = UIFactory.Node("AllGunItemContainer", root, new Vector2(10, 10));
        // An inactive holder hides whatever is parked under it, the selection mark included, until
        // something is moved out.
        parked.gameObject.SetActive(false);
        panel.allGunItemContainer = parked.transform;
        // Larger than a 250 by 96 entry by 6 on each side, so it shows as a rim around the entry
        // it lies behind.
        var select = PanelKit.Image("SelectIcon", parked.transform, "bg-xuanzhong", new Vector2(262, 108));
        select.type = ImageType.Sliced;
        select.raycastTarget = false;
        panel.selectIcon = select;
        return panel.gameObject;
    }

    /// <summary>A target tab: the dinosaur's portrait, lit when selected, and its count.</summary>
    private static TabItem Tab(Transform parent, Vector2 pos, int index)
    {
        // The tab's own background takes the clicks for its button; the pictures laid over it have
        // raycasts off so they do not catch them.
        var node = PanelKit.Image("Tab" + (index + 1).ToString(CultureInfo.InvariantCulture), parent, "bg-qiangdi1", new Vector2(84, 84), pos);
        node.raycastTarget = true;
        var b = node.gameObject.AddComponent<Button>();
        b.targetGraphic = node;
        var on = PanelKit.Image("SelectIcon", node.transform, "bg-qiangdi2", new Vector2(84, 84), Vector2.Zero);
        on.raycastTarget = false;
        // A placeholder portrait, as is the one under UnSelectIcon; ShowTab replaces both with the
        // target's picture.
        PanelKit.Image("Icon", on.transform, "long-qiedanlong", new Vector2(64, 64), Vector2.Zero).raycastTarget = false;
        var off = UIFactory.Node("UnSelectIcon", node.transform, new Vector2(84, 84));
        PanelKit.Image("Icon", off.transform, "long-qiedanlong", new Vector2(58, 58), Vector2.Zero, new Color(0.75f, 0.75f, 0.75f, 0.85f)).raycastTarget = false;
        var count = PanelKit.Label("Count", node.transform, 20, new Vector2(50, 26), new Vector2(26, -30), TextAnchor.MiddleRight, PanelKit.BodyInk);
        count.fontStyle = FontStyle.Bold;
        count.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.7f);
        var tab = node.gameObject.AddComponent<TabItem>();
        tab.button = b;
        return tab;
    }
}
