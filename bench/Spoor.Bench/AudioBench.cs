/*
 * Measures audio in two stages that share one list of sound items. The first reads every item's
 * clips under a timer and groups time and sound length by kind. The second registers the items
 * with a host's audio system, starts music, and times frames while sounds keep being played.
 */
using System.Diagnostics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>Audio: the start-up cost of synthesising every sound item (per kind, and the total against the
/// length of audio made), and the per-frame cost and allocation of the audio system with many voices playing.</summary>
public sealed class AudioBench : IBench
{
    public string Name => "audio";

    public void Run(string[] args)
    {
        var items = SoundBank.Build(SoundCatalog.Fallback());
        var perKind = new Dictionary<string, (double ms, double seconds)>();
        var total = Stopwatch.StartNew();
        foreach (var item in items)
        {
            var sw = Stopwatch.StartNew();
            // Reading Clips is the timed work; the SoundBank.Build call falls outside both timers.
            double len = item.Clips.Sum(c => c.length);
            // The category is tested first, so a music item counts as music whatever its id ends
            // with.
            string kind = item.category == AudioSystem.MusicCategory ? "music" : item.id.EndsWith("_roar") ? "roar" : item.id.EndsWith("_fire") ? "shot" : "other";
            // A kind not met before yields zeros, so the sums need no special first case.
            var (ms, s) = perKind.GetValueOrDefault(kind);
            perKind[kind] = (ms + sw.Elapsed.TotalMilliseconds, s + len);
        }
        total.Stop();
        foreach (var (kind, (ms, s)) in perKind.OrderBy(k => k.Key))
            Console.WriteLine($"audio synth {kind,-6} {ms,8:0} ms for {s,6:0.0} s of sound ({ms / Math.Max(s, 1e-3):0.0} ms per second)");
        Console.WriteLine($"audio synth total  {total.Elapsed.TotalMilliseconds,8:0} ms for {items.Count} items");

        var host = new HeadlessHost();
        var audio = AudioSystem.Current;
        foreach (var item in items) audio.Register(item);
        audio.PlayMusic("Forest");
        var ids = items.Where(i => i.category == AudioSystem.SoundCategory).Select(i => i.id).ToArray();
        // Ten seconds' worth of plays at 30 a second would be 300; here one sound starts on each
        // of 300 untimed frames, to fill the voices before measuring.
        for (int f = 0; f < 300; f++) { audio.Play(ids[f % ids.Length]); host.Step(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var frames = Stopwatch.StartNew();
        const int n = 3000;
        for (int f = 0; f < n; f++)
        {
            if (f % 3 == 0) audio.Play(ids[f % ids.Length]);
            host.Step();
        }
        frames.Stop();
        // Read before the report's string is built, so that the report's own allocation is not
        // counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"audio frame: {frames.Elapsed.TotalMilliseconds * 1000 / n:0.0} us per frame with {audio.PlayingCount} voices, {bytes / n} bytes per frame (a play every third frame)");
    }
}
