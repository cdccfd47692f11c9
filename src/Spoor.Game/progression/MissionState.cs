/*
 * Gives a bounty slot's phase; PlayerData sets CountDown with a ten-minute end stamp, UnderWay
 * with a new mission.
 */
namespace Spoor.Game;

public enum MissionState { UnderWay = 0, CountDown = 1, Lock = 2 }
