namespace Spoor.Game;

/// <summary>One delayed or repeating callback of the timer service.</summary>
public sealed class TimeTask
{
    public int _timeID;
    public float _timeDelay;
    public float _timeDelayOnly;
    public bool _repeat;
    public TimeTaskDelegate _timeTaskCallBack;
    public TimeUpdateTaskDelegate? _updateTaskCallBack;

    /// <summary>Set when the task was removed while the service walked its list; swept after the walk.</summary>
    internal bool removed;

    /// <summary>Made by the service itself from an id-returning call, so nobody else holds it: it goes back
    /// to the service's pool once it leaves the list.</summary>
    internal bool pooled;

    internal void Reset(int timeID, float timeDelay, bool repeat, TimeTaskDelegate timeTaskCallBack, TimeUpdateTaskDelegate? updateTaskCallBack)
    {
        _timeID = timeID;
        _timeDelay = timeDelay;
        _timeDelayOnly = timeDelay;
        _repeat = repeat;
        _timeTaskCallBack = timeTaskCallBack;
        _updateTaskCallBack = updateTaskCallBack;
    }

    public TimeTask(int timeID, float timeDelay, bool repeat, TimeTaskDelegate timeTaskCallBack, TimeUpdateTaskDelegate? updateTaskCallBack = null)
    {
        _timeID = timeID;
        _timeDelay = timeDelay;
        _timeDelayOnly = timeDelay;
        _repeat = repeat;
        _timeTaskCallBack = timeTaskCallBack;
        _updateTaskCallBack = updateTaskCallBack;
    }

    public int timeID => _timeID;
    public float timeDelay => _timeDelay;
    public float timeDelayOnly => _timeDelayOnly;
    public bool repeat => _repeat;
    public TimeTaskDelegate timeTaskCallBack => _timeTaskCallBack;
    public TimeUpdateTaskDelegate? updateTaskCallBack => _updateTaskCallBack;
}
