using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The one look-up of every visible text: the localization table's cell of a key in the
/// current language. A scene without the manager gets one on first use, so a look-up never fails.</summary>
public sealed class LocalizationManager : MonoSingletonBase<LocalizationManager>
{
    public const string MissingKeyWarning = "请在翻译csv中添加此id - {0}";

    /// <summary>Set from the command line (--lang); wins over the profile and the build setting.</summary>
    public static LanguageType? languageOverride;

    /// <summary>The profile's chosen language name (empty when the player never chose one).</summary>
    public static Func<string?>? profileLanguage;

    /// <summary>The build setting's language, used when the profile has none.</summary>
    public static Func<LanguageType>? buildLanguage = DefaultBuildLanguage;

    public static LanguageType DefaultBuildLanguage() => BuildSetting.Instance.language;

    /// <summary>Raised after the language changes, with the new one.</summary>
    public static event Action<LanguageType>? LanguageChanged;

    static LocalizationManager() => World.OnReset("LocalizationManager statics", static () =>
    {
        languageOverride = null;
        profileLanguage = null;
        buildLanguage = DefaultBuildLanguage;
        LanguageChanged = null;
    });

    public LanguageType curLanguage = LanguageType.CN;
    private bool initialised;

    // A missing text is reported once per key and language while this scene lasts: a label refreshed
    // every frame must not flood the log.
    private readonly HashSet<(string, LanguageType)> reported = new();

    protected override void Awake() => Init();

    public override void Init()
    {
        curLanguage = ResolveLanguage();
        GameText.Lookup = static key => Instance.GetText(key);
        if (initialised) return;
        initialised = true;
        RequestGlyphs(Font.Default);
    }

    /// <summary>Override, then the profile's choice, then the build setting, then Chinese.</summary>
    public static LanguageType ResolveLanguage()
    {
        if (languageOverride is { } forced && Enum.IsDefined(forced)) return forced;
        string? chosen = null;
        try { chosen = profileLanguage?.Invoke(); }
        catch (Exception e) { Log.Error($"profile language unreadable: {e.Message}"); }
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            if (ICSVData<LocalizationData>.TryEnumName(chosen.Trim(), out LanguageType fromProfile)) return fromProfile;
            Log.Warn($"unknown language '{chosen}' in the profile; using the build setting");
        }
        try
        {
            if (buildLanguage != null)
            {
                var b = buildLanguage();
                if (Enum.IsDefined(b)) return b;
            }
        }
        catch (Exception e) { Log.Error($"build language unreadable: {e.Message}"); }
        return LanguageType.CN;
    }

    /// <summary>The text of <paramref name="key"/> in the current language; the empty text (and a warning) when the table has none.</summary>
    public string GetText(string key)
    {
        key ??= "";
        var text = key.Length == 0 ? "" : LocalizationData.Instance.GetText(key, curLanguage);
        if (string.IsNullOrEmpty(text))
        {
            if (reported.Add((key, curLanguage))) Log.Warn(string.Format(MissingKeyWarning, key));
            return "";
        }
        return text;
    }

    /// <summary>Switches the language and tells every listener (labels re-localize when next shown).</summary>
    public void SetLanguage(LanguageType language)
    {
        if (!Enum.IsDefined(language) || language == curLanguage) return;
        curLanguage = language;
        LanguageChanged?.Invoke(language);
    }

    /// <summary>Characters the interface writes itself rather than from the table (the unlimited reserve and
    /// time). Asked for with the table's, so the first hunt frame does not re-bake the font for one sign.</summary>
    public const string CodeSymbols = GunCTItem.ReserveText + LevelClock.InfiniteTime;

    // Glyphs of every text in the table, in both languages, so the font holds whatever a panel shows.
    internal static void RequestGlyphs(Font font)
    {
        var table = LocalizationData.Instance;
        font.RequestCharacters(CodeSymbols);
        foreach (var id in table.GetIDList())
        {
            font.RequestCharacters(id);
            foreach (var lang in Enum.GetValues<LanguageType>()) font.RequestCharacters(table.GetText(id, lang));
        }
    }
}
