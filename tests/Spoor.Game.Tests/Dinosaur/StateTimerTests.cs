/*
 * Checks when the idle, patrol, attack and death states end by themselves and what follows them.
 * Calling fsm.LateUpdate steps the current state directly, while OnLateUpdate and OnFixedUpdate go
 * through the dinosaur. Tests shorten or stretch idleTime and patrolTime before ChangeState, so
 * that the timer under test runs out first, or not at all.
 */
using System.Numerics;
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

/// <summary>The states' own timers and the direct changes they make.</summary>
public class StateTimerTests
{
    [Theory]
    [InlineData(0.5f, 0f, 0f, StateType.Patrol)]
    [InlineData(0f, -0.5f, 0f, StateType.Patrol)]
    [InlineData(0f, 0f, 0.5f, StateType.Idle)] // only sideways and vertical drift count
    [InlineData(0.05f, 0.05f, 0f, StateType.Idle)]
    public void An_idle_body_pushed_sideways_or_up_starts_to_patrol(float x, float y, float z, StateType expected)
    {
        var f = new DinoFixture();
        var a = f.Dino(Gentle, new Vector3(100, 0, 100));
        // An idle time of 100 s keeps the timer out of play, so only the velocity can start the
        // patrol.
        a.idleTime = 100f;
        a.ChangeState(StateType.Idle);
        a.rigidBody!.velocity = new Vector3(x, y, z);
        a.fsm.LateUpdate(0.1f);
        Assert.Equal(expected, a.curStateType);
    }

    [Fact]
    public void Idle_ends_in_patrol_and_shows_off_only_on_every_second_visit_after_two_seconds()
    {
        var f = new DinoFixture();
        var a = f.Dino(Gentle, new Vector3(100, 0, 100));
        a.idleTime = 1f;
        a.ChangeState(StateType.Idle); // second visit (the first came with the machine)
        var idle = a.fsm.GetState<IdleState>(StateType.Idle)!;
        Assert.Equal(0, idle.motionIndex % 2);
        // Nine ticks make 0.9 s, just short of the 1 s idle time; the 0.15 s tick after them
        // passes it. All this stays below two seconds, so the even visit cannot show off first.
        for (int i = 0; i < 9; i++) a.fsm.LateUpdate(0.1f);
        Assert.Equal(StateType.Idle, a.curStateType);
        a.fsm.LateUpdate(0.15f);
        Assert.Equal(StateType.Patrol, a.curStateType);

        a.idleTime = 100f;
        a.ChangeState(StateType.Idle); // odd visit: never a show-off
        for (int i = 0; i < 100; i++) a.fsm.LateUpdate(0.1f);
        Assert.Equal(StateType.Idle, a.curStateType);

        a.ChangeState(StateType.Idle); // even visit: nothing for two seconds, then almost at once
        // Quarter seconds add up exactly in binary, so the limit itself is tested: at 2 s the
        // state must still be Idle.
        for (int i = 0; i < 8; i++) a.fsm.LateUpdate(0.25f); // exactly 2 s: not yet
        Assert.Equal(StateType.Idle, a.curStateType);
        // The loop stops at the first change, before further ticks could carry the dinosaur on
        // from Motion.
        for (int i = 0; i < 40 && a.curStateType == StateType.Idle; i++) a.fsm.LateUpdate(0.1f);
        Assert.Equal(StateType.Motion, a.curStateType);
    }

    [Theory]
    [InlineData(false, StateType.Idle)]
    [InlineData(true, StateType.Patrol)]
    public void A_patrol_rests_near_home_and_walks_back_from_beyond_its_range(bool away, StateType expected)
    {
        var f = new DinoFixture();
        var a = f.Dino(Gentle, new Vector3(100, 0, 100));
        // Moving the body leaves its home at the placement's x = 100, so it now stands 5 m outside
        // its range.
        if (away) a.mTransform.position = new Vector3(100 + a.patrolRange + 5f, 0, 100);
        a.patrolTime = 0.1f;
        a.ChangeState(StateType.Patrol);
        var patrol = a.fsm.GetState<PatrolState>(StateType.Patrol)!;
        // One tick of 0.12 s outlasts the patrolTime of 0.1 s, so the decision falls within this
        // call.
        a.OnFixedUpdate(0.12f);
        Assert.Equal(expected, a.curStateType);
        if (away)
        {
            Assert.Equal(1f, patrol.patrolTime, 3); // look again in a second
            var toHome = Vector3.Normalize(new Vector3(-1, 0, 0));
            // Home lies toward -X; a dot product of 1 means the target rotation turns the forward
            // axis straight at it.
            Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitZ, patrol.targetRotation), toHome), 2);
        }
    }

    [Fact]
    public void A_bite_attempt_goes_idle_when_the_hunter_is_dead_and_back_to_the_chase_when_out_of_reach()
    {
        var f = new DinoFixture();
        var a = f.Dino(Aggressive, new Vector3(100, 0, 100));
        f.PlayerAt(new Vector3(100, 0, 100 + a.attackRange + 5f));
        a.ChangeState(StateType.Attack);
        a.OnLateUpdate(0.01f); // the first attempt comes on the first late tick
        Assert.Equal(StateType.Chase, a.curStateType);

        a.ChangeState(StateType.Attack);
        // The hunter is still out of reach here, so the result also shows that his death is
        // weighed before the distance.
        f.Player.isDead = true;
        a.OnLateUpdate(0.01f);
        Assert.Equal(StateType.Idle, a.curStateType);
    }

    [Fact]
    public void A_carcass_lies_for_the_death_time_then_sinks_without_its_collider()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        a.Dead();
        float lie = GameScriptableObj.Instance.deathTime;
        // The two runs end 0.5 s before and 0.25 s after the death time, on either side of the
        // moment of sinking.
        Late(a, lie - 0.5f, 0.25f);
        Assert.False(a.isWaitForReborn);
        Assert.True(a.animalCollider!.enabled);
        Late(a, 0.75f, 0.25f);
        Assert.True(a.isWaitForReborn);
        Assert.False(a.animalCollider.enabled);
    }
}
