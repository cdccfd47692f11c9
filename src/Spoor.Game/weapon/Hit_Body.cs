namespace Spoor.Game;

public sealed class Hit_Body : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Body;
        base.Init();
    }
}
