using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The building blocks of panel templates in the game's look: a panel root that fills its layer, a
/// dark modal cover, framed boxes with a title plate, captioned buttons and labels. Texts are ids, looked
/// up when the panel shows so a language change reaches them.</summary>
public static class PanelKit
{
    public static readonly Color TitleInk = new(0.16f, 0.1f, 0.04f);
    public static readonly Color BodyInk = new(0.93f, 0.92f, 0.88f);
    public static readonly Color CoinInk = new(0.945f, 0.843f, 0.275f);
    public static readonly Color ExpInk = new(0.718f, 0.980f, 0.965f);

    /// <summary>The panel's root object: a rectangle that fills its layer, carrying the panel component.</summary>
    public static T Root<T>(string name) where T : BasePanel, new()
    {
        var rt = UIFactory.Node(name, null).Stretch();
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>A dark full-screen cover, <paramref name="alpha"/> opaque, that takes every click meant for what lies
    /// beneath. Plain black tinted to the alpha: the 80 % black sprite would take its own 0.8 off every cover again
    /// (a 0.7 results cover read as 0.56, faint over a bright hunt, and lighter than the tutorial's 0.7 hole masks).</summary>
    public static Image Cover(Transform parent, float alpha = 0.55f)
    {
        var img = Image("Cover", parent, "white", default, default, new Color(0, 0, 0, alpha));
        img.rectTransform.Stretch();
        img.raycastTarget = true;
        return img;
    }

    /// <summary>An image; a missing sprite leaves it undrawn instead of a white block.</summary>
    public static Image Image(string name, Transform parent, Sprite? sprite, Vector2 size = default, Vector2 pos = default, Color? color = null)
    {
        var img = UIFactory.Image(name, parent, sprite, size, pos, color);
        if (sprite == null) img.enabled = false;
        return img;
    }

    public static Image Image(string name, Transform parent, string spriteName, Vector2 size = default, Vector2 pos = default, Color? color = null) =>
        Image(name, parent, UISprites.Get(spriteName), size, pos, color);

    /// <summary>A framed box (sliced panel sprite).</summary>
    public static Image Box(string name, Transform parent, Vector2 size, Vector2 pos = default)
    {
        var box = Image(name, parent, "bg-panel", size, pos);
        box.type = ImageType.Sliced;
        box.raycastTarget = true;
        return box;
    }

    /// <summary>The title plate across the top edge of a box, with its text.</summary>
    public static Text TitlePlate(Transform box, float boxHeight, float width = 340f)
    {
        var plate = Image("Title", box, "bg-title", new Vector2(width, 58), new Vector2(0, boxHeight * 0.5f - 4f));
        plate.type = ImageType.Sliced;
        var text = Label("Text", plate.transform, 28, new Vector2(width - 40, 50), Vector2.Zero, TextAnchor.MiddleCenter, TitleInk);
        text.fontStyle = FontStyle.Bold;
        Fit(text, 18);
        return text;
    }

    public static Text Label(string name, Transform parent, int fontSize, Vector2 size, Vector2 pos, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = UIFactory.Text(name, parent, "", fontSize, size, pos, alignment, color ?? BodyInk);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>Shrinks the text to fit its box, down to <paramref name="minSize"/> (English runs longer).</summary>
    /// <summary>Writes a text that may be missing from the template.</summary>
    public static void Set(Text? t, string s)
    {
        if (t != null) t.text = s;
    }

    public static Text Fit(Text t, int minSize)
    {
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = minSize;
        t.resizeTextMaxSize = t.fontSize;
        return t;
    }

    /// <summary>A button with a sliced sprite and a caption child named <paramref name="captionName"/>.</summary>
    public static Button Button(string name, Transform parent, string spriteName, Vector2 size, Vector2 pos, out Text caption, int fontSize = 26, string captionName = "Text")
    {
        var img = Image(name, parent, spriteName, size, pos);
        img.type = ImageType.Sliced;
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        caption = Label(captionName, img.transform, fontSize, size - new Vector2(24, 8), Vector2.Zero);
        caption.fontStyle = FontStyle.Bold;
        Fit(caption, 16);
        var o = caption.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0, 0, 0, 0.45f);
        return b;
    }

    /// <summary>A square icon button without a caption (close, back, settings).</summary>
    public static Button IconButton(string name, Transform parent, string spriteName, Vector2 size, Vector2 pos)
    {
        var img = Image(name, parent, spriteName, size, pos);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    /// <summary>An amount with its icon (coins, experience): a group with a child text named "Text".</summary>
    public static GameObject Amount(string name, Transform parent, string iconSprite, Color ink, Vector2 pos)
    {
        var group = UIFactory.Node(name, parent, new Vector2(200, 44), pos);
        Image("Icon", group.transform, iconSprite, new Vector2(40, 40), new Vector2(-70, 0)).preserveAspect = true;
        var t = Label("Text", group.transform, 28, new Vector2(140, 44), new Vector2(24, 0), TextAnchor.MiddleLeft, ink);
        t.fontStyle = FontStyle.Bold;
        t.gameObject.AddComponent<Shadow>();
        return group.gameObject;
    }

    /// <summary>Places the shown children of a row side by side, centred, <paramref name="step"/> apart.</summary>
    public static void CentreRow(float step, params GameObject?[] items)
    {
        var shown = items.Where(i => i != null && i.activeSelf).ToArray();
        float x = -(shown.Length - 1) * step * 0.5f;
        foreach (var item in shown)
        {
            if (item!.GetComponent<RectTransform>() is RectTransform rt) rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
            x += step;
        }
    }
}
