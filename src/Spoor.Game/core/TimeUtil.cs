using System.Globalization;

namespace Spoor.Game;

/// <summary>Stamps as the profile stores them: decimal seconds since the Unix epoch.</summary>
public static class TimeUtil
{
    public static long GetTimeStamp(DateTime time) => Util.DateTime2TimeStamp(time);

    public static long GetTimeStampNow() => Util.DateTime2TimeStamp(DateTime.Now);

    /// <summary>The stamp stored as text; a text that is not a whole number reads as 0 (no deadline).</summary>
    public static long ParseTimeStamp(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : 0L;
}
