/*
 * Aims once on entry, then walks and turns toward that fixed heading in fixed steps until the
 * timer runs out and AfterCare takes over. Re-entering the state restarts the second and aims
 * afresh.
 */
using System.Numerics;

namespace Spoor.Game;

/// <summary>Alert: a second of turning toward the hunter before fleeing or settling.</summary>
public sealed class CareState() : IState(StateType.Care)
{
    public float rotateTime;
    public float maxV;
    public Quaternion targetRotation = Quaternion.Identity;

    public override void EnterState()
    {
        enemyAnimal.animMgr?.Walk();
        rotateTime = 1f;
        maxV = enemyAnimal.walkSpeed;
        // Holds the current facing as the target when there is no player to aim at.
        targetRotation = enemyAnimal.mTransform.rotation;
        if (enemyAnimal.playerTrans != null) targetRotation = enemyAnimal.AimAt(enemyAnimal.playerTrans.position, targetRotation);
    }

    public override void StateFixedUpdate(float dt)
    {
        var a = enemyAnimal;
        a.Drive(maxV);
        a.PressDown();
        a.TurnToward(targetRotation, 3f);
        rotateTime -= dt;
        if (rotateTime <= 0f) a.AfterCare();
    }
}
