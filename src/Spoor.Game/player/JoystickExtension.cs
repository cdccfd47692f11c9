using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A touch area around the movement stick that passes its touches on to the stick, so a thumb
/// that lands beside the stick's picture still takes and steers it.</summary>
public sealed class JoystickExtension : UIBehaviour,
    IPointerDownHandler, IPointerEnterHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    public Joystick? joystick;

    public void OnPointerDown(PointerEventData e) { if (Target is { } j) j.OnPointerDown(e); }

    public void OnPointerEnter(PointerEventData e) { if (Target is { } j) j.OnPointerEnter(e); }

    /// <summary>Not passed on: the stick follows the finger from the press, it has no drag start of its own.</summary>
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) { if (Target is { } j) j.OnDrag(e); }

    public void OnPointerUp(PointerEventData e) { if (Target is { } j) j.OnPointerUp(e); }

    private Joystick? Target => joystick is { isActiveAndEnabled: true } ? joystick : null;
}
