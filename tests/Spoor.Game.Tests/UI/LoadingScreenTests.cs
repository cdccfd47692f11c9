/*
 * Drives the loading screen, the tip table and the screen fader frame by frame and checks their
 * public state. Menu loading is simulated by hand: a test sets the panel counters on UIManager and
 * calls Step on the screen. The scene load runs through the host instead, into a registered scene
 * whose callback records what holds at the moment of the switch. Each test calls TestContent.Host
 * before it touches a singleton, and the changed async frame count and the temporary tip folder
 * are undone in finally blocks.
 */
using Spoor.Engine;
using Xunit;

namespace Spoor.Game.Tests;

public sealed class LoadingScreenTests
{
    /// <summary>
    /// The 0 case has nothing to load: the index never moves, yet the bar must still climb to full
    /// and hide.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(11)]
    [InlineData(1)]
    [InlineData(0)]
    public void The_menu_bar_never_goes_back_rises_in_small_steps_and_reaches_full_before_hiding(int panels)
    {
        TestContent.Host();
        var screen = LoadingPanel.Ensure();
        var ui = UIManager.Instance;
        ui.loadingPanelCount = panels;
        ui.loadingPanelIndex = 0;
        screen.StartLoadUISceneProgress();
        Assert.True(screen.IsShowing);
        Assert.Equal("0", screen.progressUIText!.text);

        var values = new List<float> { screen.Value };
        int frame = 0;
        // The 500-frame cap turns a screen that never hides into a failed assertion instead of a
        // hang.
        while (screen.IsShowing && frame < 500)
        {
            // The manager loads one panel a frame; the screen reads it at the end of that frame.
            if (ui.loadingPanelIndex < panels) ui.loadingPanelIndex++;
            screen.Step();
            // Values are kept only while the screen shows, because hiding resets the bar to 0 and
            // that would read as going back. The last kept value is therefore the last visible
            // one.
            if (screen.IsShowing) values.Add(screen.Value);
            frame++;
        }
        Assert.False(screen.IsShowing);
        Assert.Equal(1f, values[^1], 3);
        Assert.Equal("100%", screen.progressUIText.text);
        for (int i = 1; i < values.Count; i++)
        {
            Assert.True(values[i] >= values[i - 1], $"bar went back at step {i}: {values[i - 1]} -> {values[i]}");
            Assert.True(values[i] - values[i - 1] <= LoadingPanel.FinishStep + 1e-4f, $"bar jumped at step {i}");
        }
        Assert.Equal(0f, screen.Value);   // hidden with the bar back at the start
    }

    [Fact]
    public void While_panels_load_the_bar_follows_them_by_at_most_two_hundredths_a_frame()
    {
        TestContent.Host();
        var screen = LoadingPanel.Ensure();
        var ui = UIManager.Instance;
        ui.loadingPanelCount = 20;
        // The index stays at 10 of 20 for the whole test, so loading never completes and the
        // screen must still be up after the ten steps.
        ui.loadingPanelIndex = 10;   // half the panels already in
        screen.StartLoadUISceneProgress();
        float last = screen.Value;
        for (int i = 0; i < 10; i++)
        {
            screen.Step();
            Assert.InRange(screen.Value - last, 0f, LoadingPanel.PanelStep + 1e-4f);
            last = screen.Value;
        }
        Assert.True(screen.Value > 0f);
        Assert.True(screen.IsShowing);
    }

    [Fact]
    public void A_one_frame_scene_load_counts_0_2_to_100_and_activates_only_after_the_cover_fade()
    {
        var host = TestContent.Host();
        // The frame count is static, so it is put back even when an assertion throws; later tests
        // would otherwise load in one frame too.
        int oldFrames = SceneManager.AsyncLoadFrames;
        SceneManager.AsyncLoadFrames = 1;
        try { OneFrameLoad(host); }
        finally { SceneManager.AsyncLoadFrames = oldFrames; }
    }

    private static void OneFrameLoad(HeadlessHost host)
    {
        // A null clock means the scene has not switched yet and keeps the loop below running. The
        // other start values are ones the final assertions reject, so a callback that never ran
        // cannot pass.
        float? coverAtActivation = null, clockAtActivation = null;
        int progressAtActivation = -1;
        bool screenShownAtActivation = true, heldAtActivation = true;
        SceneManager.Register("LoadTarget", _ =>
        {
            heldAtActivation = RenderPreload.Held;
            coverAtActivation = FadeUICamera.Instance.cutoutRange;
            clockAtActivation = Time.unscaledTime;
            progressAtActivation = PublicSceneObj.Instance.loadGameSceneProgress;
            screenShownAtActivation = LoadingPanel.Instance!.IsShowing;
        });
        var keeper = PublicSceneObj.Instance;
        keeper.LoadGameScene("LoadTarget");
        Assert.True(LoadingPanel.Instance!.IsShowing);

        var seen = new List<int>();
        float? fullAt = null;
        for (int frame = 0; frame < 200 && clockAtActivation == null; frame++)
        {
            host.Step(1f / 60f);
            // Only changes are recorded, so a percentage that stays for several frames appears
            // once in the list.
            if (seen.Count == 0 || seen[^1] != keeper.loadGameSceneProgress) seen.Add(keeper.loadGameSceneProgress);
            // The renderer's head start waits while the bar counts frames, and has the cover fade's time.
            if (keeper.loadGameSceneProgress < 100) Assert.True(RenderPreload.Held, $"not held at {keeper.loadGameSceneProgress} %");
            else if (clockAtActivation == null && FadeUICamera.Instance.cutoutRange > 0f) Assert.False(RenderPreload.Held);
            if (keeper.loadGameSceneProgress == 100 && fullAt == null) fullAt = Time.unscaledTime;
            if (clockAtActivation == null) Assert.NotEqual("LoadTarget", SceneManager.activeSceneName);
        }
        // 51 values, from 0 * 2 = 0 to 50 * 2 = 100: no step of two may be skipped.
        Assert.Equal(Enumerable.Range(0, 51).Select(i => i * 2), seen);
        Assert.Equal("LoadTarget", SceneManager.activeSceneName);
        Assert.Equal(100, progressAtActivation);
        Assert.Equal(1f, coverAtActivation!.Value, 3);                 // fully covered when it switches
        Assert.True(clockAtActivation!.Value - fullAt!.Value >= 0.3f - 1e-3f, "activated before the 0.3 s cover fade");
        Assert.False(screenShownAtActivation);                           // the screen went with the switch
        Assert.False(heldAtActivation);

        host.Run(0.5f);
        Assert.Equal(0f, FadeUICamera.Instance.cutoutRange);             // and the fader cleared again
        Assert.False(LoadingPanel.Instance.IsShowing);
        Assert.False(keeper.IsLoading);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_tip_is_one_of_the_tips_1_to_the_number_of_rows(int rows)
    {
        TestContent.Host();
        string root = Path.Combine(Path.GetTempPath(), "spoor-tips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Data", "CSV"));
        // Two heading rows come before the data, column names and then descriptions. The ID count
        // below shows that neither is read as a tip.
        var lines = new List<string> { "Id,Desc", "注释,说明" };
        for (int i = 1; i <= rows; i++) lines.Add($"{i},tip {i}");
        File.WriteAllText(Path.Combine(root, "Data", "CSV", "LoadingTipData.csv"), string.Join("\r\n", lines) + "\r\n");
        try
        {
            var table = LoadingTipData.LoadFrom(root);
            Assert.Equal(rows, table.GetIDList().Count);
            var allowed = Enumerable.Range(1, rows).Select(n => GameText.Get("Tips_" + n)).ToHashSet();
            // The neighbours on both sides must differ from the allowed texts, or a draw one past
            // either end would go unnoticed.
            Assert.DoesNotContain(GameText.Get("Tips_0"), allowed);
            Assert.DoesNotContain(GameText.Get("Tips_" + (rows + 1)), allowed);
            var drawn = new HashSet<string>();
            // With an even draw, a given tip out of 7 is missed in all 420 tries with a chance of
            // (6/7)^420, below 1e-28.
            for (int i = 0; i < 60 * rows; i++) drawn.Add(table.GetRandomDesc());
            Assert.Subset(allowed, drawn);
            Assert.Equal(allowed.Count, drawn.Count);   // every tip comes up, both ends included
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Starting_a_fade_stops_the_one_running_and_a_partly_covered_screen_clears_sooner()
    {
        var host = TestContent.Host();
        var fader = FadeUICamera.Instance;
        fader.Init();
        bool firstDone = false, secondDone = false;
        fader.FadeIn(1f, () => firstDone = true);
        host.Run(0.5f, 1f / 60f);
        float half = fader.cutoutRange;
        Assert.InRange(half, 0.4f, 0.6f);
        float start = Time.unscaledTime;
        // The time to clear scales with the cover left: from about 0.5, a one-second fade out
        // takes about 0.5 s. The interrupted fade's callback must not run.
        fader.FadeOut(1f, () => secondDone = true);
        while (!secondDone && Time.unscaledTime - start < 2f) host.Step(1f / 60f);
        Assert.True(secondDone);
        Assert.False(firstDone);
        Assert.InRange(Time.unscaledTime - start, half - 0.05f, half + 0.05f);
        Assert.Equal(0f, fader.cutoutRange);
        Assert.False(fader.fade!.image!.gameObject.activeSelf);   // a clear fader takes no clicks
    }
}
