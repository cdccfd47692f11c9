using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The one facade every system plays sound through: items by id, the scene's music on one
/// channel, the "Sound" category paused with the hunt, and the two category volumes of the settings.
/// The interface's sounds have a third category, "UI": the hunt's pause leaves it sounding (a paused hunt's
/// screen still clicks) and it follows the sound volume.</summary>
public sealed class AudioManager : Component
{
    public const string MusicCategory = AudioSystem.MusicCategory;
    public const string SoundCategory = AudioSystem.SoundCategory;
    public const string UICategory = "UI";

    /// <summary>Lowest category volume: a slider at zero is nearly, never exactly, silent.</summary>
    public const float MinVolume = 0.001f;

    /// <summary>The audio container object; it survives scene loads.</summary>
    public static GameObject? AudioPool { get; private set; }

    private static AudioManager? _instance;

    public static AudioManager Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            AudioContainer.EnsureTemplate();
            var go = Instantiate(AudioContainer.TemplatePath);
            if (go == null)
            {
                Log.Error("AudioManager: the audio container could not be built; sounds are off");
                go = new GameObject();
            }
            go.name = "AudioContainer";
            go.SetActive(true);
            DontDestroyOnLoad(go);
            AudioPool = go;
            _instance = go.AddComponent<AudioManager>();
            UISound.Install();
            return _instance;
        }
    }

    private static AudioSystem Audio => AudioSystem.Current;

    public void Init() { }

    public int PlaySound(string audioName) => PlaySound(audioName, 1f, 0f);

    /// <summary>Plays the item at once from its start; <paramref name="delay"/> is not applied. Returns the
    /// voice it started (0 for none), which <see cref="SetSoundPitch"/> and <see cref="IsSoundPlaying"/> take.</summary>
    public int PlaySound(string audioId, float volumn, float delay) => PlaySound(audioId, volumn, delay, 1f);

    /// <summary>As above at a pitch (1 = as recorded): an impact heard in slow motion plays slowed.</summary>
    public int PlaySound(string audioId, float volumn, float delay, float pitch)
    {
        if (string.IsNullOrEmpty(audioId)) return 0;
        return Audio.Play(audioId, volumn, pitch);
    }

    private readonly HashSet<string> warnedNotUI = new(StringComparer.Ordinal);

    /// <summary>Plays an interface sound (a "UI_…" item) on the category the hunt's pause leaves alone; returns
    /// its voice, 0 for none. <see cref="UISound"/> names them and keeps quick repeats apart.</summary>
    public int PlayUISound(string id, float volume = 1f, float pitch = 1f)
    {
        if (string.IsNullOrEmpty(id)) return 0;
        var item = Audio.GetItem(id);
        if (item != null && item.category != UICategory && warnedNotUI.Add(id))
            Log.Warn($"audio: '{id}' is not an interface sound; it plays on '{item.category}'");
        return Audio.Play(id, volume, pitch);
    }

    /// <summary>Changes the pitch of a voice this facade started; a finished or unknown voice is ignored.</summary>
    public void SetSoundPitch(int voice, float pitch) => Audio.SetInstancePitch(voice, pitch);

    public bool IsSoundPlaying(int voice) => Audio.IsPlaying(voice);

    /// <summary>Stops one voice this facade started.</summary>
    public void StopSound(int voice) => Audio.StopInstance(voice);

    /// <summary>Stops every playing instance of the item.</summary>
    public void StopSoundByName(string soundName)
    {
        if (string.IsNullOrEmpty(soundName)) return;
        Audio.Stop(soundName);
    }

    /// <summary>Plays the item on the music channel at volume 1, replacing the current music.</summary>
    public void PlayMusic(string musicName)
    {
        if (string.IsNullOrEmpty(musicName)) return;
        Audio.PlayMusic(musicName, 1f);
    }

    public void PauseSound() => Audio.PauseCategory(SoundCategory);

    public void UnPauseSound() => Audio.ResumeCategory(SoundCategory);

    public bool IsSoundPaused => Audio.IsCategoryPaused(SoundCategory);

    /// <summary>Id of the music playing now, or null.</summary>
    public string? CurrentMusic => Audio.MusicId;

    public float MusicVolume
    {
        get => Audio.GetCategoryVolume(MusicCategory);
        set => Audio.SetCategoryVolume(MusicCategory, MathF.Max(value, MinVolume));
    }

    /// <summary>The sound-effect volume; setting it sets the interface's volume too, so one slider rules both.</summary>
    public float SoundVolume
    {
        get => Audio.GetCategoryVolume(SoundCategory);
        set
        {
            float v = MathF.Max(value, MinVolume);
            Audio.SetCategoryVolume(SoundCategory, v);
            Audio.SetCategoryVolume(UICategory, v);
        }
    }

    /// <summary>The interface's volume; it follows <see cref="SoundVolume"/>.</summary>
    public float UIVolume => Audio.GetCategoryVolume(UICategory);
}
