/*
 * Identifies the effects skills grant; learned skills save these numbers as skillID, so
 * renumbering would break existing saves.
 */
namespace Spoor.Game;

/// <summary>Hunter skill effects; a skill's id is its effect's number.</summary>
public enum SkillEffectType
{
    All_TraceMapIconEnable = 11,
    Survival_ReducePlayerNoise = 12,
    /// <summary>
    /// Raises bounty coins to (10 + level) / 10 of the listed amount: at level 2, 150 becomes 180.
    /// </summary>
    Survival_AddMissionAward = 13,
    All_ReduceBreathInfluence = 14,
    All_AddSpareBulletsAmount = 15,
    Survival_AddHearing = 21,
    Survival_ReduceFootprintCT = 22,
    Survival_AddCorpseIntegrity = 23,
    Sniper_AddAimingSpeed = 24,
    Shotgun_ReduceRecoilAndCoolTime = 25,
    Handgun_AddMoveSpeed = 26,
    Survival_HearingDistanceEnable = 31,
    Survival_ShowClearFootprint = 32,
    Sniper_AddShootDistance = 33,
    Shotgun_AddNumberOfBulletsFired = 34,
    Sniper_AddFirstShootDamage = 41,
    Shotgun_AddBleedAndDamageDistance = 42,
}
