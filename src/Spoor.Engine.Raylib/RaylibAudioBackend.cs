/*
 * Turns voice requests into Raylib playback. Start gets the clip's device data from SlotFor, takes
 * a Live record from the spare pool and files it under the voice's handle; the pause, volume and
 * pitch calls look that handle up and do nothing when it is unknown. Update has to run regularly,
 * because it feeds the music streams and retires one-shots that have finished. A voice leaves the
 * table through Stop, which returns its record to the pool, while clip data stays in slots until
 * Dispose.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Spoor.Engine;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Plays voices on the sound device through Raylib. One-shots are sounds (with aliases so one clip can
/// overlap itself); looping voices are music streams decoded from the clip's WAV bytes, so a loop has no gap.
/// Without a device it stays silent and says so once.</summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Device data of one clip, filled on demand, so either half may be empty. Entry 0 of sounds is
    /// the source itself and later entries are its aliases; busy runs parallel to sounds, so the
    /// two must grow together.
    /// </summary>
    private sealed class ClipSlot
    {
        public Sound source;
        public readonly List<Sound> sounds = new();
        public readonly List<bool> busy = new();
        /// <summary>
        /// Unmanaged, because a music stream goes on reading this memory while it plays. It must
        /// outlive every stream made from it.
        /// </summary>
        public byte* wav;
        public int wavSize;
    }

    /// <summary>
    /// One started voice: music is in use when isMusic is set, otherwise soundIndex points into
    /// slot.sounds. Records are pooled, so Start resets them before use.
    /// </summary>
    private sealed class Live
    {
        public ClipSlot slot = null!;
        public int soundIndex = -1;
        public Music music;
        public bool isMusic;
        public bool paused;
    }

    private static RaylibAudioBackend? shared;

    /// <summary>
    /// Keyed by object identity: two clip objects with the same samples get a slot each.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSlot> slots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Live> live = new();
    /// <summary>
    /// Finished handles found while Update walks live, stopped only after the walk so the table
    /// does not change under it.
    /// </summary>
    private readonly List<int> ended = new();
    private readonly Stack<Live> spare = new();
    private bool disposed;

    /// <summary>The process's backend: the device is opened once and shared by every engine loop.</summary>
    public static RaylibAudioBackend Shared => shared ??= new RaylibAudioBackend();

    private RaylibAudioBackend()
    {
        try
        {
            // A Linux box with no sound card and no sound server (a build server) is known silent up front,
            // which spares the log a page of sound-library complaints.
            if (!NoSoundOnThisMachine())
            {
                Raylib.InitAudioDevice();
                IsAvailable = Raylib.IsAudioDeviceReady();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            // A missing native library is handled like a missing device: the game goes on and
            // Start returns at once.
            IsAvailable = false;
        }
        if (!IsAvailable) Log.Warn("No audio device found: the game runs without sound");
    }

    public bool IsAvailable { get; private set; }

    /// <summary>
    /// True only on Linux when no hint of sound is found: no sound device folder, no PULSE_SERVER
    /// variable, and no PulseAudio or PipeWire socket in the runtime folder. One hint is enough for
    /// the constructor to try the device.
    /// </summary>
    private static bool NoSoundOnThisMachine()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return false;
        return true;
    }

    public void Start(in AudioVoice voice)
    {
        if (!IsAvailable || disposed) return;
        var slot = SlotFor(voice.clip, voice.loop);
        if (slot == null) return;
        var l = spare.Count > 0 ? spare.Pop() : new Live();
        l.slot = slot;
        l.soundIndex = -1;
        l.isMusic = false;
        l.paused = false;
        if (voice.loop)
        {
            Music m;
            // The extension selects Raylib's decoder and is needed only during this call, unlike
            // the WAV bytes.
            fixed (byte* type = ".wav\0"u8) m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, slot.wav, slot.wavSize);
            // On failure the record goes back to the pool and the handle is not filed, so the
            // voice does not count as playing.
            if (!Raylib.IsMusicValid(m)) { Log.Warn($"audio: cannot stream '{voice.clip.name}'"); spare.Push(l); return; }
            m.Looping = true;
            l.music = m;
            l.isMusic = true;
            Raylib.SetMusicVolume(m, voice.volume);
            Raylib.SetMusicPitch(m, voice.pitch);
            Raylib.PlayMusicStream(m);
        }
        else
        {
            int i = FreeSound(slot);
            if (i < 0) { spare.Push(l); return; }
            l.soundIndex = i;
            // Claimed here and given back in Release, so a paused sound keeps its entry and no
            // other voice can take it.
            slot.busy[i] = true;
            var s = slot.sounds[i];
            Raylib.SetSoundVolume(s, voice.volume);
            Raylib.SetSoundPitch(s, voice.pitch);
            Raylib.PlaySound(s);
        }
        live[voice.handle] = l;
    }

    public void Stop(int handle)
    {
        if (!live.Remove(handle, out var l)) return;
        Release(l);
        spare.Push(l);
    }

    public void SetPaused(int handle, bool paused)
    {
        // The flag also serves Update: Raylib reports a paused sound as not playing, and without
        // the flag it would be retired as finished.
        if (!live.TryGetValue(handle, out var l) || l.paused == paused) return;
        l.paused = paused;
        if (l.isMusic)
        {
            if (paused) Raylib.PauseMusicStream(l.music); else Raylib.ResumeMusicStream(l.music);
        }
        else
        {
            var s = l.slot.sounds[l.soundIndex];
            if (paused) Raylib.PauseSound(s); else Raylib.ResumeSound(s);
        }
    }

    public void SetVolume(int handle, float volume)
    {
        if (!live.TryGetValue(handle, out var l)) return;
        if (l.isMusic) Raylib.SetMusicVolume(l.music, volume);
        else Raylib.SetSoundVolume(l.slot.sounds[l.soundIndex], volume);
    }

    public void SetPitch(int handle, float pitch)
    {
        if (!live.TryGetValue(handle, out var l)) return;
        if (l.isMusic) Raylib.SetMusicPitch(l.music, pitch);
        else Raylib.SetSoundPitch(l.slot.sounds[l.soundIndex], pitch);
    }

    /// <summary>
    /// A paused voice still counts as playing, and a finished one-shot does too until the next
    /// Update retires it.
    /// </summary>
    public bool IsPlaying(int handle) => live.ContainsKey(handle);

    public void Update(float realDelta)
    {
        if (!IsAvailable) return;
        foreach (var (handle, l) in live)
        {
            // A stream runs dry unless it is refilled here. Music is not checked for an end, since
            // it loops until stopped.
            if (l.isMusic) Raylib.UpdateMusicStream(l.music);
            else if (!l.paused && !Raylib.IsSoundPlaying(l.slot.sounds[l.soundIndex])) ended.Add(handle);
        }
        foreach (var h in ended) Stop(h);
        ended.Clear();
    }

    public void StopAll()
    {
        // The keys are copied first because Stop removes entries from the table.
        foreach (var h in live.Keys.ToArray()) Stop(h);
    }

    /// <summary>Blocks while a voice plays, feeding its stream (tools only, never the game loop).</summary>
    public void WaitWhilePlaying(int handle, float maxSeconds)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // A looping voice does not end by itself, so for one the time limit is what ends the wait.
        while (IsPlaying(handle) && sw.Elapsed.TotalSeconds < maxSeconds)
        {
            Update(0.01f);
            Thread.Sleep(10);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        // The order matters: streams are unloaded before the WAV memory they read is freed,
        // aliases before the source whose samples they share, and the device closes last.
        StopAll();
        foreach (var slot in slots.Values)
        {
            // Starts at 1 because entry 0 is the source, which UnloadSound releases.
            for (int i = 1; i < slot.sounds.Count; i++) Raylib.UnloadSoundAlias(slot.sounds[i]);
            if (slot.sounds.Count > 0) Raylib.UnloadSound(slot.source);
            if (slot.wav != null) NativeMemory.Free(slot.wav);
        }
        slots.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
        IsAvailable = false;
        disposed = true;
        // Lets the next use of Shared open a new backend.
        if (shared == this) shared = null;
    }

    /// <summary>
    /// A stream belongs to one voice and is unloaded with it; a sound stays loaded in its slot and
    /// merely becomes free for the next Start.
    /// </summary>
    private void Release(Live l)
    {
        if (l.isMusic)
        {
            Raylib.StopMusicStream(l.music);
            Raylib.UnloadMusicStream(l.music);
        }
        else
        {
            Raylib.StopSound(l.slot.sounds[l.soundIndex]);
            l.slot.busy[l.soundIndex] = false;
        }
    }

    /// <summary>
    /// Index of an idle sound, or of a new alias when all are busy: with entries 0 and 1 taken, the
    /// alias becomes entry 2. Returns -1 when Raylib cannot make one. The source must already be
    /// loaded, which SlotFor ensures for one-shots.
    /// </summary>
    private int FreeSound(ClipSlot slot)
    {
        for (int i = 0; i < slot.sounds.Count; i++)
            if (!slot.busy[i]) return i;
        // Aliases share the source's samples, so an overlapping copy costs only a voice.
        var alias = Raylib.LoadSoundAlias(slot.source);
        if (!Raylib.IsSoundValid(alias)) return -1;
        slot.sounds.Add(alias);
        slot.busy.Add(false);
        return slot.sounds.Count - 1;
    }

    /// <summary>The device copy of a clip: WAV bytes for streaming a loop, a sound for one-shots, each made
    /// only when first needed (a long music loop never becomes a sound).</summary>
    private ClipSlot? SlotFor(AudioClip clip, bool forLoop)
    {
        if (!slots.TryGetValue(clip, out var slot)) slots[clip] = slot = new ClipSlot();
        if (forLoop && slot.wav == null)
        {
            var bytes = WavFile.Encode(clip);
            slot.wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            slot.wavSize = bytes.Length;
            bytes.CopyTo(new Span<byte>(slot.wav, bytes.Length));
        }
        if (!forLoop && slot.sounds.Count == 0)
        {
            var pcm = new short[clip.sampleCount];
            for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFile.ToPcm16(clip.samples[i]);
            // The array is pinned only for the load, as Raylib converts the samples into a buffer
            // of its own.
            fixed (short* p = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 16,
                    Channels = 1,
                    Data = p,
                };
                slot.source = Raylib.LoadSoundFromWave(wave);
            }
            if (!Raylib.IsSoundValid(slot.source))
            {
                Log.Warn($"audio: cannot load '{clip.name}'");
                // The slot stays registered with sounds empty, so the next one-shot of this clip
                // tries again and Dispose does not unload the source.
                return null;
            }
            slot.sounds.Add(slot.source);
            slot.busy.Add(false);
        }
        return slot;
    }
}
