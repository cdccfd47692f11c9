/*
 * Holds delayed and repeating calls in one list, which Tick counts down and fires in the order
 * they were added. Add finds the method by name and binds it to its target. Cancel only flags
 * entries; the end of Tick removes flagged ones and recycles them through the free stack, so
 * callbacks may add or cancel calls while Tick walks the list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Spoor.Engine;

/// <summary>Delayed calls of a component's parameterless method by name, counted in scaled time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Component target = null!;
        public string method = "";
        public Action call = null!;
        public float remaining;
        public float repeat;
        public bool cancelled;
    }

    /// <summary>
    /// A failed lookup is stored too, as null, so later tries skip reflection.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly List<Entry> entries = new();
    private readonly Stack<Entry> free = new();

    /// <summary>
    /// Includes cancelled entries until the next Tick drops them.
    /// </summary>
    public int Count => entries.Count;

    public void Add(Component target, string method, float delay, float repeat)
    {
        var mi = methods.GetOrAdd((target.GetType(), method), static k =>
            k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null));
        if (mi == null)
        {
            Log.Error($"Invoke: {target.GetType().Name} has no parameterless method '{method}'");
            return;
        }
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.target = target;
        e.method = method;
        e.call = (Action)mi.CreateDelegate(typeof(Action), target);
        e.remaining = Math.Max(0f, delay);
        e.repeat = repeat;
        e.cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Component target, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.target, target) && (method == null || e.method == method)) e.cancelled = true;
    }

    public bool IsPending(Component target, string method)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.target, target) && e.method == method) return true;
        return false;
    }

    public void Tick(float dt, EngineLoop loop)
    {
        // Calls added by a callback land past n and first count down in the next tick.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.target.destroyed) { e.cancelled = true; continue; }
            // A disabled component keeps its pending calls, as it does in most engines.
            e.remaining -= dt;
            if (e.remaining > 0f) continue;
            // Settled before the call, so a callback can cancel its own repeat. Adding keeps the
            // overshoot: 0.1 left, dt 0.3 and repeat 0.5 give 0.3, not 0.5.
            if (e.repeat > 0f) e.remaining += e.repeat;
            else e.cancelled = true;
            try { e.call(); }
            catch (Exception ex) { loop.ReportException(e.target, "Invoke " + e.method, ex); }
        }
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            // Cleared so that a pooled entry doesn't keep its component alive.
            if (e.cancelled) { e.target = null!; e.call = null!; free.Push(e); continue; }
            entries[w++] = e;
        }
        entries.RemoveRange(w, entries.Count - w);
    }

    public void Clear()
    {
        entries.Clear();
    }
}
