namespace Spoor.Engine;

/// <summary>One state machine of a controller. Layers above the first override the pose below
/// them by their weight, on every bone or only on the bones of <see cref="mask"/>.</summary>
public sealed class AnimatorControllerLayer
{
    internal readonly List<AnimatorState> stateList = new();
    internal readonly List<AnimatorStateTransition> anyStateList = new();

    internal AnimatorControllerLayer(string name) => this.name = name;

    public string name { get; }
    public float defaultWeight { get; set; } = 1f;

    /// <summary>Names of the bones this layer drives; null drives them all.</summary>
    public string[]? mask { get; set; }

    public AnimatorState? defaultState { get; set; }
    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>Adds a state; the first one added becomes the default.</summary>
    public AnimatorState AddState(string name, Motion? motion)
    {
        if (FindState(Animator.StringToHash(name)) is { } existing)
        {
            Log.Warn($"layer '{this.name}' already has a state '{name}'");
            return existing;
        }
        var s = new AnimatorState(this, name, motion);
        stateList.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition that may leave any state of this layer; tested before the current state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateList.Add(t);
        return t;
    }

    /// <summary>The state whose short name or full path hashes to <paramref name="hash"/>.</summary>
    public AnimatorState? FindState(int hash)
    {
        for (int i = 0; i < stateList.Count; i++)
            if (stateList[i].nameHash == hash || stateList[i].fullPathHash == hash) return stateList[i];
        return null;
    }
}
