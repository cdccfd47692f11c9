using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One gun in the weapons list: icon, name and a tag saying whether it is in use, owned or still
/// for sale. A tap selects it; holding it (or resting the mouse on it) shows its description.</summary>
public sealed class GunItem : BaseItem, IPointerEnterHandler, IPointerExitHandler
{
    public const string TemplateName = "GunItem";
    public static readonly Vector2 Size = new(280, 84);
    public const float DimAlpha = 0.3f;

    public static readonly Color EquippedTag = new(0.94f, 0.63f, 0.19f);
    public static readonly Color OwnedTag = new(0.36f, 0.72f, 0.36f);
    public static readonly Color ForSaleTag = new(0.42f, 0.46f, 0.5f);

    public bool isEquip;
    public bool isbuy;
    public Image? gunIcon;
    public Image? bg;
    public Image? tagIcon;
    public Text? gunName;
    public Text? gunTag;
    public int gunID;
    public GunType gunType;

    /// <summary>The entry's own button: a tap is <see cref="OnItemClick()"/>.</summary>
    public Button? button;
    public TipsEventTrigger? tipsTrigger;

    private bool hovering;
    public const float HoverDelay = 0.5f;

    public void Init(int id)
    {
        gunID = id;
        gunType = GunData.Instance.GetGunType(id);
        gameObject.name = TemplateName + "_" + id.ToString(CultureInfo.InvariantCulture);
        RefreshSelf();
    }

    public void RefreshSelf()
    {
        var profile = PlayerData.Instance;
        if (gunName != null) gunName.text = UIText.Get(GunText("GunName_", gunID));
        if (gunIcon != null)
        {
            gunIcon.sprite = GunData.Instance.GetSprite(gunID);
            gunIcon.enabled = gunIcon.sprite != null;
            if (gunIcon.sprite != null) gunIcon.SetNativeSize();
        }
        isbuy = profile.GetGunIsBuy(gunID);
        isEquip = profile.GetGunIsEquipped(gunID);
        if (gunTag != null) gunTag.text = UIText.Get(TagText(isEquip, isbuy));
        if (tagIcon != null) tagIcon.color = WithAlpha(isEquip ? EquippedTag : isbuy ? OwnedTag : ForSaleTag, tagIcon.color.a);
    }

    /// <summary>The tag's text id for a gun's state.</summary>
    public static string TagText(bool equipped, bool owned) => equipped ? "装备中" : owned ? "可装备" : "未购买";

    public static string GunText(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);

    public override void OnItemClick()
    {
        WeaponPanel.Instance?.SelectGun(gunID);
        string id = gunID.ToString(CultureInfo.InvariantCulture);
        TovakSdkUtil.LogEvent("Ui_Gun", new Dictionary<string, string> { ["state"] = id });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Ui_Gun_Date, GunData.Instance.GetName(gunID));
    }

    /// <summary>Fades the icon, background and tag (the name takes the value at once).</summary>
    public void SetAlpha(float alpha, float duration = 0.3f)
    {
        Fade(gunIcon, alpha, duration);
        Fade(bg, alpha, duration);
        Fade(tagIcon, alpha, duration);
        if (gunName != null) gunName.color = WithAlpha(gunName.color, alpha);
        if (gunTag != null) gunTag.color = WithAlpha(gunTag.color, alpha);
    }

    private static void Fade(Image? img, float alpha, float duration)
    {
        if (img == null) return;
        img.DOKill();
        if (duration <= 0f) img.color = WithAlpha(img.color, alpha);
        else img.DOFade(alpha, duration);
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    // ---- the description bubble -------------------------------------------------------------

    public string Description => UIText.Get(GunText("GunDesc_", gunID));

    public void ShowDescription()
    {
        var tips = ToolTipsUI.Instance;
        if (tips == null) return;
        string text = Description;
        // Over the entry's top edge, where the finger does not cover it; beside the entry when the screen's top
        // leaves no room above, and always inside the screen's sides (the list sits at the left edge).
        var rt = GetComponent<RectTransform>();
        var top = rt != null ? transform.TransformPoint(new Vector3(rt.rect.center.X, rt.rect.yMax, 0)) : transform.position;
        float scale = GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        var size = ToolTipsUI.SizeFor(text) * scale;
        float margin = 8f * scale;
        if (rt != null && top.Y + size.Y + margin > Screen.height)
        {
            var right = transform.TransformPoint(new Vector3(rt.rect.xMax, rt.rect.center.Y, 0));
            top.X = right.X + margin + size.X * 0.5f;
            top.Y = Math.Max(margin, Math.Min(right.Y - size.Y * 0.5f, Screen.height - size.Y - margin));
        }
        float half = size.X * 0.5f + margin;
        if (Screen.width > 2f * half) top.X = Math.Clamp(top.X, half, Screen.width - half);
        tips.UpdateTooltip(text, top);
        tips.Show();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        // The mouse resting on the entry reads as a held finger, after a moment so a pass over the list stays quiet.
        hovering = true;
        CancelInvoke(nameof(HoverShow));
        Invoke(nameof(HoverShow), HoverDelay);
    }

    /// <summary>A press shows the description at once; the hover's own showing is no longer wanted.</summary>
    public void PressShow()
    {
        CancelInvoke(nameof(HoverShow));
        ShowDescription();
    }

    /// <summary>Letting go hides the bubble (the trigger does) and it stays hidden until the pointer comes back.</summary>
    public void EndPress()
    {
        CancelInvoke(nameof(HoverShow));
        hovering = false;
    }

    public void HoverShow()
    {
        if (hovering && isActiveAndEnabled) ShowDescription();
    }

    public void OnPointerExit(PointerEventData e) => EndHover();

    protected override void OnDisable() => EndHover();

    private void EndHover()
    {
        CancelInvoke(nameof(HoverShow));
        if (!hovering) return;
        hovering = false;
        ToolTipsUI.Instance?.Hide();
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var root = UIFactory.Node(TemplateName, null, Size);
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 1f);
        root.pivot = new Vector2(0.5f, 0f);
        var item = root.gameObject.AddComponent<GunItem>();

        var bg = PanelKit.Image("Bg", root.transform, "bg-item", Size);
        bg.type = ImageType.Sliced;
        bg.raycastTarget = true;
        item.bg = bg;
        item.button = bg.gameObject.AddComponent<Button>();
        item.button.targetGraphic = bg;
        item.button.onClick.AddListener(item.OnItemClick);
        item.tipsTrigger = bg.gameObject.AddComponent<TipsEventTrigger>();
        item.tipsTrigger.onDown.AddListener(item.PressShow);
        item.tipsTrigger.onUp.AddListener(item.EndPress);

        // The icon at its own size, drawn a little smaller so a long English name keeps its room.
        var icon = PanelKit.Image("GunIcon", root.transform, "qiang-11", new Vector2(160, 64), new Vector2(-66, 0));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        item.gunIcon = icon;

        var name = PanelKit.Label("GunName", root.transform, 20, new Vector2(132, 30), new Vector2(70, 14), TextAnchor.MiddleCenter, PanelKit.BodyInk);
        name.fontStyle = FontStyle.Bold;
        PanelKit.Fit(name, 14);
        item.gunName = name;

        var tag = PanelKit.Image("TagIcon", root.transform, WeaponArt.TagSprite, new Vector2(104, 26), new Vector2(70, -18), EquippedTag);
        tag.type = ImageType.Sliced;
        tag.raycastTarget = false;
        item.tagIcon = tag;
        var tagText = PanelKit.Label("GunTag", tag.transform, 16, new Vector2(94, 24), Vector2.Zero, TextAnchor.MiddleCenter, Color.white);
        PanelKit.Fit(tagText, 11);
        item.gunTag = tagText;
        return root.gameObject;
    }
}
