using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The prepared audio container ("Audio/AudioContainer"): building it registers every sound item
/// and the "Music", "Sound" and "UI" categories in the engine's audio; recorded files in content/Audio take the
/// place of the synthesised sound of the same id.</summary>
public sealed class AudioContainer : Component
{
    public const string TemplatePath = "Audio/AudioContainer";

    public int itemCount { get; private set; }

    private HashSet<string> recorded = new();
    private SoundCatalog catalog = new();

    protected override void Awake()
    {
        var audio = AudioSystem.Current;
        audio.Category(AudioSystem.MusicCategory);
        audio.Category(AudioSystem.SoundCategory);
        audio.Category(AudioManager.UICategory);
        catalog = Catalog();
        SoundBank.RegisterAll(audio, catalog);
        audio.Register(SoundBank.FootstepsOn(SceneManager.activeSceneName));
        recorded = RecordedSounds.RegisterFrom(audio, Path.Combine(Application.contentPath, RecordedSounds.Folder));
        itemCount = audio.Items.Count();
        SceneManager.sceneLoaded += OnSceneLoaded;
        // With a window and a sound device the sounds are made ahead on other threads; tests make only what they play.
        if (!Application.isHeadless && audio.Backend.IsAvailable && !warmedUp)
        {
            warmedUp = true;
            SoundBank.WarmUpInBackground();
        }
    }

    private static bool warmedUp;

    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    // Footsteps and shots follow the ground (unless recordings were shipped); a sound already playing ends as it began.
    private void OnSceneLoaded(Scene scene)
    {
        var audio = AudioSystem.Current;
        if (!recorded.Contains(SoundBank.Footsteps)) audio.Register(SoundBank.FootstepsOn(scene.name));
        foreach (var g in catalog.guns)
        {
            if (string.IsNullOrEmpty(g.prefabName) || recorded.Contains(g.prefabName + "_fire")) continue;
            audio.Register(SoundBank.FireOn(g, scene.name));
        }
    }

    /// <summary>Registers the container template once per process.</summary>
    public static void EnsureTemplate()
    {
        if (Templates.Has(TemplatePath)) return;
        Templates.Register(TemplatePath, static () =>
        {
            var go = new GameObject("AudioContainer");
            go.AddComponent<AudioContainer>();
            return go;
        });
    }

    /// <summary>The guns and dinosaurs that need sounds.</summary>
    public static SoundCatalog Catalog() => SoundCatalog.FromTables(GunData.Instance, EnemyAnimalData.Instance);
}
