using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Delayed and repeating callbacks in scaled game time. Ticks itself once per frame in
/// every game state (nobody forwards its tick); the game loop's pause holds it.</summary>
public sealed class TimeManager : MonoSingletonBase<TimeManager>
{
    public int timeID;
    public List<TimeTask> taskList = new();

    // Finished tasks the service made itself, kept for the next request so a shot's timer costs no garbage.
    private readonly Stack<TimeTask> pool = new();

    private void Recycle(TimeTask t)
    {
        if (!t.pooled) return;
        t.pooled = false;
        t._timeTaskCallBack = null!;
        t._updateTaskCallBack = null;
        pool.Push(t);
    }
    public bool gamePause;

    private bool walking;
    private bool sweepNeeded;

    private static EngineLoop? hookedLoop;
    private static readonly Action<float> FrameHook = static dt =>
    {
        var tm = instance;
        if (tm.IsAlive() && tm.isActiveAndEnabled) tm.Tick(dt);
    };

    public override void Init() { }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        // One hook per engine loop: the loop's frame stage calls whichever service is current.
        var loop = EngineLoop.Current;
        if (!ReferenceEquals(hookedLoop, loop))
        {
            hookedLoop = loop;
            loop.AddStage(FrameStage.Input, FrameHook);
        }
    }

    public int AddTimeTask(float timeDelay, bool repeat, TimeTaskDelegate timeTaskCallback) =>
        AddTimeTask(timeDelay, repeat, timeTaskCallback, null);

    public int AddTimeTask(float timeDelay, bool repeat, TimeTaskDelegate timeTaskCallback, TimeUpdateTaskDelegate? updateTaskCallBack)
    {
        timeID++;
        TimeTask task;
        if (pool.Count > 0)
        {
            task = pool.Pop();
            task.Reset(timeID, timeDelay, repeat, timeTaskCallback, updateTaskCallBack);
        }
        else
        {
            task = new TimeTask(timeID, timeDelay, repeat, timeTaskCallback, updateTaskCallBack);
        }
        task.pooled = true;
        AddTimeTask(task);
        return timeID;
    }

    /// <summary>Appends a task built by the caller, with the id the caller gave it.</summary>
    public void AddTimeTask(TimeTask taskToAdd)
    {
        if (taskToAdd == null) return;
        taskToAdd.removed = false;
        taskList.Add(taskToAdd);
    }

    /// <summary>Removes every task with this id; 0 names no task.</summary>
    public void RemoveTimeTask(int timeID)
    {
        if (timeID == 0 || taskList.Count == 0) return;
        for (int i = taskList.Count - 1; i >= 0; i--)
            if (taskList[i]._timeID == timeID) Remove(i);
    }

    /// <summary>Removes every task whose due callback is the same method on the same object.</summary>
    public void RemoveTimeTask(TimeTaskDelegate taskToRemove)
    {
        if (taskToRemove == null || taskList.Count == 0) return;
        for (int i = taskList.Count - 1; i >= 0; i--)
        {
            var cb = taskList[i]._timeTaskCallBack;
            if (cb != null && ReferenceEquals(cb.Target, taskToRemove.Target) && cb.Method == taskToRemove.Method) Remove(i);
        }
    }

    public void SetGamePause(bool state) => gamePause = state;

    /// <summary>One frame of scaled time. Walks the tasks from the last to the first; a due repeating
    /// task restarts its full delay (no catch-up), a due one-shot task is removed after its call.</summary>
    internal void Tick(float dt)
    {
        if (gamePause) return;
        walking = true;
        try
        {
            // Tasks added by a callback land past the starting index and first count down next frame;
            // removals during the walk only mark tasks, so indices stay valid until the sweep.
            for (int i = taskList.Count - 1; i >= 0; i--)
            {
                var task = taskList[i];
                if (task.removed) continue;
                task._timeDelay -= dt;
                if (task._updateTaskCallBack != null)
                {
                    Call(task._updateTaskCallBack, task._timeDelay);
                    if (task.removed) continue;
                }
                if (task._timeDelay > 0f) continue;
                if (task._repeat)
                {
                    task._timeDelay = task._timeDelayOnly;
                    Call(task._timeTaskCallBack);
                }
                else
                {
                    Call(task._timeTaskCallBack);
                    if (!task.removed) Remove(i);
                }
            }
        }
        finally
        {
            walking = false;
        }
        if (sweepNeeded) Sweep();
    }

    private void Remove(int index)
    {
        if (walking)
        {
            taskList[index].removed = true;
            sweepNeeded = true;
        }
        else
        {
            var t = taskList[index];
            taskList.RemoveAt(index);
            Recycle(t);
        }
    }

    private void Sweep()
    {
        sweepNeeded = false;
        int w = 0;
        for (int r = 0; r < taskList.Count; r++)
        {
            var t = taskList[r];
            if (t.removed)
            {
                Recycle(t);
                continue;
            }
            taskList[w++] = t;
        }
        taskList.RemoveRange(w, taskList.Count - w);
    }

    private static void Call(TimeTaskDelegate cb)
    {
        try { cb?.Invoke(); }
        catch (Exception e) { Log.Error($"timer callback {cb?.Method.Name} threw: {e}"); }
    }

    private static void Call(TimeUpdateTaskDelegate cb, float remaining)
    {
        try { cb(remaining); }
        catch (Exception e) { Log.Error($"timer update callback {cb.Method.Name} threw: {e}"); }
    }
}
