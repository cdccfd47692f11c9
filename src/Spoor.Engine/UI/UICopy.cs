using System.Numerics;

namespace Spoor.Engine;

/// <summary>A look-alike of a widget subtree: rectangles, images, texts and their shadows copied under another
/// parent, with nothing that can be pressed (buttons, toggles, sliders and every other pointer handler are
/// left out, and nothing in the copy takes the pointer). The tutorial shows it over its mask so the element
/// to press stands out while the real one stays where it is.</summary>
public static class UICopy
{
    /// <summary>Copies <paramref name="source"/> and its children under <paramref name="parent"/>, placed at the
    /// source's world position with its local scale and rotation and its size.</summary>
    public static RectTransform Copy(RectTransform source, Transform parent)
    {
        var root = CopyNode(source, parent);
        var rt = root;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = source.pivot;
        rt.sizeDelta = new Vector2(source.rect.width, source.rect.height);
        root.transform.localScale = source.transform.localScale;
        root.transform.localRotation = source.transform.localRotation;
        root.transform.position = source.transform.position;
        root.gameObject.SetActive(true);
        return root;
    }

    private static RectTransform CopyNode(RectTransform src, Transform parent)
    {
        var go = new GameObject(src.gameObject.name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rt.anchorMin = src.anchorMin;
        rt.anchorMax = src.anchorMax;
        rt.pivot = src.pivot;
        rt.sizeDelta = src.sizeDelta;
        rt.anchoredPosition = src.anchoredPosition;
        go.transform.localScale = src.transform.localScale;
        go.transform.localRotation = src.transform.localRotation;
        foreach (var c in src.gameObject.Components)
        {
            if (!c.enabled) continue;
            switch (c)
            {
                case Image i:
                {
                    var img = go.AddComponent<Image>();
                    img.sprite = i.sprite;
                    img.color = i.color;
                    img.canvasRendererColor = i.canvasRendererColor;
                    img.type = i.type;
                    img.fillMethod = i.fillMethod;
                    img.fillOrigin = i.fillOrigin;
                    img.fillClockwise = i.fillClockwise;
                    img.fillAmount = i.fillAmount;
                    img.preserveAspect = i.preserveAspect;
                    img.raycastTarget = false;
                    break;
                }
                case Text t:
                {
                    var txt = go.AddComponent<Text>();
                    txt.font = t.font;
                    txt.fontSize = t.fontSize;
                    txt.fontStyle = t.fontStyle;
                    txt.alignment = t.alignment;
                    txt.supportRichText = t.supportRichText;
                    txt.lineSpacing = t.lineSpacing;
                    txt.horizontalOverflow = t.horizontalOverflow;
                    txt.verticalOverflow = t.verticalOverflow;
                    txt.resizeTextForBestFit = t.resizeTextForBestFit;
                    txt.resizeTextMinSize = t.resizeTextMinSize;
                    txt.resizeTextMaxSize = t.resizeTextMaxSize;
                    txt.color = t.color;
                    txt.canvasRendererColor = t.canvasRendererColor;
                    txt.text = t.text;
                    txt.raycastTarget = false;
                    break;
                }
                case Outline o:
                {
                    var copy = go.AddComponent<Outline>();
                    copy.effectColor = o.effectColor;
                    copy.effectDistance = o.effectDistance;
                    break;
                }
                case Shadow s:
                {
                    var copy = go.AddComponent<Shadow>();
                    copy.effectColor = s.effectColor;
                    copy.effectDistance = s.effectDistance;
                    break;
                }
            }
        }
        for (int k = 0; k < src.transform.childCount; k++)
        {
            var child = src.transform.GetChild(k);
            if (child.gameObject.GetComponent<RectTransform>() is not RectTransform crt) continue;
            var copy = CopyNode(crt, go.transform);
            copy.gameObject.SetActive(child.gameObject.activeSelf);
        }
        return rt;
    }
}
