namespace Spoor.Game;

/// <summary>Building blocks of the synthesised sounds: oscillators, envelopes, mixing and finishing.</summary>
public static class Dsp
{
    public const int Rate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float Seconds(int sample) => sample / (float)Rate;

    // ---- envelopes ------------------------------------------------------------------------
    /// <summary>Instant attack, exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Decay(float t, float decay) => t < 0f ? 0f : MathF.Exp(-t / MathF.Max(decay, 1e-4f));

    /// <summary>Linear attack then exponential fall.</summary>
    public static float Hit(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / MathF.Max(decay, 1e-4f));
    }

    /// <summary>Attack, decay to sustain, hold until <paramref name="length"/>, release; 0 outside.</summary>
    public static float Adsr(float t, float a, float d, float s, float r, float length)
    {
        if (t < 0f) return 0f;
        float v;
        if (t < a) v = t / a;
        else if (t < a + d) v = 1f - (1f - s) * (t - a) / d;
        else v = s;
        if (t > length)
        {
            float k = 1f - (t - length) / MathF.Max(r, 1e-4f);
            if (k <= 0f) return 0f;
            v *= k * k;
        }
        return v;
    }

    /// <summary>Smooth 0→1→0 over 0…1 (sine-shaped).</summary>
    public static float Bell(float x) => x <= 0f || x >= 1f ? 0f : MathF.Sin(MathF.PI * x);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Piecewise-linear curve through (time, value) points.</summary>
    public static float Curve(float t, ReadOnlySpan<float> timesAndValues)
    {
        int n = timesAndValues.Length / 2;
        if (n == 0) return 0f;
        if (t <= timesAndValues[0]) return timesAndValues[1];
        for (int i = 1; i < n; i++)
        {
            float t1 = timesAndValues[2 * i];
            if (t <= t1)
            {
                float t0 = timesAndValues[2 * i - 2];
                float k = (t - t0) / MathF.Max(t1 - t0, 1e-6f);
                return Lerp(timesAndValues[2 * i - 1], timesAndValues[2 * i + 1], k);
            }
        }
        return timesAndValues[2 * n - 1];
    }

    // ---- oscillators (phase in cycles, 0…1) -------------------------------------------------
    public static float Sine(double phase) => MathF.Sin(TwoPi * (float)(phase - Math.Floor(phase)));

    /// <summary>Band-limited saw (polyBLEP), <paramref name="dt"/> = frequency / rate.</summary>
    public static float Saw(double phase, float dt)
    {
        float p = (float)(phase - Math.Floor(phase));
        return 2f * p - 1f - PolyBlep(p, dt);
    }

    public static float Square(double phase, float dt)
    {
        float p = (float)(phase - Math.Floor(phase));
        float v = p < 0.5f ? 1f : -1f;
        v += PolyBlep(p, dt);
        float q = p + 0.5f; if (q >= 1f) q -= 1f;
        return v - PolyBlep(q, dt);
    }

    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    // ---- shaping and finishing --------------------------------------------------------------
    public static float SoftClip(float x) => MathF.Tanh(x);

    /// <summary>Adds <paramref name="src"/> × gain into <paramref name="dst"/> from sample <paramref name="at"/>; with wrap, what runs past the end comes round to the start (seamless loops).</summary>
    public static void MixInto(float[] dst, float[] src, int at, float gain, bool wrap = false)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = at + i;
            if (j >= dst.Length)
            {
                if (!wrap) break;
                j %= dst.Length;
            }
            if (j < 0) continue;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.9f)
    {
        float m = 0f;
        foreach (var s in buf) m = MathF.Max(m, MathF.Abs(s));
        if (m < 1e-9f) return buf;
        float k = peak / m;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    /// <summary>Short fades at both ends so a clip never starts or stops with a click.</summary>
    public static float[] FadeEdges(float[] buf, float fadeInMs = 1f, float fadeOutMs = 20f)
    {
        int fi = Math.Min(buf.Length, (int)(fadeInMs * Rate / 1000f));
        int fo = Math.Min(buf.Length, (int)(fadeOutMs * Rate / 1000f));
        for (int i = 0; i < fi; i++) buf[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) buf[buf.Length - 1 - i] *= i / (float)fo;
        return buf;
    }

    /// <summary>Mixes a room into the buffer in place (the buffer should already hold room for the tail).</summary>
    public static float[] AddRoom(float[] buf, float wet, float size, float damping, float scale = 1f)
    {
        var rev = new SimpleReverb(Rate, size, damping, scale);
        for (int i = 0; i < buf.Length; i++) buf[i] += rev.Process(buf[i]) * wet;
        return buf;
    }

    /// <summary>A room for a loop: the tail that would spill past the end is fed round to the start.</summary>
    public static float[] AddLoopRoom(float[] buf, float wet, float size, float damping)
    {
        var rev = new SimpleReverb(Rate, size, damping);
        var wetBuf = new float[buf.Length];
        // Two passes: the second starts with the tail of the first still ringing.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buf.Length; i++) wetBuf[i] = rev.Process(buf[i]);
        for (int i = 0; i < buf.Length; i++) buf[i] += wetBuf[i] * wet;
        return buf;
    }

    /// <summary>Removes any constant offset (a synthesised low thump can leave one).</summary>
    public static float[] RemoveDc(float[] buf)
    {
        float prevX = 0f, prevY = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float y = buf[i] - prevX + 0.9995f * prevY;
            prevX = buf[i];
            prevY = y;
            buf[i] = y;
        }
        return buf;
    }

    /// <summary>Removes a constant offset from a loop: the filter first runs once round the loop, so it
    /// starts in the state it ends in and the seam gets no step of its own.</summary>
    public static float[] RemoveLoopDc(float[] buf)
    {
        float prevX = 0f, prevY = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buf.Length; i++)
            {
                float x = buf[i];
                float y = x - prevX + 0.9995f * prevY;
                prevX = x;
                prevY = y;
                if (pass == 1) buf[i] = y;
            }
        return buf;
    }

    /// <summary>Finishing chain of a one-shot: DC removal, normalising to <paramref name="peak"/>, edge fades.</summary>
    public static float[] Finish(float[] buf, float peak = 0.9f, float fadeOutMs = 30f) =>
        FadeEdges(Normalize(RemoveDc(buf), peak), 1f, fadeOutMs);
}
