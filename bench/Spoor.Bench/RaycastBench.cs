/*
 * Measures ray query speed and allocation in a generated 500-unit scene. For each terrain choice
 * Run makes a new host, lets BuildScene fill it, and has Cast fire the same prepared rays at two
 * lengths, first with the broad phase on and then off. That order is required, because the second
 * pass divides into the rates stored by the first. Fixed random seeds keep the scene and the rays
 * the same from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Bench;

/// <summary>Ray casts against 1,000 colliders spread over a 500 m map (rocks, trunks, dinosaur zones),
/// with and without the bounding-volume tree, with and without the terrain: rays per second and
/// bytes allocated per ray.</summary>
public sealed class RaycastBench : IBench
{
    public string Name => "raycast";

    public void Run(string[] args)
    {
        int rays = args.Contains("--long") ? 400_000 : 100_000;
        foreach (bool terrain in new[] { false, true })
        {
            // Only the constructor's effect is wanted: a new world, so the terrain pass does not
            // also hold the colliders of the pass before it.
            _ = new HeadlessHost();
            BuildScene(terrain);
            var rnd = new System.Random(5);
            var origins = new Vector3[4096];
            var dirs = new Vector3[4096];
            for (int i = 0; i < origins.Length; i++)
            {
                origins[i] = new Vector3((float)rnd.NextDouble() * 500f, 1f + (float)rnd.NextDouble() * 3f, (float)rnd.NextDouble() * 500f);
                // Scaling y by 0.2 before normalising keeps the rays nearly level, so they run
                // through the scene rather than straight into the sky or ground.
                dirs[i] = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, ((float)rnd.NextDouble() - 0.5f) * 0.2f, (float)rnd.NextDouble() - 0.5f));
            }
            var buffer = new RaycastHit[6];
            var treeRate = new Dictionary<string, double>();
            var sw = new Stopwatch(); // made before counting: the stopwatch itself is an allocation
            foreach (bool broad in new[] { true, false })
            {
                Physics.useBroadPhase = broad;
                // The pass without the tree gets a tenth of the rays to keep its run short;
                // results are divided by n, so the rates still compare.
                int n = broad ? rays : rays / 10;
                foreach (var (label, length) in new[] { ("probe 7 m", 7f), ("shot 200 m", 200f) })
                {
                    // Warm up for long enough that the tiered JIT has swapped in optimised code.
                    sw.Restart();
                    while (sw.ElapsedMilliseconds < 400) Cast(origins, dirs, buffer, length, 2000);
                    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                    sw.Restart();
                    int hits = Cast(origins, dirs, buffer, length, n);
                    sw.Stop();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                    double perSecond = n / sw.Elapsed.TotalSeconds;
                    string speedup = "";
                    // Keyed by the length label, so each slow rate meets its own fast one:
                    // 2,000,000 against 50,000 rays per second prints 40x.
                    if (broad) treeRate[label] = perSecond;
                    else speedup = $", tree is {treeRate[label] / perSecond:F0}x faster";
                    Console.WriteLine($"{(terrain ? "terrain + " : "")}1000 colliders, {(broad ? "tree   " : "no tree")}, {label,-10}: " +
                        $"{perSecond,12:N0} rays/s, {sw.Elapsed.TotalMilliseconds * 1e6 / n,8:F0} ns/ray, {bytes / (double)n:F2} bytes/ray, {hits * 100.0 / n:F0}% hit{speedup}");
                }
            }
            // The switch is static, so it is put back for whatever bench runs next in this
            // process.
            Physics.useBroadPhase = true;
        }
    }

    /// <summary>
    /// Returns how many rays hit something. A buffered cast counts once however many slots it
    /// filled, which keeps the hit percentage at 100 or below.
    /// </summary>
    private static int Cast(Vector3[] origins, Vector3[] dirs, RaycastHit[] buffer, float length, int n)
    {
        int hits = 0;
        for (int i = 0; i < n; i++)
        {
            // The mask wraps the index only because both arrays hold 4096 entries, a power of two:
            // i = 4097 reuses ray 1. As 4096 is even, a given ray gets the same query kind on
            // every lap, so a change of array size must change the mask too.
            int k = i & 4095;
            // Alternate the two query kinds the game uses most: nearest hit and a six-slot buffer.
            if ((i & 1) == 0) hits += Physics.Raycast(origins[k], dirs[k], out _, length) ? 1 : 0;
            else hits += Physics.RaycastNonAlloc(origins[k], dirs[k], buffer, length) > 0 ? 1 : 0;
        }
        return hits;
    }

    private static void BuildScene(bool withTerrain)
    {
        var rnd = new System.Random(1);
        for (int i = 0; i < 1000; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() * 500f, 0f, (float)rnd.NextDouble() * 500f);
            var go = new GameObject("c" + i) { layer = 8 };
            go.transform.position = p;
            switch (i % 4)
            {
                case 0:
                    go.AddComponent<SphereCollider>().radius = 0.5f + (float)rnd.NextDouble() * 2f;
                    break;
                case 1:
                    var b = go.AddComponent<BoxCollider>();
                    b.size = new Vector3(1f + (float)rnd.NextDouble() * 3f, 2f, 1f + (float)rnd.NextDouble() * 3f);
                    go.transform.rotation = Rotations.Euler(0, (float)rnd.NextDouble() * 360f, 0);
                    break;
                // Takes remainders 2 and 3, so the thousand colliders are 250 spheres, 250 boxes
                // and 500 capsules.
                default:
                    var c = go.AddComponent<CapsuleCollider>();
                    c.radius = 0.3f + (float)rnd.NextDouble() * 0.5f;
                    c.height = 6f;
                    break;
            }
        }
        // All random draws are done by now, so the colliders are identical with and without
        // terrain.
        if (!withTerrain) return;
        var data = new TerrainData(257, new Vector3(500f, 40f, 500f));
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++)
                data.SetHeight(x, z, 3f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 1f);
        data.MarkChanged();
        var t = new GameObject("Terrain") { tag = "Terrain" };
        t.AddComponent<Terrain>().terrainData = data;
        t.AddComponent<TerrainCollider>();
    }
}
