namespace Spoor.Engine;

/// <summary>A move to <see cref="destinationState"/> when every condition holds (and, with an exit time,
/// when the source's normalised time reaches it), cross-fading over <see cref="duration"/>.</summary>
public sealed class AnimatorStateTransition
{
    internal AnimatorCondition[] conditionArray = [];

    internal AnimatorStateTransition(AnimatorState destination)
    {
        destinationState = destination ?? throw new ArgumentNullException(nameof(destination));
    }

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionArray;

    public bool hasExitTime { get; set; }

    /// <summary>Normalised source time. Below 1 on a looping state it is tested every cycle.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds when <see cref="hasFixedDuration"/>, else a fraction of the source's length.</summary>
    public float duration { get; set; } = 0.25f;
    public bool hasFixedDuration { get; set; } = true;

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }

    /// <summary>For any-state transitions: may it restart the state that is already playing?</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        var c = new AnimatorCondition(parameter, mode, threshold);
        Array.Resize(ref conditionArray, conditionArray.Length + 1);
        conditionArray[^1] = c;
        return this;
    }

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        AddCondition(mode, threshold, parameter);

    public AnimatorStateTransition WithExitTime(float exitTime)
    {
        hasExitTime = true;
        this.exitTime = exitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        hasFixedDuration = true;
        return this;
    }

    public AnimatorStateTransition ToSelf(bool allowed = true)
    {
        canTransitionToSelf = allowed;
        return this;
    }

    internal void Resolve(AnimatorController controller)
    {
        for (int i = 0; i < conditionArray.Length; i++)
        {
            var c = conditionArray[i];
            int idx = controller.ParameterIndex(c.parameter);
            if (idx < 0)
                Log.Warn($"transition to '{destinationState.name}' in '{controller.name}' tests unknown parameter '{c.parameter}'; it never fires");
            conditionArray[i] = c with { index = idx };
        }
    }
}
