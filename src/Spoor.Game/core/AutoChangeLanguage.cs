using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Localizes its label's own text each time the label is shown: the text written in the
/// template is the key.</summary>
public sealed class AutoChangeLanguage : Component
{
    public Text? text;
    private string? key;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        if (text == null || text.IsDestroyed) return;
        // The first text seen is the key; later showings look the same key up again, so a switched
        // language takes effect and a Chinese key whose text is itself stays unchanged.
        if (key == null || (text.text != lastShown)) key = text.text;
        lastShown = text.text = LocalizationManager.Instance.GetText(key);
    }

    private string? lastShown;
}
