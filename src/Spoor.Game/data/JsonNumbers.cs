using System.Globalization;
using System.Text.Json;

namespace Spoor.Game;

/// <summary>Number reading shared by the document converters: only finite numbers in the target's range.
/// "NaN", "Infinity" or 1e39 in a settings or level file would otherwise turn into a NaN view or a
/// dinosaur at infinity, and be saved back.</summary>
internal static class JsonNumbers
{
    public static float ReadSingle(ref Utf8JsonReader reader)
    {
        double d = ReadDouble(ref reader);
        if (d > float.MaxValue || d < -float.MaxValue) throw new JsonException($"{Show(d)} is beyond the range of a float");
        return (float)d;
    }

    /// <summary>A JSON number, or a number written as a string (hand-edited files); never NaN or infinite.</summary>
    public static double ReadDouble(ref Utf8JsonReader reader)
    {
        double d;
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (!reader.TryGetDouble(out d)) throw new JsonException("a number out of range");
        }
        else if (reader.TokenType == JsonTokenType.String)
        {
            string s = reader.GetString() ?? "";
            if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d))
                throw new JsonException($"\"{Clip(s)}\" is not a number");
        }
        else throw new JsonException($"a number was expected, not {reader.TokenType}");
        if (!double.IsFinite(d)) throw new JsonException("a number must be finite (no NaN or Infinity)");
        return d;
    }

    private static string Show(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
