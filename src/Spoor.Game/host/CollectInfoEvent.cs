using System.Globalization;

namespace Spoor.Game;

/// <summary>Day-stamped analytics: sent only during the player's first <see cref="dateLimit"/> counted days,
/// each carrying the day number. The counter is the profile's, brought up to date before each event by the
/// counted-day rule; a test may bind another (<see cref="BindDays"/>).</summary>
public static class CollectInfoEvent
{
    public const int dateLimit = 7;

    private static Func<int>? enterDays;
    private static Action? checkEnterDays;

    static CollectInfoEvent() => Spoor.Engine.World.OnReset("CollectInfoEvent statics", UnbindDays);

    /// <summary>Where the counted day comes from and how it is brought up to date before an event.</summary>
    public static void BindDays(Func<int> currentEnterDays, Action checkDays)
    {
        enterDays = currentEnterDays;
        checkEnterDays = checkDays;
    }

    /// <summary>Back to the profile's counter.</summary>
    public static void UnbindDays()
    {
        enterDays = null;
        checkEnterDays = null;
    }

    private static int ProfileEnterDays() => PlayerData.Instance.playerData.playerInfo.enterDays;

    private static void CheckProfileDays() => DayCounter.Check(PlayerData.Instance.playerData.playerInfo, DateTime.Now);

    public static void SendEvent_Day(CollectEventType type)
    {
        if (!TryDay(out int day)) return;
        TovakSdkUtil.LogEvent(type.ToString(), new[] { new KeyValuePair<string, string>("Day", Text(day)) });
    }

    public static void SendEvent_Day_Value(CollectEventType type, string value)
    {
        if (!TryDay(out int day)) return;
        TovakSdkUtil.LogEvent(type.ToString(), new[] { new KeyValuePair<string, string>(string.Format(CultureInfo.InvariantCulture, "第{0}天", day), value ?? "") });
    }

    /// <summary>The guard: nothing after the seventh day; otherwise the counter is checked, then read.</summary>
    private static bool TryDay(out int day)
    {
        var days = enterDays ?? ProfileEnterDays;
        var check = enterDays == null ? CheckProfileDays : checkEnterDays;
        day = days();
        if (day > dateLimit) return false;
        check?.Invoke();
        day = days();
        return true;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
