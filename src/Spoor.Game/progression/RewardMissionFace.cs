namespace Spoor.Game;

/// <summary>What a bounty slot's entry shows: the unlock level, the mission with its progress, or the rest.</summary>
public enum RewardMissionFace
{
    Locked = 0,
    Active = 1,
    Resting = 2,
}
