using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The rules of one bounty slot as its panel entry drives them: opening (unlock, draw), the face to
/// show, claiming, the 10-minute rest on wall-clock time stamps, and the two ad shortcuts (replace an open
/// mission, skip the rest). The slot record itself lives in the profile; this keeps what the entry
/// remembers between calls (the mission shown or last claimed, the count-down).</summary>
public sealed class RewardMissionSlot
{
    public const int RestSeconds = 10 * 60;
    public const string CountDownFormat = "{0}:  {1}:{2}";
    public const string CountDownLabelKey = "刷新倒计时";
    public const string LockTextKey = "任务xx级解锁";
    public const string TargetNumFormat = "<color=yellow>{0}</color><size=30>/{1}</size>";

    /// <summary>Slot number, 1 to 3.</summary>
    public readonly int itemID;
    public readonly int unlockLevel;

    /// <summary>The slot's current mission, or the one last claimed (so the next draw avoids it); coins
    /// already scaled by the reward skill.</summary>
    public RewardMissionParam? rewardMissionParam;

    /// <summary>Rest time left, counted down once a second by the entry's timer.</summary>
    public double countDownMilliseconds;

    /// <summary>The mission table the slot reads; the shipped one unless a test gives its own.</summary>
    private readonly RewardMissionData table;

    public RewardMissionSlot(int slot, RewardMissionData? missionTable = null)
    {
        itemID = slot;
        unlockLevel = GetItemUnlockLevel(slot);
        table = missionTable ?? RewardMissionData.Instance;
    }

    /// <summary>Player level a slot needs: 3, 7, 15 for slots 1, 2, 3; 0 for any other number.</summary>
    public static int GetItemUnlockLevel(int slot) => slot switch { 1 => 3, 2 => 7, 3 => 15, _ => 0 };

    /// <summary>The profile's record, read afresh each time (the profile may have been loaded again).</summary>
    public RewardMissionInfoParam infoParam => PlayerData.Instance.GetRewardMissionInfoParam(itemID);

    public bool isUnlock => PlayerData.Instance.PlayerLevel >= unlockLevel;

    public RewardMissionFace Face => infoParam.missionState switch
    {
        MissionState.UnderWay => RewardMissionFace.Active,
        MissionState.CountDown => RewardMissionFace.Resting,
        _ => RewardMissionFace.Locked,
    };

    // ---- opening ----

    /// <summary>What the panel does for each slot when it opens: an active slot reads its mission (a mission
    /// gone from the table is replaced); a locked slot at its level draws its first; a rest that ran out
    /// while the panel was closed draws at once; a rest still running gets its count-down.</summary>
    public void Init()
    {
        var info = infoParam;
        switch (info.missionState)
        {
            case MissionState.UnderWay:
                if (table.HasMission(info.missionID))
                {
                    rewardMissionParam = GetScaledMission(table, info.missionID);
                    return;
                }
                Log.Warn($"bounty slot {itemID}: mission {info.missionID} is not in the mission table; drawing another");
                DrawNewMission(null);
                return;
            case MissionState.Lock:
                if (isUnlock) DrawNewMission(null);
                return;
            case MissionState.CountDown:
                countDownMilliseconds = RestRemainingSeconds() * 1000d;
                if (countDownMilliseconds <= 0) DrawNewMission(rewardMissionParam);
                return;
        }
    }

    /// <summary>Whole seconds of rest left (negative once over). A clock set back would leave a stamp far
    /// ahead of now; the rest is cut back to its 10 minutes from now, and the record keeps the cut.</summary>
    public long RestRemainingSeconds()
    {
        var info = infoParam;
        long now = TimeUtil.GetTimeStampNow();
        long left = TimeUtil.ParseTimeStamp(info.countDownTimeStamp) - now;
        if (left <= RestSeconds) return left;
        Log.Warn($"bounty slot {itemID}: the rest ends {left} s from now, more than {RestSeconds} s (clock set back?); cut to {RestSeconds} s");
        info.countDownTimeStamp = Text(now + RestSeconds);
        PlayerData.Instance.MarkDirty();
        return RestSeconds;
    }

    /// <summary>One second of the entry's count-down; true when the rest is over and a new mission came.</summary>
    public bool RefreshCountDown()
    {
        if (infoParam.missionState != MissionState.CountDown) return false;
        countDownMilliseconds = Math.Round(countDownMilliseconds - 1000d);
        if (countDownMilliseconds > 0) return false;
        return DrawNewMission(rewardMissionParam);
    }

    // ---- what the entry shows ----

    /// <summary>The mission's kills reach its target (a mission the table lost is never complete).</summary>
    public bool IsComplete
    {
        get
        {
            var info = infoParam;
            if (info.missionState != MissionState.UnderWay) return false;
            return table.HasMission(info.missionID) && info.curKillCount >= table.GetTargetDinosaurCount(info.missionID);
        }
    }

    public bool CanClaim => IsComplete;

    /// <summary>The replace button: an open, unfinished mission in a build that shows ads.</summary>
    public bool CanRefresh => Face == RewardMissionFace.Active && !IsComplete && BuildSetting.Instance.IsShowAds;

    /// <summary>The skip button: a rest in a build that shows ads (without, the player waits it out).</summary>
    public bool CanSkipRest => Face == RewardMissionFace.Resting && BuildSetting.Instance.IsShowAds;

    /// <summary>The entry's title: the mission's name, or "任务" while the slot names none.</summary>
    public string TitleText => infoParam.missionID != 0 && rewardMissionParam != null
        ? rewardMissionParam.missionName
        : GameText.Get("任务");

    /// <summary>The rest face's title, "任务{0}已完成" with the slot number.</summary>
    public string DoneTitleText => Format(GameText.Get("任务x已完成"), itemID);

    public string LockText => Format(GameText.Get(LockTextKey), unlockLevel);

    public string TargetNumText =>
        Format(TargetNumFormat, infoParam.curKillCount, rewardMissionParam?.targetDinosaurCount ?? 0);

    public string CountDownText => FormatCountDown(countDownMilliseconds);

    /// <summary>"刷新倒计时:  m:s", minutes and seconds without leading zeros.</summary>
    public static string FormatCountDown(double milliseconds)
    {
        var left = TimeSpan.FromMilliseconds(Math.Max(0d, Math.Round(milliseconds)));
        return Format(CountDownFormat, GameText.Get(CountDownLabelKey), left.Minutes, left.Seconds);
    }

    // ---- claiming ----

    /// <summary>Pays a complete mission (coins scaled by the reward skill, experience as listed), reports it and
    /// starts the 10-minute rest. Refused, with a log line, when the mission is not complete.</summary>
    public bool Claim()
    {
        if (!CanClaim)
        {
            Log.Warn($"bounty slot {itemID}: nothing to claim");
            return false;
        }
        Log.Info("领取悬赏任务奖励");
        var profile = PlayerData.Instance;
        int id = infoParam.missionID;
        var mission = GetScaledMission(table, id)!;
        rewardMissionParam = mission;
        profile.AddPropCount(mission.rewardPropParams);
        TovakSdkUtil.LogEvent("Complete_Mission", new Dictionary<string, string> { ["state"] = Text(id) });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Complete_Mission_Date, Text(id));
        profile.SetRewardMissionCountDown(itemID);
        countDownMilliseconds = RestSeconds * 1000d; // a rest just begun is a whole one, whatever second it is
        profile.SaveData();
        return true;
    }

    // ---- the ad shortcuts ----

    /// <summary>The replace button: the ad, then at once its analytics (sent whatever the ad's answer).</summary>
    public bool RequestRefresh(Component? owner = null, Action? shown = null)
    {
        if (Face != RewardMissionFace.Active || IsComplete)
        {
            Log.Warn($"bounty slot {itemID}: no open mission to replace");
            return false;
        }
        int id = infoParam.missionID;
        AdManager.Instance.PlayRewardedAD(AdType.click_refresh_mission, () => Refresh(), owner, shown);
        TovakSdkUtil.LogEvent("AD_ResetMission", new Dictionary<string, string> { ["times"] = "1" });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.AD_ResetMission_Date, Text(id));
        return true;
    }

    /// <summary>The replace ad's reward: another mission, progress back at 0. Only while the mission is still
    /// open and unfinished (the slot may have moved on while the ad played).</summary>
    public bool Refresh()
    {
        if (Face != RewardMissionFace.Active || IsComplete)
        {
            Log.Warn($"bounty slot {itemID}: the mission is no longer open; not replaced");
            return false;
        }
        var current = rewardMissionParam?.missionID == infoParam.missionID ? rewardMissionParam : GetScaledMission(table, infoParam.missionID);
        bool drawn = DrawNewMission(current);
        if (drawn) PlayerData.Instance.SaveData();
        return drawn;
    }

    /// <summary>The skip button: the ad; its reward ends the rest.</summary>
    public bool RequestSkipRest(Component? owner = null, Action? shown = null)
    {
        if (Face != RewardMissionFace.Resting)
        {
            Log.Warn($"bounty slot {itemID}: not resting; nothing to skip");
            return false;
        }
        AdManager.Instance.PlayRewardedAD(AdType.click_refresh_mission, () => SkipRest(), owner, shown);
        return true;
    }

    /// <summary>The skip ad's reward: a new mission now, other than the one last claimed.</summary>
    public bool SkipRest()
    {
        if (Face != RewardMissionFace.Resting)
        {
            Log.Warn($"bounty slot {itemID}: the rest is already over; nothing skipped");
            return false;
        }
        if (!DrawNewMission(rewardMissionParam)) return false;
        TovakSdkUtil.LogEvent("AD_GetMission", new Dictionary<string, string> { ["times"] = "1" });
        CollectInfoEvent.SendEvent_Day(CollectEventType.AD_GetMission_Date);
        PlayerData.Instance.SaveData();
        return true;
    }

    // ---- drawing ----

    /// <summary>Draws a mission other than <paramref name="avoid"/> and makes it the slot's, kills at 0. With
    /// nothing to draw the slot stays as it was, logged.</summary>
    public bool DrawNewMission(RewardMissionParam? avoid)
    {
        var drawn = table.GetCurRandomMissionParam(avoid, PlayerData.Instance.GetMaxUnlockLevelID());
        if (drawn == null)
        {
            Log.Warn($"bounty slot {itemID}: no mission to draw; the slot stays as it was");
            return false;
        }
        ScaleRewards(drawn);
        rewardMissionParam = drawn;
        countDownMilliseconds = 0;
        PlayerData.Instance.GetNewRewardMission(itemID, drawn.missionID);
        return true;
    }

    /// <summary>The table's mission with its coin rewards scaled; null when the table has no such mission.</summary>
    public static RewardMissionParam? GetScaledMission(int missionID) => GetScaledMission(RewardMissionData.Instance, missionID);

    public static RewardMissionParam? GetScaledMission(RewardMissionData table, int missionID)
    {
        if (!table.HasMission(missionID)) return null;
        var mission = table.GetMissionParam(missionID);
        ScaleRewards(mission);
        return mission;
    }

    /// <summary>Coins × (10 + skill level) ÷ 10 in whole numbers; experience as listed.</summary>
    public static void ScaleRewards(RewardMissionParam mission)
    {
        foreach (var reward in mission.rewardPropParams)
            if (reward != null && reward.propID == PlayerData.CoinPropId)
                reward.propCount = SkillEffects.ScaleWhole(SkillEffectType.Survival_AddMissionAward, reward.propCount);
    }

    /// <summary>A text whose braces do not form a pattern is shown as it stands rather than stopping the panel.</summary>
    private static string Format(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            Log.Warn($"bounty text '{format}' is not a valid pattern; shown as it stands");
            return format;
        }
    }

    private static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
}
