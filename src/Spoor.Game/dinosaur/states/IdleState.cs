/*
 * Keeps the animal still until its rest time runs out or its body picks up speed, then hands over
 * to Patrol; some rests break into Motion instead.
 */
using Spoor.Engine;

namespace Spoor.Game;

public sealed class IdleState() : IState(StateType.Idle)
{
    public float idleTime;
    public float motionTime;
    public int motionIndex;

    public override void EnterState()
    {
        enemyAnimal.animMgr?.Idle();
        enemyAnimal.StopBody();
        idleTime = enemyAnimal.idleTime;
        motionTime = 0f;
        motionIndex += 1;
    }

    public override void StateLateUpdate(float dt)
    {
        var v = enemyAnimal.Velocity;
        if (MathF.Abs(v.X) > 0.1f || MathF.Abs(v.Y) > 0.1f)
        {
            fsm.changeState(StateType.Patrol);
            return;
        }
        idleTime -= dt;
        motionTime += dt;
        // motionIndex rises on each entry, so only even-numbered rests qualify; past 2 s, every
        // update is a coin toss.
        if (idleTime <= 0f) fsm.changeState(StateType.Patrol);
        else if (motionTime > 2f && motionIndex % 2 == 0 && Random.value > 0.5f) fsm.changeState(StateType.Motion);
    }
}
