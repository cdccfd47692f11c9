/*
 * Tests the dinosaur's state machine: which states each temperament owns, which requests are
 * refused, and where a state leads when it ends. Time moves only through explicit calls, with
 * Physics and OnFixedUpdate for movement and timed states, Late for cool-downs and bleeding, and
 * Sense for perception. The ends of animations are imitated by calling AfterYell, AfterMotion or
 * AfterHurt directly. GameData's isConclusion flag is shared global state that blocks requests and
 * hits.
 */
using System.Numerics;
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

public class BehaviourTests
{
    /// <summary>
    /// All four share seven states. Escape is added for Careful and Gentle, Chase and Attack for
    /// Aggressive, and all three for Vigilant.
    /// </summary>
    [Theory]
    [InlineData(Careful, new[] { StateType.Idle, StateType.Patrol, StateType.Motion, StateType.Hurt, StateType.Yell, StateType.Care, StateType.Death, StateType.Escape })]
    [InlineData(Gentle, new[] { StateType.Idle, StateType.Patrol, StateType.Motion, StateType.Hurt, StateType.Yell, StateType.Care, StateType.Death, StateType.Escape })]
    [InlineData(Aggressive, new[] { StateType.Idle, StateType.Patrol, StateType.Motion, StateType.Hurt, StateType.Yell, StateType.Care, StateType.Death, StateType.Chase, StateType.Attack })]
    [InlineData(Vigilant, new[] { StateType.Idle, StateType.Patrol, StateType.Motion, StateType.Hurt, StateType.Yell, StateType.Care, StateType.Death, StateType.Escape, StateType.Chase, StateType.Attack })]
    public void Each_temperament_gets_its_states_and_starts_idle(int id, StateType[] states)
    {
        var f = new DinoFixture();
        var a = f.Dino(id, new Vector3(100, 0, 100));
        // Both sides are sorted because the order of dictionary keys carries no meaning.
        Assert.Equal(states.OrderBy(s => s), a.fsm.stateDict.Keys.OrderBy(s => s));
        Assert.Equal(StateType.Idle, a.curStateType);
    }

    [Fact]
    public void A_request_for_a_state_the_dinosaur_lacks_changes_nothing()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        a.fsm.changeState(StateType.Chase);
        Assert.Equal(StateType.Idle, a.curStateType);
        a.fsm.registerState(new IdleState()); // a second registration is refused
        Assert.Single(a.fsm.stateDict, kv => kv.Key == StateType.Idle);
    }

    [Fact]
    public void An_unfinished_hurt_blocks_every_request_but_death()
    {
        var f = new DinoFixture();
        var a = f.Dino(Vigilant, new Vector3(100, 0, 100));
        f.PlayerAt(new Vector3(100, 0, 110));
        // A hit of 60% of full health is heavy enough to cause Hurt but does not kill.
        a.BeAttack(Bullet(a.maxHp * 0.6f), Zone(1));
        Assert.Equal(StateType.Hurt, a.curStateType);
        // Vigilant owns every state in this list, so a refusal can only come from the unfinished
        // hurt and not from a missing state.
        foreach (var t in new[] { StateType.Yell, StateType.Care, StateType.Escape, StateType.Chase, StateType.Idle })
        {
            a.ChangeState(t);
            Assert.Equal(StateType.Hurt, a.curStateType);
        }
        // Hurt blocks state requests, not damage: a second hit still counts, and the death it
        // causes gets through.
        Assert.True(a.BeAttack(Bullet(a.maxHp), Zone(1)));
        Assert.Equal(StateType.Death, a.curStateType);
        Assert.True(a.isDead);
        a.ChangeState(StateType.Idle);
        Assert.Equal(StateType.Death, a.curStateType);
    }

    [Fact]
    public void Roar_and_alert_have_cool_downs_after_they_end()
    {
        var f = new DinoFixture();
        var a = f.Dino(Aggressive, new Vector3(100, 0, 100));
        a.ChangeState(StateType.Yell);
        // Ending the roar does two things: it moves on to Chase and starts the cool-down that
        // refuses the next Yell.
        a.AfterYell();
        Assert.Equal(StateType.Chase, a.curStateType);
        a.ChangeState(StateType.Patrol);
        a.ChangeState(StateType.Yell);
        Assert.Equal(StateType.Patrol, a.curStateType);
        Late(a, 60f, 0.5f); // the cool-down counts down in late ticks
        // Patrol is requested again so that the Yell below starts from a known state, whatever the
        // late ticks led to.
        a.ChangeState(StateType.Patrol);
        a.ChangeState(StateType.Yell);
        Assert.Equal(StateType.Yell, a.curStateType);

        var g = f.Dino(Gentle, new Vector3(300, 0, 300));
        g.ChangeState(StateType.Care);
        // Slightly more than a second of physics is enough for the alert to run out.
        f.Physics(g, 1.02f);
        Assert.Equal(StateType.Idle, g.curStateType); // gentle: alert, then idle
        g.ChangeState(StateType.Care);
        Assert.Equal(StateType.Idle, g.curStateType);
    }

    [Theory]
    [InlineData(Aggressive, StateType.Yell, StateType.Chase)]
    [InlineData(Careful, StateType.Care, StateType.Escape)]
    [InlineData(Gentle, StateType.Care, StateType.Idle)]
    public void Smell_leads_from_the_reaction_to_the_follow_up(int id, StateType reaction, StateType followUp)
    {
        var f = new DinoFixture();
        var a = f.Dino(id, new Vector3(100, 0, 100));
        f.PlayerAt(new Vector3(100, 0, 105));
        // One sense check with the hunter 5 m away is enough to trigger the reaction. The roar
        // then waits for its clip event, while the alert ends by itself after a time.
        Sense(a);
        Assert.Equal(reaction, a.curStateType);
        if (reaction == StateType.Yell)
        {
            f.Physics(a, 0.6f); // turn, then the roar clip starts
            Assert.True(a.fsm.GetState<YellState>(StateType.Yell)!.roarStarted);
            a.AfterYell(); // the roar clip's end event
        }
        else
        {
            f.Physics(a, 1.02f);
        }
        Assert.Equal(followUp, a.curStateType);
    }

    [Fact]
    public void A_chaser_closer_than_the_safe_distance_backs_away_keeping_its_heading()
    {
        var f = new DinoFixture();
        var a = f.Dino(Aggressive, new Vector3(100, 0, 100));
        f.PlayerAt(new Vector3(100, 0, 101));
        a.ChangeState(StateType.Chase);
        a.OnFixedUpdate(0.02f); // first step runs the bite check: in reach and facing → attack
        Assert.Equal(StateType.Attack, a.curStateType);

        var b = f.Dino(Aggressive, new Vector3(300, 0, 300));
        f.PlayerAt(new Vector3(300.6f, 0, 301)); // 1.17 m, 31° off: too close, not facing
        b.ChangeState(StateType.Chase);
        // The hunter is within biting distance but off to the side, so the bite check does not end
        // the chase, and the next step can show the retreat.
        b.OnFixedUpdate(0.02f);
        b.OnFixedUpdate(0.02f);
        var chase = b.fsm.GetState<ChaseState>(StateType.Chase)!;
        Assert.True(chase.tooClose);
        // A negative dot product means that the velocity points against the facing direction: the
        // dinosaur walks backwards instead of turning around.
        Assert.True(Vector3.Dot(b.Velocity, b.mTransform.forward) < 0f);
    }

    [Fact]
    public void A_chaser_beyond_its_leash_gives_up_even_with_the_hunter_in_reach()
    {
        var f = new DinoFixture();
        var a = f.Dino(Aggressive, new Vector3(100, 0, 100));
        var far = new Vector3(100 + a.chaseRange + 10f, 0, 100);
        // Only the body is moved. Home stays at (100, 0, 100), so the dinosaur is 10 m past its
        // chase range, and the leash is measured from home rather than from the hunter.
        a.mTransform.position = far;
        f.PlayerAt(far + new Vector3(0, 0, a.attackRange * 0.8f)); // in reach and straight ahead
        a.ChangeState(StateType.Chase);
        a.OnFixedUpdate(0.02f); // bite check asks for the bite, then the leash sends it home
        // Patrol here shows that the leash check has the last word over the bite requested in the
        // same step.
        Assert.Equal(StateType.Patrol, a.curStateType);

        var b = f.Dino(Aggressive, new Vector3(300, 0, 300));
        f.PlayerAt(new Vector3(300, 0, 300 + b.attackRange * 0.8f));
        b.ChangeState(StateType.Chase);
        b.OnFixedUpdate(0.02f); // at home: the bite stands
        Assert.Equal(StateType.Attack, b.curStateType);
    }

    /// <summary>
    /// A single node gives nowhere to walk to, so only two or more nodes, here at x = 0 and x = 10,
    /// turn path movement on.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Path_mode_needs_more_than_one_node(int nodes, bool pathMode)
    {
        var f = new DinoFixture();
        var placement = new MapAnimalSingleDataParam
        {
            animalId = Careful, pos = new Vector3(100, 0, 100),
            pathNodeList = Enumerable.Range(0, nodes).Select(i => new Vector3(i * 10, 0, 0)).ToList(),
        };
        var a = f.Dino(Careful, placement.pos, 0, placement);
        var patrol = a.fsm.GetState<PatrolState>(StateType.Patrol)!;
        Assert.Equal(pathMode, patrol.isPathMove);
    }

    [Fact]
    public void A_finished_flight_moves_home_to_where_it_ended()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        f.PlayerAt(new Vector3(100, 0, 95));
        // The flight is shortened to 1 s, so the first run of 0.5 s ends in the middle of it and
        // the second, at 1.1 s in total, ends after it.
        a.escapeTime = 1f;
        a.ChangeState(StateType.Escape);
        f.Physics(a, 0.5f);
        Vector3 mid = a.mTransform.position;
        Assert.True(mid.Z > 100.5f, "flees straight away from the hunter");
        f.Physics(a, 0.6f);
        Assert.Equal(StateType.Idle, a.curStateType);
        // The end of the flight writes the new position into the placement data, and HomePosition
        // follows it. A later patrol therefore does not lead back to the old spot.
        Vector3 home = a.animalData!.pos, here = a.mTransform.position;
        Assert.Equal(here.X, home.X, 2);
        Assert.Equal(here.Z, home.Z, 2);
        Assert.Equal(home, a.HomePosition);
    }

    [Fact]
    public void Changing_to_the_current_state_exits_and_enters_it_again()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        a.ChangeState(StateType.Patrol);
        var patrol = a.fsm.GetState<PatrolState>(StateType.Patrol)!;
        f.Physics(a, 1f);
        // The state counts down its own copy of the time, while the animal's patrolTime keeps the
        // full value.
        Assert.True(patrol.patrolTime < a.patrolTime);
        a.ChangeState(StateType.Patrol);
        // Entering again reloads the full time, which proves that the request was not skipped as
        // already fulfilled.
        Assert.Equal(a.patrolTime, patrol.patrolTime);
    }

    [Fact]
    public void The_level_end_count_down_freezes_every_request_and_hit()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        GameData.Instance.isConclusion = true;
        // Careful owns Escape and would normally obey, so staying in Idle is due to the flag
        // alone.
        a.ChangeState(StateType.Escape);
        Assert.Equal(StateType.Idle, a.curStateType);
        float hp = a.curHp;
        Assert.False(a.BeAttack(Bullet(1000), Zone(1)));
        Assert.Equal(hp, a.curHp);
    }
}

/// <summary>
/// Covers end events that arrive after the dinosaur has already left the state they belong to. Each
/// may act only while that state is still current.
/// </summary>
public class LateActionEndTests
{
    [Fact]
    public void A_late_end_event_does_not_pull_a_dinosaur_out_of_where_it_went_meanwhile()
    {
        var f = new DinoFixture();
        var a = f.Dino(DinoFixture.Vigilant, new System.Numerics.Vector3(100, 0, 100));
        a.fsm.changeState(StateType.Motion);
        a.ChangeState(StateType.Care); // a sense interrupts the show-off
        // AfterMotion would normally end the show-off. With Care now current it must change
        // nothing.
        a.AfterMotion();                 // the show-off clip ends afterwards
        Assert.Equal(StateType.Care, a.curStateType);

        a.ChangeState(StateType.Yell);
        a.Dead();
        a.AfterYell();
        a.AfterHurt();
        Assert.Equal(StateType.Death, a.curStateType);
        Assert.Equal(RigidbodyConstraints.FreezeAll, a.rigidBody!.constraints); // the carcass stays frozen
        // A roar cut short by death does not start the cool-down, unlike one that ends while Yell
        // is still current.
        Assert.Equal(0f, a.yellCDTime);
    }
}

public class WindDownDeathTests
{
    /// <summary>
    /// The level-end flag refuses state requests, yet a death by bleeding must still reach the
    /// Death state, or the dinosaur would be dead without lying down.
    /// </summary>
    [Fact]
    public void A_dinosaur_bleeding_to_death_in_the_level_end_count_down_still_lies_down()
    {
        var f = new DinoFixture();
        var a = f.Dino(DinoFixture.Careful, new System.Numerics.Vector3(100, 0, 100));
        a.curHp = 5;
        // The hit itself does almost no damage, but its bleeding of 10 exceeds the 5 health left.
        // It has to land before the flag is set, because hits are refused afterwards.
        a.BeAttack(DinoFixture.Bullet(0.001f, bleedTime: 10, bleedDamage: 10), DinoFixture.Zone(1));
        GameData.Instance.isConclusion = true;
        DinoFixture.Late(a, 2.5f, 0.25f);
        Assert.True(a.isDead);
        Assert.Equal(StateType.Death, a.curStateType);
    }
}
