namespace Spoor.Game;

/// <summary>One reward: a prop id (1001 coins, 1002 experience; -1 until set) and its amount.</summary>
public sealed class RewardPropParam
{
    public int propID = -1;
    public int propCount;

    public RewardPropParam() { }
    public RewardPropParam(int propID, int propCount)
    {
        this.propID = propID;
        this.propCount = propCount;
    }
}
