/*
 * Checks how recorded WAV files in a folder take over from the synthesised sounds. A temporary
 * folder is filled with short tones and one broken file, the fallback catalogue is registered, and
 * only then is RecordedSounds run over the folder, since the recordings take settings from the
 * items they replace. The test then reads the items back from the audio system by id.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class RecordedSoundsTests
{
    private static void WriteTone(string path, float seconds)
    {
        // At 8000 samples a second, 0.5 s makes 4000 samples. The clip is named after the file
        // without its extension.
        var s = new float[(int)(seconds * 8000)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(i * 0.2f);
        WavFile.Write(path, new AudioClip(Path.GetFileNameWithoutExtension(path), s, 8000));
    }

    [Fact]
    public void Shipped_recordings_replace_the_synthesised_sound_and_keep_its_settings()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spoor-rec-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        WriteTone(Path.Combine(folder, "Bullet_Impact_1.wav"), 0.2f);
        WriteTone(Path.Combine(folder, "Bullet_Impact_2.wav"), 0.3f);
        WriteTone(Path.Combine(folder, "Forest.wav"), 1f);
        WriteTone(Path.Combine(folder, "Camp_Fire.wav"), 0.5f);
        WriteTone(Path.Combine(folder, "UI_Click.wav"), 0.1f);
        // Eight bytes are too few for a WAV header, so this file cannot be decoded.
        File.WriteAllBytes(Path.Combine(folder, "Broken.wav"), [1, 2, 3, 4, 5, 6, 7, 8]);

        AudioSystem.BackendFactory = null;
        TestWorld.Fresh();
        var audio = AudioSystem.Current;
        SoundBank.RegisterAll(audio, SoundCatalog.Fallback());
        // Fetched before the recordings are registered, as the same id gives the recorded item
        // afterwards.
        var before = audio.GetItem("Bullet_Impact")!;
        var ids = RecordedSounds.RegisterFrom(audio, folder);

        // The two numbered impact files share one id, so six files give five ids; the unreadable
        // one is still listed.
        Assert.Equal(new[] { "Broken", "Bullet_Impact", "Camp_Fire", "Forest", "UI_Click" }, ids.OrderBy(i => i, StringComparer.Ordinal));
        var impact = audio.GetItem("Bullet_Impact")!;
        Assert.Equal(new[] { "Bullet_Impact_1", "Bullet_Impact_2" }, impact.Clips.Select(c => c.name));
        Assert.Equal(before.maxInstances, impact.maxInstances);
        Assert.Equal(before.volume, impact.volume);
        var forest = audio.GetItem("Forest")!;
        Assert.Equal(AudioSystem.MusicCategory, forest.category);
        Assert.True(forest.loop);
        Assert.Equal(AudioSystem.SoundCategory, audio.GetItem("Camp_Fire")!.category);
        Assert.Equal(AudioManager.UICategory, audio.GetItem("UI_Click")!.category);   // a recorded click still sounds over a paused hunt
        Assert.Equal(0, audio.Play("Broken"));              // logged, nothing plays
        Assert.True(audio.Play("Camp_Fire") > 0);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void No_folder_means_no_recordings()
    {
        TestWorld.Fresh();
        Assert.Empty(RecordedSounds.RegisterFrom(AudioSystem.Current, Path.Combine(Path.GetTempPath(), "spoor-none-" + Guid.NewGuid().ToString("N"))));
    }
}
