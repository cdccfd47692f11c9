using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunt introduction's overlay: a ring on each control of the hunt screen with its name beside
/// it (stick, look area, fire, scope, reload, map, trophy). Each ring is anchored to the screen corner or
/// edge its control is anchored to, so the names stay beside their controls at any window size.</summary>
public static class GuideHudOverlay
{
    public const string ObjectName = "HudGuide";

    /// <summary>Text id, anchor, ring position from the anchor, ring size, label offset from the ring.</summary>
    public static readonly (string text, Vector2 anchor, Vector2 ring, float size, Vector2 label)[] Controls =
    {
        ("拖动摇杆移动", new(0f, 0f), new(190f, 170f), 250f, new(0f, 150f)),
        ("滑动屏幕转动视角", new(0.5f, 0.5f), new(-20f, -40f), 150f, new(0f, -100f)),
        ("开火", new(1f, 0f), new(-140f, 120f), 170f, new(-150f, 78f)),
        ("瞄准镜", new(1f, 0f), new(-120f, 260f), 126f, new(-170f, 0f)),
        ("换弹", new(1f, 0f), new(-300f, 90f), 110f, new(-165f, 0f)),
        ("地图", new(1f, 1f), new(-132f, -132f), 236f, new(0f, -150f)),
        ("战利品", new(1f, 0.5f), new(-80f, -10f), 90f, new(-150f, 0f)),
    };

    public static GameObject Build(Transform parent)
    {
        var root = UIFactory.Node(ObjectName, parent).Stretch();
        foreach (var (text, anchor, ring, size, label) in Controls)
        {
            var r = PanelKit.Image("Ring", root.transform, "ring", new Vector2(size, size), default, new Color(1f, 0.82f, 0.4f, 0.95f));
            r.raycastTarget = false;
            r.rectTransform.anchorMin = r.rectTransform.anchorMax = anchor;
            r.rectTransform.anchoredPosition = ring;
            var tag = PanelKit.Image("Tag", r.transform, "bg-tips", new Vector2(200, 44), label);
            tag.type = ImageType.Sliced;
            tag.raycastTarget = false;
            var t = PanelKit.Label("Text", tag.transform, 22, new Vector2(188, 38), Vector2.Zero, TextAnchor.MiddleCenter, PanelKit.CoinInk);
            t.fontStyle = FontStyle.Bold;
            PanelKit.Fit(t, 14);
            t.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.6f);
            t.gameObject.name = "Text";
            r.gameObject.name = "Ring_" + Array.FindIndex(Controls, c => c.text == text);
            tag.gameObject.name = text;
        }
        return root.gameObject;
    }

    /// <summary>Puts each label into the language in force.</summary>
    public static void Localize(GameObject? overlay)
    {
        if (overlay == null) return;
        for (int i = 0; i < Controls.Length; i++)
        {
            var t = overlay.transform.Find($"Ring_{i}/{Controls[i].text}/Text")?.gameObject.GetComponent<Text>();
            if (t != null) t.text = UIText.Get(Controls[i].text);
        }
    }
}
