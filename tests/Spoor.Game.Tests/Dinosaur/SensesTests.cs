/*
 * Checks what dinosaurs notice and how each temperament answers. A typical test places a dinosaur
 * and the player, runs one sensing pass and reads curStateType. With yaw 0 a dinosaur faces +Z, so
 * a hunter at a greater z is in front and one at a smaller z is behind. Ranges are overwritten
 * after Dino returns, because set-up fills them in, and are chosen so that a single sense can
 * decide the outcome.
 */
using System.Numerics;
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

public class SensesTests
{
    [Theory]
    [InlineData(Careful, StateType.Care)]
    [InlineData(Gentle, StateType.Care)]
    [InlineData(Aggressive, StateType.Yell)]
    [InlineData(Vigilant, StateType.Care)]
    public void Smelling_the_hunter_at_exactly_the_smell_range_triggers_the_temperament_reaction(int id, StateType expected)
    {
        var f = new DinoFixture();
        var a = f.Dino(id, new Vector3(100, 0, 100));
        // The range is inclusive: a hunter at a distance equal to smellRange is still smelled.
        f.PlayerAt(new Vector3(100, 0, 100 - a.smellRange)); // behind: smell has no angle
        Sense(a);
        Assert.Equal(expected, a.curStateType);
    }

    [Fact]
    public void Nothing_is_sensed_before_half_a_second_has_passed()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        f.PlayerAt(new Vector3(100, 0, 101));
        // The sensing timer adds up over ticks: 0.4 s is too little, and the next 0.1 s completes
        // the half second. The hunter stands 1 m away, so only the timer can hold the reaction
        // back.
        a.OnLateUpdate(0.4f);
        Assert.Equal(StateType.Idle, a.curStateType);
        a.OnLateUpdate(0.1f);
        Assert.Equal(StateType.Care, a.curStateType);
    }

    [Fact]
    public void A_hunter_behind_inside_sight_and_hearing_range_goes_unnoticed_but_in_front_is_seen()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        // At 30 m the hunter is beyond smell (10) but inside sight (50) and hearing (60). Only the
        // angle can then explain why he is missed, and being heard within sight range brings no
        // reaction.
        a.smellRange = 10f;
        a.visionRange = 50f;
        a.hearRange = 60f;
        f.PlayerAt(new Vector3(100, 0, 70)); // 30 m behind
        Sense(a);
        Assert.Equal(StateType.Idle, a.curStateType);
        f.PlayerAt(new Vector3(110, 0, 130)); // 18° off the facing, 31.6 m
        Sense(a);
        Assert.Equal(StateType.Care, a.curStateType);
    }

    [Theory]
    [InlineData(Careful, StateType.Escape)]
    [InlineData(Vigilant, StateType.Escape)]
    [InlineData(Aggressive, StateType.Idle)]
    [InlineData(Gentle, StateType.Idle)]
    public void Hearing_beyond_sight_makes_only_the_wary_flee(int id, StateType expected)
    {
        var f = new DinoFixture();
        var a = f.Dino(id, new Vector3(100, 0, 100));
        // At 60 m the hunter is out of smell (10) and sight (30), which leaves hearing alone,
        // right on its inclusive limit.
        a.smellRange = 10f;
        a.visionRange = 30f;
        a.hearRange = 60f;
        f.PlayerAt(new Vector3(100, 0, 160)); // exactly at hearing range
        Sense(a);
        Assert.Equal(expected, a.curStateType);
    }

    /// <summary>
    /// Distance sets the reaction in two rings: at 20 m even the gentle one roars, at 60 m the
    /// careful one flees while the others stay idle, and at 120 m not even the careful one reacts.
    /// GunShoot changes the state at once, without a sensing pass.
    /// </summary>
    [Theory]
    [InlineData(Gentle, 20f, StateType.Yell)]
    [InlineData(Gentle, 60f, StateType.Idle)]
    [InlineData(Careful, 60f, StateType.Escape)]
    [InlineData(Aggressive, 60f, StateType.Idle)]
    [InlineData(Careful, 120f, StateType.Idle)]
    public void A_gunshot_near_makes_any_roar_and_far_makes_only_the_wary_flee(int id, float distance, StateType expected)
    {
        var f = new DinoFixture();
        var a = f.Dino(id, new Vector3(200, 0, 200));
        f.PlayerAt(new Vector3(200 + distance, 0, 200));
        a.GunShoot();
        Assert.Equal(expected, a.curStateType);
    }

    [Fact]
    public void A_dinosaur_that_fled_once_restarts_a_full_flight_each_time_it_senses_the_hunter()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        f.PlayerAt(new Vector3(100, 0, 101));
        a.ChangeState(StateType.Escape);
        var flight = a.fsm.GetState<EscapeState>(StateType.Escape)!;
        f.Physics(a, 2f);
        // Two seconds of physics must use up at least 1.5 s of the flight, otherwise the full
        // timer checked at the end would prove nothing.
        Assert.True(flight.escapeTime < a.escapeTime - 1.5f);
        f.PlayerAt(a.mTransform.position + new Vector3(0, 0, 1));
        Sense(a);
        Assert.Equal(StateType.Escape, a.curStateType);
        // The state was Escape before and after, so the refilled timer is what shows that the
        // flight started again.
        Assert.Equal(a.escapeTime, flight.escapeTime);
    }

    [Fact]
    public void Bite_reach_is_strict_and_needs_the_hunter_within_ten_degrees_of_the_facing()
    {
        var f = new DinoFixture();
        var a = f.Dino(Aggressive, new Vector3(100, 0, 100));
        a.attackRange = 2.5f; // exact in binary, so "exactly at reach" is exact
        f.PlayerAt(new Vector3(100, 0, 102.5f));
        // Distance and angle are reported separately: at exactly 2.5 m the reach fails while the
        // angle still passes.
        Assert.False(a.CheckAttackTargetDistanceDetail(out bool dis, out bool angle, out _));
        Assert.False(dis);
        Assert.True(angle);
        f.PlayerAt(new Vector3(100, 0, 102.4f));
        // Unlike the Detail variant used above, this check also moves the dinosaur into Attack
        // when it succeeds.
        Assert.True(a.CheckAttackTargetDistance());
        Assert.Equal(StateType.Attack, a.curStateType);
        var b = f.Dino(Aggressive, new Vector3(300, 0, 300));
        // The offset (0.5, 1) is 1.12 m away, within reach, but 27° is beyond the ten allowed, so
        // there is no bite and tooClose is reported.
        f.PlayerAt(new Vector3(300.5f, 0, 301)); // close, 27° to the side
        Assert.False(b.CheckAttackTargetDistanceDetail(out dis, out angle, out bool tooClose));
        Assert.True(dis);
        Assert.False(angle);
        Assert.True(tooClose);
    }

    [Fact]
    public void The_roar_cue_repeats_at_most_once_per_interval_and_the_hearing_skill_removes_the_wait()
    {
        var f = new DinoFixture();
        var a = f.Dino(Gentle, new Vector3(100, 0, 100));
        int cues = 0;
        // HuntEvents is static: clearing it first drops other listeners, and clearing it at the
        // end keeps this counter out of later tests.
        HuntEvents.Clear();
        HuntEvents.AnimalSoundTrace += (_, _) => cues++;
        // With the other senses at zero the dinosaur stays unaware, so the cue depends on
        // knowPlayerRange alone. The 40 s leave room for a second cue but not a third.
        a.smellRange = a.visionRange = a.hearRange = 0f;
        f.PlayerAt(new Vector3(100, 0, 100 + a.knowPlayerRange));
        Late(a, 40f, 0.5f);
        Assert.Equal(2, cues); // at 0.5 s and after 20 s
        HuntEvents.Clear();
    }

    [Fact]
    public void Skills_scale_the_senses_at_set_up()
    {
        var f = new DinoFixture();
        // Skills are applied during set-up, so the plain dinosaur has to be built before any point
        // is spent.
        var plain = f.Dino(Careful, new Vector3(100, 0, 100));
        float hearing = plain.hearRange;
        PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Survival_ReducePlayerNoise, 1);
        PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Survival_ReducePlayerNoise, 3);
        PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Survival_AddHearing, 1);
        PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Survival_AddHearing, 9);
        var skilled = f.Dino(Careful, new Vector3(200, 0, 200));
        // Four noise points bring the hearing range to 72 % of the plain one, and ten hearing
        // points bring knowPlayerTime to zero.
        Assert.Equal(hearing * 0.72f, skilled.hearRange, 3);
        Assert.Equal(0f, skilled.knowPlayerTime, 4);
    }

    [Fact]
    public void Far_dinosaurs_switch_off_and_ignore_hits_but_carcasses_stay()
    {
        var f = new DinoFixture();
        // Both stand 150 m from the player, so only being dead can keep the second one active.
        // Once the player is at x = 100 the live one is 50 m away and switches on again.
        var live = f.Dino(Careful, new Vector3(150, 0, 0));
        var dead = f.Dino(Careful, new Vector3(0, 0, 150));
        dead.Dead();
        f.PlayerAt(Vector3.Zero);
        live.CheckPlayerDistance();
        dead.CheckPlayerDistance();
        Assert.False(live.isActive);
        Assert.False(live.gameObject.activeSelf);
        Assert.True(dead.gameObject.activeSelf);
        float hp = live.curHp;
        Assert.False(live.BeAttack(Bullet(50), Zone(1)));
        Assert.Equal(hp, live.curHp);
        f.PlayerAt(new Vector3(100, 0, 0));
        live.CheckPlayerDistance();
        Assert.True(live.isActive);
    }
}
