namespace Spoor.Game;

/// <summary>Every number that tells one gun from another. A value type on purpose: each gun keeps its own
/// skill-adjusted copy and every bullet gets a copy of that, so a bullet losing damage or penetration in
/// flight never reaches the gun or its sibling pellets.</summary>
public struct GunDataParam
{
    public GunType gunType;
    public float damage;
    public float maxDamage;
    public float reloadBulletSpeed;
    public float maxReloadBulletSpeed;
    public float waistShotPrecision;
    public float maxWaistShotPrecision;
    public int cartridgeClipCapacity;
    public float maxCartridgeClipCapacity;
    public int allClipNum;
    public float recoil;
    public float maxRecoil;
    public float shotCoolTime;
    public float raiseGunTime;
    public float changeGunTime;
    public float amountOfBleed;
    public int bulletNum;
    public float bulletTime;
    public float bulletPenetrate;
    public float integrityReduce;
    public float bleedTime;
    public float bleedDamage;
}
