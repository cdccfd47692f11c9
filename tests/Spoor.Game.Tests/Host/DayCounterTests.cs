namespace Spoor.Game.Tests;

public class DayCounterTests
{
    private static readonly DateTime First = new(2026, 3, 10, 23, 50, 0);

    [Theory]
    [InlineData("2026-03-11 00:10", true, 2, 0)]    // 20 minutes later, but a new day: 0 whole days + 2
    [InlineData("2026-03-10 23:59", false, 1, 9)]   // same day: nothing changes
    [InlineData("2026-03-13 08:00", true, 4, 0)]    // 2 whole days + 2
    [InlineData("2026-04-10 12:00", false, 1, 9)]   // a month on, same day of the month: the old counter stays
    [InlineData("2026-03-09 12:00", false, 1, 9)]   // the clock went back: nothing changes
    public void The_counter_steps_only_on_a_later_day_of_another_day_of_month(string nowText, bool stepped, int days, int mins)
    {
        var now = DateTime.Parse(nowText, System.Globalization.CultureInfo.InvariantCulture);
        DateTime? last = First;
        int enterDays = 1, allMins = 9;
        Assert.Equal(stepped, DayCounter.Check(First, ref last, ref enterDays, ref allMins, now));
        Assert.Equal(days, enterDays);
        Assert.Equal(mins, allMins);
        Assert.Equal(stepped ? now : First, last);
    }

    [Fact]
    public void The_first_start_is_stamped_once_and_counts_from_day_one()
    {
        bool first = true;
        DateTime firstDate = default;
        DateTime? last = null;
        int enterDays = 1, allMins = 0;
        DayCounter.OnStart(ref first, ref firstDate, ref last, ref enterDays, ref allMins, First);
        Assert.False(first);
        Assert.Equal(First, firstDate);
        Assert.Equal(First, last);
        Assert.Equal(1, enterDays);
        DayCounter.OnStart(ref first, ref firstDate, ref last, ref enterDays, ref allMins, First.AddHours(1));
        Assert.Equal(First, firstDate);   // not stamped again
        Assert.Equal(2, enterDays);       // 00:50 the next day
    }
}
