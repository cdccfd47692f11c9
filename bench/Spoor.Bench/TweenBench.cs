using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Bench;

/// <summary>Headless tween stage: N transforms each running a looping move and a looping fade-like
/// value tween, while short tweens start and finish every frame. Prints the cost per running tween
/// per frame and the bytes allocated per steady-state frame.</summary>
public sealed class TweenBench : IBench
{
    public string Name => "tween";

    private sealed class Cell { public float v; }

    public void Run(string[] args)
    {
        foreach (int n in new[] { 500, 5_000 })
        {
            var host = new HeadlessHost();
            var cells = new Cell[n];
            var movers = new Transform[n];
            for (int i = 0; i < n; i++)
            {
                var t = new GameObject("t" + i).transform;
                t.position = new Vector3(i % 100, 0, i / 100);
                movers[i] = t;
                t.DOMoveY(2f, 1f + (i % 7) * 0.1f).SetRelative().SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                var cell = cells[i] = new Cell();
                DOTween.To(() => cell.v, x => cell.v = x, 1f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetId("fade");
            }
            Action none = () => { };
            int f = 0;
            void Frame()
            {
                // A burst of short one-shot tweens, as the interface makes when panels open.
                for (int k = 0; k < 20; k++)
                    movers[(f * 20 + k) % n].DOScale(1f + (k % 3) * 0.1f, 0.3f).SetEase(Ease.OutExpo).OnComplete(none);
                f++;
                host.Step(1f / 30f);
            }
            for (int i = 0; i < 300; i++) Frame();
            int frames = args.Contains("--long") ? 3000 : 300;
            int running = DOTween.TotalActiveTweens();
            var sw = new Stopwatch();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < frames; i++) Frame();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            double ns = sw.Elapsed.TotalMilliseconds * 1e6 / frames / running;
            Console.WriteLine($"{running,6} tweens: {ns,7:F1} ns/tween/frame, {sw.Elapsed.TotalMilliseconds / frames,6:F3} ms/frame, {bytes / (double)frames:F2} bytes/frame");
        }
    }
}
