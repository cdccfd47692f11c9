/*
 * Builds a small Body/Head hierarchy with a rig and an animator, so tests can read animation
 * results from one transform. A test adds parameters, layers and states to the controller, then
 * calls Start to bind it and record events in fired. After a host step, marker and clipTime read
 * the pose back from the Head bone.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Engine.Tests;

/// <summary>A two-bone model whose clips mark the "Head" bone: x = the clip's marker, y = the sampled clip time.</summary>
internal sealed class AnimTestModel
{
    public readonly GameObject root;
    public readonly Transform head;
    public readonly Rig rig;
    public readonly Animator animator;
    public readonly AnimatorController controller = new("Test");
    public readonly List<string> fired = new();

    public AnimTestModel(string name = "Model")
    {
        root = new GameObject(name);
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var h = new GameObject("Head");
        h.transform.SetParent(body.transform, false);
        h.transform.localPosition = new Vector3(0f, 1f, 0f);
        head = h.transform;
        rig = new Rig(root.transform);
        animator = root.AddComponent<Animator>();
    }

    /// <summary>
    /// The bone index is looked up once and captured. During a blend x becomes a weighted mix:
    /// markers 0 and 10 at half weight read 5.
    /// </summary>
    public AnimationClip Clip(string name, float length, bool loop, float marker)
    {
        int bone = rig.BoneIndex("Head");
        return new AnimationClip(name, length, loop, (p, t) => p.positions[bone] = new Vector3(marker, t, 0f));
    }

    /// <summary>Binds the controller and routes the named events into <see cref="fired"/>.</summary>
    public void Start(params string[] events)
    {
        animator.Setup(rig, controller);
        foreach (var e in events)
        {
            string n = e;
            animator.RegisterEvent(n, () => fired.Add(n));
        }
    }

    public float marker => head.localPosition.X;
    public float clipTime => head.localPosition.Y;
    public string State => Name(animator.GetCurrentAnimatorStateInfo(0));

    /// <summary>
    /// Searches layer 0 by short-name hash and returns an empty string when no state matches.
    /// </summary>
    public string Name(AnimatorStateInfo info)
    {
        foreach (var s in controller.layers[0].states)
            if (info.shortNameHash == s.nameHash) return s.name;
        return "";
    }
}
