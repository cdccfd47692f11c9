namespace Spoor.Engine;

/// <summary>Told when a moving body or character controller starts or stops overlapping a trigger
/// collider. Both sides hear it: components on the mover's object and on the trigger's object. Only
/// pairs where one side has a handler are tracked, so silent triggers (hit zones) cost nothing.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
