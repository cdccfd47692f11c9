using System.Numerics;

namespace Spoor.Game;

/// <summary>Running the hunter down; backs off when too close and hands over to the bite when in reach.</summary>
public sealed class ChaseState() : IState(StateType.Chase)
{
    public float checkAttackRangeCountTime;
    public Quaternion targetRotation = Quaternion.Identity;
    public float maxV;
    public bool disEnough, angleEnough, tooClose;
    public float checkDetectTime;
    public float velocityCountTime;

    public override void EnterState()
    {
        enemyAnimal.ResetFreeze();
        enemyAnimal.animMgr?.Run();
        checkAttackRangeCountTime = 0f;
        checkDetectTime = 0.5f;
        maxV = enemyAnimal.runSpeed;
        targetRotation = enemyAnimal.mTransform.rotation;
    }

    public override void StateFixedUpdate(float dt)
    {
        var a = enemyAnimal;
        // Where the hunter is, measured every step: a runner that learned it was in reach only on the half-second
        // check slid metres past him and circled him for ever. The bite itself still waits for the check.
        if (a.attackTarget != null) a.MeasureAttackTarget(out disEnough, out angleEnough, out tooClose);
        bool driving = !disEnough || tooClose;
        // Standing in reach on purpose is not being stuck: the unstick turn would spin it off its aim.
        if (driving) a.Unstick(ref velocityCountTime, ref targetRotation, dt);
        else velocityCountTime = 0.2f;
        if (driving) a.Drive(maxV, tooClose ? -1f : 1f);
        else a.Brake(dt);
        if (!angleEnough && a.attackTarget != null) targetRotation = a.AimAt(a.attackTarget.position, targetRotation);
        a.PressDown();
        a.TurnToward(targetRotation, 2f);
        checkAttackRangeCountTime -= dt;
        if (checkAttackRangeCountTime <= 0f)
        {
            checkAttackRangeCountTime = 0.5f;
            // The leash is checked even when the bite check has just asked for a bite: a dinosaur beyond
            // its leash gives up rather than biting.
            a.CheckAttackTargetDistanceDetail(out disEnough, out angleEnough, out tooClose);
            a.CheckChaseDistance();
            if (a.curStateType != StateType.Chase) return;
        }
        a.AvoidObstacles(ref checkDetectTime, ref targetRotation, dt);
    }

    public override void ExitState() => enemyAnimal.StopBody();
}
