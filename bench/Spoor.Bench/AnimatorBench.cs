/*
 * Measures what animating many dinosaurs costs, first with generated bone rigs and then with the
 * shipped models, at 100 and 1,000 animators. Run builds a set under a new host and has Drive play
 * it once untimed and once timed, both times through whole host frames. It then times Evaluate
 * alone on the same animators. Build and BuildModel both return an initialised AnimatorMgr, so
 * Drive treats the two kinds alike; Sway supplies the generated rigs' clips, and NullAnimal takes
 * the animation events.
 */
using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>N dinosaur-sized rigs (24 bones), then N shipped models, on the dinosaur controller, walking, running, roaring and
/// getting hurt: cost per animator per frame and bytes allocated per steady-state frame.</summary>
public sealed class AnimatorBench : IBench
{
    public string Name => "animator";

    private static readonly string[] Bones =
    [
        "Hips", "Spine1", "Spine2", "Neck1", "Neck2", "Head", "Jaw",
        "Tail1", "Tail2", "Tail3", "Tail4", "Tail5", "Tail6",
        "LegL", "KneeL", "FootL", "LegR", "KneeR", "FootR",
        "ArmL", "HandL", "ArmR", "HandR", "Belly",
    ];

    public void Run(string[] args)
    {
        foreach (bool real in new[] { false, true })
            foreach (int n in new[] { 100, 1_000 })
            {
                // A new host for each round, made before the animals that its Step has to run.
                var host = new HeadlessHost();
                var mgrs = new AnimatorMgr[n];
                var names = DinosaurModels.PrefabNames.ToArray();
                for (int i = 0; i < n; i++) mgrs[i] = real ? BuildModel(names[i % names.Length], i) : Build(i);
                int frames = args.Contains("--long") ? 3000 : 300;
                // 3000 and 600 are whole multiples of the 150-frame cycle in Drive, so the timed
                // run, which counts from frame 0 again, takes up the cycle where the warm-up left
                // it.
                Drive(host, mgrs, n <= 100 ? 3000 : 600); // small sets need longer to reach optimised code
                var sw = new Stopwatch();
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Start();
                Drive(host, mgrs, frames);
                sw.Stop();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                // Milliseconds to microseconds, then per frame and per animator: 300 ms over 300
                // frames with 100 animators gives 10 us.
                double usPer = sw.Elapsed.TotalMilliseconds * 1e3 / frames / n;
                double msFrame = sw.Elapsed.TotalMilliseconds / frames;
                // The animators alone, without the rest of the frame (physics following the hit zones, etc.).
                var anims = mgrs.Select(m => m.anim!).ToArray();
                // No state is requested in this loop, so the animators carry on from wherever
                // Drive left them.
                sw.Restart();
                for (int f = 0; f < frames; f++)
                    for (int i = 0; i < anims.Length; i++) anims[i].Evaluate(1f / 30f);
                sw.Stop();
                double usEval = sw.Elapsed.TotalMilliseconds * 1e3 / frames / n;
                Console.WriteLine($"{(real ? "models" : "24-bone rigs"),12} {n,5} animators: {usPer,6:F2} us/animator/frame in the frame, {usEval,6:F2} us evaluating, {msFrame,7:F3} ms/frame, {bytes / (double)frames:F2} bytes/frame");
            }
    }

    private static void Drive(HeadlessHost host, AnimatorMgr[] mgrs, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < mgrs.Length; i++)
            {
                // Each animator runs 7 frames ahead of the one before, which spreads the state
                // changes over the frames instead of bunching them. Animator 1 starts at phase 7
                // and so gets its first request, Run, at frame 33.
                int phase = (f + i * 7) % 150;
                var m = mgrs[i];
                if (phase == 0) m.Walk();
                else if (phase == 40) m.Run();
                else if (phase == 80) m.DoHurt();
                else if (phase == 100) m.Idle();
                else if (phase == 110) m.DoYell();
            }
            host.Step(1f / 30f);
        }
    }

    /// <summary>A shipped dinosaur model, placed apart from the others.</summary>
    private static AnimatorMgr BuildModel(string prefab, int index)
    {
        var go = DinosaurModels.Build(prefab)!;
        // Forty to a row, 20 m apart: index 45 stands at x 100, z 20.
        go.transform.position = new Vector3(index % 40 * 20f, 0f, index / 40 * 20f);
        var mgr = go.GetComponent<AnimatorMgr>()!;
        mgr.Init(go.GetComponent<Animator>());
        go.GetComponent<AnimatorEventMgr>()!.Init(new NullAnimal());
        return mgr;
    }

    private static AnimatorMgr Build(int index)
    {
        var model = new GameObject("Dino" + index);
        Transform parent = model.transform;
        foreach (var b in Bones)
        {
            var go = new GameObject(b);
            // Spine, neck, head, jaw and tail bones hang from the current chain's tip in parent;
            // limbs, hips and belly hang straight from the model.
            go.transform.SetParent(b.StartsWith("Tail") || b.StartsWith("Spine") || b.StartsWith("Neck") || b == "Head" || b == "Jaw" ? parent : model.transform, false);
            go.transform.localPosition = new Vector3(0f, 0.3f, 0.4f);
            if (b.StartsWith("Tail") || b.StartsWith("Spine") || b.StartsWith("Neck") || b == "Head") parent = go.transform;
            // After Spine2 the chain continues from Hips, so Neck1 becomes a child of Hips.
            if (b == "Spine2") parent = model.transform.Find("Hips") ?? model.transform;
        }
        // Made only after the loop, when all the bones are in place; Sway reads the bone count
        // from it.
        var rig = new Rig(model.transform);
        var clips = new DinosaurClips
        {
            idle = Sway(rig, "idle", 2f, true, 3f),
            walk = Sway(rig, "walk", 1f, true, 15f),
            run = Sway(rig, "run", 0.6f, true, 25f),
            limp = Sway(rig, "limp", 1.3f, true, 10f),
            bite = Sway(rig, "bite", 0.8f, false, 30f),
            roar = Sway(rig, "roar", 2f, false, 20f),
            hurt = Sway(rig, "hurt", 0.7f, false, 25f),
            showOff = Sway(rig, "show", 1.5f, false, 15f),
            death = Sway(rig, "death", 1.5f, false, 40f),
        };
        var anim = model.AddComponent<Animator>();
        anim.Setup(rig, DinosaurAnimatorController.Build("Bench", clips));
        var mgr = model.AddComponent<AnimatorMgr>();
        mgr.Init(anim);
        var events = model.AddComponent<AnimatorEventMgr>();
        events.Init(new NullAnimal());
        return mgr;
    }

    /// <summary>Every bone swings about its own axis, as a real clip would move most of the skeleton.</summary>
    private static AnimationClip Sway(Rig rig, string name, float length, bool loop, float degrees)
    {
        int n = rig.boneCount;
        // One full sine turn takes exactly the clip's length, so a looping clip ends in the pose
        // it began with. Over 2 s, w is about 3.14 rad/s; 15 degrees gives an amp of about 0.26
        // rad.
        float w = MathF.Tau / length, amp = degrees * MathF.PI / 180f;
        return new AnimationClip(name, length, loop, (pose, t) =>
        {
            for (int i = 0; i < n; i++)
                pose.RotateFromRest(i, Quaternion.CreateFromYawPitchRoll(0f, amp * MathF.Sin(w * t + i * 0.4f), 0f));
        });
    }

    /// <summary>
    /// The event manager is initialised with a receiver, and no real animal exists here; empty
    /// methods keep game reactions out of the timing.
    /// </summary>
    private sealed class NullAnimal : IAnimalAnimationEvents
    {
        public void Attack() { }
        public void AfterYell() { }
        public void AfterMotion() { }
        public void AfterHurt() { }
    }
}
