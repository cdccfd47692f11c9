/*
 * Kind of pop-up, by which PopUpTip chooses sounds; Damage gets none.
 */
namespace Spoor.Game;

public enum PopUpType
{
    Damage = 0,
    Exp = 1,
    Coin = 2,
}
