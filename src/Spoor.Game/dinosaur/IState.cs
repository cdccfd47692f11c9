namespace Spoor.Game;

/// <summary>One behaviour of a dinosaur; the machine calls these as the dinosaur's ticks arrive.</summary>
public abstract class IState
{
    public EnemyAnimal enemyAnimal = null!;
    public FSM fsm = null!;
    public readonly StateType stateType;

    protected IState(StateType type) => stateType = type;

    public virtual void InitAfterRegister() { }
    public virtual void EnterState() { }
    public virtual void StateUpdate(float dt) { }
    public virtual void StateLateUpdate(float dt) { }
    public virtual void StateFixedUpdate(float dt) { }
    public virtual void ExitState() { }
}
