namespace Spoor.Game;

/// <summary>Standing bites, one every <see cref="EnemyAnimal.attackSpeed"/> seconds; the bite lands on the clip's event.</summary>
public sealed class AttackState() : IState(StateType.Attack)
{
    public float attackCountTime;

    public override void EnterState()
    {
        enemyAnimal.animMgr?.Idle();
        attackCountTime = enemyAnimal.attackSpeed;
    }

    public override void StateLateUpdate(float dt)
    {
        attackCountTime += dt;
        if (attackCountTime < enemyAnimal.attackSpeed) return;
        attackCountTime = 0f;
        enemyAnimal.DoAttackAction();
    }
}
