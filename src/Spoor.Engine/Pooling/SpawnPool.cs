using System.Numerics;

namespace Spoor.Engine;

/// <summary>One named pool: instances are built once per template name, parked inactive under
/// the pool's object and handed out again, so steady play allocates nothing per spawn.</summary>
public sealed class SpawnPool : Component
{
    private sealed class Entry
    {
        public readonly string name;
        public readonly Func<GameObject>? factory;
        public readonly Stack<Transform> free = new();
        public int built;

        public Entry(string name, Func<GameObject>? factory)
        {
            this.name = name;
            this.factory = factory;
        }
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, Entry> spawned = new(64); // room ahead: a spawn in steady play allocates nothing
    private string? registeredName;

    /// <summary>The pool's name as callers ask for it.</summary>
    public string poolName
    {
        get => registeredName ?? name;
        set
        {
            if (registeredName == value) return;
            if (registeredName != null) PoolManager.Remove(this);
            registeredName = value;
            if (awoken && !destroyed) PoolManager.Add(this);
        }
    }

    /// <summary>Also spawn any template known to <see cref="Templates"/>, not only those added here.</summary>
    public bool useGlobalTemplates { get; set; } = true;

    public int SpawnedCount => spawned.Count;

    protected internal override void Awake()
    {
        registeredName ??= name;
        PoolManager.Add(this);
    }

    protected internal override void OnDestroy() => PoolManager.Remove(this);

    /// <summary>Adds a template built by <paramref name="factory"/> under <paramref name="templateName"/>.</summary>
    public void AddTemplate(string templateName, Func<GameObject> factory)
    {
        if (string.IsNullOrEmpty(templateName)) return;
        if (entries.TryGetValue(templateName, out var e) && e.built > 0) return; // keep the instances already out
        entries[templateName] = new Entry(templateName, factory);
    }

    public bool HasTemplate(string templateName) =>
        !string.IsNullOrEmpty(templateName) && (entries.ContainsKey(templateName) || (useGlobalTemplates && Templates.Has(templateName)));

    /// <summary>Builds <paramref name="count"/> parked instances ahead of play.</summary>
    public void Preload(string templateName, int count)
    {
        var e = EntryFor(templateName);
        if (e == null) return;
        while (e.free.Count < count)
        {
            var t = Build(e);
            if (t == null) return;
            Park(t);
            e.free.Push(t);
        }
    }

    public Transform? Spawn(string templateName, Transform? parent = null)
    {
        var e = EntryFor(templateName);
        if (e == null)
        {
            Log.Error($"pool '{poolName}' has no template '{templateName}'");
            return null;
        }
        Transform? t = null;
        while (e.free.Count > 0)
        {
            var candidate = e.free.Pop();
            if (!candidate.destroyed && !candidate.gameObject.destroyed) { t = candidate; break; }
        }
        t ??= Build(e);
        if (t == null) return null;
        spawned[t] = e;
        t.SetParent(parent ?? transform, false);
        t.gameObject.SetActive(true);
        return t;
    }

    public Transform? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var t = Spawn(templateName, parent);
        if (t != null) t.SetPositionAndRotation(position, rotation);
        return t;
    }

    /// <summary>Deactivates the instance and parks it under the pool; a second call, or an object the pool did not hand out, does nothing.</summary>
    public bool Despawn(Transform? instance)
    {
        if (instance == null || !spawned.Remove(instance, out var e)) return false;
        if (instance.destroyed || instance.gameObject.destroyed) return false;
        Park(instance);
        e.free.Push(instance);
        return true;
    }

    public bool IsSpawned(Transform? instance) => instance != null && spawned.ContainsKey(instance);

    /// <summary>Returns every instance the pool has handed out.</summary>
    public void DespawnAll()
    {
        var list = ListPool<Transform>.Get();
        list.AddRange(spawned.Keys);
        foreach (var t in list) Despawn(t);
        ListPool<Transform>.Release(list);
    }

    /// <summary>Parked instances of a template, ready to hand out.</summary>
    public int FreeCount(string templateName) => entries.TryGetValue(templateName, out var e) ? e.free.Count : 0;

    /// <summary>Instances of a template the pool ever built.</summary>
    public int BuiltCount(string templateName) => entries.TryGetValue(templateName, out var e) ? e.built : 0;

    private Entry? EntryFor(string templateName)
    {
        if (string.IsNullOrEmpty(templateName)) return null;
        if (entries.TryGetValue(templateName, out var e)) return e;
        if (!useGlobalTemplates || !Templates.Has(templateName)) return null;
        e = new Entry(templateName, null);
        entries[templateName] = e;
        return e;
    }

    private Transform? Build(Entry e)
    {
        GameObject? go;
        if (e.factory != null)
        {
            try { go = e.factory(); }
            catch (Exception ex)
            {
                Log.Error($"pool '{poolName}': template '{e.name}' failed to build: {ex.Message}");
                return null;
            }
        }
        else go = Templates.Instantiate(e.name);
        if (go == null) return null;
        go.name = e.name;
        e.built++;
        return go.transform;
    }

    private void Park(Transform t)
    {
        t.gameObject.SetActive(false);
        t.SetParent(transform, false);
    }
}
