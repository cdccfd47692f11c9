/*
 * Checks how play time turns into whole minutes, and how each minute is reported under the
 * player's current day. Frame times go into `OnlineMinuteCounter`, which raises `allMins` on the
 * player info; the resulting events are read back from a recording bridge. The clock is a local
 * variable captured by the lambdas, so the tests decide the date.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class OnlineMinuteCounterTests
{
    private readonly RecordingHostBridge bridge = new();

    public OnlineMinuteCounterTests()
    {
        TestWorld.Fresh();
        HostBridge.Current = bridge;
    }

    /// <summary>
    /// Keeps the calls whose first argument is the event name, then flattens their maps into one
    /// list in call order.
    /// </summary>
    private List<KeyValuePair<string, string>> OnlineEvents() => bridge.CallsTo("vexaLogEvent")
        .Where(c => (string)c.args[0]! == "Time_Online_Date")
        .SelectMany(c => ((RecordingHostBridge.RecordingMap)c.args[1]!).entries).ToList();

    [Fact]
    public void Each_minute_of_play_counts_once_and_is_reported_with_the_day()
    {
        var start = new DateTime(2026, 5, 1, 10, 0, 0);
        var info = new PlayerInfoParam { firstEnterGame = false, firstEnterDate = start.AddDays(-1), lastEnterData = start, enterDays = 3, allMins = 4 };
        var now = start;
        CollectInfoEvent.BindDays(() => info.enterDays, () => DayCounter.Check(info, now));
        var counter = new OnlineMinuteCounter(() => info, () => now);
        // 3750 frames of 1/30 s make 125 s; the 5 s beyond two minutes absorb float rounding.
        // `allMins` goes 4, 5, 6, with one event per step.
        for (int f = 0; f < 30 * 125; f++) counter.UpdateFrame(1f / 30f);   // a little over two minutes
        Assert.Equal(6, info.allMins);
        Assert.Equal(new[] { new KeyValuePair<string, string>("第3天", "5"), new("第3天", "6") }, OnlineEvents());
    }

    [Fact]
    public void Past_midnight_the_minutes_start_again_on_the_next_counted_day()
    {
        var first = new DateTime(2026, 5, 1, 23, 59, 30);
        var info = new PlayerInfoParam { firstEnterGame = false, firstEnterDate = first, lastEnterData = first, enterDays = 1, allMins = 50 };
        var now = first.AddSeconds(60);                                   // 00:00:30 the next day
        CollectInfoEvent.BindDays(() => info.enterDays, () => DayCounter.Check(info, now));
        var counter = new OnlineMinuteCounter(() => info, () => now);
        // One 60 s frame completes a minute after the date has changed: the day goes from 1 to 2,
        // and the old 50 minutes are dropped before the new one counts, giving 1 and not 51.
        counter.UpdateFrame(60f);
        Assert.Equal(2, info.enterDays);
        Assert.Equal(1, info.allMins);
        Assert.Equal(new[] { new KeyValuePair<string, string>("第2天", "1") }, OnlineEvents());
        counter.UpdateFrame(float.NaN);                                   // a broken frame time counts nothing
        counter.UpdateFrame(-5f);
        Assert.Equal(1, info.allMins);
    }
}
