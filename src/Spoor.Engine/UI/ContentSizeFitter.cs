using System.Numerics;

namespace Spoor.Engine;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its rectangle to what it holds: the space its layout group's children need, or
/// its text's height and width. A scroll view's content with a grid uses it to grow with its entries.</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; } = FitMode.PreferredSize;

    protected internal override void Awake() => rectTransform.fitter = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(rectTransform.fitter, this)) rectTransform.fitter = null;
    }

    /// <summary>Applies the fit now (the frame's layout pass also does, before placing children).</summary>
    public void Fit()
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        var rt = rectTransform;
        Vector2 want;
        if (rt.layout is { } group) want = group.PreferredSize();
        else if (rt.graphic is Text text) want = new Vector2(text.preferredWidth, text.preferredHeight);
        else return;
        var size = rt.rect.size;
        if (horizontalFit == FitMode.PreferredSize && MathF.Abs(size.X - want.X) > 0.01f) rt.SetSizeWithCurrentAnchors(0, want.X);
        if (verticalFit == FitMode.PreferredSize && MathF.Abs(size.Y - want.Y) > 0.01f) rt.SetSizeWithCurrentAnchors(1, want.Y);
    }
}
