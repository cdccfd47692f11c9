using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>What the desktop host itself shows, drawn as interface in the game's font and texts: the quit
/// question and the pretend ad. It lives across scene loads, on top of every other canvas.</summary>
public sealed class DesktopHostScreen : Component
{
    public const string QuitAskId = "Desktop_QuitAsk", QuitKeysId = "Desktop_QuitKeys", AdPlayingId = "Desktop_AdPlaying", AdSkipId = "Desktop_AdSkip";
    private const int SortingOrder = 10_000;

    private GameObject quitPanel = null!, adPanel = null!;
    public Text quitAsk = null!, quitKeys = null!, adLine = null!, adSkip = null!;

    public static DesktopHostScreen Create()
    {
        var canvas = UIFactory.Canvas("DesktopHostScreen", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var screen = canvas.gameObject.AddComponent<DesktopHostScreen>();
        (screen.quitPanel, screen.quitAsk, screen.quitKeys) = Panel(canvas.transform, "QuitPrompt", new Vector2(1280, 150), 0.82f, 40);
        (screen.adPanel, screen.adLine, screen.adSkip) = Panel(canvas.transform, "PretendAd", new Vector2(1280, 720), 0.8f, 44);
        screen.quitPanel.SetActive(false);
        screen.adPanel.SetActive(false);
        return screen;
    }

    private static (GameObject panel, Text line, Text hint) Panel(Transform parent, string name, Vector2 size, float shade, int fontSize)
    {
        var bg = UIFactory.Image(name, parent, null, size, Vector2.Zero, new Color(0f, 0f, 0f, shade));
        bg.rectTransform.anchorMin = bg.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        if (size.Y >= 720) bg.rectTransform.Stretch();
        var line = UIFactory.Text("Line", bg.transform, "", fontSize, new Vector2(1200, 60), new Vector2(0, 26), TextAnchor.MiddleCenter, new Color(0.96f, 0.96f, 0.96f));
        var hint = UIFactory.Text("Hint", bg.transform, "", 22, new Vector2(1200, 36), new Vector2(0, -36), TextAnchor.MiddleCenter, new Color(0.78f, 0.78f, 0.78f));
        return (bg.gameObject, line, hint);
    }

    public bool QuitShown => quitPanel.activeSelf;
    public bool AdShown => adPanel.activeSelf;

    public void ShowQuit(bool shown)
    {
        if (shown)
        {
            quitAsk.text = Texts(QuitAskId);
            quitKeys.text = Texts(QuitKeysId);
        }
        quitPanel.SetActive(shown);
    }

    /// <summary>Shows the ad with the seconds it has left; a negative count hides it.</summary>
    public void ShowAd(float secondsLeft)
    {
        bool shown = secondsLeft >= 0f;
        if (shown)
        {
            adLine.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts(AdPlayingId), MathF.Ceiling(secondsLeft));
            adSkip.text = Texts(AdSkipId);
        }
        if (adPanel.activeSelf != shown) adPanel.SetActive(shown);
    }

    // Looked up when shown, in the language that applies then (the host's start-up messages may have changed it).
    private static string Texts(string id)
    {
        var loc = LocalizationManager.Instance;
        loc.Init();
        return loc.GetText(id);
    }
}
