using System.Numerics;

namespace Spoor.Engine;

/// <summary>The on-screen movement stick: pressing inside it and dragging moves the thumb up to
/// <see cref="radius"/> from the centre; the stick's vector (each axis −1…1) is reported every frame
/// it is held. Four keys (W, A, S and D unless the owner rebinds them) steer it too while no finger does.</summary>
public sealed class Joystick : UIBehaviour, IPointerDownHandler, IPointerEnterHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 value;
    private bool pointerHeld, keysHeld;

    /// <summary>The knob that follows the finger.</summary>
    public RectTransform? thumb { get; set; }

    /// <summary>How far the thumb travels, in reference units; half the stick's width when 0.</summary>
    public float radius { get; set; }

    public bool useKeyboard { get; set; } = true;
    public KeyCode upKey { get; set; } = KeyCode.W;
    public KeyCode downKey { get; set; } = KeyCode.S;
    public KeyCode leftKey { get; set; } = KeyCode.A;
    public KeyCode rightKey { get; set; } = KeyCode.D;

    public UIEvent onMoveStart { get; } = new();
    public UIEvent<Vector2> onMove { get; } = new();
    public UIEvent onMoveEnd { get; } = new();
    /// <summary>Raised on every pointer event the stick receives (the sprint lock watches them).</summary>
    public UIEvent onTouchDown { get; } = new();
    public UIEvent onTouchUp { get; } = new();

    public Vector2 axis => value;
    public bool isHeld => pointerHeld || keysHeld;

    private float Travel => radius > 0f ? radius : rectTransform.rect.width * 0.5f;

    public void OnPointerDown(PointerEventData e)
    {
        onTouchDown.Invoke();
        if (!pointerHeld)
        {
            bool wasHeld = isHeld;
            pointerHeld = true;
            if (!wasHeld) onMoveStart.Invoke();
        }
        SetFromScreen(e.position);
    }

    /// <summary>An extended touch area forwards its enter events here; the stick itself ignores them.</summary>
    public void OnPointerEnter(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (pointerHeld) SetFromScreen(e.position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        onTouchUp.Invoke();
        if (!pointerHeld) return;
        pointerHeld = false;
        Release();
    }

    protected internal override void OnDisable()
    {
        if (!isHeld) return;
        pointerHeld = keysHeld = false;
        Release();
    }

    protected internal override void Update()
    {
        if (!pointerHeld && useKeyboard) PollKeys();
        if (isHeld) onMove.Invoke(value);
    }

    private void PollKeys()
    {
        var k = new Vector2((Input.GetKey(rightKey) ? 1 : 0) - (Input.GetKey(leftKey) ? 1 : 0),
                            (Input.GetKey(upKey) ? 1 : 0) - (Input.GetKey(downKey) ? 1 : 0));
        if (k != Vector2.Zero)
        {
            if (!keysHeld) { keysHeld = true; onMoveStart.Invoke(); }
            if (k.X != 0 && k.Y != 0) k = Vector2.Normalize(k);
            SetValue(k);
        }
        else if (keysHeld)
        {
            keysHeld = false;
            Release();
        }
    }

    private void SetFromScreen(Vector2 screen)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screen, out var local)) return;
        var centre = rectTransform.rect.center;
        float travel = MathF.Max(1f, Travel);
        var v = (local - centre) / travel;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        SetValue(v);
    }

    private void SetValue(Vector2 v)
    {
        value = v;
        if (thumb != null && !thumb.IsDestroyed) thumb.anchoredPosition = v * Travel;
    }

    private void Release()
    {
        SetValue(Vector2.Zero);
        onMoveEnd.Invoke();
    }
}
