/*
 * Entry stops the body and loads the countdown from the shared settings; late updates run it down
 * and then call WaitForReborn.
 */
namespace Spoor.Game;

/// <summary>The carcass lies for a while, then starts to sink.</summary>
public sealed class DeathState() : IState(StateType.Death)
{
    public float deathTime;

    public override void EnterState()
    {
        enemyAnimal.StopBody();
        enemyAnimal.animMgr?.Die();
        deathTime = GameScriptableObj.Instance.deathTime;
    }

    public override void StateLateUpdate(float dt)
    {
        // While this flag is set the countdown stands still and WaitForReborn is not called again.
        if (enemyAnimal.isWaitForReborn) return;
        deathTime -= dt;
        if (deathTime <= 0f) enemyAnimal.WaitForReborn();
    }
}
