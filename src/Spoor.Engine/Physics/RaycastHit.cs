using System.Numerics;

namespace Spoor.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    internal RaycastHit(Collider c, Vector3 p, Vector3 n, float d)
    {
        collider = c;
        point = p;
        normal = n;
        distance = d;
    }

    public Collider collider { get; internal set; }
    public Vector3 point { get; internal set; }
    /// <summary>Surface normal at the hit, pointing back towards the ray's side.</summary>
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }

    /// <summary>The hit collider's own transform and object (a zone's bone, not the body it belongs to).</summary>
    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
