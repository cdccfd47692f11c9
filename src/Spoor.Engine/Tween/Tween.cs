namespace Spoor.Engine;

/// <summary>A handle to a running tween, for chaining its settings and for stopping it later.
/// A handle outlives its tween safely: once the tween has completed or been killed every call is
/// a no-op and <see cref="IsActive"/> is false, even after its slot is reused by a new tween.</summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    private TweenCore? Live => core != null && core.alive && core.version == version ? core : null;

    public bool IsActive() => Live != null;
    public bool IsPlaying() => Live is { } c && !c.paused && !c.completed;
    public bool IsComplete() => Live is { } c && c.completed;

    public float Duration() => Live?.duration ?? 0f;
    public float Elapsed() => Live?.position ?? 0f;
    public int CompletedLoops() => Live?.completedLoops ?? 0;
    public object? Id => Live?.id;
    public object? Target => Live?.target;

    // ---- settings (chainable) -------------------------------------------------------------------
    public Tween SetEase(Ease ease) { if (Live is { } c) c.ease = ease; return this; }

    public Tween SetDelay(float delay)
    {
        if (Live is { } c) c.delay = float.IsFinite(delay) ? MathF.Max(0f, delay) : 0f;
        return this;
    }

    /// <summary>Repeat count (-1 for ever; 0 counts as once) and how each repeat runs.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = loopType;
        }
        return this;
    }

    /// <summary>The end value is an offset from the value at the tween's start.</summary>
    public Tween SetRelative(bool isRelative = true) { if (Live is { } c) c.relative = isRelative; return this; }

    /// <summary>Runs from the given value (an offset from now when relative) back to the value now,
    /// jumping to the given value at once.</summary>
    public Tween From(bool isRelative = false)
    {
        if (Live is { } c && !c.started)
        {
            c.fromRelative = isRelative || c.relative;
            c.ApplyFrom();
        }
        return this;
    }

    public Tween SetId(object? id) { if (Live is { } c) c.id = id; return this; }
    public Tween SetTarget(object? target) { if (Live is { } c) c.target = target; return this; }

    /// <summary>True runs the tween on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool isIndependentUpdate) { if (Live is { } c) c.unscaled = isIndependentUpdate; return this; }

    /// <summary>False keeps the tween (paused at its end) after it completes, for <see cref="Restart"/>.</summary>
    public Tween SetAutoKill(bool autoKillOnCompletion = true) { if (Live is { } c) c.autoKill = autoKillOnCompletion; return this; }

    // ---- callbacks --------------------------------------------------------------------------------
    public Tween OnStart(Action? action) { if (Live is { } c) c.onStart = action; return this; }
    public Tween OnUpdate(Action? action) { if (Live is { } c) c.onUpdate = action; return this; }
    public Tween OnStepComplete(Action? action) { if (Live is { } c) c.onStepComplete = action; return this; }
    public Tween OnComplete(Action? action) { if (Live is { } c) c.onComplete = action; return this; }
    public Tween OnKill(Action? action) { if (Live is { } c) c.onKill = action; return this; }

    // ---- control ----------------------------------------------------------------------------------
    /// <summary>Stops the tween where it is, or first jumps it to its end (with its completion callbacks).</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (complete && !c.completed) c.Finish();
        c.Die();
    }

    /// <summary>Jumps to the end and completes (then dies, unless auto-kill is off).</summary>
    public void Complete() { if (Live is { } c && !c.completed) c.Finish(); }

    public Tween Pause() { if (Live is { } c) c.paused = true; return this; }
    public Tween Play() { if (Live is { } c) c.paused = false; return this; }
    public void Restart() => Live?.Restart();

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
