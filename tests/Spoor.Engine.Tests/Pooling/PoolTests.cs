/*
 * Tests the life cycle of pooled objects: PoolManager creates and finds pools by name, and a
 * SpawnPool builds instances from template factories, hands them out through Spawn and takes them
 * back through Despawn. A returned instance is deactivated, parked under the pool's own transform
 * and handed out again before a new one is built. Pools, templates and the log are reached
 * statically, so each test calls TestWorld.Fresh before creating its pool.
 */
namespace Spoor.Engine.Tests;

public class PoolTests
{
    private sealed class Counter : Component
    {
        public int enables, disables;
        protected internal override void OnEnable() => enables++;
        protected internal override void OnDisable() => disables++;
    }

    private static SpawnPool MakePool()
    {
        var pool = PoolManager.Create("TestPool");
        pool.AddTemplate("Spark", () => { var go = new GameObject("x"); go.AddComponent<Counter>(); return go; });
        return pool;
    }

    [Fact]
    public void Despawned_instances_are_reused_and_parked_inactive_under_the_pool()
    {
        TestWorld.Fresh();
        var pool = MakePool();
        var parent = new GameObject("parent").transform;

        var a = pool.Spawn("Spark", parent)!;
        // The factory named the object "x"; the pool renames it after its template.
        Assert.Equal("Spark", a.gameObject.name);
        Assert.Same(parent, a.parent);
        Assert.True(a.gameObject.activeSelf);
        Assert.True(pool.IsSpawned(a));

        Assert.True(pool.Despawn(a));
        Assert.False(a.gameObject.activeSelf);
        Assert.Same(pool.transform, a.parent);
        Assert.False(pool.Despawn(a)); // second despawn changes nothing
        Assert.Equal(1, pool.FreeCount("Spark"));

        var b = pool.Spawn("Spark")!;
        Assert.Same(a, b);
        Assert.Equal(1, pool.BuiltCount("Spark"));
        var c = pool.Spawn("Spark")!; // the pool grows when all are out
        Assert.NotSame(b, c);
        Assert.Equal(2, pool.BuiltCount("Spark"));
        var counts = b.gameObject.GetComponent<Counter>()!;
        // Enabled by the first spawn and again on reuse, disabled by the single successful
        // despawn; the refused second despawn must not count.
        Assert.Equal(2, counts.enables);
        Assert.Equal(1, counts.disables);
    }

    [Fact]
    public void Unknown_templates_and_foreign_objects_are_refused_with_a_log_line()
    {
        TestWorld.Fresh();
        var pool = MakePool();
        var errors = new List<string>();
        void Catch(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Catch;
        Assert.False(pool.HasTemplate("Nope"));
        Assert.Null(pool.Spawn("Nope"));
        Assert.False(pool.Despawn(new GameObject("stranger").transform));
        // The single error names the missing template, so refusing the stranger returns false
        // without logging an error.
        Assert.Single(errors);
        Assert.Contains("Nope", errors[0]);
    }

    [Fact]
    public void Pools_are_found_by_name_and_templates_from_the_registry()
    {
        TestWorld.Fresh();
        Templates.Register("Effects/Dust", () => new GameObject("dust"));
        var pool = PoolManager.Create("GamePSPool");
        Assert.Same(pool, PoolManager.Get("GamePSPool"));
        // Registered under "Effects/Dust" but found by the last path segment, without any
        // AddTemplate call on this pool.
        Assert.True(pool.HasTemplate("Dust"));
        var d = pool.Spawn("Dust");
        Assert.NotNull(d);
        Assert.Equal("Dust", d!.gameObject.name);
        EngineObject.DestroyImmediate(pool.gameObject);
        Assert.Null(PoolManager.Get("GamePSPool"));
    }

    [Fact]
    public void Steady_spawn_and_despawn_allocates_nothing()
    {
        TestWorld.Fresh();
        var pool = MakePool();
        var parent = new GameObject("parent").transform;
        var live = new Transform[8];
        void Cycle()
        {
            // All eight are out at once before any goes back, so the pool must own eight
            // instances.
            for (int i = 0; i < live.Length; i++) live[i] = pool.Spawn("Spark", parent)!;
            for (int i = 0; i < live.Length; i++) pool.Despawn(live[i]);
        }
        // Warm-up: the first cycles build the instances and let collections grow, so that the 1600
        // spawns measured below run only on reuse.
        for (int w = 0; w < 5; w++) Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 200; r++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
