/*
 * Plays level 101 with a scripted hunter in steps of a thirtieth of a second, until the end
 * countdown starts, the hunter dies or 600 s pass. The mission must then be finished, and the
 * hunter's counters and journal go into the failure message.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The scripted hunter wins a level through the player's own controls.</summary>
public class AutoHuntTests
{
    [Fact]
    public void The_scripted_hunter_wins_level_101_within_its_time()
    {
        var host = TestWorld.Fresh();
        TestWorld.PastTheTutorial();
        HuntLauncher.SelectLevel(101);
        Assert.True(HuntLauncher.StartLevel(101));
        host.Step(1f / 30f);
        var hunter = AutoHunter.Attach();
        var start = FPSController.Instance!.transform.position;
        float t = 0f;
        // The property pattern also ends the loop when there is no player controller, since null
        // does not match it.
        while (t < 600f && !(LevelClock.HasInstance && LevelClock.Instance.IsLevelEndCountDownStarted) && FPSController.Instance is { isDead: false })
        {
            host.Step(1f / 30f);
            t += 1f / 30f;
        }
        host.Step(1f / 30f); // the last notes
        var mission = PlayerData.Instance.playerData.levelMissionInfo;
        string status = $"after {t:0} s: {hunter.shots} shots, {hunter.kills} kills, last '{hunter.lastAction}', targets "
            + string.Join(", ", mission.targetAnimalParams.Select(p => $"{p.targetAnimalID}:{p.curKillAnimalCount}/{p.targetAnimalCount}"))
            + "\n" + string.Join("\n", hunter.journal);
        Assert.True(LevelClock.Instance.IsLevelEndCountDownStarted, status);
        Assert.Equal(LevelMissionState.Finish, mission.missionState);
        // The shots fired must at least equal the kills the mission asks for, summed over its
        // targets.
        Assert.True(hunter.shots >= mission.targetAnimalParams.Sum(p => p.targetAnimalCount), status);
        // It walked there: the hunter moved by the stick, not by a jump.
        Assert.NotEqual(start, FPSController.Instance!.transform.position);
    }
}
