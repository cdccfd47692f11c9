using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Calls back on pointer down: a shot must not wait for the finger to lift.</summary>
public sealed class PointerDownRelay : Component, IPointerDownHandler
{
    public Action? pressed;
    public void OnPointerDown(PointerEventData e) => pressed?.Invoke();
}
