using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Recorded sounds shipped as WAV files in content/Audio: "{id}.wav" (or "{id}_1.wav", "{id}_2.wav"… for
/// variations) replaces the synthesised item of that id, or adds a new one, keeping the item's settings.</summary>
public static class RecordedSounds
{
    public const string Folder = "Audio";

    /// <summary>Registers one item per id found; returns the ids.</summary>
    public static HashSet<string> RegisterFrom(AudioSystem audio, string folder)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return ids;
        string[] files;
        try { files = Directory.GetFiles(folder, "*.wav"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"recorded sounds: cannot list {folder}: {e.Message}");
            return ids;
        }
        foreach (var group in files.OrderBy(f => f, StringComparer.Ordinal).GroupBy(IdOf, StringComparer.Ordinal))
        {
            string id = group.Key;
            var paths = group.ToArray();
            var old = audio.GetItem(id);
            bool music = old?.category == AudioSystem.MusicCategory || SoundBank.SceneMusic.Contains(id) || id == SoundBank.MenuMusic;
            // A recording keeps the category of the sound it replaces: a recorded click still plays over a paused hunt.
            string category = music ? AudioSystem.MusicCategory : old?.category ?? AudioSystem.SoundCategory;
            var item = new AudioItem(id, category, () => Load(id, paths))
            {
                volume = old?.volume ?? (music ? SoundBank.MusicLevel : 1f),
                loop = old?.loop ?? music,
                maxInstances = old?.maxInstances ?? (music ? 1 : 8),
                pitchVariation = old?.pitchVariation ?? 0f,
            };
            audio.Register(item);
            ids.Add(id);
            Log.Info($"recorded sound {id}: {paths.Length} file(s)");
        }
        return ids;
    }

    /// <summary>"Roar_2.wav" belongs to "Roar" when a digit follows the last "_"; otherwise the whole name is the id.</summary>
    private static string IdOf(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        int bar = name.LastIndexOf('_');
        return bar > 0 && bar < name.Length - 1 && name[(bar + 1)..].All(char.IsAsciiDigit) ? name[..bar] : name;
    }

    private static AudioClip[] Load(string id, string[] paths)
    {
        var list = new List<AudioClip>();
        foreach (var p in paths)
        {
            AudioClip? clip = null;
            try { clip = WavFile.Decode(Path.GetFileNameWithoutExtension(p), File.ReadAllBytes(p)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"recorded sound {p}: {e.Message}"); }
            if (clip == null) Log.Warn($"recorded sound {p}: not a PCM WAV file; skipped");
            else list.Add(clip);
        }
        if (list.Count == 0) Log.Error($"recorded sound {id}: no usable file");
        return list.ToArray();
    }
}
