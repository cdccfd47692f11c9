/*
 * Checks how skill points change a gun's numbers. GunRange.Start spends the points before the hunt
 * creates the guns, so the guns are set up with the skills in place and the tests only read the
 * result. The last test calls SkillEffects.ScaleWhole directly, the rule behind the pellet and
 * spare counts.
 */
namespace Spoor.Game.Tests;

public class GunSkillTests
{
    public enum Field { Pellets, Spares, RaiseTime, Recoil, Damage, BulletTime, BleedDamage }

    /// <summary>
    /// Brings fields of different types to float, so that one theory can compare them. The last arm
    /// catches whatever is not listed, so a new Field needs its own arm before it.
    /// </summary>
    private static float Read(in GunDataParam d, Field f) => f switch
    {
        Field.Pellets => d.bulletNum,
        Field.Spares => d.allClipNum,
        Field.RaiseTime => d.raiseGunTime,
        Field.Recoil => d.recoil,
        Field.Damage => d.damage,
        Field.BulletTime => d.bulletTime,
        _ => d.bleedDamage,
    };

    [Theory]
    [InlineData(21, SkillEffectType.Shotgun_AddNumberOfBulletsFired, 3, Field.Pellets, 10f)]  // 8 × 1.3 = 10.4
    [InlineData(21, SkillEffectType.Shotgun_AddNumberOfBulletsFired, 2, Field.Pellets, 9f)]   // 8 × 1.2 = 9.6
    [InlineData(23, SkillEffectType.Shotgun_AddNumberOfBulletsFired, 1, Field.Pellets, 9f)]   // 9 × 1.1 = 9.9
    [InlineData(21, SkillEffectType.All_AddSpareBulletsAmount, 3, Field.Spares, 39f)]         // 30 × 1.3 is 38.999… in floats
    [InlineData(11, SkillEffectType.All_AddSpareBulletsAmount, 3, Field.Spares, 26f)]
    [InlineData(31, SkillEffectType.All_AddSpareBulletsAmount, 3, Field.Spares, 62f)]         // 48 × 1.3 = 62.4
    [InlineData(11, SkillEffectType.Sniper_AddAimingSpeed, 3, Field.RaiseTime, 0.2f)]         // 0.4 × 0.5
    [InlineData(21, SkillEffectType.Shotgun_ReduceRecoilAndCoolTime, 2, Field.Recoil, 4f)]
    [InlineData(11, SkillEffectType.Sniper_AddFirstShootDamage, 2, Field.Damage, 132f)]
    [InlineData(11, SkillEffectType.Sniper_AddShootDistance, 2, Field.BulletTime, 0.22f)]
    [InlineData(21, SkillEffectType.Shotgun_AddBleedAndDamageDistance, 3, Field.BleedDamage, 7.8f)]
    // A skill of another gun type leaves a gun as it is.
    [InlineData(31, SkillEffectType.Shotgun_AddNumberOfBulletsFired, 3, Field.Pellets, 1f)]
    [InlineData(31, SkillEffectType.Sniper_AddAimingSpeed, 3, Field.RaiseTime, 0.2f)]
    [InlineData(31, SkillEffectType.Sniper_AddFirstShootDamage, 3, Field.Damage, 45f)]
    [InlineData(21, SkillEffectType.Sniper_AddAimingSpeed, 3, Field.RaiseTime, 0.3f)]
    [InlineData(11, SkillEffectType.Shotgun_ReduceRecoilAndCoolTime, 3, Field.Recoil, 3f)]
    public void Skills_adjust_the_gun_of_their_type_once_at_set_up(int gunId, SkillEffectType effect, int points, Field field, float expected)
    {
        using var range = GunRange.Start(gunId, 0, (effect, points));
        var gun = range.holder.GetGun(gunId)!;
        // Applying a skill twice would show here: the first row would go from 8 to 10 and then to
        // 13 pellets.
        Assert.Equal(expected, Read(gun.gunDataParam, field), 4);
        // The reserve carried must start at the adjusted total, not at the number in the table.
        if (field == Field.Spares) Assert.Equal((int)expected, gun.AllClipNum);
    }

    [Fact]
    public void A_handgun_with_every_gun_skill_keeps_its_table_numbers_but_the_spares()
    {
        // These six skills belong to shotguns and snipers, so the handgun must match its table
        // entry in full. The spares skill works on any gun type and is left out, as it would break
        // that equality.
        using var range = GunRange.Start(31, 0,
            (SkillEffectType.Shotgun_AddNumberOfBulletsFired, 3), (SkillEffectType.Shotgun_ReduceRecoilAndCoolTime, 3),
            (SkillEffectType.Sniper_AddAimingSpeed, 3), (SkillEffectType.Sniper_AddShootDistance, 3),
            (SkillEffectType.Sniper_AddFirstShootDamage, 3), (SkillEffectType.Shotgun_AddBleedAndDamageDistance, 3));
        var gun = range.holder.GetGun(31)!;
        Assert.Equal(GunData.Instance.GetGunDataParam(31), gun.gunDataParam);
    }

    /// <summary>
    /// A tenth per point is reckoned as value × (10 + points) / 10 with the remainder dropped: 8 ×
    /// 13 / 10 gives 10, and 30 × 13 / 10 gives exactly 39, where float arithmetic falls just short
    /// and would be cut to 38. With no points the value stays as it is.
    /// </summary>
    [Theory]
    [InlineData(SkillEffectType.Shotgun_AddNumberOfBulletsFired, 8, 3, 10)]
    [InlineData(SkillEffectType.All_AddSpareBulletsAmount, 30, 3, 39)]
    [InlineData(SkillEffectType.All_AddSpareBulletsAmount, 10, 1, 11)]
    [InlineData(SkillEffectType.Survival_AddMissionAward, 70, 3, 91)]
    [InlineData(SkillEffectType.All_AddSpareBulletsAmount, 7, 0, 7)]
    [InlineData(SkillEffectType.Sniper_AddAimingSpeed, 10, 3, 4)] // not a tenth-per-point count: the float rule
    public void Whole_counts_scale_in_whole_numbers(SkillEffectType effect, int value, int points, int expected) =>
        Assert.Equal(expected, SkillEffects.ScaleWhole(effect, value, points));
}
