namespace Spoor.Game;

/// <summary>A procedural animation: a pose function of time with a length, looping or not, and events.</summary>
public sealed class DinoClip
{
    private readonly List<DinoClipEvent> events = new();

    public DinoClip(string name, float length, bool loop, DinoPoseFunction sample)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.sample = sample;
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    public DinoPoseFunction sample { get; }
    public IReadOnlyList<DinoClipEvent> Events => events;

    public DinoClip AddEvent(float time, string eventName)
    {
        events.Add(new DinoClipEvent(time, eventName));
        return this;
    }

    /// <summary>Clears the pose and samples the clip at <paramref name="time"/>: looping clips wrap,
    /// others hold their last frame.</summary>
    public void Sample(DinoPose pose, float time)
    {
        if (!float.IsFinite(time)) time = 0f;
        float t = loop ? Wrap(time, length) : Math.Clamp(time, 0f, length);
        pose.Clear();
        sample(pose, t);
    }

    private static float Wrap(float t, float len)
    {
        if (len <= 0f) return 0f;
        float r = t % len;
        return r < 0 ? r + len : r;
    }
}
