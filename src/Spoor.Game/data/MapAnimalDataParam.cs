using System.Numerics;

namespace Spoor.Game;

/// <summary>A level document: where the player starts and the groups of dinosaurs placed in the level.</summary>
public sealed class MapAnimalDataParam
{
    public Vector3 playerPos = new(50f, 2f, 50f);
    public Vector3 playerRot = Vector3.Zero;
    public List<MapAnimalGroupDataParam> AnimalGroupList = new();
}
