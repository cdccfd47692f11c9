namespace Spoor.Game;

/// <summary>The look-up that tables use for texts they hand out already localized (loading tips, bounty
/// names). The localization manager points it at its own <c>GetText</c>; until then texts come from the
/// Chinese column.</summary>
public static class GameText
{
    public static readonly Func<string, string> Chinese = key => LocalizationData.Instance.GetText(key, LanguageType.CN);

    private static Func<string, string> lookup = Chinese;

    static GameText() => Spoor.Engine.World.OnReset("GameText statics", static () => lookup = Chinese);

    public static Func<string, string> Lookup
    {
        get => lookup;
        set => lookup = value ?? Chinese;
    }

    public static string Get(string key) => lookup(key);
}
