/*
 * Adds short noise and sine events on top of what a buffer already holds, so calls can overlap,
 * and leaves levelling and fades to the caller. Each method turns its start time into a sample
 * index, seeds its own noise source, then filters and shapes the sound sample by sample. An event
 * starting before zero loses its opening, and one running past the end is cut, not wrapped.
 */
namespace Spoor.Game;

/// <summary>Small recorded-sounding events written into a buffer: mechanical clicks, slides, thuds, grit.</summary>
public static class Foley
{
    /// <summary>A metal click: a burst of resonant noise plus a few inharmonic ringing partials.</summary>
    public static void Click(float[] buf, float at, float freq, float amp, int seed, float decay = 0.012f, float ring = 1f)
    {
        var noise = new NoiseSource(seed);
        var bp = Biquad.BandPass(freq, 3.5f, Dsp.Rate);
        var hp = Biquad.HighPass(freq * 0.5f, 0.7f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        // Long enough for the slower ringing to die away: the default decay of 0.012 gives 0.126
        // s, where the ring envelope is below one percent.
        int len = (int)((decay * 8f + 0.03f) * Dsp.Rate);
        float f1 = freq * 1.37f, f2 = freq * 2.11f, f3 = freq * 0.63f;
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            if (start + i < 0) continue;
            float t = Dsp.Seconds(i);
            // The two filters take separate draws from one seeded sequence, so swapping the terms
            // changes the sound a seed gives.
            float n = bp.Process(noise.Next()) * 2.5f + hp.Process(noise.Next()) * Dsp.Decay(t, 0.0015f);
            float metal = ring * (0.35f * MathF.Sin(Dsp.TwoPi * f1 * t) + 0.22f * MathF.Sin(Dsp.TwoPi * f2 * t) + 0.3f * MathF.Sin(Dsp.TwoPi * f3 * t)) * Dsp.Decay(t, decay * 2.2f);
            buf[start + i] += amp * (n * Dsp.Decay(t, decay) + metal * 0.5f);
        }
    }

    /// <summary>Metal sliding on metal or a shell scraping in: band-passed noise whose centre sweeps, with a rough flutter.</summary>
    public static void Slide(float[] buf, float at, float duration, float fromHz, float toHz, float amp, int seed)
    {
        var noise = new NoiseSource(seed);
        var bp = new Biquad();
        int start = (int)(at * Dsp.Rate);
        int len = (int)(duration * Dsp.Rate);
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            float x = i / (float)len;
            // Retunes every 32 samples, under a millisecond, to save work. The pass at i = 0 is
            // needed too, since the filter starts with no shape and would be silent.
            if ((i & 31) == 0) bp.SetBandPass(Dsp.Lerp(fromHz, toHz, x), 2.2f, Dsp.Rate);
            float flutter = 0.6f + 0.4f * MathF.Sin(Dsp.TwoPi * 90f * Dsp.Seconds(i) + noise.Next() * 0.5f);
            // Rises over the first eighth and falls over the last fifth: a 0.16 s slide takes 20
            // ms up and 32 ms down.
            float env = MathF.Min(1f, x * 8f) * MathF.Min(1f, (1f - x) * 5f);
            if (start + i >= 0) buf[start + i] += amp * bp.Process(noise.Next()) * 3f * env * flutter;
        }
    }

    /// <summary>A dull body knock: a falling sine with a puff of low noise.</summary>
    public static void Thud(float[] buf, float at, float fromHz, float toHz, float decay, float amp, int seed)
    {
        var noise = new NoiseSource(seed);
        var lp = Biquad.LowPass(fromHz * 3f, 0.7f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)((decay * 7f + 0.01f) * Dsp.Rate);
        double phase = 0;
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            float t = Dsp.Seconds(i);
            // Pitch falls twice as fast as loudness: from 320 to 140 Hz it is already near 164 Hz
            // after one decay time.
            float f = toHz + (fromHz - toHz) * Dsp.Decay(t, decay * 0.5f);
            // Summing the phase keeps the sine unbroken while its frequency moves.
            phase += f / Dsp.Rate;
            float v = Dsp.Sine(phase) * Dsp.Hit(t, 0.0015f, decay) + lp.Process(noise.Next()) * 1.5f * Dsp.Hit(t, 0.001f, decay * 0.6f);
            if (start + i >= 0) buf[start + i] += amp * v;
        }
    }

    /// <summary>Many tiny grains of bright noise: leaves, gravel, falling dirt.</summary>
    public static void Grit(float[] buf, float at, float duration, int grains, float lowHz, float highHz, float amp, int seed)
    {
        var rnd = new NoiseSource(seed);
        for (int g = 0; g < grains; g++)
        {
            // The product of two draws crowds grains towards the start: 0.5 and 0.5 land a quarter
            // of the way in.
            float when = at + duration * rnd.Unit() * rnd.Unit();
            float f = rnd.Range(lowHz, highHz);
            // Later grains are quieter, down to 0.4 of their level at the end of the span; the
            // floor avoids dividing by a zero duration.
            float a = amp * rnd.Range(0.3f, 1f) * (1f - (when - at) / MathF.Max(duration, 1e-3f) * 0.6f);
            var bp = Biquad.BandPass(f, 1.5f, Dsp.Rate);
            int start = (int)(when * Dsp.Rate);
            int len = (int)(rnd.Range(0.004f, 0.014f) * Dsp.Rate);
            for (int i = 0; i < len && start + i < buf.Length; i++)
            {
                float x = i / (float)len;
                // The same source supplies the grain settings and this noise, so a grain cut short
                // by the buffer's end alters the ones after it.
                if (start + i >= 0) buf[start + i] += a * bp.Process(rnd.Next()) * 3f * Dsp.Bell(x);
            }
        }
    }

    /// <summary>Cloth and strap movement: soft low-passed noise that swells and fades.</summary>
    public static void Rustle(float[] buf, float at, float duration, float amp, int seed)
    {
        var noise = new NoiseSource(seed);
        var lp = Biquad.LowPass(1800f, 0.6f, Dsp.Rate);
        var hp = Biquad.HighPass(250f, 0.6f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(duration * Dsp.Rate);
        float grain = 0f;
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            // Holds a random level for 256 samples, about 6 ms, which gives the noise its uneven,
            // cloth-like texture.
            if ((i & 255) == 0) grain = 0.4f + 0.6f * noise.Unit();
            float env = Dsp.Bell(i / (float)len);
            if (start + i >= 0) buf[start + i] += amp * hp.Process(lp.Process(noise.Next())) * env * grain * 2f;
        }
    }
}
