namespace Spoor.Game;

/// <summary>How a gun is built and moves: which silhouette it has and which action its clips play.</summary>
public enum GunFamily
{
    BoltRifle,
    SemiRifle,
    HeavyRifle,
    PumpShotgun,
    SemiShotgun,
    DrumShotgun,
    DoubleShotgun,
    Pistol,
    HeavyPistol,
    Revolver,
}
