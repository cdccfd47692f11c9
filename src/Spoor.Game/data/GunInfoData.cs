namespace Spoor.Game;

/// <summary>Labels of the weapons panel's statistic rows, one row per <see cref="GunInfoType"/>.</summary>
public sealed class GunInfoData : ICSVData<GunInfoData>
{
    public GunInfoData() => InitData("GunInfoData");

    private readonly CsvRows<GunInfoRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<GunInfoRow>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public GunInfoRow? GetRow(string id) => rows.Get(id);
    public GunInfoRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<GunInfoRow> Rows => rows.All;

    /// <summary>Text key of the statistic's label; "" for an unknown row.</summary>
    public string GetName(int id) => GetRow(id)?.Name ?? "";
    public string GetName(string id) => GetRow(id)?.Name ?? "";
}
