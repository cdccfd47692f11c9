namespace Spoor.Game;

/// <summary>Statistic rows of the weapons panel (rows of the gun-info table).</summary>
public enum GunInfoType
{
    Recoil = 1,
    WaistShotPrecision = 2,
    ShotDistance = 3,
}
