namespace Spoor.Game;

/// <summary>Whether a map icon is shown (<see cref="Normal"/>) or handed back (<see cref="Dead"/>).</summary>
public enum MapIconState
{
    Normal = 0,
    Dead = 1,
}
