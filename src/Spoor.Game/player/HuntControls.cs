using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunt's on-screen controls: the move stick (bottom left; WASD drive it too), the look pad
/// (the right of the screen; the captured mouse drives it too), the scope button, the aiming dot and the
/// scope picture that slides in while zoomed. They call the hunter exactly as touch input would.</summary>
public sealed class HuntControls : Component
{
    public Joystick? joystick;
    public TouchPad? lookPad;
    public Image? crosshair;
    public Image? scopePicture;
    public Button? zoomButton;

    /// <summary>Look units per reference pixel of drag (one unit turns the look by its sensitivity).</summary>
    public const float LookUnitsPerPixel = 0.012f;

    private Action<bool, float>? zoomListener;

    public static HuntControls Build()
    {
        var canvas = UIFactory.Canvas("HuntControls", sortingOrder: 10);
        var root = canvas.transform;
        var controls = canvas.gameObject.AddComponent<HuntControls>();
        var atlas = AtlasManager.Instance;
        Sprite? Icon(string name) => atlas.GetSprite(AtlasType.UIAtlas, name);

        // Under everything else: the look pad covers the right part of the screen.
        var pad = UIFactory.Node("LookPad", root);
        pad.anchorMin = new Vector2(0.4f, 0f);
        pad.anchorMax = Vector2.One;
        pad.sizeDelta = Vector2.Zero;
        pad.anchoredPosition = Vector2.Zero;
        pad.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0f); // invisible, but hit
        controls.lookPad = pad.gameObject.AddComponent<TouchPad>();
        controls.lookPad.unitsPerPixel = LookUnitsPerPixel;

        var scope = UIFactory.Image("Scope", root, atlas.GetSprite(AtlasType.BigUIAtlas, "miaozhunjing"));
        scope.rectTransform.Stretch();
        scope.raycastTarget = false;
        scope.gameObject.SetActive(false);
        controls.scopePicture = scope;

        var dot = UIFactory.Image("Crosshair", root, Icon("zhongxin"), new Vector2(48, 48));
        dot.raycastTarget = false;
        controls.crosshair = dot;

        var stickBg = UIFactory.Image("Joystick", root, Icon("joystick-bg"), new Vector2(220, 220));
        Corner(stickBg.rectTransform, new Vector2(0, 0), new Vector2(190, 170));
        var knob = UIFactory.Image("Knob", stickBg.transform, Icon("joystick-knob"), new Vector2(100, 100));
        knob.raycastTarget = false;
        controls.joystick = stickBg.gameObject.AddComponent<Joystick>();
        controls.joystick.thumb = knob.rectTransform;
        controls.joystick.radius = 80f;

        var zoom = UIFactory.Button("Zoom", root, Icon("btn-zoom"), "", new Vector2(112, 112));
        Corner(zoom.GetComponent<RectTransform>()!, new Vector2(1, 0), new Vector2(-120, 260));
        controls.zoomButton = zoom;
        controls.Wire();
        HuntGunControls.Build(root, controls);
        return controls;
    }

    private static void Corner(RectTransform rt, Vector2 anchor, Vector2 offset)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = offset;
    }

    private void Wire()
    {
        joystick!.onMoveStart.AddListener(() => FPSController.Instance?.OnMoveStart());
        joystick.onMove.AddListener(v => FPSController.Instance?.Move(v));
        joystick.onMoveEnd.AddListener(() => FPSController.Instance?.OnMoveEnd());
        lookPad!.onTouch.AddListener(v => { if (GameMgr.IsLive) FPSController.Instance?.Aim(v); });
        // In a window a click on the look pad captures the mouse, which then looks without a button held;
        // the stick and buttons stay clickable until then, and Esc frees the mouse again.
        lookPad.onTouchStart.AddListener(() => { if (!Application.isHeadless) Input.cursorLock = CursorLockMode.Locked; });
        zoomButton!.onClick.AddListener(() => GunHanddle.Instance?.Zoom());
        zoomListener = OnZoom;
        CameraController.ZoomStateChanged += zoomListener;
    }

    protected override void OnDestroy()
    {
        if (zoomListener != null) CameraController.ZoomStateChanged -= zoomListener;
    }

    /// <summary>The scope picture fades in over the zoom time and hides the dot; leaving brings the dot back.</summary>
    private void OnZoom(bool zoomed, float time)
    {
        if (scopePicture == null || crosshair == null) return;
        scopePicture.DOKill();
        if (zoomed)
        {
            scopePicture.gameObject.SetActive(true);
            var c = scopePicture.color;
            scopePicture.color = new Color(c.r, c.g, c.b, 0f);
            scopePicture.DOFade(1f, MathF.Max(time, 0.01f));
            crosshair.gameObject.SetActive(false);
        }
        else
        {
            scopePicture.gameObject.SetActive(false);
            crosshair.gameObject.SetActive(true);
        }
    }
}
