using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A fired bullet: carries its own copy of the gun's numbers, which the wounds it deals change.</summary>
public class BX_Bullet : Component
{
    public const string TemplateName = "BX_Bullet";

    public GunDataParam gunData = new();

    /// <summary>The pool record this bullet was spawned with; the bullet recycles itself through it.</summary>
    public GamePSParam? psParam;

    /// <summary>Only the first bullet of a shot may start the kill camera.</summary>
    public bool showSlowMotion;

    /// <summary>The current hit is this bullet's first on this dinosaur (integrity is lost only once).</summary>
    public bool isFirstHitAnimal = true;

    /// <summary>Arms a bullet the gun just spawned: flies along the object's forward from its position.</summary>
    public virtual void Init(GamePSParam ps, GunDataParam gundata, bool showSlowMotion)
    {
        psParam = ps;
        gunData = gundata;
        this.showSlowMotion = showSlowMotion;
        isFirstHitAnimal = true;
    }
}
