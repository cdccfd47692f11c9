using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Press and hold on an element to read its explanation: a touch shows the tooltip, holding past
/// <see cref="duration"/> raises <see cref="onLongPress"/>, letting go hides it; a short tap is a click.</summary>
public sealed class TipsEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    public float duration = 0.2f;
    public readonly UIEvent onLongPress = new();
    public readonly UIEvent onClick = new();
    public readonly UIEvent onDown = new();
    public readonly UIEvent onUp = new();
    public bool isPointerDown;
    public bool longPressTriggered;
    public float timePressStarted;

    public void OnPointerDown(PointerEventData e)
    {
        timePressStarted = Time.time;
        isPointerDown = true;
        longPressTriggered = false;
        onDown.Invoke();
        ToolTipsUI.Instance?.Show();
        // A delayed call stands in for watching the clock every frame while held.
        CancelInvoke(nameof(LongPressCheck));
        Invoke(nameof(LongPressCheck), duration);
    }

    public void LongPressCheck()
    {
        if (!isPointerDown || longPressTriggered) return;
        longPressTriggered = true;
        onLongPress.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        CancelInvoke(nameof(LongPressCheck));
        onUp.Invoke();
        ToolTipsUI.Instance?.Hide();
    }

    public void OnPointerExit(PointerEventData e)
    {
        isPointerDown = false;
        CancelInvoke(nameof(LongPressCheck));
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!longPressTriggered) onClick.Invoke();
    }
}
