/*
 * Tags bullet hits as leg hits before base initialisation runs.
 */
namespace Spoor.Game;

public sealed class Hit_Leg : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Leg;
        base.Init();
    }
}
