/*
 * Runs the desktop host over a headless world and checks what it does for the game: start-up
 * settings, pretend ads, analytics, exit and the quit question. Start builds a world, attaches a
 * DesktopHost to its loop and makes it HostBridge.Current; other tests go through
 * DesktopHost.Install or wire the host by hand. Messages, ad time and key answers are handled as
 * frames are stepped, so most checks follow a Step. The temporary folder and the log list belong
 * to the test instance, and xUnit makes a new instance for each test case.
 */
using System.Text.Json;
using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class DesktopHostTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spoor-desktop-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel level, string text)> log = new();

    public DesktopHostTests()
    {
        // Gives a world to the tests that only load the settings file; those that need a host
        // build another one over the same folder.
        TestWorld.Fresh(folder);
        Directory.CreateDirectory(folder);
        Log.Written += (l, m) => log.Add((l, m));
    }

    public void Dispose()
    {
        // A file still held open must not turn a passing test into a failing one.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes the name and argument pairs to be delivered at start-up. The host is attached before
    /// it is made current, so a call arriving over the bridge finds it on a running loop.
    /// </summary>
    private (HeadlessHost host, DesktopHost desktop) Start(List<(string, string)> messages)
    {
        var host = TestWorld.Fresh(folder);
        // Subscribed again because a new world drops the earlier listeners; were the constructor's
        // still attached, each entry would be logged twice and the warning counts would be wrong.
        Log.Written += (l, m) => log.Add((l, m));
        // One second keeps ads short: thirty frames of a thirtieth each.
        var desktop = new DesktopHost(folder, messages) { AdSeconds = 1f };
        desktop.Attach(host.Loop);
        HostBridge.Current = desktop;
        return (host, desktop);
    }

    [Fact]
    public void A_missing_settings_file_is_written_with_defaults_that_parse_cleanly()
    {
        var messages = HostSettingsFile.Load(folder);
        Assert.True(File.Exists(Path.Combine(folder, HostSettingsFile.FileName)));
        Assert.Contains(("SetIsShowAds", "True"), messages);
        Assert.Contains(("SetGiftLimitTimes", "CoinGift|5"), messages);
        // The defaults just written are also what was parsed, so a default that the parser rejects
        // would show up here as a warning.
        Assert.DoesNotContain(log, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void Start_up_messages_reach_the_receiver_and_a_malformed_one_is_logged_and_ignored()
    {
        File.WriteAllText(Path.Combine(folder, HostSettingsFile.FileName),
            "# test\nSetIsShowAds=False\nthis line is nonsense\n=True\nSetGiftLimitTimes=CoinGift3\nSetIsHaveGuide=maybe\nSetGiftLimitTimes=CoinGift|2\n");
        var messages = HostSettingsFile.Load(folder);
        // Loading judges only the name=value shape. The comment is skipped, the nonsense line and
        // the one without a name are dropped, and four remain, two of them with arguments that
        // only the receiver can refuse.
        Assert.Equal(4, messages.Count);
        messages.Add(("SetLanguage", "EN"));      // the command line's --lang comes last
        var (host, _) = Start(messages);
        // Messages are handed to the receiver while frames run, so nothing has changed before this
        // step.
        host.Step();
        var b = BuildSetting.Instance;
        Assert.False(b.IsShowAds);
        // "maybe" is refused, which leaves the default of true in place.
        Assert.True(b.IsHaveGuide);
        // The refused CoinGift3 does not stop the later, well-formed message for the same setting.
        Assert.Equal(2, b.CoinGiftLimit);
        Assert.Equal(LanguageType.EN, b.language);
        Assert.Equal(4, log.Count(l => l.level == LogLevel.Warning)); // two bad lines, two bad arguments
    }

    [Fact]
    public void A_rewarded_ad_pays_after_it_has_played_and_a_skipped_one_does_not()
    {
        var (host, desktop) = Start(new());
        var results = new List<bool>();
        AdManager.Instance.PlayerAD(AdType.coinGift, ok => results.Add(ok));
        Assert.True(desktop.AdPlaying);
        Assert.Equal(0f, AudioSystem.Current.MasterVolume);   // the game is quiet under the ad
        host.Steps(15, 1f / 30f);                  // half the ad
        Assert.Empty(results);
        // Together 35 frames, about 1.17 seconds, which is past the one-second ad; the result must
        // arrive once.
        host.Steps(20, 1f / 30f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(1f, AudioSystem.Current.MasterVolume);

        AdManager.Instance.PlayerAD(AdType.click_hunter_reset, ok => results.Add(ok));
        host.Step();
        // Ends the ad by hand before its time, as a player skipping it would.
        desktop.EndAd(finished: false);
        // Runs on so that a second, late answer from the skipped ad would be added to the list and
        // fail the check.
        host.Steps(40);
        Assert.Equal(new[] { true, false }, results);
    }

    [Fact]
    public void Plain_positions_show_nothing_and_a_new_request_cancels_the_ad_on_screen()
    {
        var (host, desktop) = Start(new());
        var first = new List<bool>();
        var second = new List<bool>();
        // This position has no reward and shows no ad, so no callback is passed.
        AdManager.Instance.PlayerAD(AdType.open_home_page);
        Assert.False(desktop.AdPlaying);
        AdManager.Instance.PlayerAD(AdType.click_double_reward, ok => first.Add(ok));
        // Asked for before any frame has run: the first ad is answered false at once or soon
        // after, and the second plays to its end and pays.
        AdManager.Instance.PlayerAD(AdType.click_refresh_mission, ok => second.Add(ok));
        host.Steps(40);
        Assert.Equal(new[] { false }, first);
        Assert.Equal(new[] { true }, second);
        Assert.True(AdManager.Instance.IsEanble(AdType.coinGift));
        Assert.False(AdManager.Instance.IsEanble(AdType.open_home_page));
    }

    [Fact]
    public void Analytics_events_are_written_as_json_lines_in_the_data_folder()
    {
        var (_, desktop) = Start(new());
        // The second value contains quote marks of its own, which must be escaped in the file and
        // come back unchanged.
        TovakSdkUtil.LogEvent("Dead", new Dictionary<string, string> { ["state"] = "101", ["state2"] = "\"7\"" });
        TovakSdkUtil.LogEvent("PlayerLv", "4");
        // Read without stepping a frame, so an event has to be on disk by the time LogEvent
        // returns.
        var lines = File.ReadAllLines(desktop.AnalyticsPath);
        Assert.Equal(2, lines.Length);
        using var dead = JsonDocument.Parse(lines[0]);
        Assert.Equal("Dead", dead.RootElement.GetProperty("event").GetString());
        Assert.Equal("\"7\"", dead.RootElement.GetProperty("params").GetProperty("state2").GetString());
        using var lv = JsonDocument.Parse(lines[1]);
        // An event logged with a plain string has a "value" property where one with a dictionary
        // has "params".
        Assert.Equal("4", lv.RootElement.GetProperty("value").GetString());
    }

    /// <summary>
    /// Counts quit notices, so that a notice sent twice, and with it a second save, would be
    /// noticed.
    /// </summary>
    public sealed class QuitProbe : Component
    {
        public int quits;
        protected override void OnApplicationQuit() => quits++;
    }

    [Fact]
    public void Exit_saves_through_the_quit_notice_and_closes()
    {
        var (host, _) = Start(new());
        // Added after Start, because the probe must live in the world that is going to quit.
        var probe = new GameObject("probe").AddComponent<QuitProbe>();
        bool closeAsked = false;
        Application.quitRequested += () => closeAsked = true;
        PlatformSetting.Instance.Init();
        // Start leaves ConfirmExit unset, so this closes directly without asking.
        PlatformSetting.Instance.ExitGame();
        Assert.Equal(1, probe.quits);
        Assert.True(closeAsked);
        // These two calls have no result to check; they only have to leave no error in the log.
        PlatformSetting.Instance.MoreGame();
        PlatformSetting.Instance.AboutInfo();
        Assert.DoesNotContain(log, l => l.level >= LogLevel.Error);
        host.Step();
    }

    [Fact]
    public void Install_joins_the_running_world_sends_the_command_line_language_and_goes_with_the_world()
    {
        Assert.True(DesktopOptions.TryParse(["--headless", "--lang", "EN"], out var options, out _));
        var host = TestWorld.Fresh(folder);
        DesktopHost.Install(options, folder);
        // The language from the command line travels as a start-up message, so it takes a frame to
        // arrive.
        host.Step();
        Assert.Equal(LanguageType.EN, BuildSetting.Instance.language);
        Assert.IsType<DesktopHost>(HostBridge.Current);
        DesktopHost.Uninstall();
        Assert.Null(HostBridge.Current);

        // Installed a second time so that the next check tests the new world clearing the host,
        // and not the Uninstall above.
        DesktopHost.Install(options, folder);
        TestWorld.Fresh(folder);
        Assert.Null(HostBridge.Current);   // a new world has no host until one is installed in it
    }

    [Fact]
    public void With_a_window_the_back_key_asks_first_and_esc_again_keeps_playing()
    {
        // Per frame: the keys held. Esc asks, Esc again stays, Esc asks, Enter quits.
        (bool esc, bool enter)[] keys = [(true, false), (false, false), (true, false), (false, false), (true, false), (false, false), (false, true), (false, false)];
        int frame = 0;
        var host = TestWorld.Fresh(folder);
        // Ahead of the device poll, as a keyboard would be: the keys of a frame are read in that frame.
        host.Loop.AddStageFirst(FrameStage.Input, _ =>
        {
            // One entry is used per frame; after the table runs out the last entry, with both keys
            // up, is repeated.
            var k = keys[Math.Min(frame++, keys.Length - 1)];
            Engine.Input.State.SetKey(KeyCode.Escape, k.esc);
            Engine.Input.State.SetKey(KeyCode.Return, k.enter);
        });
        var desktop = new DesktopHost(folder, new()) { ConfirmExit = true };
        desktop.Attach(host.Loop);
        HostBridge.Current = desktop;
        PlatformSetting.Instance.Init();
        bool closed = false;
        Application.quitRequested += () => closed = true;

        // Frame 1 asks. Frames 2 and 3 release and press again, which answers "stay"; frames 4 to
        // 6 release, ask once more and release; frame 7 is Enter, which closes.
        host.Step();
        Assert.True(desktop.ExitPromptShown);
        host.Steps(2);
        Assert.False(desktop.ExitPromptShown);   // the second Esc answered "stay" and did not ask again
        Assert.False(closed);
        host.Steps(3);
        Assert.True(desktop.ExitPromptShown);
        Assert.False(closed);
        host.Step();
        Assert.True(closed);
    }

    [Theory]
    [InlineData("CN", "退出游戏？", "Enter：保存并退出    Esc：继续游戏")]
    [InlineData("EN", "Quit Spoor?", "Enter: save and quit    Esc: keep playing")]
    public void The_quit_question_is_on_screen_in_the_game_s_language_and_a_short_enter_tap_quits(string lang, string ask, string keys)
    {
        var host = TestWorld.Fresh(folder);
        Assert.True(DesktopOptions.TryParse(["--lang", lang], out var options, out _));
        var desktop = DesktopHost.Install(options, folder);
        bool closed = false;
        Application.quitRequested += () => closed = true;
        // Lets the language message arrive before the question is put, as its text depends on the
        // language.
        host.Step();
        desktop.AskToQuit();
        host.Step();
        var screen = desktop.Screen!;
        Assert.True(screen.QuitShown);
        Assert.Equal(ask, screen.quitAsk.text);
        Assert.Equal(keys, screen.quitKeys.text);
        Assert.Same(Font.Default, screen.quitAsk.font);   // the game's font, which holds the Chinese glyphs

        host.Input.TapKey(KeyCode.Return);   // pressed and let go between two frames
        host.Step();
        Assert.True(closed);
        Assert.False(desktop.ExitPromptShown);
        // The prompt flag falls in the frame of the answer, but the text is only checked as gone
        // after one more frame.
        host.Step();
        Assert.False(screen.QuitShown);
    }

    [Fact]
    public void The_pretend_ad_counts_down_on_the_host_s_screen_and_goes_when_it_ends()
    {
        var (host, desktop) = Start(new());
        host.Step();
        // Calls the host directly, without AdManager, passing the names of the object and method
        // that are to receive the answer.
        desktop.Call("vexaShowAd", "coinGift", "TovakSdkUtil", "OnAdCallback");
        host.Step();
        var screen = desktop.Screen!;
        Assert.True(screen.AdShown);
        // With a one-second ad, the count still shows 1 after the first frame.
        Assert.Contains("1", screen.adLine.text);
        // Slightly longer than the one-second ad, so it ends by itself.
        host.Run(1.2f);
        Assert.False(desktop.AdPlaying);
        Assert.False(screen.AdShown);
    }
}
