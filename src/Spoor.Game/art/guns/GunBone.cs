namespace Spoor.Game;

/// <summary>The moving parts of a gun model. <c>Pivot</c> carries everything (kick, raise, draw); the others
/// move on it: the bolt, slide or pump, the magazine (or shells, cylinder, barrels' load), the support hand.</summary>
public enum GunBone
{
    Pivot,
    Bolt,
    Mag,
    HandL,
}
