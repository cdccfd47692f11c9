using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The guns: one row per gun id, whose first digit is its <see cref="GunType"/>. The columns are the
/// fields of <see cref="GunRow"/>.</summary>
public sealed class GunData : ICSVData<GunData>
{
    /// <summary>Sprite of an empty gun slot.</summary>
    public const string EmptySlotSprite = "bg-tihuandi-3";

    public GunData() => RefreshData();

    private readonly CsvRows<GunRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<GunRow>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public GunRow? GetRow(string id) => rows.Get(id);
    public GunRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<GunRow> Rows => rows.All;

    /// <summary>Reads the table again.</summary>
    public void RefreshData() => InitData("GunData");

    private static readonly GunRow NoRow = new();

    /// <summary>The gun's row; an empty one (zeros, a sniper paid in coins) for an unknown id.</summary>
    private GunRow Row(int id) => GetRow(id) ?? NoRow;

    public string GetName(int id) => Row(id).Name;
    public string GetPrefabName(int id) => Row(id).PrefabName;
    public string GetDesc(int id) => Row(id).Desc;
    public GunType GetGunType(int id) => Row(id).GunType;

    /// <summary>Sprite name of the gun's icon in the UI atlas; id 0 (an empty slot) has its own.</summary>
    public string GetSpriteName(int id) => id == 0 ? EmptySlotSprite : Row(id).IconName;

    public Sprite? GetSprite(int id) => UISprite(GetSpriteName(id));

    public float GetDamage(int id) => Row(id).Damage;
    public float GetRecoil(int id) => Row(id).Recoil;
    public float GetCoolTime(int id) => Row(id).ShotCoolTime;
    public float GetRaiseGunTime(int id) => Row(id).RaiseGunTime;
    public int GetClipCapacity(int id) => Row(id).CartridgeClipCapacity;
    public int GetBulletNum(int id) => Row(id).BulletNumber;
    public bool GetIsPullPlug(int id) => Row(id).IsPullPlug;
    public int GetGunPrice(int id) => Row(id).Price;
    public GamePayType GetPayType(int id) => Row(id).PayType;

    public string GetName(string id) => (GetRow(id) ?? NoRow).Name;

    public GunDataParam GetGunDataParam(int id)
    {
        var r = Row(id);
        return new GunDataParam
        {
            gunType = r.GunType,
            damage = r.Damage,
            maxDamage = r.MaxDamage,
            reloadBulletSpeed = r.ReloadBulletSpeed,
            maxReloadBulletSpeed = r.MaxReloadBulletSpeed,
            waistShotPrecision = r.WaistShotPrecision,
            maxWaistShotPrecision = r.MaxWaistShotPrecision,
            cartridgeClipCapacity = r.CartridgeClipCapacity,
            maxCartridgeClipCapacity = r.MaxCartridgeClipCapacity,
            allClipNum = r.AllClipNum,
            recoil = r.Recoil,
            maxRecoil = r.MaxRecoil,
            shotCoolTime = r.ShotCoolTime,
            raiseGunTime = r.RaiseGunTime,
            changeGunTime = r.ChangeGunTime,
            amountOfBleed = r.AmountOfBleed,
            bulletNum = r.BulletNumber,
            bulletTime = r.BulletTime,
            bulletPenetrate = r.Penetrate,
            integrityReduce = r.IntegrityReduce,
            bleedTime = r.BleedTime,
            bleedDamage = r.BleedDamage,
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
