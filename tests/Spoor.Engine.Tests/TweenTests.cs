/*
 * Runs the tween engine frame by frame on a headless host and compares values with hand-computed
 * ones. EaseTests calls the curves directly, without a host. In TweenTests a test usually calls
 * World for a fresh host and a transform, starts tweens through DOTween or the DO... methods,
 * moves time on with Step, Steps or Run, then checks values, callback counts and handles. Tweens
 * live in static state, so World has to come before the first tween: a new host kills the tweens
 * of the old one. Most spans are sums of binary fractions such as 0.125, which add up exactly to a
 * tween's end.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class EaseTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without a change here, Unset
    /// included.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // Time outside 0 to 1 is clamped, even for curves that overshoot inside the range.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -3f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 7f));
        // Just inside the ends the curve must already be near 0 or 1. This catches a curve that is
        // right at the ends only because of the clamp and jumps beside them.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 1e-6f), 2);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f - 1e-6f), 2);
    }

    /// <summary>
    /// The values follow from the formulas: InExpo at 0.5 is 2^-5 = 0.03125 and OutExpo is 1 minus
    /// that. OutBounce at 0.5 lies in the second arc, 7.5625 × (0.5 − 1.5/2.75)² + 0.75 = 0.765625,
    /// and InBounce is its mirror, 1 − 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Eases_take_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Unset_takes_the_default_ease()
    {
        Assert.Equal(EaseCurves.Evaluate(Ease.OutQuad, 0.3f), EaseCurves.Evaluate(Ease.Unset, 0.3f));
        // Unset is looked up when the curve is evaluated, so changing the static default changes
        // the result at once: 0.3 cubed is 0.027.
        DOTween.defaultEaseType = Ease.InCubic;
        Assert.Equal(0.027f, EaseCurves.Evaluate(Ease.Unset, 0.3f), 4);
    }
}

public class TweenTests
{
    /// <summary>
    /// A class, so the getter and setter lambdas of a tween and the asserts of the test share the
    /// same fields.
    /// </summary>
    private sealed class Box { public float v; public Color c = new(1, 0, 0, 1); }

    // Frames longer than the engine's maximum delta are clipped, so long spans run as several frames.
    private static (HeadlessHost host, Transform t) World(Vector3 at = default)
    {
        // The host comes first: the object has to be made in the new world, not in the one this
        // call replaces.
        var host = TestWorld.Fresh();
        var t = new GameObject("mover").transform;
        t.position = at;
        return (host, t);
    }

    [Fact]
    public void A_float_tween_reaches_its_end_at_its_duration_with_each_callback_in_turn()
    {
        var (host, _) = World();
        var box = new Box();
        var log = new List<string>();
        // From 0 to 10 in one second, so each 0.25 s frame adds 2.5. The four frames give four
        // updates, with the start before the first and the completion after the last.
        var tw = DOTween.To(() => box.v, x => box.v = x, 10f, 1f).SetEase(Ease.Linear)
            .OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update")).OnComplete(() => log.Add("complete"));
        host.Step(0.25f);
        Assert.Equal(2.5f, box.v, 4);
        host.Step(0.25f);
        host.Step(0.25f);
        Assert.True(tw.IsActive());
        host.Step(0.25f);
        Assert.Equal(10f, box.v);
        Assert.False(tw.IsActive());
        Assert.Equal(new[] { "start", "update", "update", "update", "update", "complete" }, log);
        host.Step(0.25f);
        // Still six entries: a finished tween calls nothing on later frames.
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void A_count_up_steps_through_whole_numbers_and_a_repeat_under_the_same_id_replaces_it()
    {
        var (host, _) = World();
        int shown = 0;
        var seen = new List<int>();
        // The delay comes before the duration. Three frames of 0.125 s end at 0.375 s, still
        // inside the delay. Three more reach 0.75 s, which is 0.25 s into the 0.5 s count, so 50
        // is shown.
        DOTween.To(() => shown, x => { shown = x; seen.Add(x); }, 100, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).SetId("rewardCoin");
        host.Run(0.375f, 0.125f);
        Assert.Empty(seen);
        host.Run(0.375f, 0.125f);
        Assert.Equal(50, shown);
        // Kill returns how many tweens it stopped. Without it the first count would go on to 100
        // beside the second one, since sharing an id does not replace a tween by itself.
        Assert.Equal(1, DOTween.Kill("rewardCoin"));
        DOTween.To(() => shown, x => { shown = x; seen.Add(x); }, 40, 0.25f).SetEase(Ease.Linear).SetId("rewardCoin");
        host.Run(0.5f, 0.125f);
        Assert.Equal(40, shown);
        Assert.DoesNotContain(100, seen);
        // The new count starts from the 50 on show and lasts two frames: halfway to 40 is 45, then
        // 40.
        Assert.Equal(new[] { 45, 40 }, seen.Skip(seen.Count - 2));
    }

    [Fact]
    public void With_no_ease_set_the_default_ease_applies()
    {
        var (host, _) = World();
        var box = new Box();
        DOTween.To(() => box.v, x => box.v = x, 1f, 1f);
        host.Run(0.5f, 0.125f);
        // OutQuad at half time is 1 − 0.5² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, box.v, 4);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_taken_when_it_ends()
    {
        var (host, t) = World();
        int starts = 0;
        t.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        host.Step(0.25f);
        Assert.Equal(Vector3.Zero, t.position);
        t.position = new Vector3(4, 0, 0); // moved during the delay
        host.Step(0.25f);
        // The delay ends exactly on this frame, with no time left over: the tween has started, but
        // the position is still its start value of 4.
        Assert.Equal(1, starts);
        Assert.Equal(4f, t.position.X, 4);
        host.Run(0.5f, 0.125f);
        // Halfway from 4 to 10 is 7. A start value taken when the tween was made would give 5.
        Assert.Equal(7f, t.position.X, 4);
    }

    [Fact]
    public void Restart_loops_run_from_the_start_each_time_and_complete_after_the_last()
    {
        var (host, _) = World();
        var box = new Box();
        int steps = 0, done = 0;
        var tw = DOTween.To(() => box.v, x => box.v = x, 4f, 1f).SetEase(Ease.Linear)
            .SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => done++);
        host.Run(0.5f, 0.125f); Assert.Equal(2f, box.v, 4);
        // At exactly 1 s the value is back at 0, not at 4: a frame that lands on the border
        // between two loops already belongs to the next one.
        host.Run(0.5f, 0.125f); Assert.Equal(0f, box.v, 4);
        host.Run(0.5f, 0.125f); Assert.Equal(2f, box.v, 4);
        host.Run(0.5f, 0.125f); host.Run(0.5f, 0.125f);
        // 2.5 s have passed, so two loops are over and the third is half done.
        Assert.Equal(2, steps);
        Assert.True(tw.IsActive());
        host.Run(0.5f, 0.125f);
        // After the last loop there is no next one to begin, so the value stays at the end. The
        // final loop counts as a step as well as completing the tween.
        Assert.Equal(4f, box.v);
        Assert.Equal((3, 1), (steps, done));
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back()
    {
        var (host, _) = World();
        var box = new Box();
        // The way back counts as a loop of its own, so two loops are one round trip of 2 s.
        DOTween.To(() => box.v, x => box.v = x, 8f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        host.Run(0.5f, 0.125f); Assert.Equal(4f, box.v, 4);
        host.Run(0.5f, 0.125f); Assert.Equal(8f, box.v, 4);
        host.Step(0.25f); Assert.Equal(6f, box.v, 4);
        host.Run(1f, 0.125f);
        Assert.Equal(0f, box.v);
        // The run goes past the 2 s end, and the finished tween is no longer counted as active.
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void Incremental_loops_carry_on_from_where_each_ended()
    {
        var (host, t) = World();
        // Each loop starts where the one before ended and adds the relative 1 again: 0 to 1, 1 to
        // 2, 2 to 3.
        t.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetRelative().SetLoops(3, LoopType.Incremental);
        host.Run(3f, 0.25f);
        Assert.Equal(3f, t.position.X, 4);
    }

    [Fact]
    public void An_infinite_yoyo_fade_runs_until_killed_by_its_id()
    {
        var (host, _) = World();
        var box = new Box();
        // A loop count of -1 never completes. The 300 frames below cover 10 s, or twelve and a
        // half loops of 0.8 s.
        DOTween.ToAlpha(() => box.c, c => box.c = c, 0f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetId("SoundFade");
        var other = DOTween.To(() => box.v, x => box.v = x, 1f, 100f).SetId("Other");
        host.Steps(300, 1f / 30f);
        Assert.True(DOTween.IsTweening("SoundFade"));
        Assert.Equal((1f, 0f, 0f), (box.c.r, box.c.g, box.c.b)); // only the alpha moves
        Assert.Equal(1, DOTween.Kill("SoundFade"));
        Assert.False(DOTween.IsTweening("SoundFade"));
        Assert.True(other.IsActive());
        float a = box.c.a;
        host.Step(0.1f);
        // Killing leaves the alpha at the value of the last frame, neither at an end nor back at
        // the start.
        Assert.Equal(a, box.c.a);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_or_completes_first(bool complete)
    {
        var (host, t) = World();
        int completed = 0, killed = 0;
        var tw = t.DOMove(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        host.Run(0.5f, 0.125f);
        // Kill(true) first jumps to the end value and calls OnComplete. Kill(false) leaves the
        // value at the halfway 5 and skips OnComplete. OnKill is called once in both cases.
        tw.Kill(complete);
        Assert.Equal(complete ? 10f : 5f, t.position.Z, 4);
        Assert.Equal((complete ? 1 : 0, 1), (completed, killed));
        Assert.False(tw.IsActive());
        host.Run(0.5f, 0.125f);
        Assert.Equal(complete ? 10f : 5f, t.position.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_by_target_stops_every_tween_on_it_and_no_other(bool complete)
    {
        var (host, t) = World();
        var other = new GameObject("other").transform;
        int completed = 0;
        t.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        t.DOScale(2f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        var keep = other.DOMove(new Vector3(1, 0, 0), 1f);
        host.Run(0.5f, 0.125f);
        // The count covers the move and the scale, both made on this transform. The scale goes
        // from 1 to 2, so it stands at 1.5 when stopped halfway.
        Assert.Equal(2, t.DOKill(complete));
        Assert.Equal(complete ? 2 : 0, completed);
        Assert.Equal(complete ? 10f : 5f, t.position.X, 4);
        Assert.Equal(complete ? 2f : 1.5f, t.localScale.X, 4);
        Assert.True(keep.IsActive());
    }

    [Fact]
    public void Tweens_follow_the_time_scale_unless_set_to_real_time()
    {
        var (host, _) = World();
        var scaled = new Box();
        var real = new Box();
        DOTween.To(() => scaled.v, x => scaled.v = x, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes the tween count unscaled time. At half speed a 0.2 s frame moves
        // the scaled tween by 0.1 and this one by 0.2. At a time scale of 0 the first stands still
        // while this one goes on to 0.4.
        DOTween.To(() => real.v, x => real.v = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0.5f;
        host.Step(0.2f);
        Assert.Equal(0.1f, scaled.v, 4);
        Assert.Equal(0.2f, real.v, 4);
        Time.timeScale = 0f;
        host.Step(0.2f);
        Assert.Equal(0.1f, scaled.v, 4);
        Assert.Equal(0.4f, real.v, 4);
    }

    [Fact]
    public void Relative_local_and_single_axis_moves()
    {
        var (host, t) = World();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(100, 0, 0);
        // The local position is kept and the world position changes with the parent. From here on
        // the two differ by 100 on X, which shows whether a tween writes the right one.
        t.SetParent(parent, worldPositionStays: false);
        t.localPosition = new Vector3(1, 2, 3);

        t.DOLocalMove(new Vector3(0, 0, 10), 1f).SetRelative();
        host.Run(1f, 0.125f);
        Assert.Equal(new Vector3(1, 2, 13), t.localPosition);

        t.DOMoveY(50f, 1f);
        host.Run(1f, 0.125f);
        // DOMoveY works on the world position and leaves X and Z alone: X is the parent's 100 plus
        // the local 1.
        Assert.Equal(new Vector3(101, 50, 13), t.position);

        t.DOMove(new Vector3(0, 0, 0), 1f);
        host.Run(1f, 0.125f);
        Assert.Equal(new Vector3(-100, 0, 0), t.localPosition);
    }

    [Fact]
    public void A_from_tween_jumps_to_the_given_value_and_returns_to_where_it_was()
    {
        var (host, t) = World(new Vector3(5, 0, 0));
        // From swaps the ends: the given value becomes the start and the present value the end.
        // Being relative, the start is 5 + 1500 = 1505, and it is applied at once, before a frame
        // has run.
        t.DOLocalMoveX(1500f, 0.3f).SetEase(Ease.OutExpo).From(isRelative: true);
        Assert.Equal(1505f, t.localPosition.X, 3);
        host.Step(0.3f);
        Assert.Equal(5f, t.localPosition.X, 3);
    }

    [Fact]
    public void Rotations_take_full_turns_the_short_way_or_by_axis()
    {
        var (host, t) = World();
        // FastBeyond360 keeps the full 720 degrees, so 0.125 s is 90 and 0.375 s is 270. In the
        // default mode this would be no turn at all, as 720 and 0 are the same direction.
        t.DORotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.Step(0.125f);
        Assert.Equal(90f, t.eulerAngles.Y, 2);
        host.Step(0.25f);
        Assert.Equal(270f, t.eulerAngles.Y, 2);
        host.Run(0.625f, 0.125f);
        Assert.Equal(0f, Rotations.Angle(t.rotation, Quaternion.Identity), 2);

        t.DORotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear); // the short way is -90
        host.Run(0.5f, 0.125f);
        // Halfway along the short way is -45, which reads as 315. The long way would pass through
        // 135.
        Assert.Equal(315f, t.eulerAngles.Y, 2);
        host.Run(0.5f, 0.125f);
        Assert.Equal(270f, t.eulerAngles.Y, 2);

        t.localRotation = Rotations.Euler(0, 90, 0);
        // The turn is added about the object's own Z axis, on top of the 90 about Y. The result is
        // compared by the angle between the rotations, because one rotation can be written as
        // different Euler angles.
        t.DOLocalRotate(new Vector3(0, 0, -90), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.OutBounce);
        host.Run(1f, 0.125f);
        Assert.Equal(0f, Rotations.Angle(t.localRotation, Rotations.Euler(0, 90, -90)), 2);
    }

    [Fact]
    public void Scale_and_field_of_view_tweens()
    {
        var (host, t) = World();
        var cam = t.gameObject.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        t.DOScale(new Vector3(1, 2, 3), 0.5f);
        cam.DOFieldOfView(15f, 0.5f).SetEase(Ease.Linear);
        host.Step(0.25f);
        Assert.Equal(37.5f, cam.fieldOfView, 3);
        host.Step(0.25f);
        Assert.Equal(new Vector3(1, 2, 3), t.localScale);
        Assert.Equal(15f, cam.fieldOfView);
        // The finished field-of-view tween is gone, so there is nothing left to kill on the
        // camera.
        Assert.Equal(0, cam.DOKill());
    }

    [Fact]
    public void An_old_handle_cannot_reach_the_tween_that_reuses_its_slot()
    {
        var (host, _) = World();
        var a = new Box();
        var b = new Box();
        // Lasts 0.1 s, so the next step finishes it. The handle stays in the test's hands after
        // the tween behind it has ended.
        var old = DOTween.To(() => a.v, x => a.v = x, 1f, 0.1f);
        host.Step(0.2f);
        host.Step(0.01f); // returns the finished tween to the pool
        var fresh = DOTween.To(() => b.v, x => b.v = x, 1f, 1f).SetEase(Ease.Linear);
        old.Kill();
        // Calls on a stale handle do nothing. If this one reached the new tween, InExpo would put
        // the value at about 0.03 after half a second instead of the 0.5 checked below.
        old.SetEase(Ease.InExpo).OnComplete(() => b.v = -1);
        Assert.False(old.IsActive());
        Assert.True(fresh.IsActive());
        host.Run(0.5f, 0.125f);
        Assert.Equal(0.5f, b.v, 4);
        Assert.NotEqual(old, fresh);
        Assert.False(default(Tween).IsActive());
        // A default handle points at no tween. Reading its state gives false, and killing it must
        // not throw.
        default(Tween).Kill(true);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_quietly()
    {
        var (host, t) = World();
        int completed = 0;
        var tw = t.DOMove(new Vector3(1, 1, 1), 1f).OnComplete(() => completed++);
        host.Step(0.1f);
        // The object goes while its tween is under way. The tween then ends without OnComplete, so
        // code waiting for the completion is not told that the move succeeded.
        EngineObject.Destroy(t.gameObject);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.False(tw.IsActive());
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        var (host, _) = World();
        var box = new Box();
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += OnLog;
        // Throws on both frames. The error goes to the log, and the tween still writes its values
        // and reaches 1.
        DOTween.To(() => box.v, x => box.v = x, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("bad update"));
        host.Step(0.25f);
        host.Step(0.25f);
        Assert.Equal(1f, box.v);
        Assert.Contains(errors, e => e.Contains("bad update"));
    }

    [Fact]
    public void A_tween_made_in_a_callback_starts_counting_next_frame()
    {
        var (host, _) = World();
        var box = new Box();
        var inner = new Box();
        DOTween.To(() => box.v, x => box.v = x, 1f, 0.1f)
            .OnComplete(() => DOTween.To(() => inner.v, x => inner.v = x, 1f, 1f).SetEase(Ease.Linear));
        // The outer tween completes in this frame and makes the inner one while the tweens are
        // being updated. The inner one gets none of this frame's time, so it is at 0 now and at
        // 0.25 after the next 0.25 s.
        host.Step(0.1f);
        Assert.Equal(0f, inner.v);
        host.Step(0.25f);
        Assert.Equal(0.25f, inner.v, 4);
    }

    [Fact]
    public void Complete_by_id_jumps_to_the_end_and_a_kept_tween_can_restart()
    {
        var (host, _) = World();
        var box = new Box();
        // SetAutoKill(false) keeps the tween after it completes. With the default it would be
        // gone, and Restart below would have nothing to run.
        var tw = DOTween.To(() => box.v, x => box.v = x, 3f, 1f).SetId(7).SetAutoKill(false).SetEase(Ease.Linear);
        host.Run(0.5f, 0.125f);
        Assert.Equal(1, DOTween.Complete(7));
        Assert.Equal(3f, box.v);
        Assert.True(tw.IsComplete());
        tw.Restart();
        host.Run(0.5f, 0.125f);
        // Restart begins again from the first start value, 0, not from the 3 it had reached.
        Assert.Equal(1.5f, box.v, 4);
    }

    [Fact]
    public void A_new_host_kills_the_old_tweens()
    {
        var (host, t) = World();
        var tw = t.DOMove(Vector3.One, 5f);
        TestWorld.Fresh();
        Assert.False(tw.IsActive());
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void Steady_tweening_allocates_nothing_per_frame()
    {
        var (host, t) = World();
        var box = new Box();
        // The delegates are made once, before measuring. Lambdas written inside Frame would
        // allocate on each call and be counted against the engine.
        Func<float> get = () => box.v;
        Action<float> set = x => box.v = x;
        Action done = () => { };
        var movers = new Transform[8];
        for (int i = 0; i < movers.Length; i++) movers[i] = new GameObject("m" + i).transform;

        void Frame(int f)
        {
            // A stream of short tweens that start and finish all the time, plus long-running loops.
            var m = movers[f % movers.Length];
            // A mover comes round again after eight frames, about 0.27 s, when its 0.2 s move is
            // over. Two moves therefore never work on the same transform.
            m.DOLocalMove(new Vector3(f % 7, 0, 1), 0.2f).SetEase(Ease.OutExpo).OnComplete(done);
            DOTween.To(get, set, f, 0.15f).SetId("count");
            host.Step(1f / 30f);
        }

        t.DOLocalRotate(new Vector3(0, 360, 0), 2f, RotateMode.FastBeyond360).SetLoops(-1);
        // The first 200 frames are a warm-up, in which pools and lists can grow to their working
        // size. The 600 frames after them must then allocate not a single byte on this thread.
        for (int f = 0; f < 200; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 200; f < 800; f++) Frame(f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // Each frame starts two tweens that live for about five or six frames, so roughly a dozen
        // are active with the endless rotation. A count that kept growing would mean finished
        // tweens are not released.
        Assert.InRange(DOTween.TotalActiveTweens(), 2, 20);
    }
}
