using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A dinosaur's state machine. Changing to the current state exits and re-enters it on purpose:
/// a dinosaur that keeps sensing the player keeps renewing its flight or chase.</summary>
public sealed class FSM
{
    // Indexed by StateType value; an array keeps the lookup allocation-free.
    private readonly IState?[] states = new IState?[10];
    public readonly Dictionary<StateType, IState> stateDict = new();
    public IState? curState;
    public readonly EnemyAnimal enemyAniaml;

    public FSM(EnemyAnimal owner) => enemyAniaml = owner;

    public void registerState(IState state)
    {
        if (stateDict.ContainsKey(state.stateType))
        {
            Log.Warn("已经有" + state.stateType + "了，不可以重复注册");
            return;
        }
        state.fsm = this;
        state.enemyAnimal = enemyAniaml;
        stateDict.Add(state.stateType, state);
        states[(int)state.stateType] = state;
        state.InitAfterRegister();
    }

    public bool HasState(StateType type) => (uint)type < (uint)states.Length && states[(int)type] != null;

    public T? GetState<T>(StateType type) where T : IState => HasState(type) ? states[(int)type] as T : null;

    public void changeState(StateType type)
    {
        if (!HasState(type))
        {
            Log.Warn(type + "还没有被注册进状态机");
            return;
        }
        var next = states[(int)type]!;
        curState?.ExitState();
        next.EnterState();
        curState = next;
        enemyAniaml.curStateType = type;
    }

    public void Update(float dt) => curState?.StateUpdate(dt);
    public void LateUpdate(float dt) => curState?.StateLateUpdate(dt);
    public void FixedUpdate(float dt) => curState?.StateFixedUpdate(dt);
}
