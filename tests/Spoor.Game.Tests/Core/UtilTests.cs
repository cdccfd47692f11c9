/*
 * Checks the small helpers for dates and stamps, child traversal, the curve and text formatting,
 * mostly by direct calls with edge-case input. The shared theme is leniency: bad stamps, extreme
 * dates, a null parent or a broken format must give a usable result, in some cases with a log
 * entry, instead of an exception.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class UtilTests
{
    private enum Colour { Red, Green }

    [Theory]
    [InlineData(2024, 3, 5, 2025, 3, 5, false)] // same day of the year, a year apart
    [InlineData(2024, 12, 31, 2025, 1, 1, false)]
    [InlineData(2025, 1, 1, 2025, 1, 1, true)]
    [InlineData(2024, 2, 29, 2024, 2, 29, true)]
    public void Same_day_compares_the_whole_date(int y1, int m1, int d1, int y2, int m2, int d2, bool same)
    {
        // The times are 23:59 and 00:01, so equal dates must match although the hours lie nearly a
        // day apart.
        Assert.Equal(same, Util.IsSameDay(new DateTime(y1, m1, d1, 23, 59, 0), new DateTime(y2, m2, d2, 0, 1, 0)));
    }

    [Fact]
    public void Stamps_round_trip_a_local_time_to_the_second()
    {
        // The 800 ms show that a stamp holds whole seconds: they are gone after the round trip, so
        // the expected value subtracts them.
        var t = new DateTime(2025, 7, 14, 13, 45, 12, 800, DateTimeKind.Local);
        long stamp = Util.DateTime2TimeStamp(t);
        Assert.Equal(new DateTimeOffset(t).ToUnixTimeSeconds(), stamp);
        var back = Util.TimeStamp2DateTime(stamp);
        Assert.Equal(t.AddMilliseconds(-800), back);
        Assert.Equal(stamp, TimeUtil.GetTimeStamp(t));
    }

    [Fact]
    public void A_millisecond_stamp_reads_as_the_same_second_and_is_logged()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel l, string m) { if (l >= LogLevel.Warning) warnings.Add(m); }
        Log.Written += OnLog;
        // The second value is the first in milliseconds plus 123; it must be scaled down, not read
        // as a date far in the future.
        Assert.Equal(Util.TimeStamp2DateTime(1_700_000_000), Util.TimeStamp2DateTime(1_700_000_000_123));
        Assert.Contains(warnings, w => w.Contains("Error Num! "));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e300)]
    [InlineData(-1e300)]
    [InlineData(-99_999_999_999.0)]
    public void Bad_stamps_give_a_date_instead_of_throwing(double stamp)
    {
        var d = Util.TimeStamp2DateTime(stamp);
        // Only a plausible year is required, so the exact fallback date is left open.
        Assert.InRange(d.Year, 1600, 2300);
    }

    [Fact]
    public void Extreme_dates_give_a_stamp_instead_of_throwing()
    {
        Assert.True(Util.DateTime2TimeStamp(DateTime.MinValue) < 0);
        Assert.True(Util.DateTime2TimeStamp(DateTime.MaxValue) > 0);
    }

    [Theory]
    [InlineData("1700000000", 1700000000L)]
    [InlineData("0", 0L)]
    [InlineData("", 0L)]
    [InlineData("abc", 0L)]
    [InlineData("99999999999999999999999", 0L)]
    public void Stored_stamps_parse_leniently(string text, long expected)
    {
        // Text that is empty, not numeric or too large for a long gives 0, the same result as a
        // stored "0".
        Assert.Equal(expected, TimeUtil.ParseTimeStamp(text));
    }

    [Fact]
    public void Children_are_visited_last_first_each_before_its_own_children()
    {
        TestWorld.Fresh();
        var root = new GameObject("root");
        var a = new GameObject("A"); a.transform.SetParent(root.transform);
        var b = new GameObject("B"); b.transform.SetParent(root.transform);
        var c = new GameObject("C"); c.transform.SetParent(b.transform);
        var seen = new List<string>();
        Util.DoForAllChild(root.transform, t => seen.Add(t.name));
        // B was added after A, so it comes first, and its child C follows before the walk reaches
        // A.
        Assert.Equal(new[] { "B", "C", "A" }, seen);
    }

    [Fact]
    public void A_missing_parent_is_logged_and_visits_nothing()
    {
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += OnLog;
        // The callback throws, so a single visit would fail the test.
        Util.DoForAllChild(null, _ => throw new InvalidOperationException());
        Assert.Contains("Parent Is null!", errors);
    }

    [Fact]
    public void The_bezier_curve_starts_and_ends_on_its_end_points()
    {
        var p0 = new Vector3(0, 0, 0); var p1 = new Vector3(1, 2, 0); var p2 = new Vector3(2, 0, 0);
        Assert.Equal(p0, Util.BezierCurve(p0, p1, p2, 0));
        Assert.Equal(p2, Util.BezierCurve(p0, p1, p2, 1));
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25: x = 0.5·1 + 0.25·2 = 1 and y = 0.5·2 = 1.
        Assert.Equal(new Vector3(1, 1, 0), Util.BezierCurve(p0, p1, p2, 0.5f));
    }

    [Fact]
    public void Format_turns_numbers_enums_and_objects_into_text()
    {
        Assert.Equal("Tips_3", StringUtils.Format("Tips_{0}", 3));
        Assert.Equal("1.5 Green x", StringUtils.Format("{0} {1} {2}", 1.5f, Colour.Green, "x"));
        Assert.Equal("a b c 1000000", StringUtils.Format("{0} {1} {2} {3}", 'a', "b", new StringWrapper("c"), 1_000_000));
    }

    [Fact]
    public void A_broken_format_text_is_shown_unfilled()
    {
        // One argument fills only {0}, so {1} has no value and the text comes back as it was.
        Assert.Equal("Tips_{1}", StringUtils.Format("Tips_{1}", 3));
    }

    private sealed record StringWrapper(string V)
    {
        /// <summary>
        /// A record's generated ToString prints the type name and its members, so the override is
        /// needed to get the bare text.
        /// </summary>
        public override string ToString() => V;
    }
}
