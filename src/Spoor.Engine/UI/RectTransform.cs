using System.Numerics;

namespace Spoor.Engine;

/// <summary>Rectangle layout on top of the object's <see cref="Transform"/>: anchors in the parent's
/// rectangle, a pivot, a size delta and an anchored position. The transform's local position is
/// the pivot's place relative to the parent's pivot, so tweens and code that move the transform
/// and code that sets the anchored position agree.</summary>
public sealed class RectTransform : Component
{
    private Vector2 aMin = new(0.5f, 0.5f), aMax = new(0.5f, 0.5f), piv = new(0.5f, 0.5f);
    private Vector2 size = new(100f, 100f);
    private Vector2 anchored;
    private Vector2 written;
    private bool hasWritten;
    private Transform? lastParent;

    // Parts of the widget on this object, filled in by the components themselves.
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal RectMask2D? mask;
    internal LayoutGroup? layout;
    internal ContentSizeFitter? fitter;
    internal Canvas? canvasHere;

    // Inherited from the walk of the canvas tree each frame.
    internal float inheritedAlpha = 1f;
    internal bool groupInteractable = true;
    internal bool blocksRaycasts = true;

    public Vector2 anchorMin { get => aMin; set { Sync(); aMin = value; Push(); } }
    public Vector2 anchorMax { get => aMax; set { Sync(); aMax = value; Push(); } }
    public Vector2 pivot { get => piv; set { Sync(); piv = value; Push(); } }
    public Vector2 sizeDelta { get => size; set => size = value; }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchored; }
        set { Sync(); anchored = value; Push(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, transform.localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = transform.localPosition;
            transform.localPosition = new Vector3(lp.X, lp.Y, value.Z);
            written = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - size * piv;
        set
        {
            var offset = value - (anchoredPosition - size * piv);
            size -= offset;
            anchoredPosition += offset * (Vector2.One - piv);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + size * (Vector2.One - piv);
        set
        {
            var offset = value - (anchoredPosition + size * (Vector2.One - piv));
            size += offset;
            anchoredPosition += offset * piv;
        }
    }

    public RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            return p == null ? null : p.gameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The rectangle in the object's own space (origin at the pivot).</summary>
    public Rect rect
    {
        get
        {
            var s = ComputeSize();
            return new Rect(-piv.X * s.X, -piv.Y * s.Y, s.X, s.Y);
        }
    }

    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = parentRect?.ComputeSize() ?? Vector2.Zero;
        if (axis == 0) size.X = value - parentSize.X * (aMax.X - aMin.X);
        else size.Y = value - parentSize.Y * (aMax.Y - aMin.Y);
    }

    /// <summary>Corners in world space (screen pixels for a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("needs 4 corners", nameof(corners));
        Sync();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The bounding box of the rectangle in world (screen) space.</summary>
    public Rect GetWorldBounds()
    {
        Sync();
        var r = rect;
        var m = transform.localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>Whether a world (screen) point falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        Sync();
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(world.X, world.Y, 0), inv);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    internal Vector2 ComputeSize()
    {
        var p = parentRect;
        if (p == null) return size;
        return p.ComputeSize() * (aMax - aMin) + size;
    }

    private Vector2 AnchorReference()
    {
        var p = parentRect;
        if (p == null) return Vector2.Zero;
        var pr = p.rect;
        return pr.min + pr.size * (aMin + (aMax - aMin) * piv);
    }

    /// <summary>Brings the anchored position and the transform's local position back in line:
    /// a re-parent or a move through the transform wins, otherwise the anchored position places the object.</summary>
    internal void Sync()
    {
        var t = transform;
        var lp = t.localPosition;
        var local = new Vector2(lp.X, lp.Y);
        var parent = t.parent;
        if (!hasWritten || !ReferenceEquals(parent, lastParent) || local != written)
        {
            lastParent = parent;
            anchored = local - AnchorReference();
            written = local;
            hasWritten = true;
            return;
        }
        Push();
    }

    private void Push()
    {
        var t = transform;
        var target = AnchorReference() + anchored;
        var lp = t.localPosition;
        if (lp.X != target.X || lp.Y != target.Y) t.localPosition = new Vector3(target.X, target.Y, lp.Z);
        written = target;
        lastParent = t.parent;
        hasWritten = true;
    }
}
