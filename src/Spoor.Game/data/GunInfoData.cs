namespace Spoor.Game;

/// <summary>Labels of the weapons panel's statistic rows, one row per <see cref="GunInfoType"/>.</summary>
public sealed class GunInfoData : ICSVRowData<GunInfoData, GunInfoRow>
{
    public GunInfoData() => InitData("GunInfoData");

    /// <summary>Text key of the statistic's label; "" for an unknown row.</summary>
    public string GetName(int id) => GetRow(id)?.Name ?? "";
    public string GetName(string id) => GetRow(id)?.Name ?? "";
}
