namespace Spoor.Game;

/// <summary>Dinosaur calls by a source-and-throat model: a buzzing glottal source (harmonics, undertone,
/// breath, growl flutter) shaped by moving resonances and a body envelope, then put into open air.
/// Big predators are deep, long and rough; small ones short and shrill; herbivores honk, bellow or hoot.</summary>
public static class RoarSounds
{
    private static readonly Dictionary<string, RoarVoice> voices = BuildVoices();

    private static Dictionary<string, RoarVoice> BuildVoices()
    {
        var list = new[]
        {
            // Tyrant: a huge low rolling roar that swells, with a heavy rattle.
            new RoarVoice("bawanglong", 3.4f, 52f, [0f, 0.8f, 0.25f, 1.15f, 0.6f, 1.0f, 1f, 0.65f], 300f, 720f, 1650f, 24f, 0.55f, 0.7f, 0.5f, 3200f, 4.5f, 0.02f, room: 0.9f, drive: 2.6f),
            // Spined fisher: long and gurgling, slower flutter, a wetter throat.
            new RoarVoice("jilong", 3.0f, 72f, [0f, 0.9f, 0.3f, 1.2f, 0.55f, 0.95f, 0.8f, 1.1f, 1f, 0.7f], 360f, 880f, 2100f, 15f, 0.65f, 0.5f, 0.3f, 2800f, 3f, 0.04f, room: 0.85f, drive: 2.3f),
            // Bull-horned hunter: a barking rasp, mid-low, in two bursts.
            new RoarVoice("niulong", 1.3f, 95f, [0f, 1.1f, 0.2f, 1.3f, 1f, 0.75f], 430f, 1150f, 2500f, 31f, 0.6f, 0.45f, 0.45f, 3400f, 6f, 0.03f, calls: 2, gap: 0.18f, room: 0.8f, drive: 2.8f),
            // A big hunter of a horned kind: a rough, snarling bellow.
            new RoarVoice("kaijiaolong", 2.2f, 82f, [0f, 0.85f, 0.35f, 1.15f, 1f, 0.7f], 390f, 960f, 2300f, 27f, 0.5f, 0.55f, 0.4f, 3000f, 5f, 0.025f, room: 0.85f, drive: 2.5f),
            // Raptor: a short, shrill, trilling shriek, twice.
            new RoarVoice("xunmenglong", 0.55f, 620f, [0f, 0.8f, 0.2f, 1.5f, 0.5f, 1.35f, 1f, 0.8f], 1500f, 3000f, 4800f, 38f, 0.45f, 0.1f, 0.5f, 7500f, 11f, 0.05f, calls: 2, gap: 0.08f, room: 0.6f, drive: 1.8f, jitter: 0.04f),
            // Egg thief: quick chirping honks, high and nasal.
            new RoarVoice("qiedanlong", 0.3f, 880f, [0f, 0.9f, 0.4f, 1.25f, 1f, 1.05f], 1300f, 2700f, 4300f, 45f, 0.25f, 0.05f, 0.3f, 7000f, 14f, 0.04f, calls: 3, gap: 0.07f, room: 0.55f, drive: 1.6f),
            // Dome-head: a hard nasal honk-bark, twice.
            new RoarVoice("zhongtoulong", 0.5f, 210f, [0f, 1.0f, 0.3f, 1.1f, 1f, 0.8f], 650f, 1500f, 2900f, 0f, 0f, 0.15f, 0.25f, 4200f, 5f, 0.01f, calls: 2, gap: 0.12f, room: 0.65f, drive: 2.2f),
            // Three-horn: a snorting low bellow.
            new RoarVoice("sanjiaolong", 1.7f, 100f, [0f, 0.85f, 0.3f, 1.05f, 1f, 0.8f], 420f, 980f, 2100f, 19f, 0.35f, 0.4f, 0.45f, 1900f, 3f, 0.02f, room: 0.8f, drive: 2.2f),
            // Plated back: a slow grumbling moan.
            new RoarVoice("jianlong", 1.5f, 82f, [0f, 1f, 0.5f, 0.95f, 1f, 0.78f], 300f, 720f, 1800f, 13f, 0.4f, 0.3f, 0.3f, 2000f, 2f, 0.02f, room: 0.75f, drive: 2f),
            // Armoured: a low rough groan close to the ground.
            new RoarVoice("jialong", 1.6f, 62f, [0f, 0.9f, 0.4f, 1.0f, 1f, 0.8f], 240f, 520f, 1400f, 21f, 0.6f, 0.6f, 0.35f, 1700f, 2.5f, 0.03f, room: 0.75f, drive: 2.4f),
            // Thunder lizard: a very deep, long, smooth hoot carried for miles.
            new RoarVoice("leilong", 4.0f, 38f, [0f, 0.85f, 0.3f, 1.2f, 0.7f, 1.1f, 1f, 0.75f], 190f, 430f, 980f, 6f, 0.15f, 0.6f, 0.12f, 1300f, 1.5f, 0.015f, room: 0.95f, drive: 1.6f, jitter: 0.01f),
            // Crested duckbill: a resonant trumpeting horn call.
            new RoarVoice("caoshilong", 2.4f, 148f, [0f, 0.92f, 0.12f, 1.0f, 0.85f, 1.02f, 1f, 0.9f], 720f, 1450f, 2900f, 0f, 0f, 0.1f, 0.08f, 3600f, 5.5f, 0.012f, room: 0.9f, drive: 1.5f, jitter: 0.008f),
        };
        var map = new Dictionary<string, RoarVoice>(StringComparer.OrdinalIgnoreCase);
        foreach (var v in list) map[v.key] = v;
        // Model names seen in the tables, mapped onto the kinds above.
        (string alias, string key)[] aliases =
        [
            ("TRex", "bawanglong"), ("Tyrannosaurus", "bawanglong"), ("Spinosaurus", "jilong"),
            ("Carnotaurus", "niulong"), ("Allosaurus", "kaijiaolong"), ("Velociraptor", "xunmenglong"),
            ("Raptor", "xunmenglong"), ("Oviraptor", "qiedanlong"), ("Pachycephalosaurus", "zhongtoulong"),
            ("Triceratops", "sanjiaolong"), ("Stegosaurus", "jianlong"), ("Ankylosaurus", "jialong"),
            ("Brachiosaurus", "leilong"), ("Brontosaurus", "leilong"), ("Apatosaurus", "leilong"),
            ("Parasaurolophus", "caoshilong"),
        ];
        foreach (var (alias, key) in aliases) map[alias] = map[key] with { key = alias };
        return map;
    }

    /// <summary>The voice for a model name or kind name; an unknown name gets a voice of its own derived from
    /// the name, deep and long for big animals (<paramref name="size"/> ≥ 1.5) and shrill for small ones.</summary>
    public static RoarVoice VoiceFor(string name, float size = 1f) => TryKnownVoice(name, out var v) ? v : DerivedVoice(name, size);

    /// <summary>The voice of a known kind or model name, also when the name merely contains one (longest match wins).</summary>
    public static bool TryKnownVoice(string name, out RoarVoice voice)
    {
        if (voices.TryGetValue(name, out voice!)) return true;
        string n = name.ToLowerInvariant();
        RoarVoice? best = null;
        foreach (var (key, v) in voices)
            if (n.Contains(key.ToLowerInvariant()) && (best == null || key.Length > best.key.Length)) best = v;
        if (best == null) return false;
        voice = best with { key = name };
        return true;
    }

    private static RoarVoice DerivedVoice(string name, float size)
    {
        string n = name.ToLowerInvariant();
        int h = StableHash(name);
        float u = (h & 0xFFFF) / 65535f, w = ((h >> 16) & 0x7FFF) / 32767f;
        bool small = n.Contains("raptor") || size < 0.8f;
        bool big = size >= 1.5f;
        float baseHz = small ? 500f + 400f * u : big ? 45f + 40f * u : 110f + 120f * u;
        float dur = small ? 0.45f + 0.3f * w : big ? 2.6f + 1.2f * w : 1.2f + 0.8f * w;
        float scale = baseHz / 100f;
        return new RoarVoice(name, dur, baseHz, [0f, 0.85f, 0.3f, 1.1f + 0.2f * w, 1f, 0.75f],
            MathF.Min(1600f, 280f * MathF.Sqrt(scale) + 200f * u), MathF.Min(3200f, 700f * MathF.Sqrt(scale) + 300f * w), MathF.Min(5000f, 1800f * MathF.Sqrt(scale)),
            big ? 20f + 10f * u : small ? 35f : 15f * w, big ? 0.55f : 0.3f, big ? 0.6f : 0.2f, 0.3f + 0.2f * u,
            small ? 7000f : big ? 2400f : 3500f, 3f + 6f * w, 0.02f + 0.02f * u,
            calls: small ? 2 : 1, gap: 0.1f, room: big ? 0.9f : 0.7f, drive: 2.2f);
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in s) h = (h ^ c) * 16777619;
            return h & 0x7FFFFFFF;
        }
    }

    public static float[] Roar(RoarVoice v, int seed)
    {
        float tail = MathF.Min(0.5f + v.room * 1.2f, 0.3f + v.duration * 0.6f);
        var buf = Dsp.Buffer(v.TotalLength + tail);
        for (int c = 0; c < v.calls; c++)
        {
            // Each repeat is a little different, the last a touch lower, as a real animal's would be.
            float pitch = 1f + (c == v.calls - 1 && v.calls > 1 ? -0.06f : 0.04f * c);
            Call(buf, c * (v.duration + v.gap), v, pitch, seed + 31 * c);
        }
        Dsp.AddRoom(buf, 0.28f + 0.2f * v.room, v.room, 0.45f);
        return Dsp.Finish(buf, 0.92f, 120f);
    }

    private static void Call(float[] buf, float at, RoarVoice v, float pitchScale, int seed)
    {
        var noise = new NoiseSource(seed);
        var jitterLp = Biquad.LowPass(18f, 0.7f, Dsp.Rate);
        var growlLp = Biquad.LowPass(v.growlHz * 1.5f + 5f, 0.7f, Dsp.Rate);
        var breathBp = Biquad.BandPass(v.f2, 0.8f, Dsp.Rate);
        var fm1 = new Biquad(); var fm2 = new Biquad(); var fm3 = new Biquad();
        var bright = Biquad.LowPass(v.brightness, 0.7f, Dsp.Rate);
        var body = Biquad.LowPass(v.f1 * 1.2f, 0.7f, Dsp.Rate);
        // A throat radiates little below its lowest resonance; the rumble stays, the mud goes.
        var radiate = Biquad.HighPass(MathF.Min(60f, v.f1 * 0.2f), 0.6f, Dsp.Rate);
        int start = (int)(at * Dsp.Rate);
        int len = (int)(v.duration * Dsp.Rate);
        double phase = 0, subPhase = 0;
        float attack = MathF.Min(0.15f, v.duration * 0.12f);
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            float t = Dsp.Seconds(i);
            float x = i / (float)len;
            float jit = jitterLp.Process(noise.Next()) * 6f * v.jitter;
            float vib = 1f + v.vibratoDepth * MathF.Sin(Dsp.TwoPi * v.vibratoHz * t);
            float f0 = v.baseHz * pitchScale * Dsp.Curve(x, v.pitchCurve) * vib * (1f + jit);
            float dt = f0 / Dsp.Rate;
            phase += dt;
            subPhase += dt * 0.5f;
            float src = Dsp.Saw(phase, dt) + 0.4f * Dsp.Square(phase, dt) * (0.5f + 0.5f * x) + v.sub * Dsp.Saw(subPhase, dt * 0.5f);

            // Growl: the throat flapping at a few tens of hertz, irregularly.
            float growl = 1f;
            if (v.growlDepth > 0f)
            {
                float g = 0.5f + 0.5f * MathF.Sin(Dsp.TwoPi * v.growlHz * t + 2f * growlLp.Process(noise.Next()));
                growl = 1f - v.growlDepth + v.growlDepth * g * g * 1.6f;
            }
            float breath = breathBp.Process(noise.Next()) * v.breath * 3f;
            float s = (src * growl + breath * (0.6f + 0.4f * growl));

            // Mouth opening wide in the middle of the call moves the resonances up.
            if ((i & 31) == 0)
            {
                float open = 0.8f + 0.35f * Dsp.Bell(MathF.Min(1f, x * 1.3f));
                fm1.SetBandPass(v.f1 * open, 3f, Dsp.Rate);
                fm2.SetBandPass(v.f2 * open, 4f, Dsp.Rate);
                fm3.SetBandPass(v.f3 * open, 5f, Dsp.Rate);
            }
            float voiced = fm1.Process(s) * 1.4f + fm2.Process(s) * 1.9f + fm3.Process(s) * 1.1f + body.Process(s) * 0.6f;
            voiced = radiate.Process(bright.Process(voiced));

            float env = MathF.Min(1f, t / attack) * (x < 0.7f ? 1f : MathF.Pow((1f - x) / 0.3f, 1.5f)) * (0.85f + 0.15f * Dsp.Bell(x));
            float y = Dsp.SoftClip(voiced * v.drive) * env;
            if (start + i >= 0) buf[start + i] += y;
        }
    }
}
