using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The sun, fog and sky of each map (row id = scene name), one column per field of <see cref="MapLook"/>.</summary>
public sealed class MapLookData : ICSVRowData<MapLookData, MapLook>
{
    public MapLookData() => InitData("MapLookData");

    /// <summary>The look of a scene's map; the engine's default look (and a log line) when the table lacks it.</summary>
    public MapLook GetLook(string sceneName)
    {
        var look = GetRow(sceneName);
        if (look != null) return look;
        Log.Error($"table {TableName}: no row for the map {sceneName}; the default look is used");
        return new MapLook();
    }
}
