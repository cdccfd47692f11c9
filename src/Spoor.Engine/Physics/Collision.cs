using System.Numerics;

namespace Spoor.Engine;

/// <summary>A rigid body meeting a collider, as seen from one side.</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Collider? thisCollider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.thisCollider = thisCollider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider? thisCollider { get; }
    public Vector3 point { get; }
    /// <summary>Contact normal pointing towards this side.</summary>
    public Vector3 normal { get; }
    public Vector3 relativeVelocity { get; }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
