/*
 * Measures the engine's bare frame cost with 1,000 and then 10,000 objects. Each carries a Mover,
 * which shifts and turns its transform on every update. Run fills a new host, steps it until it
 * has settled, then times further steps and reads the thread's allocation around them.
 */
using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Bench;

/// <summary>Headless engine frame: N active objects whose component moves and turns its transform
/// every frame. Prints the cost per object per frame and the bytes allocated per steady-state frame.</summary>
public sealed class FrameBench : IBench
{
    public string Name => "frame";

    private sealed class Mover : Component
    {
        private float phase;
        /// <summary>
        /// Starting from the x position puts neighbours in a row at different points of the circle.
        /// </summary>
        protected override void Start() => phase = transform.position.X;
        protected override void Update()
        {
            phase += Time.deltaTime;
            transform.localPosition += new Vector3(MathF.Sin(phase), 0f, MathF.Cos(phase)) * 0.01f;
            transform.Rotate(0f, 30f * Time.deltaTime, 0f);
        }
    }

    public void Run(string[] args)
    {
        foreach (int n in new[] { 1_000, 10_000 })
        {
            var host = new HeadlessHost();
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("m" + i);
                // Rows of 100: object 250 stands at x 50, z 2.
                go.transform.position = new Vector3(i % 100, 0, i / 100);
                go.AddComponent<Mover>();
            }
            host.Steps(600);                        // warm up: starts, JIT, tiering
            int frames = args.Contains("--long") ? 3000 : 300;
            var sw = new Stopwatch();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            host.Steps(frames);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            // 300 ms over 300 frames with 1,000 objects gives 1,000 ns each.
            double nsPerObject = sw.Elapsed.TotalMilliseconds * 1e6 / frames / n;
            Console.WriteLine($"{n,6} objects: {nsPerObject,7:F1} ns/object/frame, {sw.Elapsed.TotalMilliseconds / frames,6:F3} ms/frame, {bytes / (double)frames:F2} bytes/frame ({bytes} bytes in {frames} frames)");
        }
    }
}
