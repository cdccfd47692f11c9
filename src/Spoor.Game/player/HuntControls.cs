using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunt's on-screen controls: the move stick (bottom left; WASD drive it too) with a wider
/// touch area around it and the sprint lock above it, the look pad (the right of the screen; the captured
/// mouse drives it too), the scope button, the aiming dot and the scope picture that slides in while
/// zoomed. They call the hunter exactly as touch input would.</summary>
public sealed class HuntControls : Component
{
    public static HuntControls? Instance => instance.IsAlive() ? instance : null;
    private static HuntControls? instance;

    public Joystick? joystick;
    public JoystickExtension? joystickExtension;
    public AutoRunButton? autoRunBtn;
    public TouchPad? lookPad;
    public Image? crosshair;
    public Image? scopePicture;
    public Button? zoomButton;

    /// <summary>Auto-run is latched (the sprint lock's own view of it, shown on its button).</summary>
    public bool isAutoRun;
    /// <summary>A finger is on the stick.</summary>
    public bool isDragThumb;

    /// <summary>Look units per reference pixel of drag (one unit turns the look by its sensitivity).</summary>
    public const float LookUnitsPerPixel = 0.012f;

    /// <summary>The stick counts as pushed to its upper edge from here: the same push that runs.</summary>
    public const float AutoRunShowAxis = 0.9f;

    public static readonly Vector2 StickCentre = new(190, 170);
    public static readonly Vector2 AutoRunButtonCentre = new(190, 352);

    private Action<bool, float>? zoomListener;

    public static HuntControls Build()
    {
        var canvas = UIFactory.Canvas("HuntControls", sortingOrder: 10);
        var root = canvas.transform;
        var controls = canvas.gameObject.AddComponent<HuntControls>();
        instance = controls;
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

        // A thumb rarely lands on the stick's picture itself: the whole lower left takes it.
        var reach = UIFactory.Image("JoystickArea", root, null, new Vector2(380, 330), color: new Color(1, 1, 1, 0f));
        Corner(reach.rectTransform, Vector2.Zero, new Vector2(190, 165));
        controls.joystickExtension = reach.gameObject.AddComponent<JoystickExtension>();

        var stickBg = UIFactory.Image("Joystick", root, Icon("joystick-bg"), new Vector2(220, 220));
        Corner(stickBg.rectTransform, Vector2.Zero, StickCentre);
        var knob = UIFactory.Image("Knob", stickBg.transform, Icon("joystick-knob"), new Vector2(100, 100));
        knob.raycastTarget = false;
        controls.joystick = stickBg.gameObject.AddComponent<Joystick>();
        controls.joystick.thumb = knob.rectTransform;
        controls.joystick.radius = 80f;
        controls.joystickExtension.joystick = controls.joystick;

        var run = UIFactory.Image("AutoRun", root, Icon("notrun"), new Vector2(96, 96));
        Corner(run.rectTransform, Vector2.Zero, AutoRunButtonCentre);
        controls.autoRunBtn = run.gameObject.AddComponent<AutoRunButton>();
        controls.autoRunBtn.image = run;
        controls.autoRunBtn.notrun = Icon("notrun");
        controls.autoRunBtn.run = Icon("run");
        run.gameObject.SetActive(false);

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
        joystick!.onMoveStart.AddListener(() =>
        {
            // The keys start the stick without a touch; they end the lock just the same.
            if (isAutoRun) ShowLatch(false);
            FPSController.Instance?.OnMoveStart();
        });
        joystick.onMove.AddListener(v => FPSController.Instance?.Move(v));
        joystick.onMoveEnd.AddListener(() => FPSController.Instance?.OnMoveEnd());
        WireSprintLock();
        lookPad!.onTouch.AddListener(v => { if (GameMgr.IsLive) FPSController.Instance?.Aim(v); });
        // In a window a click on the look pad captures the mouse, which then looks without a button held;
        // the stick and buttons stay clickable until then, and Esc frees the mouse again.
        lookPad.onTouchStart.AddListener(() => { if (!Application.isHeadless) Input.cursorLock = CursorLockMode.Locked; });
        zoomButton!.onClick.AddListener(HuntGunControls.ScopeIfRifle);
        zoomListener = OnZoom;
        CameraController.ZoomStateChanged += zoomListener;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (zoomListener != null) CameraController.ZoomStateChanged -= zoomListener;
    }

    // ---- sprint lock: push the stick up, slide onto the button, lift: the hunter runs on alone ----

    private void WireSprintLock()
    {
        joystick!.onTouchDown.AddListener(() =>
        {
            isDragThumb = true;
            EndAutoRun();
            ShowButton(false);
        });
        joystick.onMove.AddListener(v => { if (isDragThumb && v.Y >= AutoRunShowAxis) ShowButton(true); });
        joystick.onTouchUp.AddListener(Lifted);
        // A stick switched off under the finger lets go without a lift.
        joystick.onMoveEnd.AddListener(() => { if (isDragThumb) Lifted(); });
        autoRunBtn!.onPointerEnter.AddListener(() => { if (isDragThumb && !isAutoRun) StartAutoRun(); });
        autoRunBtn.onPointerExit.AddListener(() => { if (isDragThumb && isAutoRun) EndAutoRun(); });
    }

    private void Lifted()
    {
        isDragThumb = false;
        ShowButton(isAutoRun);
    }

    /// <summary>Flips the same lock the button sets (the desktop's Shift).</summary>
    public void ToggleAutoRun()
    {
        if (isAutoRun) EndAutoRun();
        else
        {
            StartAutoRun();
            ShowButton(true);
            // Latched from a standstill nothing was walking yet, so nothing was stepping either.
            if (joystick is not { isHeld: true }) AudioManager.Instance.PlaySound(SoundBank.Footsteps);
        }
    }

    public void StartAutoRun()
    {
        ShowLatch(true);
        FPSController.Instance?.AutoRunStart();
    }

    public void EndAutoRun()
    {
        ShowLatch(false);
        FPSController.Instance?.AutoRunEnd();
        // Ending the run silences the steps; a stick still held walks on and should be heard.
        if (joystick is { isHeld: true }) AudioManager.Instance.PlaySound(SoundBank.Footsteps);
    }

    private void ShowLatch(bool on)
    {
        isAutoRun = on;
        autoRunBtn?.SetSprite(on);
        if (!on && !isDragThumb) ShowButton(false);
    }

    private void ShowButton(bool visible)
    {
        if (autoRunBtn != null && autoRunBtn.gameObject.activeSelf != visible) autoRunBtn.gameObject.SetActive(visible);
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
