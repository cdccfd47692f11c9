namespace Spoor.Engine;

/// <summary>The named pools of the loaded scenes ("UIItemPool", "GamePSPool", "AnimalPool", …).</summary>
public static class PoolManager
{
    private static readonly Dictionary<string, SpawnPool> pools = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, SpawnPool> Pools => pools;

    /// <summary>The live pool of that name, or null.</summary>
    public static SpawnPool? Get(string poolName)
    {
        if (poolName != null && pools.TryGetValue(poolName, out var p) && !p.destroyed) return p;
        return null;
    }

    public static bool TryGet(string poolName, out SpawnPool pool)
    {
        pool = Get(poolName)!;
        return pool != null;
    }

    /// <summary>Makes a pool on a new object of its own name (the object holds the parked instances).</summary>
    public static SpawnPool Create(string poolName, Transform? parent = null)
    {
        var existing = Get(poolName);
        if (existing != null) return existing;
        var go = new GameObject(poolName);
        if (parent != null) go.transform.SetParent(parent, false);
        var pool = go.AddComponent<SpawnPool>();
        pool.poolName = poolName;
        return pool;
    }

    internal static void Add(SpawnPool pool)
    {
        if (string.IsNullOrEmpty(pool.poolName)) return;
        if (pools.TryGetValue(pool.poolName, out var old) && !old.destroyed && !ReferenceEquals(old, pool))
            Log.Warn($"pool '{pool.poolName}' registered twice; the newer one wins");
        pools[pool.poolName] = pool;
    }

    internal static void Clear() => pools.Clear();

    internal static void Remove(SpawnPool pool)
    {
        if (pool.poolName != null && pools.TryGetValue(pool.poolName, out var cur) && ReferenceEquals(cur, pool))
            pools.Remove(pool.poolName);
    }
}
