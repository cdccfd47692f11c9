using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Localizes its label's own text each time the label is shown (the text written in the
/// template is the key), and again when the language changes while it is shown.</summary>
public sealed class AutoChangeLanguage : Component
{
    public Text? text;
    private string? key;
    private string? lastShown;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        Localize();
        LocalizationManager.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable() => LocalizationManager.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(LanguageType _) => Localize();

    private void Localize()
    {
        if (text == null || text.IsDestroyed) return;
        // The first text seen is the key; later showings look the same key up again, so a switched
        // language takes effect and a Chinese key whose text is itself stays unchanged. Text that
        // code wrote in between becomes the new key.
        if (key == null || text.text != lastShown) key = text.text;
        lastShown = text.text = LocalizationManager.Instance.GetText(key);
    }
}
