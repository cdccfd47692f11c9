namespace Spoor.Engine;

/// <summary>A named controller parameter and the value it takes when the animator (re)starts.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorControllerParameterType type, float defaultValue, int index)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.type = type;
        this.defaultValue = defaultValue;
        this.index = index;
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    /// <summary>Bools and triggers store 0 or 1, ints their value.</summary>
    public float defaultValue { get; }
    internal int index { get; }
}
