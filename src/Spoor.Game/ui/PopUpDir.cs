/*
 * Direction tag set on each queued pop-up: coin and experience take Up, others Left.
 */
namespace Spoor.Game;

public enum PopUpDir
{
    Left = 0,
    Right = 1,
    Up = 2,
}
