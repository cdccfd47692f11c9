using System.Numerics;

namespace Spoor.Game;

/// <summary>One dinosaur placement. Shared with the dinosaur built from it: its flight rewrites
/// <see cref="pos"/>, and a respawn starts from the rewritten home.</summary>
public sealed class MapAnimalSingleDataParam
{
    public int animalId = 1;
    public float rebornTime = 3f;
    public int lv = 1;
    public float escapeRange;
    public Vector3 pos;
    public Vector3 rotate;
    /// <summary>Patrol path as offsets from <see cref="pos"/>; null or one node means free patrol.</summary>
    public List<Vector3>? pathNodeList;
}
