using System.Diagnostics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Writes every sound item as a WAV file into a folder and, when a sound device is present,
/// plays each one in turn so it can be heard.</summary>
public static class SoundGalleryCommand
{
    [DesktopCommand("--sound-gallery", "write a WAV per sound item (into DIR after the flag, default ./sound-gallery) and play them; --no-play only writes")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--sound-gallery");
        string folder = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : "sound-gallery";
        bool play = Array.IndexOf(args, "--no-play") < 0;
        if (Array.IndexOf(args, "--verbose") >= 0) Log.Level = Log.ConsoleLevel = LogLevel.Debug;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"sound gallery: cannot create '{folder}': {e.Message}");
            return 1;
        }

        var items = SoundBank.Build(AudioContainer.Catalog());
        var catalog = AudioContainer.Catalog();
        foreach (var ground in new[] { "Desert", "Swamp" })
        {
            items.Add(SoundBank.FootstepsOn(ground));
            foreach (var g in catalog.guns) items.Add(SoundBank.FireOn(g, ground));
        }
        var sw = Stopwatch.StartNew();
        SoundBank.WarmUpInBackground().Wait();
        int files = 0;
        var index = new System.Text.StringBuilder("id\tcategory\tloop\tclips\tseconds\n");
        foreach (var item in items)
        {
            long t0 = sw.ElapsedMilliseconds;
            var list = item.Clips;
            Log.Debug($"{item.id}: {sw.ElapsedMilliseconds - t0} ms");
            index.Append(System.FormattableString.Invariant($"{item.id}\t{item.category}\t{item.loop}\t{list.Count}\t{list.Sum(c => c.length):0.00}\n"));
            for (int i = 0; i < list.Count; i++)
            {
                string name = list[i].name;
                WavFile.Write(Path.Combine(folder, SafeFileName(name) + ".wav"), list[i]);
                files++;
            }
        }
        File.WriteAllText(Path.Combine(folder, "index.tsv"), index.ToString());
        Log.Info($"sound gallery: {files} files for {items.Count} items in {folder} ({sw.ElapsedMilliseconds} ms)");

        if (!play) return 0;
        var device = RaylibAudioBackend.Shared;
        if (!device.IsAvailable) return 0;
        int handle = 0;
        foreach (var item in items)
        {
            var clip = item.PickClip();
            if (clip == null) continue;
            Log.Info($"playing {item.id} ({clip.length:0.0} s)");
            device.Start(new AudioVoice(++handle, item.id, item.category, clip, item.loop, item.volume, 1f));
            device.WaitWhilePlaying(handle, item.loop ? MathF.Min(clip.length, 12f) : clip.length + 0.5f);
            device.Stop(handle);
        }
        device.Dispose();
        return 0;
    }

    private static string SafeFileName(string id)
    {
        var bad = Path.GetInvalidFileNameChars();
        return new string(id.Select(c => Array.IndexOf(bad, c) >= 0 ? '_' : c).ToArray());
    }
}
