namespace Spoor.Game;

/// <summary>The starter gun exists, every gun type has a gun, and the weapons panel has a label for each
/// statistic it shows.</summary>
public sealed class GunSetRule : IContentRule
{
    public const int StarterGunId = 11;

    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var guns = content.Table<GunData>();
        var gunInfo = content.Table<GunInfoData>();
        if (!guns.HasRow(StarterGunId)) content.Add(guns.FileName, 0, $"the starter gun {StarterGunId} is missing");
        foreach (GunType t in Enum.GetValues<GunType>())
            if (guns.GetGunIDList(t).Count == 0) content.Add(guns.FileName, 0, $"no gun of type {t}");
        foreach (GunInfoType t in Enum.GetValues<GunInfoType>())
            if (!gunInfo.HasRow((int)t)) content.Add(gunInfo.FileName, 0, $"no row {(int)t} for {t}");
    }
}
