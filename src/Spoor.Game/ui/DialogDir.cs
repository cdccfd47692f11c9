namespace Spoor.Game;

/// <summary>Where the tutorial dialog sits.</summary>
public enum DialogDir
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
    Mid = 4,
}
