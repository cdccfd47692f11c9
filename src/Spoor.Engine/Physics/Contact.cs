using System.Numerics;

namespace Spoor.Engine;

/// <summary>One overlap found while moving a capsule: normal out of the collider, depth to separate.</summary>
internal struct Contact
{
    public Collider collider;
    public Vector3 normal;
    public float depth;
}
