using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The one facade every system plays sound through: items by id, the scene's music on one
/// channel, the "Sound" category paused with the hunt, and the two category volumes of the settings.</summary>
public sealed class AudioManager : Component
{
    public const string MusicCategory = AudioSystem.MusicCategory;
    public const string SoundCategory = AudioSystem.SoundCategory;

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

    public float SoundVolume
    {
        get => Audio.GetCategoryVolume(SoundCategory);
        set => Audio.SetCategoryVolume(SoundCategory, MathF.Max(value, MinVolume));
    }
}
