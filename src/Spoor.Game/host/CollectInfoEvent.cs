using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Day-stamped analytics: sent only during the player's first <see cref="dateLimit"/> counted days,
/// each carrying the day number. The day counter lives in the profile and is stepped by the panel manager;
/// both are bound here at start-up (<see cref="BindDays"/>).</summary>
public static class CollectInfoEvent
{
    public const int dateLimit = 7;

    private static Func<int>? enterDays;
    private static Action? checkEnterDays;
    private static bool warnedUnbound;

    /// <summary>Where the counted day comes from and how it is brought up to date before an event.</summary>
    public static void BindDays(Func<int> currentEnterDays, Action checkDays)
    {
        enterDays = currentEnterDays;
        checkEnterDays = checkDays;
    }

    public static void UnbindDays()
    {
        enterDays = null;
        checkEnterDays = null;
        warnedUnbound = false;
    }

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
        day = 0;
        if (enterDays == null)
        {
            if (!warnedUnbound) Log.Warn("day events: no day counter bound; not sent");
            warnedUnbound = true;
            return false;
        }
        if (enterDays() > dateLimit) return false;
        checkEnterDays?.Invoke();
        day = enterDays();
        return true;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
