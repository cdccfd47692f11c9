using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Spoor.Game;

/// <summary>Finds numbers in a JSON text that a float field would turn into infinity or NaN: numbers beyond
/// the float range, and the named literals ("NaN", "Infinity") or numeric strings a lenient reader accepts.</summary>
public static class JsonNumberScan
{
    public readonly record struct BadNumber(int Line, string Member, string Raw);

    public static List<BadNumber> Scan(string text)
    {
        var found = new List<BadNumber>();
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        string member = "";
        int line = 1;
        long counted = 0;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        member = reader.GetString() ?? "";
                        break;
                    case JsonTokenType.Number:
                        if (!reader.TryGetDouble(out double d) || !float.IsFinite((float)d))
                            found.Add(new BadNumber(LineAt(reader.TokenStartIndex), member, Encoding.UTF8.GetString(reader.ValueSpan)));
                        break;
                    case JsonTokenType.String:
                        string s = reader.GetString() ?? "";
                        if (LooksNonFinite(s)) found.Add(new BadNumber(LineAt(reader.TokenStartIndex), member, "\"" + s + "\""));
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // A text that is not JSON is reported by whoever read it; the numbers before the break still count.
        }
        return found;

        int LineAt(long index)
        {
            for (; counted < index && counted < bytes.Length; counted++)
                if (bytes[counted] == (byte)'\n') line++;
            return line;
        }
    }

    private static bool LooksNonFinite(string s)
    {
        string t = s.Trim();
        if (t.Length == 0 || t.Length > 64) return false;
        return double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && !float.IsFinite((float)d);
    }

    /// <summary>The fault text for one bad number.</summary>
    public static string Describe(BadNumber n) =>
        $"'{n.Member}' is {n.Raw}, not a finite number within the float range";
}
