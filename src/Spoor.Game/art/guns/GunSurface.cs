namespace Spoor.Game;

/// <summary>What a gun part is made of: each gets its own material so steel shines and wood does not.</summary>
public enum GunSurface
{
    Steel,
    Wood,
    Polymer,
    Skin,
    Cloth,
    Glass,
}
