/*
 * Sets the part to Brain before the base looks up hitPercent by it.
 */
namespace Spoor.Game;

public sealed class Hit_Brain : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Brain;
        base.Init();
    }
}
