namespace Spoor.Game;

/// <summary>Shape of the tutorial's see-through mask.</summary>
public enum MaskType
{
    None = 0,
    Circle = 1,
    Rect = 2,
}
