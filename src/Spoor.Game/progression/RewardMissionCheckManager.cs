using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Counts the hunt's dinosaur deaths into the bounty slots. Every hunt's game loop starts it, so a
/// kill in any hunt counts; each count is written to the device at once, so a crash right after a kill
/// keeps it.</summary>
public sealed class RewardMissionCheckManager : MonoSingletonBase<RewardMissionCheckManager>
{
    /// <summary>Declared for the panels; nothing raises them (the panel reads the slots when it opens).</summary>
#pragma warning disable CS0067
    public event Action<int>? MissionAcCountChangeEvent;
    public event Action? MissionChangeEvent;
#pragma warning restore CS0067

    private Action<EnemyAnimal, bool>? onAnimalDead;

    /// <summary>Listens to this scene's deaths. Hunt listeners are dropped with their scene, so each hunt
    /// subscribes anew; calling it twice keeps one subscription.</summary>
    public override void Init()
    {
        onAnimalDead ??= OnAnimalDead;
        HuntEvents.AnimalDead -= onAnimalDead;
        HuntEvents.AnimalDead += onAnimalDead;
    }

    private void OnAnimalDead(EnemyAnimal animal, bool _)
    {
        if (!this.IsAlive())
        {
            HuntEvents.AnimalDead -= onAnimalDead;
            return;
        }
        // Only whole-body kills are reported, so missions of a body part with a named target never advance.
        if (animal != null) MissionCheck(MissionType.Kill_AllParts, animal.id_int, 1);
    }

    protected override void OnDestroy()
    {
        if (onAnimalDead != null) HuntEvents.AnimalDead -= onAnimalDead;
    }

    /// <summary>Adds <paramref name="count"/> to every active slot whose mission wants any dinosaur, or this
    /// kind killed this way. The count runs on past the target; the slot stays claimable.</summary>
    public void MissionCheck(MissionType type, int kind, int count) => MissionCheck(type, kind, count, RewardMissionData.Instance);

    internal void MissionCheck(MissionType type, int kind, int count, RewardMissionData table)
    {
        var profile = PlayerData.Instance;
        bool counted = false;
        for (int slot = 1; slot <= RewardMissionInfo.SlotCount; slot++)
        {
            var info = profile.GetRewardMissionInfoParam(slot);
            if (info.missionState != MissionState.UnderWay) continue;
            // A mission that left the table would read "any dinosaur" and count everything; the panel
            // draws a new one for it when it next opens.
            if (!table.HasMission(info.missionID))
            {
                Log.Warn($"bounty slot {slot}: mission {info.missionID} is not in the mission table; the kill is not counted");
                continue;
            }
            int target = table.GetTargetDinosaurID(info.missionID);
            if (target != 0 && (target != kind || table.GetMissionType(info.missionID) != type)) continue;
            info.curKillCount += count;
            counted = true;
            profile.MarkDirty();
        }
        if (counted) profile.SaveData();
    }
}
