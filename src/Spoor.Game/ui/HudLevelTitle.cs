using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The HUD's level card in the top-left corner, under the pause button: the level's name and a
/// hunting tip in the current language. It fills in when the HUD first shows and fades away after a while
/// so the corner is free again for the hunt. A level without a name (a test's or a benchmark's) shows none.</summary>
public sealed class HudLevelTitle : Component
{
    public const float ShowSeconds = 12f, FadeSeconds = 1.5f;
    public static readonly Vector2 Size = new(330, 92);

    public Text? title;
    public Text? tip;
    public CanvasGroup? group;
    public int level;

    public static HudLevelTitle Build(Transform parent, Vector2 topLeft)
    {
        var panel = UIFactory.Image("LevelTitle", parent, UISprites.Get("bg-tips"), Size);
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = topLeft;
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;

        var title = UIFactory.Text("Title", panel.transform, "", 24, new Vector2(306, 34), new Vector2(0, 22), TextAnchor.MiddleLeft, new Color(1f, 0.82f, 0.48f));
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        var tip = UIFactory.Text("Tip", panel.transform, "", 16, new Vector2(288, 46), new Vector2(-4, -16), TextAnchor.UpperLeft, new Color(0.92f, 0.92f, 0.88f));
        tip.raycastTarget = false;
        PanelKit.Fit(title, 16);
        PanelKit.Fit(tip, 12);
        title.gameObject.AddComponent<Shadow>();
        tip.gameObject.AddComponent<Shadow>();

        var label = panel.gameObject.AddComponent<HudLevelTitle>();
        label.title = title;
        label.tip = tip;
        label.group = panel.gameObject.AddComponent<CanvasGroup>();
        label.group.blocksRaycasts = false;
        return label;
    }

    /// <summary>Names <paramref name="levelId"/> and starts the fade-out clock.</summary>
    public void Show(int levelId)
    {
        level = levelId;
        bool named = LevelData.Instance.HasLevel(levelId);
        gameObject.SetActive(named);
        if (!named) return;
        if (group != null) group.alpha = 1f;
        Fill();
        CancelInvoke(nameof(FadeOut));
        Invoke(nameof(FadeOut), ShowSeconds);
    }

    public void FadeOut()
    {
        if (group != null && !group.IsDestroyed) group.DOFade(0f, FadeSeconds);
    }

    /// <summary>Looks the texts up again in the language that applies now.</summary>
    public void Fill()
    {
        var loc = LocalizationManager.Instance;
        if (title != null) title.text = loc.GetText("LevelName_" + level);
        if (tip != null) tip.text = LoadingTipData.Instance.GetRandomDesc();
    }
}
