/*
 * Builds widget objects in code and hands back the main component, through which the caller
 * reaches the object. Node is the common step: Image and Text start from it, while Button, Slider,
 * Toggle and ScrollView start from Image and hang their parts below it. Canvas stands apart and
 * makes its own root object. Nothing is remembered between calls. Children are created in
 * back-to-front order, and sizes given at creation are often overwritten by Stretch.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>Short-hands for building widget trees in code (templates of panels and items).</summary>
public static class UIFactory
{
    /// <summary>A screen canvas on a new root object.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Node(string name, Transform? parent, Vector2 size = default, Vector2 anchoredPosition = default)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // Passing false keeps the local values, so the rectangle is laid out relative to its new
        // parent. With a null parent the object stays at the root.
        if (parent != null) go.transform.SetParent(parent, false);
        // A default size is the zero vector, so an explicit zero also yields 100 by 100. To get a
        // zero sizeDelta, set it afterwards, as Stretch does.
        rt.sizeDelta = size == default ? new Vector2(100f, 100f) : size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>Makes the rectangle fill its parent.</summary>
    public static RectTransform Stretch(this RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With anchors on the parent's corners, sizeDelta is the difference from the parent's
        // size. Left at Node's 100 by 100, a child of a 300 by 40 parent would measure 400 by 140.
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Image(string name, Transform? parent, Sprite? sprite, Vector2 size = default, Vector2 anchoredPosition = default, Color? color = null)
    {
        var rt = Node(name, parent, size, anchoredPosition);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Engine.Color.white;
        // A sprite with a border is drawn sliced, so its edges keep their thickness when the
        // rectangle is larger than the sprite.
        if (sprite != null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        // Without a given size the sprite's own size replaces Node's 100 by 100; with no sprite
        // either, 100 by 100 remains.
        if (size == default && sprite != null) img.SetNativeSize();
        return img;
    }

    public static Text Text(string name, Transform? parent, string text, int fontSize = 24, Vector2 size = default, Vector2 anchoredPosition = default,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        // The label's fallback size is chosen here, before Node can apply its square one.
        var rt = Node(name, parent, size == default ? new Vector2(200f, 40f) : size, anchoredPosition);
        var t = rt.gameObject.AddComponent<Text>();
        t.raycastTarget = false; // labels let the pointer through to what they sit on
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Engine.Color.white;
        t.text = text;
        return t;
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static Button Button(string name, Transform? parent, Sprite? sprite, string label, Vector2 size, Vector2 anchoredPosition = default, int fontSize = 24)
    {
        var img = Image(name, parent, sprite, size, anchoredPosition);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // An empty or null label creates no "Text" child, so code that looks for it must cope with
        // its absence.
        if (!string.IsNullOrEmpty(label))
        {
            var t = Text("Text", img.transform, label, fontSize);
            t.rectTransform.Stretch();
        }
        return b;
    }

    /// <summary>A horizontal slider: a bar, a fill stretched to the value, an optional handle.</summary>
    public static Slider Slider(string name, Transform? parent, Sprite? bar, Sprite? fill, Sprite? handle, Vector2 size, Vector2 anchoredPosition = default)
    {
        var bg = Image(name, parent, bar, size, anchoredPosition);
        var slider = bg.gameObject.AddComponent<Slider>();
        var area = Node("Fill Area", bg.transform).Stretch();
        var f = Image("Fill", area.transform, fill);
        // Image has just sized the fill to its sprite, or to 100 by 100 without one; this discards
        // that size.
        f.rectTransform.Stretch();
        slider.fillRect = f.rectTransform;
        if (handle != null)
        {
            var slide = Node("Handle Slide Area", bg.transform).Stretch();
            var h = Image("Handle", slide.transform, handle, new Vector2(size.Y * 2f, size.Y * 2f));
            // The handle becomes twice as wide as it is tall: a 200 by 20 slider gets one with a
            // sizeDelta of 40 by 20.
            h.rectTransform.sizeDelta = new Vector2(size.Y * 2f, size.Y);
            slider.handleRect = h.rectTransform;
            slider.targetGraphic = h;
        }
        slider.value = slider.minValue;
        return slider;
    }

    /// <summary>A toggle: a background, a mark shown when on (stretched over it), a label; joins <paramref name="group"/> if given.</summary>
    public static Toggle Toggle(string name, Transform? parent, Sprite? background, Sprite? mark, string label, Vector2 size, Vector2 anchoredPosition = default,
        ToggleGroup? group = null, bool isOn = false, int fontSize = 22)
    {
        var bg = Image(name, parent, background, size, anchoredPosition);
        var m = Image("Checkmark", bg.transform, mark);
        m.rectTransform.Stretch();
        // The label is added after the mark, making it the later sibling, which draws on top.
        if (!string.IsNullOrEmpty(label)) Text("Label", bg.transform, label, fontSize).rectTransform.Stretch();
        var t = bg.gameObject.AddComponent<Toggle>();
        t.targetGraphic = bg;
        t.graphic = m;
        // The starting state is set before the group, so the toggle already carries it on joining,
        // and listeners are not called.
        t.SetIsOnWithoutNotify(isOn);
        t.group = group;
        return t;
    }

    /// <summary>A clipped scroll view whose content, anchored to the top, grows with what it holds
    /// (a grid or a list added to the content sizes it).</summary>
    public static ScrollRect ScrollView(string name, Transform? parent, Sprite? background, Vector2 size, Vector2 anchoredPosition = default, bool vertical = true)
    {
        var view = Image(name, parent, background, size, anchoredPosition);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        var content = Node("Content", view.transform, size);
        if (vertical)
        {
            // Both anchors lie on the top edge and span the width, so sizeDelta.X = 0 means as
            // wide as the view. The pivot on that edge makes added height extend downwards.
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, size.Y);
        }
        else
        {
            // The same scheme turned sideways: pinned to the left edge, as tall as the view,
            // growing to the right.
            content.anchorMin = new Vector2(0, 0);
            content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(size.X, 0);
        }
        content.anchoredPosition = Vector2.Zero;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        // Only the scrolling axis follows the content's preferred size; the other is left to the
        // anchors.
        fit.verticalFit = vertical ? FitMode.PreferredSize : FitMode.Unconstrained;
        fit.horizontalFit = vertical ? FitMode.Unconstrained : FitMode.PreferredSize;
        scroll.content = content;
        return scroll;
    }
}
