/*
 * Saves one slot's state, mission, kills and rest end (seconds, as text).
 */
namespace Spoor.Game;

public sealed class RewardMissionInfoParam
{
    public MissionState missionState = MissionState.Lock;
    public int missionID;
    public int curKillCount;
    public string countDownTimeStamp = "0";
}
