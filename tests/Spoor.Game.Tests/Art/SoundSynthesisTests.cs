/*
 * Judges generated sounds by numbers measured from their samples: peak, RMS, length and an
 * energy-weighted mean frequency. The static fields load the gun catalogue and build the sound
 * items from it, then the static constructor waits until the bank has warmed up, so the tests only
 * read finished clips. Most tests fetch a clip through ClipOf, which turns a gun number into the
 * catalogue's model name; ground-dependent shots and footsteps are asked of SoundBank directly.
 * Comparisons between sounds are mostly relative, one clip against another, so retuning one sound
 * can fail a test about its neighbour.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class SoundSynthesisTests
{
    // The shipped tables decide the model names; a gun is named here by its id, as "11_fire".
    private static readonly SoundCatalog catalog = AudioContainer.Catalog();
    /// <summary>
    /// Static initialisers run in textual order, so catalog has to stay above this field. A
    /// duplicate id makes ToDictionary throw, which fails the whole class and not just one test.
    /// </summary>
    private static readonly Dictionary<string, AudioItem> items =
        SoundBank.Build(catalog).ToDictionary(i => i.id);

    // Everything is made once, on all cores, before the checks read it.
    static SoundSynthesisTests() => SoundBank.WarmUpInBackground().Wait();

    /// <summary>
    /// Swaps a leading gun number for that gun's prefab name and keeps the rest, underscore
    /// included. "TRex_roar" and "Move" have no number in front and come back unchanged. Single
    /// throws if no gun, or more than one, carries the number.
    /// </summary>
    private static string Id(string id)
    {
        int bar = id.IndexOf('_');
        if (bar > 0 && int.TryParse(id[..bar], out int gunId))
            return catalog.guns.Single(g => g.gunId == gunId).prefabName + id[bar..];
        return id;
    }

    private static AudioClip ClipOf(string id) => items[Id(id)].Clips[0];

    /// <summary>Energy-weighted mean frequency of the loud part of a clip, from a plain DFT of a few windows.</summary>
    private static float Centroid(AudioClip clip)
    {
        const int n = 2048;
        double num = 0, den = 0;
        var s = clip.samples;
        for (int w = 0; w < 6; w++)
        {
            // The six windows start at 5 %, 17 % and so on up to 65 % of the range in which a full
            // window still fits. They are not normalised, so loud windows dominate the sums and a
            // quiet tail hardly moves the result.
            int start = (int)((s.Length - n) * (0.05 + 0.12 * w));
            if (start < 0) break;
            for (int k = 1; k < 400; k++)   // up to about 8.6 kHz
            {
                double re = 0, im = 0, step = 2 * Math.PI * k / n;
                // Reading every second sample halves the work. Half of 2048 samples can tell bins
                // apart up to 512, and the loop over k stops at 399.
                for (int i = 0; i < n; i += 2)
                {
                    // The Hann window fades both ends to zero, so cutting the clip there does not
                    // smear energy over other bins.
                    double win = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n);
                    re += s[start + i] * win * Math.Cos(step * i);
                    im += s[start + i] * win * Math.Sin(step * i);
                }
                double mag = re * re + im * im;
                num += mag * k * clip.frequency / (double)n;
                den += mag;
            }
        }
        // A silent clip has no energy to divide by and gives 0 instead of NaN.
        return den > 0 ? (float)(num / den) : 0f;
    }

    private static void AssertAudible(AudioClip clip)
    {
        Assert.All(clip.samples, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
        // Peak rules out a clip that is nearly silent throughout; RMS rules out one that is silent
        // apart from a click.
        Assert.True(clip.Peak() > 0.3f, $"{clip.name} peak {clip.Peak()}");
        Assert.True(clip.Rms() > 0.01f, $"{clip.name} rms {clip.Rms()}");
    }

    [Theory]
    [InlineData("Move")]
    [InlineData("Bullet_Impact")]
    [InlineData("Bullet_Impact_Ground")]
    [InlineData("Shell_Drop")]
    [InlineData("11_fire")]
    [InlineData("21_fire")]
    [InlineData("31_fire")]
    [InlineData("11_reload")]
    [InlineData("24_pullplug")]
    [InlineData("32_change")]
    public void Effects_are_audible_clean_and_short(string id)
    {
        foreach (var clip in items[Id(id)].Clips)
        {
            AssertAudible(clip);
            Assert.InRange(clip.length, 0.2f, 3f);
        }
    }

    [Fact]
    public void The_open_desert_answers_a_shot_with_a_late_echo_the_swamp_swallows_it()
    {
        var gun = catalog.guns.First(g => g.Family == 1);
        float Late(string ground)
        {
            var c = SoundBank.FireOn(gun, ground).Clips[0];
            AssertAudible(c);
            // Level around the desert's first echo, against the level of the shot itself.
            float Rms(float from, float to)
            {
                // For a clip shorter than 0.6 s the end falls before the start, the loop does not
                // run and the level is 0: no echo at all.
                int a = (int)(from * c.frequency), b = Math.Min(c.sampleCount, (int)(to * c.frequency));
                double sum = 0;
                for (int i = a; i < b; i++) sum += c.samples[i] * c.samples[i];
                return (float)Math.Sqrt(sum / Math.Max(1, b - a));
            }
            // Dividing by the first tenth of a second cancels the overall loudness of the shot, so
            // only the share of the echo is compared.
            return Rms(0.6f, 0.8f) / Rms(0f, 0.1f);
        }
        Assert.True(Late("Desert") > Late("Swamp"), $"{Late("Desert")} vs {Late("Swamp")}");
    }

    [Fact]
    public void Each_ground_has_its_own_audible_footsteps()
    {
        var steps = new[] { "Forest", "Desert", "Swamp" }.Select(g => SoundBank.FootstepsOn(g).Clips[0]).ToList();
        foreach (var c in steps) AssertAudible(c);
        Assert.Equal(3, steps.Select(c => c.name).Distinct().Count());
        // Centroids are compared in steps of 100 Hz: 840 and 860 count as different (8 and 9),
        // while 860 and 940 count as the same (both 9).
        Assert.Equal(3, steps.Select(c => MathF.Round(Centroid(c) / 100f)).Distinct().Count());
    }

    [Fact]
    public void Every_roar_is_audible_and_distinct_from_every_other()
    {
        var roars = items.Values.Where(i => i.id.EndsWith("_roar")).ToList();
        // The fixed count keeps the pair loop below from passing on an empty or shortened list;
        // adding a roar means raising it.
        Assert.Equal(12, roars.Count);
        var features = roars.Select(r => (r.id, clip: r.Clips[0], centroid: Centroid(r.Clips[0]))).ToList();
        foreach (var f in features) AssertAudible(f.clip);
        for (int a = 0; a < features.Count; a++)
            for (int b = a + 1; b < features.Count; b++)
            {
                var x = features[a]; var y = features[b];
                // Either difference is enough. Centroids of 400 and 430 Hz differ by 30, more than
                // 5 % of 430 (21.5); 400 and 415 do not, so those two would need lengths over 0.05
                // s apart.
                bool differ = MathF.Abs(x.clip.length - y.clip.length) > 0.05f || MathF.Abs(x.centroid - y.centroid) > 0.05f * MathF.Max(x.centroid, y.centroid);
                Assert.True(differ, $"{x.id} and {y.id} sound alike");
            }
    }

    [Fact]
    public void Big_predators_roar_deep_and_long_small_ones_short_and_shrill()
    {
        var trex = ClipOf("TRex_roar");
        var spino = ClipOf("Spinosaurus_roar");
        foreach (var small in new[] { ClipOf("Velociraptor_roar"), ClipOf("Oviraptor_roar") })
        {
            Assert.True(small.length < trex.length * 0.6f, $"{small.name} {small.length} vs {trex.length}");
            Assert.True(Centroid(small) > 1.5f * Centroid(trex), $"{small.name} {Centroid(small)} vs {Centroid(trex)}");
            Assert.True(Centroid(small) > 1.5f * Centroid(spino));
        }
    }

    [Fact]
    public void Guns_of_the_three_families_sound_different()
    {
        var rifle = ClipOf("11_fire");
        var shotgun = ClipOf("21_fire");
        var pistol = ClipOf("31_fire");
        // A shotgun booms lower than a rifle cracks; a pistol's report is the shortest.
        Assert.True(Centroid(shotgun) < Centroid(rifle), $"{Centroid(shotgun)} vs {Centroid(rifle)}");
        Assert.True(pistol.length < rifle.length && pistol.length < shotgun.length);
        // Compares the opening samples one by one, so two guns of similar pitch and length still
        // may not share a waveform.
        Assert.NotEqual(ClipOf("11_fire").samples.Take(5000), ClipOf("12_fire").samples.Take(5000));
    }

    [Fact]
    public void Music_loops_are_long_audible_seamless_and_each_its_own()
    {
        var loops = new[] { "Music_Main", "Forest", "Desert", "Swamp" }.Select(ClipOf).ToList();
        foreach (var m in loops)
        {
            AssertAudible(m);
            Assert.True(m.length > 15f, $"{m.name} {m.length}");
            // The clip's name is used as the key here, so a music clip must be named exactly like
            // its item.
            Assert.True(items[m.name].loop);
            Assert.Equal(AudioSystem.MusicCategory, items[m.name].category);
            // The seam: the jump from the last sample to the first is no bigger than ordinary steps.
            var s = m.samples;
            float seam = MathF.Abs(s[0] - s[^1]);
            float typical = 0f;
            // The largest step among the first 4000 samples serves as the yardstick; the 0.01
            // added below leaves room for a loop that opens quietly.
            for (int i = 1; i < 4000; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical + 0.01f, $"{m.name} seam {seam} vs {typical}");
        }
        var lengths = loops.Select(l => MathF.Round(l.length, 1)).ToList();
        Assert.Equal(lengths.Count, lengths.Distinct().Count());
    }
}
