/*
 * Times building the dinosaur models and then animating crowds of them. The first build of each
 * species is timed apart from ten later rounds. For each crowd size a new host is filled with
 * models in four kinds of motion, run untimed to settle, and then timed over whole frames.
 */
using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>The dinosaur models: time to build one copy of each species, and the cost of animating N of
/// them (animator, procedural clips, bones and hit-zone colliders following) per dinosaur per frame,
/// with the bytes allocated per steady-state frame.</summary>
public sealed class DinoModelBench : IBench
{
    public string Name => "dino-models";

    public void Run(string[] args)
    {
        // Gives the models an engine to be built in; the crowds below get hosts of their own.
        new HeadlessHost();
        var names = DinosaurModels.PrefabNames.ToArray();
        var sw = Stopwatch.StartNew();
        // Must be the first use of Build here, as the later figure is meant to leave mesh making
        // out.
        foreach (var n in names) DinosaurModels.Build(n);
        Console.WriteLine($"first build of all {names.Length} species (meshes made): {sw.Elapsed.TotalMilliseconds:F0} ms");
        sw.Restart();
        const int copies = 10;
        for (int k = 0; k < copies; k++) foreach (var n in names) DinosaurModels.Build(n);
        Console.WriteLine($"later copies: {sw.Elapsed.TotalMilliseconds * 1000 / (copies * names.Length):F0} us per model");

        foreach (int count in new[] { 100, 1_000 })
        {
            var host = new HeadlessHost();
            for (int i = 0; i < count; i++)
            {
                var go = DinosaurModels.Build(names[i % names.Length])!;
                go.transform.position = new Vector3(i % 40 * 25f, 0f, i / 40 * 25f);
                var mgr = go.GetComponent<AnimatorMgr>()!;
                mgr.Init(go.GetComponent<Animator>());
                // A quarter of the crowd each walks, runs, idles or walks crippled; Cripple comes
                // before Walk in the last case.
                switch (i % 4)
                {
                    case 0: mgr.Walk(); break;
                    case 1: mgr.Run(); break;
                    case 2: mgr.Idle(); break;
                    default: mgr.Cripple(); mgr.Walk(); break;
                }
            }
            host.Steps(300);
            int frames = args.Contains("--long") ? 1000 : 150;
            // Building and the 300 warm-up frames lie before this reading, so only steady frames
            // are counted.
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Steps(frames);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            Console.WriteLine($"{count,5} animated dinosaurs: {sw.Elapsed.TotalMilliseconds * 1000 / frames / count,6:F2} us/dinosaur/frame, {bytes / (double)frames:F1} bytes/frame");
        }
    }
}
