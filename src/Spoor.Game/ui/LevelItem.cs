/*
 * Shows one level as a clickable entry in the level select. Build makes the bare object tree, Init
 * then binds it to a level, and ShowAnim plays its entrance under an id taken from the place Init
 * stored. Init reads the unlock state from PlayerData and the portrait and caption from
 * LevelUIData, and leaves the choice of look to StateOf. A click goes back to PlayerData before it
 * opens the briefing for the bound level.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One level on the chapter's trail: its dinosaur's portrait in a tile that says locked, open or the
/// one to play next (the free levels have a tile of their own), its "1-1" caption, and a click into the briefing.</summary>
public sealed class LevelItem : BaseItem
{
    public const string TemplateName = "LevelItem";
    /// <summary>
    /// Upward offset of the tile in the Current state; Init zeroes the position before applying it,
    /// so repeated calls don't add up.
    /// </summary>
    public const float CurrentRaise = 13.5f;

    public const string FreeOpenSprite = "bg-guanqia-tansuo-2";
    public const string FreeLockedSprite = "bg-guanqia-tansuo";
    public const string CurrentSprite = "bg-guanqia-dangqian";
    public const string OpenSprite = "bg-guanqia-jiesuo";
    public const string LockedSprite = "bg-guanqia-suo";

    private static readonly Color LockedTint = new(0.35f, 0.37f, 0.4f, 0.75f);

    public int levelID;
    public int itemID;
    public Image? levelIcon;
    public Image? lockIcon;
    public Image? bgImage;
    public Text? levelName;
    public Button? levelBtn;

    /// <summary>The compass drawn on a free level's tile in place of a dinosaur.</summary>
    public Image? freeIcon;

    /// <summary>
    /// True once OnItemClick is attached, so that a repeated Init doesn't make one click run the
    /// handler twice.
    /// </summary>
    private bool listening;

    /// <summary>The entry's look, as the level select shows it.</summary>
    public LevelItemState State { get; private set; }

    /// <summary>
    /// May be called again to bind the entry to another level: the handler reads levelID at click
    /// time, and the sprites, tints and position a former level left are set anew.
    /// </summary>
    public void Init(int id, int index)
    {
        levelID = id;
        itemID = index;
        gameObject.name = "LevelItem_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);   // the tutorial finds level 101 by it
        if (!listening && levelBtn != null)
        {
            levelBtn.onClick.AddListener(OnItemClick);
            listening = true;
        }
        var ui = LevelUIData.Instance;
        var profile = PlayerData.Instance;
        bool unlocked = profile.GetLevelIsUnlock(id);
        if (levelIcon != null)
        {
            levelIcon.sprite = ui.GetLevelSprite(id);
            // Without a portrait the image is switched off rather than drawn empty. This is
            // separate from the SetActive below, which hides the portrait on free levels.
            levelIcon.enabled = levelIcon.sprite != null;
        }
        if (levelName != null) levelName.text = ui.GetLevelNote(id);
        if (levelBtn != null) levelBtn.interactable = unlocked;
        lockIcon?.gameObject.SetActive(!unlocked);
        var bg = bgImage?.rectTransform;
        // Undoes the raise in case this entry showed the current level before.
        if (bg != null) bg.anchoredPosition = Vector2.Zero;
        levelIcon?.SetNativeSize();

        State = StateOf(id);
        string sprite = State switch
        {
            LevelItemState.FreeOpen => FreeOpenSprite,
            LevelItemState.FreeLocked => FreeLockedSprite,
            LevelItemState.Current => CurrentSprite,
            LevelItemState.Open => OpenSprite,
            _ => LockedSprite,
        };
        if (bgImage != null) bgImage.sprite = UISprites.Get(sprite);
        // Exactly one of portrait and compass is active: the portrait for ordinary levels, the
        // compass for free ones.
        bool free = State is LevelItemState.FreeOpen or LevelItemState.FreeLocked;
        levelIcon?.gameObject.SetActive(!free);
        freeIcon?.gameObject.SetActive(free);
        if (freeIcon != null) freeIcon.color = unlocked ? Color.white : LockedTint;
        if (!free)
        {
            if (State == LevelItemState.Current && bg != null) bg.anchoredPosition = new Vector2(0, CurrentRaise);
            // Must follow the sprite assignment, since the native size comes from the sprite. Free
            // tiles skip this and keep the size they have.
            bgImage?.SetNativeSize();
            // A locked level's dinosaur shows only as a shadow behind its lock.
            if (levelIcon != null) levelIcon.color = unlocked ? Color.white : LockedTint;
        }
    }

    /// <summary>Locked, open, the one to play next, or a free level open or locked.</summary>
    public static LevelItemState StateOf(int id)
    {
        var profile = PlayerData.Instance;
        bool unlocked = profile.GetLevelIsUnlock(id);
        // Free levels are decided first, so one never reports Current: a free, unlocked level that
        // is also the furthest reached yields FreeOpen.
        if (DataManager.GetIsFreeLevel(id)) return unlocked ? LevelItemState.FreeOpen : LevelItemState.FreeLocked;
        if (!unlocked) return LevelItemState.Locked;
        return profile.GetIsCurMaxLevel(id) ? LevelItemState.Current : LevelItemState.Open;
    }

    /// <summary>The entry grows from nothing; its tween carries the entry's place as its id.</summary>
    public void ShowAnim()
    {
        // Stops a growth still running for this place before the scale is zeroed; otherwise two
        // tweens would drive the same scale. Init must have set itemID by now: place 3 uses the id
        // "LevelItem3".
        DOTween.Kill(TweenId);
        transform.localScale = Vector3.Zero;
        transform.DOScale(1f, 0.5f).SetId(TweenId);
    }

    private string TweenId => "LevelItem" + itemID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void OnItemClick()
    {
        // Asks again at click time, because the button's interactable flag dates from the last
        // Init and this method is public.
        if (!PlayerData.Instance.GetLevelIsUnlock(levelID))
        {
            Log.Info($"level {levelID} is locked");
            return;
        }
        var briefing = LevelInfoPanel.Instance ?? UIManager.Instance.GetPanel(PanelType.LevelInfoPanel) as LevelInfoPanel;
        if (briefing == null)
        {
            Log.Warn("no level briefing in this scene");
            return;
        }
        // The level is handed over before the panel is shown, so the briefing never opens on the
        // previous one.
        briefing.SetData(levelID);
        UIManager.Instance.ShowPanel(PanelType.LevelInfoPanel);
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        // Portrait, compass and lock are children of BG and so rise with it when the level is
        // current; the caption plate hangs on the root and stays put.
        var root = UIFactory.Node(TemplateName, null, new Vector2(150, 170));
        var item = root.gameObject.AddComponent<LevelItem>();
        var bg = PanelKit.Image("BG", root.transform, OpenSprite, new Vector2(140, 140), Vector2.Zero);
        // Only the tile is meant to take the pointer; the pictures over it and the plate are
        // switched off as targets so that they don't block the button.
        bg.raycastTarget = true;
        item.bgImage = bg;
        var btn = bg.gameObject.AddComponent<Button>();
        btn.targetGraphic = bg;
        item.levelBtn = btn;
        var icon = PanelKit.Image("Icon", bg.transform, "long-qiedanlong", new Vector2(96, 96), Vector2.Zero);
        icon.raycastTarget = false;
        item.levelIcon = icon;
        var free = PanelKit.Image("FreeIcon", bg.transform, "guanqia-tansuo", new Vector2(92, 92), Vector2.Zero);
        free.raycastTarget = false;
        item.freeIcon = free;
        var lockIcon = PanelKit.Image("Lock", bg.transform, "icon-suo", new Vector2(52, 52), new Vector2(38, -34));
        lockIcon.raycastTarget = false;
        item.lockIcon = lockIcon;
        var plate = PanelKit.Image("NamePlate", root.transform, "bg-tips", new Vector2(96, 36), new Vector2(0, -74));
        plate.type = ImageType.Sliced;
        plate.raycastTarget = false;
        var name = PanelKit.Label("LevelName", plate.transform, 22, new Vector2(88, 32), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.BodyInk);
        name.fontStyle = FontStyle.Bold;
        item.levelName = PanelKit.Fit(name, 14);
        return root.gameObject;
    }
}
