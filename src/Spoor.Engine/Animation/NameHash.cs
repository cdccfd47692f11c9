/*
 * Hashes a string by encoding each code point to UTF-8 on the fly and feeding the bytes one at a
 * time through a 256-entry table. Of picks the byte count from the code point's size, and Step
 * folds each byte into the running value.
 */
namespace Spoor.Engine;

/// <summary>CRC-32 of a name's UTF-8 bytes, computed without allocating.</summary>
internal static class NameHash
{
    private static readonly uint[] table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each pass shifts out one low bit, so an entry holds the combined effect of eight
            // bits.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static int Of(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        uint crc = 0xFFFFFFFFu;
        for (int i = 0; i < name.Length; i++)
        {
            int cp = name[i];
            // A valid surrogate pair is joined and consumes two chars. A lone surrogate falls
            // through to the three-byte branch, unlike Encoding.UTF8, which substitutes U+FFFD by
            // default.
            if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
                cp = char.ConvertToUtf32(name[i], name[++i]);
            if (cp < 0x80) crc = Step(crc, cp);
            else if (cp < 0x800)
            {
                // For example, U+00E9 becomes the bytes C3 and A9.
                crc = Step(crc, 0xC0 | (cp >> 6));
                crc = Step(crc, 0x80 | (cp & 0x3F));
            }
            else if (cp < 0x10000)
            {
                crc = Step(crc, 0xE0 | (cp >> 12));
                crc = Step(crc, 0x80 | ((cp >> 6) & 0x3F));
                crc = Step(crc, 0x80 | (cp & 0x3F));
            }
            else
            {
                crc = Step(crc, 0xF0 | (cp >> 18));
                crc = Step(crc, 0x80 | ((cp >> 12) & 0x3F));
                crc = Step(crc, 0x80 | ((cp >> 6) & 0x3F));
                crc = Step(crc, 0x80 | (cp & 0x3F));
            }
        }
        return unchecked((int)(crc ^ 0xFFFFFFFFu));
    }

    private static uint Step(uint crc, int b) => table[(crc ^ (uint)b) & 0xFF] ^ (crc >> 8);
}
