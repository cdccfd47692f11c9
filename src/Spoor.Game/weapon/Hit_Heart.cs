/*
 * Heart zone; base.Init needs the part already set, and hits run the inherited OnHit.
 */
namespace Spoor.Game;

public sealed class Hit_Heart : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Heart;
        base.Init();
    }
}
