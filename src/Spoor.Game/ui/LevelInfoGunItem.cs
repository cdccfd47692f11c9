/*
 * Draws one gun of the briefing's list and reports a click on it to the panel, which checks
 * ownership and equips. The panel creates an entry per gun id, owned or not, and moves it between
 * a hidden holder and the visible list. Init can be repeated to redraw the entry.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A gun in the briefing's list of owned guns; a click puts it into the slot being changed.</summary>
public sealed class LevelInfoGunItem : BaseItem
{
    public const string TemplateName = "LevelInfoGunItem";

    public Image? gunIcon;
    public int curGunID;
    public GunType gt;
    public bool isBuy;
    public Text? gunName;
    public Button? button;

    private bool listening;

    public void Init(int gunID)
    {
        curGunID = gunID;
        // The type is the id without its last digit, by integer division: id 11 gives (GunType)1.
        gt = (GunType)(gunID / 10);
        // Repeated Init calls must not stack listeners, or one click would equip several times.
        if (!listening && button != null)
        {
            button.onClick.AddListener(OnItemClick);
            listening = true;
        }
        if (gunIcon != null)
        {
            gunIcon.sprite = GunData.Instance.GetSprite(gunID);
            gunIcon.enabled = gunIcon.sprite != null;
            gunIcon.SetNativeSize();
        }
        if (gunName != null) gunName.text = UIText.Get(string.Format(System.Globalization.CultureInfo.InvariantCulture, "GunName_{0}", gunID));
        // A copy taken at this moment; the panel asks PlayerData again before it lists or equips
        // the gun.
        isBuy = PlayerData.Instance.GetGunIsBuy(gunID);
    }

    public void RefreshSelfInfo()
    {
        // Id 0 means Init has not yet given this entry a gun, so there is nothing to redraw.
        if (curGunID != 0) Init(curGunID);
    }

    public override void OnItemClick() => LevelInfoPanel.Instance?.SelectGunItem(this);

    public static GameObject Build()
    {
        var bg = PanelKit.Image(TemplateName, null!, "bg-item", new Vector2(250, 96));
        bg.type = ImageType.Sliced;
        bg.raycastTarget = true;
        var item = bg.gameObject.AddComponent<LevelInfoGunItem>();
        var b = bg.gameObject.AddComponent<Button>();
        b.targetGraphic = bg;
        item.button = b;
        item.gunIcon = PanelKit.Image("GunIcon", bg.transform, "qiang-11", new Vector2(128, 64), new Vector2(0, 10));
        item.gunIcon.preserveAspect = true;
        item.gunIcon.raycastTarget = false;
        var name = PanelKit.Label("GunName", bg.transform, 18, new Vector2(230, 24), new Vector2(0, -32), TextAnchor.MiddleCenter, PanelKit.BodyInk);
        item.gunName = PanelKit.Fit(name, 12);
        return bg.gameObject;
    }
}
