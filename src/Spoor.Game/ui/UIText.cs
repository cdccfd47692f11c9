namespace Spoor.Game;

/// <summary>Interface texts by id in the language in force. A missing id is logged once by the localization
/// and shows as the id itself, so a screen never goes blank.</summary>
public static class UIText
{
    public static string Get(string id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        var loc = LocalizationManager.Instance;
        loc.Init();
        var text = loc.GetText(id);
        return text.Length == 0 ? id : text;
    }
}
