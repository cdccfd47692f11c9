namespace Spoor.Game;

/// <summary>Pointing finger of a tutorial step.</summary>
public enum FingerType
{
    Normal = 0,
    None = 1,
}
