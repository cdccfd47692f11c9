/*
 * Renders the game's sound items to WAV files with a tab-separated index, then plays them through
 * the shared audio device. Run settles the item list first: the bank's items, the variants for
 * other grounds, then the prefix filter. It walks that one list twice, once to measure and write,
 * once to play. Playing starts only after the index is on disk, so a run without a device still
 * leaves the full output and returns 0.
 */
using System.Diagnostics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Writes every sound item as a WAV file into a folder and, when a sound device is present,
/// plays each one in turn so it can be heard. "--only PREFIX" keeps the items whose id starts with it
/// ("--only UI_" for the interface's sounds); the index lists each clip's length and peak, and flags a clip
/// that would clip.</summary>
public static class SoundGalleryCommand
{
    [DesktopCommand("--sound-gallery", "write a WAV per sound item (into DIR after the flag, default ./sound-gallery) and play them; --no-play only writes, --only PREFIX keeps ids starting with PREFIX (UI_ for the interface)")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--sound-gallery");
        // A following word that starts with "--" is taken as the next flag, so "--sound-gallery
        // --no-play" writes to the default folder.
        string folder = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : "sound-gallery";
        bool play = Array.IndexOf(args, "--no-play") < 0;
        int onlyAt = Array.IndexOf(args, "--only");
        string only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1] : "";
        if (Array.IndexOf(args, "--verbose") >= 0) Log.Level = Log.ConsoleLevel = LogLevel.Debug;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"sound gallery: cannot create '{folder}': {e.Message}");
            return 1;
        }

        var items = SoundBank.Build(AudioContainer.Catalog());
        var catalog = AudioContainer.Catalog();
        // Each ground adds one footstep item and one firing item per gun: with 10 guns, 2 x (1 +
        // 10) = 22 more items.
        foreach (var ground in new[] { "Desert", "Swamp" })
        {
            items.Add(SoundBank.FootstepsOn(ground));
            foreach (var g in catalog.guns) items.Add(SoundBank.FireOn(g, ground));
        }
        // The match is case-sensitive: "ui_" does not keep "UI_" items.
        if (only.Length > 0) items.RemoveAll(i => !i.id.StartsWith(only, StringComparison.Ordinal));
        var sw = Stopwatch.StartNew();
        if (only.Length == 0) SoundBank.WarmUpInBackground().Wait();   // a few sounds are quicker made one by one
        int files = 0;
        int clipping = 0;
        var index = new System.Text.StringBuilder("id\tcategory\tloop\tclips\tseconds\tpeak\n");
        foreach (var item in items)
        {
            long t0 = sw.ElapsedMilliseconds;
            // Reading the clips is what gets timed, since a filtered run skips the warm-up and
            // makes them one by one here.
            var list = item.Clips;
            Log.Debug($"{item.id}: {sw.ElapsedMilliseconds - t0} ms");
            // Max throws on an empty list, so an item without clips is indexed with peak 0.
            float peak = list.Count == 0 ? 0f : list.Max(c => c.Peak());
            index.Append(System.FormattableString.Invariant($"{item.id}\t{item.category}\t{item.loop}\t{list.Count}\t{list.Sum(c => c.length):0.00}\t{peak:0.000}\n"));
            if (peak >= 0.99f)
            {
                clipping++;
                Log.Warn(System.FormattableString.Invariant($"sound gallery: {item.id} peaks at {peak:0.000}; it clips"));
            }
            for (int i = 0; i < list.Count; i++)
            {
                // Files are named after the clip, not the item: an item with three clips has one
                // index row but three writes.
                string name = list[i].name;
                WavFile.Write(Path.Combine(folder, SafeFileName(name) + ".wav"), list[i]);
                files++;
            }
        }
        File.WriteAllText(Path.Combine(folder, "index.tsv"), index.ToString());
        Log.Info($"sound gallery: {files} files for {items.Count} items in {folder} ({sw.ElapsedMilliseconds} ms){(clipping > 0 ? $", {clipping} clipping" : "")}");

        if (!play) return 0;
        var device = RaylibAudioBackend.Shared;
        if (!device.IsAvailable) return 0;
        int handle = 0;
        foreach (var item in items)
        {
            var clip = item.PickClip();
            if (clip == null) continue;
            Log.Info($"playing {item.id} ({clip.length:0.0} s)");
            // The coin counter is heard as it is used: a quick run of ticks.
            int repeats = item.id == SoundBank.UICoinTick ? 12 : 1;
            for (int r = 0; r < repeats; r++)
            {
                var c = r == 0 ? clip : item.PickClip() ?? clip;
                // Handles rise by one per voice, so a run of repeats holds consecutive numbers.
                device.Start(new AudioVoice(++handle, item.id, item.category, c, item.loop, item.volume, 1f));
                if (r + 1 < repeats) Thread.Sleep((int)(UISound.CoinTickInterval * 1000f) + 10);
            }
            // A loop has no end to wait for, so it gets one clip length, at most 12 s; a 2 s
            // one-shot gets 2.5 s.
            device.WaitWhilePlaying(handle, item.loop ? MathF.Min(clip.length, 12f) : clip.length + 0.5f);
            // Covers this item's voices: after 12 ticks ending at handle 17, it stops 6 to 17.
            for (int h = handle - repeats + 1; h <= handle; h++) device.Stop(h);
        }
        device.Dispose();
        return 0;
    }

    private static string SafeFileName(string id)
    {
        // The invalid set depends on the platform: ':' becomes '_' on Windows but stays on Linux,
        // while '/' is replaced on both.
        var bad = Path.GetInvalidFileNameChars();
        return new string(id.Select(c => Array.IndexOf(bad, c) >= 0 ? '_' : c).ToArray());
    }
}
