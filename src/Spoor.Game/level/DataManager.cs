using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Kill grading (rarity, integrity, quick hunt, total, badge) and the small questions about levels
/// and the profile that several screens ask. Words come back already localized.</summary>
public static class DataManager
{
    public const int MaxTotalScore = 1000;

    /// <summary>The last level of each map is the free hunt: no targets, no carcass icons.</summary>
    public static bool GetIsFreeLevel(int levelId) => levelId is 108 or 208 or 308;

    // ---- rarity ----

    /// <summary>The rarity word for a dinosaur of kind <paramref name="animalID"/> at level <paramref name="animalLv"/>;
    /// each kind has its own level ranges. A kind the game does not know has none.</summary>
    public static string GetDinosaurRarityText(int animalID, int animalLv)
    {
        string key = RarityKey(animalID, animalLv);
        if (key.Length == 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "id为{0}，等级{1}的恐龙数据有错误", animalID, animalLv));
            return "";
        }
        return GameText.Get(key);
    }

    private const string Flawed = "瑕疵", Ordinary = "普通", Rare = "稀有", Legendary = "罕见";

    /// <summary>The untranslated word (its text key), or the empty text for an unknown kind.</summary>
    public static string RarityKey(int animalID, int lv)
    {
        switch (animalID)
        {
            case 1 or 2 or 10 or 11:
                return lv <= 3 ? Flawed : lv <= 11 ? Ordinary : lv <= 17 ? Rare : Legendary;
            case 3 or 4:
                return lv == 1 ? Flawed : lv is >= 2 and <= 5 ? Ordinary : lv is >= 6 and <= 8 ? Rare : Legendary;
            case 5 or 9:
                return lv == 1 ? Flawed : lv is >= 2 and <= 4 ? Ordinary : lv is >= 5 and <= 6 ? Rare : Legendary;
            case 6 or 7:
                return lv is >= 1 and <= 2 ? Ordinary : lv is >= 3 and <= 4 ? Rare : Legendary;
            case 8:
                return lv == 1 ? Ordinary : lv == 2 ? Rare : Legendary;
            case 12:
                return lv <= 2 ? Flawed : lv <= 7 ? Ordinary : lv <= 10 ? Rare : Legendary;
            default:
                return "";
        }
    }

    /// <summary>Level against the kind's highest level, out of 500; never negative. A kind without a
    /// usable highest level scores 0 rather than dividing by it.</summary>
    public static int GetDinosaurRarityGrade(int animalID, int animalLv)
    {
        int max = EnemyAnimalData.Instance.GetMaxLevel(animalID);
        if (max <= 0)
        {
            Log.Warn($"dinosaur kind {animalID} has no highest level ({max}); its rarity scores 0");
            return 0;
        }
        double score = Math.Floor((double)animalLv / max * 500.0);
        return score < 0 ? 0 : (int)score;
    }

    // ---- integrity ----

    /// <summary>Integrity as a score of 0 to 100 (a skill may raise the raw value above 100).</summary>
    public static int GetDinosaurIntegrityGrade(float intergrity)
    {
        if (intergrity > 100f) return 100;
        if (intergrity < 0f || float.IsNaN(intergrity)) return 0;
        return (int)MathF.Floor(intergrity);
    }

    public static string GetDinosauriIntegrityText(float intergrity) => GameText.Get(IntegrityKey(intergrity));

    public static string IntegrityKey(float intergrity) =>
        intergrity >= 90f ? "完美" : intergrity >= 70f ? "优秀" : intergrity >= 40f ? "普通" : "残缺";

    // ---- quick hunt ----

    public static int GetQuickHuntGrade(float quickHuntGrade) =>
        float.IsNaN(quickHuntGrade) ? 0 : (int)MathF.Floor(quickHuntGrade);

    public static string GetQuickHuntGradeText(float quickHuntGrade) => GameText.Get(QuickHuntKey(quickHuntGrade));

    public static string QuickHuntKey(float quickHuntGrade) =>
        quickHuntGrade >= 95f ? "瞬间" : quickHuntGrade >= 80f ? "迅速" : quickHuntGrade >= 60f ? "普通" : "较差";

    // ---- total and badge ----

    /// <summary>Rarity (out of 500) plus quick hunt and integrity (250 each), in single precision, at most 1000.
    /// Without a usable highest level the rarity part is 0.</summary>
    public static int GetTotalScore(int animalLv, int animalMaxLv, int quickHuntScore, int integrityScore)
    {
        float rarity;
        if (animalMaxLv <= 0)
        {
            Log.Warn($"total score: highest level {animalMaxLv} is unusable; the rarity part counts 0");
            rarity = 0f;
        }
        else rarity = (float)animalLv / animalMaxLv * 500f;
        float total = MathF.Floor(rarity + (quickHuntScore + integrityScore) * 2.5f);
        return total > MaxTotalScore ? MaxTotalScore : (int)total;
    }

    /// <summary>The total of one kill record, graded as the trophy and results screens grade it.</summary>
    public static int GetTotalScore(KillAnimalRecord record) =>
        GetTotalScore(record.animalLv, EnemyAnimalData.Instance.GetMaxLevel(record.animalId),
            GetQuickHuntGrade(record.quickHuntGrade), GetDinosaurIntegrityGrade(record.IntegrityRungs));

    public static BadgeType GetBadgeType(float totalScore)
    {
        if (totalScore <= 400f) return BadgeType.None;
        if (totalScore <= 600f) return BadgeType.Bronze;
        if (totalScore <= 800f) return BadgeType.Sliver;
        if (totalScore <= 950f) return BadgeType.Gold;
        return BadgeType.Diamond;
    }

    public static string GetBadgeSpriteName(BadgeType badgeType) => badgeType switch
    {
        BadgeType.Bronze => "duanwei-qingtong",
        BadgeType.Sliver => "duanwei-baiyin",
        BadgeType.Gold => "duanwei-huangjin",
        BadgeType.Diamond => "duanwei-zuanshi",
        _ => "wuduanwei",
    };

    public static Sprite? GetBadgeSprite(BadgeType badgeType)
    {
        string name = GetBadgeSpriteName(badgeType);
        var sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, name);
        if (sprite == null) Log.Warn($"badge sprite {name} is missing from the UI atlas");
        return sprite;
    }

    public static string GetBadgeText(BadgeType badgeType) => GameText.Get(BadgeKey(badgeType));

    public static string BadgeKey(BadgeType badgeType) => badgeType switch
    {
        BadgeType.Bronze => "青铜",
        BadgeType.Sliver => "白银",
        BadgeType.Gold => "黄金",
        BadgeType.Diamond => "钻石",
        _ => "无",
    };

    // ---- menus ----

    public static bool GetIsHaveSkillPoint() => PlayerData.Instance.GetSurplusSkillPoint() > 0;

    /// <summary>Some open bounty has its kills in. A slot naming no mission of the table is never claimable.</summary>
    public static bool GetIsHaveRewardMissionCanGetAward()
    {
        var table = RewardMissionData.Instance;
        foreach (var slot in PlayerData.Instance.playerData.rewardMissionInfo.rewardMissionInfoParams)
        {
            if (slot == null || slot.missionState != MissionState.UnderWay || !table.HasRow(slot.missionID)) continue;
            if (slot.curKillCount >= table.GetTargetDinosaurCount(slot.missionID)) return true;
        }
        return false;
    }

    /// <summary>Marks every gun of the profile's list as affordable or not with <paramref name="curCoin"/>.</summary>
    public static void SetGunRedPointState(int curCoin)
    {
        var guns = GunData.Instance;
        foreach (var w in PlayerData.Instance.playerData.WeaponInfo.allGunList)
            if (w != null) w.isShowRedPoint = curCoin >= guns.GetGunPrice(w.gunID);
        PlayerData.Instance.MarkDirty();
    }

    /// <summary>A gun became affordable since the flags were last set.</summary>
    public static bool GetWeaponRedPointState()
    {
        var guns = GunData.Instance;
        int coin = PlayerData.Instance.Coin;
        foreach (var w in PlayerData.Instance.playerData.WeaponInfo.allGunList)
            if (w != null && !w.isShowRedPoint && coin >= guns.GetGunPrice(w.gunID)) return true;
        return false;
    }

    /// <summary>The panels that get their resume call when a pop-up above them closes.</summary>
    public static bool IsPopUpResumePanel(PanelType panelType) =>
        panelType is PanelType.LevelInfoPanel or PanelType.SelectLevelPanel or PanelType.WeaponPanel or PanelType.LevelConclusionPanel;
}
