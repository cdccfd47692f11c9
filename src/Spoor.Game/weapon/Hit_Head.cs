/*
 * Takes Head's damage share, so the part is set before base.Init reads it.
 */
namespace Spoor.Game;

public sealed class Hit_Head : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Head;
        base.Init();
    }
}
