namespace Spoor.Game;

/// <summary>The hunter's footsteps and bullets striking flesh or ground.</summary>
public static class WorldSounds
{
    /// <summary>A walking loop of two steps on the ground of a map: "Desert" sand and grit, "Swamp" mud and
    /// shallow water, anything else the forest floor. Seamless when repeated.</summary>
    public static float[] Footsteps(string ground, int seed) => ground switch
    {
        "Desert" => SandSteps(seed),
        "Swamp" => MudSteps(seed),
        _ => Footsteps(seed),
    };

    /// <summary>A walking loop of two steps on a forest floor (soil, leaves, twigs); seamless when repeated.</summary>
    public static float[] Footsteps(int seed)
    {
        const float stride = 0.52f;
        var b = Dsp.Buffer(stride * 2f);
        for (int k = 0; k < 2; k++)
        {
            float at = 0.01f + stride * k;
            int s = seed + 100 * k;
            float side = k == 0 ? 1f : 0.9f;
            Foley.Thud(b, at, 95f * side, 55f, 0.03f, 0.5f, s);                 // heel
            Foley.Grit(b, at + 0.01f, 0.16f, 40, 1800f, 6500f, 0.55f, s + 1);   // leaves and twigs
            Foley.Rustle(b, at, 0.2f, 0.45f, s + 2);                            // grass brushing the boot
            Foley.Thud(b, at + 0.09f, 70f, 45f, 0.025f, 0.35f, s + 3);          // the toe rolling down
            if (k == 1) Foley.Click(b, at + 0.05f, 2100f, 0.08f, s + 4, 0.01f, 0f); // a twig snapping
        }
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.RemoveDc(b), 0.6f), 0.5f, 5f);
    }

    /// <summary>Boots on dry sand and gravel: a soft heel, a long fine hiss of grains and a few pebbles.</summary>
    private static float[] SandSteps(int seed)
    {
        const float stride = 0.52f;
        var b = Dsp.Buffer(stride * 2f);
        for (int k = 0; k < 2; k++)
        {
            float at = 0.01f + stride * k;
            int s = seed + 100 * k;
            Foley.Thud(b, at, 80f, 50f, 0.035f, 0.35f, s);
            Foley.Grit(b, at, 0.22f, 90, 3000f, 9000f, 0.3f, s + 1);            // sand giving way
            Foley.Grit(b, at + 0.02f, 0.12f, 6, 1200f, 2500f, 0.35f, s + 2);    // a few pebbles
            Foley.Rustle(b, at + 0.03f, 0.22f, 0.25f, s + 3);
        }
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.RemoveDc(b), 0.55f), 0.5f, 5f);
    }

    /// <summary>Boots in mud and shallow water: a sucking squelch, a splash and drips falling back.</summary>
    private static float[] MudSteps(int seed)
    {
        const float stride = 0.56f;
        var b = Dsp.Buffer(stride * 2f);
        var noise = new NoiseSource(seed);
        for (int k = 0; k < 2; k++)
        {
            float at = 0.01f + stride * k;
            int s = seed + 100 * k;
            Foley.Thud(b, at, 70f, 40f, 0.04f, 0.45f, s);
            var bp = new Biquad();
            var lp = Biquad.LowPass(2600f, 0.7f, Dsp.Rate);
            int start = (int)(at * Dsp.Rate), len = (int)(0.3f * Dsp.Rate);
            for (int i = 0; i < len && start + i < b.Length; i++)
            {
                float t = Dsp.Seconds(i);
                if ((i & 15) == 0) bp.SetBandPass(Dsp.Lerp(700f, 180f, MathF.Min(1f, t / 0.2f)), 5f, Dsp.Rate);
                float n = noise.Next();
                float squelch = bp.Process(n) * 4f * Dsp.Hit(t, 0.02f, 0.08f);
                float splash = lp.Process(n) * Dsp.Hit(t, 0.004f, 0.05f) * 0.8f;
                b[start + i] += squelch + splash;
            }
            // The boot pulling free, then a couple of drops.
            Foley.Slide(b, at + 0.28f, 0.08f, 500f, 250f, 0.25f, s + 1);
            for (int d = 0; d < 2; d++)
            {
                int ds = (int)((at + 0.2f + 0.07f * d + 0.03f * noise.Unit()) * Dsp.Rate);
                double p = 0;
                for (int i = 0; i < 2500 && ds + i < b.Length; i++)
                {
                    float t = Dsp.Seconds(i);
                    p += (1100f + 1500f * MathF.Min(1f, t / 0.02f)) / Dsp.Rate;
                    b[ds + i] += Dsp.Sine(p) * Dsp.Hit(t, 0.001f, 0.012f) * 0.15f;
                }
            }
        }
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.RemoveDc(b), 0.55f), 0.5f, 5f);
    }

    /// <summary>A bullet going into a body: a wet slap, a heavy thud and a short squelch.</summary>
    public static float[] FleshImpact(int seed)
    {
        var b = Dsp.Buffer(0.4f);
        var noise = new NoiseSource(seed);
        var bp = new Biquad();
        var lp = Biquad.LowPass(2600f, 0.8f, Dsp.Rate);
        float squelchFrom = noise.Range(800f, 1200f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = Dsp.Seconds(i);
            if ((i & 15) == 0) bp.SetBandPass(Dsp.Lerp(squelchFrom, 260f, MathF.Min(1f, t / 0.12f)), 4f, Dsp.Rate);
            float n = noise.Next();
            float slap = lp.Process(n) * Dsp.Hit(t, 0.0005f, 0.022f) * 2.6f;
            float squelch = bp.Process(n) * Dsp.Hit(t, 0.01f, 0.07f) * 5.5f * (0.7f + 0.3f * MathF.Sin(Dsp.TwoPi * 37f * t));
            b[i] += slap + squelch;
        }
        Foley.Thud(b, 0f, noise.Range(130f, 170f), 60f, 0.04f, 0.55f, seed + 1);
        for (int i = 0; i < b.Length; i++) b[i] = Dsp.SoftClip(b[i] * 1.6f);
        return Dsp.Finish(Dsp.AddRoom(b, 0.08f, 0.3f, 0.7f), 0.9f);
    }

    /// <summary>A bullet striking earth: a sharp hit, a burst of dirt and grit pattering down.</summary>
    public static float[] GroundImpact(int seed)
    {
        var b = Dsp.Buffer(0.55f);
        var noise = new NoiseSource(seed);
        var hp = Biquad.HighPass(2500f, 0.7f, Dsp.Rate);
        var bp = Biquad.BandPass(noise.Range(600f, 900f), 1.1f, Dsp.Rate);
        for (int i = 0; i < b.Length; i++)
        {
            float t = Dsp.Seconds(i);
            float n = noise.Next();
            b[i] += hp.Process(n) * Dsp.Decay(t, 0.003f) * 1.5f + bp.Process(n) * Dsp.Hit(t, 0.001f, 0.05f) * 3f;
        }
        Foley.Thud(b, 0f, 110f, 60f, 0.03f, 0.6f, seed + 1);
        Foley.Grit(b, 0.03f, 0.4f, 26, 1500f, 5500f, 0.35f, seed + 2);
        return Dsp.Finish(Dsp.AddRoom(b, 0.1f, 0.4f, 0.6f), 0.85f);
    }

    /// <summary>A spent brass case landing: a bright tink, then smaller bounces coming closer together.</summary>
    public static float[] ShellDrop(int seed)
    {
        var b = Dsp.Buffer(0.6f);
        var rnd = new NoiseSource(seed);
        float baseHz = rnd.Range(3800f, 4600f);
        float at = 0.005f, gap = rnd.Range(0.11f, 0.15f), amp = 1f;
        for (int k = 0; k < 4; k++)
        {
            int start = (int)(at * Dsp.Rate);
            int len = (int)(0.12f * Dsp.Rate);
            float f = baseHz * rnd.Range(0.97f, 1.03f);
            for (int i = 0; i < len && start + i < b.Length; i++)
            {
                float t = Dsp.Seconds(i);
                float ring = MathF.Sin(Dsp.TwoPi * f * t) + 0.6f * MathF.Sin(Dsp.TwoPi * f * 2.76f * t) * Dsp.Decay(t, 0.01f) + 0.4f * MathF.Sin(Dsp.TwoPi * f * 0.53f * t);
                b[start + i] += ring * Dsp.Hit(t, 0.0004f, 0.025f) * amp;
            }
            Foley.Click(b, at, 6000f, 0.4f * amp, seed + k, 0.002f, 0f);
            at += gap;
            gap *= 0.6f;
            amp *= 0.55f;
        }
        return Dsp.Finish(Dsp.AddRoom(b, 0.08f, 0.3f, 0.5f), 0.7f);
    }
}
