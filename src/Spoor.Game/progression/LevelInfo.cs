/*
 * Keeps the unlocked levels; PlayerData treats an ID missing from the list as locked.
 */
namespace Spoor.Game;

public sealed class LevelInfo
{
    public int curLevelID = 101;
    public List<LevelInfoParam> unlockLevelList = new();
}
