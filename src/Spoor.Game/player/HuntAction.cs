namespace Spoor.Game;

/// <summary>What a key does in a hunt; the names are what the settings file stores.</summary>
public enum HuntAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Run,
    Fire,
    Scope,
    Reload,
    Slot1,
    Slot2,
    Map,
    Pause,
}
