/*
 * Exercises the rig, pose, parameters, state machine and playback clock of the animator through
 * the two-bone model. Shared builders set up a controller and bind it; a test then changes
 * parameters or calls Play, advances time, and reads the state name, the Head bone or the fired
 * events. Time moves through the host's steps or, where a test needs one exact jump, through
 * Evaluate. Expected numbers follow from clip lengths and markers, so changing a builder's clips
 * changes the results of several tests.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Engine.Tests;

public class RigAndPoseTests
{
    [Fact]
    public void Rig_names_every_descendant_and_keeps_its_rest_pose()
    {
        TestWorld.Fresh();
        var m = new AnimTestModel();
        Assert.Equal(2, m.rig.boneCount);
        // Indices put the parent before its child, and -1 stands for a name that is not in the
        // hierarchy.
        Assert.Equal(0, m.rig.BoneIndex("Body"));
        Assert.Equal(1, m.rig.BoneIndex("Head"));
        Assert.Equal(-1, m.rig.BoneIndex("Tail"));
        Assert.Equal(new Vector3(0f, 1f, 0f), m.rig.RestPosition(1));

        var pose = new Pose(m.rig);
        pose.positions[1] = new Vector3(5f, 5f, 5f);
        // Because BoneIndex gives -1 for a missing bone, its result can be passed straight to
        // these methods without a check.
        pose.OffsetFromRest(-1, Vector3.One); // a missing bone is ignored, not a crash
        pose.RotateFromRest(-1, 0f, 90f, 0f);
        pose.SetPosition(-1, Vector3.One);
        pose.RotateFromRest(0, 0f, 90f, 0f);
        Assert.Equal(Rotations.Euler(0f, 90f, 0f), pose.rotations[0]);
        // Both the directly written position of bone 1 and the rotation of bone 0 must return to
        // rest, so the reset covers more than one bone and more than one channel.
        pose.ResetToRest();
        Assert.Equal(new Vector3(0f, 1f, 0f), pose.positions[1]);
        Assert.Equal(Quaternion.Identity, pose.rotations[0]);
    }

    [Fact]
    public void Clip_events_stay_sorted_and_inside_the_clip()
    {
        var clip = new AnimationClip("c", 2f, false, (_, _) => { });
        // Events are added out of order, and the one at 9 s lies beyond the 2 s clip. It is kept
        // but clamped to 2 s, so it can still fire at the clip's end.
        clip.AddEvent(1.5f, "B").AddEvent(0.5f, "A").AddEvent(9f, "End");
        Assert.Equal(new[] { "A", "B", "End" }, clip.events.Select(e => e.functionName));
        Assert.Equal(2f, clip.events[2].time);
    }
}

public class AnimatorParameterTests
{
    /// <summary>
    /// Declares one parameter of each type with a known default, before Start binds the controller.
    /// The single state gives the animator something to be in, and no step is run.
    /// </summary>
    private static AnimTestModel Model()
    {
        TestWorld.Fresh();
        var m = new AnimTestModel();
        m.controller.AddBool("IsIdle", true);
        m.controller.AddFloat("MoveBlend", 0.5f);
        m.controller.AddInt("Count", 3);
        m.controller.AddTrigger("Go");
        m.controller.AddState("Idle", m.Clip("idle", 1f, true, 0f));
        m.Start();
        return m;
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_read_back_by_name_and_id()
    {
        var m = Model();
        var a = m.animator;
        Assert.True(a.GetBool("IsIdle"));
        Assert.Equal(0.5f, a.GetFloat("MoveBlend"));
        Assert.Equal(3, a.GetInteger("Count"));
        Assert.False(a.GetTrigger("Go"));

        // Writes and reads deliberately mix names and hashes: a value set by hash must be visible
        // by name and the reverse.
        a.SetBool(Animator.StringToHash("IsIdle"), false);
        a.SetFloat("MoveBlend", -1f);
        a.SetInteger(Animator.StringToHash("Count"), 7);
        a.SetTrigger("Go");
        Assert.False(a.GetBool("IsIdle"));
        Assert.Equal(-1f, a.GetFloat(Animator.StringToHash("MoveBlend")));
        Assert.Equal(7, a.GetInteger("Count"));
        Assert.True(a.GetTrigger(Animator.StringToHash("Go")));
        a.ResetTrigger("Go");
        Assert.False(a.GetTrigger("Go"));
    }

    /// <summary>
    /// Each of the three calls breaks a different rule, and each must log one warning. The final
    /// reads show that the refused writes left the defaults true and 0.5 in place.
    /// </summary>
    [Fact]
    public void Wrong_type_unknown_name_and_non_finite_value_are_refused_with_a_warning()
    {
        var m = Model();
        var warnings = new List<string>();
        void Listen(LogLevel l, string s) { if (l == LogLevel.Warning) warnings.Add(s); }
        Log.Written += Listen;
        m.animator.SetFloat("IsIdle", 0f);     // a bool
        m.animator.SetBool("Nope", true);
        m.animator.SetFloat("MoveBlend", float.NaN);
        Assert.Equal(3, warnings.Count);
        Assert.True(m.animator.GetBool("IsIdle"));
        Assert.Equal(0.5f, m.animator.GetFloat("MoveBlend"));
    }

    [Theory]
    [InlineData("IsIdle")]
    [InlineData("Base Layer.Idle")]
    public void Hashes_are_stable_and_name_states_by_short_name_or_full_path(string name)
    {
        // The copy is a separate string object with equal text, so the hash must come from the
        // characters and not from object identity.
        Assert.Equal(Animator.StringToHash(name), Animator.StringToHash(new string(name.ToCharArray())));
        Assert.NotEqual(Animator.StringToHash(name), Animator.StringToHash(name + "x"));
        var m = Model();
        // One state answers to both its short name and its path prefixed with the layer name.
        Assert.True(m.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(m.animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));
        Assert.False(m.animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }
}

/// <summary>
/// Covers how states change: conditions, triggers, exit times, any-state priority and fades.
/// </summary>
public class AnimatorTransitionTests
{
    /// <summary>
    /// Builds a creature-like state machine that begins in Idle, the first state added. IsIdle
    /// switches between Idle and Move, ActionTrigger enters Action from any state, and IsDie enters
    /// Die, which has no way out of its own. Every transition has zero duration, so a state change
    /// completes within one step. Each clip has its own marker, so the Head bone tells which clip
    /// was sampled.
    /// </summary>
    private static (HeadlessHost host, AnimTestModel m) Locomotion()
    {
        var host = TestWorld.Fresh();
        var m = new AnimTestModel();
        var c = m.controller;
        c.AddBool("IsIdle", true);
        c.AddFloat("MoveBlend");
        c.AddTrigger("ActionTrigger");
        c.AddFloat("ActionBlend");
        c.AddBool("IsDie");
        var idle = c.AddState("Idle", m.Clip("idle", 1f, true, 100f));
        // The second argument of AddChild is the clip's place on the blend axis. Values between
        // two places mix the neighbouring clips.
        var move = c.AddState("Move", new BlendTree("MoveBlend")
            .AddChild(m.Clip("limp", 1f, true, -10f), -1f)
            .AddChild(m.Clip("walk", 1f, true, 0f), 0f)
            .AddChild(m.Clip("run", 0.5f, true, 10f), 1f));
        var action = c.AddState("Action", new BlendTree("ActionBlend")
            .AddChild(m.Clip("hurt", 1f, false, 20f), 0f)
            .AddChild(m.Clip("show", 1f, false, 21f), 1f)
            .AddChild(m.Clip("roar", 2f, false, 22f), 2f));
        var die = c.AddState("Die", m.Clip("die", 1f, false, 30f));
        idle.AddTransition(move).When("IsIdle", AnimatorConditionMode.IfNot).WithDuration(0f);
        move.AddTransition(idle).When("IsIdle", AnimatorConditionMode.If).WithDuration(0f);
        // Listed before the Action transition, and that order decides when both could fire in the
        // same step.
        c.AddAnyStateTransition(die).When("IsDie", AnimatorConditionMode.If).WithDuration(0f);
        // Both conditions must hold, so a dead creature cannot start an action. ToSelf lets a new
        // trigger restart Action while it is already playing.
        c.AddAnyStateTransition(action).When("ActionTrigger", AnimatorConditionMode.If)
            .When("IsDie", AnimatorConditionMode.IfNot).WithDuration(0f).ToSelf();
        // Exit time 1 means the end of the chosen clip. Both exits wait for it, and IsIdle then
        // decides between Idle and Move.
        action.AddTransition(idle).WithExitTime(1f).When("IsIdle", AnimatorConditionMode.If).WithDuration(0f);
        action.AddTransition(move).WithExitTime(1f).When("IsIdle", AnimatorConditionMode.IfNot).WithDuration(0f);
        m.Start();
        return (host, m);
    }

    [Fact]
    public void Bool_condition_moves_between_states_and_back()
    {
        var (host, m) = Locomotion();
        host.Step(0.1f);
        Assert.Equal("Idle", m.State);
        Assert.Equal(100f, m.marker);
        m.animator.SetBool("IsIdle", false);
        host.Step(0.1f);
        Assert.Equal("Move", m.State);
        // MoveBlend still has its default of 0, which selects the walk clip alone and gives marker
        // 0, far from Idle's 100.
        Assert.Equal(0f, m.marker, 4);
        m.animator.SetBool("IsIdle", true);
        host.Step(0.1f);
        Assert.Equal("Idle", m.State);
    }

    /// <summary>
    /// Between two places the marker is interpolated: -0.25 takes a quarter of limp's -10 and three
    /// quarters of walk's 0, giving -2.5. A value of 3 lies past the last place and is held at
    /// run's 10.
    /// </summary>
    [Theory]
    [InlineData(-1f, -10f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 5f)]
    [InlineData(-0.25f, -2.5f)]
    [InlineData(3f, 10f)]
    public void MoveBlend_mixes_limp_walk_and_run(float blend, float expectedMarker)
    {
        var (host, m) = Locomotion();
        m.animator.SetBool("IsIdle", false);
        m.animator.SetFloat("MoveBlend", blend);
        host.Step(0.1f);
        Assert.Equal("Move", m.State);
        Assert.Equal(expectedMarker, m.marker, 3);
    }

    /// <summary>
    /// Each blend value sits exactly on one child, so the marker and length are that clip's own.
    /// The reported state length follows the blend: 1 s for hurt and show, 2 s for roar.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 1f)]
    [InlineData(1f, 21f, 1f)]
    [InlineData(2f, 22f, 2f)]
    public void ActionBlend_picks_the_action_and_its_length(float blend, float marker, float length)
    {
        var (host, m) = Locomotion();
        m.animator.SetFloat("ActionBlend", blend);
        m.animator.SetTrigger("ActionTrigger");
        host.Step(0.1f);
        Assert.Equal("Action", m.State);
        host.Step(0.1f);
        Assert.Equal(marker, m.marker, 3);
        Assert.Equal(length, m.animator.GetCurrentAnimatorStateInfo(0).length, 3);
    }

    [Fact]
    public void Trigger_is_consumed_by_the_transition_that_fires_once()
    {
        var (host, m) = Locomotion();
        m.animator.SetTrigger("ActionTrigger");
        host.Step(0.1f);
        Assert.Equal("Action", m.State);
        // The transition clears the trigger when it fires. If it stayed set, ToSelf would restart
        // Action again and again and Idle would not be reached.
        Assert.False(m.animator.GetTrigger("ActionTrigger"));
        // The hurt clip (1 s) ends and the state returns to Idle, and nothing re-enters Action.
        for (int i = 0; i < 15; i++) host.Step(0.1f);
        Assert.Equal("Idle", m.State);
        for (int i = 0; i < 5; i++) host.Step(0.1f);
        Assert.Equal("Idle", m.State);
    }

    [Fact]
    public void Exit_time_holds_a_one_shot_until_its_end_then_follows_the_conditions()
    {
        var (host, m) = Locomotion();
        m.animator.SetBool("IsIdle", false);
        m.animator.SetTrigger("ActionTrigger");
        // Both the Idle to Move condition and the trigger are ready in this step; the any-state
        // transition is taken first.
        host.Step(0.05f);
        Assert.Equal("Action", m.State);
        for (int i = 0; i < 9; i++) host.Step(0.1f); // 0.9 s into the 1 s hurt
        Assert.Equal("Action", m.State);
        // Two steps bring the action to 1.1 s, past its exit point even if the summed 0.1 s steps
        // fall slightly short of 1.
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal("Move", m.State);
    }

    [Fact]
    public void Looping_state_with_exit_time_below_one_leaves_at_that_point_of_the_cycle()
    {
        var host = TestWorld.Fresh();
        var m = new AnimTestModel();
        var a = m.controller.AddState("A", m.Clip("a", 1f, true, 1f));
        var b = m.controller.AddState("B", m.Clip("b", 1f, true, 2f));
        // With no condition attached, exit time alone triggers this move. At 0.3 the state stays;
        // at 0.6 it has passed 0.5 and leaves, although the clip loops.
        a.AddTransition(b).WithExitTime(0.5f).WithDuration(0f);
        m.Start();
        host.Step(0.3f);
        Assert.Equal("A", m.State);
        host.Step(0.3f);
        Assert.Equal("B", m.State);
    }

    [Fact]
    public void Any_state_transition_wins_and_does_not_restart_itself_unless_allowed()
    {
        var (host, m) = Locomotion();
        m.animator.SetBool("IsDie", true);
        m.animator.SetTrigger("ActionTrigger"); // Die is listed first
        host.Step(0.1f);
        Assert.Equal("Die", m.State);
        host.Step(0.3f);
        Assert.Equal("Die", m.State);
        // IsDie is still true here, but the Die transition lacks ToSelf, so the clock keeps
        // running. A restart on each step would leave it near 0.
        float t = m.animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Assert.True(t > 0.25f, $"die restarted: {t}");
        Assert.True(m.animator.GetTrigger("ActionTrigger")); // blocked, so not consumed

        // An action restarts itself when asked again (it may go to self).
        m.animator.SetBool("IsDie", false);
        // The trigger refused earlier is still pending, so once IsDie is false the next step goes
        // to Action without setting it again.
        m.animator.Play("Idle", 0, 0f);
        host.Step(0.1f);
        Assert.Equal("Action", m.State);
        host.Step(0.5f);
        m.animator.SetTrigger("ActionTrigger");
        host.Step(0.1f);
        Assert.Equal("Action", m.State);
        // Without a restart the 1 s hurt clip would be at about 0.6 by now.
        Assert.True(m.animator.GetCurrentAnimatorStateInfo(0).normalizedTime < 0.2f);
    }

    [Fact]
    public void Cross_fade_mixes_the_two_poses_over_its_duration()
    {
        var host = TestWorld.Fresh();
        var m = new AnimTestModel();
        m.controller.AddBool("Go");
        var a = m.controller.AddState("A", m.Clip("a", 1f, true, 0f));
        var b = m.controller.AddState("B", m.Clip("b", 1f, true, 10f));
        a.AddTransition(b).When("Go", AnimatorConditionMode.If).WithDuration(0.4f);
        m.Start();
        host.Step(0.1f);
        m.animator.SetBool("Go", true);
        host.Step(0.1f);
        Assert.True(m.animator.IsInTransition(0));
        Assert.True(m.animator.GetNextAnimatorStateInfo(0).IsName("B"));
        // The step that starts the fade adds no fade time, so the pose is still entirely A's. The
        // next 0.2 s is half of the 0.4 s duration, giving 5, and another 0.2 s completes it at
        // 10.
        Assert.Equal(0f, m.marker, 3);
        host.Step(0.2f);
        Assert.Equal(5f, m.marker, 3);
        host.Step(0.2f);
        Assert.False(m.animator.IsInTransition(0));
        Assert.Equal("B", m.State);
        Assert.Equal(10f, m.marker, 3);
    }

    /// <summary>
    /// Measures managed allocations over whole cycles of walking, being hurt and standing. The
    /// counters prove that events really ran during the frames, so a zero result cannot come from
    /// an idle animator.
    /// </summary>
    [Fact]
    public void Steady_state_update_allocates_nothing()
    {
        var (host, m) = Locomotion();
        // States are indexed in the order Locomotion adds them: 1 is Move and 2 is Action. Within
        // the trees, child 1 is walk and child 0 is hurt.
        var walk = ((BlendTree)m.controller.layers[0].states[1].motion!).Clip(1);
        walk.AddEvent(0.5f, "Step");
        var hurt = ((BlendTree)m.controller.layers[0].states[2].motion!).Clip(0);
        hurt.AddEvent(1f, "HurtEnd");
        int steps = 0, hurts = 0;
        m.animator.RegisterEvent("Step", () => steps++);
        m.animator.RegisterEvent("HurtEnd", () => hurts++);
        // Hashes are computed up front so the frame loop passes integers.
        int idle = Animator.StringToHash("IsIdle"), trigger = Animator.StringToHash("ActionTrigger");

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Walk, get hurt, stand, walk again: transitions, blends and events all run.
                int phase = i % 90;
                if (phase == 0) m.animator.SetBool(idle, false);
                if (phase == 30) m.animator.SetTrigger(trigger);
                if (phase == 70) m.animator.SetBool(idle, true);
                host.Step(1f / 30f);
            }
        }

        // Two full cycles run first, so one-time costs such as first calls and buffer growth fall
        // outside the measurement. The counter covers the current thread alone and is read before
        // the asserts build their messages.
        Frames(180);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(360);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(steps >= 4, $"steps {steps}");
        Assert.True(hurts >= 4, $"hurts {hurts}");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void CrossFade_call_reaches_the_state_after_the_fade()
    {
        var (host, m) = Locomotion();
        // The duration here is in seconds, unlike CrossFade's fraction of the current state. IsDie
        // stays false, so the call by itself brings Die in: at 0.1 s the fade is running, at 0.25
        // s it is over.
        m.animator.CrossFadeInFixedTime("Die", 0.2f);
        host.Step(0.1f);
        Assert.True(m.animator.IsInTransition(0));
        host.Step(0.15f);
        Assert.Equal("Die", m.State);
    }
}

/// <summary>
/// Covers the playback clock: when events fire, how loops and one-shots differ, and what Play,
/// speed, disabling and time scale do to state time.
/// </summary>
public class AnimatorPlaybackTests
{
    /// <summary>
    /// Walk is a 1 s loop and the default state; Roar is a 2 s one-shot. Event times are in
    /// seconds, and Roar's are added end first. Passing event names registers just those, which
    /// leaves the others without a handler.
    /// </summary>
    private static (HeadlessHost host, AnimTestModel m) Looping(params string[] events)
    {
        var host = TestWorld.Fresh();
        var m = new AnimTestModel();
        m.controller.AddBool("Flag");
        var clip = m.Clip("walk", 1f, true, 0f).AddEvent(0.25f, "Step").AddEvent(0.75f, "Other");
        var oneShot = m.Clip("roar", 2f, false, 5f).AddEvent(2f, "YellEnd").AddEvent(0f, "YellStart");
        m.controller.AddState("Walk", clip);
        m.controller.AddState("Roar", oneShot);
        m.Start(events.Length > 0 ? events : ["Step", "Other", "YellEnd", "YellStart"]);
        return (host, m);
    }

    [Fact]
    public void Looping_events_fire_once_per_cycle_at_their_time()
    {
        var (host, m) = Looping();
        host.Step(0.2f);
        Assert.Empty(m.fired);
        host.Step(0.1f); // 0.3
        Assert.Equal(new[] { "Step" }, m.fired);
        host.Step(0.1f); // 0.4
        Assert.Single(m.fired);
        host.Step(0.3f); // 0.7
        host.Step(0.2f); // 0.9: passes 0.75
        host.Step(0.3f); // 1.2: wraps, no event between 0.9 and 1.2
        Assert.Equal(new[] { "Step", "Other" }, m.fired);
        host.Step(0.1f); // 1.3: second cycle's step
        Assert.Equal(new[] { "Step", "Other", "Step" }, m.fired);
    }

    [Fact]
    public void A_frame_across_the_wrap_fires_the_events_it_passes()
    {
        var (host, m) = Looping();
        // Play takes a fraction of the clip, which for the 1 s walk equals seconds. Starting at
        // 0.7 skips the Step at 0.25, so it must not be fired late.
        m.animator.Play("Walk", 0, 0.7f);
        host.Step(0.1f);  // 0.7 → 0.8 passes "Other"
        host.Step(0.3f);  // 0.8 → 1.1: nothing
        host.Step(0.2f);  // 1.1 → 1.3: next cycle's "Step"
        Assert.Equal(new[] { "Other", "Step" }, m.fired);
    }

    [Fact]
    public void A_frame_longer_than_a_cycle_fires_each_event_once()
    {
        var (host, m) = Looping();
        m.animator.Evaluate(0.1f);
        // The jump from 0.1 to 2.7 passes Step's time three times and Other's twice, yet each may
        // fire once: repeats within one update are collapsed.
        m.animator.Evaluate(2.6f);
        Assert.Equal(1, m.fired.Count(e => e == "Step"));
        Assert.Equal(1, m.fired.Count(e => e == "Other"));
    }

    [Fact]
    public void One_shot_fires_start_and_end_events_once_and_holds_its_last_pose()
    {
        var (host, m) = Looping();
        m.animator.Play("Roar", 0, 0f);
        host.Step(0.1f);
        // An event at time 0 fires on the first step after Play starts the state there.
        Assert.Equal(new[] { "YellStart" }, m.fired);
        for (int i = 0; i < 25; i++) host.Step(0.1f);
        Assert.Equal(new[] { "YellStart", "YellEnd" }, m.fired);
        // After 2.6 s the sampled time stays at the clip's 2 s end, while normalized time goes on
        // to about 1.3. YellEnd does not fire again during the hold.
        Assert.Equal(2f, m.clipTime, 3);
        Assert.True(m.animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
    }

    [Fact]
    public void Large_delta_in_a_one_shot_still_fires_the_end_event()
    {
        var (host, m) = Looping();
        // A start at 0.1 of 2 s is 0.2 s in, so YellStart is already behind and stays silent. The
        // 10 s jump overshoots the end but still passes YellEnd.
        m.animator.Play("Roar", 0, 0.1f);
        m.animator.Evaluate(10f);
        Assert.Equal(new[] { "YellEnd" }, m.fired);
    }

    [Fact]
    public void Play_at_a_normalized_time_poses_there_at_once()
    {
        var (host, m) = Looping();
        // A full-path hash works as well as a name. Speed 0 with a zero delta samples the pose
        // without advancing: 0.75 of 2 s is 1.5 s.
        m.animator.Play(Animator.StringToHash("Base Layer.Roar"), 0, 0.75f);
        m.animator.speed = 0f;
        m.animator.Evaluate(0f);
        var info = m.animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Roar"));
        Assert.Equal(0.75f, info.normalizedTime, 4);
        Assert.Equal(2f, info.length);
        Assert.Equal(5f, m.marker);
        Assert.Equal(1.5f, m.clipTime, 4);
        host.Steps(10);
        Assert.Equal(1.5f, m.clipTime, 4); // speed 0 holds it
    }

    /// <summary>
    /// A missing state name must leave the running state in place and must not throw.
    /// </summary>
    [Fact]
    public void Unknown_state_in_Play_is_a_warning_and_changes_nothing()
    {
        var (host, m) = Looping();
        m.animator.Play("Nope");
        Assert.Equal("Walk", m.State);
    }

    /// <summary>
    /// Both ways of switching off, through the game object and through the component, restart the
    /// animator. The results are read right after re-enabling, with no step between, so the reset
    /// cannot wait for the next update.
    /// </summary>
    [Fact]
    public void Re_enabling_returns_to_the_default_state_and_parameters()
    {
        var (host, m) = Looping();
        m.animator.SetBool("Flag", true);
        m.animator.Play("Roar", 0, 0.5f);
        host.Step(0.1f);
        m.root.SetActive(false);
        host.Step(0.1f);
        m.root.SetActive(true);
        Assert.Equal("Walk", m.State);
        Assert.Equal(0f, m.animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.False(m.animator.GetBool("Flag"));

        m.animator.Play("Roar", 0, 0.5f);
        m.animator.enabled = false;
        m.animator.enabled = true;
        Assert.Equal("Walk", m.State);
    }

    [Fact]
    public void Disabled_animator_neither_advances_nor_fires()
    {
        var (host, m) = Looping();
        m.animator.enabled = false;
        // Two seconds would cross Walk's events four times if the animator were running.
        host.Steps(20, 0.1f);
        Assert.Empty(m.fired);
        Assert.Equal(0f, m.animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    /// <summary>
    /// Five steps of 0.1 s on a 1 s clip give 0.5 × speed × time scale, so speed 2 gives 1.0,
    /// unwrapped. In UnscaledTime mode the time scale drops out, and 0.5 stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, AnimatorUpdateMode.Normal, 0.5f)]
    [InlineData(2f, 1f, AnimatorUpdateMode.Normal, 1.0f)]
    [InlineData(1f, 0.5f, AnimatorUpdateMode.Normal, 0.25f)]
    [InlineData(1f, 0f, AnimatorUpdateMode.Normal, 0f)]
    [InlineData(1f, 0.5f, AnimatorUpdateMode.UnscaledTime, 0.5f)]
    [InlineData(0f, 1f, AnimatorUpdateMode.Normal, 0f)]
    public void Speed_time_scale_and_update_mode_set_the_pace(float speed, float timeScale, AnimatorUpdateMode mode, float expected)
    {
        var (host, m) = Looping();
        m.animator.speed = speed;
        m.animator.updateMode = mode;
        Time.timeScale = timeScale;
        host.Steps(5, 0.1f);
        Assert.Equal(expected, m.animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Event_without_handler_goes_to_registered_messages_and_a_throwing_handler_is_contained()
    {
        // Other gets no animator handler here, so it must reach the message registered on the game
        // object. Step's handler throws earlier in the same cycle, at 0.25, and must not stop
        // Other at 0.75.
        var (host, m) = Looping("Step");
        int other = 0;
        var relay = m.root.AddComponent<Relay>();
        m.root.RegisterMessage(relay, "Other", _ => other++);
        m.animator.RegisterEvent("Step", () => throw new InvalidOperationException("boom"));
        host.Steps(10, 0.1f);
        Assert.Equal(1, other);
    }

    private sealed class Relay : Component { }

    private sealed class LateReader : Component
    {
        public Transform? bone;
        /// <summary>
        /// Starting at NaN makes the test fail if LateUpdate is not called.
        /// </summary>
        public float seen = float.NaN;
        protected internal override void LateUpdate() => seen = bone!.localPosition.Y;
    }

    [Fact]
    public void Bones_are_posed_before_LateUpdate_of_the_same_frame()
    {
        var (host, m) = Looping();
        var r = m.root.AddComponent<LateReader>();
        r.bone = m.head;
        host.Step(0.1f);
        host.Step(0.1f);
        // The pose is read in the second frame. Had LateUpdate run before posing, it would have
        // seen the first frame's 0.1 instead of 0.2.
        Assert.Equal(m.clipTime, r.seen);
        Assert.Equal(0.2f, r.seen, 3);
    }

}
