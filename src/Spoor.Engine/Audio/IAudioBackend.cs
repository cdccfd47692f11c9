namespace Spoor.Engine;

/// <summary>What the device side is asked to do for one playing instance.</summary>
public readonly record struct AudioVoice(int handle, string itemId, string category, AudioClip clip, bool loop, float volume, float pitch);

/// <summary>The device side of audio: the Raylib backend plays voices, the headless one records them.
/// Volumes passed here are final (instance × item × category).</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no device; the game then runs silently.</summary>
    bool IsAvailable { get; }
    void Start(in AudioVoice voice);
    void Stop(int handle);
    void SetPaused(int handle, bool paused);
    void SetVolume(int handle, float volume);
    void SetPitch(int handle, float pitch);

    /// <summary>Whether the voice still sounds (or is paused); a finished one-shot answers false.</summary>
    bool IsPlaying(int handle);

    /// <summary>Once per frame with the real (unscaled) frame time: feed streams, advance positions.</summary>
    void Update(float realDelta);

    void StopAll();
}
