/*
 * Drives the game's audio facade over a headless backend that records what it is asked to play, so
 * results are read from requests and handles instead of being heard. A test first builds a fresh
 * world through NewHost, then acts on AudioManager.Instance and checks AudioSystem.Current or
 * Recorder. Both are reached through static members, so NewHost has to run before either is used.
 * Where a single sound matters, its handle is taken from the latest start request right after the
 * call that made it.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class AudioManagerTests
{
    /// <summary>
    /// Looked up again on each use, so it follows the audio system of the newest world; the cast
    /// throws if that world runs on any other backend.
    /// </summary>
    private static HeadlessAudioBackend Recorder => (HeadlessAudioBackend)AudioSystem.Current.Backend;

    private static HeadlessHost NewHost()
    {
        // Cleared before the world is built, because Recorder's cast relies on the headless
        // backend being the one in use.
        AudioSystem.BackendFactory = null;
        return TestWorld.Fresh();
    }

    /// <summary>
    /// Zero, a negative value and 0.0004 are all stored as 0.001, while 0.5 and 1 pass unchanged.
    /// The floor belongs to the setter, since the value read back is already raised.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.001f)]
    [InlineData(-3f, 0.001f)]
    [InlineData(0.0004f, 0.001f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Category_volumes_are_floored_at_a_thousandth(float set, float stored)
    {
        NewHost();
        var audio = AudioManager.Instance;
        audio.MusicVolume = set;
        audio.SoundVolume = set;
        Assert.Equal(stored, audio.MusicVolume, 6);
        Assert.Equal(stored, audio.SoundVolume, 6);
    }

    [Fact]
    public void A_volume_change_reaches_the_sounds_already_playing()
    {
        NewHost();
        var audio = AudioManager.Instance;
        audio.PlaySound("Move");
        // Playing the sound made the newest start request, so the last one carries its handle.
        int h = Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start).handle;
        float before = Recorder.VolumeOf(h);
        audio.SoundVolume = 0f;
        // Zero is stored as 0.001, so a sound at 0.8 under a full category drops to 0.0008: below
        // one percent of before, yet not silent. Both halves are needed, as a true zero would pass
        // the first alone.
        Assert.True(Recorder.VolumeOf(h) < before * 0.01f && Recorder.VolumeOf(h) > 0f);
    }

    [Fact]
    public void Pausing_sounds_leaves_the_music_playing()
    {
        var host = NewHost();
        var audio = AudioManager.Instance;
        audio.PlayMusic("Forest");
        audio.PlaySound("Move");
        int music = AudioSystem.Current.MusicHandle;
        // The item filter keeps the music's own start request from being picked up.
        int steps = Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start && r.itemId == "Move").handle;
        audio.PauseSound();
        host.Steps(30);
        Assert.True(Recorder.IsPaused(steps));
        Assert.False(Recorder.IsPaused(music));
        // Not being paused is only a flag; the position moving past 0.9 during the thirty frames
        // shows that the track really advanced.
        Assert.True(Recorder.PositionOf(music) > 0.9);
        Assert.True(audio.IsSoundPaused);
        audio.UnPauseSound();
        Assert.False(Recorder.IsPaused(steps));
    }

    [Fact]
    public void The_same_facade_and_one_container_serve_every_scene()
    {
        NewHost();
        SceneManager.Register("AudioSceneA", _ => { });
        SceneManager.Register("AudioSceneB", _ => { });
        SceneManager.LoadScene("AudioSceneA");
        var first = AudioManager.Instance;
        // An unusual value set in the first scene, so a facade rebuilt with defaults in the second
        // would be noticed.
        first.MusicVolume = 0.3f;
        SceneManager.LoadScene("AudioSceneB");
        var second = AudioManager.Instance;
        Assert.Same(first, second);
        // The same reference could still point at a destroyed object, so being alive is checked
        // separately.
        Assert.True(second.IsAlive());
        Assert.Equal(0.3f, second.MusicVolume, 5);
        // Fails on two matches as well as on none, which catches a second container made by the
        // scene change.
        Assert.Single(SceneManager.AllObjects(true), g => g.name == "AudioContainer");
        Assert.Same(AudioManager.AudioPool, second.gameObject);
    }

    [Fact]
    public void Music_replaces_its_track_at_full_volume()
    {
        NewHost();
        var audio = AudioManager.Instance;
        audio.PlayMusic("Music_Main");
        // Read before the next PlayMusic, after which MusicHandle belongs to the new track.
        int menu = AudioSystem.Current.MusicHandle;
        audio.PlayMusic("Swamp");
        Assert.Equal("Swamp", audio.CurrentMusic);
        Assert.False(AudioSystem.Current.IsPlaying(menu));
        Assert.Equal(1, AudioSystem.Current.CountPlaying("Swamp"));
        Assert.Equal(0, AudioSystem.Current.CountPlaying("Music_Main"));
        var start = Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start);
        Assert.Equal(AudioManager.MusicCategory, start.category);
        // Volume 1 on the channel: the device gets the item's own level times 1 (the category is at 1).
        Assert.Equal(AudioSystem.Current.GetItem("Swamp")!.volume, start.volume, 5);
    }

    [Fact]
    public void Stop_by_name_ends_every_instance_and_ignores_an_empty_name()
    {
        NewHost();
        var audio = AudioManager.Instance;
        audio.PlaySound("Bullet_Impact");
        audio.PlaySound("Bullet_Impact", 0.5f, 2f);
        audio.PlaySound("Move");
        Assert.Equal(2, AudioSystem.Current.CountPlaying("Bullet_Impact"));
        audio.StopSoundByName("");
        audio.StopSoundByName("Bullet_Impact");
        Assert.Equal(0, AudioSystem.Current.CountPlaying("Bullet_Impact"));
        // One Move left also shows that the empty name did not match everything.
        Assert.Equal(1, AudioSystem.Current.CountPlaying("Move"));
        audio.PlaySound("");                       // nothing, and no complaint
        audio.PlaySound("NoSuchSound");            // logged, nothing plays
        // The total is still the one Move, so neither the empty nor the unknown name started
        // anything under another id.
        Assert.Equal(1, AudioSystem.Current.PlayingCount);
    }

    [Fact]
    public void Every_item_the_game_asks_for_exists()
    {
        NewHost();
        AudioManager.Instance.Init();
        var audio = AudioSystem.Current;
        var needed = new List<string> { "Move", "Bullet_Impact", "Music_Main", "Forest", "Desert", "Swamp" };
        var catalog = AudioContainer.Catalog();
        // Four ids per gun are built from its prefab name, so three guns ask for twelve items; a
        // gun added to the catalogue is covered without touching this test.
        foreach (var g in catalog.guns)
            needed.AddRange(new[] { "_fire", "_reload", "_pullplug", "_change" }.Select(k => g.prefabName + k));
        foreach (var d in catalog.dinosaurs) needed.Add(d.prefabName + "_roar");
        // With an empty catalogue the loops would add nothing and the check below would pass
        // without testing any gun or dinosaur.
        Assert.True(catalog.guns.Count >= 3 && catalog.dinosaurs.Count >= 1);
        Assert.All(needed, id => Assert.True(audio.HasItem(id), $"missing sound item {id}"));
        Assert.Equal(AudioManager.MusicCategory, audio.GetItem("Forest")!.category);
        Assert.Equal(AudioManager.SoundCategory, audio.GetItem("Move")!.category);
    }

    [Fact]
    public void Footsteps_and_shots_follow_the_ground_of_the_map_loaded()
    {
        NewHost();
        MapScenes.RegisterAll();
        var audio = AudioManager.Instance;
        string rifle = AudioContainer.Catalog().guns.First(g => g.Family == 1).prefabName + "_fire";
        audio.PlaySound("Move");
        // No map scene has been loaded yet, and footsteps already use the forest clip, while the
        // rifle below plays its plain clip without a suffix.
        Assert.Equal("Move_Forest", Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start).clip);
        audio.PlaySound(rifle);
        Assert.Equal(rifle, Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start).clip);
        SceneManager.LoadScene("Swamp");
        // The facade is the same object as before the load, so the new clips come from the ground
        // changing under it and not from a new instance.
        Assert.Same(audio, AudioManager.Instance);
        audio.PlaySound(rifle);
        Assert.Equal(rifle + "_Swamp", Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start).clip);
        audio.PlaySound("Move");
        Assert.Equal("Move_Swamp", Recorder.Requests.Last(r => r.kind == AudioRequestKind.Start).clip);
        Assert.Equal(1, AudioSystem.Current.CountPlaying("Move"));   // the old ground's step gave way
        // Stopping goes by the item name "Move", although the clip playing is Move_Swamp.
        audio.StopSoundByName("Move");
        Assert.Equal(0, AudioSystem.Current.CountPlaying("Move"));
    }
}
