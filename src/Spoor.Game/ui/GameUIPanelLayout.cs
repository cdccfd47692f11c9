/*
 * Builds the hunt HUD's object tree in code and stores its widgets in the fields that GameUIPanel
 * reads. Build makes the root and then adds children in drawing order, so a later sibling lies
 * over an earlier one and the order of calls is part of the layout. The private helpers create and
 * anchor the pieces; the constants give their places. Nothing is wired to the hunt here:
 * GameUIPanel.Init adds the listeners and fills the gun slots, and its refresh methods fill the
 * texts. FitMissionBox is the one layout step repeated later, whenever the target lines are
 * refreshed.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunt HUD's template, laid out on the 1280×720 reference and anchored to the corners so every
/// control stays on screen and clear of the others from 4:3 to 21:9: the stick and the sprint lock bottom left,
/// the fire, reload, scope and trophy buttons bottom right, the gun slots bottom centre, the pause button and
/// the level card top left, the time and targets top centre, the mini map top right. Positions are the
/// controls' centres in reference units from their corner.</summary>
public static class GameUIPanelLayout
{
    /// <summary>
    /// Anchors are fractions of the parent, with y growing upwards. Offsets from a right or top
    /// anchor therefore need negative values to lead into the screen.
    /// </summary>
    public static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = new(1, 0), TopLeft = new(0, 1), TopRight = Vector2.One;
    public static readonly Vector2 BottomCentre = new(0.5f, 0), TopCentre = new(0.5f, 1), Centre = new(0.5f, 0.5f);

    public static readonly Vector2 StickCentre = new(190, 170), StickSize = new(220, 220);
    /// <summary>
    /// Spans 0 to 380 across and 0 to 330 up, so it holds the whole stick picture (80 to 300 by 60
    /// to 280).
    /// </summary>
    public static readonly Vector2 StickAreaCentre = new(190, 165), StickAreaSize = new(380, 330);
    /// <summary>
    /// Straight above the stick, because the upward push that reveals the button must be able to
    /// slide onto it. At 96 units high its lower edge is 385 - 48 = 337, just over the touch area's
    /// top at 330.
    /// </summary>
    public static readonly Vector2 AutoRunButtonCentre = new(190, 385);
    public static readonly Vector2 LeftShootCentre = new(330, 400);
    public static readonly Vector2 ShootCentre = new(-130, 120), ReloadCentre = new(-300, 190), ZoomCentre = new(-110, 280), TrophyCentre = new(-290, 310);
    public static readonly Vector2 SlotsCentre = new(80, 58);
    /// <summary>
    /// Distance between the two slots' centres: GameUIPanel.CreateGunSlots puts them half of it
    /// either side of the container's middle, at -100 and +100.
    /// </summary>
    public const float SlotSpacing = 200f;
    public static readonly Vector2 PauseCentre = new(48, -48);
    public static readonly Vector2 LevelTitleCorner = new(16, -90);
    /// <summary>
    /// Top-edge middles, not centres. The 200-wide time box covers -300 to -100 and the 320-wide
    /// target box -100 to 220, so widening either makes them overlap.
    /// </summary>
    public static readonly Vector2 TimeTop = new(-200, -12), MissionTop = new(60, -12);
    public static readonly Vector2 WindDownCentre = new(0, -110);

    /// <summary>
    /// Also the limit on targets shown: GameUIPanel passes the number of line widgets to
    /// MissionLines, which stops there.
    /// </summary>
    public const int MissionLineCount = 4;
    private const float MissionBoxWidth = 320f, LineHeight = 30f, TitleHeight = 34f;

    private static Sprite? UI(string name) => UISprites.Get(name);

    /// <summary>
    /// Returns the HUD with its widget fields set but its controls still unbound. A field left null
    /// here is mostly skipped by GameUIPanel's null checks, so a forgotten assignment shows up as a
    /// dead control and not as an error.
    /// </summary>
    public static GameObject Build()
    {
        var hud = PanelKit.Root<GameUIPanel>(nameof(PanelType.GameUIPanel));
        var rootRt = hud.GetComponent<RectTransform>()!;
        var root = hud.transform;

        // Under everything else: the look pad covers the right part of the screen.
        var pad = UIFactory.Node("TouchPad", root);
        // Starts at 40% of the width, x = 512 on the reference, to the right of the stick's area,
        // which ends at 380. With sizeDelta zero the pad follows its anchors at any aspect ratio.
        pad.anchorMin = new Vector2(0.4f, 0f);
        pad.anchorMax = Vector2.One;
        pad.sizeDelta = Vector2.Zero;
        pad.anchoredPosition = Vector2.Zero;
        pad.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0f); // invisible, but hit
        hud.touchPad = pad.gameObject.AddComponent<TouchPad>();

        // The scope picture rests 75 units below its holder's middle, so the holder sits that much higher.
        var scopeHolder = UIFactory.Node("ZoomHolder", root).Stretch();
        scopeHolder.anchoredPosition = new Vector2(0, -GameUIPanel.ZoomImageTo.Y);
        var scope = UIFactory.Image("ZoomImage", scopeHolder.transform, UISprites.Big("miaozhunjing"));
        scope.rectTransform.Stretch();
        scope.rectTransform.sizeDelta = new Vector2(0, 0);
        scope.rectTransform.anchoredPosition = GameUIPanel.ZoomImageTo;
        scope.raycastTarget = false;
        // Stays off until GameUIPanel.SetZoomState opens the scope, which also sets the start of
        // the slide.
        scope.gameObject.SetActive(false);
        hud.zoomImage = scope;

        var dot = UIFactory.Image("SightBead", root, UI("zhongxin"), new Vector2(48, 48));
        dot.raycastTarget = false;
        dot.preserveAspect = true;
        hud.sightBeadImage = dot;

        BuildLabels(hud, root);

        var maps = GameUIMaps.Add(rootRt);
        hud.maps = maps;
        maps.BuildMiniMap(root);
        hud.miniMapSystem = maps.miniMapSystem;
        // The maps share the dot that SetZoomState switches; that method leaves it alone if the
        // scope closes while the big map is open.
        maps.crosshair = dot;

        BuildStick(hud, root);

        hud.leftShootBtn = Press("LeftShootBtn", root, "btn-fire", new Vector2(110, 110), BottomLeft, LeftShootCentre);
        // Left empty: CreateGunSlots destroys whatever children it finds before it adds the two
        // slots.
        var slots = UIFactory.Node("GunContainer", root, new Vector2(SlotSpacing * 2, 80));
        Place(slots, BottomCentre, SlotsCentre);
        hud.gunContainer = slots;
        hud.shootBtn = Press("ShootBtn", root, "btn-fire", new Vector2(150, 150), BottomRight, ShootCentre);
        hud.reloadBtn = Press("ReloadBtn", root, "btn-reload", new Vector2(96, 96), BottomRight, ReloadCentre);
        hud.reloadBtn.ownFeedback = true; // the gun's own sounds answer these presses
        (hud.reloadCDImage, hud.reloadCDText) = CoolDownRing(hud.reloadBtn, 96);
        hud.zoomBtn = Press("ZoomBtn", root, "btn-zoom", new Vector2(112, 112), BottomRight, ZoomCentre);
        hud.zoomBtn.ownFeedback = true;
        (hud.zoomCDImage, hud.zoomCDText) = CoolDownRing(hud.zoomBtn, 112);
        hud.checkTrophyBtn = Press("CheckTrophyBtn", root, "btn-trophy", new Vector2(100, 100), BottomRight, TrophyCentre);
        hud.pauseBtn = Press("PauseBtn", root, "btn-pause", new Vector2(64, 64), TopLeft, PauseCentre);

        // Roar cues come and go over the controls but under the big map.
        hud.cueLayer = UIFactory.Node("CueLayer", root).Stretch();
        maps.BuildBigMap(root);
        hud.bigMapSystem = maps.bigMapSystem;
        // Added last so the highlights lie over the controls and both maps; their pictures ignore
        // the pointer, so the control beneath can still be used.
        BuildGuide(hud, root);
        return hud.gameObject;
    }

    private static void BuildStick(GameUIPanel hud, Transform root)
    {
        // A thumb rarely lands on the stick's picture itself: the whole lower left takes it.
        var reach = UIFactory.Image("JoystickArea", root, null, StickAreaSize, color: new Color(1, 1, 1, 0f));
        Place(reach.rectTransform, BottomLeft, StickAreaCentre);
        hud.joystickExtension = reach.gameObject.AddComponent<JoystickExtension>();

        // Created after the invisible area, so it lies over it: a touch on the picture meets the
        // stick, and one beside it meets the extension, which holds a reference to the same stick.
        var stickBg = UIFactory.Image("Joystick", root, UI("joystick-bg"), StickSize);
        Place(stickBg.rectTransform, BottomLeft, StickCentre);
        var knob = UIFactory.Image("Knob", stickBg.transform, UI("joystick-knob"), new Vector2(100, 100));
        knob.raycastTarget = false;
        hud.joystick = stickBg.gameObject.AddComponent<Joystick>();
        hud.joystick.thumb = knob.rectTransform;
        hud.joystick.radius = 80f;
        hud.joystickExtension.joystick = hud.joystick;

        var run = UIFactory.Image("AutoRunBtn", root, UI("notrun"), new Vector2(96, 96));
        Place(run.rectTransform, BottomLeft, AutoRunButtonCentre);
        hud.autoRunBtn = run.gameObject.AddComponent<AutoRunButton>();
        hud.autoRunBtn.image = run;
        hud.autoRunBtn.notrun = UI("notrun");
        hud.autoRunBtn.run = UI("run");
        // Shown by GameUIPanel once a held stick reaches AutoRunShowAxis, or when the lock is
        // toggled by key.
        run.gameObject.SetActive(false);
    }

    private static void BuildLabels(GameUIPanel hud, Transform root)
    {
        var bg = UI("bg-tips");
        var timeBox = UIFactory.Image("TimeGroup", root, bg, new Vector2(200, 74));
        timeBox.type = ImageType.Sliced;
        timeBox.raycastTarget = false;
        Top(timeBox.rectTransform, TopCentre, TimeTop);
        hud.timeGroup = timeBox.rectTransform;
        hud.countDownTitle = Label("CountDownTitle", timeBox.transform, 18, new Vector2(180, 26), new Vector2(0, 18), new Color(0.92f, 0.92f, 0.88f));
        hud.gameCountDownText = Label("GameCountDownText", timeBox.transform, 30, new Vector2(180, 38), new Vector2(0, -12), new Color(1f, 0.82f, 0.48f));
        hud.gameCountDownText.fontStyle = FontStyle.Bold;

        // Starts at one line's height, 34 + 30 + 12 = 76; FitMissionBox resizes it with each
        // refresh.
        var missionBox = UIFactory.Image("MissionObj", root, bg, new Vector2(MissionBoxWidth, BoxHeight(1)));
        missionBox.type = ImageType.Sliced;
        missionBox.raycastTarget = false;
        Top(missionBox.rectTransform, TopCentre, MissionTop);
        hud.missionObj = missionBox.gameObject;
        hud.missionTitle = Label("MissionTitle", missionBox.transform, 18, new Vector2(MissionBoxWidth - 30, 26), Vector2.Zero, new Color(0.92f, 0.92f, 0.88f));
        Top(hud.missionTitle.rectTransform, TopCentre, new Vector2(0, -5));
        // The counts are red and green: a light sheet under the lines keeps both readable over any scene.
        var sheet = UIFactory.Image("MissionSheet", missionBox.transform, null, new Vector2(MissionBoxWidth - 16, LineHeight), Vector2.Zero, new Color(0.95f, 0.92f, 0.84f, 0.94f));
        sheet.raycastTarget = false;
        Top(sheet.rectTransform, TopCentre, new Vector2(0, -TitleHeight));
        hud.missionSheet = sheet.rectTransform;
        for (int i = 0; i < MissionLineCount; i++)
        {
            var line = UIFactory.Text("MissionDesc" + i, sheet.transform, "", 20, new Vector2(MissionBoxWidth - 36, LineHeight), Vector2.Zero,
                TextAnchor.MiddleLeft, new Color(0.13f, 0.11f, 0.09f));
            line.raycastTarget = false;
            PanelKit.Fit(line, 14);
            Top(line.rectTransform, TopCentre, new Vector2(0, -2 - LineHeight * i));
            line.gameObject.SetActive(false);
            // List order is the line order: RefreshMissionDesc writes text i into widget i.
            hud.missionDescList.Add(line);
        }

        hud.levelTitle = HudLevelTitle.Build(root, LevelTitleCorner);
        hud.levelTitle.gameObject.SetActive(false);

        var windDown = Label("LevelEndCountDownText", root, 32, new Vector2(560, 50), Vector2.Zero, new Color(1f, 0.86f, 0.4f));
        windDown.alignment = TextAnchor.MiddleCenter;
        windDown.fontStyle = FontStyle.Bold;
        PanelKit.Fit(windDown, 18);
        Place(windDown.rectTransform, Centre, WindDownCentre);
        windDown.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.8f);
        windDown.gameObject.SetActive(false);
        hud.levelEndCountDownText = windDown;
    }

    /// <summary>The tutorial's highlights, one over each control it points at, named after it; hidden until the
    /// tutorial shows the group.</summary>
    private static void BuildGuide(GameUIPanel hud, Transform root)
    {
        var group = UIFactory.Node("GuideObj", root).Stretch();
        hud.guideObj = group.gameObject;
        // Frames repeat the position constants, but the sizes of the button frames are typed again
        // from Build. Resize a button there and its frame here must follow.
        Frame(group.transform, "Stick", BottomLeft, StickCentre, StickSize);
        var look = UIFactory.Image("LookArea", group.transform, UI(HudArt.GuideFrame));
        look.type = ImageType.Sliced;
        look.raycastTarget = false;
        look.rectTransform.anchorMin = new Vector2(0.45f, 0.3f);
        look.rectTransform.anchorMax = new Vector2(0.75f, 0.7f);
        look.rectTransform.sizeDelta = Vector2.Zero;
        Frame(group.transform, "Fire", BottomRight, ShootCentre, new Vector2(150, 150));
        Frame(group.transform, "Scope", BottomRight, ZoomCentre, new Vector2(112, 112));
        Frame(group.transform, "Reload", BottomRight, ReloadCentre, new Vector2(96, 96));
        // A 240 square set 14 units in from the top and right edges: 14 plus half the size gives
        // the centre.
        Frame(group.transform, "Map", TopRight, new Vector2(-14 - 120, -14 - 120), new Vector2(240, 240));
        Frame(group.transform, "Trophy", BottomRight, TrophyCentre, new Vector2(100, 100));
        group.gameObject.SetActive(false);
    }

    private static void Frame(Transform parent, string name, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        // The extra 20 leaves a margin of 10 units on each side of the control.
        var img = UIFactory.Image(name, parent, UI(HudArt.GuideFrame), size + new Vector2(20, 20));
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        Place(img.rectTransform, anchor, centre);
    }

    /// <summary>
    /// Makes the sweep and the seconds text as children of the button, both hidden; BindControls
    /// hands them to the HudCoolDown that runs them. The size must equal the button's for the sweep
    /// to cover it.
    /// </summary>
    private static (Image ring, Text text) CoolDownRing(Button button, float size)
    {
        var ring = UIFactory.Image("CDImage", button.transform, UI(HudArt.CoolDownSweep), new Vector2(size, size));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillClockwise = false;
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);
        var text = Label("CDText", button.transform, 20, new Vector2(size, 30), Vector2.Zero, Color.white);
        text.alignment = TextAnchor.MiddleCenter;
        text.gameObject.SetActive(false);
        return (ring, text);
    }

    /// <summary>
    /// Only creates and places the button. BindControls decides how it answers: the fire buttons on
    /// pointer down, the others on click.
    /// </summary>
    private static Button Press(string name, Transform root, string sprite, Vector2 size, Vector2 anchor, Vector2 centre)
    {
        var b = UIFactory.Button(name, root, UI(sprite), "", size);
        Place(b.GetComponent<RectTransform>()!, anchor, centre);
        return b;
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 centre)
    {
        // Equal anchors make a single point, so the size stays fixed and the distance to that
        // corner holds at any width. ShootCentre (-130, 120) from the bottom right lands at x =
        // 1150 on a 1280 reference.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = centre;
    }

    private static void Top(RectTransform rt, Vector2 anchor, Vector2 offset)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        // With the pivot on the top edge, a change of height extends the box downwards only, which
        // FitMissionBox relies on.
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = offset;
    }

    private static Text Label(string name, Transform parent, int size, Vector2 box, Vector2 pos, Color color)
    {
        var t = UIFactory.Text(name, parent, "", size, box, pos, TextAnchor.MiddleLeft, color);
        // Labels let the pointer through to whatever lies beneath, such as the look pad.
        t.raycastTarget = false;
        t.gameObject.AddComponent<Shadow>();
        return t;
    }

    private static float BoxHeight(int lines) => TitleHeight + LineHeight * lines + 12f;

    /// <summary>The target box grows with the lines shown (at least one line's room).</summary>
    public static void FitMissionBox(GameUIPanel hud, int lines)
    {
        // The count includes lines that stay hidden, so a null entry still keeps its row. Zero
        // becomes 1 and anything above 4 becomes 4; three lines give a box of 34 + 90 + 12 = 136
        // and a sheet of 94.
        lines = Math.Clamp(lines, 1, MissionLineCount);
        if (hud.missionObj?.GetComponent<RectTransform>() is { } box) box.sizeDelta = new Vector2(MissionBoxWidth, BoxHeight(lines));
        // The sheet begins 34 down and is 30 per line plus 4, so the box always shows 8 units
        // below it.
        if (hud.missionSheet != null) hud.missionSheet.sizeDelta = new Vector2(MissionBoxWidth - 16, LineHeight * lines + 4);
    }
}
