namespace Spoor.Game;

/// <summary>Whether an icon is shown on the maps or has been handed back.</summary>
public enum MapIconState
{
    Normal = 0,
    Dead = 1,
}
