namespace Spoor.Game;

/// <summary>Which of the two hunt maps.</summary>
public enum MapType
{
    MiniMap = 0,
    BigMap = 1,
}
