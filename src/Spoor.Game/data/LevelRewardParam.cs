namespace Spoor.Game;

/// <summary>Coins and experience a won level pays.</summary>
public sealed class LevelRewardParam
{
    public int coinReward;
    public int expReward;

    public LevelRewardParam() { }

    public LevelRewardParam(int coinReward, int expReward)
    {
        this.coinReward = coinReward;
        this.expReward = expReward;
    }
}
