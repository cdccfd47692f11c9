/*
 * Holds a number within a range and shows it by anchoring a fill and a handle along a bar. Pointer
 * presses and drags become a fraction of the bar, then a value through normalizedValue, and end in
 * Set, which limits, stores, redraws and notifies. Changes to the range or to rounding also go
 * through Set, but without the event.
 */
using System.Numerics;

namespace Spoor.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the bar.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float min, max = 1f, current;
    private bool whole;

    /// <summary>Stretched from the start of the bar to the value (an image in filled mode gets its fill amount instead).</summary>
    public RectTransform? fillRect { get; set; }
    /// <summary>Moved to the value along the bar.</summary>
    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>
    /// Re-limits the current value silently. Minimum and maximum may be set in either order, since
    /// Set sorts them: a minimum of 10 while the maximum is still 1 gives the range 1 to 10.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(current, false); } }
    public float maxValue { get => max; set { max = value; Set(current, false); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, false); } }

    public float value
    {
        get => whole ? MathF.Round(current) : current;
        set => Set(value, true);
    }

    /// <summary>
    /// Reads the rounded value, so with whole numbers the visuals move in steps. A range of no
    /// length reads 0. Writing goes through value and can raise the event.
    /// </summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, value);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, hence the sorting. NaN and
        // infinities become the lower bound.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        float clamped = Math.Clamp(float.IsFinite(v) ? v : lo, lo, hi);
        if (whole) clamped = MathF.Round(clamped);
        bool changed = clamped != current;
        current = clamped;
        // Redrawn even when the value is unchanged, because a new minimum or maximum moves its
        // place on the bar.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(clamped);
    }

    private bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = horizontal ? 0 : 1;
        if (fillRect != null && !fillRect.destroyed)
        {
            var img = fillRect.gameObject.GetComponent<Image>();
            if (img != null && img.type == ImageType.Filled) img.fillAmount = n;
            else
            {
                // The fill spans the bar across its axis and part of it along the axis: at n =
                // 0.25 it runs from 0 to 0.25, or from 0.75 to 1 when reversed.
                Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
                if (reversed) Set(ref aMin, axis, 1f - n); else Set(ref aMax, axis, n);
                fillRect.anchorMin = aMin;
                fillRect.anchorMax = aMax;
            }
        }
        if (handleRect != null && !handleRect.destroyed)
        {
            // Both anchors meet at one point along the axis, so the handle keeps its own length
            // there and follows the value.
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float at = reversed ? 1f - n : n;
            Set(ref aMin, axis, at);
            Set(ref aMax, axis, at);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    /// <summary>
    /// The base method does not report a refused press, so interactability is tested again before
    /// the value jumps to the pointer.
    /// </summary>
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsActive() && IsInteractable()) SetFromPointer(e.position);
    }

    /// <summary>
    /// Uses the parent of the fill or handle, as their own rectangles move with the value. The
    /// local origin is the pivot, so the left or bottom edge is subtracted first: on a centred bar
    /// 200 wide, x = 50 gives (50 + 100) / 200 = 0.75, or 0.25 when reversed. Points beyond the
    /// ends are limited to 0 and 1, and a bar without length gives 0 before reversal.
    /// </summary>
    private void SetFromPointer(Vector2 screen)
    {
        // The bar is the area the fill (or the handle) moves in.
        var area = fillRect?.parentRect ?? handleRect?.parentRect ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local)) return;
        var r = area.rect;
        float t = horizontal ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0f) : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = reversed ? 1f - t : t;
    }
}
