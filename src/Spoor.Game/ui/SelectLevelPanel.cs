/*
 * Shows one chapter of levels at a time, using a single set of entries that moves from chapter to
 * chapter. Build lays out a page of slots and a footprint trail per chapter, the tabs and two
 * hidden markers; Init then creates the entries and wires the tabs. Show, OnResume and ChangeTab
 * all end in RefreshLevelItem, which moves the entries to the chosen page, fills them and places a
 * marker. The current page is kept in curChapterID, and a page picked by tab also in
 * PublicSceneObj.levelOldPageID. The highest open level is read as chapter times 100 plus level
 * number.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Level select: three chapters (forest, desert, swamp), each a painted map with a trail of eight
/// levels; the chapter tabs switch the map, a marker stands over the level to play next (or over the free
/// level once the chapter is done), and an open level opens its briefing.</summary>
public sealed class SelectLevelPanel : BasePanel
{
    /// <summary>
    /// Build reads a row of TrailHeights for each chapter and a height for each level, so the table
    /// must grow along with these two counts.
    /// </summary>
    public const int ChapterCount = 3;
    public const int LevelsPerChapter = 8;
    /// <summary>
    /// Offset of the common marker from its entry; the free marker sits at zero offset.
    /// </summary>
    public static readonly Vector3 CommonMarkerPos = new(0, 13.5f, 0);

    public static SelectLevelPanel? Instance => instance.IsAlive() ? instance : null;
    private static SelectLevelPanel? instance;

    public Transform? levelItemContainer;
    public int curChapterID = 1;
    public readonly List<LevelItem> levelItems = new();
    public Toggle[] toggles = Array.Empty<Toggle>();
    public GameObject? freeLevelEffect;
    public GameObject? commonLevelEffect;

    /// <summary>The chapter's name over its map.</summary>
    public Text? chapterTitle;

    /// <summary>Per chapter, the footprints between its levels.</summary>
    public Transform? trails;

    public override void Init()
    {
        if (Instance == null) instance = this;
        // Chapter 1's list decides how many entries exist, up to eight. Other chapters reuse them,
        // so a chapter with a longer list still shows only this many.
        var ids = LevelUIData.Instance.GetChapterIDList(1);
        for (int i = 0; i < ids.Count && i < LevelsPerChapter; i++)
        {
            var go = ResourcesManager.Instance.LoadUIItem(LevelItem.TemplateName);
            var item = go?.GetComponent<LevelItem>();
            // A template that fails to load ends the loop; the entries made so far stay usable, as
            // later code goes by levelItems.Count.
            if (item == null) break;
            item.Init(ids[i], i);
            Place(item.transform, Slot(1, i), Vector3.Zero);
            levelItems.Add(item);
        }
        for (int i = 0; i < toggles.Length; i++)
        {
            // The handler needs its own copy: a for loop shares one variable among its lambdas, so
            // reading i later would give its final value for every tab.
            int chapter = i + 1;
            // Changing tabs notifies both the toggle going off and the one coming on; only the
            // latter may load a chapter.
            toggles[i].onValueChanged.AddListener(on => { if (on) ChangeTab(chapter); });
        }
    }

    public override void Show()
    {
        base.Show();
        int maxLevel = PlayerData.Instance.GetMaxUnlockLevelID();
        int keeperPage = PublicSceneObj.HasInstance ? PublicSceneObj.Instance.levelOldPageID : 0;
        // A remembered page wins, with 0 meaning none; otherwise the chapter of the highest open
        // level is used, so 205 opens page 2. The clamp then turns 0 into 1 and 4 into 3.
        int page = keeperPage != 0 ? keeperPage : maxLevel / 100;
        page = Math.Clamp(page, 1, ChapterCount);
        // The tab is switched quietly: opening level select is no change of chapter.
        if (page - 1 < toggles.Length) toggles[page - 1].SetIsOnWithoutNotify(true);
        RefreshLevelItem(page);
        SetKeyButtons(null, (UIManager.Instance.infoPanel as InfoPanel)?.backBtn);
        AdPosition.Tell(AdType.open_choose_level);
    }

    public override void OnResume()
    {
        base.OnResume();
        // Redraws the chapter already on view and does not choose a page afresh, so coming back
        // keeps the player's place while progress is read again.
        RefreshLevelItem(curChapterID);
        AdPosition.Tell(AdType.open_choose_level);
    }

    public override void Hide()
    {
        base.Hide();
        AdPosition.Tell(AdType.SelectLevelPanel_Hide);
    }

    public override void ChangeTab(int chapter)
    {
        // Checked before anything changes, so a bad number leaves the shown and the remembered
        // chapter as they were.
        if (chapter < 1 || chapter > ChapterCount)
        {
            Log.Warn($"level select: no chapter {chapter}");
            return;
        }
        RefreshLevelItem(chapter);
        // Remembered outside the panel for the next Show. Show itself does not write it, so until
        // a tab is picked the opening page follows the player's progress.
        PublicSceneObj.Instance.levelOldPageID = chapter;
        AdPosition.Tell(AdType.action_change_chapter);
    }

    /// <summary>Puts the entries on chapter <paramref name="chapter"/>'s trail with that chapter's levels, its
    /// map behind them and the marker over the level to play next.</summary>
    public void RefreshLevelItem(int chapter)
    {
        curChapterID = chapter;
        var ids = LevelUIData.Instance.GetChapterIDList(chapter);
        // Pages are found by child order, not by name: chapter 2 is child 1. The trails below
        // follow the same order.
        if (levelItemContainer != null)
            for (int c = 0; c < levelItemContainer.childCount; c++) levelItemContainer.GetChild(c).gameObject.SetActive(c == chapter - 1);
        if (trails != null)
            for (int c = 0; c < trails.childCount; c++) trails.GetChild(c).gameObject.SetActive(c == chapter - 1);
        for (int i = 0; i < levelItems.Count; i++)
        {
            var item = levelItems[i];
            bool has = i < ids.Count;
            // Switched both ways on each refresh, because an entry hidden for a short chapter has
            // to come back for a fuller one.
            item.gameObject.SetActive(has);
            if (!has) continue;
            // The entry must move to this chapter's slot, since the page it sat on before may just
            // have been switched off and would hide it.
            Place(item.transform, Slot(chapter, i), Vector3.Zero);
            item.Init(ids[i], i);
            item.ShowAnim();
        }
        if (ids.Count < levelItems.Count) Log.Warn($"chapter {chapter} has {ids.Count} levels in the level table; the rest of its trail stays empty");
        UIBackGroundController.Instance.SetBackGround(GetPageBgName(chapter));
        if (chapterTitle != null) chapterTitle.text = UIText.Get(ChapterName(chapter));

        // Both markers go off first, so at most one shows afterwards and a chapter with no
        // progress shows none.
        freeLevelEffect?.SetActive(false);
        commonLevelEffect?.SetActive(false);
        int m = GetCurChapterMaxLevelID(chapter);
        if (m == 0) return;
        // With 203 as the highest open level, chapter 1 gives 8 and puts the free marker on index
        // 7, chapter 2 gives 3 and puts the common marker on index 2, and chapter 3 gives 0 and
        // has returned above. Level 8 being the highest open one also gives 8.
        if (m == LevelsPerChapter) ShowMarker(freeLevelEffect, LevelsPerChapter - 1, Vector3.Zero);
        else ShowMarker(commonLevelEffect, m - 1, CommonMarkerPos);
    }

    private void ShowMarker(GameObject? marker, int index, Vector3 pos)
    {
        // The marker stays hidden if its entry was never created or is switched off for this
        // chapter.
        if (marker == null || index < 0 || index >= levelItems.Count || !levelItems[index].gameObject.activeSelf) return;
        // The marker becomes a child of the entry, so it moves and hides together with it.
        Place(marker.transform, levelItems[index].transform, pos);
        marker.SetActive(true);
    }

    /// <summary>The chapter's painted map.</summary>
    public string GetPageBgName(int chapter) => PageBgName(chapter);

    public static string PageBgName(int chapter) => chapter switch
    {
        1 => "bg-senlin",
        2 => "bg-shamo",
        3 => "bg-zhaoze",
        _ => "",
    };

    /// <summary>
    /// Any number other than 2 or 3 gets the forest's name. The result is a text id that callers
    /// pass on for lookup, not the final caption.
    /// </summary>
    public static string ChapterName(int chapter) => chapter switch { 2 => "沙漠", 3 => "沼泽", _ => "森林" };

    /// <summary>How far into chapter <paramref name="chapter"/> the player has come: 8 for a chapter behind the
    /// highest open level's, that level's number within its own chapter, 0 for a chapter ahead.</summary>
    public int GetCurChapterMaxLevelID(int chapter) => ChapterProgress(chapter);

    public static int ChapterProgress(int chapter)
    {
        int max = PlayerData.Instance.GetMaxUnlockLevelID();
        // Whole division by 100 gives the chapter and the remainder the level: 203 is chapter 2,
        // level 3.
        int maxChapter = max / 100;
        if (chapter < maxChapter) return LevelsPerChapter;
        if (chapter == maxChapter) return max % 100;
        return 0;
    }

    /// <summary>Slot <paramref name="index"/> of chapter <paramref name="chapter"/>'s container.</summary>
    private Transform? Slot(int chapter, int index)
    {
        // A missing container, page or slot gives null, which Place takes as "keep the present
        // parent". The chapter must be at least 1, as it is used as a child index less one.
        if (levelItemContainer == null || chapter - 1 >= levelItemContainer.childCount) return null;
        var page = levelItemContainer.GetChild(chapter - 1);
        return index < page.childCount ? page.GetChild(index) : null;
    }

    /// <summary>
    /// Sets position, rotation and scale anew after parenting, so nothing carries over from the
    /// previous slot. A RectTransform is placed by its anchored position, which drops Z.
    /// </summary>
    private static void Place(Transform t, Transform? parent, Vector3 pos)
    {
        if (parent != null) t.SetParent(parent, false);
        if (t.gameObject.GetComponent<RectTransform>() is RectTransform rt) rt.anchoredPosition = new Vector2(pos.X, pos.Y);
        else t.localPosition = pos;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
    }

    // ---- template ---------------------------------------------------------------------------

    /// <summary>Each chapter's trail across its map, left to right, in reference units about the centre.</summary>
    private static readonly float[][] TrailHeights =
    {
        new[] { -125f, -30f, 65f, -10f, -125f, -45f, 40f, 80f },
        new[] { 50f, -50f, -125f, -30f, 70f, -20f, -120f, 30f },
        new[] { -115f, 0f, 80f, 10f, -110f, -60f, 35f, 80f },
    };

    /// <summary>
    /// Horizontal distance between neighbouring levels. Eight levels span 7 × 128 = 896 units, from
    /// -448 to 448, within a page 1040 wide.
    /// </summary>
    private const float TrailStep = 128f;

    public static GameObject Build()
    {
        var panel = PanelKit.Root<SelectLevelPanel>(nameof(PanelType.SelectLevelPanel));
        var root = panel.transform;

        var title = PanelKit.Label("ChapterTitle", root, 40, new Vector2(360, 56), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.BodyInk);
        title.fontStyle = FontStyle.Bold;
        title.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.6f);
        InfoPanel.Corner(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -66));
        panel.chapterTitle = PanelKit.Fit(title, 24);

        // Footprints walk each chapter's trail between its levels, drawn under the entries.
        var trails = UIFactory.Node("Trails", root, new Vector2(1040, 420));
        panel.trails = trails.transform;
        var container = UIFactory.Node("LevelItemContainer", root, new Vector2(1040, 420));
        panel.levelItemContainer = container.transform;
        // Pages and trails are added in chapter order, which the lookups by child index in
        // RefreshLevelItem and Slot depend on.
        for (int c = 0; c < ChapterCount; c++)
        {
            string chapter = "Chapter" + (c + 1).ToString(CultureInfo.InvariantCulture);
            var page = UIFactory.Node(chapter, container.transform, new Vector2(1040, 420));
            var trail = UIFactory.Node(chapter, trails.transform, new Vector2(1040, 420));
            var points = new Vector2[LevelsPerChapter];
            for (int i = 0; i < LevelsPerChapter; i++)
                points[i] = new Vector2((i - (LevelsPerChapter - 1) * 0.5f) * TrailStep, TrailHeights[c][i]);
            // Stops one short of the last level, because each pass fills the gap to the next one:
            // seven gaps with two footprints each.
            for (int i = 0; i + 1 < LevelsPerChapter; i++)
                for (int k = 1; k <= 2; k++)
                {
                    // The steps stand at one and two thirds of the gap, shifted 7 up and 7 down to
                    // look like left and right feet. In chapter 1's first gap, from (-448, -125)
                    // to (-320, -30), the first step lands at about (-405.3, -86.3).
                    var at = Vector2.Lerp(points[i], points[i + 1], k / 3f) + new Vector2(0, k == 1 ? 7f : -7f);
                    var step = PanelKit.Image("Step", trail.transform, "icon-jiaoyin", new Vector2(30, 30), at, new Color(1f, 0.95f, 0.85f, 0.6f));
                    step.raycastTarget = false;
                    var d = points[i + 1] - points[i];
                    // The angle of the gap in degrees, less 90 so that the picture's upper edge
                    // points along the trail. A rise of 95 over 128 is about 36.6 degrees and
                    // gives about -53.4.
                    step.transform.localEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f);
                }
            // Slots use the same points as the footprints, so entries sit where the trail bends.
            // Their child order is the level index Slot looks up.
            for (int i = 0; i < LevelsPerChapter; i++)
                UIFactory.Node("Slot" + i.ToString(CultureInfo.InvariantCulture), page.transform, new Vector2(150, 170), points[i]);
        }

        var group = root.gameObject.AddComponent<ToggleGroup>();
        var tabs = new Toggle[ChapterCount];
        for (int c = 0; c < ChapterCount; c++)
        {
            // Every tab starts off; Show switches on the one for the page it opens.
            var t = UIFactory.Toggle("Tab" + (c + 1).ToString(CultureInfo.InvariantCulture), root, UISprites.Get("tab-off"), UISprites.Get("tab-on"), "",
                new Vector2(200, 62), Vector2.Zero, group, false);
            // Centres the three tabs at x offsets of -220, 0 and 220.
            InfoPanel.Corner(t.gameObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2((c - 1) * 220f, 50));
            var label = PanelKit.Label("Label", t.transform, 28, new Vector2(180, 54), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.BodyInk);
            label.fontStyle = FontStyle.Bold;
            label.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.5f);
            PanelKit.Fit(label, 18);
            MainUIPanel.Caption(label, ChapterName(c + 1));
            tabs[c] = t;
        }
        // The array index is the chapter less one, as Init and Show both assume.
        panel.toggles = tabs;

        panel.commonLevelEffect = Marker("CommonLevelEffect", root, "texiao-jiantou", new Color(1f, 0.82f, 0.4f, 0.5f));
        panel.freeLevelEffect = Marker("FreeLevelEffect", root, "texiao-jiantou", new Color(0.6f, 1f, 0.55f, 0.5f));
        return panel.gameObject;
    }

    /// <summary>A marker over an entry: a soft glow round the tile and an arrow bobbing above it.</summary>
    private static GameObject Marker(string name, Transform parent, string arrowSprite, Color glow)
    {
        var node = UIFactory.Node(name, parent, new Vector2(150, 170));
        var halo = PanelKit.Image("Ring", node.transform, "ring", new Vector2(150, 150), Vector2.Zero, glow);
        // Neither picture takes clicks, since the marker lies over an entry that has to stay
        // clickable.
        halo.raycastTarget = false;
        var arrow = PanelKit.Image("Arrow", node.transform, arrowSprite, new Vector2(44, 52), new Vector2(0, 104));
        arrow.raycastTarget = false;
        var marker = node.gameObject.AddComponent<LevelMarker>();
        marker.arrow = arrow.rectTransform;
        marker.ring = halo;
        // Starts hidden under the panel root; ShowMarker later moves it onto an entry and switches
        // it on.
        node.gameObject.SetActive(false);
        return node.gameObject;
    }
}
