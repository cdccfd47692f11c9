using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The clips of one dinosaur model, built against its rig. Locomotion clips loop; the
/// actions, the bite and the death play once.</summary>
public sealed class DinosaurClips
{
    /// <summary>Clip names, after the driver calls that play them.</summary>
    public static readonly string[] Names = ["Idle", "Walk", "Run", "Cripple", "Attack", "Yell", "Hurt", "Motion", "Die"];

    public required AnimationClip idle { get; init; }
    public required AnimationClip walk { get; init; }
    public required AnimationClip run { get; init; }
    public required AnimationClip limp { get; init; }
    public required AnimationClip bite { get; init; }
    public required AnimationClip roar { get; init; }
    public required AnimationClip hurt { get; init; }
    public required AnimationClip showOff { get; init; }
    public required AnimationClip death { get; init; }

    /// <summary>Collects the clips by their names ("Idle", "Walk", "Run", "Cripple" for the limp, "Attack" for
    /// the bite, "Yell" for the roar, "Hurt", "Motion" for the show-off, "Die"). A missing clip is logged and
    /// stood in for by a still one of a second, so a half-finished model still runs its behaviour.</summary>
    public static DinosaurClips FromNamed(string modelName, Func<string, AnimationClip?> lookup)
    {
        AnimationClip Get(string clipName, bool loop)
        {
            var c = lookup(clipName);
            if (c != null) return c;
            Log.Warn($"dinosaur model '{modelName}' has no clip '{clipName}'; it stands still instead");
            return new AnimationClip(clipName, 1f, loop, static (_, _) => { });
        }
        return new DinosaurClips
        {
            idle = Get("Idle", true),
            walk = Get("Walk", true),
            run = Get("Run", true),
            limp = Get("Cripple", true),
            bite = Get("Attack", false),
            roar = Get("Yell", false),
            hurt = Get("Hurt", false),
            showOff = Get("Motion", false),
            death = Get("Die", false),
        };
    }
}
