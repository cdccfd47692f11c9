/*
 * Checks the audio system against a headless backend that records requests, so no sound device is
 * needed. Setup registers two sound items and two looping music items; tests play them, act on the
 * returned handles or item ids, and then ask both the system and the recorder what happened.
 * Further tests swap in an unavailable backend, or build WAV bytes in memory for the decoder.
 */
using Spoor.Engine;

namespace Spoor.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// At 1000 samples per second the sample count equals the length in milliseconds, so 0.5 s
    /// gives 500 samples. Short generated tones keep expected end times easy to work out.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, float amp = 0.5f)
    {
        int n = (int)(seconds * 1000);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = amp * MathF.Sin(i * 0.3f);
        return new AudioClip(name, s, 1000);
    }

    private static (HeadlessHost host, AudioSystem audio, HeadlessAudioBackend rec) Setup()
    {
        // The factory is cleared before the fresh world is made, because the cast on return needs
        // the backend to be the headless recorder.
        AudioSystem.BackendFactory = null;
        var host = TestWorld.Fresh();
        var audio = AudioSystem.Current;
        audio.Register(new AudioItem("Shot", AudioSystem.SoundCategory, Tone("shot", 0.5f)));
        audio.Register(new AudioItem("Roar", AudioSystem.SoundCategory, Tone("roar", 2f)));
        audio.Register(new AudioItem("MenuTheme", AudioSystem.MusicCategory, Tone("menu", 4f)) { loop = true });
        audio.Register(new AudioItem("ForestTheme", AudioSystem.MusicCategory, Tone("forest", 4f)) { loop = true });
        return (host, audio, (HeadlessAudioBackend)audio.Backend);
    }

    [Fact]
    public void Several_instances_play_at_once_and_stop_by_id_stops_only_that_item()
    {
        var (_, audio, rec) = Setup();
        // Play returns a positive handle for each instance, while Stop takes the item id and ends
        // every instance of it. Handle r shows that another item in the same category goes on.
        int a = audio.Play("Shot"), b = audio.Play("Shot"), r = audio.Play("Roar");
        Assert.True(a > 0 && b > 0 && a != b);
        Assert.Equal(2, audio.CountPlaying("Shot"));
        audio.Stop("Shot");
        Assert.Equal(0, audio.CountPlaying("Shot"));
        Assert.True(audio.IsPlaying(r));
        Assert.False(rec.IsPlaying(a) || rec.IsPlaying(b));
        Assert.Equal(2, rec.Requests.Count(q => q.kind == AudioRequestKind.Stop && q.itemId == "Shot"));
        // StartCount is a history, still 2 after the stop, whereas IsSounding reports the present.
        Assert.Equal(2, rec.StartCount("Shot"));
        Assert.False(rec.IsSounding("Shot"));
        Assert.True(rec.IsSounding("Roar"));
    }

    [Fact]
    public void Device_volume_is_instance_times_item_times_category_and_follows_category_changes()
    {
        var (_, audio, rec) = Setup();
        audio.GetItem("Roar")!.volume = 0.8f;
        audio.SetCategoryVolume(AudioSystem.SoundCategory, 0.5f);
        int h = audio.Play("Roar", 0.5f, 1.25f);
        // 0.5 instance × 0.8 item × 0.5 category gives 0.2. Raising the category to 1 gives 0.4 on
        // the sound already playing, and raising the instance to 1 gives 0.8; a master volume of
        // 0.5 then halves that.
        Assert.Equal(0.2f, rec.VolumeOf(h), 4);
        Assert.Equal(1.25f, rec.PitchOf(h), 4);
        audio.SetCategoryVolume(AudioSystem.SoundCategory, 1f);
        Assert.Equal(0.4f, rec.VolumeOf(h), 4);
        audio.SetInstanceVolume(h, 1f);
        audio.SetInstancePitch(h, 0.5f);
        Assert.Equal(0.8f, rec.VolumeOf(h), 4);
        Assert.Equal(0.5f, rec.PitchOf(h), 4);
        audio.MasterVolume = 0.5f;
        Assert.Equal(0.4f, rec.VolumeOf(h), 4);
        audio.MasterVolume = 1f;
        int other = audio.Play("Shot");
        // Pitch set by item id reaches the playing Roar, and the Shot started just before keeps
        // its pitch of 1.
        audio.SetPitchOf("Roar", 1.5f);
        Assert.Equal(1.5f, rec.PitchOf(h), 4);
        Assert.Equal(1f, rec.PitchOf(other), 4);
    }

    /// <summary>
    /// The pause belongs to the category and not to the instances playing at that moment, so a
    /// sound started afterwards is held too, and one resume releases both.
    /// </summary>
    [Fact]
    public void Pausing_a_category_holds_only_its_instances_and_new_ones_start_held()
    {
        var (_, audio, rec) = Setup();
        int music = audio.PlayMusic("MenuTheme");
        int shot = audio.Play("Roar");
        audio.PauseCategory(AudioSystem.SoundCategory);
        int late = audio.Play("Roar");
        Assert.True(rec.IsPaused(shot) && rec.IsPaused(late));
        Assert.False(rec.IsPaused(music));

        audio.Tick(3f); // far past the roar's length: held sounds do not run out
        Assert.True(audio.IsPlaying(shot));
        audio.ResumeCategory(AudioSystem.SoundCategory);
        Assert.False(rec.IsPaused(shot) || rec.IsPaused(late));
    }

    [Fact]
    public void Music_channel_holds_one_track_and_a_new_track_replaces_it()
    {
        var (_, audio, _) = Setup();
        int menu = audio.PlayMusic("MenuTheme");
        // Asking for the current track returns its existing handle, so repeated requests do not
        // restart the music.
        Assert.Equal(menu, audio.PlayMusic("MenuTheme")); // the same track keeps playing
        int forest = audio.PlayMusic("ForestTheme");
        Assert.False(audio.IsPlaying(menu));
        Assert.True(audio.IsPlaying(forest));
        Assert.Equal("ForestTheme", audio.MusicId);
        Assert.Equal(1, audio.CountPlaying("ForestTheme") + audio.CountPlaying("MenuTheme"));
    }

    [Fact]
    public void One_shots_end_with_their_clip_in_real_time_while_loops_go_on()
    {
        var (host, audio, _) = Setup();
        Time.timeScale = 0.01f; // a slowed game clock must not stretch sounds
        int shot = audio.Play("Shot");
        int music = audio.PlayMusic("MenuTheme");
        // Ten steps make 0.3 s of real time, within the 0.5 s shot; twenty make 0.6 s, past it. On
        // the scaled clock only 0.006 s would have gone by. The last 6 s exceed the 4 s theme, so
        // it must have looped.
        host.Steps(10, 0.03f);
        Assert.True(audio.IsPlaying(shot));
        host.Steps(10, 0.03f);
        Assert.False(audio.IsPlaying(shot));
        host.Steps(200, 0.03f);
        Assert.True(audio.IsPlaying(music));
    }

    [Fact]
    public void Beyond_its_instance_limit_an_item_stops_its_oldest_instance()
    {
        var (_, audio, _) = Setup();
        // With a limit of two, the third Play still succeeds and makes room by stopping a, the
        // first started.
        audio.GetItem("Shot")!.maxInstances = 2;
        int a = audio.Play("Shot"), b = audio.Play("Shot"), c = audio.Play("Shot");
        Assert.False(audio.IsPlaying(a));
        Assert.True(audio.IsPlaying(b) && audio.IsPlaying(c));
    }

    [Fact]
    public void Unknown_item_gives_no_handle_and_warns_once()
    {
        var (_, audio, _) = Setup();
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); };
        Log.Written += sink;
        // Handle 0 means nothing was started. The second request for the same unknown id stays
        // quiet, and the filter on the quoted name leaves out any warning about the empty id.
        Assert.Equal(0, audio.Play("Nope"));
        Assert.Equal(0, audio.Play("Nope"));
        Assert.Equal(0, audio.PlayMusic(""));
        Assert.Single(warnings, w => w.Contains("'Nope'"));
        audio.Stop(""); // no item, no effect
    }

    [Fact]
    public void Late_clips_are_built_once_on_first_use_and_a_choice_never_repeats_twice_running()
    {
        var (_, audio, rec) = Setup();
        int built = 0;
        // The factory runs on the first Play and not at registration, and its clips are kept for
        // later plays.
        var item = new AudioItem("Step", AudioSystem.SoundCategory, () => { built++; return [Tone("s1", 0.1f), Tone("s2", 0.1f), Tone("s3", 0.1f)]; });
        audio.Register(item);
        Assert.Equal(0, built);
        for (int i = 0; i < 20; i++) audio.Play("Step");
        Assert.Equal(1, built);
        var clips = rec.Requests.Where(q => q.kind == AudioRequestKind.Start && q.itemId == "Step").Select(q => q.clip).ToList();
        // With three clips and twenty plays, comparing each start with the one before it catches
        // any immediate repeat.
        for (int i = 1; i < clips.Count; i++) Assert.NotEqual(clips[i - 1], clips[i]);
    }

    [Fact]
    public void Wav_round_trip_keeps_rate_length_and_samples()
    {
        var clip = Tone("t", 0.25f, 0.7f);
        var back = WavFile.Decode("t", WavFile.Encode(clip));
        Assert.NotNull(back);
        Assert.Equal(clip.frequency, back!.frequency);
        Assert.Equal(clip.sampleCount, back.sampleCount);
        // Samples are compared to three decimals, since the file need not keep full float
        // precision. Bytes that form no WAV file give null instead of an exception.
        for (int i = 0; i < clip.sampleCount; i += 17) Assert.Equal(clip.samples[i], back.samples[i], 3);
        Assert.Null(WavFile.Decode("bad", [1, 2, 3, 4, 5]));
    }

    [Fact]
    public void Playing_sounds_leaves_the_games_seeded_random_sequence_alone()
    {
        var (_, audio, _) = Setup();
        // Three clips and a pitch variation make each Play draw random values. The same seed must
        // still give the same five numbers with sounds played in between, so audio needs its own
        // random source.
        audio.Register(new AudioItem("Varied", AudioSystem.SoundCategory, Tone("a", 0.1f), Tone("b", 0.1f), Tone("c", 0.1f)) { pitchVariation = 0.1f });
        Random.InitState(42);
        var plain = Enumerable.Range(0, 5).Select(_ => Random.Range(0, 1000)).ToArray();
        Random.InitState(42);
        var withSound = new int[5];
        for (int i = 0; i < 5; i++)
        {
            audio.Play("Varied");
            withSound[i] = Random.Range(0, 1000);
        }
        Assert.Equal(plain, withSound);
    }

    /// <summary>
    /// Reports itself unavailable and counts starts, so a test can prove that the audio system
    /// checks availability before it hands over a voice.
    /// </summary>
    private sealed class SilentBackend : IAudioBackend
    {
        public int starts;
        public bool IsAvailable => false;
        public void Start(in AudioVoice voice) => starts++;
        public void Stop(int handle) { }
        public void SetPaused(int handle, bool paused) { }
        public void SetVolume(int handle, float volume) { }
        public void SetPitch(int handle, float pitch) { }
        public bool IsPlaying(int handle) => false;
        public void Update(float realDelta) { }
        public void StopAll() { }
    }

    [Fact]
    public void Without_a_device_nothing_is_built_or_played_and_volumes_still_hold()
    {
        var (host, audio, _) = Setup();
        var silent = new SilentBackend();
        audio.UseBackend(silent);
        int built = 0;
        // The factory counter shows that an unavailable device also spares the cost of building
        // clips. Category volumes are kept by the audio system itself, so they can be set and read
        // without one.
        audio.Register(new AudioItem("Late", AudioSystem.SoundCategory, () => { built++; return [Tone("late", 1f)]; }));
        Assert.Equal(0, audio.Play("Late"));
        Assert.Equal(0, audio.PlayMusic("MenuTheme"));
        audio.SetCategoryVolume(AudioSystem.MusicCategory, 0.25f);
        host.Step();
        Assert.Equal(0, built);
        Assert.Equal(0, silent.starts);
        Assert.Equal(0.25f, audio.GetCategoryVolume(AudioSystem.MusicCategory));
    }

    /// <summary>
    /// Writes a little-endian WAV image around the given sample bytes. The extensible layout takes
    /// 40 format bytes instead of 16 and moves the real format code into its extension.
    /// </summary>
    private static byte[] Wav(int format, int channels, int bits, int rate, byte[] pcm, bool extensible = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int fmtSize = extensible ? 40 : 16;
        // The u8 literals are written as raw bytes; writing a string would put a length prefix
        // before each tag.
        w.Write("RIFF"u8); w.Write(4 + 8 + fmtSize + 8 + pcm.Length); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(4); w.Write("INFO"u8);          // a chunk to skip
        w.Write("fmt "u8); w.Write(fmtSize);
        // 0xFFFE does not fit a signed short, so subtracting 65536 gives -2, which has the same
        // bits.
        w.Write((short)(extensible ? 0xFFFE - 65536 : format)); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        if (extensible)
        {
            // The extension is 22 bytes long: valid bits (2), channel mask (4) and a 16-byte
            // subformat whose first two bytes hold the format code.
            w.Write((short)22); w.Write((short)bits); w.Write(0);
            w.Write((short)format); w.Write(new byte[14]);
        }
        w.Write("data"u8); w.Write(pcm.Length); w.Write(pcm);
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void Wav_files_of_other_depths_and_layouts_decode_to_mono()
    {
        // 24-bit stereo: left +0.5, right −0.25 → mono 0.125.
        var pcm24 = new byte[] { 0x00, 0x00, 0x40, 0x00, 0x00, 0xE0 };
        var a = WavFile.Decode("a", Wav(1, 2, 24, 22050, pcm24))!;
        Assert.Equal(22050, a.frequency);
        Assert.Equal(0.125f, a.samples[0], 4);

        var pcmFloat = new byte[8];
        BitConverter.GetBytes(0.75f).CopyTo(pcmFloat, 0);
        BitConverter.GetBytes(float.NaN).CopyTo(pcmFloat, 4);
        var b = WavFile.Decode("b", Wav(3, 1, 32, 48000, pcmFloat))!;
        // A NaN sample is decoded as silence, so it cannot spread through later mixing. 0.75 is
        // exact in binary, which allows an exact comparison.
        Assert.Equal(new[] { 0.75f, 0f }, b.samples);

        // Little-endian 0x4000 is 16384, and 16384 / 32768 is 0.5. The format code has to be read
        // from the extension here.
        var pcm16 = new byte[] { 0x00, 0x40 };
        var c = WavFile.Decode("c", Wav(1, 1, 16, 8000, pcm16, extensible: true))!;
        Assert.Equal(0.5f, c.samples[0], 4);

        // Format code 2 with 4-bit samples is compressed data, which the decoder refuses with
        // null.
        Assert.Null(WavFile.Decode("adpcm", Wav(2, 1, 4, 8000, [0, 0])));
    }
}
