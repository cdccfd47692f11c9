/*
 * Provides a small animated model and a recorder for its events. The constructor builds a bone
 * hierarchy and a rig, makes clips that write recognisable values to the head bone, sets up the
 * animator with a controller, and only then initialises the two managers. Tests give orders
 * through mgr, advance time with Run, and read the result from marker, InState and the recorder's
 * list.
 */
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Game.Tests;

/// <summary>
/// Keeps the callbacks as names in order of arrival, so comparing the whole list checks order and
/// number at once.
/// </summary>
internal sealed class RecordingAnimal : IAnimalAnimationEvents
{
    public readonly List<string> calls = new();
    public void Attack() => calls.Add("Attack");
    public void AfterYell() => calls.Add("AfterYell");
    public void AfterMotion() => calls.Add("AfterMotion");
    public void AfterHurt() => calls.Add("AfterHurt");
}

/// <summary>A dinosaur-shaped test model: the clip playing marks the head bone's x (idle 0, walk 1,
/// run 2, limp 3, bite 4, roar 5, hurt 6, show-off 7, death 8).</summary>
internal sealed class DinoAnimFixture
{
    public readonly HeadlessHost host = new();
    public readonly GameObject dino, model;
    public readonly Transform head;
    public readonly Animator animator;
    public readonly AnimatorMgr mgr;
    public readonly AnimatorEventMgr events;
    public readonly RecordingAnimal animal = new();

    /// <summary>
    /// These are constants so that theory attributes can use them. The lengths differ, and tests
    /// derive their waiting times from them.
    /// </summary>
    public const float RoarLength = 2f, HurtLength = 0.8f, ShowOffLength = 1.5f, BiteLength = 1f;

    public DinoAnimFixture()
    {
        dino = new GameObject("Dino");
        // The animator and both managers sit on this child, so switching off the parent dino makes
        // them inactive through the hierarchy, as culling does.
        model = new GameObject("Model");
        model.transform.SetParent(dino.transform, false);
        var body = new GameObject("Body");
        body.transform.SetParent(model.transform, false);
        var h = new GameObject("Head");
        h.transform.SetParent(body.transform, false);
        head = h.transform;
        var rig = new Rig(model.transform);
        int bone = rig.BoneIndex("Head");
        // Every clip writes its marker to X and its own time to Y. X therefore tells which clip is
        // playing and Y how far it has got.
        AnimationClip Clip(string n, float len, bool loop, float marker) =>
            new(n, len, loop, (p, t) => p.positions[bone] = new Vector3(marker, t, 0f));
        var clips = new DinosaurClips
        {
            idle = Clip("idle", 1f, true, 0f),
            walk = Clip("walk", 1f, true, 1f),
            run = Clip("run", 0.6f, true, 2f),
            limp = Clip("limp", 1.2f, true, 3f),
            bite = Clip("bite", BiteLength, false, 4f),
            roar = Clip("roar", RoarLength, false, 5f),
            hurt = Clip("hurt", HurtLength, false, 6f),
            showOff = Clip("show", ShowOffLength, false, 7f),
            death = Clip("death", 1.5f, false, 8f),
        };
        animator = model.AddComponent<Animator>();
        mgr = model.AddComponent<AnimatorMgr>();
        events = model.AddComponent<AnimatorEventMgr>();
        animator.Setup(rig, DinosaurAnimatorController.Build("TestDino", clips));
        mgr.Init(animator);
        events.Init(animal);
    }

    /// <summary>
    /// While two clips are blending this lies between their markers, so tests wait for the
    /// transition to finish before comparing it.
    /// </summary>
    public float marker => head.localPosition.X;

    /// <summary>
    /// Uses steps of 1/30 s, so 0.3 s is about nine frames and an event can be noticed up to one
    /// frame late.
    /// </summary>
    public void Run(float seconds) => host.Run(seconds, 1f / 30f);

    public bool InState(string state) => animator.GetCurrentAnimatorStateInfo(0).IsName(state);
}
