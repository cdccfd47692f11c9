namespace Spoor.Game;

public sealed class Hit_Neck : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Neck;
        base.Init();
    }
}
