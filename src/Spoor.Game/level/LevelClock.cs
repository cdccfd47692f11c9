using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The timing of a level: the 20-minute limit, counted down once a second, and the 20-second
/// wind-down after the targets are met, both timer tasks (so they stand still while the game is paused).
/// The hunt screen only shows what this says; one clock per game scene.</summary>
public sealed class LevelClock : MonoSingletonBase<LevelClock>
{
    public const double LevelTimeLimitSeconds = 1200;
    public const double LevelEndCountDownStartSeconds = 20;
    public const string LevelEndCountDownDescKey = "LevelEndCountDownDesc";
    public const string InfiniteTime = "∞";

    public double gameCountDownSeconds;
    public double gameStartSeconds;
    public double levelEndCountDownSeconds;
    public int gameEndTimeID;
    public int levelEndTimeID;

    /// <summary>The time the targets took, handed to the results screen.</summary>
    public double missionUsedTimeSeconds;

    private bool started;
    private int levelId;

    public bool IsStarted => started;
    public bool IsFreeLevel { get; private set; }
    public bool IsLevelEndCountDownShowing { get; private set; }
    public bool IsLevelEndCountDownStarted { get; private set; }
    public bool IsTimeOut { get; private set; }

    /// <summary>The result handed over at the end of the wind-down (or of a free hunt); null before.</summary>
    public LevelResult? Result { get; private set; }

    /// <summary>Once a second while the limit runs.</summary>
    public event Action? CountDownChanged;
    /// <summary>The wind-down label appears, changes or goes.</summary>
    public event Action? LevelEndCountDownChanged;
    /// <summary>The level's time ran out; the failure screen is asked for.</summary>
    public event Action? LevelTimeOut;
    /// <summary>The results are handed over; the results screen is asked for.</summary>
    public event Action<LevelResult>? LevelConcluded;

    /// <summary>The level timed: the one this hunt started with, else the mission record's.</summary>
    public int LevelId => started ? levelId : PlayerData.Instance.playerData.levelMissionInfo.curLevelID;

    public override void Init() { }

    /// <summary>The hunt screen's first show: the mission record is made this level's, kills count from now
    /// on, and the limit starts (a free level has none). Later calls change nothing.</summary>
    public void StartLevelTime()
    {
        if (started) return;
        started = true;
        levelId = PlayerData.Instance.CurSelectLevelId;
        IsFreeLevel = DataManager.GetIsFreeLevel(levelId);
        LevelMissionCheckManager.EnsureMissionFor(levelId);
        ListenToKills();
        if (IsFreeLevel) return;
        gameCountDownSeconds = gameStartSeconds = LevelTimeLimitSeconds;
        gameEndTimeID = TimeManager.Instance.AddTimeTask(1f, true, RefreshCountDownTime);
        CountDownChanged?.Invoke();
    }

    private Action<EnemyAnimal, bool>? onAnimalDead;

    /// <summary>This hunt's deaths count against the targets. The subscription belongs to this clock: hunt
    /// listeners are dropped with their scene, and a clock of a world that is gone counts nothing.</summary>
    private void ListenToKills()
    {
        if (onAnimalDead != null) return;
        onAnimalDead = OnAnimalDead;
        HuntEvents.AnimalDead += onAnimalDead;
    }

    private void OnAnimalDead(EnemyAnimal animal, bool _)
    {
        if (!this.IsAlive())
        {
            HuntEvents.AnimalDead -= onAnimalDead;
            return;
        }
        if (animal != null) LevelMissionCheckManager.Instance.MissionCheck(animal.id_int, 1);
    }

    protected override void OnDestroy()
    {
        if (onAnimalDead != null) HuntEvents.AnimalDead -= onAnimalDead;
    }

    /// <summary>One second of the limit; at zero the failure screen is asked for.</summary>
    public void RefreshCountDownTime()
    {
        gameCountDownSeconds -= 1;
        CountDownChanged?.Invoke();
        if (gameCountDownSeconds > 0) return;
        TimeManager.Instance.RemoveTimeTask(gameEndTimeID);
        gameEndTimeID = 0;
        IsTimeOut = true;
        UIManager.Instance.ShowPanel(PanelType.LevelEndPanel);
        string level = Text(LevelId);
        TovakSdkUtil.LogEvent("Time_Notenough", new[] { new KeyValuePair<string, string>("state", level) });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Time_Notenough_Date, level);
        LevelTimeOut?.Invoke();
    }

    /// <summary>The targets are met: the limit stops, the time used is kept, the dinosaurs stand idle and
    /// ignore hits, and 20 seconds count down to the results. Runs once per level.</summary>
    public void StartLevelEndCountDown()
    {
        if (IsLevelEndCountDownStarted) return;
        IsLevelEndCountDownStarted = true;
        levelEndCountDownSeconds = LevelEndCountDownStartSeconds;
        levelEndTimeID = TimeManager.Instance.AddTimeTask(1f, true, RefreshLevelEndCountDown);
        IsLevelEndCountDownShowing = true;
        LevelEndCountDownChanged?.Invoke();
        TimeManager.Instance.RemoveTimeTask(gameEndTimeID);
        gameEndTimeID = 0;
        missionUsedTimeSeconds = gameStartSeconds - gameCountDownSeconds;
        AnimalMgr.Instance.GameEnd();
        GameData.Instance.isConclusion = true;
    }

    /// <summary>One second of the wind-down; at zero the trophy screen closes and the results are shown.</summary>
    public void RefreshLevelEndCountDown()
    {
        levelEndCountDownSeconds -= 1;
        if (levelEndCountDownSeconds > 0)
        {
            LevelEndCountDownChanged?.Invoke();
            return;
        }
        IsLevelEndCountDownShowing = false;
        LevelEndCountDownChanged?.Invoke();
        var ui = UIManager.Instance;
        // Closing the trophy screen pays that kill; it must happen before the results are drawn up, and
        // also when a box or an explanation covers it.
        if (ui.panelStack.Any(p => p.selfPanelType == PanelType.TrophyPanel)) ui.HidePanel(PanelType.TrophyPanel);
        int level = LevelId;
        Conclude(GameData.Instance.killAnimalList, missionUsedTimeSeconds);
        TimeManager.Instance.RemoveTimeTask(levelEndTimeID);
        levelEndTimeID = 0;
        PlayerData.Instance.SetIsFirstChallenge(level);
    }

    /// <summary>The pause screen ends a free hunt: with no kill there is nothing to show (false; the caller
    /// goes home); otherwise the results. Nothing unlocks; the first-win reward is paid (and its flag cleared)
    /// by the results screen, so ending the free hunt again pays the replay reward.</summary>
    public bool ConcludeFreeLevel()
    {
        var kills = GameData.Instance.killAnimalList;
        if (kills.Count == 0) return false;
        Conclude(kills, GameData.Instance.gameTime);   // no limit ran: the hunt's own time
        return true;
    }

    /// <summary>The results screen gets the kills and the time used (it reads the first-win flag then) and shows.</summary>
    private void Conclude(List<KillAnimalRecord> kills, double usedSeconds)
    {
        var ui = UIManager.Instance;
        LevelResult result;
        if (ui.GetPanel(PanelType.LevelConclusionPanel) is LevelConclusionPanel panel)
        {
            panel.missionUsedTimeSeconds = usedSeconds;
            result = panel.SetData(kills);
        }
        else result = LevelResult.SetData(LevelId, kills, usedSeconds);
        Result = result;
        ui.ShowPanel(PanelType.LevelConclusionPanel);
        LevelConcluded?.Invoke(result);
    }

    /// <summary>The limit as the hunt screen shows it: "m:s" without leading zeros, or "∞" in a free level.</summary>
    public string GetCountDownText() => IsFreeLevel ? InfiniteTime : FormatMinutesSeconds(gameCountDownSeconds);

    public static string FormatMinutesSeconds(double seconds)
    {
        int s = seconds > 0 ? (int)seconds : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", s / 60, s % 60);
    }

    public string GetLevelEndCountDownText()
    {
        int s = levelEndCountDownSeconds > 0 ? (int)levelEndCountDownSeconds : 0;
        string pattern = GameText.Get(LevelEndCountDownDescKey);
        try { return string.Format(CultureInfo.InvariantCulture, pattern, s); }
        catch (FormatException)
        {
            Log.Warn($"text {LevelEndCountDownDescKey} is not a pattern with one number: '{pattern}'");
            return Text(s);
        }
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
