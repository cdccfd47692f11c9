/*
 * Checks the receiver that takes the host's messages and the calls it sends back. A test posts a
 * method name and a text argument to the receiver's object name, steps the host, then looks at
 * `BuildSetting`, the static identity fields and the log. In the other direction, the back key and
 * the menu methods must show up as calls on a recording bridge. `Setup` must run first, as it
 * builds the world, installs the bridge and initialises the receiver.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class PlatformSettingTests
{
    /// <summary>
    /// The list `Setup` fills and returns; tests take it from the tuple, which is this same object.
    /// </summary>
    private readonly List<(LogLevel level, string text)> log = new();

    private (HeadlessHost host, PlatformSetting receiver, RecordingHostBridge bridge, List<(LogLevel level, string text)> log) Setup(Action<float>? inputScript = null)
    {
        var host = TestWorld.Fresh();
        Log.Written += (l, m) => log.Add((l, m));
        // Runs after the frame's input is read and before the receiver looks at it, as a device would.
        if (inputScript != null) host.Loop.AddStage(FrameStage.Input, inputScript);
        var bridge = new RecordingHostBridge();
        HostBridge.Current = bridge;
        var receiver = PlatformSetting.Instance;
        receiver.Init();
        // Drops what `Init` logged, so that the assertions see the lines caused by the test's own
        // messages.
        log.Clear();
        return (host, receiver, bridge, log);
    }

    /// <summary>
    /// Joins the watched settings into one string, so a single comparison shows a change in any of
    /// them. A setting left out here can change without the malformed-message test noticing.
    /// </summary>
    private static string Snapshot()
    {
        var b = BuildSetting.Instance;
        return $"{b.language}|{b.IsShowAds}|{b.IsShowAdsIcon}|{b.IsHaveGuide}|{b.IsShowCopyright}|{b.CoinGiftLimit}|{PlatformSetting.imsi}|{PlatformSetting.channelID}";
    }

    /// <summary>
    /// Each row holds method, argument, a check on the new state and the start of the expected log
    /// line. Rows whose check is `_ =&gt; true` rest on the log line alone. Booleans are accepted
    /// in any of the three casings tried, and a gift limit of 0 is a valid value.
    /// </summary>
    public static TheoryData<string, string, Func<BuildSetting, bool>, string> Valid => new()
    {
        { "SetLanguage", "EN", b => b.language == LanguageType.EN, "SetLanguage:EN" },
        { "SetIsShowAds", "False", b => !b.IsShowAds, "SetIsShowAds:False" },
        { "SetIsShowAds", "false", b => !b.IsShowAds, "SetIsShowAds:false" },
        { "SetIsShowAdsIcon", "FALSE", b => !b.IsShowAdsIcon, "IsShowAdsIcon:FALSE" },
        { "SetIsHaveGuide", "False", b => !b.IsHaveGuide, "SetIsHaveGuide:False" },
        { "SetIsShowCopyright", "False", b => !b.IsShowCopyright, "SetIsShowCopyright:False" },
        { "SetGiftLimitTimes", "CoinGift|0", b => b.CoinGiftLimit == 0, "SetGiftLimitTimes:CoinGift = 0" },
        { "SetGiftLimitTimes", "CoinGift|12", b => b.CoinGiftLimit == 12, "SetGiftLimitTimes:CoinGift = 12" },
        { "SetChannelID", "store-7", _ => PlatformSetting.channelID == "store-7", "SetChannelID:store-7" },
        { "SetIMSI", "460001234567890", _ => PlatformSetting.imsi == "460001234567890", "SetIMSI:" },
        { "SetShowMoreGame", "true", _ => true, "ShowMoreGame: True" },
        { "SetShowAboutInfo", "False", _ => true, "ShowAboutInfo: False" },
        { "SetChannelType", "1", _ => true, "ChannelType: Default" },
        { "SetSign", "abc", _ => true, "Not use any more. SetSign:" },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void A_valid_message_changes_what_it_should_and_logs_its_line(string method, string arg, Func<BuildSetting, bool> changed, string line)
    {
        var (host, _, _, log) = Setup();
        HostMessages.Post(PlatformSetting.ObjectName, method, arg);
        host.Step();
        Assert.True(changed(BuildSetting.Instance));
        // A prefix match, because the identity and signature rows give only the text before the
        // value, which must stay out of the log.
        Assert.Contains(log, l => l.level == LogLevel.Info && l.text.StartsWith(line, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.level >= LogLevel.Warning);
    }

    /// <summary>
    /// Several rows target lenient parsing: `Enum.TryParse` accepts numbers such as `1` and comma
    /// lists such as `CN,EN`, so a language or gift type has to be checked as a name. `en` shows
    /// that language names are case-sensitive, unlike the booleans. A null argument must end in a
    /// warning too, not an exception.
    /// </summary>
    [Theory]
    [InlineData("SetLanguage", "1")]             // numeric text is not a language name
    [InlineData("SetLanguage", "0")]
    [InlineData("SetLanguage", "FR")]
    [InlineData("SetLanguage", "en")]
    [InlineData("SetLanguage", "CN,EN")]
    [InlineData("SetLanguage", "")]
    [InlineData("SetLanguage", null)]
    [InlineData("SetIsShowAds", "yes")]
    [InlineData("SetIsShowAds", "1")]
    [InlineData("SetIsShowAds", null)]
    [InlineData("SetIsShowAdsIcon", "")]
    [InlineData("SetIsHaveGuide", "Falsey")]
    [InlineData("SetIsShowCopyright", "no")]
    [InlineData("SetGiftLimitTimes", "CoinGift5")]  // no "|"
    [InlineData("SetGiftLimitTimes", "CoinGift|")]
    [InlineData("SetGiftLimitTimes", "CoinGift|five")]
    [InlineData("SetGiftLimitTimes", "CoinGift|2.5")]
    [InlineData("SetGiftLimitTimes", "VipGift|3")]
    [InlineData("SetGiftLimitTimes", "0|3")]
    [InlineData("SetGiftLimitTimes", "|3")]
    [InlineData("SetGiftLimitTimes", null)]
    [InlineData("SetChannelType", "7")]
    [InlineData("SetChannelType", "SDK")]
    [InlineData("SetShowMoreGame", "maybe")]
    [InlineData("SetShowAboutInfo", "")]
    [InlineData("SetVolume", "1")]               // no such message
    [InlineData("Destroy", "")]
    public void A_malformed_or_unknown_message_is_logged_and_changes_nothing(string method, string? arg)
    {
        var (host, _, _, log) = Setup();
        string before = Snapshot();
        HostMessages.Post(PlatformSetting.ObjectName, method, arg);
        host.Step();
        // The second step gives an effect that arrives a frame late the chance to show before the
        // comparison.
        host.Step();
        Assert.Equal(before, Snapshot());
        Assert.True(Enum.IsDefined(BuildSetting.Instance.language));
        Assert.Contains(log, l => l.level == LogLevel.Warning);
    }

    [Fact]
    public void The_receiver_is_named_for_the_host_and_survives_scene_loads()
    {
        var (host, receiver, _, _) = Setup();
        Assert.Equal("PlatformSetting", receiver.gameObject.name);
        SceneManager.Register("PlatformA", _ => { });
        SceneManager.LoadScene("PlatformA");
        Assert.True(receiver.IsAlive());
        // Posting after the load shows that the object can still be found by its name and still
        // handles messages, which being alive alone would not prove.
        HostMessages.Post("PlatformSetting", "SetIsShowAds", "False");
        host.Step();
        Assert.False(BuildSetting.Instance.IsShowAds);
    }

    [Fact]
    public void The_identity_and_signature_are_not_written_to_the_log()
    {
        var (host, _, _, log) = Setup();
        HostMessages.Post("PlatformSetting", "SetIMSI", "460001234567890");
        HostMessages.Post("PlatformSetting", "SetSign", "secret-signature");
        host.Step();
        // The value is stored in full even though the log must not contain it; masking applies to
        // the log line, not to the field.
        Assert.Equal("460001234567890", PlatformSetting.imsi);
        Assert.DoesNotContain(log, l => l.text.Contains("460001234567890") || l.text.Contains("secret-signature"));
    }

    [Fact]
    public void The_back_key_asks_the_host_to_exit_once_per_press()
    {
        bool[] escapeByFrame = [false, true, true, false, true];
        int frame = 0;
        // The script sets the key once per frame from the array, and `Math.Min` holds the last
        // entry if more frames run. Four steps read entries 0 to 3: up, pressed, held, released.
        // That is one change from up to down, hence one `OnExitGame`.
        var (host, receiver, bridge, log) = Setup(_ => Engine.Input.State.SetKey(KeyCode.Escape, escapeByFrame[Math.Min(frame++, escapeByFrame.Length - 1)]));
        host.Steps(4);                               // pressed, held (not a new press), released
        Assert.Single(bridge.CallsTo("OnExitGame"));
        Assert.Contains(log, l => l.text == "ExitGame");
        receiver.MoreGame();
        receiver.AboutInfo();
        Assert.Single(bridge.CallsTo("OnMoreGame"));
        Assert.Single(bridge.CallsTo("OnAboutInfo"));
    }

    [Fact]
    public void A_failing_host_call_is_logged_and_the_game_goes_on()
    {
        var (_, receiver, bridge, log) = Setup();
        // Two different failures are tried: a bridge whose call fails, then no bridge at all. Each
        // must be caught and logged as one error, which makes the count of 2.
        bridge.failing.Add("OnExitGame");
        receiver.ExitGame();
        HostBridge.Current = null;
        receiver.MoreGame();
        Assert.Equal(2, log.Count(l => l.level == LogLevel.Error));
    }
}
