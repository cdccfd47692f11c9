namespace Spoor.Game;

/// <summary>The pause after a heavy wound; the clip's end event hands over to <see cref="EnemyAnimal.AfterHurt"/>.</summary>
public sealed class HurtState() : IState(StateType.Hurt)
{
    public override void EnterState()
    {
        enemyAnimal.StopBody();
        enemyAnimal.animMgr?.DoHurt();
    }
}
