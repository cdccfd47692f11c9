namespace Spoor.Game;

/// <summary>One row of the gun table; each field is the column of its name.</summary>
public sealed class GunRow
{
    public string Name = "", PrefabName = "";
    /// <summary>Also the first digit of the gun's id.</summary>
    public GunType GunType = GunType.Sniper;
    /// <summary>Sprite of the gun's icon in the UI atlas.</summary>
    public string IconName = "";
    [OptionalColumn] public string Desc = "";
    public float Damage, Recoil, ShotCoolTime, RaiseGunTime;
    public int CartridgeClipCapacity, BulletNumber;
    public float BulletTime, Penetrate, ReloadBulletSpeed, WaistShotPrecision, ChangeGunTime, AmountOfBleed;
    public float MaxDamage, MaxRecoil, MaxReloadBulletSpeed, MaxCartridgeClipCapacity, MaxWaistShotPrecision;
    public float IntegrityReduce, BleedTime, BleedDamage;
    public int AllClipNum;
    public bool IsPullPlug;
    public int Price;
    public GamePayType PayType = GamePayType.Coin;
}
