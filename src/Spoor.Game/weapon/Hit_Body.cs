/*
 * Body zone that adds the flesh impact sound to the shared hit handling.
 */
using Spoor.Engine;

namespace Spoor.Game;

public sealed class Hit_Body : BX_BulletHiter
{
    public override void Init()
    {
        hitPartType = HitPartType.Body;
        base.Init();
    }

    public override void OnHit(RaycastHit hit, BX_Bullet bullet)
    {
        // Sounds even when the base returns early because m_Animal is null.
        AddAudio(hit.point);
        base.OnHit(hit, bullet);
    }
}
