/*
 * Follows a hit from BeAttack to its results: lost health and integrity, bleeding, hurt and limp,
 * the kill record, and the carcass that is removed or comes back. Bullets and zones come from
 * DinoFixture, and time passes through Late for bleeding, AnimalMgr.LateUpdateFrame for respawns
 * and Host.Run for delayed hints. Kill records, manager lists, skills and HuntEvents are shared,
 * so tests compare counts, read the newest record or filter by their own dinosaur.
 */
using System.Numerics;
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

public class WoundTests
{
    [Fact]
    public void A_bullet_through_two_zones_carries_the_reduced_damage_and_costs_integrity_once()
    {
        var f = new DinoFixture();
        var a = f.Dino(Brachiosaurus, new Vector3(100, 0, 100));
        float hp = a.curHp, integrity = a.intergrity;
        var bullet = Bullet(100, integrityReduce: 10);
        // The zone scales the damage and the bullet carries the result on: 100 × 0.5 = 50, then 50
        // × 2 = 100, together 150. Were the second hit worked out from the full 100, the loss
        // would be 250.
        a.BeAttack(bullet, Zone(0.5f));
        Assert.Equal(hp - 50, a.curHp, 3);
        bullet.isFirstHitAnimal = false; // the bullet's flight clears it after its first dinosaur hit
        a.BeAttack(bullet, Zone(2f));
        Assert.Equal(hp - 150, a.curHp, 3);
        Assert.Equal(integrity - 10, a.intergrity, 3);
        // The carried damage is kept apart from gunData, whose own value must stay at 100.
        Assert.Equal(100f, bullet.gunData.damage, 3);
    }

    private const int Brachiosaurus = 7;

    [Fact]
    public void Bleeding_takes_the_worst_damage_for_the_summed_time()
    {
        var f = new DinoFixture();
        var a = f.Dino(Brachiosaurus, new Vector3(100, 0, 100));
        // Two wounds merge into one: the larger damage, 8 rather than 5, for 4 + 2 = 6 s. The 10 s
        // run outlasts that, so a bleed that failed to stop would show.
        a.BeAttack(Bullet(1, bleedTime: 4, bleedDamage: 5), Zone(1));
        a.BeAttack(Bullet(1, bleedTime: 2, bleedDamage: 8), Zone(1));
        // Health is read after both shots, which leaves their direct damage out of the comparison.
        float hp = a.curHp;
        Late(a, 10f, 0.1f);
        Assert.Equal(hp - 24, a.curHp, 2); // 8 at 2, 4 and 6 s
    }

    [Fact]
    public void The_first_fall_below_half_health_hurts_the_next_below_the_limp_line_cripples()
    {
        var f = new DinoFixture();
        var a = f.Dino(Vigilant, new Vector3(100, 0, 100));
        f.PlayerAt(new Vector3(100, 0, 130));
        a.BeAttack(Bullet(a.maxHp * 0.4f), Zone(1)); // to 60 %: a roar, no hurt
        Assert.Equal(StateType.Yell, a.curStateType);
        Assert.False(a.isHurt);
        a.BeAttack(Bullet(a.maxHp * 0.2f), Zone(1)); // to 40 %
        Assert.Equal(StateType.Hurt, a.curStateType);
        Assert.False(a.isCripple);
        // A bare dinosaur has no model to report the end of the hurt, so the test makes that call
        // itself.
        a.AfterHurt();
        Assert.Equal(StateType.Chase, a.curStateType);
        a.BeAttack(Bullet(a.maxHp * 0.1f), Zone(1)); // to 30 %
        Assert.True(a.isCripple);
        // The limp replaces both speeds, so a crippled dinosaur runs no faster than it walks.
        Assert.Equal(a.crippleSpeed, a.walkSpeed);
        Assert.Equal(a.crippleSpeed, a.runSpeed);
        // The hurt was spent on the first fall below half, so this lower fall must not bring it
        // again.
        Assert.NotEqual(StateType.Hurt, a.curStateType);
    }

    [Fact]
    public void A_kill_by_bleeding_records_the_kill_with_the_decayed_quick_hunt_grade()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        // The kill list is shared, so the test compares its growth and not its absolute length.
        int before = GameData.Instance.killAnimalList.Count;
        a.curHp = 50;
        // The shot leaves 49.999 health and the bleed takes 10 every two seconds, so the fifth
        // loss, at 10 s, kills. The bleed time of 20 s makes sure it does not stop before that.
        a.BeAttack(Bullet(0.001f, bleedTime: 20, bleedDamage: 10), Zone(1));
        Late(a, 10f, 0.25f); // quarter seconds add up exactly
        Assert.True(a.isDead);
        var record = GameData.Instance.killAnimalList[^1];
        Assert.Equal(before + 1, GameData.Instance.killAnimalList.Count);
        Assert.Equal(DeadType.KillByBleed, record.deadType);
        Assert.Equal(Careful, record.animalId);
        Assert.Equal(EnemyAnimalData.Instance.GetExpReward("1"), record.expReward);
        Assert.InRange(record.quickHuntGrade, 87f, 89f);
    }

    [Fact]
    public void Sinking_and_out_of_play_carcasses_ignore_hits()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        a.Dead();
        // BeAttack refuses the hit as soon as the dinosaur is dead, and again below once the
        // carcass waits with its collider off.
        Assert.False(a.BeAttack(Bullet(10), Zone(1)));
        a.WaitForReborn();
        Assert.True(a.isWaitForReborn);
        Assert.False(a.animalCollider!.enabled);
        Assert.False(a.BeAttack(Bullet(10), Zone(1)));
    }

    [Fact]
    public void Without_respawn_a_removed_carcass_never_returns_with_respawn_it_comes_home_and_can_die_again()
    {
        var off = new DinoFixture(canReborn: false);
        var gone = off.Dino(Careful, new Vector3(100, 0, 100));
        AnimalMgr.Instance.enemyAnimalList.Add(gone);
        gone.Dead();
        gone.WaitForRebornImmediate();
        // With respawning off, removal takes the dinosaur out of the live list without queueing
        // it, so no later frame can bring it back.
        Assert.DoesNotContain(gone, AnimalMgr.Instance.enemyAnimalList);
        Assert.DoesNotContain(gone, AnimalMgr.Instance.waitRebornAnimalList);

        var on = new DinoFixture(canReborn: true);
        var placement = new MapAnimalSingleDataParam { animalId = Careful, pos = new Vector3(100, 0, 100), rebornTime = 3 };
        var a = on.Dino(Careful, placement.pos, 0, placement);
        var mgr = AnimalMgr.Instance;
        mgr.enemyAnimalList.Add(a);
        // The dinosaur holds this same placement object and reads the position when it returns, so
        // a change made after set-up decides where it reappears.
        placement.pos = new Vector3(120, 0, 140); // a flight moved its home
        a.Dead();
        a.WaitForRebornImmediate();
        Assert.Contains(a, mgr.waitRebornAnimalList);
        // 29 frames make 2.9 s of the 3 s wait. Two more follow because the rounded sum of thirty
        // 0.1 s steps may fall just short of 3.
        for (int i = 0; i < 29; i++) mgr.LateUpdateFrame(0.1f);
        Assert.False(a.isActive);
        mgr.LateUpdateFrame(0.1f);
        mgr.LateUpdateFrame(0.1f);
        Assert.True(a.isActive);
        Assert.False(a.isDead);
        Assert.Equal(a.maxHp, a.curHp);
        Assert.Equal(StateType.Idle, a.curStateType);
        Assert.Equal(new Vector3(120, 0, 140), a.mTransform.position);
        Assert.Contains(a, mgr.enemyAnimalList);
    }

    [Fact]
    public void A_kill_by_bleeding_completes_the_record_the_bullets_started()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        a.curHp = 20;
        a.BeAttack(Bullet(0.001f, bleedTime: 10, bleedDamage: 10), Zone(1));
        // What the hit zone wrote at the shot: the part hit and where the bullet struck.
        var started = a.killAnimalRecord = new KillAnimalRecord
        {
            hitPartType = HitPartType.Leg, bullet_to_animale_Pos = new Vector3(0.5f, 1f, 2f),
        };
        // From 19.999 health, losses of 10 at 2 s and 4 s kill on the last tick of this run.
        Late(a, 4f, 0.25f);
        Assert.True(a.isDead);
        var record = GameData.Instance.killAnimalList[^1];
        Assert.Same(started, record);
        Assert.Equal(DeadType.KillByBleed, record.deadType);
        Assert.Equal(HitPartType.Leg, record.hitPartType);
        Assert.Equal(new Vector3(0.5f, 1f, 2f), record.bullet_to_animale_Pos);
        Assert.Equal(Careful, record.animalId);
    }

    [Theory]
    [InlineData(GunType.Handgun, 2, 1.2f)]
    [InlineData(GunType.Handgun, 0, 1f)]
    [InlineData(GunType.Sniper, 2, 1f)]
    public void A_handgun_wound_speeds_up_the_hunters_own_motor(GunType gun, int points, float factor)
    {
        var f = new DinoFixture();
        var motor = f.Player.gameObject.AddComponent<CharacterMotor>();
        f.Player.motor = motor;
        // Points are added as one first and then the remainder, so 2 becomes 1 + 1 and 0 adds
        // nothing.
        if (points > 0) PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Handgun_AddMoveSpeed, 1);
        if (points > 1) PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Handgun_AddMoveSpeed, points - 1);
        var a = f.Dino(Brachiosaurus, new Vector3(100, 0, 100));
        a.BeAttack(Bullet(1, gun), Zone(1));
        // A factor of 1 with no time left means no boost: a handgun without points and a sniper
        // rifle with them both end there. Two handgun points give 1.2 for 5 s.
        Assert.Equal(factor, motor.addSpeed, 3);
        Assert.Equal(factor > 1f ? 5f : 0f, motor.addSpeedTime, 3);
        // The skills live in a singleton and would otherwise stay raised for whatever runs next.
        PlayerData.Instance.ResetAllSkill();
    }

    [Theory]
    [InlineData(101, true)]
    [InlineData(108, false)] // free hunts put no carcass on the big map
    public void A_death_gives_the_carcass_an_icon_except_in_free_hunts_and_hints_the_trophy_a_second_later(int level, bool icon)
    {
        var f = new DinoFixture();
        PlayerData.Instance.CurSelectLevelId = level;
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        bool? deadIcon = null, removedIcon = null;
        int hints = 0;
        // The nullable flags tell an event that never came from one that came with false, and the
        // check on d leaves out other dinosaurs.
        HuntEvents.AnimalDead += (d, i) => { if (d == a) deadIcon = i; };
        HuntEvents.CarcassRemoved += (d, i) => { if (d == a) removedIcon = i; };
        HuntEvents.FirstTrophyGuideCheck += () => hints++;
        Assert.True(a.BeAttack(Bullet(a.maxHp * 2), Zone(1)));
        Assert.Equal(icon, deadIcon);
        // The two runs stop at 0.9 s and 1.1 s, on either side of the one-second delay.
        f.Host.Run(0.9f);
        Assert.Equal(0, hints);
        f.Host.Run(0.2f);
        Assert.Equal(1, hints);
        a.WaitForRebornImmediate();
        // Removal must report the same icon flag as the death did, so that a listener takes away
        // only an icon it was told to add.
        Assert.Equal(icon, removedIcon);
    }
}
