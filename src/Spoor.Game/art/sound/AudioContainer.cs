using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The prepared audio container ("Audio/AudioContainer"): building it registers every sound item
/// and the "Music" and "Sound" categories in the engine's audio.</summary>
public sealed class AudioContainer : Component
{
    public const string TemplatePath = "Audio/AudioContainer";

    public int itemCount { get; private set; }

    protected override void Awake()
    {
        var audio = AudioSystem.Current;
        audio.Category(AudioSystem.MusicCategory);
        audio.Category(AudioSystem.SoundCategory);
        itemCount = SoundBank.RegisterAll(audio, Catalog()).Count;
        audio.Register(SoundBank.FootstepsOn(SceneManager.activeSceneName));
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

    // Footsteps follow the ground: a step already sounding finishes on its old ground.
    private static void OnSceneLoaded(Scene scene) => AudioSystem.Current.Register(SoundBank.FootstepsOn(scene.name));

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
