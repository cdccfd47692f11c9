/*
 * Moves a content rectangle inside a view by drag, wheel, inertia or normalized position.
 * OnBeginDrag records the press point and the content's position; OnDrag works from those two and
 * leaves a velocity, which LateUpdate decays and applies once the drag has ended. Drag, wheel and
 * inertia moves pass through Clamp, which measures the content in the view's local space and
 * corrects it in the units of the content's parent. Handlers raise no event themselves: LateUpdate
 * compares the normalized position with the last one seen and invokes onValueChanged, so changes
 * made by code are reported too.
 */
using System.Numerics;

namespace Spoor.Engine;

public enum MovementType { Unrestricted, Clamped }

/// <summary>A view onto a larger content: dragging or the wheel moves the content, which stays
/// inside the view's edges (clamped) and is clipped to the view.</summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewRect;
    private Vector2 pointerStart, contentStart;
    private bool dragging;
    private Vector2 velocity;
    /// <summary>
    /// NaN compares unequal to everything, so the first LateUpdate with a content stores its
    /// position and, seeing the NaN, raises no event.
    /// </summary>
    private Vector2 lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport
    {
        get => viewRect;
        set
        {
            // A view without a mask gets one, so content outside it is clipped. A mask on the
            // previous view stays there.
            viewRect = value;
            if (value != null && value.gameObject.GetComponent<RectMask2D>() == null) value.gameObject.AddComponent<RectMask2D>();
        }
    }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Clamped;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 30f;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    private RectTransform view => viewRect ?? rectTransform;

    /// <summary>
    /// Without a viewport this object's own rectangle is the view, so the mask goes here.
    /// </summary>
    protected internal override void Awake()
    {
        if (viewRect == null && GetComponent<RectMask2D>() == null) AddComponent<RectMask2D>();
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || !IsActive()) return;
        // From the press, so the content stays under the finger despite the drag threshold.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, e.pressPosition, out pointerStart)) return;
        // Both start points stay fixed for the whole drag. If the conversion above fails, the drag
        // is not started and OnDrag ignores its moves.
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, e.position, out var local)) return;
        var before = content.anchoredPosition;
        // Measured from the start instead of summing deltas, so the content lines up with the
        // pointer again after it overshoots an edge and comes back.
        var target = contentStart + Axes(local - pointerStart);
        SetContentPosition(Clamp(target));
        float dt = Time.unscaledDeltaTime;
        // Taken after clamping, so pushing against an edge leaves no speed in that direction. A
        // zero time step keeps the earlier velocity instead of dividing by zero.
        if (dt > 0f) velocity = (content.anchoredPosition - before) / dt;
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    /// <summary>
    /// Positive wheel input moves a vertical content down, revealing what lies above: a delta of 1
    /// at sensitivity 30 shifts it by -30. Clearing the velocity stops an earlier glide from
    /// carrying on after the step.
    /// </summary>
    public void OnScroll(PointerEventData e)
    {
        if (content == null || !IsActive()) return;
        var d = e.scrollDelta * scrollSensitivity;
        // The wheel scrolls a vertical list; a horizontal-only view takes it sideways.
        var move = vertical ? new Vector2(0f, -d.Y) : new Vector2(d.Y, 0f);
        SetContentPosition(Clamp(content.anchoredPosition + Axes(move)));
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        if (!dragging && inertia && velocity != Vector2.Zero && dt > 0f)
        {
            // Raising the rate to dt makes the decay independent of the frame rate: at 0.135, a
            // speed of 1000 falls to about 367 after half a second and 135 after a whole one.
            // Below 1 the glide ends.
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            SetContentPosition(Clamp(content.anchoredPosition + Axes(velocity * dt)));
        }
        else if (!dragging)
        {
            // Checked even at rest, because code may have moved or resized the content or the
            // view.
            var clamped = Clamp(content.anchoredPosition);
            if (clamped != content.anchoredPosition) SetContentPosition(clamped);
        }
        var n = normalizedPosition;
        if (n != lastNormalized)
        {
            bool first = float.IsNaN(lastNormalized.X);
            lastNormalized = n;
            if (!first) onValueChanged.Invoke(n);
        }
    }

    private Vector2 Axes(Vector2 d) => new(horizontal ? d.X : 0f, vertical ? d.Y : 0f);

    private void SetContentPosition(Vector2 p)
    {
        if (content == null) return;
        content.anchoredPosition = p;
    }

    /// <summary>Content bounds in the view's local space.</summary>
    private Rect ContentBoundsInView()
    {
        var c = content!;
        var vr = view;
        var r = c.rect;
        var toWorld = c.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(vr.transform.localToWorldMatrix, out var toView)) return r;
        // Row-vector order: content to world, then world to view. Two opposite corners suffice
        // while the content is not rotated against the view; Min and Max also cover a mirrored
        // axis.
        var m = toWorld * toView;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>How far the content must move so it covers the view (or, when smaller, sits against its start edge).</summary>
    private Vector2 ClampOffset(Rect cb, Rect vb)
    {
        // Content larger than the view can leave a gap at one end only, so one correction per axis
        // is enough. For a view from 0 to 100, content from 20 to 320 gives dx = -20, from -250 to
        // 50 gives 50, and from -50 to 250 gives 0.
        float dx = 0f, dy = 0f;
        if (cb.width <= vb.width) dx = vb.xMin - cb.xMin; // short content hugs the left edge
        else if (cb.xMin > vb.xMin) dx = vb.xMin - cb.xMin;
        else if (cb.xMax < vb.xMax) dx = vb.xMax - cb.xMax;
        if (cb.height <= vb.height) dy = vb.yMax - cb.yMax; // and the top edge
        else if (cb.yMax < vb.yMax) dy = vb.yMax - cb.yMax;
        else if (cb.yMin > vb.yMin) dy = vb.yMin - cb.yMin;
        return new Vector2(dx, dy);
    }

    private Vector2 Clamp(Vector2 anchored)
    {
        if (movementType == MovementType.Unrestricted || content == null) return anchored;
        // Reading the position first also syncs the transform that the bounds are computed from.
        // The bounds are then shifted by the requested move, so the target is tested before the
        // content goes there.
        var current = content.anchoredPosition;
        var cb = ContentBoundsInView();
        cb.position += ToViewScale(anchored - current);
        var off = ClampOffset(cb, view.rect);
        // A switched-off axis gets no correction, so the content keeps its place on it.
        off = Axes(off);
        return anchored + FromViewScale(off);
    }

    // Content moves in its parent's units; the view may scale differently from that parent.
    private Vector2 ToViewScale(Vector2 d) => d * ParentToViewScale();
    private Vector2 FromViewScale(Vector2 d)
    {
        var k = ParentToViewScale();
        return new Vector2(k.X == 0 ? 0 : d.X / k.X, k.Y == 0 ? 0 : d.Y / k.Y);
    }

    /// <summary>
    /// A parent scaled by 2 and a view scaled by 1 give 2: a move of 10 parent units covers 20 view
    /// units. A missing parent or a zero view scale counts as 1.
    /// </summary>
    private Vector2 ParentToViewScale()
    {
        var p = content?.transform.parent;
        if (p == null) return Vector2.One;
        var ps = p.lossyScale;
        var vs = view.transform.lossyScale;
        return new Vector2(vs.X == 0 ? 1 : ps.X / vs.X, vs.Y == 0 ? 1 : ps.Y / vs.Y);
    }

    /// <summary>0…1 per axis: 0 is the left / bottom end of the content, 1 the right / top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>
    /// The hidden length left of the view divided by the total hidden length: content from -50 to
    /// 250 in a view from 0 to 100 reads 50 / 200 = 0.25. Content that fits has no hidden length,
    /// so it reads 0 or 1 by its left edge.
    /// </summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (content == null) return 0f;
            var cb = ContentBoundsInView();
            var vb = view.rect;
            if (cb.width <= vb.width) return cb.xMin > vb.xMin ? 1f : 0f;
            return Mathf.Clamp01((vb.xMin - cb.xMin) / (cb.width - vb.width));
        }
        set
        {
            if (content == null) return;
            var cb = ContentBoundsInView();
            var vb = view.rect;
            // Inverse of the getter: 0.25 in that example asks for a left edge at -50. Content
            // that fits has a range of 0, so its left edge meets the view's whatever the value.
            float want = vb.xMin - Mathf.Clamp01(value) * MathF.Max(0f, cb.width - vb.width);
            var d = FromViewScale(new Vector2(want - cb.xMin, 0f));
            SetContentPosition(content.anchoredPosition + d);
        }
    }

    /// <summary>
    /// Counted from the bottom, so a list scrolled to its top reads 1: content from -300 to 200 in
    /// a view from 0 to 200 gives 300 / 300. Shorter content resting against the top edge also
    /// reads 1.
    /// </summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 0f;
            var cb = ContentBoundsInView();
            var vb = view.rect;
            if (cb.height <= vb.height) return cb.yMin > vb.yMin ? 1f : 0f;
            return Mathf.Clamp01((vb.yMin - cb.yMin) / (cb.height - vb.height));
        }
        set
        {
            if (content == null) return;
            var cb = ContentBoundsInView();
            var vb = view.rect;
            float want = vb.yMin - Mathf.Clamp01(value) * MathF.Max(0f, cb.height - vb.height);
            var d = FromViewScale(new Vector2(0f, want - cb.yMin));
            SetContentPosition(content.anchoredPosition + d);
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;
}
