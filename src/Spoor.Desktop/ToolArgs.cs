using System.Globalization;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Reading the values that follow a tool's flag: a missing value takes the default, a bad one is
/// refused with a message on the error stream (never quietly replaced by the default).</summary>
public static class ToolArgs
{
    /// <summary>The argument at <paramref name="index"/> when it is a value, not the next flag.</summary>
    public static string? ValueAt(string[] args, int index) =>
        index >= 0 && index < args.Length && !args[index].StartsWith("--", StringComparison.Ordinal) ? args[index] : null;

    /// <summary>A playable level number, or <paramref name="fallback"/> when none is given.</summary>
    public static bool TryLevel(string? text, int fallback, string flag, out int level)
    {
        level = fallback;
        if (text == null) return true;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out level))
        {
            Console.Error.WriteLine($"{flag}: '{text}' is no level number");
            return false;
        }
        if (HuntLauncher.IsPlayable(level, out var error)) return true;
        Console.Error.WriteLine($"{flag}: {error}");
        return false;
    }
}
