namespace Spoor.Game;

/// <summary>Loading-screen tips; the texts are "Tips_1" … "Tips_N" of the text table.</summary>
public sealed class LoadingTipData : ICSVData<LoadingTipData>
{
    public LoadingTipData() => InitData("LoadingTipData");

    private readonly CsvRows<LoadingTipRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<LoadingTipRow>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public LoadingTipRow? GetRow(string id) => rows.Get(id);
    public LoadingTipRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<LoadingTipRow> Rows => rows.All;

    public string GetDesc(int id) => GetRow(id)?.Desc ?? "";

    /// <summary>The text of a tip drawn uniformly from 1 to the number of tips; "" when there are none.</summary>
    public string GetRandomDesc()
    {
        int count = idList.Count;
        if (count == 0) return "";
        int n = Random.Range(1, count + 1);
        return GameText.Get("Tips_" + Id(n));
    }
}
