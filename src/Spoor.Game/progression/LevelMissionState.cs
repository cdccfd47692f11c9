/*
 * Tells whether the level's kill mission is done; PlayerData.SetLevelMission puts it back to
 * UnFinish.
 */
namespace Spoor.Game;

public enum LevelMissionState { UnFinish = 0, Finish = 1 }
