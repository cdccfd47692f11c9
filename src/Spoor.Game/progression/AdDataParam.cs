/*
 * Counts the coin gifts paid today; CoinGift.Pay raises it, CoinGift.DailyReset zeroes it.
 */
namespace Spoor.Game;

public sealed class AdDataParam
{
    public int todayCoinGiftTime;
}
