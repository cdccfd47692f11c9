using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The sound of an impact effect: one of its sounds, picked at random, played when the effect is
/// placed, at a pitch that follows the time scale so an impact heard in slow motion is slowed too.</summary>
public sealed class BX_SoundOnHit : Component
{
    /// <summary>The voice playing this impact (0 before it plays or when nothing could be played).</summary>
    public int audiosource;
    /// <summary>Audio item ids to choose from.</summary>
    public List<string> Sounds = new();
    public float volume = 1f;

    /// <summary>Lowest starting pitch: a shot heard in a near-freeze still starts audible.</summary>
    public const float MinStartPitch = 0.5f;

    /// <summary>Plays one sound (the pool calls this when it places the effect).</summary>
    public void Begin()
    {
        audiosource = 0;
        if (Sounds.Count == 0) return;
        string id = Sounds[Spoor.Engine.Random.Range(0, Sounds.Count)];
        audiosource = AudioManager.Instance.PlaySound(id, volume, 0f, MathF.Max(Time.timeScale, MinStartPitch));
    }

    /// <summary>Keeps the pitch on the time scale (every late pass while the effect lives).</summary>
    public void Follow()
    {
        if (audiosource == 0) return;
        var audio = AudioManager.Instance;
        if (!audio.IsSoundPlaying(audiosource)) { audiosource = 0; return; }
        audio.SetSoundPitch(audiosource, Time.timeScale);
    }

    /// <summary>The effect went back to the pool; the sound plays out on its own.</summary>
    public void Stop() => audiosource = 0;
}
