namespace Spoor.Game;

public sealed class RewardPropParam
{
    public int propID;
    public int propCount;

    public RewardPropParam() { }
    public RewardPropParam(int propID, int propCount)
    {
        this.propID = propID;
        this.propCount = propCount;
    }
}
