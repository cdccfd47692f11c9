namespace Spoor.Engine;

/// <summary>Told when a moving body or character controller starts or stops overlapping a trigger
/// collider. Both sides hear it: components on the mover's object and on the trigger's object.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
