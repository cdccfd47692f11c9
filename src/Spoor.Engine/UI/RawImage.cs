using System.Numerics;

namespace Spoor.Engine;

/// <summary>Shows a render texture over its rectangle, in the interface's draw order: whatever the
/// canvas draws after it covers it. Never hit by the pointer unless asked.</summary>
public sealed class RawImage : Graphic
{
    public RawImage() => raycastTarget = false;

    public RenderTexture? texture { get; set; }

    /// <summary>The part of the texture shown, in 0…1 (v up).</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>True when the image would be seen this frame: active, enabled, under a visible canvas,
    /// not faded out and with some area on screen.</summary>
    public bool isDisplayed
    {
        get
        {
            if (texture == null || IsDestroyed || !isActiveAndEnabled) return false;
            bool underCanvas = false;
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c == null) continue;
                if (!c.visible || !c.enabled) return false;
                underCanvas = true;
            }
            if (!underCanvas) return false;
            if (color.a * canvasRendererColor.a * InheritedAlpha() <= 0.002f) return false;
            var b = rectTransform.GetWorldBounds();
            return b.width >= 1f && b.height >= 1f;
        }
    }

    /// <summary>The groups' alpha from the hierarchy, so it is right before the next layout pass too.</summary>
    private float InheritedAlpha()
    {
        float a = 1f;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    protected override void OnPopulateMesh(UIMesh m)
    {
        var r = rectTransform.rect;
        var c = drawColor.ToColor32();
        if (texture == null || c.a == 0 || r.width <= 0 || r.height <= 0) return;
        var uv = uvRect;
        m.AddQuad(r.min, r.max, uv.min, uv.max, c);
    }

    public override void SetNativeSize()
    {
        if (texture == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width, texture.height);
    }
}
