namespace Spoor.Game;

/// <summary>The show-off move; the clip's end event hands over to <see cref="EnemyAnimal.AfterMotion"/>.</summary>
public sealed class MotionState() : IState(StateType.Motion)
{
    public override void EnterState()
    {
        enemyAnimal.StopBody();
        enemyAnimal.animMgr?.DoMotion();
    }
}
