using System.Numerics;

namespace Spoor.Engine;

/// <summary>The on-screen look area: while a finger drags on it, the drag of each frame (reference
/// units × <see cref="unitsPerPixel"/>) is reported as the look vector. With the mouse captured for
/// mouse look, the mouse's movement drives it the same way.</summary>
public sealed class TouchPad : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private bool held;
    private Vector2 frameDelta;

    /// <summary>Look units per reference unit of drag.</summary>
    public float unitsPerPixel { get; set; } = 0.02f;

    /// <summary>Let a captured mouse (cursor locked) drive the pad.</summary>
    public bool useLockedMouse { get; set; } = true;

    /// <summary>Raised every frame the pad is dragged or the captured mouse moves, with the look vector.</summary>
    public UIEvent<Vector2> onTouch { get; } = new();
    public UIEvent onTouchStart { get; } = new();
    public UIEvent onTouchEnd { get; } = new();

    public bool isHeld => held;

    public void OnPointerDown(PointerEventData e)
    {
        held = true;
        frameDelta = Vector2.Zero;
        onTouchStart.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!held) return;
        float scale = rectTransform.transform.lossyScale.X;
        frameDelta += e.delta / (scale > 0f ? scale : 1f);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!held) return;
        held = false;
        frameDelta = Vector2.Zero;
        onTouchEnd.Invoke();
    }

    protected internal override void OnDisable()
    {
        if (held) { held = false; onTouchEnd.Invoke(); }
        frameDelta = Vector2.Zero;
    }

    protected internal override void Update()
    {
        var d = frameDelta;
        frameDelta = Vector2.Zero;
        if (useLockedMouse && Input.cursorLock == CursorLockMode.Locked)
        {
            float scale = rectTransform.transform.lossyScale.X;
            d += Input.mouseDelta / (scale > 0f ? scale : 1f);
        }
        if (d != Vector2.Zero) onTouch.Invoke(d * unitsPerPixel);
    }
}
