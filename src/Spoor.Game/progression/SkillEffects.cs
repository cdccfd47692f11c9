namespace Spoor.Game;

/// <summary>How each hunter skill scales the value it touches. Each system reads the point count at its own
/// moment (a dinosaur's set-up, a gun's set-up, a hit) and applies the matching rule here, so the formulas
/// live in one place and a skill never learned (0 points) leaves every value as it was.</summary>
public static class SkillEffects
{
    public static int Points(SkillEffectType effect) => PlayerData.Instance.GetSkillPoint(effect);

    public static bool IsOn(SkillEffectType effect) => Points(effect) > 0;

    /// <summary>The factor a skill applies at <paramref name="points"/>; switches give 1.</summary>
    public static float Factor(SkillEffectType effect, int points) => effect switch
    {
        SkillEffectType.Survival_ReducePlayerNoise => 1f - 0.07f * points,
        SkillEffectType.Survival_AddMissionAward => 1f + 0.1f * points,
        SkillEffectType.All_ReduceBreathInfluence => 1f - 0.15f * points,
        SkillEffectType.All_AddSpareBulletsAmount => 1f + 0.1f * points,
        SkillEffectType.Survival_AddHearing => 1f - 0.1f * points,
        SkillEffectType.Survival_ReduceFootprintCT => 1f - 0.05f * points,
        SkillEffectType.Survival_AddCorpseIntegrity => 1f + 0.1f * points,
        SkillEffectType.Sniper_AddAimingSpeed => 1f - 0.2f * points,
        SkillEffectType.Shotgun_ReduceRecoilAndCoolTime => 1f - 0.1f * points,
        SkillEffectType.Handgun_AddMoveSpeed => 1f + 0.1f * points,
        SkillEffectType.Sniper_AddShootDistance => 1f + 0.05f * points,
        SkillEffectType.Shotgun_AddNumberOfBulletsFired => 1f + 0.1f * points,
        SkillEffectType.Sniper_AddFirstShootDamage => 1f + 0.05f * points,
        SkillEffectType.Shotgun_AddBleedAndDamageDistance => 1f + 0.1f * points,
        _ => 1f,
    };

    /// <summary>The factor at the player's current points.</summary>
    public static float Factor(SkillEffectType effect) => Factor(effect, Points(effect));

    public static float Apply(SkillEffectType effect, float value) => value * Factor(effect);

    /// <summary>For the counts the rules truncate (pellets, spare rounds, coin rewards). A small guard keeps a
    /// float factor from landing just under a whole number, so 8 × 1.2 gives 9 and 10 × 1.1 gives 11.</summary>
    public static int ApplyTruncated(SkillEffectType effect, int value, int points) =>
        (int)Math.Floor(value * (double)Factor(effect, points) + 1e-4);

    public static int ApplyTruncated(SkillEffectType effect, int value) => ApplyTruncated(effect, value, Points(effect));

    /// <summary>Tenths of a whole number that a skill adds per point, for the counts scaled by 1 + 0.1 p.</summary>
    private static int TenthsPerPoint(SkillEffectType effect) => effect switch
    {
        SkillEffectType.Survival_AddMissionAward => 1,
        SkillEffectType.All_AddSpareBulletsAmount => 1,
        SkillEffectType.Shotgun_AddNumberOfBulletsFired => 1,
        _ => 0,
    };

    /// <summary>A whole count scaled in whole numbers, amount × (10 + p) ÷ 10, so no float factor such as
    /// 1.2999999 can lose a unit (8 pellets at 3 points give 10). Effects of other shapes fall back to
    /// <see cref="ApplyTruncated(SkillEffectType, int, int)"/>.</summary>
    public static int ScaleWhole(SkillEffectType effect, int value, int points)
    {
        int per = TenthsPerPoint(effect);
        if (per == 0) return ApplyTruncated(effect, value, points);
        long scaled = (long)value * (10 + (long)per * points) / 10;
        return (int)Math.Clamp(scaled, int.MinValue, int.MaxValue);
    }

    public static int ScaleWhole(SkillEffectType effect, int value) => ScaleWhole(effect, value, Points(effect));
}
