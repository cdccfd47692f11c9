/*
 * Starts tweens on widgets by taking a core from DOTween.Make with the widget as target, writing
 * the end value into the core's four-part vector and wrapping it in a Tween handle. The kind
 * decides which parts of the vector carry meaning, so each method must fill the slots its kind
 * uses. The RectTransform methods share Vec2, which also sets an axis mask.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>Tweens of interface widgets: fades, colours, anchored slides, sizes and fill amounts.
/// The target of each is the widget itself (<c>image.DOKill()</c> stops its fades).</summary>
public static class UITweenExtensions
{
    public static Tween DOFade(this Graphic graphic, float endAlpha, float duration)
    {
        var c = DOTween.Make(TweenKind.GraphicColor, graphic, duration);
        // Shares its kind with DOColor, so the alpha sits in the fourth slot, where a colour's a
        // goes; the zeros are fillers.
        c.alphaOnly = true;
        c.endGiven = new Vector4(0, 0, 0, endAlpha);
        return new Tween(c);
    }

    public static Tween DOColor(this Graphic graphic, Color endValue, float duration)
    {
        var c = DOTween.Make(TweenKind.GraphicColor, graphic, duration);
        c.endGiven = new Vector4(endValue.r, endValue.g, endValue.b, endValue.a);
        return new Tween(c);
    }

    public static Tween DOFade(this CanvasGroup group, float endAlpha, float duration)
    {
        var c = DOTween.Make(TweenKind.CanvasGroupAlpha, group, duration);
        // Unlike a graphic's fade, this kind carries its alpha in the first slot.
        c.endGiven = new Vector4(endAlpha, 0, 0, 0);
        return new Tween(c);
    }

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Vec2(rect, TweenKind.AnchorPos, endValue, CoreMask.XY, duration);

    /// <summary>
    /// The 0 for y only fills the vector; the mask names x as the axis to tween.
    /// </summary>
    public static Tween DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        Vec2(rect, TweenKind.AnchorPos, new Vector2(endValue, 0), CoreMask.X, duration);

    public static Tween DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        Vec2(rect, TweenKind.AnchorPos, new Vector2(0, endValue), CoreMask.Y, duration);

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Vec2(rect, TweenKind.SizeDelta, endValue, CoreMask.XY, duration);

    public static Tween DOFillAmount(this Image image, float endValue, float duration)
    {
        var c = DOTween.Make(TweenKind.FillAmount, image, duration);
        // The end is held to 0..1, so 1.4 tweens to 1.
        c.endGiven = new Vector4(Mathf.Clamp01(endValue), 0, 0, 0);
        return new Tween(c);
    }

    private static class CoreMask
    {
        public const byte X = 1, Y = 2, XY = TweenCore.AllAxes;
    }

    private static Tween Vec2(RectTransform rect, TweenKind kind, Vector2 endValue, byte mask, float duration)
    {
        // Mask and end value are set on the core before the caller gets its handle.
        var c = DOTween.Make(kind, rect, duration);
        c.axisMask = mask;
        c.endGiven = new Vector4(endValue.X, endValue.Y, 0, 0);
        return new Tween(c);
    }
}
