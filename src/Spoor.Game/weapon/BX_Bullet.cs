using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A fired bullet: carries its own copy of the gun's numbers, which the wounds it deals change.</summary>
public class BX_Bullet : Component
{
    public GunDataParam gunData = new();

    /// <summary>The current hit is this bullet's first on this dinosaur (integrity is lost only once).</summary>
    public bool isFirstHitAnimal = true;
}
