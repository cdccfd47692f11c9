/*
 * Holds one transition test as an immutable value. The slot in index stays 0 until
 * AnimatorStateTransition.Resolve swaps in a copy carrying the looked-up slot.
 */
namespace Spoor.Engine;

public readonly struct AnimatorCondition
{
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public string parameter { get; }
    public AnimatorConditionMode mode { get; }
    public float threshold { get; }

    /// <summary>Parameter slot, resolved when the controller is sealed.</summary>
    internal int index { get; init; }
}
