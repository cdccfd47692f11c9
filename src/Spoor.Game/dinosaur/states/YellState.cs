using System.Numerics;

namespace Spoor.Game;

/// <summary>Roar: half a second turning to the hunter, then the roar clip, whose end event calls
/// <see cref="EnemyAnimal.AfterYell"/>.</summary>
public sealed class YellState() : IState(StateType.Yell)
{
    public float rotateTime;
    public float maxV;
    public Quaternion targetRotation = Quaternion.Identity;

    /// <summary>The roar clip is playing (its end event is what we now wait for).</summary>
    public bool roarStarted;

    public override void EnterState()
    {
        enemyAnimal.StopBody();
        enemyAnimal.animMgr?.Run();
        rotateTime = 0.5f;
        roarStarted = false;
        maxV = enemyAnimal.walkSpeed;
        targetRotation = enemyAnimal.mTransform.rotation;
        if (enemyAnimal.playerTrans != null) targetRotation = enemyAnimal.AimAt(enemyAnimal.playerTrans.position, targetRotation);
    }

    public override void StateFixedUpdate(float dt)
    {
        if (rotateTime <= 0f) return;
        enemyAnimal.TurnToward(targetRotation, 1f);
        rotateTime -= dt;
        if (rotateTime <= 0f)
        {
            enemyAnimal.StopBody();
            enemyAnimal.animMgr?.Idle();
            enemyAnimal.animMgr?.DoYell();
            roarStarted = true;
            HuntEvents.RaiseRoar(enemyAnimal);
        }
    }
}
