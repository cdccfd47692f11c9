/*
 * Tests the process-wide StartupTimeline, which keeps milestones (Mark) apart from summed step
 * times (Add and Measure). Begin clears earlier records and switches recording on, so each test
 * calls it before recording. With fromNow the clock starts at that call and not at the process's
 * start. The sleeps are checked against wide ranges, since their true length depends on the
 * machine.
 */
using Spoor.Engine;

namespace Spoor.Engine.Tests;

public class StartupTimelineTests : IDisposable
{
    // The timeline belongs to the process, not to a world: every test leaves it off.
    public void Dispose() => StartupTimeline.Enabled = false;

    [Fact]
    public void Records_nothing_while_off()
    {
        StartupTimeline.Begin(fromNow: true);
        // Switched off after Begin, so the empty lists are due to the flag and not to a timeline
        // that was never begun.
        StartupTimeline.Enabled = false;
        StartupTimeline.Mark("window");
        StartupTimeline.Add("terrain", 1.0);
        using (StartupTimeline.Measure("scatter")) { }
        Assert.Empty(StartupTimeline.Marks);
        Assert.Empty(StartupTimeline.Steps);
        Assert.Null(StartupTimeline.MarkAt("window"));
    }

    [Fact]
    public void Sums_a_step_over_threads_and_keeps_the_order_steps_were_first_timed()
    {
        StartupTimeline.Begin(fromNow: true);
        StartupTimeline.Add("terrain", 0.25);
        // Parallel.For returns only when all 64 calls are done, giving 64 × 0.5 = 32. A sum
        // updated without care for threads would lose some of them.
        Parallel.For(0, 64, _ => StartupTimeline.Add("models", 0.5));
        StartupTimeline.Add("terrain", 0.25);
        using (StartupTimeline.Measure("scatter")) Thread.Sleep(20);
        var steps = StartupTimeline.Steps;
        // Terrain is timed again after models but keeps its first place.
        Assert.Equal(["terrain", "models", "scatter"], steps.Select(s => s.name));
        Assert.Equal(0.5, steps[0].seconds, 9);
        Assert.Equal(32.0, steps[1].seconds, 9);
        Assert.InRange(steps[2].seconds, 0.015, 5.0);
    }

    [Fact]
    public void Milestones_come_in_order_and_a_new_begin_forgets_the_old_ones()
    {
        StartupTimeline.Begin(fromNow: true);
        StartupTimeline.Mark("window");
        Thread.Sleep(10);
        StartupTimeline.Mark("first frame");
        var marks = StartupTimeline.Marks;
        Assert.Equal(["window", "first frame"], marks.Select(m => m.name));
        Assert.True(marks[1].seconds - marks[0].seconds >= 0.005);
        Assert.InRange(marks[0].seconds, 0.0, 1.0); // counted from the begin, not the process's start

        // The second Begin must drop the marks as well as restart the clock.
        StartupTimeline.Begin(fromNow: true);
        Assert.Empty(StartupTimeline.Marks);
        Assert.Null(StartupTimeline.MarkAt("window"));
    }

    [Fact]
    public void The_report_lists_each_milestone_with_the_time_since_the_one_before_and_each_step()
    {
        StartupTimeline.Begin(fromNow: true);
        StartupTimeline.Mark("window");
        StartupTimeline.Add("map: terrain", 0.125);
        var lines = StartupTimeline.Report("start-up of Forest").ToList();
        Assert.StartsWith("start-up of Forest, from the measurement's start", lines[0]);
        // The plus sign marks the time since the milestone before.
        Assert.Contains(lines, l => l.TrimStart().StartsWith("window", StringComparison.Ordinal) && l.Contains('+'));
        Assert.Contains(lines, l => l.Contains("map: terrain") && l.Contains("0.125"));
        // That stretch lies before a measurement begun by hand, so the report leaves it out.
        Assert.DoesNotContain(lines, l => l.Contains("runtime start to Main"));
    }

    [Fact]
    public void A_scene_load_marks_its_build_and_times_its_listeners()
    {
        SceneManager.Register("Timed", _ => new GameObject("thing"));
        // Slow on purpose, so the listeners' time is clearly above zero; the check below asks for
        // 10 ms of the 15.
        SceneManager.sceneLoaded += _ => Thread.Sleep(15);
        StartupTimeline.Begin(fromNow: true);
        Assert.True(SceneManager.LoadScene("Timed"));
        Assert.NotNull(StartupTimeline.MarkAt("scene Timed built"));
        var listeners = StartupTimeline.Steps.Single(s => s.name == "scene-loaded listeners");
        Assert.InRange(listeners.seconds, 0.01, 5.0);
    }
}
