using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The guns: one row per gun id, whose first digit is its <see cref="GunType"/>.</summary>
public sealed class GunData : ICSVData<GunData>
{
    /// <summary>Sprite of an empty gun slot.</summary>
    public const string EmptySlotSprite = "bg-tihuandi-3";

    public GunData() => RefreshData();

    /// <summary>Reads the table again.</summary>
    public void RefreshData() => InitData("GunData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
    [
        TableColumn.Text("Name"), TableColumn.Text("PrefabName"), TableColumn.Enum<GunType>("GunType"),
        TableColumn.Text("IconName"), TableColumn.Text("Desc", required: false),
        TableColumn.Float("Damage"), TableColumn.Float("Recoil"), TableColumn.Float("ShotCoolTime"),
        TableColumn.Float("RaiseGunTime"), TableColumn.Int("CartridgeClipCapacity"), TableColumn.Int("BulletNumber"),
        TableColumn.Float("BulletTime"), TableColumn.Float("Penetrate"), TableColumn.Float("ReloadBulletSpeed"),
        TableColumn.Float("WaistShotPrecision"), TableColumn.Float("ChangeGunTime"), TableColumn.Float("AmountOfBleed"),
        TableColumn.Float("MaxDamage"), TableColumn.Float("MaxRecoil"), TableColumn.Float("MaxReloadBulletSpeed"),
        TableColumn.Float("MaxCartridgeClipCapacity"), TableColumn.Float("MaxWaistShotPrecision"),
        TableColumn.Float("IntegrityReduce"), TableColumn.Float("BleedTime"), TableColumn.Float("BleedDamage"),
        TableColumn.Int("AllClipNum"), TableColumn.Bool("IsPullPlug"), TableColumn.Int("Price"),
        TableColumn.Enum<GamePayType>("PayType"),
    ];

    public string GetName(int id) => GetProperty("Name", id);
    public string GetPrefabName(int id) => GetProperty("PrefabName", id);
    public string GetDesc(int id) => GetProperty("Desc", id);
    public GunType GetGunType(int id) => GetEnum("GunType", Id(id), GunType.Sniper);

    /// <summary>Sprite name of the gun's icon in the UI atlas; id 0 (an empty slot) has its own.</summary>
    public string GetSpriteName(int id) => id == 0 ? EmptySlotSprite : GetProperty("IconName", id);

    public Sprite? GetSprite(int id) => UISprite(GetSpriteName(id));

    public float GetDamage(int id) => GetPropertyToFloat("Damage", id);
    public float GetRecoil(int id) => GetPropertyToFloat("Recoil", id);
    public float GetCoolTime(int id) => GetPropertyToFloat("ShotCoolTime", id);
    public float GetRaiseGunTime(int id) => GetPropertyToFloat("RaiseGunTime", id);
    public int GetClipCapacity(int id) => GetPropertyToInt("CartridgeClipCapacity", id);
    public int GetBulletNum(int id) => GetPropertyToInt("BulletNumber", id);
    public bool GetIsPullPlug(int id) => GetPropertyToBool("IsPullPlug", id);
    public int GetGunPrice(int id) => GetPropertyToInt("Price", id);
    public GamePayType GetPayType(int id) => GetEnum("PayType", Id(id), GamePayType.Coin);

    public string GetName(string id) => GetProperty("Name", id);

    public GunDataParam GetGunDataParam(int id)
    {
        string s = Id(id);
        return new GunDataParam
        {
            gunType = GetGunType(id),
            damage = GetPropertyToFloat("Damage", s),
            maxDamage = GetPropertyToFloat("MaxDamage", s),
            reloadBulletSpeed = GetPropertyToFloat("ReloadBulletSpeed", s),
            maxReloadBulletSpeed = GetPropertyToFloat("MaxReloadBulletSpeed", s),
            waistShotPrecision = GetPropertyToFloat("WaistShotPrecision", s),
            maxWaistShotPrecision = GetPropertyToFloat("MaxWaistShotPrecision", s),
            cartridgeClipCapacity = GetPropertyToInt("CartridgeClipCapacity", s),
            maxCartridgeClipCapacity = GetPropertyToFloat("MaxCartridgeClipCapacity", s),
            allClipNum = GetPropertyToInt("AllClipNum", s),
            recoil = GetPropertyToFloat("Recoil", s),
            maxRecoil = GetPropertyToFloat("MaxRecoil", s),
            shotCoolTime = GetPropertyToFloat("ShotCoolTime", s),
            raiseGunTime = GetPropertyToFloat("RaiseGunTime", s),
            changeGunTime = GetPropertyToFloat("ChangeGunTime", s),
            amountOfBleed = GetPropertyToFloat("AmountOfBleed", s),
            bulletNum = GetPropertyToInt("BulletNumber", s),
            bulletTime = GetPropertyToFloat("BulletTime", s),
            bulletPenetrate = GetPropertyToFloat("Penetrate", s),
            integrityReduce = GetPropertyToFloat("IntegrityReduce", s),
            bleedTime = GetPropertyToFloat("BleedTime", s),
            bleedDamage = GetPropertyToFloat("BleedDamage", s),
        };
    }

    /// <summary>Ids, in table order, whose text starts with the type's digit.</summary>
    public List<int> GetGunIDList(GunType gunType) => GetGunIDList((int)gunType);

    public List<int> GetGunIDList(int gunType)
    {
        string prefix = Id(gunType);
        var list = new List<int>();
        foreach (var id in idList)
            if (id.StartsWith(prefix, StringComparison.Ordinal) && TryInt(id, out int v)) list.Add(v);
        return list;
    }

    public int GetGunTypeCount() => Enum.GetValues<GunType>().Length;

    /// <summary>Every gun id in table order.</summary>
    public List<int> GetAllIds()
    {
        var list = new List<int>(idList.Count);
        foreach (var id in idList)
            if (TryInt(id, out int v)) list.Add(v);
        return list;
    }
}
