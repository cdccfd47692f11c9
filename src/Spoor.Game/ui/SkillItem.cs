using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One skill of the hunter screen's tree: its icon (the grey padlock plate of its colour while its
/// prerequisite is not at its maximum), "level/max" under it, a click to show its details, and a tooltip
/// with its name and level while held or hovered.</summary>
public sealed class SkillItem : BaseItem, IPointerEnterHandler, IPointerExitHandler
{
    public const string BlueColor = "Blue";
    public const string BlueLockSprite = "jineng-1-suo";
    public const string OtherLockSprite = "jineng-2-suo";
    public const string UpgradeEffectPrefix = "TX_UI_Up_";
    public const float UpgradeEffectSeconds = 1f;

    public Image? skillIcon;
    public Image? lockIcon;
    public Text? levelText;
    public int skillID;

    public Button? button;
    public TipsEventTrigger? tipsTrigger;
    /// <summary>The dark pill behind the level, shown with it.</summary>
    public GameObject? levelBG;

    public void Init(int id)
    {
        skillID = id;
        gameObject.name = "SkillItem" + id.ToString(CultureInfo.InvariantCulture);
        button?.onClick.AddListener(OnItemClick);
        tipsTrigger?.onDown.AddListener(PlaceTooltip);
        RefreshSelfInfo();
    }

    /// <summary>An available skill shows its icon and level; a locked one the padlock plate of its colour.</summary>
    public void RefreshSelfInfo()
    {
        bool available = HunterSkillRules.IsAvailable(skillID);
        if (skillIcon != null)
        {
            skillIcon.sprite = available ? IconFor(skillID) : UISprites.Get(LockSpriteFor(skillID));
            skillIcon.enabled = skillIcon.sprite != null;
        }
        if (levelText != null)
        {
            levelText.text = available ? HunterSkillRules.LevelText(skillID) : "";
            levelText.gameObject.SetActive(available);
            levelBG?.SetActive(available);
            levelText.color = available && HunterSkillRules.IsAtMax(skillID) ? PanelKit.CoinInk : PanelKit.BodyInk;
        }
        lockIcon?.gameObject.SetActive(!available);
    }

    public static Sprite? IconFor(int skillID) => UISprites.Get(PlayerSkillData.Instance.GetSpriteName(skillID));

    /// <summary>"jineng-1-suo" for a blue skill, "jineng-2-suo" for any other colour.</summary>
    public static string LockSpriteFor(int skillID) =>
        PlayerSkillData.Instance.GetIconColor(skillID) == BlueColor ? BlueLockSprite : OtherLockSprite;

    /// <summary>"TX_UI_Up_" with the icon colour in lower case.</summary>
    public static string UpgradeEffectFor(int skillID) =>
        UpgradeEffectPrefix + PlayerSkillData.Instance.GetIconColor(skillID).ToLowerInvariant();

    /// <summary>The upgrade burst at the entry, recycled after a second.</summary>
    public void Upgrade()
    {
        if (PoolManager.Get(UIPSPool.PoolName) == null) UIEffectArt.CreatePool();
        var ps = new UIPSParam(UpgradeEffectFor(skillID), UpgradeEffectSeconds, transform) { m_pos = new Vector3(0, 10, 0), needClearTrail = true };
        UIPSPool.Instance.PlayPS(ps);
    }

    public override void OnItemClick() => HunterPanel.Instance?.ShowSkillInfo(skillID);

    // ---- tooltip ----

    /// <summary>The skill's name, with its level once it can be learnt.</summary>
    public string TooltipText()
    {
        string name = UIText.Get(PlayerSkillData.Instance.GetName(skillID));
        return HunterSkillRules.IsAvailable(skillID) ? name + "  " + HunterSkillRules.LevelText(skillID) : name;
    }

    private void PlaceTooltip()
    {
        var tips = ToolTipsUI.Instance;
        if (tips == null || GetComponent<RectTransform>() is not RectTransform rt) return;
        var r = rt.GetWorldBounds();
        tips.UpdateTooltip(TooltipText(), new Vector3((r.xMin + r.xMax) * 0.5f, r.yMax + 4f, 0f));
    }

    public void OnPointerEnter(PointerEventData e)
    {
        PlaceTooltip();
        ToolTipsUI.Instance?.Show();
    }

    public void OnPointerExit(PointerEventData e) => ToolTipsUI.Instance?.Hide();

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var rt = UIFactory.Node(nameof(SkillItem), null, new Vector2(96, 100));
        var go = rt.gameObject;
        // A clear hit area over the whole entry, so a press between icon and level still counts.
        var hit = go.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        hit.raycastTarget = true;
        var item = go.AddComponent<SkillItem>();
        var icon = PanelKit.Image("SkillIcon", rt.transform, "jineng-11", new Vector2(80, 80), new Vector2(0, 10));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        item.skillIcon = icon;
        var lvBg = PanelKit.Image("LevelBG", rt.transform, "bg-tips", new Vector2(64, 26), new Vector2(0, -37));
        lvBg.type = ImageType.Sliced;
        lvBg.raycastTarget = false;
        var level = PanelKit.Label("LevelText", lvBg.transform, 18, new Vector2(60, 24), Vector2.Zero);
        level.fontStyle = FontStyle.Bold;
        PanelKit.Fit(level, 12);
        item.levelText = level;
        var lockIcon = PanelKit.Image("LockIcon", rt.transform, "icon-suo", new Vector2(26, 26), new Vector2(0, -37));
        lockIcon.raycastTarget = false;
        item.lockIcon = lockIcon;
        item.levelBG = lvBg.gameObject;
        var button = go.AddComponent<Button>();
        button.targetGraphic = icon;
        item.button = button;
        item.tipsTrigger = go.AddComponent<TipsEventTrigger>();
        return go;
    }
}
