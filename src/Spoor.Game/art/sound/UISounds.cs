namespace Spoor.Game;

/// <summary>The interface's sounds, in the kit's materials rather than beeps: a wooden toggle, a leather flap,
/// a canvas whoosh, brass coins and chimes, an ink stamp, a locked latch, a clock's tick. All are short and
/// sit below the hunt's own sounds.</summary>
public static class UISounds
{
    /// <summary>A button pressed: a small hard-wood knock with a leather-backed thump under it.</summary>
    public static float[] Click(int seed)
    {
        var b = Dsp.Buffer(0.11f);
        Contact(b, 0f, 2600f, 0.55f, seed, 0.0025f);
        Modes(b, 0.0005f, 1f, [1050f, 2350f, 3600f], [1f, 0.4f, 0.2f], [0.014f, 0.007f, 0.004f]);
        Foley.Thud(b, 0f, 200f, 140f, 0.012f, 0.3f, seed + 1);
        return Dsp.Finish(b, 0.8f, 25f);
    }

    /// <summary>A tab or page switched: a leather flap swishing over, then a light wooden tick as it lands.</summary>
    public static float[] Tab(int seed)
    {
        var b = Dsp.Buffer(0.16f);
        Swish(b, 0f, 0.07f, 1800f, 4200f, 1.6f, 0.5f, seed);
        Contact(b, 0.05f, 3000f, 0.35f, seed + 1, 0.002f);
        Modes(b, 0.05f, 0.7f, [1240f, 3080f], [1f, 0.35f], [0.011f, 0.005f]);
        return Dsp.Finish(b, 0.7f, 25f);
    }

    /// <summary>A panel opening: a soft rising whoosh of canvas and a faint leather settle at its end.</summary>
    public static float[] Open(int seed)
    {
        var b = Dsp.Buffer(0.34f);
        var noise = new NoiseSource(seed);
        var bp = new Biquad();
        var lp = Biquad.LowPass(700f, 0.6f, Dsp.Rate);
        const float len = 0.26f;
        int n = (int)(len * Dsp.Rate);
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            if ((i & 31) == 0) bp.SetBandPass(Dsp.Lerp(380f, 1500f, x * x * (3f - 2f * x)), 1.1f, Dsp.Rate);
            // Swells for the first half, then falls away faster than it rose.
            float env = x < 0.55f ? MathF.Pow(x / 0.55f, 1.6f) : MathF.Pow(1f - (x - 0.55f) / 0.45f, 2.2f);
            float s = noise.Next();
            b[i] += (bp.Process(s) * 2.4f + lp.Process(s) * 0.5f) * env;
        }
        Foley.Thud(b, 0.15f, 170f, 95f, 0.02f, 0.18f, seed + 1);
        return Dsp.Finish(b, 0.55f, 40f);
    }

    /// <summary>One coin landing on the pile: a bright brass tink, short enough to repeat every 50 ms cleanly.
    /// <paramref name="tune"/> shifts it a little so a run of ticks does not sound like one sample.</summary>
    public static float[] CoinTick(int seed, float tune)
    {
        var b = Dsp.Buffer(0.085f);
        float f = 3050f * tune;
        Contact(b, 0f, 6500f, 0.25f, seed, 0.0008f);
        Modes(b, 0.0003f, 1f, [f, f * 2.32f, f * 3.87f, f * 0.51f], [1f, 0.45f, 0.22f, 0.25f], [0.026f, 0.013f, 0.007f, 0.018f]);
        return Dsp.Finish(b, 0.5f, 15f);
    }

    /// <summary>A reward paid: a handful of coins, then three struck brass bars rising to the fifth over a soft low tone.</summary>
    public static float[] Reward(int seed)
    {
        var b = Dsp.Buffer(1.15f);
        var rnd = new NoiseSource(seed);
        for (int k = 0; k < 4; k++)
        {
            float at = 0.004f + 0.03f * k + 0.008f * rnd.Unit();
            float f = 2900f * rnd.Range(0.94f, 1.1f);
            Modes(b, at, 0.16f * (1f - 0.15f * k), [f, f * 2.32f, f * 3.87f], [1f, 0.4f, 0.2f], [0.03f, 0.015f, 0.008f]);
        }
        // G5, C6, E6: a bright major arpeggio, the last note held longest.
        int[] notes = [79, 84, 88];
        for (int k = 0; k < notes.Length; k++)
            Bar(b, 0.02f + 0.075f * k, Dsp.MidiToHz(notes[k]), k == 2 ? 0.6f : 0.42f, 0.36f + 0.04f * k);
        Bar(b, 0.17f, Dsp.MidiToHz(91), 0.4f, 0.12f);   // a faint octave of the root on top
        Tone(b, 0.02f, Dsp.MidiToHz(60), 0.5f, 0.12f);    // C4 under it all, felt more than heard
        return Dsp.Finish(Dsp.AddRoom(b, 0.12f, 0.45f, 0.5f), 0.8f, 60f);
    }

    /// <summary>A badge stamped: an ink stamp thumped onto a wooden desk, then a shimmer of small bells.</summary>
    public static float[] Badge(int seed)
    {
        var b = Dsp.Buffer(1.1f);
        Foley.Thud(b, 0f, 120f, 50f, 0.05f, 0.9f, seed);
        Modes(b, 0.001f, 0.5f, [310f, 705f, 1180f], [1f, 0.5f, 0.25f], [0.045f, 0.022f, 0.01f]);
        Contact(b, 0f, 1500f, 0.6f, seed + 1, 0.006f);
        // The shimmer: a high major chord with a slow beat, and sparks scattered through it.
        int[] notes = [96, 100, 103];
        for (int k = 0; k < notes.Length; k++)
            Bar(b, 0.07f + 0.035f * k, Dsp.MidiToHz(notes[k]) * (1f + 0.002f * k), 0.35f, 0.14f);
        var rnd = new NoiseSource(seed + 2);
        for (int k = 0; k < 22; k++)
        {
            float at = 0.08f + 0.55f * rnd.Unit() * rnd.Unit();
            float f = rnd.Range(5200f, 9000f);
            float fade = 1f - (at - 0.08f) / 0.6f;
            Modes(b, at, 0.05f * fade * rnd.Range(0.4f, 1f), [f], [1f], [rnd.Range(0.01f, 0.03f)]);
        }
        return Dsp.Finish(Dsp.AddRoom(b, 0.14f, 0.5f, 0.45f), 0.85f, 60f);
    }

    /// <summary>A refusal (not enough coins, still locked): a locked latch rattles and two dull knocks fall, "uh-uh".</summary>
    public static float[] Refuse(int seed)
    {
        var b = Dsp.Buffer(0.36f);
        Contact(b, 0f, 1600f, 0.3f, seed, 0.003f);
        Contact(b, 0.018f, 1400f, 0.2f, seed + 1, 0.003f);
        Knock(b, 0.01f, 295f, 0.9f, seed + 2);
        Knock(b, 0.14f, 235f, 0.8f, seed + 3);
        // Rounded off: a refusal should not bite.
        var lp = Biquad.LowPass(2600f, 0.7f, Dsp.Rate);
        for (int i = 0; i < b.Length; i++) b[i] = lp.Process(b[i]);
        return Dsp.Finish(Dsp.AddRoom(b, 0.06f, 0.3f, 0.6f), 0.7f, 40f);
    }

    /// <summary>A skill raised or a gun bought: a brass latch snaps open and a short horn call rises a fifth, topped by a bell.</summary>
    public static float[] Upgrade(int seed)
    {
        var b = Dsp.Buffer(0.85f);
        Foley.Click(b, 0f, 2400f, 0.3f, seed, 0.006f, 0.6f);
        Horn(b, 0.03f, 0.1f, Dsp.MidiToHz(72), 0.32f);
        Horn(b, 0.13f, 0.3f, Dsp.MidiToHz(79), 0.4f);
        Bar(b, 0.13f, Dsp.MidiToHz(91), 0.3f, 0.3f);
        Bar(b, 0.2f, Dsp.MidiToHz(96), 0.22f, 0.12f);
        return Dsp.Finish(Dsp.AddRoom(b, 0.12f, 0.45f, 0.5f), 0.8f, 60f);
    }

    /// <summary>One second of a wind-down: a pocket watch's tick, dry and woody, with a hint of the spring's ring.</summary>
    public static float[] Countdown(int seed)
    {
        var b = Dsp.Buffer(0.16f);
        Contact(b, 0f, 4200f, 0.4f, seed, 0.0012f);
        Modes(b, 0.0004f, 1f, [1560f, 2410f, 4630f], [1f, 0.5f, 0.25f], [0.02f, 0.012f, 0.006f]);
        Foley.Thud(b, 0f, 260f, 180f, 0.01f, 0.3f, seed + 1);
        Modes(b, 0.002f, 0.08f, [5980f], [1f], [0.05f]);
        return Dsp.Finish(b, 0.7f, 30f);
    }

    // ---- pieces ---------------------------------------------------------------------------

    /// <summary>A struck thing ringing: decaying sine partials (frequencies, levels and time constants).</summary>
    private static void Modes(float[] buf, float at, float amp, ReadOnlySpan<float> freqs, ReadOnlySpan<float> amps, ReadOnlySpan<float> decays)
    {
        int start = (int)(at * Dsp.Rate);
        for (int m = 0; m < freqs.Length; m++)
        {
            int len = (int)(decays[m] * 7f * Dsp.Rate);
            float w = Dsp.TwoPi * freqs[m] / Dsp.Rate;
            for (int i = 0; i < len && start + i < buf.Length; i++)
            {
                float t = Dsp.Seconds(i);
                buf[start + i] += amp * amps[m] * MathF.Sin(w * i) * Dsp.Hit(t, 0.0004f, decays[m]);
            }
        }
    }

    /// <summary>The instant of contact: a tiny burst of band-passed noise.</summary>
    private static void Contact(float[] buf, float at, float freq, float amp, int seed, float decay)
    {
        var noise = new NoiseSource(seed);
        var bp = Biquad.BandPass(freq, 1.4f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(decay * 8f * Dsp.Rate);
        for (int i = 0; i < len && start + i < buf.Length; i++)
            buf[start + i] += amp * bp.Process(noise.Next()) * 2.5f * Dsp.Decay(Dsp.Seconds(i), decay);
    }

    /// <summary>Air past a moving flap: band-passed noise sweeping between two centres under a bell-shaped swell.</summary>
    private static void Swish(float[] buf, float at, float duration, float fromHz, float toHz, float q, float amp, int seed)
    {
        var noise = new NoiseSource(seed);
        var bp = new Biquad();
        int start = (int)(at * Dsp.Rate);
        int len = (int)(duration * Dsp.Rate);
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            float x = i / (float)len;
            if ((i & 15) == 0) bp.SetBandPass(Dsp.Lerp(fromHz, toHz, x), q, Dsp.Rate);
            buf[start + i] += amp * bp.Process(noise.Next()) * 3f * Dsp.Bell(x);
        }
    }

    /// <summary>A struck brass bar or small bell: the fundamental rings, its bright overtones die early.</summary>
    private static void Bar(float[] buf, float at, float freq, float decay, float amp)
    {
        int start = (int)(at * Dsp.Rate);
        int len = (int)(decay * 6f * Dsp.Rate);
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            float t = Dsp.Seconds(i);
            float index = 1.2f * Dsp.Decay(t, 0.05f);
            float fm = MathF.Sin(Dsp.TwoPi * freq * t + index * MathF.Sin(Dsp.TwoPi * freq * 2f * t));
            float over = 0.35f * MathF.Sin(Dsp.TwoPi * freq * 2.76f * t) * Dsp.Decay(t, decay * 0.18f)
                       + 0.15f * MathF.Sin(Dsp.TwoPi * freq * 5.4f * t) * Dsp.Decay(t, decay * 0.08f);
            buf[start + i] += amp * (fm + over) * Dsp.Hit(t, 0.0015f, decay);
        }
    }

    /// <summary>A plain soft tone that swells in a little and fades.</summary>
    private static void Tone(float[] buf, float at, float freq, float decay, float amp)
    {
        int start = (int)(at * Dsp.Rate);
        int len = (int)(decay * 6f * Dsp.Rate);
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            float t = Dsp.Seconds(i);
            buf[start + i] += amp * MathF.Sin(Dsp.TwoPi * freq * t) * Dsp.Hit(t, 0.02f, decay);
        }
    }

    /// <summary>A dull knock on a wooden door: a low muted tone with a woody overtone and a soft thump, and a
    /// short muffled buzz in it, so a small speaker that drops the low tone still hears a "no".</summary>
    private static void Knock(float[] buf, float at, float freq, float amp, int seed)
    {
        Modes(buf, at, amp, [freq, freq * 2.03f, freq * 3.4f], [1f, 0.5f, 0.2f], [0.06f, 0.03f, 0.012f]);
        Foley.Thud(buf, at, freq * 0.6f, freq * 0.4f, 0.03f, amp * 0.6f, seed);
        var lp = Biquad.LowPass(freq * 4f, 0.7f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(0.2f * Dsp.Rate);
        float dt = freq / Dsp.Rate;
        double p = 0;
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            p += dt;
            buf[start + i] += amp * 0.3f * lp.Process(Dsp.Square(p, dt)) * Dsp.Hit(Dsp.Seconds(i), 0.005f, 0.045f);
        }
    }

    /// <summary>A short brass horn note: two slightly detuned saws whose filter opens on the attack and closes again.</summary>
    private static void Horn(float[] buf, float at, float dur, float freq, float amp)
    {
        var lp = new Biquad();
        int start = (int)(at * Dsp.Rate);
        int len = (int)((dur + 0.2f) * Dsp.Rate);
        double p1 = 0, p2 = 0.37;
        float d1 = freq / Dsp.Rate, d2 = freq * 1.005f / Dsp.Rate;
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            float t = Dsp.Seconds(i);
            p1 += d1; p2 += d2;
            if ((i & 15) == 0) lp.SetLowPass(freq * (1.6f + 4f * Dsp.Hit(t, 0.03f, 0.12f)), 0.8f, Dsp.Rate);
            float s = lp.Process(Dsp.Saw(p1, d1) + Dsp.Saw(p2, d2));
            buf[start + i] += amp * s * Dsp.Adsr(t, 0.018f, 0.08f, 0.7f, 0.16f, dur);
        }
    }
}
