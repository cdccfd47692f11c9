/*
 * Answers whether a font maps a character to a glyph, working on the raw bytes of the file. Load
 * reads the file and runs Parse, which finds the character map and fills either ranges12 or
 * ranges4, never both; GlyphIndex then searches those ranges. The bytes are kept for the life of
 * the object because format 4 lookups still read from them.
 */
using System.Buffers.Binary;

namespace Spoor.Engine;

/// <summary>Which characters a TrueType font file has glyphs for, read from its character map (formats
/// 4 and 12), so content can be checked against the font without drawing anything.</summary>
public sealed class TrueTypeCmap
{
    private readonly List<(uint start, uint end, uint glyph)> ranges12 = new();
    /// <summary>
    /// The last field is a byte position, not the offset stored there, because that offset counts
    /// from its own place in the file.
    /// </summary>
    private readonly List<(ushort start, ushort end, short delta, int rangeOffsetPos)> ranges4 = new();
    private readonly byte[] data;

    private TrueTypeCmap(byte[] data) => this.data = data;

    /// <summary>Reads the character map of a font file; null (and a log line) when the file is missing or not a usable font.</summary>
    public static TrueTypeCmap? Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"font {path} unreadable: {e.Message}");
            return null;
        }
        var map = new TrueTypeCmap(bytes);
        try
        {
            if (map.Parse()) return map;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A truncated or damaged file: reported below.
        }
        Log.Error($"font {path} has no usable character map");
        return null;
    }

    /// <summary>
    /// TrueType numbers are big-endian. Reading past the end throws, and Load relies on this to
    /// turn a cut-off file into null, so Parse has no length checks of its own.
    /// </summary>
    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));

    private bool Parse()
    {
        int tables = U16(4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (data[rec] == 'c' && data[rec + 1] == 'm' && data[rec + 2] == 'a' && data[rec + 3] == 'p') { cmap = (int)U32(rec + 8); break; }
        }
        if (cmap < 0) return false;
        int count = U16(cmap + 2);
        int best4 = -1, best12 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int offset = cmap + (int)U32(rec + 4);
            int format = U16(offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 is preferred below because its 32-bit ranges reach past 0xFFFF, which
            // format 4 cannot.
            if (format == 12) best12 = offset;
            else if (format == 4 && best4 < 0) best4 = offset;
        }
        if (best12 >= 0)
        {
            uint groups = U32(best12 + 12);
            for (uint g = 0; g < groups; g++)
            {
                int at = best12 + 16 + (int)g * 12;
                ranges12.Add((U32(at), U32(at + 4), U32(at + 8)));
            }
            return true;
        }
        if (best4 >= 0)
        {
            int segX2 = U16(best4 + 6);
            // Four parallel arrays of segX2 bytes each, with two padding bytes after the first.
            // For segX2 = 8 they start at 14, 24, 32 and 40 from the subtable.
            int ends = best4 + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
                ranges4.Add((U16(starts + s * 2), U16(ends + s * 2), (short)U16(deltas + s * 2), offsets + s * 2));
            return true;
        }
        return false;
    }

    /// <summary>The glyph index of a character; 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        // Must come before the cast, which would turn a negative number into a huge code point.
        if (codepoint < 0) return 0;
        uint cp = (uint)codepoint;
        foreach (var r in ranges12)
            if (cp >= r.start && cp <= r.end) return (int)(r.glyph + (cp - r.start));
        if (cp > 0xFFFF) return 0;
        foreach (var r in ranges4)
        {
            if (cp < r.start || cp > r.end) continue;
            int rangeOffset = U16(r.rangeOffsetPos);
            // The sum wraps at 65536, as the format requires: character 65 with delta -29 gives
            // 36, and 40000 with delta 30000 gives 4464.
            if (rangeOffset == 0) return (ushort)(cp + r.delta);
            // For an offset of 8 stored at byte 100, the third character of the range is read at
            // 100 + 8 + 4 = 112.
            int glyphAt = r.rangeOffsetPos + rangeOffset + (int)(cp - r.start) * 2;
            // Lookups run outside Load's catch, so a position past the end is answered here as no
            // glyph instead of throwing.
            if (glyphAt + 1 >= data.Length) return 0;
            int g = U16(glyphAt);
            // Zero means missing and must stay zero; adding the delta would make it look like a
            // real glyph.
            return g == 0 ? 0 : (ushort)(g + r.delta);
        }
        return 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;
}
