namespace Spoor.Engine;

/// <summary>A node of a layer's state machine: what it plays, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> transitionList = new();
    internal int speedParamIndex = -1;

    internal AnimatorState(AnimatorControllerLayer layer, string name, Motion? motion)
    {
        this.layer = layer;
        this.name = name;
        this.motion = motion;
        nameHash = Animator.StringToHash(name);
        fullPath = layer.name + "." + name;
        fullPathHash = Animator.StringToHash(fullPath);
    }

    public AnimatorControllerLayer layer { get; }
    public string name { get; }
    public string fullPath { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public Motion? motion { get; set; }

    /// <summary>Playback rate of this state (1 = the clip's own pace).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Float parameter multiplying <see cref="speed"/>, or null.</summary>
    public string? speedParameter { get; set; }

    public string tag
    {
        get => tagName;
        set { tagName = value ?? ""; tagHash = Animator.StringToHash(tagName); }
    }
    private string tagName = "";
    public int tagHash { get; private set; } = Animator.StringToHash("");

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitionList.Add(t);
        return t;
    }

    internal float Length(float[] values)
    {
        if (motion == null) return 1f;
        float l = motion.Length(values);
        return l > 1e-4f ? l : 1e-4f;
    }

    internal bool isLooping => motion?.isLooping ?? false;
}
