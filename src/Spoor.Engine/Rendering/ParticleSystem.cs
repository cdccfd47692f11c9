namespace Spoor.Engine;

/// <summary>Description of a particle effect: what a backend emits while it plays.</summary>
public sealed class ParticleSystem : Component
{
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public float startLifetime { get; set; } = 1f;
    public float startSpeed { get; set; } = 1f;
    public float startSize { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.white;
    public float emissionRate { get; set; } = 10f;
    public int burstCount { get; set; }
    public Texture2D? texture { get; set; }

    public bool isPlaying { get; private set; }
    /// <summary>Seconds since the last Play, in scaled time.</summary>
    public float time { get; private set; }
    /// <summary>Grows on every Clear, so a backend drops the particles it holds.</summary>
    public int clearVersion { get; private set; }

    /// <summary>Enabled systems, for the backend that draws them.</summary>
    internal static readonly List<ParticleSystem> active = new();

    protected internal override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
        if (playOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        isPlaying = false;
        active.Remove(this);
    }

    public void Play(bool withChildren = true)
    {
        isPlaying = true;
        time = 0f;
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    public void Stop(bool withChildren = true)
    {
        isPlaying = false;
        if (withChildren) ForChildren(static p => p.Stop(false));
    }

    public void Clear(bool withChildren = true)
    {
        clearVersion++;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>Advances the effect's clock (backends call it while drawing).</summary>
    public void Advance(float dt)
    {
        if (!isPlaying) return;
        time += dt;
        if (!loop && time >= duration + startLifetime) isPlaying = false;
    }

    private void ForChildren(Action<ParticleSystem> act)
    {
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(p, this)) act(p);
    }
}
