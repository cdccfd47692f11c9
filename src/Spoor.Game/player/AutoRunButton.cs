using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The sprint-lock button above the movement stick: it only tells when a finger slides onto it
/// or off it, and shows whether auto-run is latched. The hunt's controls decide what that means.</summary>
public sealed class AutoRunButton : UIBehaviour, IPointerEnterHandler, IPointerExitHandler
{
    public UIEvent onPointerEnter { get; } = new();
    public UIEvent onPointerExit { get; } = new();
    public Image? image;
    public Sprite? notrun, run;

    public void OnPointerEnter(PointerEventData e) => onPointerEnter.Invoke();

    public void OnPointerExit(PointerEventData e) => onPointerExit.Invoke();

    public void SetSprite(bool isAutoRun)
    {
        if (image != null) image.sprite = isAutoRun ? run : notrun;
    }
}
