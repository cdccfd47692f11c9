/*
 * Plays sounds through a headless audio backend and reads back the pitch of the voice that was
 * started. One test ties an impact effect's sound to Time.timeScale, at its start and after a
 * later change; the other drives AudioManager directly. A voice number of 0 means that nothing was
 * started.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class EffectSoundTests
{
    [Theory]
    // time scale at the impact, starting pitch, time scale later, pitch then
    [InlineData(1f, 1f, 0.1f, 0.1f)]
    [InlineData(0.1f, 0.5f, 0.015f, 0.05f)]
    [InlineData(0.6f, 0.6f, 1f, 1f)]
    public void An_impact_sound_starts_at_the_time_scale_and_follows_it(float scale, float start, float later, float then)
    {
        using var f = new BulletFixture();
        AudioManager.Instance.Init();
        var audio = (HeadlessAudioBackend)AudioSystem.Current.Backend;
        Time.timeScale = scale;
        var hole = f.Pool.PlayRented(BX_Bullet.BulletHole, 3f, Vector3.Zero, Vector3.Zero)!;
        var sound = hole.psTrans!.GetComponent<BX_SoundOnHit>()!;
        Assert.NotEqual(0, sound.audiosource); // placed at once: the sound starts
        // The item's own small pitch variation rides on top.
        Assert.InRange(audio.PitchOf(sound.audiosource), start * 0.93f, start * 1.07f);
        Time.timeScale = later;
        // A frame of zero length is enough to pass the new time scale on to the playing voice.
        // Pitch stops falling at 0.05, so the row that slows to 0.015 ends there.
        f.Pool.LateUpdateFrame(0f);
        Assert.Equal(MathF.Max(then, 0.05f), audio.PitchOf(sound.audiosource), 2);
    }

    [Fact]
    public void The_facade_hands_back_the_voice_it_starts()
    {
        using var f = new BulletFixture();
        var am = AudioManager.Instance;
        int voice = am.PlaySound(BX_BulletHiter.ImpactSound, 1f, 0f, 0.7f);
        Assert.NotEqual(0, voice);
        Assert.True(am.IsSoundPlaying(voice));
        am.SetSoundPitch(voice, 0.3f);
        Assert.Equal(0.3f, ((HeadlessAudioBackend)AudioSystem.Current.Backend).PitchOf(voice), 3);
        Assert.Equal(0, am.PlaySound("NoSuchSound"));
    }
}
