/*
 * Marks hits as tail hits before base initialisation, and calls AddAudio before base hit handling.
 */
using Spoor.Engine;

namespace Spoor.Game;

public sealed class Hit_Tail : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Tail;
        base.Init();
    }

    public override void OnHit(RaycastHit hit, BX_Bullet bullet)
    {
        AddAudio(hit.point);
        base.OnHit(hit, bullet);
    }
}
