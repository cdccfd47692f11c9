/*
 * Checks the player profile: its starting state, rewards and levels, saving and loading, damaged
 * files, gun slots, and the skill points and effects built on it. Each test that needs a profile
 * starts a fresh world and works on PlayerData.Instance; NextRun starts another world on the same
 * folder, so what it returns has come through the file. Tests of loading therefore write or save
 * the file first and call NextRun afterwards. SkillTests needs no file and covers point spending,
 * prerequisites and the arithmetic of SkillEffects.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class ProfileTests
{
    /// <summary>
    /// The folder is returned so that a test can plant or inspect files beside the profile.
    /// </summary>
    private static (HeadlessHost host, PlayerData profile, string folder) Fresh()
    {
        var host = TestWorld.Fresh();
        return (host, PlayerData.Instance, Application.persistentDataPath);
    }

    /// <summary>The next run of the game on the same data folder: a new world that reads the profile from disk.</summary>
    private static PlayerData NextRun()
    {
        // Passing the current data path keeps the files; the parameterless call in Fresh is for a
        // new start.
        TestWorld.Fresh(Application.persistentDataPath);
        return PlayerData.Instance;
    }

    [Fact]
    public void A_new_player_starts_on_level_101_with_the_starter_rifle_and_three_locked_bounties()
    {
        var (_, p, folder) = Fresh();
        p.PrepareProfile();
        Assert.True(File.Exists(Path.Combine(folder, "PlayerData")));
        Assert.True(p.GetLevelIsUnlock(101));
        Assert.False(p.GetLevelIsUnlock(102));
        Assert.True(p.GetGunIsBuy(11));
        // A 0 marks an empty slot, so the array has two entries even with one gun.
        Assert.Equal([11, 0], p.GetCurEquippedGun());
        Assert.All(p.playerData.rewardMissionInfo.rewardMissionInfoParams, s => Assert.Equal(MissionState.Lock, s.missionState));
        Assert.Equal(GunData.Instance.GetIDList().Count, p.playerData.WeaponInfo.allGunList.Count);
        Assert.Equal(1, p.PlayerLevel);
    }

    [Fact]
    public void Coins_and_experience_raise_one_event_each_and_a_big_reward_crosses_several_levels()
    {
        var (_, p, _) = Fresh();
        var coins = new List<int>();
        var exp = new List<int>();
        var levels = new List<int>();
        p.CoinChangeEvent += coins.Add;
        p.ExpChangeEvent += exp.Add;
        p.LevelChangeEvent += levels.Add;
        int c0 = p.Coin;
        p.AddPropCount(PlayerData.CoinPropId, 250);
        // The event carries the new total, not the 250 that was added.
        Assert.Equal([c0 + 250], coins);

        int need1 = PlayerExpData.Instance.GetLevelNeedExp(1), need2 = PlayerExpData.Instance.GetLevelNeedExp(2);
        // Enough for levels 1 and 2 with 17 left over, so the player lands on level 3 holding 17.
        p.AddPropCount(PlayerData.ExpPropId, need1 + need2 + 17);
        Assert.Equal(3, p.PlayerLevel);
        Assert.Equal(17, p.Exp);
        // One event with the remainder only, although two levels were crossed; the level event
        // fires for 2 and for 3.
        Assert.Equal([17], exp);
        Assert.Equal([2, 3], levels);
    }

    [Fact]
    public void At_the_last_level_experience_stops_growing_the_level()
    {
        var (_, p, _) = Fresh();
        p.PlayerLevel = PlayerExpData.LevelCap;
        p.Exp += 5_000_000;
        Assert.Equal(PlayerExpData.LevelCap, p.PlayerLevel);
    }

    [Fact]
    public void A_saved_profile_loads_back_equal()
    {
        var (_, p, _) = Fresh();
        p.PrepareProfile();
        p.Coin = 4321;
        p.UnlockLevel(102);
        p.BuyGun(21);
        p.EquipGun(21, 2);
        p.AddSkillPoint(12, 1);
        p.SaveData();
        // Comparing the serialized text covers all the stored fields at once, including those this
        // test did not touch.
        string saved = JsonDocs.Serialize(p.playerData);
        var again = NextRun();
        Assert.Equal(saved, JsonDocs.Serialize(again.playerData));
        Assert.Equal([11, 21], again.GetCurEquippedGun());
    }

    [Fact]
    public void An_old_profile_missing_newer_fields_loads_with_defaults()
    {
        var (_, _, folder) = Fresh();
        // The reward missions and skills are absent and the equipped list has one entry; loading
        // must fill in three slots, an empty skill list and a second gun slot of 0.
        File.WriteAllText(Path.Combine(folder, "PlayerData"),
            """{"playerInfo":{"coin":77,"playerLevel":4},"WeaponInfo":{"ownedGunIDList":[11],"equippedGunIDList":[11]}}""");
        var p = NextRun();
        Assert.Equal(77, p.Coin);
        Assert.Equal(4, p.PlayerLevel);
        Assert.Equal([11, 0], p.GetCurEquippedGun());
        Assert.Equal(3, p.playerData.rewardMissionInfo.rewardMissionInfoParams.Length);
        Assert.Empty(p.playerData.skillinfo.unlockSkillList);
        Assert.Equal(p.PlayerLevel, p.GetSurplusSkillPoint());
    }

    [Fact]
    public void A_corrupt_profile_is_kept_aside_and_the_player_gets_a_working_one()
    {
        var (_, _, folder) = Fresh();
        // The text breaks off before its closing braces, so it cannot be parsed.
        File.WriteAllText(Path.Combine(folder, "PlayerData"), "{\"playerInfo\":{\"coin\":5");
        var p = NextRun();
        Assert.NotNull(p.playerData.playerInfo);
        Assert.True(p.GetCurEquippedGun().Length == 2);
        // Searches by prefix and content, because the name given to the kept copy is not part of
        // the rule.
        Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith("PlayerData") && File.ReadAllText(f).Contains("\"coin\":5"));
    }

    [Fact]
    public void A_profile_of_the_wrong_shape_is_kept_aside_and_two_saves_cannot_destroy_it()
    {
        var (_, first, folder) = Fresh();
        first.Coin = 5555;
        first.SaveData();
        first.SaveData(); // a good previous copy exists as the backup
        // Valid JSON this time, but with a number where an object belongs, so the failure comes
        // from the shape and not the syntax.
        File.WriteAllText(Path.Combine(folder, "PlayerData"), "{\"playerInfo\":5}");
        var p = NextRun();
        Assert.Equal(5555, p.Coin); // the backup, not a blank profile
        // Saving twice would push a bad file out of both the current and the backup place if it
        // were only left there; the kept copy must survive that.
        p.SaveData();
        p.SaveData();
        Assert.Contains(Directory.GetFiles(folder), f => File.ReadAllText(f).Contains("\"playerInfo\":5"));
    }

    [Theory]
    [InlineData(21, 1, new[] { 21, 0 })]  // empty second slot: the first is replaced
    [InlineData(21, 2, new[] { 11, 21 })]
    [InlineData(11, 2, new[] { 0, 11 })]  // the gun already in slot 1 moves: the two swap
    [InlineData(21, 3, new[] { 11, 0 })]  // no such slot: logged, nothing changes
    public void Equipping_fills_a_slot_and_never_doubles_a_gun(int gun, int slot, int[] expected)
    {
        var (_, p, _) = Fresh();
        p.PrepareProfile();
        // Gun 21 is bought first, since a new player owns only the starter rifle needed by the
        // other case.
        p.BuyGun(21);
        p.EquipGun(gun, slot);
        Assert.Equal(expected, p.GetCurEquippedGun());
    }

    [Fact]
    public void The_profile_is_written_when_the_window_loses_focus_and_by_the_autosave_when_it_changed()
    {
        var (host, p, folder) = Fresh();
        // The focus loss and the autosave below both act through this saver, so it is started
        // before either.
        ProfileSaver.Instance.Init();
        string file = Path.Combine(folder, "PlayerData");
        p.SaveData();
        var stamp = File.GetLastWriteTimeUtc(file);
        // Nothing changed since the save, so there is nothing to write.
        Assert.False(p.SaveIfChanged());
        // Going through the property marks the profile as changed, which the autosave further down
        // relies on.
        p.Coin += 10;
        host.Loop.BroadcastApplicationFocus(false);
        Assert.Contains($"\"coin\":{p.Coin}", File.ReadAllText(file));
        // Not strictly later, because two quick writes can carry the same time stamp.
        Assert.True(File.GetLastWriteTimeUtc(file) >= stamp);
        p.Coin += 5;
        // Runs a little past the interval so that rounding of frame times cannot leave the
        // autosave just short of due.
        host.Run(ProfileSaver.AutosaveSeconds + 0.2f);
        Assert.Contains($"\"coin\":{p.Coin}", File.ReadAllText(file));
    }
}

public class SkillTests
{
    private static PlayerData Fresh()
    {
        TestWorld.Fresh();
        return PlayerData.Instance;
    }

    [Fact]
    public void Points_left_are_the_level_minus_what_is_spent_and_a_reset_frees_them_all()
    {
        var p = Fresh();
        p.PlayerLevel = 5;
        p.AddSkillPoint(12, 1);
        p.AddSkillPoint(12, 1);
        p.AddSkillPoint(13, 1);
        // Points are added by skill id but read by effect: skill 12 carries this effect, so its
        // two points show here. With one in skill 13, 5 − 3 = 2 remain.
        Assert.Equal(2, p.GetSkillPoint(SkillEffectType.Survival_ReducePlayerNoise));
        Assert.Equal(2, p.GetSurplusSkillPoint());
        Assert.True(DataManager.GetIsHaveSkillPoint());
        p.ResetAllSkill();
        Assert.Equal(5, p.GetSurplusSkillPoint());
        Assert.Equal(0, p.GetSkillPoint(SkillEffectType.Survival_ReducePlayerNoise));
    }

    [Fact]
    public void A_skill_unlocks_only_when_its_prerequisite_is_at_its_maximum()
    {
        var p = Fresh();
        // The prerequisite comes from the table, so the test holds if the skill's maximum there
        // changes.
        int pre = PlayerSkillData.Instance.GetLastSkillID("21"); // hearing needs the first survival skill
        Assert.NotEqual(0, pre);
        Assert.True(p.GetSkillUnlockState(pre));
        Assert.False(p.GetSkillUnlockState(21));
        int max = PlayerSkillData.Instance.GetMaxLevel(pre.ToString());
        // One point short of the maximum must still leave skill 21 locked; the single point added
        // later makes the difference.
        for (int i = 0; i < max - 1; i++) p.AddSkillPoint(pre, 1);
        Assert.Equal(max - 1, p.GetPlayerSkillParam(pre).skillLevel);
        Assert.False(p.GetSkillUnlockState(21));
        p.AddSkillPoint(pre, 1);
        Assert.True(p.GetSkillUnlockState(21));
        Assert.Equal(0, p.GetPlayerSkillParam(42).skillLevel); // not learned: a level-0 record, not added
        Assert.DoesNotContain(p.playerData.skillinfo.unlockSkillList, s => s.skillID == 42);
    }

    /// <summary>
    /// For example 250 coins with three points of the award skill give 250 × 1.3 = 325. Zero points
    /// leave the value as it was.
    /// </summary>
    [Theory]
    [InlineData(SkillEffectType.Shotgun_AddNumberOfBulletsFired, 2, 8, 9)]
    [InlineData(SkillEffectType.All_AddSpareBulletsAmount, 1, 10, 11)]
    [InlineData(SkillEffectType.Survival_AddMissionAward, 3, 250, 325)]
    [InlineData(SkillEffectType.Shotgun_AddNumberOfBulletsFired, 0, 8, 8)]
    public void Counted_effects_truncate_their_product(SkillEffectType effect, int points, int value, int expected) =>
        Assert.Equal(expected, SkillEffects.ApplyTruncated(effect, value, points));

    /// <summary>
    /// A factor below 1 shrinks what it is applied to: ten points of hearing reach 0. An effect
    /// without points gives 1, which changes nothing.
    /// </summary>
    [Theory]
    [InlineData(SkillEffectType.Sniper_AddAimingSpeed, 3, 0.4f)]
    [InlineData(SkillEffectType.Survival_ReducePlayerNoise, 4, 0.72f)]
    [InlineData(SkillEffectType.All_ReduceBreathInfluence, 1, 0.85f)]
    [InlineData(SkillEffectType.Survival_AddHearing, 10, 0f)]
    [InlineData(SkillEffectType.All_TraceMapIconEnable, 1, 1f)]
    [InlineData(SkillEffectType.Sniper_AddFirstShootDamage, 0, 1f)]
    public void Scaled_effects_follow_their_rule(SkillEffectType effect, int points, float factor) =>
        Assert.Equal(factor, SkillEffects.Factor(effect, points), 4);
}
