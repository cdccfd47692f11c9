namespace Spoor.Game;

/// <summary>Size class of the prints a dinosaur leaves.</summary>
public enum FootprintType
{
    Small = 0,
    Mid = 1,
    Big = 2,
}
