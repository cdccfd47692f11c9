using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The sun, fog and sky of each map (row id = scene name), one column per field of <see cref="MapLook"/>.</summary>
public sealed class MapLookData : ICSVData<MapLookData>
{
    public MapLookData() => InitData("MapLookData");

    private readonly CsvRows<MapLook> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<MapLook>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public MapLook? GetRow(string id) => rows.Get(id);
    public MapLook? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<MapLook> Rows => rows.All;

    /// <summary>The look of a scene's map; the engine's default look (and a log line) when the table lacks it.</summary>
    public MapLook GetLook(string sceneName)
    {
        var look = GetRow(sceneName);
        if (look != null) return look;
        Log.Error($"table {TableName}: no row for the map {sceneName}; the default look is used");
        return new MapLook();
    }
}
