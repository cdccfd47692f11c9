/*
 * Checks that the profile's three bounty slots, numbered from 1, accept changes only for numbers 1
 * to 3. The refusal test compares the serialized slots before and after three calls with a bad
 * number; the other follows one slot from a running mission to its count down.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class BountySlotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_slot_number_outside_one_to_three_is_refused_and_no_slot_changes(int slot)
    {
        _ = TestContent.Host();
        var p = PlayerData.Reload();
        // Gives slot 1 a mission and kills, so an overwrite would show, and saves, so that only a
        // later change could make SaveIfChanged write.
        p.GetNewRewardMission(1, 7);
        p.playerData.rewardMissionInfo.rewardMissionInfoParams[0].curKillCount = 2;
        p.SaveData();
        string before = JsonDocs.Serialize(p.playerData.rewardMissionInfo);

        using var log = new LogCapture();
        var counted = p.SetRewardMissionCountDown(slot);
        var drawn = p.GetNewRewardMission(slot, 9);
        var read = p.GetRewardMissionInfoParam(slot);

        Assert.Equal(before, JsonDocs.Serialize(p.playerData.rewardMissionInfo));
        // The refused calls still return an object, but one detached from the stored list.
        Assert.DoesNotContain(counted, p.playerData.rewardMissionInfo.rewardMissionInfoParams);
        Assert.DoesNotContain(drawn, p.playerData.rewardMissionInfo.rewardMissionInfoParams);
        Assert.Equal(MissionState.Lock, read.missionState);
        Assert.False(p.SaveIfChanged()); // nothing to write
        Assert.Equal(3, log.Lines.Count(l => l.level == LogLevel.Warning && l.text.Contains($"bounty slot {slot} ")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Slots_one_to_three_still_take_a_mission_and_a_count_down(int slot)
    {
        _ = TestContent.Host();
        var p = PlayerData.Reload();
        var s = p.GetNewRewardMission(slot, 5);
        Assert.Same(p.playerData.rewardMissionInfo.rewardMissionInfoParams[slot - 1], s);
        Assert.Equal((MissionState.UnderWay, 5), (s.missionState, s.missionID));
        // Changes the stored entry in place, so s shows the new state.
        p.SetRewardMissionCountDown(slot);
        Assert.Equal((MissionState.CountDown, 0), (s.missionState, s.missionID));
        Assert.NotEqual("0", s.countDownTimeStamp);
    }
}
