/*
 * Marks hits as neck hits before base initialisation, and calls AddAudio before base hit handling.
 */
using Spoor.Engine;

namespace Spoor.Game;

public sealed class Hit_Neck : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Neck;
        base.Init();
    }

    public override void OnHit(RaycastHit hit, BX_Bullet bullet)
    {
        AddAudio(hit.point);
        base.OnHit(hit, bullet);
    }
}
