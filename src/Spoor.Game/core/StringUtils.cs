using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Composite formatting with typed arguments turned into text first: numbers in invariant
/// digits, enums by member name, anything else by its own text.</summary>
public static class StringUtils
{
    public static string Format<T0>(string format, T0 a0) => Fill(format, Text(a0));
    public static string Format<T0, T1>(string format, T0 a0, T1 a1) => Fill(format, Text(a0), Text(a1));
    public static string Format<T0, T1, T2>(string format, T0 a0, T1 a1, T2 a2) => Fill(format, Text(a0), Text(a1), Text(a2));
    public static string Format<T0, T1, T2, T3>(string format, T0 a0, T1 a1, T2 a2, T3 a3) =>
        Fill(format, Text(a0), Text(a1), Text(a2), Text(a3));

    public static string Text<T>(T value) => value switch
    {
        null => "",
        string s => s,
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string Fill(string format, params string[] args)
    {
        if (format == null) return "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException e)
        {
            // A broken text in the content must not take a screen down: show it unfilled.
            Log.Warn($"bad format text '{format}': {e.Message}");
            return format;
        }
    }
}
