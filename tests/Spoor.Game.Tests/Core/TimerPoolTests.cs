using Spoor.Engine;

namespace Spoor.Game.Tests;

public class TimerPoolTests
{
    [Fact]
    public void One_shot_timers_reuse_finished_tasks_so_a_steady_stream_of_them_costs_no_garbage()
    {
        var host = TestWorld.Fresh();
        var timers = TimeManager.Instance;
        timers.Init();
        int fired = 0;
        TimeTaskDelegate shot = () => fired++;
        var ids = new HashSet<int>(512); // sized up front: its own growth is not the timers' cost
        for (int i = 0; i < 50; i++) { ids.Add(timers.AddTimeTask(0.2f, false, shot)); host.Steps(3, 0.1f); }
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) { ids.Add(timers.AddTimeTask(0.2f, false, shot)); host.Steps(3, 0.1f); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Assert.Equal(250, fired);
        Assert.Equal(250, ids.Count); // ids stay unique although the task objects are reused
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_reused_task_never_disturbs_a_pending_one_or_a_caller_built_one()
    {
        var host = TestWorld.Fresh();
        var timers = TimeManager.Instance;
        timers.Init();
        var log = new List<string>();
        int a = timers.AddTimeTask(0.1f, false, () => log.Add("a"));
        var own = new TimeTask(777, 0.5f, false, () => log.Add("own"));
        timers.AddTimeTask(own);
        host.Steps(2, 0.1f);                      // a fires, its task goes back to the pool
        int b = timers.AddTimeTask(0.2f, false, () => log.Add("b")); // reuses a's task
        timers.RemoveTimeTask(a);                 // the old id names nothing any more
        host.Steps(5, 0.1f);
        Assert.Equal(["a", "b", "own"], log);
        Assert.NotEqual(a, b);
        Assert.DoesNotContain(own, timers.taskList);
    }
}
