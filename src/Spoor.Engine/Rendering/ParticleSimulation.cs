/*
 * Steps the particles of the enabled effects on the CPU, keeping one ParticleState per
 * ParticleSystem. Step walks the active list: it creates or finds the state, applies a pending
 * clear, then advances the system's clock, moves the living particles and emits new ones. Play and
 * clear requests arrive as version numbers on the system, which are compared with the ones last
 * seen. One random generator serves all systems, so a repeatable run needs the same seed and the
 * same sequence of steps.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>One live particle. In a local-space system its position and velocity are in the emitter's space.</summary>
public struct Particle
{
    public Vector3 pos, vel;
    public float age, life, size;
    public Color color;
}

/// <summary>The particles of one system and what the simulation remembers about it between frames.</summary>
public sealed class ParticleState
{
    public readonly List<Particle> particles = new();
    /// <summary>
    /// Fraction of a particle still owed by the emission rate, carried from step to step.
    /// </summary>
    internal float emitDebt;
    /// <summary>
    /// Starts at -1 so that a system already playing when first met differs from it and gets its
    /// burst.
    /// </summary>
    internal int playVersion = -1;
    internal int clearVersion;
    internal int lastFrame;
    /// <summary>Interface effects (on a RectTransform) are played and drawn by the UI, not here.</summary>
    public bool ui;
}

/// <summary>Emits, moves and ages the particles of every enabled world effect, on the scaled frame time (so
/// slow motion slows them). Backends draw what it holds; tests step it without a display.</summary>
public sealed class ParticleSimulation
{
    private readonly Dictionary<ParticleSystem, ParticleState> systems = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> stale = new();
    private readonly System.Random rng;
    private int frame;

    public ParticleSimulation(int seed = 4711) => rng = new System.Random(seed);

    public IReadOnlyDictionary<ParticleSystem, ParticleState> Systems => systems;

    /// <summary>Live particles after the last step.</summary>
    public int Particles { get; private set; }

    public ParticleState? StateOf(ParticleSystem ps) => systems.TryGetValue(ps, out var s) ? s : null;

    /// <summary>Moves every enabled effect on by <paramref name="dt"/> scaled seconds.</summary>
    public void Step(float dt)
    {
        frame++;
        Particles = 0;
        var list = ParticleSystem.active;
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (!systems.TryGetValue(ps, out var st))
                systems[ps] = st = new ParticleState { clearVersion = ps.clearVersion, ui = ps.GetComponent<RectTransform>() != null };
            // Stamped before the interface and pause exits, so those systems are not taken for
            // stale while they stay enabled.
            st.lastFrame = frame;
            if (st.ui) continue;
            // Comes before the pause check, so clearing a paused effect still empties it.
            if (st.clearVersion != ps.clearVersion) { st.particles.Clear(); st.clearVersion = ps.clearVersion; }
            if (ps.isPaused) { Particles += st.particles.Count; continue; }
            ps.Advance(dt);
            // Age what lives first, then add this frame's births: a burst shorter-lived than a frame is still
            // seen once, at its start.
            Move(ps, st, dt);
            Emit(ps, st, dt);
            Particles += st.particles.Count;
        }
        // Runs on every 128th step; an effect enabled again before then carries on with its old
        // particles, a later one starts from a new state.
        if ((frame & 127) == 0) DropStale();
    }

    private void Emit(ParticleSystem ps, ParticleState st, float dt)
    {
        // Noting the version while stopped means that only a later change of playVersion brings a
        // burst.
        if (!ps.isPlaying) { st.playVersion = ps.playVersion; return; }
        int n = 0;
        if (st.playVersion != ps.playVersion)
        {
            st.playVersion = ps.playVersion;
            n += ps.burstCount;
            st.emitDebt = 0f;
        }
        // Only the steady rate ends with the duration; a burst counted above is emitted
        // regardless.
        if (ps.loop || ps.time <= ps.duration)
        {
            // At 10 per second and steps of 0.016 s the debt grows by 0.16, so the seventh step
            // reaches 1.12, emits one particle and keeps 0.12.
            st.emitDebt += ps.emissionRate * dt;
            int whole = (int)st.emitDebt;
            st.emitDebt -= whole;
            n += whole;
        }
        if (n == 0) return;
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        var t = ps.transform;
        Vector3 origin = local ? Vector3.Zero : t.position;
        Vector3 fwd = local ? Rotations.Forward : t.forward;
        Vector3 right = local ? Rotations.Right : t.right;
        Vector3 up = local ? Rotations.Up : t.up;
        // The 0.95 limit keeps each Vary factor at 0.05 or more, so randomness cannot reverse a
        // speed or make a size negative.
        float rnd = Math.Clamp(ps.randomness, 0f, 0.95f);
        int cap = Math.Max(1, ps.maxParticles);
        // Births beyond the cap are dropped, not owed: their share of emitDebt has already been
        // taken off.
        for (int i = 0; i < n && st.particles.Count < cap; i++)
        {
            var dir = Direction(ps, fwd, right, up);
            var start = origin + StartOffset(ps, fwd, right, up);
            float speed = ps.startSpeed * Vary(rnd);
            st.particles.Add(new Particle
            {
                pos = start,
                vel = dir * speed,
                life = MathF.Max(0.01f, ps.startLifetime * Vary(rnd * 0.67f)),
                size = ps.startSize * Vary(rnd * 0.67f),
                color = ps.startColor,
            });
        }
    }

    /// <summary>
    /// Gives a factor spread evenly around 1: an amount of 0.5 ranges from 0.5 to 1.5.
    /// </summary>
    private float Vary(float amount) => 1f - amount + 2f * amount * (float)rng.NextDouble();

    private Vector3 Direction(ParticleSystem ps, Vector3 fwd, Vector3 right, Vector3 up)
    {
        switch (ps.shape)
        {
            case ParticleShape.Sphere:
                return RandomUnit();
            case ParticleShape.Hemisphere:
                var d = RandomUnit();
                float along = Vector3.Dot(d, fwd);
                // Mirrors a backward direction through the plane across fwd: along = -0.4 becomes
                // +0.4, and the length stays 1.
                return along < 0f ? d - 2f * along * fwd : d;
            case ParticleShape.Disc:
                return fwd;
            default:
                // Picks a point on a disc one unit ahead, whose radius is the tangent of the
                // angle: 45 degrees gives radius 1. The clamp at 89 keeps the tangent finite, and
                // the square root spreads points evenly over the disc's area.
                float spread = MathF.Tan(Math.Clamp(ps.shapeAngle, 0f, 89f) * MathF.PI / 180f);
                float a = (float)rng.NextDouble() * MathF.Tau, r = MathF.Sqrt((float)rng.NextDouble()) * spread;
                return Vector3.Normalize(fwd + (right * MathF.Cos(a) + up * MathF.Sin(a)) * r);
        }
    }

    private Vector3 StartOffset(ParticleSystem ps, Vector3 fwd, Vector3 right, Vector3 up)
    {
        if (ps.shapeRadius <= 0f) return Vector3.Zero;
        if (ps.shape is ParticleShape.Disc or ParticleShape.Cone)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = MathF.Sqrt((float)rng.NextDouble()) * ps.shapeRadius;
            return (right * MathF.Cos(a) + up * MathF.Sin(a)) * r;
        }
        // The cube root fills the ball evenly by volume: a draw of 0.125 lands at half the radius,
        // which encloses an eighth of the ball.
        return RandomUnit() * (ps.shapeRadius * MathF.Cbrt((float)rng.NextDouble()));
    }

    private Vector3 RandomUnit()
    {
        // Equal slices of z cover equal areas of a sphere, so an even z and an even angle do not
        // crowd the poles.
        float z = 2f * (float)rng.NextDouble() - 1f, a = (float)rng.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static void Move(ParticleSystem ps, ParticleState st, float dt)
    {
        var list = st.particles;
        var g = ps.GravityAcceleration;
        if (ps.simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(ps.transform.rotation)); // gravity stays down in the world
        // Clamped at zero so that strong drag over a long step stops a particle instead of
        // throwing it backwards: drag 5 over 0.5 s would give -1.5.
        float keep = MathF.Max(0f, 1f - ps.drag * dt);
        // Going backwards makes the swap removal below sound: the last particle, moved into the
        // gap, has already been stepped. The list's order is not kept.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            p.age += dt;
            if (p.age >= p.life) { list[i] = list[^1]; list.RemoveAt(list.Count - 1); continue; }
            p.vel += g * dt;
            // Uses the velocity with this step's gravity already added, while drag only slows the
            // next step's movement.
            p.pos += p.vel * dt;
            p.vel *= keep;
            // Particle is a struct, so the changed copy has to be written back.
            list[i] = p;
        }
    }

    /// <summary>A particle's position in the world (local-space systems carry theirs in the emitter's space).</summary>
    public static Vector3 WorldPosition(ParticleSystem ps, in Particle p) =>
        ps.simulationSpace == ParticleSimulationSpace.Local ? ps.transform.TransformPoint(p.pos) : p.pos;

    public static Vector3 WorldVelocity(ParticleSystem ps, in Particle p) =>
        ps.simulationSpace == ParticleSimulationSpace.Local ? ps.transform.TransformDirection(p.vel) : p.vel;

    private void DropStale()
    {
        stale.Clear();
        // Keys are gathered first and removed in a second loop, so the dictionary is not changed
        // by the loop that reads it.
        foreach (var (ps, st) in systems) if (st.lastFrame != frame) stale.Add(ps);
        foreach (var ps in stale) systems.Remove(ps);
    }

    /// <summary>
    /// Counts tracked systems, not live particles, so it can be true while nothing is alive.
    /// </summary>
    public bool HasAnything => systems.Count > 0;
}
