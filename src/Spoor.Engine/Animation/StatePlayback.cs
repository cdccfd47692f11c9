namespace Spoor.Engine;

/// <summary>Where a layer is in one state: normalised time now and before this frame's advance.</summary>
internal struct StatePlayback
{
    public AnimatorState? state;
    public float time;
    public float prev;
    /// <summary>Just entered: an event exactly at the start time still fires.</summary>
    public bool fresh;

    public StatePlayback(AnimatorState? state, float time)
    {
        this.state = state;
        this.time = prev = time;
        fresh = true;
    }
}
