namespace Spoor.Game;

/// <summary>Body zone a bullet struck; names a column of the hit-part table.</summary>
public enum HitPartType
{
    Head = 0,
    Neck = 1,
    Body = 2,
    Leg = 3,
    Tail = 4,
    Heart = 5,
    Brain = 6,
}
