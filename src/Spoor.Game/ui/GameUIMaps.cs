using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The HUD's two maps: the mini map in the top-right corner (a click on it, or M, opens the big
/// map) and the big map over the screen with its zoom slider, zoom buttons and close button. The maps
/// start once the level's dinosaurs exist (when the map manager starts).</summary>
public sealed class GameUIMaps : Component
{
    public static GameUIMaps? Instance => instance.IsAlive() ? instance : null;
    private static GameUIMaps? instance;

    /// <summary>Frame and map sizes in canvas units (the mini map's frame sprite is 300 wide, its window 264).</summary>
    public const float MiniFrame = 300f, MiniWindow = 264f, MiniScale = 0.8f;
    public const float BigWindow = 560f, BigPicture = 492f;
    public const string MarkSprite = "biaoji";

    public MiniMapSystem? miniMapSystem;
    public BigMapSystem? bigMapSystem;
    public RectTransform? miniMapRoot, bigMapRoot;
    public bool mapsStarted;

    public bool IsBigMapOpen => bigMapRoot != null && bigMapRoot.gameObject.activeSelf;

    private Action? startMaps;

    /// <summary>The maps' keeper on the HUD's root; the HUD's layout adds the mini map among its controls
    /// and the big map last, over all of them.</summary>
    public static GameUIMaps Add(RectTransform root) => root.gameObject.AddComponent<GameUIMaps>();

    /// <summary>The HUD of this scene starts: its maps become the scene's and start with the level.</summary>
    public void Init()
    {
        instance = this;
        startMaps ??= StartMaps;
        var maps = MapManager.Instance;
        if (maps.IsStarted) StartMaps();
        else
        {
            maps.Started -= startMaps;
            maps.Started += startMaps;
        }
    }

    /// <summary>The crosshair the big map hides while it is open.</summary>
    public Image? crosshair;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (startMaps != null && MapManager.Current is { } m) m.Started -= startMaps;
    }

    private static Sprite? UI(string name) => AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, name);
    private static Sprite? Big(string name) => AtlasManager.Instance.GetSprite(AtlasType.BigUIAtlas, name);

    // ---- the mini map ----

    public void BuildMiniMap(Transform root)
    {
        string scene = MapInfo.CurrentMapName;
        // Clicking the map opens the big one.
        var back = UIFactory.Image("MiniMap", root, null, new Vector2(MiniFrame, MiniFrame), color: new Color(1, 1, 1, 0f));
        var rt = back.rectTransform;
        back.gameObject.name = "MiniMap";
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.One;
        rt.anchoredPosition = new Vector2(-14f, -14f);
        rt.transform.localScale = new Vector3(MiniScale, MiniScale, 1f);
        miniMapRoot = rt;
        back.gameObject.AddComponent<Button>().onClick.AddListener(RequestOpen);

        var window = UIFactory.Image("Window", rt.transform, null, new Vector2(MiniWindow, MiniWindow), color: new Color(0.07f, 0.09f, 0.08f, 0.92f));
        window.raycastTarget = false;
        window.gameObject.AddComponent<RectMask2D>();

        var mini = rt.gameObject.AddComponent<MiniMapSystem>();
        // The base slides with the picture: its rim shows where the map ends.
        float picture = 512f, baseSize = picture * MiniFrame / MiniWindow;
        mini.mapBG = UIFactory.Image("MapBase", window.transform, Big($"ditu-{scene}-miniMapdi"), new Vector2(baseSize, baseSize), new Vector2(picture / 2f, picture / 2f));
        mini.mapBG.raycastTarget = false;
        mini.map = UIFactory.Image("Map", window.transform, Big("ditu-" + scene), new Vector2(picture, picture));
        mini.map.raycastTarget = false;
        var mapRt = mini.map.rectTransform;
        mapRt.pivot = Vector2.Zero; // the terrain's corner
        mapRt.anchoredPosition = Vector2.Zero;
        mini.mapBgTrans = mapRt;
        mini.mapIconContainer = UIFactory.Node("Icons", window.transform, new Vector2(1, 1));
        mini.markItem = Mark(mini.mapIconContainer.transform);
        mini.mapArrowContainer = UIFactory.Node("Arrows", window.transform, new Vector2(1, 1));
        miniMapSystem = mini;

        var frame = UIFactory.Image("Frame", rt.transform, Big($"ditu-{scene}-miniMapdi"), new Vector2(MiniFrame, MiniFrame));
        frame.raycastTarget = false;
    }

    private static RectTransform Mark(Transform parent)
    {
        var mark = UIFactory.Image("Mark", parent, UI(MarkSprite));
        mark.raycastTarget = false;
        var rt = mark.rectTransform;
        rt.pivot = new Vector2(0.25f, 0.05f); // the flag's foot stands on the spot
        rt.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        mark.gameObject.SetActive(false);
        return rt;
    }

    // ---- the big map ----

    public void BuildBigMap(Transform root)
    {
        string scene = MapInfo.CurrentMapName;
        var dim = UIFactory.Image("BigMap", root, Big("bg-hei-80Percent"));
        dim.rectTransform.Stretch();
        bigMapRoot = dim.rectTransform;

        var panel = UIFactory.Image("Panel", dim.transform, UI("bg-panel"), new Vector2(BigWindow + 28f, BigWindow + 28f), new Vector2(-30f, 0f));
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;
        var window = UIFactory.Image("Window", dim.transform, null, new Vector2(BigWindow, BigWindow), new Vector2(-30f, 0f), new Color(0.05f, 0.06f, 0.06f, 1f));
        window.gameObject.AddComponent<RectMask2D>();
        var big = window.gameObject.AddComponent<BigMapSystem>();
        big.gameUIPanel = root.gameObject.GetComponent<RectTransform>();
        big.mapBG = UIFactory.Image("MapBase", window.transform, Big($"ditu-{scene}-miniMapdi"), new Vector2(BigWindow, BigWindow));
        big.mapBG.raycastTarget = false;
        big.map = UIFactory.Image("Map", big.mapBG.transform, Big("ditu-" + scene), new Vector2(BigPicture, BigPicture));
        big.map.raycastTarget = false;
        big.mapBG.transform.SetAsLastSibling();
        big.map.transform.SetAsFirstSibling();
        big.mapBgTrans = big.map.rectTransform;
        // The icons' origin is the picture's lower-left corner: the terrain's corner.
        big.mapIconContainer = UIFactory.Node("Icons", big.mapBG.transform, new Vector2(1, 1), new Vector2(-BigPicture / 2f, -BigPicture / 2f));
        big.markItem = Mark(big.mapIconContainer.transform);
        bigMapSystem = big;

        float side = BigWindow / 2f + 60f;
        var slider = UIFactory.Slider("Zoom", dim.transform, UI("slider-bg"), UI("slider-fill"), UI("slider-handle"), new Vector2(26f, 300f), new Vector2(side - 30f, -10f));
        slider.direction = SliderDirection.BottomToTop;
        slider.minValue = 0f;
        slider.maxValue = BigMapSystem.MaxScale - BigMapSystem.MinScale;
        if (slider.handleRect != null) slider.handleRect.sizeDelta = new Vector2(44f, 44f);
        slider.SetValueWithoutNotify(0f);
        slider.onValueChanged.AddListener(big.ChangeSliderValue);
        big.scaleSlider = slider;

        ZoomButton(dim.transform, "Enlarge", "+", new Vector2(side - 30f, 190f), big.EnlargeMapClick);
        ZoomButton(dim.transform, "Shrink", "-", new Vector2(side - 30f, -210f), big.ShrinkMapClick);

        var close = UIFactory.Button("Close", dim.transform, UI("btn-close"), "", new Vector2(72f, 72f), new Vector2(BigWindow / 2f - 30f + 8f, BigWindow / 2f - 4f));
        close.onClick.AddListener(RequestClose);
        dim.gameObject.SetActive(false);
    }

    private static void ZoomButton(Transform parent, string name, string label, Vector2 pos, Action click)
    {
        var b = UIFactory.Button(name, parent, UI("btn-hui"), label, new Vector2(64f, 56f), pos, 36);
        b.onClick.AddListener(click);
    }

    // ---- start and open/close ----

    /// <summary>Both maps start once the level's dinosaurs exist; every dinosaur's icon shows.</summary>
    public void StartMaps()
    {
        if (mapsStarted) return;
        mapsStarted = true;
        miniMapSystem?.Init();
        bigMapSystem?.Init();
        miniMapSystem?.ShowDinosaurPosTip();
        bigMapSystem?.ShowDinosaurPosTip();
        miniMapSystem?.MapUpdate(0f);
    }

    /// <summary>The HUD's own open and close (with their ad positions and analytics) when this is its map.</summary>
    private GameUIPanel? Hud => GameUIPanel.Instance is { } hud && ReferenceEquals(hud.maps, this) ? hud : null;

    public void RequestOpen()
    {
        if (Hud is { } hud) hud.OpenBigMap();
        else OpenBigMap();
    }

    public void RequestClose()
    {
        if (Hud is { } hud) hud.CloseBigMap();
        else CloseBigMap();
    }

    public void ToggleBigMap()
    {
        if (IsBigMapOpen) CloseBigMap();
        else OpenBigMap();
    }

    public void OpenBigMap()
    {
        if (bigMapRoot == null || IsBigMapOpen) return;
        bigMapRoot.gameObject.SetActive(true);
        bigMapSystem?.Show();
        miniMapSystem?.Hide();
        if (miniMapRoot != null) miniMapRoot.gameObject.SetActive(false);
        SetCrosshair(false);
        bigMapSystem?.MapUpdate(0f);
        // The map wants the pointer; the next click on the look pad captures it again.
        if (!Application.isHeadless) Input.cursorLock = CursorLockMode.None;
    }

    public void CloseBigMap()
    {
        if (bigMapRoot == null || !IsBigMapOpen) return;
        bigMapRoot.gameObject.SetActive(false);
        if (miniMapRoot != null) miniMapRoot.gameObject.SetActive(true);
        miniMapSystem?.Show();
        miniMapSystem?.MapUpdate(0f);
        SetCrosshair(true);
    }

    private void SetCrosshair(bool on)
    {
        var dot = crosshair;
        // The scope hides the dot while zoomed; leave that alone.
        if (dot != null && !GunHanddle.isZooming) dot.gameObject.SetActive(on);
    }
}
