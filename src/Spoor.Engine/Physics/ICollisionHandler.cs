namespace Spoor.Engine;

/// <summary>Told when a rigid body first runs into a solid collider (it and the collider's object both hear it).</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
