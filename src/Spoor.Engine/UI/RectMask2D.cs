namespace Spoor.Engine;

/// <summary>Clips drawing and pointer hits of everything below it to its own rectangle.</summary>
public sealed class RectMask2D : UIBehaviour
{
    protected internal override void Awake() => rectTransform.mask = this;
    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(rectTransform.mask, this)) rectTransform.mask = null;
    }
}
