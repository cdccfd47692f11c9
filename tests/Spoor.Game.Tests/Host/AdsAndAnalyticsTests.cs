/*
 * Tests the traffic between the game and its host for ads and analytics. Requests from AdManager,
 * TovakSdkUtil and CollectInfoEvent go out through HostBridge.Current, here a RecordingHostBridge
 * that keeps each call with its arguments. Ad answers come back as text to OnAdCallback, which
 * finds the callback stored for that ad position. The bridge and the day counter binding are
 * static, so the constructor installs a new bridge for each test, and day tests bind or unbind the
 * counter themselves.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class AdsAndAnalyticsTests
{
    private readonly RecordingHostBridge bridge = new();
    private readonly HeadlessHost host;

    public AdsAndAnalyticsTests()
    {
        // A folder name with a new Guid gives each test its own storage, so no saved profile
        // carries over.
        host = TestWorld.Fresh(Path.Combine(Path.GetTempPath(), "spoor-ads-" + Guid.NewGuid().ToString("N")));
        HostBridge.Current = bridge;
    }

    private List<KeyValuePair<string, string>> LastMapEvent(string name)
    {
        // Takes the latest event of that name and expects a map as its second argument; an event
        // logged with a plain string would fail the cast.
        var call = bridge.CallsTo("vexaLogEvent").Last(c => (string)c.args[0]! == name);
        return ((RecordingHostBridge.RecordingMap)call.args[1]!).entries;
    }

    [Fact]
    public void An_ad_request_names_the_position_and_the_callback_object()
    {
        AdManager.Instance.PlayerAD(AdType.coinGift, _ => { });
        var call = Assert.Single(bridge.CallsTo("vexaShowAd"));
        Assert.Equal(new object?[] { "coinGift", "TovakSdkUtil", "OnAdCallback" }, call.args);
        Assert.Equal("TovakSdkUtil", TovakSdkUtil.GetInstance().gameObject.name);
    }

    /// <summary>
    /// The answer reads as position, bar, code. Code 0 means success and other numbers failure; a
    /// missing code counts as success, an empty one as failure, and anything after a second bar is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("coinGift|0", true)]
    [InlineData("coinGift|1", false)]
    [InlineData("coinGift|-3", false)]
    [InlineData("coinGift", true)]
    [InlineData("coinGift|0|extra", true)]
    [InlineData("coinGift|", false)]
    public void The_ad_result_reaches_the_callback_of_its_position(string message, bool success)
    {
        var results = new List<bool>();
        AdManager.Instance.PlayerAD(AdType.coinGift, ok => results.Add(ok));
        // The message is addressed to the callback object by name, and the host step delivers it,
        // so the result is read only afterwards.
        HostMessages.Post(TovakSdkUtil.CALLBACK_OBJ, "OnAdCallback", message);
        host.Step();
        Assert.Equal(new[] { success }, results);
    }

    [Fact]
    public void A_second_request_for_a_position_takes_over_its_callback()
    {
        var menu = new List<bool>();
        var weapons = new List<bool>();
        AdManager.Instance.PlayerAD(AdType.coinGift, ok => menu.Add(ok));
        // One callback is kept per position. The second request replaces the first, and a single
        // answer then reaches the weapons list alone.
        AdManager.Instance.PlayerAD(AdType.coinGift, ok => weapons.Add(ok));
        TovakSdkUtil.GetInstance().OnAdCallback("coinGift|0");
        Assert.Empty(menu);
        Assert.Equal(new[] { true }, weapons);
        TovakSdkUtil.GetInstance().OnAdCallback("click_double_reward|0");   // nothing stored: ignored
        TovakSdkUtil.GetInstance().OnAdCallback("");
        Assert.Single(weapons);
    }

    [Fact]
    public void A_failing_host_is_logged_and_never_answers()
    {
        // These three host calls are set to fail. The game must turn each failure into an error
        // line and carry on, with IsEanble answering false.
        bridge.failing.UnionWith(["vexaShowAd", "vexaIsEnabledAd", "vexaLogEvent"]);
        var errors = new List<string>();
        Action<LogLevel, string> sink = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        Log.Written += sink;
        AdManager.Instance.PlayerAD(AdType.click_hunter_reset, _ => Assert.Fail("no reward without an answer"));
        Assert.False(AdManager.Instance.IsEanble(AdType.coinGift));
        TovakSdkUtil.LogEvent("Ui_Map", "1");
        // With no bridge at all, logging must also end in an error line and not in an exception,
        // which gives the fourth entry below.
        HostBridge.Current = null;
        TovakSdkUtil.LogEvent("Ui_Map", new Dictionary<string, string> { ["state"] = "1" });
        Assert.Collection(errors,
            e => Assert.StartsWith("Vexa-ShowAD:", e),
            e => Assert.StartsWith("Vexa-IsEnabledAd:", e),
            e => Assert.StartsWith("Vexa-LogEvent:", e),
            e => Assert.StartsWith("Vexa-LogEvent:", e));
    }

    [Fact]
    public void Events_with_parameters_fill_a_fresh_host_map_in_order()
    {
        TovakSdkUtil.LogEvent("Dead", new Dictionary<string, string> { ["state"] = "101", ["state2"] = "7" });
        TovakSdkUtil.LogEvent("PlayerLv", "3");
        Assert.Equal(new[] { new KeyValuePair<string, string>("state", "101"), new("state2", "7") }, LastMapEvent("Dead"));
        Assert.Equal(new object?[] { "PlayerLv", "3" }, bridge.CallsTo("vexaLogEvent").Last().args);
        // Two events went out but only one map was made: the event with a plain value asks the
        // host for none.
        Assert.Single(bridge.CallsTo("vexaLogEventMap"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(30, false)]
    public void Day_events_stop_after_the_seventh_counted_day(int day, bool sent)
    {
        int checks = 0;
        // The first function supplies the day and the second brings the counter up to date;
        // counting its calls shows whether that update ran.
        CollectInfoEvent.BindDays(() => day, () => checks++);
        CollectInfoEvent.SendEvent_Day(CollectEventType.Ui_Map_Date);
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Time_Online_Date, "12");
        // Each case sends two events, so up to day 7 both go out with one check apiece, and from
        // day 8 neither does.
        Assert.Equal(sent ? 2 : 0, bridge.CallsTo("vexaLogEvent").Count());
        Assert.Equal(sent ? 2 : 0, checks);   // the counter is brought up to date only when an event goes out
    }

    [Fact]
    public void Day_events_carry_the_day_as_their_key_or_value()
    {
        int day = 2;
        // The check raises the day from 2 to 3, so a 3 in the event proves that the day is read
        // again after the check.
        CollectInfoEvent.BindDays(() => day, () => day = 3);   // the check moves to the third day first
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Time_Online_Date, "15");
        // A value event uses the day label as its key and the value as its content; the plain day
        // event below has the fixed key Day and the number as its content.
        Assert.Equal(new[] { new KeyValuePair<string, string>("第3天", "15") }, LastMapEvent("Time_Online_Date"));
        CollectInfoEvent.SendEvent_Day(CollectEventType.Ui_Weapon_Date);
        Assert.Equal(new[] { new KeyValuePair<string, string>("Day", "3") }, LastMapEvent("Ui_Weapon_Date"));
    }

    [Fact]
    public void By_default_the_profiles_counter_stamps_the_events()
    {
        // The binding is static, so one left by another test is removed first and the profile's
        // enterDays is used again.
        CollectInfoEvent.UnbindDays();
        var info = PlayerData.Instance.playerData.playerInfo;
        info.firstEnterDate = DateTime.Now.AddDays(-2);
        info.lastEnterData = DateTime.Now;            // already counted today: the check changes nothing
        info.enterDays = 3;
        CollectInfoEvent.SendEvent_Day(CollectEventType.Level_Enter);
        Assert.Equal(new[] { new KeyValuePair<string, string>("Day", "3") }, LastMapEvent("Level_Enter"));
        // Day 8 is past the limit for the profile's own counter as well, so this event must not
        // reach the host.
        info.enterDays = 8;
        CollectInfoEvent.SendEvent_Day(CollectEventType.Level_Complete);
        Assert.DoesNotContain(bridge.CallsTo("vexaLogEvent"), c => (string)c.args[0]! == "Level_Complete");
    }

    [Fact]
    public void Enumerations_keep_their_listed_numbers()
    {
        // The count and the chosen numbers together catch a member inserted, removed or moved,
        // which would shift those after it.
        Assert.Equal(33, Enum.GetValues<AdType>().Length);
        Assert.Equal(30, (int)AdType.coinGift);
        Assert.Equal(32, (int)AdType.levelEnd_Banner);
        Assert.Equal(38, Enum.GetValues<CollectEventType>().Length);
        Assert.Equal(19, (int)CollectEventType.Time_Online_Date);
        Assert.Equal(37, (int)CollectEventType.Double_FirstAward);
        var values = Enum.GetValues<CollectEventType>().Select(v => (int)v).ToArray();
        // The values must run from 0 to 37 without a gap or a repeat.
        Assert.Equal(Enumerable.Range(0, 38), values);
    }
}
