using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Puts its object on the maps. One per object: marks and dinosaurs reuse theirs across pool
/// reuses and deaths instead of gaining another.</summary>
public sealed class MapIcon : Component
{
    public MapIconParam mapIconParam = new();

    /// <summary>Maps (bit per <see cref="MapType"/>) that took this icon; a handed-back icon stays theirs,
    /// so showing it again gets it a fresh item there.</summary>
    internal int mapMask;

    public void Init(MapIconParam iconParam) => mapIconParam = iconParam ?? new MapIconParam();

    /// <summary>The object's icon, added once and re-initialised on every later call.</summary>
    public static MapIcon Ensure(GameObject go, MapIconParam param)
    {
        var icon = go.GetComponent<MapIcon>() ?? go.AddComponent<MapIcon>();
        icon.Init(param);
        return icon;
    }

    /// <summary>The icon of a footprint or blood mark: one per mark object, reused whenever the pool hands
    /// the mark out again.</summary>
    public static MapIcon ForTrace(GameObject mark, Sprite? sprite)
    {
        var icon = mark.GetComponent<MapIcon>() ?? mark.AddComponent<MapIcon>();
        var p = icon.mapIconParam;
        p.category = MapIconType.Trace;
        p.textureIcon = sprite;
        p.isBlinking = true;
        p.iconScale = 0.2f;
        p.isRotate = false;
        p.state = MapIconState.Normal;
        return icon;
    }
}
