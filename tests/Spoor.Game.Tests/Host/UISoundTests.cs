using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The interface's sounds: their own category that the hunt's pause leaves sounding, one volume with
/// the effects, clicks from every button through one hook, and cues that never pile up.</summary>
public class UISoundTests
{
    private static HeadlessAudioBackend Recorder => (HeadlessAudioBackend)AudioSystem.Current.Backend;

    private static HeadlessHost NewHost()
    {
        AudioSystem.BackendFactory = null;
        return TestWorld.Fresh();
    }

    private static int Starts(string id) => Recorder.StartCount(id);

    private static int LastStart(string id) => Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start && r.itemId == id).handle;

    [Fact]
    public void The_interface_keeps_sounding_through_any_order_of_pauses_while_effects_are_held()
    {
        NewHost();
        var audio = AudioManager.Instance;
        audio.PlaySound("Move");
        int steps = LastStart("Move");
        int before = audio.PlayUISound(SoundBank.UIReward);
        audio.PauseSound();
        int during = audio.PlayUISound(SoundBank.UIClick);
        audio.PlaySound("Bullet_Impact");
        int impact = LastStart("Bullet_Impact");
        Assert.True(before > 0 && during > 0);
        Assert.False(Recorder.IsPaused(before));
        Assert.False(Recorder.IsPaused(during));
        Assert.True(Recorder.IsPaused(steps));
        Assert.True(Recorder.IsPaused(impact));    // an effect started while paused starts held
        Assert.False(AudioSystem.Current.IsCategoryPaused(AudioManager.UICategory));

        audio.PauseSound();                        // twice, then resumed, then resumed again with nothing paused
        audio.UnPauseSound();
        audio.UnPauseSound();
        Assert.False(Recorder.IsPaused(before));
        Assert.False(Recorder.IsPaused(steps));
        Assert.DoesNotContain(Recorder.Requests, r => r.category == AudioManager.UICategory && r.kind is AudioRequestKind.Pause or AudioRequestKind.Resume);
        Assert.Equal(AudioManager.UICategory, Recorder.Requests.Single(r => r.handle == during && r.kind == AudioRequestKind.Start).category);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 0.001f)]
    [InlineData(1f, 1f)]
    public void The_sound_volume_sets_the_interface_volume_and_reaches_a_cue_already_playing(float set, float stored)
    {
        NewHost();
        var audio = AudioManager.Instance;
        audio.SoundVolume = 0.7f;
        int voice = audio.PlayUISound(SoundBank.UIReward);
        float itemLevel = AudioSystem.Current.GetItem(SoundBank.UIReward)!.volume;
        audio.SoundVolume = set;
        Assert.Equal(stored, audio.UIVolume, 5);
        Assert.Equal(stored * itemLevel, Recorder.VolumeOf(voice), 4);
        audio.MusicVolume = 0.2f;                  // the music slider leaves the interface alone
        Assert.Equal(stored, audio.UIVolume, 5);
    }

    [Fact]
    public void Every_interface_sound_is_in_the_bank_on_the_interface_category()
    {
        NewHost();
        AudioManager.Instance.Init();
        var audio = AudioSystem.Current;
        string[] named = ["UI_Click", "UI_Tab", "UI_Open", "UI_CoinTick", "UI_Reward", "UI_Badge", "UI_Refuse", "UI_Upgrade", "UI_Countdown"];
        Assert.Equal(named, SoundBank.UISoundIds);
        Assert.All(named, id => Assert.Equal(AudioManager.UICategory, audio.GetItem(id)?.category));
        Assert.DoesNotContain(audio.Items, i => i.category == AudioManager.UICategory && !named.Contains(i.id));
    }

    public static TheoryData<string> UIIds => new(SoundBank.UISoundIds);

    [Theory]
    [MemberData(nameof(UIIds))]
    public void Each_interface_sound_is_audible_clean_and_short(string id)
    {
        var item = SoundBank.Build(SoundCatalog.Fallback()).Single(i => i.id == id);
        Assert.False(item.loop);
        Assert.NotEmpty(item.Clips);
        bool tick = id == SoundBank.UICoinTick;
        foreach (var clip in item.Clips)
        {
            Assert.All(clip.samples, x => Assert.True(float.IsFinite(x)));
            float peak = clip.Peak();
            Assert.InRange(peak, 0.3f, 0.9f);                      // heard, and room left before clipping
            Assert.True(clip.Rms() > 0.02f, $"{clip.name} rms {clip.Rms()}");
            // A tick repeats every 50 ms, so it is gone within about two of them; a chime stays under a second and a half.
            Assert.InRange(clip.length, 0.05f, tick ? 0.12f : 1.5f);
            Assert.True(MathF.Abs(clip.samples[0]) < 0.05f && MathF.Abs(clip.samples[^1]) < 0.01f, $"{clip.name} starts or ends with a step");
            // The loudest moment comes at once for the presses, within a few tenths for the chimes: no long lead-in.
            int loudest = Array.IndexOf(clip.samples, clip.samples.MaxBy(MathF.Abs));
            Assert.True(loudest < clip.frequency * 0.3f, $"{clip.name} peaks {loudest / (float)clip.frequency:0.00} s in");
        }
    }

    [Fact]
    public void A_burst_of_coin_ticks_sounds_at_most_every_fifty_milliseconds_on_three_voices_at_most()
    {
        var host = NewHost();
        AudioManager.Instance.Init();
        for (int i = 0; i < 30; i++) UISound.CoinTick();      // a counter stepping 30 times in one frame
        Assert.Equal(1, Starts(SoundBank.UICoinTick));

        const float frame = 1f / 60f;
        for (int f = 0; f < 60; f++)                           // one second of a counter stepping every frame
        {
            UISound.CoinTick();
            UISound.CoinTick();
            host.Step(frame);
            Assert.InRange(AudioSystem.Current.CountPlaying(SoundBank.UICoinTick), 0, 3);
        }
        // Every 50 ms at most: about 20 in the second, never the 120 asked for.
        Assert.InRange(Starts(SoundBank.UICoinTick), 15, 21);

        // The voice limit holds even when the ticks are forced through the facade, past the helper's spacing.
        for (int i = 0; i < 10; i++) AudioManager.Instance.PlayUISound(SoundBank.UICoinTick);
        Assert.Equal(3, AudioSystem.Current.CountPlaying(SoundBank.UICoinTick));
    }

    [Fact]
    public void The_slow_motion_of_the_kill_camera_does_not_hold_the_ticks_back()
    {
        var host = NewHost();
        AudioManager.Instance.Init();
        Time.timeScale = 0.05f;
        for (int f = 0; f < 12; f++)
        {
            UISound.Countdown();
            host.Step(1f / 30f);
        }
        Assert.Equal(2, Starts(SoundBank.UICountdown));        // 0.4 s of real time: one at once, one 0.3 s later
    }

    [Fact]
    public void Rewards_paid_together_share_one_chime_and_a_panel_opening_with_a_refusal_leaves_the_refusal_alone()
    {
        var host = NewHost();
        AudioManager.Instance.Init();
        UISound.Reward();
        host.Step(0.3f);
        UISound.Reward();                                     // the experience 0.3 s after the coins
        Assert.Equal(1, Starts(SoundBank.UIReward));
        host.Step(0.3f);
        UISound.Reward();
        Assert.Equal(2, Starts(SoundBank.UIReward));

        host.Step(1f);
        UISound.Refuse();
        UISound.Open();                                       // the message box the refusal opens
        Assert.Equal(0, Starts(SoundBank.UIOpen));
        host.Step(0.5f);
        UISound.Open();
        Assert.Equal(1, Starts(SoundBank.UIOpen));
    }

    [Theory]
    // seconds left of the wind-down → pitch of its tick
    [InlineData(20, 1f)]
    [InlineData(4, 1f)]
    [InlineData(3, UISound.CountdownUrgentPitch)]
    [InlineData(1, UISound.CountdownUrgentPitch)]
    public void The_last_seconds_of_a_wind_down_tick_higher(int secondsLeft, float pitch)
    {
        NewHost();
        AudioManager.Instance.Init();
        UISound.Countdown(secondsLeft);
        var start = Recorder.Requests.Single(r => r.kind == AudioRequestKind.Start && r.itemId == SoundBank.UICountdown);
        Assert.Equal(pitch, start.pitch, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f + UISound.CoinTickRise * 0.5f)]
    [InlineData(1f, 1f + UISound.CoinTickRise)]
    [InlineData(7f, 1f + UISound.CoinTickRise)]
    [InlineData(float.NaN, 1f)]
    public void A_climbing_counter_ticks_a_little_higher_towards_its_end(float progress, float pitch)
    {
        NewHost();
        AudioManager.Instance.Init();
        UISound.CoinTick(progress);
        var start = Recorder.Requests.Single(r => r.kind == AudioRequestKind.Start && r.itemId == SoundBank.UICoinTick);
        float jitter = AudioSystem.Current.GetItem(SoundBank.UICoinTick)!.pitchVariation;
        Assert.InRange(start.pitch, pitch * (1f - jitter) - 1e-4f, pitch * (1f + jitter) + 1e-4f);
    }

    [Fact]
    public void A_new_world_starts_with_no_cue_held_back()
    {
        var host = NewHost();
        AudioManager.Instance.Init();
        host.Run(5f);
        UISound.Countdown();
        Assert.Equal(1, Starts(SoundBank.UICountdown));
        NewHost();                                            // the clock starts again at 0
        AudioManager.Instance.Init();
        UISound.Countdown();
        Assert.Equal(1, Starts(SoundBank.UICountdown));
    }

    // ---- the hook on the engine's widgets ------------------------------------------------------

    private static readonly Vector2 Centre = new(640, 360);

    private static void ClickAt(HeadlessHost host, Vector2 p)
    {
        host.Input.mousePosition = p;
        host.Step(0.05f);
        host.Input.SetButton(0, true);
        host.Step(0.05f);
        host.Input.SetButton(0, false);
        host.Step(0.05f);
    }

    [Fact]
    public void Every_button_press_clicks_once_unless_it_sounds_its_own_or_does_nothing()
    {
        var host = NewHost();
        Screen.width = 1280;
        Screen.height = 720;
        AudioManager.Instance.Init();                          // the facade joins the hook when it is made
        AudioManager.Instance.Init();
        var canvas = UIFactory.Canvas();
        int pressed = 0;
        var button = UIFactory.Button("Button", canvas.transform, null, "", new Vector2(200, 80));
        button.onClick.AddListener(() => pressed++);
        host.Step();

        ClickAt(host, Centre);
        Assert.Equal(1, pressed);
        Assert.Equal(1, Starts(SoundBank.UIClick));

        host.Step(0.2f);
        button.Press();                                        // Enter or Esc press it the same way
        Assert.Equal(2, Starts(SoundBank.UIClick));

        host.Step(0.2f);
        button.ownFeedback = true;                             // it sounds its own cue instead
        ClickAt(host, Centre);
        Assert.Equal(3, pressed);
        Assert.Equal(2, Starts(SoundBank.UIClick));

        button.ownFeedback = false;
        button.onClick.RemoveAllListeners();                   // a press answered elsewhere (the fire button)
        ClickAt(host, Centre);
        Assert.Equal(2, Starts(SoundBank.UIClick));
        Assert.Equal(0, Starts(SoundBank.UITab));
    }

    [Fact]
    public void Switching_a_tab_flips_once_and_pressing_the_tab_already_on_says_nothing()
    {
        var host = NewHost();
        Screen.width = 1280;
        Screen.height = 720;
        AudioManager.Instance.Init();
        var canvas = UIFactory.Canvas();
        var group = UIFactory.Node("Tabs", canvas.transform).gameObject.AddComponent<ToggleGroup>();
        var on = UIFactory.Toggle("A", canvas.transform, null, null, "", new Vector2(100, 60), new Vector2(-200, 0), group, isOn: true);
        var off = UIFactory.Toggle("B", canvas.transform, null, null, "", new Vector2(100, 60), Vector2.Zero, group, isOn: false);
        host.Step();
        ClickAt(host, Centre);
        Assert.True(off.isOn);
        Assert.False(on.isOn);
        Assert.Equal(1, Starts(SoundBank.UITab));
        host.Step(0.2f);
        ClickAt(host, Centre);
        Assert.Equal(1, Starts(SoundBank.UITab));
        Assert.Equal(0, Starts(SoundBank.UIClick));
    }
}
