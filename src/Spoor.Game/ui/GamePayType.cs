namespace Spoor.Game;

/// <summary>Balance a gun's price is paid from: coins, or experience shown as diamonds.</summary>
public enum GamePayType
{
    Coin = 0,
    Jewel = 1,
}
