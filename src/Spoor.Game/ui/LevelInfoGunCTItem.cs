/*
 * Draws one equip slot and hands its button press to the briefing panel, which decides what
 * happens. The panel calls Init when it creates the slot and again after equips and exchanges, so
 * Init rewrites the same object instead of building a new one. Build makes the template, whose
 * pictures are placeholders until Init runs.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>An equip slot in the briefing: the slot's number, its gun's picture and name, and the button that
/// opens the list of owned guns to put another into the slot.</summary>
public sealed class LevelInfoGunCTItem : BaseItem
{
    public const string TemplateName = "LevelInfoGunCTItem";

    public int curGunID;
    public int ctIndex;
    public Text? gunName;
    public Text? changeBtnText;
    public Image? icon;
    public Image? numIcon;
    public Button? changeBtn;

    private bool listening;

    public void Init(int gunID, int slot)
    {
        curGunID = gunID;
        ctIndex = slot;
        // Init runs many times on one slot; without this flag each refresh would add another
        // listener, and one press would toggle the gun list several times.
        if (!listening && changeBtn != null)
        {
            changeBtn.onClick.AddListener(OnItemClick);
            listening = true;
        }
        // Id 0 is an empty slot: name and change button are hidden, while the slot's number
        // picture is still set below.
        bool has = gunID != 0;
        gunName?.gameObject.SetActive(has);
        changeBtn?.gameObject.SetActive(has);
        if (has)
        {
            if (gunName != null) gunName.text = UIText.Get(string.Format(CultureInfo.InvariantCulture, "GunName_{0}", gunID));
            if (changeBtnText != null) changeBtnText.text = UIText.Get("替换");
        }
        if (icon != null)
        {
            icon.sprite = GunData.Instance.GetSprite(gunID);
            icon.enabled = icon.sprite != null;
            icon.SetNativeSize();
        }
        if (numIcon != null) numIcon.sprite = UISprites.Get(string.Format(CultureInfo.InvariantCulture, "wuqiwz-{0}", slot));
    }

    /// <summary>
    /// Sends the values of the last Init, so the slot number is 1-based; with no living panel the
    /// press does nothing.
    /// </summary>
    public override void OnItemClick() => LevelInfoPanel.Instance?.ChangeGunBtnClick(curGunID, ctIndex);

    public static GameObject Build()
    {
        var bg = PanelKit.Image(TemplateName, null!, "bg-zzbwk", new Vector2(420, 130));
        bg.type = ImageType.Sliced;
        var item = bg.gameObject.AddComponent<LevelInfoGunCTItem>();
        var t = bg.transform;
        item.numIcon = PanelKit.Image("NumIcon", t, "wuqiwz-1", new Vector2(40, 40), new Vector2(-182, 38));
        item.icon = PanelKit.Image("Icon", t, "qiang-11", new Vector2(128, 64), new Vector2(-80, 6));
        item.icon.preserveAspect = true;
        var name = PanelKit.Label("GunName", t, 24, new Vector2(200, 36), new Vector2(95, 26), TextAnchor.MiddleCenter, PanelKit.BodyInk);
        name.fontStyle = FontStyle.Bold;
        item.gunName = PanelKit.Fit(name, 16);
        item.changeBtn = PanelKit.Button("ChangeBtn", t, "btn-lan", new Vector2(150, 52), new Vector2(95, -28), out var caption, 24);
        item.changeBtnText = caption;
        return bg.gameObject;
    }
}
