using System.Numerics;

namespace Spoor.Game;

public sealed class MapAnimalGroupDataParam
{
    /// <summary>Where the group was authored; the game does not read it.</summary>
    public Vector3 groupPos;
    public List<MapAnimalSingleDataParam> AnimalList = new();
}
