using Spoor.Engine;

namespace Spoor.Game;

/// <summary>How one icon looks on the maps and how the maps place it.</summary>
public sealed class MapIconParam
{
    public MapIconType category = MapIconType.self;
    public Sprite? textureIcon;
    public bool isRotate;
    public bool isShowToolTip;
    public string toolTip = "";
    public float iconScale = 1f;
    public bool isBlinking;
    public bool isShowArrow;
    public MapIconState state = MapIconState.Normal;
    /// <summary>The creature the icon stands for (carcass icons).</summary>
    public Animal? animal;
}
