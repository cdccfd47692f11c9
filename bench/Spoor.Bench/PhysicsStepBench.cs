using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Bench;

/// <summary>The fixed step with 100 and 1,000 driven bodies (dinosaur-like: a body box and seven
/// moving trigger zone spheres each), and 1,000 of which most stand idle on a 500 m terrain with 1,000 obstacles: microseconds per body per step
/// and bytes per step.</summary>
public sealed class PhysicsStepBench : IBench
{
    public string Name => "physics-step";

    private sealed class Driver : Component
    {
        public Rigidbody body = null!;
        public Transform[] bones = [];
        public bool idle;
        private float heading;
        protected override void FixedUpdate()
        {
            heading += 0.3f * Time.deltaTime;
            if (idle)
            {
                // Standing still, as most of a herd does most of the time, with the animation still playing.
                for (int i = 0; i < bones.Length; i++)
                    bones[i].localRotation = Rotations.Euler(0, 10f * MathF.Sin(heading * 7f + i), 0);
                return;
            }
            var want = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * 5f;
            var v = body.velocity;
            body.AddForce(new Vector3(want.X - v.X, 0, want.Z - v.Z), ForceMode.VelocityChange);
            body.rotation = Rotations.LookRotation(want);
            // Bones sway so their zones move every step, as animation would move them.
            for (int i = 0; i < bones.Length; i++)
                bones[i].localRotation = Rotations.Euler(0, 10f * MathF.Sin(heading * 7f + i), 0);
        }
    }

    public void Run(string[] args)
    {
        foreach (var (n, idleShare) in new[] { (100, 0f), (1000, 0f), (1000, 0.7f) })
        {
            var host = new HeadlessHost();
            BuildMap();
            var rnd = new System.Random(2);
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("dino" + i) { layer = 8 };
                go.transform.position = new Vector3(20 + (float)rnd.NextDouble() * 460, 5, 20 + (float)rnd.NextDouble() * 460);
                var body = go.AddComponent<BoxCollider>();
                body.center = new Vector3(0, 1.5f, 0);
                body.size = new Vector3(1.2f, 1.2f, 3.5f);
                var rb = go.AddComponent<Rigidbody>();
                rb.constraints = RigidbodyConstraints.FreezeRotation;
                var bones = new Transform[7];
                for (int k = 0; k < 7; k++)
                {
                    var bone = new GameObject("Hit_" + k) { layer = 9 };
                    bone.transform.SetParent(go.transform, false);
                    bone.transform.localPosition = new Vector3(0, 1.5f, -1.5f + k * 0.5f);
                    var zone = bone.AddComponent<SphereCollider>();
                    zone.radius = 0.4f;
                    zone.isTrigger = true; // as the dinosaur models have them: bullets see zones, bodies do not
                    bones[k] = bone.transform;
                }
                var d = go.AddComponent<Driver>();
                d.body = rb;
                d.bones = bones;
                d.idle = i < n * idleShare;
            }
            // Warm up for long enough that the tiered JIT has swapped in optimised code.
            var warm = Stopwatch.StartNew();
            while (warm.ElapsedMilliseconds < 600) host.Steps(20, 0.02f);
            int steps = args.Contains("--long") ? 2000 : 500;
            var sw = new Stopwatch(); // made before counting: the stopwatch itself is an allocation
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Steps(steps, 0.02f);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            Console.WriteLine($"{n,5} bodies, {idleShare * 100,3:F0}% idle: {sw.Elapsed.TotalMilliseconds * 1000 / steps / n,6:F2} µs/body/step " +
                $"(drivers and bone moves included), {sw.Elapsed.TotalMilliseconds / steps,6:F3} ms/step, {bytes / (double)steps:F2} bytes/step");
        }
    }

    private static void BuildMap()
    {
        var data = new TerrainData(257, new Vector3(500f, 40f, 500f));
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++)
                data.SetHeight(x, z, 4f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 5f);
        data.MarkChanged();
        var t = new GameObject("Terrain") { tag = "Terrain", layer = 8 };
        t.AddComponent<Terrain>().terrainData = data;
        t.AddComponent<TerrainCollider>();
        var rnd = new System.Random(9);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("rock" + i) { layer = 8 };
            var p = new Vector3((float)rnd.NextDouble() * 500, 0, (float)rnd.NextDouble() * 500);
            p.Y = 4f * MathF.Sin(p.X / 500f * 256f * 0.05f) * MathF.Cos(p.Z / 500f * 256f * 0.04f) + 5f;
            go.transform.position = p;
            if (i % 2 == 0) go.AddComponent<SphereCollider>().radius = 0.5f + (float)rnd.NextDouble() * 1.5f;
            else
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.4f;
                c.height = 8f;
            }
        }
    }
}
