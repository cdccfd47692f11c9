using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Counts kills against the level's targets (kept in the profile's mission record) and wins the
/// level when every target is met: the next levels unlock and the wind-down starts.</summary>
public sealed class LevelMissionCheckManager : MonoSingletonBase<LevelMissionCheckManager>
{
    /// <summary>A target's count went up; the hunt screen refreshes its target lines.</summary>
    public event Action? levelMissionAccomplishEvent;

    // The record lives in the profile; the manager outlives scene loads so a listener may stay subscribed.
    protected override void Awake() => DontDestroyOnLoad(gameObject);

    public override void Init() => DontDestroyOnLoad(gameObject);

    private static LevelMissionInfo Mission => PlayerData.Instance.playerData.levelMissionInfo;

    /// <summary>A dinosaur of kind <paramref name="animalId"/> died. Every target of that kind counts one
    /// (whatever <paramref name="num"/> says); when all are met the level is won.</summary>
    public void MissionCheck(int animalId, int num)
    {
        var mission = Mission;
        if (mission.missionState == LevelMissionState.Finish) return;
        // A free hunt has nothing to complete: no count, no win, no completion event at every kill.
        if (IsFreeHunt(mission)) return;
        // Once the time is out the level is lost; a kill landing after it wins nothing.
        if (LevelClock.HasInstance && LevelClock.Instance.IsTimeOut) return;
        bool allMet = true;
        foreach (var target in mission.targetAnimalParams)
        {
            if (target == null) continue;
            if (target.targetAnimalID == animalId)
            {
                target.curKillAnimalCount += 1;
                PlayerData.Instance.MarkDirty();
                RaiseAccomplish();
            }
            if (target.curKillAnimalCount < target.targetAnimalCount) allMet = false;
        }
        if (!allMet) return;
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Level_Complete, Text(mission.curLevelID));
        LevelEnd();
    }

    /// <summary>The win: unlock the levels that follow, start the wind-down, close the mission.</summary>
    public void LevelEnd()
    {
        var mission = Mission;
        int level = mission.curLevelID;
        if (IsFreeHunt(mission)) return;
        var profile = PlayerData.Instance;
        foreach (int next in LevelUIData.Instance.GetLevelNextID(level)) profile.UnlockLevel(next);
        LevelClock.Instance.StartLevelEndCountDown();
        mission.missionState = LevelMissionState.Finish;
        profile.MarkDirty();
    }

    /// <summary>The record's level or the level being played is a free hunt.</summary>
    private static bool IsFreeHunt(LevelMissionInfo mission) =>
        DataManager.GetIsFreeLevel(mission.curLevelID) || DataManager.GetIsFreeLevel(PlayerData.Instance.CurSelectLevelId);

    /// <summary>Replaying after a failure: the same targets, every count back at 0.</summary>
    public static void ResetKillCounts()
    {
        foreach (var target in Mission.targetAnimalParams)
            if (target != null) target.curKillAnimalCount = 0;
        PlayerData.Instance.MarkDirty();
    }

    /// <summary>Replays the current hunt: counts at 0, the same targets, the scene loaded again.</summary>
    public static void RestartLevel() => LevelExit.Restart();

    /// <summary>At a hunt's start the record must be this level's and still open: a record left by another
    /// level, or a won one (whose closed state would block every count), is set up afresh.</summary>
    public static void EnsureMissionFor(int levelId)
    {
        var mission = Mission;
        if (mission.curLevelID == levelId && mission.missionState == LevelMissionState.UnFinish) return;
        Log.Warn(mission.curLevelID != levelId
            ? $"the kill targets kept are level {mission.curLevelID}'s, not level {levelId}'s; setting up level {levelId}"
            : $"level {levelId}'s kill targets were already met; setting them up afresh");
        PlayerData.Instance.SetLevelMission(levelId);
    }

    private void RaiseAccomplish()
    {
        var e = levelMissionAccomplishEvent;
        if (e == null) return;
        // A listener of a closed screen must not stop the count reaching the others.
        foreach (var d in e.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Error($"level mission listener failed: {ex.Message}"); }
        }
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
