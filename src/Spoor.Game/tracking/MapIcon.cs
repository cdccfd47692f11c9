using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Marks a world object for the maps; holds how its icon looks.</summary>
public sealed class MapIcon : Component
{
    public MapIconParam mapIconParam = new();

    public void Init(MapIconParam iconParam) => mapIconParam = iconParam ?? new MapIconParam();
}
