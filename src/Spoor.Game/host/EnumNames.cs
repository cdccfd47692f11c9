namespace Spoor.Game;

/// <summary>Parses enumeration member names exactly: numeric text ("1", "7") and comma lists, which the
/// framework's parser would turn into values, are refused, so no undefined value can come in.</summary>
public static class EnumNames
{
    public static bool TryParse<TEnum>(string? text, out TEnum value) where TEnum : struct, Enum
    {
        if (!string.IsNullOrEmpty(text) && Enum.IsDefined(typeof(TEnum), text))
        {
            value = Enum.Parse<TEnum>(text);
            return true;
        }
        value = default;
        return false;
    }
}
