namespace Spoor.Game;

/// <summary>The synthesised band: pads, plucked strings, bass, horn, mallets, drums and nature sounds.
/// Each writes one note into a <see cref="LoopTrack"/> at a time in seconds.</summary>
public static class Instruments
{
    /// <summary>A warm chord of detuned saws through a gentle low-pass, slow to swell.</summary>
    public static void Pad(LoopTrack tr, float at, float dur, int[] notes, float amp, float cutoff, float attack = 0.6f, float release = 1.2f, int seed = 1)
    {
        var noise = new NoiseSource(seed);
        foreach (var note in notes)
        {
            float f = Dsp.MidiToHz(note);
            var lp = Biquad.LowPass(cutoff, 0.8f, Dsp.Rate);
            double p1 = noise.Unit(), p2 = noise.Unit(), p3 = noise.Unit();
            int start = (int)(at * Dsp.Rate);
            int len = (int)((dur + release) * Dsp.Rate);
            float d1 = f * 1.0035f / Dsp.Rate, d2 = f * 0.9968f / Dsp.Rate, d3 = f / Dsp.Rate;
            for (int i = 0; i < len; i++)
            {
                float t = Dsp.Seconds(i);
                p1 += d1; p2 += d2; p3 += d3;
                float s = Dsp.Saw(p1, d1) + Dsp.Saw(p2, d2) + 0.6f * Dsp.Triangle(p3 * 0.5);
                float env = Dsp.Adsr(t, attack, 0.3f, 0.85f, release, dur);
                tr.Add(start + i, lp.Process(s) * env * amp / notes.Length);
            }
        }
    }

    /// <summary>A plucked string (Karplus–Strong): <paramref name="brightness"/> 0…1, <paramref name="sustain"/> ≈ seconds to fade.</summary>
    public static void Pluck(LoopTrack tr, float at, int note, float amp, float brightness = 0.5f, float sustain = 1.2f, int seed = 7)
    {
        float f = Dsp.MidiToHz(note);
        int period = Math.Max(2, (int)(Dsp.Rate / f));
        var line = new float[period];
        var noise = new NoiseSource(seed + note);
        var excite = Biquad.LowPass(1500f + 6000f * brightness, 0.7f, Dsp.Rate);
        for (int i = 0; i < period; i++) line[i] = excite.Process(noise.Next());
        float loss = MathF.Pow(0.001f, 1f / (sustain * f));   // per round trip, to −60 dB in about sustain seconds
        float blend = 0.5f + 0.45f * brightness;
        int start = (int)(at * Dsp.Rate);
        int len = (int)(sustain * 1.3f * Dsp.Rate);
        int pos = 0;
        float prev = 0f;
        for (int i = 0; i < len; i++)
        {
            float cur = line[pos];
            float next = blend * cur + (1f - blend) * prev;
            prev = cur;
            line[pos] = next * loss;
            if (++pos == period) pos = 0;
            float fadeIn = MathF.Min(1f, i / 40f);
            tr.Add(start + i, cur * amp * fadeIn);
        }
    }

    public static void Bass(LoopTrack tr, float at, float dur, int note, float amp, float cutoff = 600f)
    {
        float f = Dsp.MidiToHz(note);
        var lp = Biquad.LowPass(cutoff, 1.1f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)((dur + 0.15f) * Dsp.Rate);
        double p = 0;
        float dt = f / Dsp.Rate;
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            p += dt;
            float s = Dsp.Sine(p) * 0.8f + lp.Process(Dsp.Saw(p, dt)) * 0.5f;
            tr.Add(start + i, s * Dsp.Adsr(t, 0.008f, 0.15f, 0.7f, 0.12f, dur) * amp);
        }
    }

    /// <summary>A horn line: saws whose filter opens on the attack, with a breath and a late vibrato.</summary>
    public static void Horn(LoopTrack tr, float at, float dur, int note, float amp, int seed = 3)
    {
        float f = Dsp.MidiToHz(note);
        var lp = new Biquad();
        var noise = new NoiseSource(seed + note);
        int start = (int)(at * Dsp.Rate);
        int len = (int)((dur + 0.35f) * Dsp.Rate);
        double p1 = 0, p2 = 0.3;
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            float vib = 1f + 0.006f * MathF.Sin(Dsp.TwoPi * 5.2f * t) * MathF.Min(1f, t / 0.4f);
            float d = f * vib / Dsp.Rate;
            p1 += d; p2 += d * 1.004f;
            if ((i & 15) == 0) lp.SetLowPass(f * (1.5f + 3.5f * Dsp.Hit(t, 0.06f, 0.25f) + 1.2f), 0.9f, Dsp.Rate);
            float s = lp.Process(Dsp.Saw(p1, d) + Dsp.Saw(p2, d) + noise.Next() * 0.05f);
            tr.Add(start + i, s * Dsp.Adsr(t, 0.05f, 0.2f, 0.8f, 0.3f, dur) * amp);
        }
    }

    /// <summary>A soft breathy flute: sine and a little octave, noise in the breath, gentle vibrato.</summary>
    public static void Flute(LoopTrack tr, float at, float dur, int note, float amp, int seed = 5)
    {
        float f = Dsp.MidiToHz(note);
        var noise = new NoiseSource(seed + note);
        var bp = Biquad.BandPass(f * 2f, 2f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)((dur + 0.3f) * Dsp.Rate);
        double p = 0;
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            p += f * (1f + 0.005f * MathF.Sin(Dsp.TwoPi * 4.8f * t) * MathF.Min(1f, t / 0.5f)) / Dsp.Rate;
            float s = Dsp.Sine(p) + 0.18f * Dsp.Sine(2 * p) + bp.Process(noise.Next()) * 0.5f;
            tr.Add(start + i, s * Dsp.Adsr(t, 0.09f, 0.2f, 0.8f, 0.25f, dur) * amp);
        }
    }

    /// <summary>An FM mallet or bell: bright strike, long shimmer.</summary>
    public static void Bell(LoopTrack tr, float at, int note, float amp, float decay = 1.8f, float ratio = 3.5f)
    {
        float f = Dsp.MidiToHz(note);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(decay * 4f * Dsp.Rate);
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            float index = 2.5f * Dsp.Decay(t, decay * 0.3f);
            float s = MathF.Sin(Dsp.TwoPi * f * t + index * MathF.Sin(Dsp.TwoPi * f * ratio * t));
            tr.Add(start + i, s * Dsp.Hit(t, 0.002f, decay) * amp);
        }
    }

    public static void Kick(LoopTrack tr, float at, float amp, float fromHz = 120f, float toHz = 45f, float decay = 0.18f)
    {
        int start = (int)(at * Dsp.Rate);
        int len = (int)(decay * 5f * Dsp.Rate);
        double p = 0;
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            p += (toHz + (fromHz - toHz) * Dsp.Decay(t, 0.03f)) / Dsp.Rate;
            tr.Add(start + i, Dsp.Sine(p) * Dsp.Hit(t, 0.002f, decay) * amp);
        }
    }

    /// <summary>A timpani or floor tom: a tuned drum head with a noisy stick.</summary>
    public static void Tom(LoopTrack tr, float at, int note, float amp, float decay = 0.45f, int seed = 11)
    {
        float f = Dsp.MidiToHz(note);
        var noise = new NoiseSource(seed);
        var lp = Biquad.LowPass(900f, 0.7f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(decay * 5f * Dsp.Rate);
        double p = 0;
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            p += f * (1f + 0.25f * Dsp.Decay(t, 0.02f)) / Dsp.Rate;
            float s = (Dsp.Sine(p) + 0.35f * Dsp.Sine(p * 1.5)) * Dsp.Hit(t, 0.002f, decay) + lp.Process(noise.Next()) * Dsp.Decay(t, 0.02f) * 0.8f;
            tr.Add(start + i, s * amp);
        }
    }

    public static void Snare(LoopTrack tr, float at, float amp, int seed = 13)
    {
        var noise = new NoiseSource(seed);
        var hp = Biquad.HighPass(1200f, 0.7f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(0.35f * Dsp.Rate);
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            float s = hp.Process(noise.Next()) * Dsp.Decay(t, 0.07f) + MathF.Sin(Dsp.TwoPi * 190f * t) * Dsp.Decay(t, 0.04f) * 0.6f;
            tr.Add(start + i, s * amp);
        }
    }

    public static void Shaker(LoopTrack tr, float at, float amp, int seed = 17)
    {
        var noise = new NoiseSource(seed);
        var hp = Biquad.HighPass(5500f, 0.7f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(0.09f * Dsp.Rate);
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            tr.Add(start + i, hp.Process(noise.Next()) * Dsp.Hit(t, 0.012f, 0.025f) * amp);
        }
    }

    /// <summary>A goblet drum: the deep "doum" in the centre or the dry "tek" at the rim.</summary>
    public static void HandDrum(LoopTrack tr, float at, bool low, float amp, int seed = 19)
    {
        if (low) { Tom(tr, at, 45, amp, 0.25f, seed); return; }
        var noise = new NoiseSource(seed);
        var bp = Biquad.BandPass(2800f, 2.5f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(0.15f * Dsp.Rate);
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            float s = bp.Process(noise.Next()) * 3f * Dsp.Decay(t, 0.018f) + MathF.Sin(Dsp.TwoPi * 520f * t) * Dsp.Decay(t, 0.03f) * 0.5f;
            tr.Add(start + i, s * amp);
        }
    }

    /// <summary>A held drone whose filter breathes slowly.</summary>
    public static void Drone(LoopTrack tr, int[] notes, float amp, float lowHz, float highHz, float lfoCycles, int seed = 23)
    {
        int n = tr.data.Length;
        foreach (var note in notes)
        {
            float f = Dsp.MidiToHz(note);
            var lp = new Biquad();
            // Whole cycles over the loop, for both detuned saws and the filter sweep, so the end runs into
            // the start; a part cycle left at the end is a jump in the wave, heard as a click at the seam.
            float d1 = WholeCycles(f * 1.002f, n) / n, d2 = WholeCycles(f * 0.998f, n) / n;
            // The first pass only settles the filter: the second then starts in the state the loop ends in.
            for (int pass = 0; pass < 2; pass++)
            {
                double p1 = 0, p2 = 0.5;
                for (int i = 0; i < n; i++)
                {
                    float x = i / (float)n;
                    p1 += d1; p2 += d2;
                    if ((i & 31) == 0) lp.SetLowPass(Dsp.Lerp(lowHz, highHz, 0.5f + 0.5f * MathF.Sin(Dsp.TwoPi * lfoCycles * x)), 1.2f, Dsp.Rate);
                    float y = lp.Process(Dsp.Saw(p1, d1) + Dsp.Saw(p2, d2));
                    if (pass == 1) tr.Add(i, y * amp / notes.Length);
                }
            }
        }
    }

    /// <summary>The nearest whole number of cycles of <paramref name="hz"/> in <paramref name="samples"/>.</summary>
    private static float WholeCycles(float hz, int samples) => MathF.Max(1f, MathF.Round(hz * samples / Dsp.Rate));

    /// <summary>A drop falling into still water: a quick rising blip.</summary>
    public static void Drip(LoopTrack tr, float at, float amp, float pitch = 1f)
    {
        int start = (int)(at * Dsp.Rate);
        int len = (int)(0.12f * Dsp.Rate);
        double p = 0;
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            p += (900f + 1800f * MathF.Min(1f, t / 0.03f)) * pitch / Dsp.Rate;
            tr.Add(start + i, Dsp.Sine(p) * Dsp.Hit(t, 0.001f, 0.018f) * amp);
        }
    }

    /// <summary>A bird's call: a few quick falling or rising whistles.</summary>
    public static void Bird(LoopTrack tr, float at, float amp, int seed)
    {
        var rnd = new NoiseSource(seed);
        int notes = 2 + (int)(rnd.Unit() * 3f);
        float baseHz = rnd.Range(2600f, 4200f);
        float t0 = at;
        for (int k = 0; k < notes; k++)
        {
            float dur = rnd.Range(0.05f, 0.11f);
            float from = baseHz * rnd.Range(0.9f, 1.25f), to = baseHz * rnd.Range(0.7f, 1.1f);
            int start = (int)(t0 * Dsp.Rate);
            int len = (int)(dur * Dsp.Rate);
            double p = 0;
            for (int i = 0; i < len; i++)
            {
                float x = i / (float)len;
                p += Dsp.Lerp(from, to, x) * (1f + 0.03f * MathF.Sin(Dsp.TwoPi * 40f * x)) / Dsp.Rate;
                tr.Add(start + i, Dsp.Sine(p) * Dsp.Bell(x) * amp);
            }
            t0 += dur + rnd.Range(0.02f, 0.08f);
        }
    }

    /// <summary>A frog's croak: a buzzing low tone pulsed a few times.</summary>
    public static void Croak(LoopTrack tr, float at, float amp, int seed)
    {
        var rnd = new NoiseSource(seed);
        float f = rnd.Range(110f, 160f);
        var bp = Biquad.BandPass(f * 4f, 2f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(0.35f * Dsp.Rate);
        double p = 0;
        float dt = f / Dsp.Rate;
        for (int i = 0; i < len; i++)
        {
            float t = Dsp.Seconds(i);
            p += dt;
            float pulse = MathF.Max(0f, MathF.Sin(Dsp.TwoPi * 22f * t));
            tr.Add(start + i, bp.Process(Dsp.Saw(p, dt)) * pulse * Dsp.Bell(t / 0.35f) * amp * 3f);
        }
    }
}
