namespace Spoor.Game;

/// <summary>Side the tutorial guide character stands on.</summary>
public enum RoleDir
{
    Left = 0,
    Right = 1,
    None = 2,
}
