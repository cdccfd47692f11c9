/*
 * Mixes up to two neighbouring clips according to one parameter value. AddChild keeps the children
 * sorted, which the search in Weights depends on, and Resolve must bind the parameter slot before
 * the value has any effect. Length, Sample and EventClip all go through Weights, so duration, pose
 * and events agree on the same pair of clips for the same values.
 */
namespace Spoor.Engine;

/// <summary>A one-dimensional blend: clips placed at thresholds along a float parameter; the two
/// neighbours of the parameter's value are mixed linearly. All children share the normalised time.</summary>
public sealed class BlendTree : Motion
{
    private readonly List<(float threshold, AnimationClip clip)> children = new();
    private int paramIndex = -1;

    public BlendTree(string blendParameter)
    {
        this.blendParameter = blendParameter ?? "";
    }

    public string blendParameter { get; }
    public int childCount => children.Count;
    public float Threshold(int index) => children[index].threshold;
    public AnimationClip Clip(int index) => children[index].clip;

    public override bool isLooping
    {
        get
        {
            // An empty tree does not loop, and a single non-looping clip makes the whole tree
            // non-looping.
            if (children.Count == 0) return false;
            foreach (var c in children) if (!c.clip.loop) return false;
            return true;
        }
    }

    /// <summary>Adds a clip at <paramref name="threshold"/>; children are kept sorted by threshold.</summary>
    public BlendTree AddChild(AnimationClip clip, float threshold)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Searching from the end with a strict comparison places a clip after existing ones of
        // equal threshold.
        int at = children.Count;
        while (at > 0 && children[at - 1].threshold > threshold) at--;
        children.Insert(at, (threshold, clip));
        return this;
    }

    internal override void Resolve(AnimatorController controller)
    {
        paramIndex = controller.ParameterIndex(blendParameter);
        if (paramIndex < 0)
            Log.Warn($"blend tree of '{controller.name}' uses unknown parameter '{blendParameter}'; its first clip plays");
    }

    /// <summary>The lower child, the upper child and the upper one's weight for the current value.</summary>
    internal void Weights(float[] values, out int lo, out int hi, out float w)
    {
        // These defaults select the first child alone, and stay in force for an unbound slot or a
        // value array too short for it. Callers rule out an empty tree themselves, since index 0
        // would then be invalid.
        lo = hi = 0;
        w = 0f;
        int n = children.Count;
        if (n <= 1 || paramIndex < 0 || paramIndex >= values.Length) return;
        float v = values[paramIndex];
        if (!(v > children[0].threshold)) return; // also catches NaN
        if (v >= children[n - 1].threshold) { lo = hi = n - 1; return; }
        // Finds the last child, short of the final one, whose threshold does not exceed v. With
        // thresholds 0, 2, 6 and v = 3, i stops at 1, giving lo = 1, hi = 2 and w = (3 - 2) / (6 -
        // 2) = 0.25.
        int i = 0;
        while (i < n - 2 && v >= children[i + 1].threshold) i++;
        float a = children[i].threshold, b = children[i + 1].threshold;
        lo = i;
        hi = i + 1;
        // Nearly equal thresholds would make the division unstable, so the upper child is taken
        // whole.
        w = b - a > 1e-6f ? (v - a) / (b - a) : 1f;
    }

    internal override float Length(float[] values)
    {
        if (children.Count == 0) return 1f;
        Weights(values, out int lo, out int hi, out float w);
        // Cycle length is blended like the pose: clips of 1 s and 2 s at w = 0.25 give 1.25 s.
        return children[lo].clip.length * (1f - w) + children[hi].clip.length * w;
    }

    internal override void Sample(Pose into, Pose scratch, float normalizedTime, float[] values)
    {
        if (children.Count == 0) { into.ResetToRest(); return; }
        Weights(values, out int lo, out int hi, out float w);
        children[lo].clip.Sample(into, scratch, normalizedTime, values);
        // With no upper share, the second sampling is skipped and the lower pose stands as the
        // result.
        if (w <= 0f || lo == hi) return;
        children[hi].clip.Sample(scratch, into, normalizedTime, values);
        into.BlendToward(scratch, w);
    }

    internal override AnimationClip? EventClip(float[] values)
    {
        if (children.Count == 0) return null;
        Weights(values, out int lo, out int hi, out float w);
        // At exactly 0.5 the lower clip's events fire.
        return children[w > 0.5f ? hi : lo].clip;
    }
}
