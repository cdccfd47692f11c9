namespace Spoor.Engine;

/// <summary>A list of listeners, called in the order they joined. A listener that throws is
/// logged and the others still run.</summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();
    private readonly List<Action> snapshot = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action a) { if (a != null) listeners.Add(a); }
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(listeners); // a listener may join or leave while we call
        foreach (var a in snapshot)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"UI listener {a.Method.DeclaringType?.Name}.{a.Method.Name} threw: {e}"); }
        }
        snapshot.Clear();
    }
}

/// <summary>A list of one-argument listeners.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private readonly List<Action<T>> snapshot = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> a) { if (a != null) listeners.Add(a); }
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(listeners);
        foreach (var a in snapshot)
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"UI listener {a.Method.DeclaringType?.Name}.{a.Method.Name} threw: {e}"); }
        }
        snapshot.Clear();
    }
}
