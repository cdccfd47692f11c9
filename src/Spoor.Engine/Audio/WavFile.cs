/*
 * Converts between AudioClip and WAV bytes held in memory. Encode writes one fixed layout, a
 * 44-byte header and then mono 16-bit samples passed through ToPcm16, and Write saves that result
 * to disk. Decode walks the chunks in file order, keeps what the format chunk says, and returns a
 * clip at the first data chunk, with ReadSample turning each stored value into a float. Malformed
 * or unsupported input gives null.
 */
using System.Text;

namespace Spoor.Engine;

/// <summary>Reads and writes 16-bit PCM WAV files, the format every player understands.</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        int n = clip.sampleCount;
        using var ms = new MemoryStream(44 + n * 2);
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // Counts the bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the
            // data header, then the samples. With 100 samples it is 236 in a 244-byte file.
            w.Write(36 + n * 2);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);       // PCM
            w.Write((short)1);       // mono
            w.Write(clip.frequency);
            w.Write(clip.frequency * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(n * 2);
            foreach (var s in clip.samples) w.Write(ToPcm16(s));
        }
        return ms.ToArray();
    }

    public static short ToPcm16(float s)
    {
        if (!float.IsFinite(s)) return 0;
        // Clamping before the cast keeps loud samples from wrapping: 2 gives 65534, which is held
        // at 32767.
        return (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);
    }

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, Encode(clip));

    /// <summary>Decodes a WAV of 8/16/24/32-bit integer or 32-bit float samples, any channel count (mixed down to
    /// mono); null when it is not one. Extensible headers are read by their sub-format.</summary>
    public static AudioClip? Decode(string name, byte[] data)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(data));
            if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF") return null;
            r.ReadInt32();
            if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE") return null;
            int channels = 0, rate = 0, bits = 0;
            bool isFloat = false;
            while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
            {
                string id = Encoding.ASCII.GetString(r.ReadBytes(4));
                int size = r.ReadInt32();
                // Checked before the chunk is used, so a false length can neither size the sample
                // array nor move past the end.
                if (size < 0 || r.BaseStream.Position + size > r.BaseStream.Length) return null;
                if (id == "fmt ")
                {
                    if (size < 16) return null;
                    long end = r.BaseStream.Position + size;
                    int format = (ushort)r.ReadInt16();
                    channels = r.ReadInt16();
                    rate = r.ReadInt32();
                    r.ReadInt32();
                    r.ReadInt16();
                    bits = r.ReadInt16();
                    // The extra fields end at byte 40 (16 basic, 8 here, 16 of sub-format id), so
                    // a shorter chunk keeps 0xFFFE and is rejected below.
                    if (format == 0xFFFE && size >= 40)
                    {
                        r.ReadInt16();   // extension size
                        r.ReadInt16();   // valid bits
                        r.ReadInt32();   // channel mask
                        format = (ushort)r.ReadInt16();   // first two bytes of the sub-format id
                    }
                    isFloat = format == 3;
                    bool ok = (format == 1 && bits is 8 or 16 or 24 or 32) || (isFloat && bits == 32);
                    if (!ok || channels < 1 || rate <= 0) return null;
                    // Jumps over extension bytes left unread, so the next chunk header is read
                    // from the right place.
                    r.BaseStream.Position = end;
                }
                else if (id == "data")
                {
                    // Still zero means no format chunk came first, and the frame size below would
                    // be a zero divisor.
                    if (channels == 0) return null;
                    int bytesPerFrame = channels * bits / 8;
                    // Whole division drops an incomplete last frame: 7 bytes of 16-bit stereo give
                    // one frame.
                    int frames = size / bytesPerFrame;
                    var samples = new float[frames];
                    for (int f = 0; f < frames; f++)
                    {
                        float sum = 0f;
                        for (int c = 0; c < channels; c++) sum += ReadSample(r, bits, isFloat);
                        samples[f] = sum / channels;
                    }
                    return new AudioClip(name, samples, rate);
                }
                else r.BaseStream.Position += size + (size & 1);
            }
        }
        catch (EndOfStreamException) { }
        return null;
    }

    private static float ReadSample(BinaryReader r, int bits, bool isFloat)
    {
        if (isFloat)
        {
            float f = r.ReadSingle();
            return float.IsFinite(f) ? Math.Clamp(f, -1f, 1f) : 0f;
        }
        switch (bits)
        {
            // 8-bit samples are unsigned with silence at 128, so 0 becomes −1.
            case 8: return (r.ReadByte() - 128) / 128f;
            case 16: return r.ReadInt16() / 32768f;
            case 24:
            {
                // Low byte first; only the top byte is read signed, which carries the sign: FF FF
                // FF gives −1.
                int v = r.ReadByte() | (r.ReadByte() << 8) | (r.ReadSByte() << 16);
                return v / 8388608f;
            }
            default: return r.ReadInt32() / 2147483648f;
        }
    }
}
