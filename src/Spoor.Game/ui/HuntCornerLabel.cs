using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A small label in the top-left corner of a hunting map: the level's name and a loading
/// tip in the current language. It fills itself on the first frame, after the host's start-up
/// messages (which may set the language) have arrived, and fades away after a while so the corner
/// is free again for the hunt.</summary>
public sealed class HuntCornerLabel : Component
{
    public const float ShowSeconds = 12f;

    public Text? title;
    public Text? tip;
    private CanvasGroup? group;

    /// <summary>Adds the label to a hunting map when it loads (a scene-loaded listener). It names the level
    /// the hunt plays: the profile's selection, which the hunt's entry set.</summary>
    public static void AddToHuntScene(Scene scene)
    {
        if (Array.IndexOf(MapScenes.Names, scene.name) < 0) return;
        int level = PlayerData.Instance.CurSelectLevelId;
        if (!LevelData.Instance.HasLevel(level)) return;   // a benchmark's or a test's own level has no name
        Create(level);
    }

    public static HuntCornerLabel Create(int level)
    {
        var canvas = UIFactory.Canvas("CornerLabelCanvas", 10);
        var panel = UIFactory.Image("CornerLabel", canvas.transform, AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "bg-tips"), new Vector2(420, 92));
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(16, -16);
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;

        var title = UIFactory.Text("Title", panel.transform, "", 26, new Vector2(392, 36), new Vector2(0, 20), TextAnchor.MiddleLeft, new Color(1f, 0.82f, 0.48f));
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        var tip = UIFactory.Text("Tip", panel.transform, "", 18, new Vector2(392, 44), new Vector2(0, -18), TextAnchor.UpperLeft, new Color(0.92f, 0.92f, 0.88f));
        tip.raycastTarget = false;
        title.gameObject.AddComponent<Shadow>();
        tip.gameObject.AddComponent<Shadow>();

        var label = canvas.gameObject.AddComponent<HuntCornerLabel>();
        label.title = title;
        label.tip = tip;
        label.level = level;
        label.group = panel.gameObject.AddComponent<CanvasGroup>();
        label.group.blocksRaycasts = false;
        label.Fill();
        label.Invoke(nameof(Fill), 0f);
        label.Invoke(nameof(FadeOut), ShowSeconds);
        return label;
    }

    private int level;

    public void FadeOut()
    {
        if (group != null && !group.IsDestroyed) group.DOFade(0f, 1.5f);
    }

    /// <summary>Looks the texts up again in the language that applies now.</summary>
    public void Fill()
    {
        var loc = LocalizationManager.Instance;
        loc.Init();
        if (title != null) title.text = loc.GetText("LevelName_" + level);
        if (tip != null) tip.text = LoadingTipData.Instance.GetRandomDesc();
    }
}
