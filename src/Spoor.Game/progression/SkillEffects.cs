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
}
