/*
 * Lets the player choose which equip slot receives a gun. Build makes the template, and Init fills
 * it once with one item per slot; after that a caller uses SetData and then shows the panel, and
 * Show redraws the chosen gun and the slots. PlayerData owns the slots: this panel keeps no copy
 * and reads them again for each redraw. A tap is handled by the item itself, which equips and asks
 * UIManager to hide the panel, while the swap button leaves it open.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The slot chooser over the weapons panel (and the briefing): the two equip slots; a tap on one
/// puts <see cref="selectGunID"/> there (a gun already in the other slot swaps instead), the swap button
/// exchanges the slots, the cross closes.</summary>
public sealed class EquipWeaponPanel : BasePanel
{
    private const float BoxWidth = 660f, BoxHeight = 420f;
    public const float SlotSpacing = 270f;

    /// <summary>
    /// Gives null once the component is dead, so callers never get a destroyed panel.
    /// </summary>
    public static EquipWeaponPanel? Instance => instance.IsAlive() ? instance : null;
    private static EquipWeaponPanel? instance;

    public Text? title;
    public readonly List<EquipGunItem> equipGunItems = new();
    public RectTransform? equippedContainer;

    /// <summary>The gun about to be equipped, 0 for none. Set by <see cref="SetData"/> before the panel shows;
    /// cleared when it closes, so a later opening without a gun only shows the slots.</summary>
    public int selectGunID;

    public Button? exchangeBtn;
    public Text? exchangeText;
    public Button? closeBtn;
    public Grid? grid;

    /// <summary>The gun about to be equipped, shown above the slots (hidden when there is none).</summary>
    public GameObject? selectGunRow;
    public Image? selectGunIcon;
    public Text? selectGunName;

    public override void Init()
    {
        // A live instance is kept; one that has died counts as null and is replaced.
        if (Instance == null) instance = this;
        // Only the number of slots matters here; InitSlots puts the guns in on each Show.
        var slots = PlayerData.Instance.GetCurEquippedGun();
        for (int i = 0; i < slots.Length; i++)
        {
            var go = ResourcesManager.Instance.LoadUIItem(EquipGunItem.TemplateName);
            var item = go?.GetComponent<EquipGunItem>();
            // An item that fails to load is skipped, so the list can be shorter than the slot
            // array.
            if (go == null || item == null || equippedContainer == null) continue;
            go.transform.SetParent(equippedContainer.transform, false);
            go.transform.localPosition = Vector3.Zero;
            go.transform.localRotation = Quaternion.Identity;
            go.transform.localScale = Vector3.One;
            equipGunItems.Add(item);
        }
        // Side by side, centred on the container.
        grid = equippedContainer?.gameObject.GetComponent<Grid>();
        // Must follow the loop, since the grid can only place items already parented to it.
        grid?.ApplySortEffect();
        exchangeBtn?.onClick.AddListener(ExchangeBtnClick);
        closeBtn?.onClick.AddListener(CloseBtnClick);
        // Enter presses nothing, as neither slot is a default choice; Esc presses the cross.
        SetKeyButtons(null, closeBtn);
    }

    /// <summary>
    /// Only stores the ID. The row above the slots picks it up in Show, and the items in InitSlots,
    /// so a call made after Show does not change what is on screen.
    /// </summary>
    public void SetData(int selectGunID) => this.selectGunID = selectGunID;

    public override void Show()
    {
        base.Show();
        UISound.Open();
        if (title != null) title.text = UIText.Get("equip_01");
        if (exchangeText != null) exchangeText.text = UIText.Get("交换");
        ShowSelectedGun();
        InitSlots();
    }

    public override void Hide()
    {
        base.Hide();
        // The items still hold the old ID in nextGunID until the next Show runs InitSlots.
        selectGunID = 0;
    }

    public void ExchangeBtnClick()
    {
        PlayerData.Instance.ExchangeGun();
        // The items do not watch PlayerData, so they are redrawn by hand. They get selectGunID
        // again, and a tap after the swap still equips the same gun.
        InitSlots();
    }

    public void CloseBtnClick() => UIManager.Instance.HidePanel(PanelType.EquipWeaponPanel);

    private void ShowSelectedGun()
    {
        // Runs before the early return so that a row left from an earlier opening is hidden when
        // no gun is chosen.
        selectGunRow?.SetActive(selectGunID != 0);
        if (selectGunID == 0) return;
        if (selectGunName != null) selectGunName.text = UIText.Get("GunName_" + selectGunID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (selectGunIcon != null)
        {
            selectGunIcon.sprite = GunData.Instance.GetSprite(selectGunID);
            selectGunIcon.enabled = selectGunIcon.sprite != null;
        }
    }

    private void InitSlots()
    {
        var slots = PlayerData.Instance.GetCurEquippedGun();
        // Bounded by both lengths because Init may have skipped items. The index counts from 0 and
        // the slot number from 1, so slots[0] is shown as slot 1.
        for (int i = 0; i < equipGunItems.Count && i < slots.Length; i++)
            equipGunItems[i].Init(slots[i], i + 1, selectGunID);
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var panel = PanelKit.Root<EquipWeaponPanel>(nameof(PanelType.EquipWeaponPanel));
        var root = panel.transform;
        PanelKit.Cover(root, 0.6f);
        var box = PanelKit.Box("Box", root, new Vector2(BoxWidth, BoxHeight)).transform;
        panel.title = PanelKit.TitlePlate(box, BoxHeight, 360f);
        // Centred 18 units inside the corner, so the 60-unit button sticks out 12 units past the
        // box's edges.
        panel.closeBtn = PanelKit.IconButton("CloseBtn", box, "btn-close", new Vector2(60, 60), new Vector2(BoxWidth * 0.5f - 18f, BoxHeight * 0.5f - 18f));

        var row = UIFactory.Node("SelectGun", box, new Vector2(360, 44), new Vector2(0, 132));
        var icon = PanelKit.Image("Icon", row.transform, "qiang-11", new Vector2(100, 40), new Vector2(-90, 0));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var name = PanelKit.Label("Name", row.transform, 24, new Vector2(220, 40), new Vector2(70, 0), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        name.fontStyle = FontStyle.Bold;
        name.gameObject.AddComponent<Shadow>();
        PanelKit.Fit(name, 15);
        panel.selectGunRow = row.gameObject;
        panel.selectGunIcon = icon;
        panel.selectGunName = name;

        var slots = UIFactory.Node("EquippedContainer", box, new Vector2(BoxWidth - 60, 200), new Vector2(0, -14));
        var grid = slots.gameObject.AddComponent<Grid>();
        grid.arrangement = Grid.Arrangement.Horizontal;
        // Cells are 270 apart and a slot is 230 wide, which leaves a gap of 40; two centred slots
        // stand at x = -135 and 135 and span 500 of the container's 600 units.
        grid.cellWidth = SlotSpacing;
        grid.IsInOrder = true;
        grid.IsMiddleInOrder = true;
        // Init parents the items here and looks for the Grid on this same object, so the two must
        // stay together.
        panel.equippedContainer = slots;

        panel.exchangeBtn = PanelKit.Button("ExchangeBtn", box, "btn-lan", new Vector2(200, 64), new Vector2(0, -BoxHeight * 0.5f + 54), out var caption);
        panel.exchangeText = caption;
        return panel.gameObject;
    }
}
