/*
 * Shows one equip slot and turns a tap on it into an equip request. Build makes the template and
 * wires the tap; Init then fills the item and may be called again at any time, as the chooser does
 * on opening and after a swap. The item keeps no link to the chooser: it holds its own copy of the
 * gun to equip and its slot number, and reaches PlayerData and UIManager directly.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One equip slot in the slot chooser: the gun in it (or the empty-slot look), its number, and a tap
/// that puts the gun being equipped into this slot and closes the chooser.</summary>
public sealed class EquipGunItem : BaseItem
{
    public const string TemplateName = "EquipGunItem";
    public static readonly Vector2 Size = new(230, 150);

    public Image? icon;
    public Image? bg;
    public Image? tips;
    public Text? gunName;
    /// <summary>
    /// The gun a tap puts into this slot; with 0 a tap only closes the chooser.
    /// </summary>
    public int nextGunID;
    /// <summary>
    /// Slot number counted from 1, as passed to PlayerData.EquipGun and used in the badge's sprite
    /// name.
    /// </summary>
    public int ctIndex;

    /// <summary>The gun now in the slot (0 when empty).</summary>
    public int curGunID;

    /// <summary>The slot's own button: a tap is <see cref="OnItemClick()"/>.</summary>
    public Button? button;
    public Image? numberBadge;

    /// <summary>
    /// Every visible part is set again on each call, because the same item is reused when its
    /// slot's gun changes. For example, Init(0, 2, 11) gives the empty look with badge "wuqiwz-2",
    /// and a tap then equips gun 11 in slot 2.
    /// </summary>
    public void Init(int gunID, int slot, int nextGunID)
    {
        curGunID = gunID;
        ctIndex = slot;
        this.nextGunID = nextGunID;
        SetSprite(tips, slot == 1 ? "sanjiao-h-1" : "sanjiao-h-2", native: true);
        SetSprite(numberBadge, "wuqiwz-" + slot.ToString(CultureInfo.InvariantCulture), native: true);
        bool filled = gunID != 0;
        if (filled)
        {
            SetSprite(icon, GunData.Instance.GetSpriteName(gunID), native: true);
            if (gunName != null) gunName.text = UIText.Get("GunName_" + gunID.ToString(CultureInfo.InvariantCulture));
            SetSprite(bg, "bg-zzbwk", native: false);
        }
        else SetSprite(bg, "bg-wuzhuangbei", native: false);
        // An emptied slot still holds the last gun's sprite and name, so both objects are switched
        // off, not just left unset.
        icon?.gameObject.SetActive(filled);
        gunName?.gameObject.SetActive(filled);
        // The slot frame is sliced: its own size is the frame's, larger than the sprite's.
        if (bg != null) bg.rectTransform.sizeDelta = Size;
    }

    public override void OnItemClick()
    {
        // Equip before hiding, so that whatever shows next reads the new slots.
        if (nextGunID != 0) PlayerData.Instance.EquipGun(nextGunID, ctIndex);
        UIManager.Instance.HidePanel(PanelType.EquipWeaponPanel);
    }

    private static void SetSprite(Image? img, string name, bool native)
    {
        if (img == null) return;
        img.sprite = UISprites.Get(name);
        // An Image without a sprite can still draw as a plain rectangle, so it is disabled when
        // the name finds nothing; a later call that finds one enables it again.
        img.enabled = img.sprite != null;
        if (native && img.sprite != null) img.SetNativeSize();
    }

    public static GameObject Build()
    {
        var root = UIFactory.Node(TemplateName, null, Size);
        var item = root.gameObject.AddComponent<EquipGunItem>();
        var bg = PanelKit.Image("Bg", root.transform, "bg-zzbwk", Size);
        bg.type = ImageType.Sliced;
        bg.raycastTarget = true;
        item.bg = bg;
        // The button sits on the background, and the images above it turn raycastTarget off so
        // that taps on them still reach it.
        item.button = bg.gameObject.AddComponent<Button>();
        item.button.targetGraphic = bg;
        item.button.onClick.AddListener(item.OnItemClick);

        var icon = PanelKit.Image("Icon", root.transform, "qiang-11", new Vector2(160, 64), new Vector2(0, 14));
        icon.raycastTarget = false;
        item.icon = icon;
        var name = PanelKit.Label("GunName", root.transform, 22, new Vector2(Size.X - 30, 32), new Vector2(0, -46));
        name.fontStyle = FontStyle.Bold;
        PanelKit.Fit(name, 14);
        item.gunName = name;

        var marker = PanelKit.Image("Tips", root.transform, "sanjiao-h-1", new Vector2(32, 24), new Vector2(0, Size.Y * 0.5f + 18));
        marker.raycastTarget = false;
        item.tips = marker;
        // Centred 24 units in from the top-left corner, at (-115 + 24, 75 - 24) = (-91, 51).
        var badge = PanelKit.Image("Number", root.transform, "wuqiwz-1", new Vector2(40, 40), new Vector2(-Size.X * 0.5f + 24, Size.Y * 0.5f - 24));
        badge.raycastTarget = false;
        item.numberBadge = badge;
        return root.gameObject;
    }
}
