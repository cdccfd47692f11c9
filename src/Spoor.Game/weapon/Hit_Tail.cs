namespace Spoor.Game;

public sealed class Hit_Tail : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Tail;
        base.Init();
    }
}
