/*
 * Values double as indexes into FSM's ten-slot state array, so keep them within 0 to 9.
 */
namespace Spoor.Game;

public enum StateType
{
    Idle = 0,
    Patrol = 1,
    Chase = 2,
    Attack = 3,
    Escape = 4,
    Death = 5,
    Hurt = 6,
    Motion = 7,
    Yell = 8,
    Care = 9,
}
