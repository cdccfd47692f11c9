/*
 * Keeps the running tweens packed in an array and moves them on once a frame. Spawn takes a core
 * from the pool, or makes one, and appends it; Run, hooked to the loop by Attach, advances the
 * cores. Kill, KillAll and Complete change a core's state but leave it in its slot and set dirty.
 * Compact later closes the gaps and refills the pool, so indexes stay valid while a walk is going
 * on.
 */
namespace Spoor.Engine;

/// <summary>Advances every tween once a frame in the loop's tween stage. Tweens are pooled: a
/// finished one goes back to the pool, so steady play allocates nothing per frame.</summary>
internal sealed class TweenRunner : IEngineService
{
    private TweenCore?[] items = new TweenCore?[64];
    private int count, walking;
    private bool dirty;
    private readonly Stack<TweenCore> pool = new();
    private EngineLoop? loop;
    private readonly Action<float> run;

    public TweenRunner() => run = Run;

    internal static TweenRunner Current => EngineLoop.Current.Service<TweenRunner>();

    internal int ActiveCount
    {
        get
        {
            // Killed cores keep their slots until Compact runs, so count alone can be too high.
            int n = 0;
            for (int i = 0; i < count; i++) if (items[i] is { alive: true }) n++;
            return n;
        }
    }

    internal int PooledCount => pool.Count;

    public void Attach(EngineLoop loop)
    {
        this.loop = loop;
        loop.AddStage(FrameStage.Tween, run);
    }

    public void Detach()
    {
        loop?.RemoveStage(FrameStage.Tween, run);
        loop = null;
        for (int i = 0; i < count; i++)
        {
            if (items[i] is not { } t) continue;
            t.alive = false;
            // A version noted earlier stops matching this core, here as well as when Spawn reuses
            // one.
            t.version++;
            t.Reset();
        }
        Array.Clear(items);
        count = 0;
    }

    internal TweenCore Spawn(TweenKind kind, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new TweenCore();
        t.Reset();
        t.version++;
        t.alive = true;
        t.kind = kind;
        // NaN and infinite durations become 0, and so do negative ones: -2 gives 0, while 1.5
        // stays 1.5.
        t.duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = t;
        return t;
    }

    /// <summary>Kills every tween whose id or target is <paramref name="idOrTarget"/>; gives how many.</summary>
    internal int Kill(object? idOrTarget, bool complete)
    {
        if (idOrTarget == null) return 0;
        int n = 0;
        // count is read on each pass, so a matching tween spawned during the loop is reached too.
        for (int i = 0; i < count; i++)
        {
            var t = items[i];
            if (t == null || !t.alive || !Matches(t, idOrTarget)) continue;
            if (complete && !t.completed) t.Finish();
            t.Die();
            n++;
        }
        dirty |= n > 0;
        return n;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var t = items[i];
            if (t == null || !t.alive) continue;
            if (complete && !t.completed) t.Finish();
            t.Die();
            n++;
        }
        dirty |= n > 0;
        return n;
    }

    internal int Complete(object? idOrTarget)
    {
        if (idOrTarget == null) return 0;
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var t = items[i];
            if (t == null || !t.alive || t.completed || !Matches(t, idOrTarget)) continue;
            t.Finish();
            n++;
        }
        dirty |= n > 0;
        return n;
    }

    internal bool IsTweening(object? idOrTarget)
    {
        if (idOrTarget == null) return false;
        for (int i = 0; i < count; i++)
            if (items[i] is { alive: true, completed: false } t && Matches(t, idOrTarget)) return true;
        return false;
    }

    /// <summary>
    /// A target matches by reference only, an id also by Equals, so an equal string or boxed number
    /// finds it.
    /// </summary>
    private static bool Matches(TweenCore t, object key) =>
        ReferenceEquals(t.target, key) || (t.id != null && (ReferenceEquals(t.id, key) || t.id.Equals(key)));

    private void Run(float dt)
    {
        // DOTween.timeScale slows both clocks: at 0.5 a dt of 0.02 becomes 0.01.
        float real = Time.unscaledDeltaTime * DOTween.timeScale;
        float scaled = dt * DOTween.timeScale;
        int n = count;
        walking++;
        try
        {
            // Tweens made by a callback in this walk start counting next frame.
            for (int i = 0; i < n; i++)
            {
                var t = items[i];
                if (t == null) continue;
                if (!t.alive) { dirty = true; continue; }
                if (!t.Advance(t.unscaled ? real : scaled)) dirty = true;
            }
        }
        finally
        {
            // Must run even when Advance throws, or walking would stay above 0 and Compact would
            // return early from then on.
            walking--;
        }
        if (dirty) Compact();
    }

    private void Compact()
    {
        // An outer walk still holds indexes into items; dirty stays set, so that walk compacts
        // when it ends.
        if (walking > 0) return;
        dirty = false;
        int w = 0;
        // Live cores slide down in order: [A, dead, C] becomes [A, C], the third slot is cleared
        // and count drops from 3 to 2.
        for (int r = 0; r < count; r++)
        {
            var t = items[r];
            if (t == null) continue;
            if (!t.alive)
            {
                t.Reset();
                pool.Push(t);
                continue;
            }
            items[w++] = t;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
    }
}
