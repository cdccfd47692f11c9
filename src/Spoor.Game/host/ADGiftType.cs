/*
 * Keys BuildSetting's gift dictionaries; config and host messages use the member name.
 */
namespace Spoor.Game;

public enum ADGiftType
{
    CoinGift = 0,
}
