using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The clips of one dinosaur model, built against its rig. Locomotion clips loop; the
/// actions, the bite and the death play once.</summary>
public sealed class DinosaurClips
{
    public required AnimationClip idle { get; init; }
    public required AnimationClip walk { get; init; }
    public required AnimationClip run { get; init; }
    public required AnimationClip limp { get; init; }
    public required AnimationClip bite { get; init; }
    public required AnimationClip roar { get; init; }
    public required AnimationClip hurt { get; init; }
    public required AnimationClip showOff { get; init; }
    public required AnimationClip death { get; init; }
}
