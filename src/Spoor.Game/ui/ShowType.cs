namespace Spoor.Game;

/// <summary>How a tutorial step presents its target.</summary>
public enum ShowType
{
    None = 0,
    Clone = 1,
    Mask = 2,
}
