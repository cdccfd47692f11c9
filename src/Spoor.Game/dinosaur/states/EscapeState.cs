/*
 * Picks one heading on entry, then runs along it in fixed steps until escapeTime is used up and
 * AfterEscape decides what follows. Unstick and AvoidObstacles take the heading by reference, so
 * they can replace it on the way. Re-entry through FSM.changeState picks a new heading and refills
 * the timer.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Flight: away from the hunter, or at random near home and back toward it beyond the flee range.</summary>
public sealed class EscapeState() : IState(StateType.Escape)
{
    public float escapeTime;
    public float maxV;
    public Quaternion targetRotation = Quaternion.Identity;
    public float escapeRange;
    public float checkDetectTime;
    public float velocityCountTime;

    /// <summary>
    /// Runs after registerState has set enemyAnimal, which the constructor cannot use yet. Missing
    /// data gives 0, which selects flight from the player.
    /// </summary>
    public override void InitAfterRegister() => escapeRange = enemyAnimal.animalData?.escapeRange ?? 0f;

    public override void EnterState()
    {
        var a = enemyAnimal;
        a.ResetFreeze();
        a.animMgr?.Run();
        escapeTime = a.escapeTime;
        maxV = a.runSpeed;
        targetRotation = a.mTransform.rotation;
        if (escapeRange != 0f)
        {
            // Compares squares: with a range of 20, 15 from home gives 225 < 400 and a random
            // heading, while 25 gives 625 and a run home.
            if (Vector3.DistanceSquared(a.mTransform.position, a.HomePosition) < escapeRange * escapeRange)
                targetRotation = EnemyAnimal.YawRotation(Random.Range(0, 360));
            else
                targetRotation = a.AimAt(a.HomePosition, targetRotation);
        }
        else if (a.playerTrans != null)
        {
            // Straight away from the hunter: aim at the point mirrored through the dinosaur.
            targetRotation = a.AimAt(2f * a.mTransform.position - a.playerTrans.position, targetRotation);
        }
    }

    public override void StateFixedUpdate(float dt)
    {
        var a = enemyAnimal;
        a.Unstick(ref velocityCountTime, ref targetRotation, dt);
        a.Drive(maxV);
        a.PressDown();
        a.TurnToward(targetRotation, 2f);
        escapeTime -= dt;
        if (escapeTime <= 0f)
        {
            a.AfterEscape();
            // Leaves before obstacle avoidance, since the flight is over.
            return;
        }
        a.AvoidObstacles(ref checkDetectTime, ref targetRotation, dt);
    }
}
