namespace Spoor.Game;

/// <summary>Shots and handling sounds of the three gun families. The family is the first digit of the
/// gun id (1 sniper rifle, 2 shotgun, 3 handgun); the variant (later guns of a family) makes it heavier.</summary>
public static class GunSounds
{
    private readonly record struct ShotShape(
        float crack, float crackHz, float bodyHz, float bodyDecay, float boomFrom, float boomTo, float boomDecay,
        float boomAmp, float tail, float tailHz, float echoDelay, float drive, float rumble);

    private static ShotShape ShapeOf(int family) => family switch
    {
        // A rifle: a hard supersonic crack, a tight body and a long rolling report.
        1 => new(1.8f, 3000f, 2800f, 0.06f, 130f, 55f, 0.08f, 0.4f, 1.8f, 1100f, 0.34f, 2.4f, 0.4f),
        // A shotgun: little crack, a wide low boom, heavy and dull.
        2 => new(0.8f, 2200f, 1800f, 0.12f, 95f, 40f, 0.15f, 0.5f, 1.9f, 700f, 0.29f, 3.2f, 0.55f),
        // A handgun: a short bright snap with a small report.
        _ => new(0.9f, 2600f, 3200f, 0.04f, 210f, 90f, 0.045f, 0.5f, 0.9f, 1400f, 0.21f, 2.0f, 0.3f),
    };

    /// <summary>How the land answers a shot: the forest's trees make a dense short room and one echo; the open
    /// desert is dry with late echoes off far rock; the swamp's wet air swallows the tail.</summary>
    private readonly record struct Surroundings(float roomWet, float roomSize, float damping, float tailScale, float tailBright,
        float echo1, float gain1, float echo2, float gain2);

    private static Surroundings SurroundingsOf(string ground) => ground switch
    {
        "Desert" => new(0.12f, 0.5f, 0.35f, 1.15f, 1.3f, 0.62f, 0.28f, 1.15f, 0.14f),
        "Swamp" => new(0.25f, 0.6f, 0.8f, 0.8f, 0.7f, 0.18f, 0.1f, 0f, 0f),
        _ => new(0.35f, 0.8f, 0.5f, 1f, 1f, -1f, 0.22f, 0f, 0f),
    };

    /// <summary>A shot as heard on the given ground ("Forest", "Desert", "Swamp").</summary>
    public static float[] Fire(int family, int variant, int seed, string ground = "Forest")
    {
        var s = ShapeOf(family);
        var land = SurroundingsOf(ground);
        float weight = 1f + 0.07f * variant;               // later guns sound bigger and lower
        float tailLen = s.tail * (1f + 0.08f * variant) * land.tailScale;
        float echo1 = land.echo1 < 0f ? s.echoDelay : land.echo1;
        var buf = Dsp.Buffer(tailLen + MathF.Max(echo1, land.echo2) + 0.3f);
        var noise = new NoiseSource(seed);
        var crackHp = Biquad.HighPass(s.crackHz / weight, 0.8f, Dsp.Rate);
        var bodyLp = new Biquad();
        var tailLp = Biquad.LowPass(s.tailHz / weight * land.tailBright, 0.6f, Dsp.Rate);
        var tailLp2 = Biquad.LowPass(s.tailHz / weight * 0.7f * land.tailBright, 0.6f, Dsp.Rate);
        var dry = new float[buf.Length];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = Dsp.Seconds(i);
            float n = noise.Next();
            if ((i & 15) == 0) bodyLp.SetLowPass(MathF.Max(200f, s.bodyHz / weight * Dsp.Decay(t, 0.05f) + 250f), 0.9f, Dsp.Rate);

            float click = t < 0.004f ? n * Dsp.Decay(t, 0.0007f) * 1.5f : 0f;
            float crack = crackHp.Process(n) * Dsp.Decay(t, 0.007f) * s.crack * 2.2f;
            float body = bodyLp.Process(n) * Dsp.Hit(t, 0.0008f, s.bodyDecay * weight) * 2.2f;
            float f = (s.boomTo + (s.boomFrom - s.boomTo) * Dsp.Decay(t, 0.025f)) / weight;
            phase += f / Dsp.Rate;
            float boom = Dsp.Sine(phase) * Dsp.Hit(t, 0.002f, s.boomDecay * weight) * s.boomAmp;
            dry[i] = click + crack + body + boom;

            // The report rolling away over the land: dark noise with slow flutter.
            float flutter = 0.75f + 0.25f * MathF.Sin(Dsp.TwoPi * 3.1f * t + 1.3f) * MathF.Sin(Dsp.TwoPi * 0.7f * t);
            float rumble = tailLp2.Process(tailLp.Process(n)) * Dsp.Hit(t, 0.02f, tailLen * 0.22f) * flutter * s.rumble * 2f;
            buf[i] = rumble;
        }
        for (int i = 0; i < buf.Length; i++) buf[i] += Dsp.SoftClip(dry[i] * s.drive) / MathF.Tanh(s.drive) * 0.9f;
        // Echoes off distant slopes, dulled by the distance.
        Echo(buf, dry, echo1, land.gain1, 900f);
        if (land.echo2 > 0f) Echo(buf, dry, land.echo2, land.gain2, 650f);
        Dsp.AddRoom(buf, land.roomWet, land.roomSize, land.damping);
        return Dsp.Finish(buf, 0.95f, 80f);
    }

    private static void Echo(float[] buf, float[] dry, float delay, float gain, float cutoff)
    {
        int d = (int)(delay * Dsp.Rate);
        var lp = Biquad.LowPass(cutoff, 0.7f, Dsp.Rate);
        for (int i = 0; i + d < buf.Length; i++) buf[i + d] += lp.Process(dry[i]) * gain;
    }

    /// <summary>Reload: magazine out and in (rifle, handgun) or shells pushed in (shotgun).</summary>
    public static float[] Reload(int family, int variant, int seed)
    {
        float p = 1f - 0.05f * variant;
        switch (family)
        {
            case 1:
            {
                var b = Dsp.Buffer(1.0f);
                Foley.Rustle(b, 0f, 0.3f, 0.25f, seed);
                Foley.Click(b, 0.06f, 2600f * p, 0.7f, seed + 1);
                Foley.Slide(b, 0.12f, 0.14f, 1900f * p, 900f * p, 0.35f, seed + 2);
                Foley.Thud(b, 0.55f, 320f, 140f, 0.02f, 0.5f, seed + 3);
                Foley.Click(b, 0.56f, 2100f * p, 0.9f, seed + 4, 0.01f);
                Foley.Click(b, 0.66f, 3300f * p, 0.6f, seed + 5, 0.008f);
                return Dsp.Finish(Dsp.AddRoom(b, 0.12f, 0.3f, 0.6f), 0.8f);
            }
            case 2:
            {
                var b = Dsp.Buffer(1.05f);
                for (int k = 0; k < 2; k++)
                {
                    float at = 0.08f + 0.38f * k;
                    Foley.Slide(b, at, 0.09f, 1100f * p, 2300f * p, 0.4f, seed + 10 * k);
                    Foley.Thud(b, at + 0.09f, 260f, 120f, 0.025f, 0.6f, seed + 10 * k + 1);
                    Foley.Click(b, at + 0.092f, 1700f * p, 0.8f, seed + 10 * k + 2, 0.012f);
                }
                return Dsp.Finish(Dsp.AddRoom(b, 0.12f, 0.3f, 0.6f), 0.8f);
            }
            default:
            {
                var b = Dsp.Buffer(0.95f);
                Foley.Click(b, 0.04f, 3600f * p, 0.6f, seed, 0.006f);
                Foley.Slide(b, 0.1f, 0.07f, 1500f, 700f, 0.3f, seed + 1);
                Foley.Rustle(b, 0.15f, 0.25f, 0.2f, seed + 2);
                Foley.Thud(b, 0.46f, 380f, 160f, 0.015f, 0.45f, seed + 3);
                Foley.Click(b, 0.465f, 2300f * p, 0.85f, seed + 4, 0.008f);
                Foley.Click(b, 0.72f, 4100f * p, 1.0f, seed + 5, 0.006f);   // slide release
                return Dsp.Finish(Dsp.AddRoom(b, 0.12f, 0.3f, 0.6f), 0.8f);
            }
        }
    }

    /// <summary>Working the action between shots: bolt (rifle), pump (shotgun), slide (handgun).</summary>
    public static float[] Bolt(int family, int variant, int seed)
    {
        float p = 1f - 0.05f * variant;
        var b = Dsp.Buffer(0.75f);
        switch (family)
        {
            case 1:
                Foley.Click(b, 0.02f, 3000f * p, 0.7f, seed, 0.008f);          // handle up
                Foley.Slide(b, 0.09f, 0.16f, 2100f * p, 1200f * p, 0.5f, seed + 1);
                Foley.Click(b, 0.25f, 1900f * p, 0.6f, seed + 2, 0.01f);       // stop
                Foley.Slide(b, 0.33f, 0.12f, 1200f * p, 2300f * p, 0.45f, seed + 3);
                Foley.Click(b, 0.45f, 2600f * p, 0.9f, seed + 4, 0.012f);      // lock down
                break;
            case 2:
                Foley.Slide(b, 0.0f, 0.09f, 900f * p, 1600f * p, 0.5f, seed);
                Foley.Thud(b, 0.09f, 300f, 140f, 0.02f, 0.6f, seed + 1);
                Foley.Click(b, 0.09f, 1500f * p, 1.0f, seed + 2, 0.014f);
                Foley.Slide(b, 0.2f, 0.08f, 1600f * p, 1000f * p, 0.45f, seed + 3);
                Foley.Thud(b, 0.28f, 320f, 150f, 0.02f, 0.6f, seed + 4);
                Foley.Click(b, 0.28f, 1800f * p, 1.0f, seed + 5, 0.014f);
                break;
            default:
                Foley.Slide(b, 0.0f, 0.06f, 1800f, 2600f, 0.4f, seed);
                Foley.Click(b, 0.06f, 2800f * p, 0.8f, seed + 1, 0.008f);
                Foley.Click(b, 0.16f, 4000f * p, 1.0f, seed + 2, 0.006f);
                break;
        }
        return Dsp.Finish(Dsp.AddRoom(b, 0.1f, 0.3f, 0.6f), 0.8f);
    }

    /// <summary>Drawing the gun: strap and cloth, then the metal settling into the hands.</summary>
    public static float[] Change(int family, int variant, int seed)
    {
        float p = family switch { 1 => 0.9f, 2 => 0.8f, _ => 1.15f } * (1f - 0.04f * variant);
        var b = Dsp.Buffer(0.55f);
        Foley.Rustle(b, 0f, 0.3f, 0.5f, seed);
        Foley.Click(b, 0.17f, 2400f * p, 0.3f, seed + 1, 0.006f);
        Foley.Click(b, 0.21f, 3100f * p, 0.25f, seed + 2, 0.006f);
        Foley.Thud(b, 0.27f, 240f, 110f, 0.025f, 0.35f, seed + 3);
        Foley.Click(b, 0.28f, 1900f * p, 0.7f, seed + 4, 0.012f);
        return Dsp.Finish(Dsp.AddRoom(b, 0.1f, 0.3f, 0.6f), 0.75f);
    }
}
