/*
 * Checks that a hunt stays paused as long as any screen holds it, and returns to the right state,
 * Live or End, once the last hold is released. Hunt and the second sequence test build a small
 * hunt from a PanelTestScene, an almost empty level, a GameMgr, a particle pool and a player. A
 * string of steps then opens and closes screens, and the game state, sound and time are compared
 * after each one. The first sequence uses simple pausing panels, the second the game's own trophy,
 * failure and results screens; the last two tests work on GameMgr's holds directly.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class PauseHolderTests
{
    /// <summary>
    /// The level document gives a player position and nothing else. Level returns the id, which is
    /// then set as the selected level before the GameMgr is created.
    /// </summary>
    private static readonly int EmptyLevel = TestContent.Level(9140, """{"playerPos":{"x":60,"y":1,"z":40}}""");

    private static readonly (PanelType, PanelLayerType)[] HuntRows =
    {
        (PanelType.GameUIPanel, PanelLayerType.Dialog),
        (PanelType.PausePanel, PanelLayerType.Dialog),
        (PanelType.TrophyPanel, PanelLayerType.Dialog),
        (PanelType.LevelConclusionPanel, PanelLayerType.Dialog),
        (PanelType.DinosaurTrophyGuidePanel, PanelLayerType.Pop),
        (PanelType.TipsPanel, PanelLayerType.Pop),
    };

    /// <summary>
    /// Null leaves the choice to PanelTestScene: the hunt screen becomes a plain recording panel,
    /// which doesn't pause, since otherwise the hunt could never be live, and the message box stays
    /// the game's own. Other types get a panel that pauses in Show and resumes in Hide.
    /// </summary>
    private static Func<GameObject>? Pausing(PanelType t)
    {
        if (t is PanelType.GameUIPanel or PanelType.TipsPanel) return null;
        string name = t.ToString();
        return () => PanelKit.Root<PausingPanel>(name).gameObject;
    }

    private static (PanelTestScene scene, GameMgr mgr) Hunt()
    {
        // The scene comes first because it makes the world the other objects live in, and the
        // level is selected before the GameMgr exists. The caller must dispose the returned scene,
        // or its static overrides leak into later tests.
        var scene = new PanelTestScene(menu: false, HuntRows, Pausing);
        PlayerData.Instance.CurSelectLevelId = EmptyLevel;
        var mgr = new GameObject("GameMgr").AddComponent<GameMgr>();
        new GameObject("GamePSPool").AddComponent<GamePSPool>();
        new GameObject("Player").AddComponent<FPSController>();
        scene.Loaded();
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
        return (scene, mgr);
    }

    private static PanelType Parse(string s) => s switch
    {
        "pause" => PanelType.PausePanel,
        "trophy" => PanelType.TrophyPanel,
        "results" => PanelType.LevelConclusionPanel,
        "explanation" => PanelType.DinosaurTrophyGuidePanel,
        "box" => PanelType.TipsPanel,
        _ => throw new ArgumentException(s),
    };

    /// <summary>
    /// Follow "death results box - -": death gives End, the results pause, the box adds a second
    /// hold, closing the box leaves the results holding, and closing the results gives End. The
    /// same closings after "pause box" end in Live, because that hunt never ended.
    /// </summary>
    [Theory]
    // steps ("death" ends the hunt, "-" closes the top screen) → state and sound after each step
    [InlineData("pause box - -", "Pause Pause Pause Live")]
    [InlineData("trophy explanation - -", "Pause Pause Pause Live")]
    [InlineData("death box -", "End Pause End")]
    [InlineData("results box -", "Pause Pause Pause")]
    [InlineData("death results box - -", "End Pause Pause Pause End")]
    [InlineData("box -", "Pause Live")]
    public void Screens_opened_and_closed_keep_the_hunt_paused_until_the_last_lets_go(string steps, string states)
    {
        var (scene, mgr) = Hunt();
        using var _ = scene;
        var ui = scene.UI;
        var seen = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "-": ui.HidePanel(); break;
                case "death": mgr.GameEnd(); break;
                case "box":
                    TipsPanel.Instance!.SetData("提示", "金币不足", null, null, 0, 0);
                    ui.ShowPanel(PanelType.TipsPanel);
                    break;
                default: ui.ShowPanel(Parse(step)); break;
            }
            seen.Add(mgr.gameState.ToString());
            // The sound plays exactly while the hunt is live.
            Assert.Equal(mgr.gameState != GameMgr.State.Live, AudioManager.Instance.IsSoundPaused);
            // Sound and time part ways at End: the sound is stopped there, but gamePause is false,
            // because only Pause stops the time.
            Assert.Equal(mgr.gameState == GameMgr.State.Pause, TimeManager.Instance.gamePause);
        }
        Assert.Equal(states, string.Join(" ", seen));
    }

    /// <summary>
    /// Holds the rows of HuntRows plus LevelEndPanel, which the "lose" step opens.
    /// </summary>
    private static readonly (PanelType, PanelLayerType)[] RealRows =
    {
        (PanelType.GameUIPanel, PanelLayerType.Dialog),
        (PanelType.PausePanel, PanelLayerType.Dialog),
        (PanelType.TrophyPanel, PanelLayerType.Dialog),
        (PanelType.LevelEndPanel, PanelLayerType.Dialog),
        (PanelType.LevelConclusionPanel, PanelLayerType.Dialog),
        (PanelType.DinosaurTrophyGuidePanel, PanelLayerType.Pop),
        (PanelType.TipsPanel, PanelLayerType.Pop),
    };

    // The game's own trophy, failure and results screens; stand-ins that pause for the pause and explanation screens.
    private static Func<GameObject>? RealOrPausing(PanelType t) => t switch
    {
        PanelType.TrophyPanel => TrophyPanel.Build,
        PanelType.LevelEndPanel => LevelEndPanel.Build,
        PanelType.LevelConclusionPanel => LevelConclusionPanel.Build,
        _ => Pausing(t),
    };

    /// <summary>
    /// In "trophy box explanation - - -" three screens hold the hunt at once. The closings take
    /// them off from the top, and only the third, which closes the trophy screen, brings Live.
    /// </summary>
    [Theory]
    // steps ("death" ends the hunt, "-" closes the top screen) → state after each step
    [InlineData("pause box - -", "Pause Pause Pause Live")]
    [InlineData("trophy explanation - -", "Pause Pause Pause Live")]
    [InlineData("trophy box explanation - - -", "Pause Pause Pause Pause Pause Live")]
    [InlineData("death box -", "End Pause End")]
    [InlineData("death lose box - -", "End Pause Pause Pause End")]
    [InlineData("results box -", "Pause Pause Pause")]
    [InlineData("death results box - -", "End Pause Pause Pause End")]
    public void The_games_own_screens_hold_the_hunt_until_the_last_lets_go_and_its_sound_with_it(string steps, string states)
    {
        // Follows the same order as Hunt, which can't be used here because its rows and templates
        // are fixed.
        var scene = new PanelTestScene(menu: false, RealRows, RealOrPausing);
        using var _ = scene;
        PlayerData.Instance.CurSelectLevelId = EmptyLevel;
        var mgr = new GameObject("GameMgr").AddComponent<GameMgr>();
        new GameObject("GamePSPool").AddComponent<GamePSPool>();
        new GameObject("Player").AddComponent<FPSController>();
        var ui = scene.Loaded();
        var seen = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "-": ui.HidePanel(); break;
                case "death": mgr.GameEnd(); break;
                case "lose": ui.ShowPanel(PanelType.LevelEndPanel); break;
                case "trophy":
                    // The game's own trophy and results screens are given their records before
                    // they are shown, as the box is given its text.
                    TrophyPanel.Instance!.SetData(new KillAnimalRecord { animalId = 1, animalLv = 3, coinReward = 10 });
                    ui.ShowPanel(PanelType.TrophyPanel);
                    break;
                case "results":
                    LevelConclusionPanel.Instance!.SetData(new List<KillAnimalRecord> { new() { animalId = 1, animalLv = 3 } });
                    ui.ShowPanel(PanelType.LevelConclusionPanel);
                    break;
                case "box":
                    TipsPanel.Instance!.SetData("提示", "金币不足", null, null, 0, 0);
                    ui.ShowPanel(PanelType.TipsPanel);
                    break;
                // Only "pause" and "explanation" get this far; a misspelt step makes Parse throw.
                default: ui.ShowPanel(Parse(step)); break;
            }
            seen.Add(mgr.gameState.ToString());
            Assert.Equal(mgr.gameState != GameMgr.State.Live, AudioManager.Instance.IsSoundPaused);
            Assert.Equal(mgr.gameState == GameMgr.State.Pause, TimeManager.Instance.gamePause);
        }
        Assert.Equal(states, string.Join(" ", seen));
    }

    [Fact]
    public void A_screen_that_never_paused_the_hunt_cannot_resume_it()
    {
        var (scene, mgr) = Hunt();
        using var _ = scene;
        var stranger = new object();
        mgr.GamePause(scene.UI);
        // Resuming with an object that holds nothing must change nothing, so the state stays
        // Pause.
        mgr.GameResume(stranger);
        Assert.Equal(GameMgr.State.Pause, mgr.gameState);
        // Holders are kept by identity and not counted per call: two pauses by the same object are
        // undone by a single resume.
        mgr.GamePause(scene.UI);                  // the same holder twice still counts once
        mgr.GameResume(scene.UI);
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
        Assert.Equal(0, mgr.pauseHolders.Count);
    }

    [Fact]
    public void A_revived_hunter_goes_live_when_the_failure_screen_closes()
    {
        var (scene, mgr) = Hunt();
        using var _ = scene;
        mgr.GameEnd();
        scene.UI.ShowPanel(PanelType.LevelConclusionPanel);
        // The hunt is revived while the screen still holds it paused. Without this call, closing
        // the screen after a death would give End; with it, the released hunt goes to Live and
        // time runs again.
        mgr.Reborn();
        scene.UI.HidePanel();
        Assert.Equal(GameMgr.State.Live, mgr.gameState);
        Assert.False(TimeManager.Instance.gamePause);
    }
}
