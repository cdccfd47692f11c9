using Spoor.Engine;

namespace Spoor.Game;

/// <summary>What happens in a hunt that the HUD, maps, missions and tutorial listen to. Dinosaurs announce
/// here instead of calling every listener, so each listener can come and go with its scene.</summary>
public static class HuntEvents
{
    static HuntEvents() => World.OnReset("HuntEvents statics", Clear);

    /// <summary>A dinosaur near enough lets the hunter hear it (the roar-direction cue).</summary>
    public static event Action<EnemyAnimal, Transform>? AnimalSoundTrace;
    /// <summary>The roar clip starts.</summary>
    public static event Action<EnemyAnimal>? AnimalRoar;
    /// <summary>A dinosaur died; the flag says whether its carcass gets a map icon (not in free hunts).</summary>
    public static event Action<EnemyAnimal, bool>? AnimalDead;
    public static event Action<EnemyAnimal>? CarcassSinking;
    /// <summary>A carcass left play; the flag says whether it had a carcass icon to hand back.</summary>
    public static event Action<EnemyAnimal, bool>? CarcassRemoved;
    /// <summary>A dinosaur was switched off by distance; its map items hide.</summary>
    public static event Action<EnemyAnimal>? AnimalHidden;
    /// <summary>A dinosaur was switched on again (back in range) or respawned; its map items show again.</summary>
    public static event Action<EnemyAnimal>? AnimalShown;
    /// <summary>A handgun hit earns a speed boost: seconds, added fraction.</summary>
    public static event Action<float, float>? PlayerSpeedBoost;
    public static event Action? FirstTraceGuideCheck;
    public static event Action? FirstTrophyGuideCheck;

    public static void RaiseSoundTrace(EnemyAnimal a, Transform player)
    {
        AnimalSoundTrace?.Invoke(a, player);
        FirstTraceGuideCheck?.Invoke();
    }

    public static void RaiseRoar(EnemyAnimal a) => AnimalRoar?.Invoke(a);
    public static void RaiseAnimalDead(EnemyAnimal a, bool carcassIcon) => AnimalDead?.Invoke(a, carcassIcon);
    public static void RaiseCarcassSinking(EnemyAnimal a) => CarcassSinking?.Invoke(a);
    public static void RaiseCarcassRemoved(EnemyAnimal a, bool hadCarcassIcon) => CarcassRemoved?.Invoke(a, hadCarcassIcon);
    public static void RaiseAnimalHidden(EnemyAnimal a) => AnimalHidden?.Invoke(a);
    public static void RaiseAnimalShown(EnemyAnimal a) => AnimalShown?.Invoke(a);
    public static void RaisePlayerSpeedBoost(float seconds, float add) => PlayerSpeedBoost?.Invoke(seconds, add);
    public static void RaiseFirstTrophyGuideCheck() => FirstTrophyGuideCheck?.Invoke();

    /// <summary>Listeners belong to a scene; a new game scene starts with none.</summary>
    public static void Clear()
    {
        AnimalSoundTrace = null;
        AnimalRoar = null;
        AnimalDead = null;
        CarcassSinking = null;
        CarcassRemoved = null;
        AnimalHidden = null;
        AnimalShown = null;
        PlayerSpeedBoost = null;
        FirstTraceGuideCheck = null;
        FirstTrophyGuideCheck = null;
    }
}
