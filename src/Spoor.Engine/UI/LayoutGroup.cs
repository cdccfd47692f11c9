using System.Numerics;

namespace Spoor.Engine;

/// <summary>Places the active children of its object. It lays them out again only when the set of
/// children, their order or sizes, its own size or its settings change (or when asked), so a tween
/// may move an entry away from its laid-out place in between.</summary>
public abstract class LayoutGroup : UIBehaviour
{
    private long lastSignature = long.MinValue;
    private int settingsVersion;

    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get => align; set { align = value; SetDirty(); } }
    private TextAnchor align = TextAnchor.UpperLeft;

    protected internal override void Awake() => rectTransform.layout = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(rectTransform.layout, this)) rectTransform.layout = null;
    }

    protected void SetDirty() => settingsVersion++;

    /// <summary>Lays the children out now.</summary>
    public void ApplyLayout()
    {
        lastSignature = Signature();
        Layout();
    }

    internal void LayoutIfChanged()
    {
        long s = Signature();
        if (s == lastSignature) return;
        lastSignature = s;
        Layout();
    }

    private long Signature()
    {
        var t = transform;
        var r = rectTransform.rect;
        long h = 17;
        h = h * 31 + settingsVersion;
        h = h * 31 + BitConverter.SingleToInt32Bits(r.width);
        h = h * 31 + BitConverter.SingleToInt32Bits(r.height);
        h = h * 31 + padding.left + 7 * padding.right + 13 * padding.top + 19 * padding.bottom;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject;
            h = h * 31 + (c.activeSelf ? c.InstanceId : -c.InstanceId);
            // A child that changes its own size moves the ones after it in a row or a column.
            var rt = c.activeSelf ? c.GetComponent<RectTransform>() : null;
            if (rt != null)
            {
                var sz = rt.sizeDelta;
                h = h * 31 + BitConverter.SingleToInt32Bits(sz.X);
                h = h * 31 + BitConverter.SingleToInt32Bits(sz.Y);
            }
        }
        return h;
    }

    /// <summary>Active children with a rectangle, in sibling order.</summary>
    protected void CollectChildren(List<RectTransform> into)
    {
        into.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!go.activeSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) into.Add(rt);
        }
    }

    protected abstract void Layout();

    /// <summary>The size the active children need, padding included.</summary>
    public abstract Vector2 PreferredSize();
}
