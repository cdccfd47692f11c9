namespace Spoor.Game;

/// <summary>The counted-day rules the analytics rely on, written over the profile's fields so the panel manager
/// (its start-up and its minute tick) only passes them in.</summary>
public static class DayCounter
{
    /// <summary>The panel manager's start-up step on the profile: see the overload below.</summary>
    public static void OnStart(PlayerInfoParam info, DateTime now) =>
        OnStart(ref info.firstEnterGame, ref info.firstEnterDate, ref info.lastEnterData, ref info.enterDays, ref info.allMins, now);

    /// <summary>The counting step on the profile (the panel manager's CheckEnterDays).</summary>
    public static bool Check(PlayerInfoParam info, DateTime now) =>
        Check(info.firstEnterDate, ref info.lastEnterData, ref info.enterDays, ref info.allMins, now);

    /// <summary>At the panel manager's start: stamp the first start, make sure a last counted day exists, then count.</summary>
    public static void OnStart(ref bool firstEnterGame, ref DateTime firstEnterDate, ref DateTime? lastEnterData,
        ref int enterDays, ref int allMins, DateTime now)
    {
        if (firstEnterGame)
        {
            firstEnterGame = false;
            firstEnterDate = now;
        }
        lastEnterData ??= now;
        Check(firstEnterDate, ref lastEnterData, ref enterDays, ref allMins, now);
    }

    /// <summary>On a later day of another day-of-month than the last counted one: minutes restart, the last day
    /// becomes now and the counter becomes the whole days since the first start plus 2. True when it stepped.</summary>
    public static bool Check(DateTime firstEnterDate, ref DateTime? lastEnterData, ref int enterDays, ref int allMins, DateTime now)
    {
        if (lastEnterData is not DateTime last) return false;
        int days = (int)(now - firstEnterDate).TotalDays;
        if (now <= last || now.Day == last.Day) return false;
        allMins = 0;
        lastEnterData = now;
        enterDays = days + 2;
        return true;
    }
}
