/*
 * Holds the chosen level's kill targets, which PlayerData.SetLevelMission clears and refills on
 * each choice.
 */
namespace Spoor.Game;

public sealed class LevelMissionInfo
{
    public int curLevelID;
    public List<LevelMissionTargetAnimalParam> targetAnimalParams = new();
    public LevelMissionState missionState;
}
