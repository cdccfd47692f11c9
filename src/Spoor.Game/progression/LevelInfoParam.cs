/*
 * Marks one level as unlocked by being listed; isUnChallenge stays true until
 * PlayerData.SetIsFirstChallenge clears it.
 */
namespace Spoor.Game;

public sealed class LevelInfoParam
{
    public int levelID;
    public bool isUnChallenge = true;

    public LevelInfoParam() { }
    public LevelInfoParam(int levelID, bool isUnChallenge)
    {
        this.levelID = levelID;
        this.isUnChallenge = isUnChallenge;
    }
}
