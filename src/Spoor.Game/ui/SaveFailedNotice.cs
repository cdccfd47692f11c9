using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A short notice at the top of the screen when the game cannot save (a full disk, a folder it
/// may not write): otherwise the player would only learn it by losing progress. Shown once when saving
/// starts to fail; it survives scene changes and goes away by itself.</summary>
public sealed class SaveFailedNotice : Component
{
    public const string TextId = "SaveFailedNotice";
    public const float ShowSeconds = 6f;
    private const float FadeSeconds = 1f;

    public Text? label;
    private CanvasGroup? group;

    /// <summary>Shows the notice if a failure is waiting to be told and no notice is up yet.</summary>
    public static SaveFailedNotice? ShowIfDue()
    {
        if (!SaveFailures.NoticeDue) return null;
        SaveFailures.NoticeDue = false;
        var shown = EngineObject.FindObjectOfType<SaveFailedNotice>();
        return shown != null && shown.IsAlive() ? shown : Create();
    }

    private static SaveFailedNotice Create()
    {
        var canvas = UIFactory.Canvas("SaveFailedNoticeCanvas", 60);
        DontDestroyOnLoad(canvas.gameObject);
        var panel = UIFactory.Image("SaveFailedNotice", canvas.transform, AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "bg-tips"), new Vector2(760, 60));
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0, -118); // below the corner label's row
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;

        var text = UIFactory.Text("Text", panel.transform, "", 22, new Vector2(730, 60), Vector2.Zero, TextAnchor.MiddleCenter, new Color(1f, 0.78f, 0.55f));
        text.gameObject.AddComponent<Shadow>();

        var notice = canvas.gameObject.AddComponent<SaveFailedNotice>();
        notice.label = text;
        notice.group = panel.gameObject.AddComponent<CanvasGroup>();
        notice.group.blocksRaycasts = false;
        notice.Fill();
        notice.Invoke(nameof(Fill), 0f); // again once the host's start-up messages (the language) are in
        notice.Invoke(nameof(FadeOut), ShowSeconds);
        notice.Invoke(nameof(Remove), ShowSeconds + FadeSeconds);
        return notice;
    }

    /// <summary>Looks the text up in the language that applies now.</summary>
    public void Fill()
    {
        var loc = LocalizationManager.Instance;
        loc.Init();
        if (label != null) label.text = loc.GetText(TextId);
    }

    public void FadeOut()
    {
        if (group != null && !group.IsDestroyed) group.DOFade(0f, FadeSeconds);
    }

    public void Remove() => Destroy(gameObject);
}
