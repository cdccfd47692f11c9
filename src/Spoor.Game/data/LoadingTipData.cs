namespace Spoor.Game;

/// <summary>Loading-screen tips; the texts are "Tips_1" … "Tips_N" of the text table.</summary>
public sealed class LoadingTipData : ICSVData<LoadingTipData>
{
    public LoadingTipData() => InitData("LoadingTipData");

    public override IReadOnlyList<TableColumn> Columns { get; } = [TableColumn.Text("Desc", required: false)];

    public string GetDesc(int id) => GetProperty("Desc", id);

    /// <summary>The text of a tip drawn uniformly from 1 to the number of tips; "" when there are none.</summary>
    public string GetRandomDesc()
    {
        int count = idList.Count;
        if (count == 0) return "";
        int n = Random.Range(1, count + 1);
        return GameText.Get("Tips_" + Id(n));
    }
}
