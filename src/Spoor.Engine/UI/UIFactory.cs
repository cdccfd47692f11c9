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
        if (parent != null) go.transform.SetParent(parent, false);
        rt.sizeDelta = size == default ? new Vector2(100f, 100f) : size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>Makes the rectangle fill its parent.</summary>
    public static RectTransform Stretch(this RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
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
        if (sprite != null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        if (size == default && sprite != null) img.SetNativeSize();
        return img;
    }

    public static Text Text(string name, Transform? parent, string text, int fontSize = 24, Vector2 size = default, Vector2 anchoredPosition = default,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Node(name, parent, size == default ? new Vector2(200f, 40f) : size, anchoredPosition);
        var t = rt.gameObject.AddComponent<Text>();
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
        if (!string.IsNullOrEmpty(label))
        {
            var t = Text("Text", img.transform, label, fontSize);
            t.rectTransform.Stretch();
        }
        return b;
    }
}
