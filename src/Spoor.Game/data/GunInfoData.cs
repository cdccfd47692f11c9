namespace Spoor.Game;

/// <summary>Labels of the weapons panel's statistic rows, one row per <see cref="GunInfoType"/>.</summary>
public sealed class GunInfoData : ICSVData<GunInfoData>
{
    public GunInfoData() => InitData("GunInfoData");

    public override IReadOnlyList<TableColumn> Columns { get; } = [TableColumn.Text("Name")];

    /// <summary>Text key of the statistic's label.</summary>
    public string GetName(int id) => GetProperty("Name", id);
    public string GetName(string id) => GetProperty("Name", id);
}
