/*
 * Builds one screen that exercises the interface toolkit. UIGalleryCommand registers Build with
 * the host and loads the scene; Build initialises the atlases and texts first, because the S, Big
 * and T helpers read them. It lays down the background, title and an empty message line, then
 * passes the canvas root to the three panel builders. The message line is shared: the weapons
 * panel's button and tab handlers write to it. The bars, ring and counts show fixed sample values.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>The widget gallery: panels, buttons, a slider, toggle tabs, a clipped scroll grid of the
/// dinosaurs, cool-down rings, bars, badges and rich text, all through the game's atlases and texts.</summary>
public static class UIGalleryScene
{
    public const string SceneName = "UIGallery";

    /// <summary>
    /// Text keys, paired by index with DinoSprites. The panel loop runs to this array's length, so
    /// an entry added here needs a sprite at the same index, or the lookup throws.
    /// </summary>
    private static readonly string[] Dinosaurs = { "副栉龙", "剑龙", "迅猛龙", "甲龙", "食肉牛龙", "三角龙", "腕龙", "棘龙", "霸王龙", "窃蛋龙", "肿头龙", "异特龙" };
    private static readonly string[] DinoSprites = { "caoshilong", "jianlong", "xunmenglong", "jialong", "niulong", "sanjiaolong", "leilong", "jilong", "bawanglong", "qiedanlong", "zhongtoulong", "kaijiaolong" };

    private static Sprite? S(string name) => AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, name);
    private static Sprite? Big(string name) => AtlasManager.Instance.GetSprite(AtlasType.BigUIAtlas, name);
    private static string T(string key) => LocalizationManager.Instance.GetText(key);

    public static void Build(Scene scene)
    {
        AtlasManager.Instance.Init();
        var loc = LocalizationManager.Instance;
        loc.Init();
        Time.targetFrameRate = 30;

        var canvas = UIFactory.Canvas("UICanvas");
        var root = canvas.transform;
        UIFactory.Image("BackGroundImage", root, Big("bg-senlin")).rectTransform.Stretch();
        // Stretch sets the rectangle, so size and position stay default. The tint's alpha of 0.35
        // lets the background show through.
        UIFactory.Image("Dim", root, Big("bg-hei-80Percent"), default, default, new Color(1, 1, 1, 0.35f)).rectTransform.Stretch();

        var title = UIFactory.Image("Title", root, S("bg-title"), new Vector2(560, 60));
        Top(title.rectTransform, -42);
        var titleText = UIFactory.Text("Text", title.transform, $"{T("LevelName_101")} · {T("森林")}", 30);
        titleText.fontStyle = FontStyle.Bold;
        titleText.rectTransform.Stretch();
        titleText.color = new Color(0.16f, 0.1f, 0.04f);

        var clicked = UIFactory.Text("Clicked", root, "", 20, new Vector2(600, 30), default, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.5f));
        Top(clicked.rectTransform, -92);

        BuildWeaponsPanel(root, clicked);
        BuildDinosaurPanel(root);
        BuildHud(root);
    }

    /// <summary>
    /// Anchors to the middle of the parent's top edge, so y counts from that edge and negative
    /// values go down. With a centred pivot, the 60-high title at -42 covers 12 to 72 below the
    /// edge and the 30-high message line at -92 covers 77 to 107.
    /// </summary>
    private static void Top(RectTransform rt, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0, y);
    }

    private static void BuildWeaponsPanel(Transform root, Text clicked)
    {
        var panel = UIFactory.Image("WeaponsPanel", root, S("bg-panel"), new Vector2(500, 470), new Vector2(-345, 10));
        var p = panel.transform;
        UIFactory.Text("Header", p, T("武器"), 28, new Vector2(460, 40), new Vector2(0, 200)).fontStyle = FontStyle.Bold;

        var slot = UIFactory.Image("Slot", p, S("bg-qiangdi2"), new Vector2(112, 112), new Vector2(-170, 120));
        UIFactory.Image("Icon", slot.transform, S("wuqiwz-1"), new Vector2(32, 32), new Vector2(-38, 38));
        var card = UIFactory.Image("GunCard", p, S("bg-zzbwk"), new Vector2(300, 112), new Vector2(70, 120));
        var gun = UIFactory.Image("Gun", card.transform, S("qiang-13"), new Vector2(220, 88), new Vector2(0, 8));
        gun.preserveAspect = true;
        UIFactory.Text("Name", card.transform, T("GunName_13"), 22, new Vector2(280, 30), new Vector2(0, -38));
        var fx = UIFactory.Node("TX_UI_Up_blue", card.transform, new Vector2(40, 40), new Vector2(0, 8));
        var ps = fx.gameObject.AddComponent<ParticleSystem>();
        ps.loop = true;
        // At 14 particles a second, each living 1.1 s, about 15 are alive at once; at speed 70
        // each travels about 77 units.
        ps.emissionRate = 14;
        ps.startLifetime = 1.1f;
        ps.startSpeed = 70;
        ps.startSize = 26;
        ps.startColor = new Color(1f, 0.85f, 0.45f);
        fx.gameObject.AddComponent<UIParticleSystem>().sprite = S("texiao-xing");
        var rifle = UIFactory.Image("Gun", slot.transform, S("qiang-11"), new Vector2(100, 40));
        rifle.preserveAspect = true;

        // Button centres fall at -150, 0 and 150; a width of 140 leaves gaps of 10.
        float x = -150;
        foreach (var (key, sprite, on) in new[] { ("购买", "btn-lv", true), ("装备", "btn-ju", true), ("已装备", "btn-hui", false) })
        {
            var b = UIFactory.Button(key, p, S(sprite), T(key), new Vector2(140, 56), new Vector2(x, 30), 24);
            b.interactable = on;
            // Declared inside the loop so that each handler captures its own label, looked up once
            // at build time.
            string label = T(key);
            b.onClick.AddListener(() => clicked.text = "▶ " + label);
            x += 150;
        }
        UIFactory.Image("Coin", p, S("icon-jinbi"), new Vector2(30, 30), new Vector2(-200, -22));
        UIFactory.Text("Price", p, "<b>12,580</b>  <color=#9ae6ff>◆ 35</color>", 22, new Vector2(220, 30), new Vector2(-70, -22), TextAnchor.MiddleLeft);

        // Sensitivity slider with its value.
        UIFactory.Text("SliderLabel", p, T("灵敏度"), 22, new Vector2(120, 30), new Vector2(-170, -72), TextAnchor.MiddleLeft);
        var slider = UIFactory.Slider("Slider", p, S("slider-bg"), S("slider-fill"), S("slider-handle"), new Vector2(230, 22), new Vector2(20, -72));
        // The range is set before the value, since a slider clamps its value to the range and 1.6
        // has to fall inside it.
        slider.minValue = 0.2f;
        slider.maxValue = 3f;
        var value = UIFactory.Text("Value", p, "", 22, new Vector2(70, 30), new Vector2(185, -72), TextAnchor.MiddleRight);
        // Attached before the value is set, so that the assignment's change event writes 1.6 into
        // the label, which starts empty.
        slider.onValueChanged.AddListener(v => value.text = v.ToString("0.0", CultureInfo.InvariantCulture));
        slider.value = 1.6f;

        // Chapter tabs in a toggle group.
        var tabs = UIFactory.Node("ToggleGroup", p, new Vector2(450, 56), new Vector2(0, -130));
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        float tx = -150;
        foreach (var key in new[] { "森林", "沙漠", "沼泽" })
        {
            // The 森林 tab starts on. Its handler is added afterwards, so this initial state leaves
            // the message line empty.
            var t = UIFactory.Toggle(key, tabs.transform, S("tab-off"), S("tab-on"), T(key), new Vector2(140, 48), new Vector2(tx, 0), group, key == "森林");
            string label = T(key);
            // Switching tabs also reports the old tab going off; without the test that report
            // could overwrite the new tab's label.
            t.onValueChanged.AddListener(on => { if (on) clicked.text = "☑ " + label; });
            tx += 150;
        }

        var tip = UIFactory.Text("Tip", p, $"<color=#ffd27a><b>{T("Tips_1")}</b></color>\n<size=18>{T("LevelMissionDesc_101")}</size>", 20,
            new Vector2(450, 90), new Vector2(0, -200), TextAnchor.UpperLeft);
        tip.lineSpacing = 1.1f;
    }

    private static void BuildDinosaurPanel(Transform root)
    {
        var panel = UIFactory.Image("DinosaurPanel", root, S("bg-panel"), new Vector2(560, 470), new Vector2(300, 10));
        var p = panel.transform;
        UIFactory.Text("Header", p, $"{T("猎人")} · {T("足迹")}", 28, new Vector2(500, 40), new Vector2(0, 200)).fontStyle = FontStyle.Bold;

        var scroll = UIFactory.ScrollView("Scroll View", p, S("bg-item"), new Vector2(520, 380), new Vector2(0, -20));
        var content = scroll.content!;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        // Four columns need 4×112 + 3×12 + 32 of padding = 516, just inside the 520-wide view.
        // Twelve items make three rows, 3×138 + 2×16 + 28 = 474, more than the 380 height, so
        // there is something to clip and scroll.
        grid.cellSize = new Vector2(112, 138);
        grid.spacing = new Vector2(12, 16);
        grid.padding = new RectOffset(16, 16, 14, 14);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 4;
        for (int i = 0; i < Dinosaurs.Length; i++)
        {
            var item = UIFactory.Node("DinoItem", content.transform, new Vector2(112, 138));
            // Offsets count from the cell's centre: the icon spans -32 to 64 and the name -66 to
            // -38, both within the cell's half height of 69.
            UIFactory.Image("Icon", item.transform, S("long-" + DinoSprites[i]), new Vector2(96, 96), new Vector2(0, 16));
            var name = UIFactory.Text("Name", item.transform, T(Dinosaurs[i]), 18, new Vector2(112, 28), new Vector2(0, -52));
            name.resizeTextForBestFit = true;
            name.resizeTextMinSize = 12;
            name.resizeTextMaxSize = 18;
            name.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
    }

    private static void BuildHud(Transform root)
    {
        var hud = UIFactory.Node("Hud", root, new Vector2(1280, 150));
        hud.anchorMin = new Vector2(0, 0);
        hud.anchorMax = new Vector2(1, 0);
        hud.pivot = new Vector2(0.5f, 0);
        // With the anchors spread across the parent's width, the x of sizeDelta is added to that
        // width. Zero makes the bar exactly as wide as the canvas; the 1280 given at creation
        // would make it 1280 wider. The pivot at y 0 rests the bar on the bottom edge.
        hud.sizeDelta = new Vector2(0, 150);
        hud.anchoredPosition = Vector2.Zero;
        var h = hud.transform;

        var stick = UIFactory.Image("Joystick", h, S("joystick-bg"), new Vector2(140, 140), new Vector2(-560, 0));
        UIFactory.Image("Knob", stick.transform, S("joystick-knob"), new Vector2(64, 64), new Vector2(18, 14));

        var reload = UIFactory.Image("Reload", h, S("btn-reload"), new Vector2(96, 96), new Vector2(330, -6));
        var cd = UIFactory.Image("CD", reload.transform, S("cd-mask"), new Vector2(86, 86));
        // The fill settings below apply only to a Filled image. The 0.62 fill and the 1.25s text
        // are separate literals, so changing one leaves the other as it is.
        cd.type = ImageType.Filled;
        cd.fillMethod = FillMethod.Radial360;
        cd.fillOrigin = 2;
        cd.fillAmount = 0.62f;
        var cdText = UIFactory.Text("CDText", reload.transform, "1.25s", 22);
        cdText.fontStyle = FontStyle.Bold;
        cdText.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.8f);
        UIFactory.Image("Zoom", h, S("btn-zoom"), new Vector2(96, 96), new Vector2(440, 40));
        UIFactory.Image("Fire", h, S("btn-fire"), new Vector2(124, 124), new Vector2(560, -2));
        // Parented to the root, not the bar, so -240 counts from the canvas and not from the bar's
        // centre.
        UIFactory.Image("Crosshair", root, S("zhongxin"), new Vector2(48, 48), new Vector2(0, -240));

        var exp = UIFactory.Image("Exp", h, S("slider-bg"), new Vector2(300, 20), new Vector2(-250, -30));
        var expFill = UIFactory.Image("Fill", exp.transform, S("slider-exp"));
        expFill.rectTransform.Stretch();
        expFill.type = ImageType.Filled;
        expFill.fillMethod = FillMethod.Horizontal;
        // Matches the 620/1000 written in the level text below; change both together.
        expFill.fillAmount = 0.62f;
        UIFactory.Image("ExpIcon", h, S("icon-jingyan"), new Vector2(40, 40), new Vector2(-420, -30));
        UIFactory.Text("Lv", h, "Lv.<b>7</b>  <size=16>620/1000</size>", 20, new Vector2(200, 28), new Vector2(-250, -4), TextAnchor.MiddleLeft);

        // Badge centres run -40, 30, 100, 170, with gaps of 6 between the 64-wide images.
        float bx = -40;
        foreach (var badge in new[] { "duanwei-qingtong", "duanwei-baiyin", "duanwei-huangjin", "duanwei-zuanshi" })
        {
            UIFactory.Image(badge, h, S(badge), new Vector2(64, 64), new Vector2(bx, -20));
            bx += 70;
        }
        // A second row above the badges: its lower edge is at 44 - 22 = 22, their upper edge at
        // -20 + 32 = 12.
        float ix = -40;
        foreach (var icon in new[] { "zuji", "xueji", "long-siwang", "dingweizhishi", "texiao-shengbo" })
        {
            var img = UIFactory.Image(icon, h, S(icon), new Vector2(44, 44), new Vector2(ix, 44));
            img.preserveAspect = true;
            ix += 52;
        }
    }
}
