using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Scene walks, curves and Unix time stamps.</summary>
public static class Util
{
    /// <summary>Ten decimal digits: the longest stamp in seconds; longer ones are taken as milliseconds.</summary>
    private const int SecondDigits = 10;

    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Visits every descendant depth first: direct children from the last to the first, each
    /// before its own children.</summary>
    public static void DoForAllChild(Transform? parent, Action<Transform>? callback)
    {
        if (parent == null)
        {
            Log.Error("Parent Is null!");
            return;
        }
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            if (i >= parent.childCount) continue; // the callback re-parented some children
            var child = parent.GetChild(i);
            callback?.Invoke(child);
            DoForAllChild(child, callback);
        }
    }

    /// <summary>The quadratic Bézier point (1 − t)²·p0 + 2·(1 − t)·t·p1 + t²·p2.</summary>
    public static Vector3 BezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>Whole seconds from the Unix epoch to <paramref name="time"/> (local unless marked UTC), truncated toward zero.</summary>
    public static long DateTime2TimeStamp(DateTime time)
    {
        DateTime utc = time.Kind == DateTimeKind.Utc ? time : ToUniversal(time);
        return (long)Math.Truncate((utc - UnixEpochUtc).TotalSeconds);
    }

    /// <summary>The local time of a Unix stamp. A stamp longer than ten digits (milliseconds) keeps
    /// its first ten digits; a stamp that is not a number gives the epoch. Never throws.</summary>
    public static DateTime TimeStamp2DateTime(double timeStamp)
    {
        if (!double.IsFinite(timeStamp))
        {
            Log.Warn($"<color=red>Error Num! </color>{timeStamp}");
            return UnixEpochUtc.ToLocalTime();
        }
        double whole = Math.Truncate(timeStamp);
        string digits = Math.Abs(whole).ToString("F0", CultureInfo.InvariantCulture);
        if (digits.Length > SecondDigits)
        {
            Log.Warn($"<color=red>Error Num! </color>{timeStamp.ToString(CultureInfo.InvariantCulture)}");
            double seconds = double.Parse(digits.AsSpan(0, SecondDigits), NumberStyles.None, CultureInfo.InvariantCulture);
            timeStamp = whole < 0 ? -seconds : seconds;
        }
        return UnixEpochUtc.AddSeconds(timeStamp).ToLocalTime();
    }

    /// <summary>Whether both moments fall on the same calendar day (year included).</summary>
    public static bool IsSameDay(DateTime last, DateTime now) => last.Date == now.Date;

    private static DateTime ToUniversal(DateTime local)
    {
        // Local times in a daylight-saving gap have no UTC counterpart; take them as standard time.
        try { return TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeZoneInfo.Local); }
        catch (ArgumentException)
        {
            long ticks = local.Ticks - TimeZoneInfo.Local.BaseUtcOffset.Ticks;
            return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        }
    }
}
