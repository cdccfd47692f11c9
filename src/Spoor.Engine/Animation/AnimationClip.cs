namespace Spoor.Engine;

/// <summary>A procedural clip: a pose function of time over <see cref="length"/> seconds, with named
/// events at clip times. Clips are built per model against its <see cref="Rig"/> so the pose function
/// can cache bone indices and sample without allocating.</summary>
public sealed class AnimationClip : Motion
{
    private readonly List<AnimationEvent> eventList = new();

    public AnimationClip(string name, float length, bool loop, PoseFunction sample)
    {
        this.name = name ?? "";
        this.length = float.IsFinite(length) && length > 1e-4f ? length : 1e-4f;
        this.loop = loop;
        this.sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    public override bool isLooping => loop;
    public PoseFunction sample { get; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>Adds a call to <paramref name="functionName"/> when playback passes <paramref name="time"/>
    /// seconds (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        if (string.IsNullOrEmpty(functionName)) return this;
        if (!float.IsFinite(time)) time = 0f;
        var e = new AnimationEvent(Math.Clamp(time, 0f, length), functionName);
        int at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > e.time) at--;
        eventList.Insert(at, e);
        return this;
    }

    /// <summary>Samples at <paramref name="time"/> seconds (wrapped for looping clips, clamped otherwise).</summary>
    public void SampleAt(Pose pose, float time)
    {
        float t = loop ? Wrap(time, length) : Math.Clamp(time, 0f, length);
        sample(pose, t);
    }

    internal override float Length(float[] values) => length;

    internal override void Sample(Pose into, Pose scratch, float normalizedTime, float[] values)
    {
        into.ResetToRest();
        float n = loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        sample(into, n * length);
    }

    internal override AnimationClip? EventClip(float[] values) => this;

    internal static float Wrap(float t, float len)
    {
        float r = t % len;
        return r < 0f ? r + len : r;
    }
}
