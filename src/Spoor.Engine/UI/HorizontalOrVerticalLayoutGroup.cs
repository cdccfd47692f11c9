/*
 * Places children in a line and measures the line they need, with axis 0 meaning a row and any
 * other value a column. Subclasses pass the axis to LayoutAlong and PreferredAlong, which work in
 * main and cross sizes and turn these back into width and height at the end. Both refill the same
 * child list, so its contents hold only for the current call.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>Children one after another along an axis, each at its own size unless the group controls it.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly List<RectTransform> children = new();
    private float gap;
    private bool controlW, controlH, expandW, expandH;

    public float spacing { get => gap; set { gap = value; SetDirty(); } }
    /// <summary>The group sets the children's widths (shared out when expanding, else kept).</summary>
    public bool childControlWidth { get => controlW; set { controlW = value; SetDirty(); } }
    public bool childControlHeight { get => controlH; set { controlH = value; SetDirty(); } }
    public bool childForceExpandWidth { get => expandW; set { expandW = value; SetDirty(); } }
    /// <summary>
    /// Expanding takes effect only together with the control flag of the same direction; either one
    /// alone leaves the children's sizes as they are.
    /// </summary>
    public bool childForceExpandHeight { get => expandH; set { expandH = value; SetDirty(); } }

    protected void LayoutAlong(int axis)
    {
        CollectChildren(children);
        int n = children.Count;
        if (n == 0) return;
        var r = rectTransform.rect;
        float innerW = r.width - padding.horizontal, innerH = r.height - padding.vertical;
        float innerMain = axis == 0 ? innerW : innerH, innerCross = axis == 0 ? innerH : innerW;
        bool controlMain = axis == 0 ? controlW : controlH, controlCross = axis == 0 ? controlH : controlW;
        bool expandMain = axis == 0 ? expandW : expandH, expandCross = axis == 0 ? expandH : expandW;

        float total = gap * (n - 1);
        for (int i = 0; i < n; i++) total += MainSize(children[i], axis, controlMain && expandMain, innerMain, n);
        int a = (int)childAlignment;
        float hk = (a % 3) * 0.5f, vk = (a / 3) * 0.5f;
        float mainK = axis == 0 ? hk : vk, crossK = axis == 0 ? vk : hk;
        // Spare space is placed before the first child according to the alignment. When the
        // children share the main axis they normally use all of it, so the alignment then shows
        // only across the line.
        float pos = (axis == 0 ? padding.left : padding.top) + (innerMain - total) * mainK;

        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            // Read before the anchors change below, since a stretched child's rectangle depends on
            // them.
            var size = c.rect.size;
            float main = MainSize(c, axis, controlMain && expandMain, innerMain, n);
            float cross = controlCross && expandCross ? innerCross : (axis == 0 ? size.Y : size.X);
            float crossPos = (axis == 0 ? padding.top : padding.left) + (innerCross - cross) * crossK;
            float w = axis == 0 ? main : cross, h = axis == 0 ? cross : main;
            float x = axis == 0 ? pos : crossPos, y = axis == 0 ? crossPos : pos;
            var piv = c.pivot;
            c.anchorMin = c.anchorMax = new Vector2(0f, 1f);
            // With both anchors on one point the size delta is the full size, so it is written
            // even for a child that keeps its size.
            c.sizeDelta = new Vector2(w, h);
            c.anchoredPosition = new Vector2(x + w * piv.X, -(y + h * (1f - piv.Y)));
            pos += main + gap;
        }
    }

    /// <summary>
    /// Adds up the sizes the children have now and takes the largest across: widths 50 and 70 with
    /// a gap of 10 need 130 plus padding. No children leave just the padding.
    /// </summary>
    protected Vector2 PreferredAlong(int axis)
    {
        CollectChildren(children);
        float main = 0f, cross = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var sz = children[i].rect.size;
            main += axis == 0 ? sz.X : sz.Y;
            cross = MathF.Max(cross, axis == 0 ? sz.Y : sz.X);
        }
        if (children.Count > 1) main += gap * (children.Count - 1);
        return axis == 0 ? new Vector2(main + padding.horizontal, cross + padding.vertical) : new Vector2(cross + padding.horizontal, main + padding.vertical);
    }

    /// <summary>
    /// An equal share ignores the child's own size: 320 inside, a gap of 10 and 3 children give
    /// (320 - 20) / 3 = 100 each. Gaps wider than the space give 0, not a negative size.
    /// </summary>
    private float MainSize(RectTransform c, int axis, bool share, float innerMain, int n) =>
        share ? MathF.Max(0f, (innerMain - gap * (n - 1)) / n) : (axis == 0 ? c.rect.width : c.rect.height);
}
