/*
 * Saves one record per bounty slot; SlotCount must match the array's length.
 */
namespace Spoor.Game;

/// <summary>The three bounty slots.</summary>
public sealed class RewardMissionInfo
{
    public const int SlotCount = 3;

    public RewardMissionInfoParam[] rewardMissionInfoParams = { new(), new(), new() };
}
