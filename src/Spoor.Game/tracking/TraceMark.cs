using Spoor.Engine;

namespace Spoor.Game;

/// <summary>What footprints and blood stains share: the component on the root of a pooled mark effect that
/// knows who laid it, when, and the pool record that hands it back.</summary>
public abstract class TraceMark : Component
{
    public EnemyAnimal? animal;
    /// <summary>The effect-pool record of this instance; used to recycle it.</summary>
    public GamePSParam? ps;
    /// <summary>Squared distance from the hunter at the last scan (m²); −1 when new or dropped.</summary>
    public float dis = -1f;
    public MapIcon? mapIcon;
    /// <summary>The ground picture, when the template has one; it fades as the pool's clock runs out.</summary>
    public GroundDecal? decal;

    /// <summary>Game time at which the mark was laid.</summary>
    public abstract float LaidTime { get; set; }

    /// <summary>Lets the ground picture fade with the pool's own clock, which stops with the game.</summary>
    public void SyncFade()
    {
        if (decal == null || ps == null) return;
        decal.lifetime = ps.recycleTime;
        decal.age = ps.recycleCountTime;
    }
}
