namespace Spoor.Game;

/// <summary>Small questions about levels and the profile that several screens ask.</summary>
public static class DataManager
{
    /// <summary>The last level of each map is the free hunt: no targets, no carcass icons.</summary>
    public static bool GetIsFreeLevel(int levelId) => levelId is 108 or 208 or 308;

    public static bool GetIsHaveSkillPoint() => PlayerData.Instance.GetSurplusSkillPoint() > 0;
}
