using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Reveals a text two characters at a time, every 0.05 s, until the whole text shows. (The guide's
/// own dialog sets its text at once; this is for texts that should type themselves out.)</summary>
public sealed class GuideDialogTextShow : Component
{
    public const float StepSeconds = 0.05f;

    public Text? text;
    public string origStr = "";
    public int index;

    public void SetText(string s)
    {
        CancelInvoke(nameof(RevealStep));
        text ??= gameObject.GetComponent<Text>();
        origStr = s ?? "";
        index = 0;
        if (text != null) text.text = "";
        if (origStr.Length > 0) InvokeRepeating(nameof(RevealStep), StepSeconds, StepSeconds);
    }

    public void RevealStep()
    {
        index = Math.Min(origStr.Length, index + 2);
        if (text != null) text.text = origStr[..index];
        if (index >= origStr.Length) CancelInvoke(nameof(RevealStep));
    }
}
