using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The press-and-hold explanation bubble: one per scene, placed over the pressed element and sized to its text.</summary>
public sealed class ToolTipsUI : Component
{
    public const int ShortLength = 15;

    public static ToolTipsUI? Instance => instance.IsAlive() ? instance : null;
    private static ToolTipsUI? instance;

    public RectTransform? bgTrans;
    public Text? contentText;
    public Camera? uiCamera;

    public void Init()
    {
        instance = this;
        bgTrans = GetComponent<RectTransform>();
        uiCamera = GameObject.FindWithTag("UICamera")?.GetComponent<Camera>();
        Hide();
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The bubble's size for a text: one row for a short one, else a wide box of about ten characters a row.</summary>
    public static Vector2 SizeFor(string text)
    {
        int n = text?.Length ?? 0;
        return n < ShortLength ? new Vector2(30f * n, 40f) : new Vector2(550f, n / 10 * 50 + 65);
    }

    /// <summary>Sets the text and puts the bubble at the screen point of <paramref name="worldPos"/> (interface
    /// objects sit in screen space, so their own position is that point).</summary>
    public void UpdateTooltip(string text, Vector3 worldPos)
    {
        text ??= "";
        if (bgTrans != null) bgTrans.sizeDelta = SizeFor(text);
        if (contentText != null) contentText.text = text;
        if (bgTrans == null || transform.parent?.gameObject.GetComponent<RectTransform>() is not RectTransform parent) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(worldPos.X, worldPos.Y), uiCamera, out var local))
            transform.localPosition = new Vector3(local.X, local.Y, 0f);
    }

    public static ToolTipsUI Build(Transform parent)
    {
        var bg = PanelKit.Image("ToolTips", parent, "bg-tips", new Vector2(420, 40));
        bg.type = ImageType.Sliced;
        bg.raycastTarget = false;
        bg.rectTransform.pivot = new Vector2(0.5f, 0f);   // the bubble stands above the finger
        var text = PanelKit.Label("Text", bg.transform, 22, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(14, 8);
        text.rectTransform.offsetMax = new Vector2(-14, -8);
        var tips = bg.gameObject.AddComponent<ToolTipsUI>();
        tips.contentText = text;
        return tips;
    }
}
