using System.Numerics;

namespace Spoor.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Along the emitter's forward, spread up to <see cref="ParticleSystem.shapeAngle"/> degrees.</summary>
    Cone,
    /// <summary>Every direction, from inside a ball of <see cref="ParticleSystem.shapeRadius"/>.</summary>
    Sphere,
    /// <summary>The half of a sphere in front of the emitter (a splash off a surface whose normal is forward).</summary>
    Hemisphere,
    /// <summary>From a flat disc across the emitter's forward, flying out along it (a ring, a dust skirt).</summary>
    Disc,
}

/// <summary>Where live particles are kept: in the world (they stay behind a moving emitter) or in the
/// emitter's own space (they move with it, as a flash on a muzzle does).</summary>
public enum ParticleSimulationSpace { World, Local }

/// <summary>Description of a particle effect: what a backend emits while it plays. The defaults are the
/// plain puff (a 25° cone, light air drag, growing by half and fading out); the modules change that.</summary>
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

    /// <summary>Multiple of the world's gravity (9.81 m/s² down) pulling every particle; 0 floats.</summary>
    public float gravityModifier { get; set; }
    /// <summary>Fraction of its speed a particle loses per second (air drag).</summary>
    public float drag { get; set; } = 1.5f;
    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle { get; set; } = 25f;
    /// <summary>Radius particles start within (0 = from the emitter's point).</summary>
    public float shapeRadius { get; set; }
    /// <summary>Size factor at birth and at death; between them it changes linearly.</summary>
    public float sizeOverLifeStart { get; set; } = 1f;
    public float sizeOverLifeEnd { get; set; } = 1.5f;
    /// <summary>When set, the colour runs from <see cref="startColor"/> to this over the life (alpha included);
    /// unset, particles keep their colour and fade out towards the end.</summary>
    public Color? endColor { get; set; }
    /// <summary>Light adds up where particles overlap (flashes, sparks) instead of covering what is behind.</summary>
    public bool additive { get; set; }
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.World;
    /// <summary>Speeds, lives and sizes vary by up to this fraction either way.</summary>
    public float randomness { get; set; } = 0.3f;
    /// <summary>Particles stretch along their velocity by this many seconds of travel (0 = round billboards).</summary>
    public float velocityStretch { get; set; }
    public int maxParticles { get; set; } = 2000;

    public bool isPlaying { get; private set; }
    /// <summary>Held by <see cref="Pause"/>: particles neither age nor move, and none are emitted.</summary>
    public bool isPaused { get; private set; }
    /// <summary>Seconds since the last Play, in scaled time.</summary>
    public float time { get; private set; }
    /// <summary>Grows on every Clear, so a backend drops the particles it holds.</summary>
    public int clearVersion { get; private set; }
    /// <summary>Grows on every Play, so a simulation knows to burst again even when the clock did not go back.</summary>
    public int playVersion { get; private set; }

    /// <summary>Enabled systems, for the backend that draws them.</summary>
    internal static readonly List<ParticleSystem> active = new(256);

    /// <summary>Enabled systems (read-only), for simulations outside the engine.</summary>
    public static IReadOnlyList<ParticleSystem> Active => active;

    protected internal override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
        if (playOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        isPlaying = false;
        isPaused = false;
        active.Remove(this);
    }

    public void Play(bool withChildren = true)
    {
        isPlaying = true;
        isPaused = false;
        time = 0f;
        playVersion++;
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    public void Stop(bool withChildren = true)
    {
        isPlaying = false;
        isPaused = false;
        if (withChildren) ForChildren(static p => p.Stop(false));
    }

    /// <summary>Holds the effect where it is; <see cref="Play"/> or <see cref="Resume"/> lets it go on.</summary>
    public void Pause(bool withChildren = true)
    {
        if (isPlaying) isPaused = true;
        if (withChildren) ForChildren(static p => p.Pause(false));
    }

    /// <summary>Lets a paused effect go on from where it stood (unlike Play, which starts it again).</summary>
    public void Resume(bool withChildren = true)
    {
        isPaused = false;
        if (withChildren) ForChildren(static p => p.Resume(false));
    }

    public void Clear(bool withChildren = true)
    {
        clearVersion++;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>Advances the effect's clock (backends call it while drawing).</summary>
    public void Advance(float dt)
    {
        if (!isPlaying || isPaused) return;
        time += dt;
        if (!loop && time >= duration + startLifetime) isPlaying = false;
    }

    /// <summary>The size factor at <paramref name="k"/> (0 at birth … 1 at death) of a particle's life.</summary>
    public float SizeFactor(float k) => sizeOverLifeStart + (sizeOverLifeEnd - sizeOverLifeStart) * k;

    /// <summary>A particle's colour at <paramref name="k"/> of its life.</summary>
    public Color ColorAt(Color born, float k)
    {
        if (endColor is Color end)
        {
            var e = end;
            // The end colour is relative to the particle's own start, so a tinted emitter keeps its tint.
            return Color.Lerp(born, new Color(e.r, e.g, e.b, e.a), k);
        }
        var c = born;
        c.a *= 1f - k * k;
        return c;
    }

    /// <summary>The gravity pull in world units per second squared.</summary>
    public Vector3 GravityAcceleration => new(0f, -9.81f * gravityModifier, 0f);

    private ParticleSystem[]? children;
    private int childrenStamp = -1;

    /// <summary>Every emitter below this one, found once and again only when the object's children change,
    /// so playing a pooled effect allocates nothing.</summary>
    private void ForChildren(Action<ParticleSystem> act)
    {
        int stamp = transform.childCount;
        bool stale = children == null || stamp != childrenStamp;
        if (!stale)
            foreach (var c in children!)
                if (c.IsDestroyed) { stale = true; break; }
        if (stale)
        {
            children = GetComponentsInChildren<ParticleSystem>(true);
            childrenStamp = stamp;
        }
        foreach (var p in children!)
            if (!ReferenceEquals(p, this)) act(p);
    }
}
