using System.Numerics;

namespace Spoor.Engine;

/// <summary>Draws the <see cref="ParticleSystem"/> on its object inside a canvas: sprites thrown out
/// from the rectangle's centre, shrinking and fading over their life. Sizes and speeds are in
/// reference units; it runs on unscaled time so effects on a paused game's panels still play.</summary>
public sealed class UIParticleSystem : Graphic
{
    private struct Particle
    {
        public Vector2 pos, vel;
        public float age, life, size, spin;
    }

    public const int MaxParticles = 128;

    private readonly Particle[] particles = new Particle[MaxParticles];
    private int count;
    private ParticleSystem? source;
    private float lastTime = float.MaxValue;
    private float emitCarry;
    private int seenClear = -1;
    // Its own numbers, so an effect on a panel never shifts the game's random sequence.
    private readonly System.Random rng = new(7919);

    public Sprite? sprite { get; set; }

    /// <summary>Light adds up where particles overlap (sparks, glows) instead of covering what is beneath.</summary>
    public bool additive { get; set; } = true;

    /// <summary>Pull towards the bottom of the screen, in reference units per second squared.</summary>
    public float gravity { get; set; }

    public int particleCount => count;

    public override Texture2D? mainTexture => sprite?.texture;

    public UIParticleSystem() => raycastTarget = false;

    protected internal override void Awake()
    {
        base.Awake();
        source = GetComponent<ParticleSystem>();
    }

    protected internal override void LateUpdate() => Simulate(Time.unscaledDeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame does this itself).</summary>
    public void Simulate(float dt)
    {
        if (source == null || source.IsDestroyed) source = GetComponent<ParticleSystem>();
        var ps = source;
        if (ps == null) return;
        if (ps.clearVersion != seenClear) { seenClear = ps.clearVersion; count = 0; }
        if (ps.isPlaying)
        {
            ps.Advance(dt);
            if (ps.time < lastTime) // started again
            {
                for (int i = 0; i < ps.burstCount; i++) Emit(ps);
                emitCarry = 0f;
            }
            lastTime = ps.time;
            if (ps.loop || ps.time <= ps.duration)
            {
                emitCarry += ps.emissionRate * dt;
                while (emitCarry >= 1f) { Emit(ps); emitCarry -= 1f; }
            }
        }
        else lastTime = float.MaxValue;

        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.life) { particles[i] = particles[--count]; continue; }
            p.vel.Y -= gravity * dt;
            p.pos += p.vel * dt;
        }
    }

    private void Emit(ParticleSystem ps)
    {
        if (count == MaxParticles) return;
        float ang = (float)rng.NextDouble() * MathF.Tau;
        var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        particles[count++] = new Particle
        {
            pos = rectTransform.rect.center,
            vel = dir * ps.startSpeed * R(0.6f, 1f),
            life = MathF.Max(0.05f, ps.startLifetime * R(0.7f, 1f)),
            size = ps.startSize * R(0.7f, 1.2f),
            spin = R(0f, MathF.Tau),
        };
    }

    private float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

    protected override void OnPopulateMesh(UIMesh m)
    {
        if (count == 0 || source == null) return;
        var uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        var baseColor = source.startColor * drawColor;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            float t = p.age / p.life;
            float half = p.size * 0.5f * (1f - 0.5f * t);
            var c = baseColor;
            c.a *= 1f - t * t;
            var c32 = c.ToColor32();
            if (c32.a == 0) continue;
            float cs = MathF.Cos(p.spin) * half, sn = MathF.Sin(p.spin) * half;
            var ax = new Vector2(cs, sn);
            var ay = new Vector2(-sn, cs);
            int i0 = m.AddVertex(p.pos - ax - ay, uv.min, c32);
            int i1 = m.AddVertex(p.pos - ax + ay, new Vector2(uv.xMin, uv.yMax), c32);
            int i2 = m.AddVertex(p.pos + ax + ay, uv.max, c32);
            int i3 = m.AddVertex(p.pos + ax - ay, new Vector2(uv.xMax, uv.yMin), c32);
            m.AddTriangle(i0, i1, i2);
            m.AddTriangle(i2, i3, i0);
        }
    }
}
