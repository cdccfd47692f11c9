/*
 * Fixes the timing rules of TimeManager: when a task falls due, in which order tasks run, and what
 * happens when callbacks add, remove or throw during a tick. Most tests call Tick with chosen
 * steps and read taskList and the callback counts; a few drive the host's frames to check scaled
 * time and scene changes. The tick walks the list from the last task to the first, and many
 * expected values below rest on that order.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class TimeManagerTests
{
    /// <summary>
    /// Supplies callbacks with an identity: removal by callback compares method and target, so two
    /// counters give different Fire delegates. It also records each remaining time it is told.
    /// </summary>
    private sealed class Counter
    {
        public int calls;
        public readonly List<float> remaining = new();
        public void Fire() => calls++;
        public void Remaining(float r) => remaining.Add(r);
    }

    private static TimeManager Fresh()
    {
        TestWorld.Fresh();
        return TimeManager.Instance;
    }

    [Fact]
    public void Ids_start_at_1_and_a_zero_delay_task_runs_in_the_next_tick_and_is_removed()
    {
        var tm = Fresh();
        var c = new Counter();
        Assert.Equal(1, tm.AddTimeTask(0f, false, c.Fire));
        Assert.Equal(2, tm.AddTimeTask(5f, false, c.Fire));
        Assert.Equal(0, c.calls);
        // The zero-delay task does not run inside AddTimeTask but in this tick. Only the 5 s task
        // with id 2 is left afterwards.
        tm.Tick(0.01f);
        Assert.Equal(1, c.calls);
        Assert.Single(tm.taskList);
        Assert.Equal(2, tm.taskList[0].timeID);
    }

    [Fact]
    public void The_engine_ticks_the_service_once_per_frame_in_scaled_time()
    {
        var host = TestWorld.Fresh();
        var tm = TimeManager.Instance;
        var c = new Counter();
        tm.AddTimeTask(1f, true, c.Fire, c.Remaining);
        host.Step(0.25f);
        Assert.Equal(new[] { 0.75f }, c.remaining);
        // At half speed a 0.25 s frame counts as 0.125 s, so 0.75 falls to 0.625. At scale 0 the
        // value then stays put over ten frames.
        Time.timeScale = 0.5f;
        host.Step(0.25f);
        Assert.Equal(0.625f, c.remaining[1], 4);
        Time.timeScale = 0f;
        host.Steps(10, 0.1f);
        Assert.Equal(0.625f, c.remaining[^1], 4);
        Assert.Equal(0, c.calls);
    }

    [Fact]
    public void A_repeating_task_fires_once_per_period_and_a_long_frame_does_not_catch_up()
    {
        var tm = Fresh();
        var c = new Counter();
        tm.AddTimeTask(1f, true, c.Fire);
        // Ten ticks of 0.25 s make 2.5 s, so a period of 1 s completes twice.
        for (int i = 0; i < 10; i++) tm.Tick(0.25f);
        Assert.Equal(2, c.calls);

        var d = new Counter();
        tm.AddTimeTask(1f, true, d.Fire, d.Remaining);
        tm.Tick(1.3f);
        Assert.Equal(1, d.calls);
        Assert.Equal(-0.3f, d.remaining[0], 4); // reported before the reset
        Assert.Equal(1f, tm.taskList[1].timeDelay); // overshoot dropped
        // The delay restarted at a full 1 s, so 0.9 leaves 0.1 and no call. Had the 0.3 overshoot
        // been carried over, the task would have fired here.
        tm.Tick(0.9f);
        Assert.Equal(1, d.calls);
        tm.Tick(0.125f);
        Assert.Equal(2, d.calls);
    }

    [Fact]
    public void Tasks_due_in_the_same_frame_run_in_reverse_order_of_addition()
    {
        var tm = Fresh();
        var order = new List<string>();
        tm.AddTimeTask(0.5f, false, () => order.Add("a"));
        tm.AddTimeTask(0.5f, false, () => order.Add("b"));
        tm.AddTimeTask(0.2f, false, () => order.Add("c"));
        tm.Tick(0.6f);
        // The order follows list position, not due time: c has the shortest delay yet runs first
        // because it was added last.
        Assert.Equal(new[] { "c", "b", "a" }, order);
        Assert.Empty(tm.taskList);
    }

    [Fact]
    public void Removing_by_id_takes_every_match_and_zero_or_an_empty_list_removes_nothing()
    {
        var tm = Fresh();
        var c = new Counter();
        // Both forms of removal are called on an empty list first and must simply return.
        tm.RemoveTimeTask(0);
        tm.RemoveTimeTask(c.Fire);
        int id = tm.AddTimeTask(1f, false, c.Fire);
        tm.AddTimeTask(new TimeTask(id, 2f, false, c.Fire));
        // A task built by the caller may carry id 0. RemoveTimeTask(0) still leaves all three
        // tasks, while the real id below takes both tasks that share it.
        tm.AddTimeTask(new TimeTask(0, 2f, false, c.Fire));
        tm.RemoveTimeTask(0);
        Assert.Equal(3, tm.taskList.Count);
        tm.RemoveTimeTask(id);
        Assert.Single(tm.taskList);
        Assert.Equal(0, tm.taskList[0].timeID);
    }

    [Fact]
    public void Removing_by_callback_matches_the_same_method_on_the_same_object_only()
    {
        var tm = Fresh();
        var a = new Counter();
        var b = new Counter();
        tm.AddTimeTask(1f, true, a.Fire);
        tm.AddTimeTask(1f, true, a.Fire);
        tm.AddTimeTask(1f, true, b.Fire);
        tm.RemoveTimeTask(new TimeTaskDelegate(a.Fire)); // a new delegate of the same method and target
        Assert.Single(tm.taskList);
        tm.Tick(1f);
        Assert.Equal((0, 1), (a.calls, b.calls));
    }

    [Fact]
    public void While_paused_nothing_counts_down_nothing_is_told_and_nothing_falls_due()
    {
        var tm = Fresh();
        var c = new Counter();
        tm.AddTimeTask(0.5f, false, c.Fire, c.Remaining);
        tm.Tick(0.1f);
        tm.SetGamePause(true);
        // Twenty paused ticks add up to 2 s, well past the 0.5 s delay. The countdown still
        // resumes from 0.4, so the next tick reports 0.3.
        for (int i = 0; i < 20; i++) tm.Tick(0.1f);
        Assert.Single(c.remaining);
        Assert.Equal(0, c.calls);
        tm.SetGamePause(false);
        tm.Tick(0.1f);
        Assert.Equal(0.3f, c.remaining[^1], 4);
    }

    [Fact]
    public void A_callback_that_removes_its_own_repeating_task_stops_it_for_good()
    {
        var tm = Fresh();
        int calls = 0, id = 0;
        // The lambda captures the variable id, not its value. That works because the callback
        // first runs in Tick, after the assignment.
        id = tm.AddTimeTask(0.1f, true, () => { calls++; tm.RemoveTimeTask(id); });
        for (int i = 0; i < 10; i++) tm.Tick(0.1f);
        Assert.Equal(1, calls);
        Assert.Empty(tm.taskList);
    }

    [Fact]
    public void A_one_shot_that_removes_itself_is_not_removed_twice()
    {
        var tm = Fresh();
        var other = new Counter();
        tm.AddTimeTask(5f, true, other.Fire); // an earlier task that a second removal would hit
        int id = 0;
        id = tm.AddTimeTask(0.1f, false, () => tm.RemoveTimeTask(id));
        tm.Tick(0.2f);
        Assert.Single(tm.taskList);
        // The earlier task survives and has counted down exactly once in the same tick, from 5 to
        // 4.8.
        Assert.Equal(5f - 0.2f, tm.taskList[0].timeDelay, 4);
    }

    [Theory]
    [InlineData(0)] // removes a task the walk has not reached yet
    [InlineData(2)] // removes a task the walk has already passed
    public void A_callback_removing_another_task_leaves_the_walk_visiting_each_remaining_task_once(int victim)
    {
        var tm = Fresh();
        var counts = new int[4];
        var ids = new int[4];
        for (int i = 0; i < 4; i++)
        {
            // A copy per iteration is needed: lambdas capture the loop variable itself, which
            // would be 4 in each of them by the time Tick runs.
            int k = i;
            ids[k] = tm.AddTimeTask(k == 1 ? 0.1f : 10f, true, () =>
            {
                counts[k]++;
                if (k == 1) tm.RemoveTimeTask(ids[victim]);
            }, _ => counts[k] += 100);
        }
        // The walk goes 3, 2, 1, 0, and only task 1 is due. Each visit adds 100 and its call adds
        // 1, giving 101. Victim 0 is removed before its turn and stays at 0; victim 2 was already
        // visited and keeps 100.
        tm.Tick(0.2f);
        for (int i = 0; i < 4; i++)
        {
            int expected = i == 1 ? 101 : (i == victim && victim == 0 ? 0 : 100);
            Assert.Equal(expected, counts[i]);
        }
        Assert.Equal(3, tm.taskList.Count);
        Assert.DoesNotContain(tm.taskList, t => t.timeID == ids[victim]);
    }

    [Fact]
    public void A_task_added_by_a_callback_first_counts_down_in_the_next_frame()
    {
        var tm = Fresh();
        var inner = new Counter();
        // The inner task has zero delay too, so it would fire at once if the running tick visited
        // it. An empty list of remaining times shows that it was not even counted down.
        tm.AddTimeTask(0f, false, () => tm.AddTimeTask(0f, false, inner.Fire, inner.Remaining));
        tm.Tick(0.1f);
        Assert.Empty(inner.remaining);
        Assert.Single(tm.taskList);
        tm.Tick(0.1f);
        Assert.Equal(1, inner.calls);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        var tm = Fresh();
        var c = new Counter();
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += OnLog;
        tm.AddTimeTask(0f, false, c.Fire);
        // Added last, so it runs first in the backward walk; c.Fire then has to run after the
        // exception. The throwing task is removed like any finished one-shot.
        tm.AddTimeTask(0f, false, () => throw new InvalidOperationException("boom"));
        tm.Tick(0.1f);
        Assert.Equal(1, c.calls);
        Assert.Empty(tm.taskList);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void The_next_scene_starts_a_fresh_service_at_id_1()
    {
        var host = TestWorld.Fresh();
        SceneManager.Register("TimerA", _ => { });
        SceneManager.Register("TimerB", _ => { });
        SceneManager.LoadScene("TimerA");
        var c = new Counter();
        var first = TimeManager.Instance;
        // Both tasks would fall due within the 0.1 s frame after the scene change. No calls means
        // they ended with the first service.
        first.AddTimeTask(0.05f, false, c.Fire);
        first.AddTimeTask(0.05f, false, c.Fire);
        SceneManager.LoadScene("TimerB");
        host.Step(0.1f);
        Assert.Equal(0, c.calls);
        var next = TimeManager.Instance;
        Assert.NotSame(first, next);
        Assert.Equal(1, next.AddTimeTask(0.05f, false, c.Fire));
        host.Step(0.1f);
        Assert.Equal(1, c.calls);
    }

    [Fact]
    public void The_tick_allocates_nothing()
    {
        var tm = Fresh();
        var c = new Counter();
        for (int i = 0; i < 20; i++) tm.AddTimeTask(0.05f + i * 0.01f, true, c.Fire, c.Remaining);
        // Reserved up front so that growth of the test's own list isn't measured. Twenty tasks
        // over 1001 ticks report at most 20,020 values.
        c.remaining.Capacity = 100_000;
        // One tick runs before measuring, so first-run costs stay out of the count.
        tm.Tick(0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) tm.Tick(0.016f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.True(c.calls > 0);
    }
}
