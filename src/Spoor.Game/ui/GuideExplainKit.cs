using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Pieces of the one-time explanation panels: a column with an icon, a heading and a text.</summary>
public static class GuideExplainKit
{
    /// <summary>The dark cover under a hint's box: the hunt stays visible, dimmed, and takes no click.</summary>
    public static Image Dim(Transform root)
    {
        var img = PanelKit.Image("Cover", root, "white", default, default, new Color(0.02f, 0.03f, 0.04f, 0.6f));
        img.rectTransform.Stretch();
        img.raycastTarget = true;
        return img;
    }

    public static (Text title, Text desc) Column(Transform box, string name, float x, string icon, Color ink)
    {
        var col = UIFactory.Node(name, box, new Vector2(360, 260), new Vector2(x, 20));
        var disc = PanelKit.Image("IconBg", col.transform, "ring", new Vector2(92, 92), new Vector2(0, 82), new Color(ink.r, ink.g, ink.b, 0.9f));
        disc.raycastTarget = false;
        PanelKit.Image("Icon", col.transform, icon, new Vector2(64, 64), new Vector2(0, 82)).raycastTarget = false;
        var title = PanelKit.Label("Title", col.transform, 26, new Vector2(340, 36), new Vector2(0, 16), TextAnchor.MiddleCenter, ink);
        title.fontStyle = FontStyle.Bold;
        PanelKit.Fit(title, 16);
        var desc = PanelKit.Label("Desc", col.transform, 21, new Vector2(340, 110), new Vector2(0, -62), TextAnchor.UpperCenter);
        desc.lineSpacing = 1.12f;
        PanelKit.Fit(desc, 14);
        return (title, desc);
    }
}
