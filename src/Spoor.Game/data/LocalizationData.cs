namespace Spoor.Game;

/// <summary>Every text the game shows: row id = text key, one column per <see cref="LanguageType"/>.</summary>
public sealed class LocalizationData : ICSVData<LocalizationData>
{
    private static readonly string[] LanguageColumns = Enum.GetNames<LanguageType>();

    public LocalizationData() => InitData("LocalizationData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
        Array.ConvertAll(LanguageColumns, n => TableColumn.Text(n));

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>; "" when the table lacks it.</summary>
    public string GetText(string key, LanguageType language)
    {
        int i = (int)language;
        return i >= 0 && i < LanguageColumns.Length ? GetProperty(LanguageColumns[i], key) : "";
    }

    public bool HasKey(string key) => HasRow(key);
}
