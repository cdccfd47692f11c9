using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The whole loop as a player clicks it, headless: start-up, menu, level select, briefing, a won hunt
/// with a trophy collected, the results, and the menu again with the next level open and the coins paid.</summary>
public class PlayThroughTests
{
    [Fact]
    public void Level_101_is_clicked_through_from_start_up_to_a_win_and_back_to_the_menu()
    {
        var host = TestWorld.Fresh();
        HostBridge.Current = new RecordingHostBridge();
        var run = new PlayThrough(101);
        PlayThrough.PrepareProfile(101);
        var stacks = new List<string>();
        string last = "";
        var shots = new List<string>();
        run.takeShot = shots.Add;
        StartSceneManager.RegisterScenes();
        SceneManager.LoadScene(StartSceneManager.SceneName);
        for (int frame = 0; frame < (PlayThrough.HuntLimit + 300f) * 30 && run.Tick(1f / 30f); frame++)
        {
            host.Step(1f / 30f);
            string now = UIManager.HasInstance
                ? SceneManager.GetActiveScene().name + ":" + string.Join(">", UIManager.Instance.panelStack.Reverse().Select(p => p.selfPanelType))
                : "-";
            if (now != last) stacks.Add(last = now);
        }
        string story = string.Join("\n", run.journal) + "\nscreens:\n" + string.Join("\n", stacks);
        Assert.True(run.Succeeded, story);
        // The screens came in the player's order, each over the one it was opened from.
        int At(string s) => stacks.FindIndex(x => x == s);
        Assert.True(At("UIScene:MainUIPanel") >= 0, story);
        Assert.True(At("UIScene:MainUIPanel>SelectLevelPanel>LevelInfoPanel") > At("UIScene:MainUIPanel>SelectLevelPanel"), story);
        Assert.Contains(stacks, s => s.StartsWith("Forest:GameUIPanel", StringComparison.Ordinal));
        Assert.True(stacks.Exists(s => s.StartsWith("Forest:") && s.EndsWith(">TrophyPanel", StringComparison.Ordinal)), story);
        Assert.Contains(stacks, s => s.StartsWith("Forest:") && s.EndsWith(">LevelConclusionPanel", StringComparison.Ordinal));
        Assert.StartsWith("UIScene:MainUIPanel", stacks[^1]);
        Assert.True(PlayerData.Instance.GetLevelIsUnlock(102));
        Assert.True(run.coinsAfter > run.coinsBefore);
        Assert.True(run.trophyCollected);
        Assert.Equal(new[] { "loading", "main", "select", "briefing", "hud", "bigmap", "winddown", "trophy", "results", "menu" }.OrderBy(s => s),
            shots.Distinct().OrderBy(s => s));
    }
}
