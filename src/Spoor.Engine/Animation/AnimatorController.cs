/*
 * Collects parameters, layers and states, and translates parameter names into slots, the positions
 * in the parameter list. Building calls only append, so a slot never changes once given out.
 * Resolve then walks the layers and lets transitions, motions and states store the slots they
 * need, so that evaluation can index a float array instead of looking up strings. Names added or
 * changed after Resolve take effect only when it runs again.
 */
namespace Spoor.Engine;

/// <summary>The authored part of an animator: parameters and layers of states. The controller holds
/// no playback state, so models built alike may share one; each <see cref="Animator"/> keeps its own.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameterList = new();
    private readonly List<AnimatorControllerLayer> layerList = new();
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> byHash = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name ?? "";
        // Layer 0 must exist from the start, because AddState and AddAnyStateTransition index it
        // without checking.
        layerList.Add(new AnimatorControllerLayer("Base Layer"));
    }

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    public AnimatorParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        // A repeated name returns the first parameter unchanged; the new type and default are
        // ignored, with only a warning.
        if (byName.TryGetValue(name, out int existing))
        {
            Log.Warn($"controller '{this.name}' already has a parameter '{name}'");
            return parameterList[existing];
        }
        // Defaults are normalised to what the type can hold: a Bool given 3 stores 1, and an Int
        // given 2.5 stores 2, since MathF.Round takes midpoints to the even number.
        if (type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger)
            defaultValue = defaultValue != 0f ? 1f : 0f;
        else if (type == AnimatorControllerParameterType.Int)
            defaultValue = MathF.Round(defaultValue);
        // The count before the append becomes the slot, so p.index must match the position the
        // parameter gets in the list below.
        var p = new AnimatorParameter(name, type, defaultValue, parameterList.Count);
        byName[name] = p.index;
        // If two names share a hash, TryAdd keeps the earlier parameter; the later one can still
        // be found by name.
        byHash.TryAdd(p.nameHash, p.index);
        parameterList.Add(p);
        return p;
    }

    public AnimatorParameter AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);
    public AnimatorParameter AddTrigger(string name) =>
        AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(name);
        layerList.Add(l);
        return l;
    }

    /// <summary>Adds a state to the first layer.</summary>
    public AnimatorState AddState(string name, Motion? motion)
        => layerList[0].AddState(name, motion);

    /// <summary>Adds an any-state transition to the first layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
        => layerList[0].AddAnyStateTransition(destination);

    /// <summary>
    /// An unknown or null name yields -1, which callers must test before indexing a value array.
    /// </summary>
    public int ParameterIndex(string name) => name != null && byName.TryGetValue(name, out int i) ? i : -1;
    public int ParameterIndex(int nameHash) => byHash.TryGetValue(nameHash, out int i) ? i : -1;

    /// <summary>Binds parameter names used by transitions, blend trees and speed multipliers to slots.
    /// Runs whenever an animator takes the controller.</summary>
    internal void Resolve()
    {
        foreach (var layer in layerList)
        {
            foreach (var t in layer.anyStateList) t.Resolve(this);
            foreach (var s in layer.stateList)
            {
                // A motion shared by several states is resolved once per state, which is harmless
                // because the same lookup gives the same slot.
                s.motion?.Resolve(this);
                // Here -1 covers both a state without a speed parameter and a name the controller
                // lacks.
                s.speedParamIndex = s.speedParameter != null ? ParameterIndex(s.speedParameter) : -1;
                foreach (var t in s.transitionList) t.Resolve(this);
            }
        }
    }
}
