using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A hit zone on a dinosaur's bone: which part it is and how much of a bullet's damage it takes.</summary>
public class BX_BulletHiter : Component
{
    public HitPartType hitPartType;
    public EnemyAnimal? m_Animal;
    public float hitPercent = 1f;

    /// <summary>Looks up this zone's damage share for its dinosaur; zones that set their part call this after.</summary>
    public virtual void Init()
    {
        if (m_Animal == null) return;
        hitPercent = AnimalHitPartData.Instance.GetHitPercent(m_Animal.id, hitPartType);
    }
}
