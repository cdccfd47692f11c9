namespace Spoor.Engine;

/// <summary>Implemented by components that want to hear what their object's character controller touches.</summary>
public interface IControllerColliderHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
