namespace Spoor.Engine;

public enum AudioRequestKind { Start, Stop, Pause, Resume, Volume, Pitch }

/// <summary>One thing the audio system asked of the device.</summary>
public readonly record struct AudioRequest(AudioRequestKind kind, int handle, string itemId, string category, string clip, float volume, float pitch);

/// <summary>Plays nothing: it records every request and runs a clock per voice so one-shots end
/// when their clip would have ended. Tests read <see cref="Requests"/>.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>Oldest requests are dropped past this many, so a long headless run stays small.</summary>
    public const int MaxRecorded = 4096;

    private sealed class Voice
    {
        public AudioVoice info;
        public double position;
        public bool paused;
        public float volume, pitch;
    }

    // Sized ahead, so a steady game records its sounds without growing anything.
    private readonly Dictionary<int, Voice> voices = new(32);
    private readonly Stack<Voice> spareVoices = new(32);

    public HeadlessAudioBackend()
    {
        for (int i = 0; i < 16; i++) spareVoices.Push(new Voice());
    }
    private readonly List<int> finished = new(32);
    private readonly List<AudioRequest> requests = new(MaxRecorded);

    public bool IsAvailable => true;

    public IReadOnlyList<AudioRequest> Requests => requests;

    public void ClearRequests() => requests.Clear();

    /// <summary>How many times the item was started (of the requests still recorded).</summary>
    public int StartCount(string itemId)
    {
        int n = 0;
        foreach (var r in requests) if (r.kind == AudioRequestKind.Start && r.itemId == itemId) n++;
        return n;
    }

    /// <summary>Whether a voice of the item sounds now (held by a pause counts).</summary>
    public bool IsSounding(string itemId)
    {
        foreach (var v in voices.Values) if (v.info.itemId == itemId) return true;
        return false;
    }

    /// <summary>Current volume of a live voice, or −1 if it is gone.</summary>
    public float VolumeOf(int handle) => voices.TryGetValue(handle, out var v) ? v.volume : -1f;

    public float PitchOf(int handle) => voices.TryGetValue(handle, out var v) ? v.pitch : -1f;

    public bool IsPaused(int handle) => voices.TryGetValue(handle, out var v) && v.paused;

    /// <summary>Seconds of clip played so far by a live voice.</summary>
    public double PositionOf(int handle) => voices.TryGetValue(handle, out var v) ? v.position : -1;

    public int LiveVoices => voices.Count;

    public void Start(in AudioVoice voice)
    {
        // Voices are reused, so a steady stream of one-shots allocates nothing.
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        v.info = voice;
        v.volume = voice.volume;
        v.pitch = voice.pitch;
        v.position = 0;
        v.paused = false;
        voices[voice.handle] = v;
        Record(AudioRequestKind.Start, voice.handle, voice.volume, voice.pitch);
    }

    public void Stop(int handle)
    {
        if (!voices.ContainsKey(handle)) return;
        Record(AudioRequestKind.Stop, handle, 0f, 0f);
        if (voices.Remove(handle, out var v)) spareVoices.Push(v);
    }

    public void SetPaused(int handle, bool paused)
    {
        if (!voices.TryGetValue(handle, out var v) || v.paused == paused) return;
        v.paused = paused;
        Record(paused ? AudioRequestKind.Pause : AudioRequestKind.Resume, handle, v.volume, v.pitch);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        v.volume = volume;
        Record(AudioRequestKind.Volume, handle, volume, v.pitch);
    }

    public void SetPitch(int handle, float pitch)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        v.pitch = pitch;
        Record(AudioRequestKind.Pitch, handle, v.volume, pitch);
    }

    public bool IsPlaying(int handle) => voices.ContainsKey(handle);

    public void Update(float realDelta)
    {
        foreach (var (handle, v) in voices)
        {
            if (v.paused) continue;
            v.position += realDelta * v.pitch;
            double len = v.info.clip.length;
            if (v.position < len) continue;
            if (v.info.loop && len > 0) v.position %= len;
            else finished.Add(handle);
        }
        foreach (var h in finished)
            if (voices.Remove(h, out var v)) spareVoices.Push(v);
        finished.Clear();
    }

    public void StopAll()
    {
        foreach (var h in voices.Keys.ToArray()) Stop(h);
    }

    private void Record(AudioRequestKind kind, int handle, float volume, float pitch)
    {
        if (requests.Count >= MaxRecorded) requests.RemoveRange(0, MaxRecorded / 2);
        var info = voices[handle].info;
        requests.Add(new AudioRequest(kind, handle, info.itemId, info.category, info.clip.name, volume, pitch));
    }
}
