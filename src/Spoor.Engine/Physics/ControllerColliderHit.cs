using System.Numerics;

namespace Spoor.Engine;

/// <summary>One collider a character controller touched during a move.</summary>
public readonly struct ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        this.controller = controller;
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.moveDirection = moveDirection;
        this.moveLength = moveLength;
    }

    public CharacterController controller { get; }
    public Collider collider { get; }
    /// <summary>Contact point on the controller's surface, in world space.</summary>
    public Vector3 point { get; }
    /// <summary>Surface normal of the touched collider, pointing towards the controller.</summary>
    public Vector3 normal { get; }
    public Vector3 moveDirection { get; }
    public float moveLength { get; }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
