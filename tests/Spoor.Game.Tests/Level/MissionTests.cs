/*
 * Exercises how a hunt is won, lost and timed. Kills enter through MissionCheck directly or
 * through a dinosaur's BeAttack, and the outcome is read back from the player's mission record,
 * LevelClock, the labels and panels, and the calls recorded by the host bridge. Fresh prepares the
 * data alone for rule tests, while Hunt also loads a scene and steps it until the HUD is up. Much
 * of this state sits in singletons and static hooks, so each test begins with one of the two and
 * Dispose unhooks what they set.
 */
using System.Numerics;
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

/// <summary>Kill targets counted, the level won, the wind-down and the time limit.</summary>
public sealed class MissionTests : IDisposable
{
    // A hunt without dinosaurs, and one with two oviraptors (kind 10) and a parasaurolophus (kind 1) near the hunter.
    private static readonly int Empty = TestContent.Level(9031, """{"playerPos":{"x":100,"y":0,"z":100}}""");
    private static readonly int Herd = TestContent.Level(9032, """
        {"playerPos":{"x":100,"y":0,"z":100},
         "AnimalGroupList":[{"AnimalList":[
            {"animalId":10,"pos":{"x":100,"y":0,"z":130}},
            {"animalId":10,"pos":{"x":130,"y":0,"z":100}},
            {"animalId":1,"pos":{"x":70,"y":0,"z":100}}]}]}
        """);

    /// <summary>
    /// Stands in as the current host bridge and keeps the calls made to it, which is how the tests
    /// see logged events and requested ads.
    /// </summary>
    private readonly RecordingHostBridge bridge = new();
    /// <summary>
    /// Captured when the test object is built, before Fresh or Hunt switches the lookup to Chinese,
    /// so Dispose can put it back.
    /// </summary>
    private readonly Func<string, string> oldLookup = GameText.Lookup;
    private readonly List<(LogLevel level, string text)> log = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed; a second
    /// identical lambda would not match it.
    /// </summary>
    private readonly Action<LogLevel, string> listen;

    public MissionTests()
    {
        listen = (l, m) => log.Add((l, m));
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so this runs
    /// between theory rows too. It has to cover whatever Fresh and Hunt hook up.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= listen;
        HostBridge.Current = null;
        CollectInfoEvent.UnbindDays();
        GameText.Lookup = oldLookup;
        HuntEvents.Clear();
        // Leave no level's targets behind for the next test's dinosaurs.
        PlayerData.Instance.playerData.levelMissionInfo = new LevelMissionInfo();
    }

    /// <summary>
    /// Sets up a new world and reloaded player data without loading a scene. The host comes first
    /// because creating it drops log listeners, and GameData is initialised by hand here since no
    /// hunt starts.
    /// </summary>
    private PlayerData Fresh()
    {
        TestContent.Host();
        Log.Written += listen;   // a new world drops the listeners of the old one
        var p = PlayerData.Reload();
        HostBridge.Current = bridge;
        CollectInfoEvent.BindDays(() => 1, () => { });
        GameText.Lookup = GameText.Chinese;
        GameData.Instance.Init();
        return p;
    }

    /// <summary>A hunt scene on <paramref name="level"/>, started and one frame in.</summary>
    private HeadlessHost Hunt(int level, Action<PlayerData>? prepare = null)
    {
        var host = TestContent.Host();
        Log.Written += listen;
        var p = PlayerData.Reload();
        HostBridge.Current = bridge;
        CollectInfoEvent.BindDays(() => 1, () => { });
        GameText.Lookup = GameText.Chinese;
        // The level must be selected before the scene loads, because the hunt takes its level from
        // this selection.
        p.CurSelectLevelId = level;
        p.SetGuideActive(false); // the tutorial's hints would pause the hunt
        // Runs after the defaults above and before the scene is loaded, so a test can override the
        // selection or plant a mission record that the starting hunt will find.
        prepare?.Invoke(p);
        SceneManager.Register("MissionHunt", _ => HuntScene.Populate());
        SceneManager.LoadScene("MissionHunt");
        host.Step();
        // Stepping on until the HUD exists lets callers use GameUIPanel.Instance straight away.
        TestWorld.UntilHud(host);
        return host;
    }

    /// <summary>
    /// Writes the mission record directly instead of going through SetLevelMission, so a test can
    /// give a level targets that differ from the level table. Kill counts are left at their
    /// starting 0.
    /// </summary>
    private static void Targets(PlayerData p, int level, params (int kind, int count)[] targets)
    {
        var m = p.playerData.levelMissionInfo;
        m.curLevelID = level;
        m.missionState = LevelMissionState.UnFinish;
        m.targetAnimalParams = targets.Select(t => new LevelMissionTargetAnimalParam { targetAnimalID = t.kind, targetAnimalCount = t.count }).ToList();
    }

    /// <summary>
    /// Looked up on every access, so it follows the record when player data is reloaded or the
    /// record object is replaced.
    /// </summary>
    private static LevelMissionInfo Mission => PlayerData.Instance.playerData.levelMissionInfo;

    /// <summary>
    /// Counts logged events whose first argument equals the name exactly, so Time_Notenough does
    /// not also pick up Time_Notenough_Date.
    /// </summary>
    private int EventCount(string name) => bridge.CallsTo("vexaLogEvent").Count(c => (string)c.args[0]! == name);

    /// <summary>
    /// Turns "1x1 1x2" into (1, 1) and (1, 2). The empty string needs its own branch: Split would
    /// return one empty piece and int.Parse would throw on it.
    /// </summary>
    private static (int kind, int count)[] Parse(string targets) =>
        targets.Length == 0 ? [] : targets.Split(' ').Select(t => t.Split('x')).Select(a => (int.Parse(a[0]), int.Parse(a[1]))).ToArray();

    [Theory]
    // level, targets (kind x count; "table" = the level table's), kills, counts after, won
    [InlineData(101, "table", "3", "0", false)]              // a kill off target changes nothing
    [InlineData(101, "table", "10", "1", false)]
    [InlineData(101, "table", "10 3 10", "2", true)]
    [InlineData(102, "table", "1 1 10", "2 1", true)]
    [InlineData(102, "table", "1 10", "1 1", false)]
    [InlineData(101, "", "3", "", true)]                     // an empty target list is won by the first kill
    [InlineData(101, "1x1 1x2", "1", "1 1", false)]          // a kind in two rows counts in both
    [InlineData(101, "1x1 1x2", "1 1", "2 2", true)]
    [InlineData(101, "table", "10 10 10 10", "2", true)]     // kills after the targets are met are not counted
    [InlineData(108, "table", "1 10 3", "", false)]          // a free level has nothing to win
    [InlineData(108, "1x1", "1", "0", false)]
    public void Kills_count_against_the_targets(int level, string targets, string kills, string counts, bool won)
    {
        var p = Fresh();
        // The word "table" takes the targets from the level table; any other text, the empty one
        // included, is parsed and written straight into the record.
        if (targets == "table") p.SetLevelMission(level);
        else Targets(p, level, Parse(targets));
        int raised = 0;
        var m = LevelMissionCheckManager.Instance;
        Action count = () => raised++;
        // The manager is reached through a static instance, so the handler is removed in the
        // finally block even when a kill throws; otherwise it could go on counting for later rows.
        m.levelMissionAccomplishEvent += count;
        try
        {
            foreach (var k in kills.Split(' ')) m.MissionCheck(int.Parse(k), 5); // the number of kills is always 1
        }
        finally { m.levelMissionAccomplishEvent -= count; }

        // Counts are not capped at their row's target while the level is still open: with "1x1
        // 1x2", the second kill takes the first row to 2 of 1.
        Assert.Equal(counts, string.Join(" ", Mission.targetAnimalParams.Select(t => t.curKillAnimalCount)));
        Assert.Equal(won ? LevelMissionState.Finish : LevelMissionState.UnFinish, Mission.missionState);
        // A win starts the wind-down at once, within the same call; no frame is stepped in this
        // test.
        Assert.Equal(won, LevelClock.Instance.IsLevelEndCountDownStarted);
        Assert.Equal(won, GameData.Instance.isConclusion);
        Assert.Equal(won ? 1 : 0, EventCount(nameof(CollectEventType.Level_Complete)));
        // The event is raised once per row that counts a kill, not once per kill: two kills
        // against "1x1 1x2" give counts 2 and 2, so four raises.
        Assert.Equal(Mission.targetAnimalParams.Sum(t => t.curKillAnimalCount), raised);
        // Level ids jump between maps: 108 is followed by 201, not 109. For the free level this
        // checks that 201 stays locked.
        int next = level == 108 ? 201 : level + 1;
        Assert.Equal(won, p.GetLevelIsUnlock(next));
    }

    [Fact]
    public void A_kill_in_a_free_hunt_wins_nothing_even_without_its_record()
    {
        var p = Fresh();
        // An empty target list on an ordinary level is won by the first kill. Here only the
        // selected level says that the hunt is free, so the rule must look at the selection and
        // not just at the record.
        p.CurSelectLevelId = 208; // a hunt entered without choosing the level: the record is empty
        LevelMissionCheckManager.Instance.MissionCheck(4, 1);
        Assert.Equal(LevelMissionState.UnFinish, Mission.missionState);
        Assert.False(LevelClock.Instance.IsLevelEndCountDownStarted);
        Assert.False(GameData.Instance.isConclusion);
    }

    [Fact]
    public void Winning_the_last_forest_level_unlocks_every_level_listed_after_it()
    {
        var p = Fresh();
        p.SetLevelMission(107); // one T. rex; next: 108 and 201
        // Level 107 wants a single kill of kind 9, so this one call wins it.
        LevelMissionCheckManager.Instance.MissionCheck(9, 1);
        Assert.True(p.GetLevelIsUnlock(108));
        Assert.True(p.GetLevelIsUnlock(201));
        // Single also proves that the event was logged exactly once, and below that it carries one
        // entry, the level id as text.
        var complete = bridge.CallsTo("vexaLogEvent").Single(c => (string)c.args[0]! == "Level_Complete");
        Assert.Equal("107", ((RecordingHostBridge.RecordingMap)complete.args[1]!).entries.Single().Value);
    }

    [Fact]
    public void Choosing_a_level_sets_its_targets_afresh()
    {
        var p = Fresh();
        // Plants another level's finished record, so anything SetLevelMission failed to overwrite
        // would show up in the asserts below.
        Targets(p, 205, (5, 1));
        Mission.targetAnimalParams[0].curKillAnimalCount = 1;
        Mission.missionState = LevelMissionState.Finish;
        p.SetLevelMission(102);
        Assert.Equal(102, Mission.curLevelID);
        Assert.Equal(LevelMissionState.UnFinish, Mission.missionState);
        // Each tuple is kind, number wanted, number killed: level 102 wants two of kind 1 and one
        // of kind 10.
        Assert.Equal(new[] { (1, 2, 0), (10, 1, 0) },
            Mission.targetAnimalParams.Select(t => (t.targetAnimalID, t.targetAnimalCount, t.curKillAnimalCount)));
        // An unknown level must not keep the targets of 102: the list is emptied and the problem
        // is logged instead of thrown.
        p.SetLevelMission(4242);
        Assert.Empty(Mission.targetAnimalParams);
        Assert.Contains(log, e => e.text.Contains("level 4242 is not in the level table"));
    }

    [Fact]
    public void Target_ids_without_a_count_are_dropped()
    {
        var p = Fresh();
        // The Guid gives every run its own folder, laid out as Data/CSV because LoadFrom looks for
        // the table below the root it is given.
        string root = Path.Combine(Path.GetTempPath(), "spoor-missions-" + Guid.NewGuid().ToString("N"));
        string csv = Path.Combine(root, "Data", "CSV");
        Directory.CreateDirectory(csv);
        var shipped = File.ReadAllText(Path.Combine(TestContent.Root, "Data", "CSV", "LevelUIData.csv"));
        // Keeps everything before the row of level 101, so the header stays as shipped, and then
        // appends one row with target ids 1|2|3 and counts 2|1. If that row were not found, the
        // slice would throw.
        int cut = shipped.IndexOf("\r\n101,", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(csv, "LevelUIData.csv"), shipped[..cut] + "\r\n901,9-1,long-caoshilong,1|2|3,2|1,,0,0,0,0,x\r\n");
        var table = LevelUIData.LoadFrom(root);
        p.SetLevelMission(901, table);
        // Ids and counts pair up by position: 1 wants 2, 2 wants 1, and the third id has no
        // partner, so it is dropped with a log entry.
        Assert.Equal(new[] { (1, 2), (2, 1) }, Mission.targetAnimalParams.Select(t => (t.targetAnimalID, t.targetAnimalCount)));
        Assert.Contains(log, e => e.text.Contains("3 target dinosaurs but 2 target counts"));
    }

    [Fact]
    public void Kills_through_the_death_path_count_and_the_win_stands_the_herd_down()
    {
        var host = Hunt(101); // two oviraptors wanted; three of them and a stegosaurus close by
        // Only active dinosaurs are taken, because the list can also hold inactive ones that
        // should not be shot at here.
        var herd = AnimalMgr.Instance.GetEnemyAnimalList().Where(a => a.isActive).ToList();
        var oviraptors = herd.Where(a => a.id_int == 10).ToList();
        var stegosaurus = herd.First(a => a.id_int == 2);
        var labels = GameUIPanel.Instance!;
        var line = labels.missionDescList[0];
        Assert.True(line.gameObject.activeSelf);
        Assert.False(labels.missionDescList[1].gameObject.activeSelf); // one target, one line
        Assert.Equal("猎杀窃蛋龙 (<color=red>0</color>/<color=green>2</color>)", line.text);

        // One such hit kills, as the counts below move after a single call. The off-target kill is
        // accepted, yet leaves the count at 0.
        Assert.True(stegosaurus.BeAttack(Bullet(100000), Zone(1))); // off target
        Assert.Equal(0, Mission.targetAnimalParams[0].curKillAnimalCount);
        Assert.True(oviraptors[0].BeAttack(Bullet(100000), Zone(1)));
        Assert.Equal(1, Mission.targetAnimalParams[0].curKillAnimalCount);
        Assert.Equal("猎杀窃蛋龙 (<color=red>1</color>/<color=green>2</color>)", line.text);
        Assert.False(GameData.Instance.isConclusion);

        Assert.True(oviraptors[1].BeAttack(Bullet(100000), Zone(1)));
        Assert.Equal(LevelMissionState.Finish, Mission.missionState);
        Assert.Equal("猎杀窃蛋龙 (<color=green>2</color>/<color=green>2</color>)", line.text);
        Assert.True(GameData.Instance.isConclusion);
        // The survivor is already idle when the winning BeAttack returns, before another frame
        // runs.
        Assert.Equal(StateType.Idle, oviraptors[2].curStateType);
        Assert.False(oviraptors[2].BeAttack(Bullet(100000), Zone(1))); // hits during the wind-down do nothing
        Assert.Equal(2, Mission.targetAnimalParams[0].curKillAnimalCount);
        Assert.True(PlayerData.Instance.GetLevelIsUnlock(102));
        Assert.True(labels.levelEndCountDownText!.gameObject.activeSelf);
        Assert.Equal("20秒后结算", labels.levelEndCountDownText.text);
        // A frame into the wind-down the label must still read 20, and only a full second later
        // 19. The runs then add up to 20 seconds plus that frame, enough to reach the results.
        host.Step();
        Assert.Equal("20秒后结算", labels.levelEndCountDownText.text);
        host.Run(1f);
        Assert.Equal("19秒后结算", labels.levelEndCountDownText.text);
        host.Run(19f);
        Assert.False(labels.levelEndCountDownText.gameObject.activeSelf);
        Assert.True(UIManager.Instance.IsShowing(PanelType.LevelConclusionPanel));
    }

    [Fact]
    public void Hits_during_the_wind_down_do_nothing()
    {
        var host = Hunt(Herd, p => Targets(p, Herd, (1, 1)));
        var herd = AnimalMgr.Instance.GetEnemyAnimalList();
        // Relies on the list keeping the order of the level document: index 2 is the kind 1
        // dinosaur, the only target, and indexes 0 and 1 are the two oviraptors.
        Assert.True(herd[2].BeAttack(Bullet(100000), Zone(1)));
        Assert.All(herd.Take(2), a => Assert.Equal(StateType.Idle, a.curStateType));
        // Read after the win, so the comparison isolates what the refused hit does to health.
        float hp = herd[0].curHp;
        Assert.False(herd[0].BeAttack(Bullet(100000), Zone(1)));
        Assert.Equal(hp, herd[0].curHp);
    }

    [Fact]
    public void The_wind_down_stops_the_limit_keeps_the_time_used_and_shows_the_results_once()
    {
        var host = Hunt(Empty, p =>
        {
            Targets(p, Empty, (1, 1));
            // Without the unlock the level would not count as a first challenge, and the reward
            // checks further down would have nothing to show.
            p.UnlockLevel(Empty); // never won: the first-win reward is due
        });
        var clock = LevelClock.Instance;
        Assert.Equal(1200, clock.gameStartSeconds);
        host.Run(100f);
        // Precision 0 compares both values rounded to whole seconds, so small drift from summing
        // frame times does not fail the test.
        Assert.Equal(1100, clock.gameCountDownSeconds, 0);
        var trophy = UIManager.Instance;
        // The panel gets its kill record before it is shown. It is opened ahead of the win so that
        // it is already up when the wind-down starts.
        TrophyPanel.Instance!.SetData(new KillAnimalRecord { animalId = 1, animalLv = 3, coinReward = 10 });
        trophy.ShowPanel(PanelType.TrophyPanel);
        LevelMissionCheckManager.Instance.MissionCheck(1, 1);
        // Time used is the limit minus what was left at the win: 1200 - 1100 = 100.
        Assert.Equal(100, clock.missionUsedTimeSeconds, 0);
        Assert.True(GameData.Instance.isConclusion);
        host.Run(10f);
        Assert.Equal(1100, clock.gameCountDownSeconds, 0); // the limit stopped at the win
        Assert.Equal(20, clock.levelEndCountDownSeconds, 0); // the open trophy screen holds the wind-down too
        trophy.HidePanel();
        // Ten of the twenty seconds pass once the trophy screen is closed, so there is no result
        // yet and the first-win flag is still set.
        host.Run(10f);
        Assert.Null(clock.Result);
        Assert.True(PlayerData.Instance.GetIsFirstChallenge(Empty));
        // The remaining ten seconds, with 0.2 extra so that frame rounding can't leave the
        // wind-down just short of its end.
        host.Run(10.2f);
        var result = clock.Result!;
        Assert.NotNull(result);
        Assert.True(result.isFirstChallenge);           // read before the flag is cleared
        Assert.False(PlayerData.Instance.GetIsFirstChallenge(Empty));
        Assert.Equal(100, result.missionUsedTimeSeconds, 0); // the wind-down is not counted
        Assert.False(trophy.IsShowing(PanelType.TrophyPanel));
        Assert.True(trophy.IsShowing(PanelType.LevelConclusionPanel));
        Assert.False(clock.IsLevelEndCountDownShowing);
        // An id of 0 means that no wind-down timer is running; the repeated start below must leave
        // it so.
        Assert.Equal(0, clock.levelEndTimeID);
        var screen = LevelConclusionPanel.Instance!;
        Assert.True(screen.IsShown);
        Assert.Equal("用时 01:40", screen.usedTimeText!.text);
        host.Run(30f);
        // The same object half a minute later shows that the results were not built a second time.
        Assert.Same(result, clock.Result);
        clock.StartLevelEndCountDown(); // at most once per level
        Assert.Equal(0, clock.levelEndTimeID);
    }

    [Fact]
    public void Running_out_of_time_asks_for_the_failure_screen_and_says_why()
    {
        var host = Hunt(Empty, p => Targets(p, Empty, (1, 1)));
        var clock = LevelClock.Instance;
        var labels = GameUIPanel.Instance!;
        Assert.Equal("20:0", labels.gameCountDownText!.text);
        // Quarter-second steps keep twenty minutes of game time down to 4796 frames. The run stops
        // one second short, to show that the failure screen is not early.
        host.Run(1199f, 0.25f);
        Assert.Equal("0:1", labels.gameCountDownText.text);
        Assert.False(UIManager.Instance.IsShowing(PanelType.LevelEndPanel));
        host.Run(1f, 0.25f);
        Assert.Equal("0:0", labels.gameCountDownText.text);
        Assert.True(clock.IsTimeOut);
        Assert.True(UIManager.Instance.IsShowing(PanelType.LevelEndPanel));
        Assert.Equal(GameMgr.State.Pause, GameMgr.Instance!.gameState);
        var timeOut = bridge.CallsTo("vexaLogEvent").Single(c => (string)c.args[0]! == "Time_Notenough");
        Assert.Equal(new KeyValuePair<string, string>("state", Empty.ToString()),
            ((RecordingHostBridge.RecordingMap)timeOut.args[1]!).entries.Single());
        Assert.Equal(1, EventCount(nameof(CollectEventType.Time_Notenough_Date)));
        // This would meet the only target, but a kill after the time-out no longer changes the
        // mission.
        LevelMissionCheckManager.Instance.MissionCheck(1, 1); // too late to win
        Assert.Equal(LevelMissionState.UnFinish, Mission.missionState);

        var screen = LevelEndPanel.Instance!;
        Assert.Equal("时间到，狩猎失败", screen.descText!.text);
        Assert.True(screen.restartBtn!.gameObject.activeInHierarchy);
        Assert.Contains(bridge.CallsTo("vexaShowAd"), c => (string)c.args[0]! == "levelEnd_Banner");
        var before = SceneManager.GetActiveScene();
        screen.restartBtn.onClick.Invoke();
        // The scene changes some frames after the click, so the loop steps until the active scene
        // differs. The limit of 300 frames, 5 seconds of game time, lets a restart that never
        // comes fail at the assert instead of hanging.
        for (int i = 0; i < 300 && SceneManager.GetActiveScene() == before; i++) host.Step(1f / 60f);
        Assert.NotSame(before, SceneManager.GetActiveScene());
        TestWorld.UntilHud(host);
        Assert.Equal(GameMgr.State.Live, GameMgr.Instance!.gameState);
        // The clock is fetched again because the local variable still refers to the one from
        // before the restart.
        Assert.Equal(1200, LevelClock.Instance.gameCountDownSeconds, 0);
        Assert.False(LevelClock.Instance.IsTimeOut);
        Assert.Equal((1, 1, 0), Mission.targetAnimalParams.Select(t => (t.targetAnimalID, t.targetAnimalCount, t.curKillAnimalCount)).Single());
        var jump = bridge.CallsTo("vexaLogEvent").Single(c => (string)c.args[0]! == "Ui_Jump");
        Assert.Equal("2", ((RecordingHostBridge.RecordingMap)jump.args[1]!).entries.Single().Value);
        // Shows that the restarted clock really runs and is not left paused by the failure screen:
        // 1200 - 2 = 1198.
        host.Run(2f);
        Assert.Equal(1198, LevelClock.Instance.gameCountDownSeconds, 0);
    }

    [Fact]
    public void The_summary_lists_each_kill_with_its_grades_and_the_reward_due()
    {
        Fresh();
        var kills = new List<KillAnimalRecord>
        {
            new() { animalId = 1, animalLv = 18, IntegrityRungs = 100, quickHuntGrade = 100 },
            new() { animalId = 3, animalLv = 1, IntegrityRungs = 30, quickHuntGrade = 50 },
        };
        // Unlocked but not yet won makes this a first challenge, which pays 300 coins.
        PlayerData.Instance.UnlockLevel(101);
        var result = LevelResult.SetData(101, kills, 90);
        Assert.True(result.isFirstChallenge);
        Assert.Equal(300, result.curLevelRewardParam.coinReward);
        // Both totals fit the rarity points plus 2.5 for each percent of the two grades: 450 + 250
        // + 250 = 950 here, and 50 + 75 + 125 = 250 for the next kill.
        Assert.Equal("副栉龙 Lv18   稀有度 罕见 450分   完整度 完美 100%   快速狩猎 100% 瞬间   总评分    950   黄金", KillGradeTexts.Describe(kills[0]));
        Assert.Equal("迅猛龙 Lv1   稀有度 瑕疵 50分   完整度 残缺 30%   快速狩猎 50% 较差   总评分    250", KillGradeTexts.Describe(kills[1])); // no badge
        Assert.Equal("任务奖励:  金币 300   经验值 60   (首次通关奖励)", KillGradeTexts.RewardText(result));
        // Despite its name, this call ends the first-challenge state; building a result does not
        // do that by itself, so the test does it before asking for the replay reward.
        PlayerData.Instance.SetIsFirstChallenge(101);
        Assert.Equal(100, LevelResult.SetData(101, kills, 90).curLevelRewardParam.coinReward); // a replay pays less
    }

    [Fact]
    public void The_clock_stands_still_while_the_game_is_paused()
    {
        var host = Hunt(Empty, p => Targets(p, Empty, (1, 1)));
        var clock = LevelClock.Instance;
        var labels = GameUIPanel.Instance!;
        host.Run(5f);
        Assert.Equal(1195, clock.gameCountDownSeconds, 0);
        GameMgr.Instance!.GamePause();
        host.Run(30f);
        Assert.Equal(1195, clock.gameCountDownSeconds, 0);
        Assert.Equal("19:55", labels.gameCountDownText!.text);
        // After resuming, the clock carries on from 1195 and does not catch up on the 30 paused
        // seconds: five more seconds give 1190.
        GameMgr.Instance.GameResume();
        host.Run(5f);
        Assert.Equal(1190, clock.gameCountDownSeconds, 0);
        Assert.Equal("19:50", labels.gameCountDownText.text);
    }

    [Fact]
    public void A_restart_keeps_the_targets_with_every_count_at_0()
    {
        // No record is prepared here, so the hunt itself must fill in the targets of level 101
        // from the table when it starts.
        var host = Hunt(101);
        Assert.Equal(101, Mission.curLevelID);
        LevelMissionCheckManager.Instance.MissionCheck(10, 1);
        host.Run(3f);
        Assert.Equal(1, Mission.targetAnimalParams[0].curKillAnimalCount);
        var before = SceneManager.GetActiveScene();
        LevelMissionCheckManager.RestartLevel();
        // Waits for the delayed scene change, within a bound, as the old scene stays active for
        // some frames after RestartLevel.
        for (int i = 0; i < 300 && SceneManager.GetActiveScene() == before; i++) host.Step(1f / 60f);
        TestWorld.UntilHud(host);
        Assert.Equal(101, Mission.curLevelID);
        Assert.Equal(new[] { (10, 2, 0) },
            Mission.targetAnimalParams.Select(t => (t.targetAnimalID, t.targetAnimalCount, t.curKillAnimalCount)));
        Assert.Equal(LevelMissionState.UnFinish, Mission.missionState);
        Assert.Equal(1200, LevelClock.Instance.gameCountDownSeconds, 0); // a new scene, a new clock
        var labels = GameUIPanel.Instance!;
        Assert.Equal("猎杀窃蛋龙 (<color=red>0</color>/<color=green>2</color>)", labels.missionDescList[0].text);
        var oviraptor = AnimalMgr.Instance.GetEnemyAnimalList().First(a => a.id_int == 10 && a.isActive);
        Assert.True(oviraptor.BeAttack(Bullet(100000), Zone(1)));
        Assert.Equal(1, Mission.targetAnimalParams[0].curKillAnimalCount); // counted once, not once per hunt played
    }

    [Theory]
    [InlineData(205, LevelMissionState.UnFinish, true)]  // another level's record
    [InlineData(101, LevelMissionState.Finish, true)]    // this level's, already won: it would block every count
    [InlineData(101, LevelMissionState.UnFinish, false)] // this level's after a failure: kept
    public void A_hunt_starts_on_its_own_levels_open_targets(int recordLevel, LevelMissionState state, bool replaced)
    {
        // The selection is 101 in each row; only the record left behind differs. A new hunt must
        // replace a record that is foreign or already won, and keep its own open one.
        Hunt(101, p =>
        {
            p.SetLevelMission(recordLevel);
            Mission.missionState = state;
            // The planted count of 1 tells the cases apart: it survives if the record is kept and
            // reads 0 if the record was rebuilt.
            Mission.targetAnimalParams[0].curKillAnimalCount = 1;
        });
        Assert.Equal(101, Mission.curLevelID);
        Assert.Equal(LevelMissionState.UnFinish, Mission.missionState);
        Assert.Equal(10, Mission.targetAnimalParams[0].targetAnimalID);
        Assert.Equal(replaced ? 0 : 1, Mission.targetAnimalParams[0].curKillAnimalCount);
        // Replacing a record is logged as a warning, while keeping it must stay silent.
        Assert.Equal(replaced, log.Any(e => e.level == LogLevel.Warning && e.text.Contains("kill targets")));
    }

    [Fact]
    public void A_free_level_has_no_limit_no_targets_and_ends_from_the_pause_screen()
    {
        // The callback overrides the selection that Hunt has just made, so level 108 is played and
        // not the Empty level passed in.
        var host = Hunt(Empty, p => p.CurSelectLevelId = 108);
        var clock = LevelClock.Instance;
        var labels = GameUIPanel.Instance!;
        Assert.True(clock.IsFreeLevel);
        Assert.Equal("∞", labels.gameCountDownText!.text);
        Assert.Equal(0, clock.gameEndTimeID);
        Assert.False(labels.missionObj!.activeSelf);
        Assert.Equal("无", labels.missionDescList[0].text);
        Assert.False(clock.ConcludeFreeLevel()); // no kill: the pause screen goes home instead
        Assert.Null(clock.Result);
        LevelMissionCheckManager.Instance.MissionCheck(1, 1);
        // MissionCheck alone leaves no entry for the results; the kill record added here is what
        // lets ConcludeFreeLevel succeed and becomes its single trophy.
        GameData.Instance.AddKillRecord(new KillAnimalRecord { animalId = 1, animalLv = 5, IntegrityRungs = 80, quickHuntGrade = 90 });
        // Longer than the 20-second wind-down, so one started by mistake would have ended by now.
        host.Run(30f);
        Assert.False(clock.IsLevelEndCountDownStarted);
        Assert.True(clock.ConcludeFreeLevel());
        Assert.Single(clock.Result!.trophyParams);
        Assert.True(UIManager.Instance.IsShowing(PanelType.LevelConclusionPanel));
        Assert.False(PlayerData.Instance.GetLevelIsUnlock(201));
        Assert.Equal(0, EventCount(nameof(CollectEventType.Level_Complete)));
    }

    /// <summary>
    /// Whole minutes and leftover seconds are joined without padding: 1145 is 19 * 60 + 5, hence
    /// "19:5". A negative value, as when a frame overshoots the limit, reads as zero.
    /// </summary>
    [Theory]
    [InlineData(1200, "20:0")]
    [InlineData(1145, "19:5")] // no leading zero
    [InlineData(600, "10:0")]
    [InlineData(59, "0:59")]
    [InlineData(0, "0:0")]
    [InlineData(-2, "0:0")]
    public void Time_left_reads_minutes_and_seconds(double seconds, string text)
    {
        Assert.Equal(text, LevelClock.FormatMinutesSeconds(seconds));
    }

    /// <summary>
    /// Unlike the time left, both parts are padded to two digits. Hours are dropped: 3725 seconds
    /// are 62 minutes and 5 seconds, and 62 wraps to 02.
    /// </summary>
    [Theory]
    [InlineData(90, "01:30")]
    [InlineData(3599, "59:59")]
    [InlineData(3725, "02:05")] // whole minutes of the hour
    [InlineData(0, "00:00")]
    public void Time_used_reads_two_digit_minutes_and_seconds(double seconds, string text)
    {
        Assert.Equal(text, KillGradeTexts.UsedTimeText(seconds));
    }
}
