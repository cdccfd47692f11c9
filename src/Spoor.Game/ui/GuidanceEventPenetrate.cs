using Spoor.Engine;

namespace Spoor.Game;

/// <summary>On a tutorial mask: a touch inside the target's rectangle goes on to the step (the step's click
/// action then presses the real element, so it is pressed once and the tutorial keeps its place); a touch
/// anywhere else is caught. With no target image set the mask catches every touch.</summary>
public sealed class GuidanceEventPenetrate : Component, IPointerClickHandler
{
    public RectTransform? _targetImage;

    /// <summary>What a touch in the target's rectangle does (the guide panel's next step).</summary>
    public Action? onTargetClick;

    public void SetTargetImage(RectTransform? target) => _targetImage = target;

    public bool Passes(System.Numerics.Vector2 screen) =>
        _targetImage != null && _targetImage.IsAlive() && _targetImage.ContainsWorldPoint(screen);

    public void OnPointerClick(PointerEventData e)
    {
        if (Passes(e.position)) onTargetClick?.Invoke();
    }
}
