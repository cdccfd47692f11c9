/*
 * Exercises AnimatorMgr, which turns movement and action requests into animator parameters, and
 * AnimatorEventMgr, which passes clip events on to the dinosaur. A test makes a request through
 * the fixture's mgr, advances the host by some seconds, then checks the parameters, the state name
 * and the head bone's marker, which shows the clip that was really sampled. Events end up as
 * method names in the recording animal's list. The last class builds its own model from an
 * incomplete clip set instead of using the fixture.
 */
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Game.Tests;

public class AnimatorMgrTests
{
    [Fact]
    public void Starts_standing_with_default_parameters()
    {
        var f = new DinoAnimFixture();
        f.Run(0.2f);
        Assert.True(f.InState("Idle"));
        Assert.True(f.animator.GetBool("IsIdle"));
        Assert.False(f.animator.GetBool("IsRun"));
        Assert.False(f.animator.GetBool("IsDie"));
        Assert.Equal(0f, f.marker);
    }

    [Theory]
    [InlineData("Idle", true, false, 1f, 0f)] // standing leaves the blend where running put it
    [InlineData("Walk", false, false, 0f, 1f)]
    [InlineData("Run", false, true, 1f, 2f)]
    public void Locomotion_calls_set_the_parameters_and_pose(string call, bool isIdle, bool isRun, float moveBlend, float marker)
    {
        var f = new DinoAnimFixture();
        // Running first puts MoveBlend at 1. Walk then has to bring it back to 0, while Idle has
        // to leave it at 1; from the starting value of 0 neither effect would show.
        f.mgr.Run();
        f.Run(0.5f);
        Call(f.mgr, call);
        f.Run(0.5f);
        Assert.Equal(isIdle, f.animator.GetBool("IsIdle"));
        Assert.Equal(isRun, f.animator.GetBool("IsRun"));
        Assert.Equal(moveBlend, f.animator.GetFloat("MoveBlend"));
        // Three decimals are strict enough to reject a pose still mixed from two clips, such as
        // 1.5 halfway between walk (1) and run (2).
        Assert.Equal(marker, f.marker, 3);
    }

    [Fact]
    public void After_Cripple_walking_and_running_keep_the_limp_while_IsRun_still_toggles()
    {
        var f = new DinoAnimFixture();
        f.mgr.Run();
        // Cripple drives MoveBlend to -1, the limp's place in the blend. The parameter checks that
        // follow need no frame in between, because the calls write to the animator at once.
        f.mgr.Cripple();
        f.mgr.Walk();
        Assert.Equal(-1f, f.animator.GetFloat("MoveBlend"));
        Assert.False(f.animator.GetBool("IsRun"));
        f.mgr.Run();
        Assert.Equal(-1f, f.animator.GetFloat("MoveBlend"));
        Assert.True(f.animator.GetBool("IsRun"));
        f.Run(0.5f);
        // Marker 3 is the limp clip, so the run request changed IsRun but not the pose.
        Assert.Equal(3f, f.marker, 3);
    }

    /// <summary>
    /// ActionBlend picks the clip inside the single Action state: 0 is hurt (marker 6), 1 is
    /// show-off (marker 7) and 2 is roar (marker 5).
    /// </summary>
    [Theory]
    [InlineData("DoHurt", 0f, 6f)]
    [InlineData("DoMotion", 1f, 7f)]
    [InlineData("DoYell", 2f, 5f)]
    public void Actions_fire_the_trigger_with_their_blend(string call, float actionBlend, float marker)
    {
        var f = new DinoAnimFixture();
        Call(f.mgr, call);
        // The trigger has to be read before the first frame, because the transition into Action
        // consumes it, as the check after the run confirms.
        Assert.True(f.animator.GetTrigger("ActionTrigger"));
        Assert.Equal(actionBlend, f.animator.GetFloat("ActionBlend"));
        f.Run(0.3f);
        Assert.True(f.InState("Action"));
        Assert.False(f.animator.GetTrigger("ActionTrigger"));
        Assert.Equal(marker, f.marker, 3);
    }

    [Fact]
    public void Bite_plays_on_the_attack_trigger_and_its_event_runs_the_hit_test_once()
    {
        var f = new DinoAnimFixture();
        f.mgr.DoAttack();
        Assert.True(f.animator.GetTrigger("AttackTrigger"));
        f.Run(0.3f);
        Assert.True(f.InState("Attack"));
        Assert.Equal(4f, f.marker, 3);
        // With the 0.3 s above this makes 1.8 s against a bite of 1 s. That leaves time for a
        // repeated event to show up as a second entry, and for the state to return to Idle without
        // a further request.
        f.Run(DinoAnimFixture.BiteLength + 0.5f);
        Assert.Equal(new[] { "Attack" }, f.animal.calls);
        Assert.True(f.InState("Idle"));
    }

    [Fact]
    public void Die_holds_the_death_pose_and_ignores_later_actions()
    {
        var f = new DinoAnimFixture();
        f.mgr.Die();
        // The death clip lasts 1.5 s and does not loop, so after 2 s its end has been passed and
        // the state has to hold by itself.
        f.Run(2f);
        Assert.True(f.InState("Die"));
        f.mgr.DoHurt();
        f.mgr.DoAttack();
        f.Run(1f);
        Assert.True(f.InState("Die"));
        Assert.Equal(8f, f.marker, 3);
        // The bite's clip event would have recorded "Attack", so an empty list shows that the
        // attack clip was not played through after death.
        Assert.Empty(f.animal.calls);
    }

    [Fact]
    public void GamePause_stops_playback_and_resume_restarts_it()
    {
        var f = new DinoAnimFixture();
        f.Run(0.3f);
        f.mgr.GamePause(true);
        Assert.Equal(0f, f.animator.speed);
        // Normalized time is the playback position in clip lengths. Exact equality after another
        // second of frames proves that the pause adds nothing at all, not merely little.
        float t = f.animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        f.Run(1f);
        Assert.Equal(t, f.animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        f.mgr.GamePause(false);
        Assert.Equal(1f, f.animator.speed);
        f.Run(0.3f);
        Assert.True(f.animator.GetCurrentAnimatorStateInfo(0).normalizedTime > t);
    }

    [Fact]
    public void GetCurAnimatorInfo_snapshots_state_and_blends_and_Play_restores_the_pose()
    {
        var f = new DinoAnimFixture();
        f.mgr.Run();
        f.mgr.Cripple();
        // Stopping at 0.7 s leaves the 1.2 s limp at an arbitrary point, so a copy that simply
        // restarted the clip would not match.
        f.Run(0.7f);
        f.mgr.GetCurAnimatorInfo(out var info, out float move, out float action);
        Assert.True(info.IsName("Move"));
        Assert.Equal(-1f, move);
        Assert.Equal(0f, action);
        // The fixture's clips write their own time into the head's Y, so this value records the
        // moment within the clip, while X only tells which clip it is.
        float headY = f.head.localPosition.Y;

        // The trophy view poses a second copy of the model from the snapshot.
        var copy = new DinoAnimFixture();
        // A fresh copy has MoveBlend 0, which would show the walk (marker 1). The state hash and
        // time alone do not restore the pose; the blends are needed too.
        copy.animator.SetFloat(AnimatorMgr.MoveBlendId, move);
        copy.animator.SetFloat(AnimatorMgr.ActionBlendId, action);
        copy.animator.Play(info.fullPathHash, 0, info.normalizedTime);
        // Speed 0 holds the copy at the restored time, while the frames run below still write that
        // pose to its bones.
        copy.animator.speed = 0f;
        copy.Run(0.5f);
        Assert.Equal(3f, copy.marker, 3);
        Assert.Equal(headY, copy.head.localPosition.Y, 3);
    }

    /// <summary>
    /// Turns a name from a theory row into a call, since attribute arguments can only be constants.
    /// An unknown name throws, so a mistyped row fails instead of testing nothing.
    /// AnimatorEventMgrTests uses it as well.
    /// </summary>
    internal static void Call(AnimatorMgr m, string call)
    {
        switch (call)
        {
            case "Idle": m.Idle(); break;
            case "Walk": m.Walk(); break;
            case "Run": m.Run(); break;
            case "DoHurt": m.DoHurt(); break;
            case "DoMotion": m.DoMotion(); break;
            case "DoYell": m.DoYell(); break;
            default: throw new ArgumentException(call);
        }
    }
}

/// <summary>
/// Covers the end events of the three actions: each must reach the dinosaur once when its clip is
/// over, also after the model was switched off midway, but not after a death and respawn.
/// </summary>
public class AnimatorEventMgrTests
{
    [Theory]
    [InlineData("DoYell", "AfterYell", DinoAnimFixture.RoarLength)]
    [InlineData("DoMotion", "AfterMotion", DinoAnimFixture.ShowOffLength)]
    [InlineData("DoHurt", "AfterHurt", DinoAnimFixture.HurtLength)]
    public void End_event_reaches_the_dinosaur_once_when_the_action_ends(string call, string after, float length)
    {
        var f = new DinoAnimFixture();
        AnimatorMgrTests.Call(f.mgr, call);
        // For the hurt of 0.8 s this stops at 0.64 s, before the end. The second run adds 0.52 s
        // for a total of 1.16 s, which leaves room for the transition into the action.
        f.Run(length * 0.8f);
        Assert.Empty(f.animal.calls);
        Assert.True(f.InState("Action"));
        f.Run(length * 0.4f + 0.2f);
        Assert.Equal(new[] { after }, f.animal.calls);
        // The pending action is cleared when the end is delivered. The two extra seconds below
        // show that it is not delivered again.
        Assert.Equal(AnimalAction.None, f.mgr.PendingAction);
        f.Run(2f);
        Assert.Equal(new[] { after }, f.animal.calls);
        Assert.True(f.InState("Idle"));
    }

    [Fact]
    public void End_event_fires_even_when_the_action_starts_while_moving_and_returns_to_movement()
    {
        var f = new DinoAnimFixture();
        f.mgr.Run();
        f.Run(0.5f);
        f.mgr.DoHurt();
        f.Run(DinoAnimFixture.HurtLength + 0.5f);
        Assert.Equal(new[] { "AfterHurt" }, f.animal.calls);
        // Hurt leaves the movement parameters as Run set them, so the animator falls back to Move
        // and not to Idle.
        Assert.True(f.InState("Move"));
    }

    /// <summary>
    /// The fixture creates its clips without events, so whatever is found here was added while the
    /// animator and its managers were set up. The clip order matches ActionBlend: hurt, show-off,
    /// roar.
    /// </summary>
    [Fact]
    public void Clips_without_the_awaited_events_get_them()
    {
        var f = new DinoAnimFixture();
        var controller = f.animator.runtimeAnimatorController!;
        var action = (BlendTree)controller.layers[0].FindState(Animator.StringToHash("Action"))!.motion!;
        string[] ends = ["HurtEnd", "MotionEnd", "YellEnd"];
        for (int i = 0; i < ends.Length; i++)
        {
            var clip = action.Clip(i);
            var e = Assert.Single(clip.events);
            Assert.Equal(ends[i], e.functionName);
            // The event sits exactly at the clip's length, so it has to fire on the frame that
            // reaches or passes the end.
            Assert.Equal(clip.length, e.time);
        }
    }

    [Theory]
    [InlineData("DoHurt", "AfterHurt")]
    [InlineData("DoYell", "AfterYell")]
    [InlineData("DoMotion", "AfterMotion")]
    public void Switched_off_mid_action_the_dinosaur_still_gets_its_end_event_when_it_comes_back(string call, string after)
    {
        var f = new DinoAnimFixture();
        AnimatorMgrTests.Call(f.mgr, call);
        f.Run(0.3f);
        f.dino.SetActive(false); // culled by distance in the middle of the action
        // Five seconds outlast even the 2 s roar, so an end that kept counting while the model was
        // off would have been recorded by now.
        f.Run(5f);
        Assert.Empty(f.animal.calls);
        f.dino.SetActive(true);
        // Three seconds are enough even if the longest action has to play again from its start.
        // The single entry rules out one event from before the break and another after it.
        f.Run(3f);
        Assert.Equal(new[] { after }, f.animal.calls);
        Assert.True(f.InState("Idle"));
    }

    /// <summary>
    /// Switching off a living dinosaur must keep its movement and its limp. The respawn test below
    /// shows the opposite case, where Die came before the switch and the parameters go back to
    /// their defaults.
    /// </summary>
    [Fact]
    public void A_culled_runner_comes_back_running_and_a_cripple_keeps_its_limp()
    {
        var f = new DinoAnimFixture();
        f.mgr.Run();
        f.mgr.Cripple();
        f.Run(0.5f);
        f.dino.SetActive(false);
        f.Run(1f);
        f.dino.SetActive(true);
        f.Run(0.5f);
        Assert.True(f.animator.GetBool("IsRun"));
        Assert.Equal(-1f, f.animator.GetFloat("MoveBlend"));
        Assert.True(f.InState("Move"));
        Assert.Equal(3f, f.marker, 3);
        f.mgr.Walk();
        Assert.Equal(-1f, f.animator.GetFloat("MoveBlend"));
    }

    [Fact]
    public void A_respawn_starts_from_the_defaults_and_delivers_no_stale_end()
    {
        var f = new DinoAnimFixture();
        f.mgr.Run();
        f.mgr.Cripple();
        // This hurt is cut off by Die after 0.2 s of its 0.8 s, which leaves an undelivered end
        // that the next life must not receive.
        f.mgr.DoHurt();
        f.Run(0.2f);
        f.mgr.Die();
        f.Run(2f);
        f.dino.SetActive(false); // sunk and waiting
        f.Run(3f);
        f.dino.SetActive(true);  // respawned
        // Checked before any frame runs, so the reset has to happen during activation itself.
        Assert.False(f.animator.GetBool("IsDie"));
        Assert.Equal(0f, f.animator.GetFloat("MoveBlend"));
        f.mgr.Idle();
        // Two seconds exceed the hurt's length, so a leftover end would have had time to arrive.
        f.Run(2f);
        Assert.True(f.InState("Idle"));
        Assert.Empty(f.animal.calls);
        f.mgr.Walk();
        Assert.Equal(0f, f.animator.GetFloat("MoveBlend")); // the limp belonged to the last life
    }

    [Fact]
    public void Wishes_made_while_the_model_waits_inactive_in_the_pool_hold_once_it_is_switched_on()
    {
        var f = new DinoAnimFixture();
        f.dino.SetActive(false);
        // Init and Walk both run while the model is inactive. The request has to be kept and
        // applied on activation, or the dinosaur would come up standing.
        f.mgr.Init(f.animator);
        f.mgr.Walk();
        f.dino.SetActive(true);
        f.Run(0.5f);
        Assert.False(f.animator.GetBool("IsIdle"));
        Assert.True(f.InState("Move"));
    }

    [Fact]
    public void Without_a_dinosaur_the_events_do_nothing()
    {
        var f = new DinoAnimFixture();
        // With no receiver the event has nobody to tell, but the pending action must still be
        // cleared.
        f.events.enemyAnimal = null;
        f.mgr.DoYell();
        f.Run(3f);
        Assert.Equal(AnimalAction.None, f.mgr.PendingAction);
    }
}

public class DinosaurControllerTests
{
    [Fact]
    public void A_model_missing_clips_still_ends_its_actions()
    {
        var host = TestWorld.Fresh();
        // Only Idle can be found; every other name makes the lookup return null, and FromNamed has
        // to supply a clip of its own for it.
        var available = new Dictionary<string, AnimationClip>
        {
            ["Idle"] = new("Idle", 2f, true, static (_, _) => { }),
        };
        var clips = DinosaurClips.FromNamed("Half", n => available.GetValueOrDefault(n));
        Assert.Same(available["Idle"], clips.idle);
        // The substitute roar is one second long and does not loop. It therefore reaches an end,
        // and the dinosaur is not left waiting in its yell.
        Assert.Equal(1f, clips.roar.length);
        Assert.False(clips.roar.loop);

        var model = new GameObject("Half");
        new GameObject("Head").transform.SetParent(model.transform, false);
        var anim = model.AddComponent<Animator>();
        anim.Setup(new Rig(model.transform), DinosaurAnimatorController.Build("Half", clips));
        var mgr = model.AddComponent<AnimatorMgr>();
        mgr.Init(anim);
        var ev = model.AddComponent<AnimatorEventMgr>();
        var animal = new RecordingAnimal();
        ev.Init(animal);
        mgr.DoYell();
        // Two seconds cover the one-second substitute plus the transition into it.
        host.Run(2f);
        Assert.Equal(new[] { "AfterYell" }, animal.calls);
    }
}
