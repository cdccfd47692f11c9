namespace Spoor.Engine;

/// <summary>Audio of one engine loop: items by id, categories with volumes and a pause switch, any number of
/// instances at once and one music channel. The backend does the device work; it is ticked at the end of
/// every frame with real time, so a slowed game clock does not stretch sounds.</summary>
public sealed class AudioSystem : IEngineService
{
    public const string MusicCategory = "Music";
    public const string SoundCategory = "Sound";

    private sealed class Instance
    {
        public int handle;
        public AudioItem item = null!;
        public AudioCategory category = null!;
        public float volume = 1f;
        public float pitch = 1f;
    }

    /// <summary>Makes the backend for each new loop; hosts with a device set it, otherwise the
    /// recording backend is used.</summary>
    public static Func<IAudioBackend>? BackendFactory { get; set; }

    private readonly Dictionary<string, AudioItem> items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioCategory> categories = new(StringComparer.Ordinal);
    private const int ExpectedVoices = 32;
    // Room for a busy moment made ahead, so starting a sound in steady play allocates nothing.
    private readonly List<Instance> playing = new(ExpectedVoices);
    private readonly Stack<Instance> spare = new(ExpectedVoices);
    private readonly HashSet<string> warnedUnknown = new(StringComparer.Ordinal);
    private EngineLoop? loop;
    private Action<float>? tick;
    private int nextHandle;
    private Instance? music;

    public static AudioSystem Current => EngineLoop.Current.Service<AudioSystem>();

    public IAudioBackend Backend { get; private set; } = null!;

    /// <summary>Handle of the music channel's instance, 0 when silent.</summary>
    public int MusicHandle => music?.handle ?? 0;

    /// <summary>Id of the item on the music channel, or null.</summary>
    public string? MusicId => music?.item.id;

    public IEnumerable<AudioItem> Items => items.Values;

    public void Attach(EngineLoop owner)
    {
        for (int i = 0; i < 16; i++) spare.Push(new Instance());
        loop = owner;
        Backend = BackendFactory?.Invoke() ?? new HeadlessAudioBackend();
        tick = _ => Tick(Time.unscaledDeltaTime);
        owner.AddStage(FrameStage.EndOfFrame, tick);
        Category(MusicCategory);
        Category(SoundCategory);
    }

    public void Detach()
    {
        if (loop != null && tick != null) loop.RemoveStage(FrameStage.EndOfFrame, tick);
        StopAll();
        loop = null;
    }

    /// <summary>Uses another backend from now on (what was playing is stopped first).</summary>
    public void UseBackend(IAudioBackend backend)
    {
        StopAll();
        Backend = backend;
    }

    // ---- items and categories -----------------------------------------------------------
    public void Register(AudioItem item)
    {
        items[item.id] = item;
        Category(item.category);
    }

    public bool HasItem(string id) => !string.IsNullOrEmpty(id) && items.ContainsKey(id);

    public AudioItem? GetItem(string id) => !string.IsNullOrEmpty(id) && items.TryGetValue(id, out var it) ? it : null;

    /// <summary>The named category, created with volume 1 if new.</summary>
    public AudioCategory Category(string name)
    {
        if (!categories.TryGetValue(name, out var c)) categories[name] = c = new AudioCategory(name);
        return c;
    }

    public float GetCategoryVolume(string name) => Category(name).volume;

    private float master = 1f;

    /// <summary>Over every category: the host turns it down while something else (an ad) has the speakers.</summary>
    public float MasterVolume
    {
        get => master;
        set
        {
            if (!float.IsFinite(value)) return;
            master = Math.Clamp(value, 0f, 1f);
            foreach (var i in playing) Backend.SetVolume(i.handle, FinalVolume(i));
        }
    }

    /// <summary>Sets a category's volume (clamped to 0…1) and applies it to its playing instances at once.</summary>
    public void SetCategoryVolume(string name, float volume)
    {
        var c = Category(name);
        c.volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : c.volume;
        foreach (var i in playing)
            if (i.category == c) Backend.SetVolume(i.handle, FinalVolume(i));
    }

    public bool IsCategoryPaused(string name) => Category(name).paused;

    /// <summary>Pauses every instance of the category; instances started while paused start paused.</summary>
    public void PauseCategory(string name) => SetCategoryPaused(Category(name), true);

    public void ResumeCategory(string name) => SetCategoryPaused(Category(name), false);

    private void SetCategoryPaused(AudioCategory c, bool paused)
    {
        c.paused = paused;
        foreach (var i in playing)
            if (i.category == c) Backend.SetPaused(i.handle, paused);
    }

    // ---- playing ---------------------------------------------------------------------------
    /// <summary>Starts a new instance of the item; returns its handle, or 0 when the id is unknown or it has no clip.</summary>
    public int Play(string id, float volume = 1f, float pitch = 1f)
    {
        var item = GetItem(id);
        if (item == null)
        {
            if (warnedUnknown.Add(id ?? "")) Log.Warn($"audio: no item '{id}'");
            return 0;
        }
        return Start(item, volume, pitch);
    }

    private int Start(AudioItem item, float volume, float pitch)
    {
        // Silent machine: nothing is made or tracked, so a late-built clip never costs a frame for nothing.
        if (!Backend.IsAvailable) return 0;
        var clip = item.PickClip();
        if (clip == null || clip.sampleCount == 0)
        {
            if (warnedUnknown.Add(item.id)) Log.Warn($"audio: item '{item.id}' has no clip");
            return 0;
        }
        if (item.maxInstances > 0 && CountPlaying(item.id) >= item.maxInstances) StopOldest(item);

        var inst = spare.Count > 0 ? spare.Pop() : new Instance();
        inst.handle = ++nextHandle;
        inst.item = item;
        inst.category = Category(item.category);
        inst.volume = Sanitize(volume, 1f);
        float jitter = item.pitchVariation > 0f ? ((float)AudioItem.rng.NextDouble() * 2f - 1f) * item.pitchVariation : 0f;
        inst.pitch = Math.Clamp(Sanitize(pitch, 1f) * item.pitch * (1f + jitter), 0.05f, 8f);
        playing.Add(inst);
        Backend.Start(new AudioVoice(inst.handle, item.id, item.category, clip, item.loop, FinalVolume(inst), inst.pitch));
        if (inst.category.paused) Backend.SetPaused(inst.handle, true);
        return inst.handle;
    }

    private void StopOldest(AudioItem item)
    {
        for (int i = 0; i < playing.Count; i++)
            if (playing[i].item.id == item.id) { StopAt(i); return; }
    }

    /// <summary>Stops every instance of the item (the music channel included if it plays it).</summary>
    public void Stop(string id)
    {
        if (string.IsNullOrEmpty(id)) return;
        for (int i = playing.Count - 1; i >= 0; i--)
            if (playing[i].item.id == id) StopAt(i);
    }

    public void StopInstance(int handle)
    {
        int i = IndexOf(handle);
        if (i >= 0) StopAt(i);
    }

    public void StopAll()
    {
        for (int i = playing.Count - 1; i >= 0; i--) StopAt(i);
    }

    public bool IsPlaying(int handle) => IndexOf(handle) >= 0;

    public int CountPlaying(string id)
    {
        int n = 0;
        foreach (var i in playing) if (i.item.id == id) n++;
        return n;
    }

    public int PlayingCount => playing.Count;

    /// <summary>Whether the instance is held by its category's pause.</summary>
    public bool IsPaused(int handle)
    {
        int i = IndexOf(handle);
        return i >= 0 && playing[i].category.paused;
    }

    public void SetInstanceVolume(int handle, float volume)
    {
        int i = IndexOf(handle);
        if (i < 0) return;
        playing[i].volume = Sanitize(volume, playing[i].volume);
        Backend.SetVolume(handle, FinalVolume(playing[i]));
    }

    public void SetInstancePitch(int handle, float pitch)
    {
        int i = IndexOf(handle);
        if (i < 0) return;
        playing[i].pitch = Math.Clamp(Sanitize(pitch, playing[i].pitch), 0.05f, 8f);
        Backend.SetPitch(handle, playing[i].pitch);
    }

    /// <summary>Sets the pitch of every playing instance of an item (footsteps quicken when the hunter runs).</summary>
    public void SetPitchOf(string id, float pitch)
    {
        if (string.IsNullOrEmpty(id)) return;
        for (int i = 0; i < playing.Count; i++)
            if (playing[i].item.id == id) SetInstancePitch(playing[i].handle, pitch);
    }

    /// <summary>Volume the device is given for the instance, or −1 if it is not playing.</summary>
    public float GetFinalVolume(int handle)
    {
        int i = IndexOf(handle);
        return i < 0 ? -1f : FinalVolume(playing[i]);
    }

    // ---- music channel -------------------------------------------------------------------
    /// <summary>Puts the item on the music channel, stopping what played there. The same track already
    /// playing keeps playing (only its volume changes), so returning to a scene does not restart it.</summary>
    public int PlayMusic(string id, float volume = 1f)
    {
        var item = GetItem(id);
        if (item == null)
        {
            if (warnedUnknown.Add(id ?? "")) Log.Warn($"audio: no music item '{id}'");
            return 0;
        }
        if (music != null && IsPlaying(music.handle) && music.item == item)
        {
            SetInstanceVolume(music.handle, volume);
            return music.handle;
        }
        StopMusic();
        int h = Start(item, volume, 1f);
        music = h == 0 ? null : playing[^1];
        return h;
    }

    public void StopMusic()
    {
        if (music == null) return;
        StopInstance(music.handle);
        music = null;
    }

    // ---- frame ---------------------------------------------------------------------------
    internal void Tick(float realDelta)
    {
        Backend.Update(realDelta);
        for (int i = playing.Count - 1; i >= 0; i--)
            if (!Backend.IsPlaying(playing[i].handle)) Release(i);
    }

    private void StopAt(int index)
    {
        Backend.Stop(playing[index].handle);
        Release(index);
    }

    private void Release(int index)
    {
        var inst = playing[index];
        playing.RemoveAt(index);
        if (music == inst) music = null;
        inst.item = null!;
        inst.category = null!;
        spare.Push(inst);
    }

    private int IndexOf(int handle)
    {
        if (handle <= 0) return -1;
        for (int i = 0; i < playing.Count; i++) if (playing[i].handle == handle) return i;
        return -1;
    }

    private float FinalVolume(Instance i) => Math.Clamp(i.volume * i.item.volume * i.category.volume * master, 0f, 1f);

    private static float Sanitize(float v, float fallback) => float.IsFinite(v) && v >= 0f ? v : fallback;
}
