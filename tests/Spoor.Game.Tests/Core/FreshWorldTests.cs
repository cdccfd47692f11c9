/*
 * Proves that a reset leaves nothing behind, by pairing a method that alters global state with one
 * that checks for the starting values. The first two tests check and then alter, and call no reset
 * of their own, so they hold only if the world is reset between tests. The third alters, resets
 * and checks in one go. When a new piece of global state is added, it needs a line in both helper
 * methods.
 */
using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>One reset clears the whole world. Each test here first checks that it starts from a world untouched
/// by whatever ran before (in any order, either may run first), then changes every kind of global state for the
/// next test to find.</summary>
public class FreshWorldTests
{
    /// <summary>
    /// Filled by the handlers that ChangeEverything hooks up. It is static because xUnit makes a
    /// new instance of the class for each test, while a left-over handler would still write to this
    /// list.
    /// </summary>
    private static readonly List<string> Loaded = new();

    /// <summary>Changes one thing of every kind: engine clock, registries and hooks, objects kept across loads,
    /// game tables, documents and the profile, scene managers, build settings, plain statics and their events.</summary>
    private static void ChangeEverything()
    {
        Time.timeScale = 0.25f;
        Time.fixedDeltaTime = 0.05f;
        Time.targetFrameRate = 5;
        Screen.width = 333;
        DOTween.defaultEaseType = Ease.Linear;
        RenderSettings.fog = true;
        SceneManager.Register("Leftover", _ => { });
        // The handler is an unnamed lambda that nothing here can unsubscribe, so only a reset of
        // the event itself gets rid of it. The same goes for the other events below.
        SceneManager.sceneLoaded += s => Loaded.Add(s.name);
        DesktopOptions.TryParse(["--level", "305"], out var asked, out _);
        // Set through reflection, which also reaches a setter that is not public.
        typeof(DesktopOptions).GetProperty(nameof(DesktopOptions.Current))!.SetValue(null, asked);
        Application.quitRequested += () => Loaded.Add("quit");
        Log.Written += (_, m) => Loaded.Add(m);
        Resources.Register("Leftover/Thing", () => "thing");
        Templates.Register("Leftover/Template", () => new GameObject("t"));
        PoolManager.Create("LeftoverPool");
        HostBridge.Current = new RecordingHostBridge();
        HostMessages.Post("Nobody", "Nothing", null);
        AudioSystem.BackendFactory = () => new HeadlessAudioBackend();
        Application.contentPath = "/nowhere";
        EngineObject.DontDestroyOnLoad(new GameObject("Survivor"));
        Engine.Input.State.SetKey(KeyCode.Space, true);
        // Runs a frame so that the altered clock, input and hooks have been in use, not merely
        // assigned.
        EngineLoop.Current.RunFrame(1f / 30f);
        Application.contentPath = TestContent.Root;   // the game's own state below reads the test content

        PlayerData.Instance.Coin = 123_456;
        PlayerData.Instance.CurSelectLevelId = 305;
        BuildSetting.Instance.IsShowAds = false;
        GameScriptableObj.Instance.deathTime = 999f;
        SettingData.Instance.QualityOnChange += _ => { };
        // Reading Instance is enough to bring the manager into being; AssertUntouched later looks
        // for it with HasInstance.
        _ = UIManager.Instance;
        AnimalMgr.checkTimeStep = 99f;
        AnimalMgr.LayoutOverride = new MapAnimalDataParam();
        HuntEvents.AnimalRoar += _ => { };
        LocalizationManager.languageOverride = LanguageType.EN;
        LocalizationManager.profileLanguage = () => "EN";
        LocalizationManager.LanguageChanged += _ => { };
        GameText.Lookup = _ => "changed";
        PlatformSetting.imsi = "460001234567890";
        PlatformSetting.channelID = "leftover";
        CollectInfoEvent.BindDays(() => 99, () => { });
        CameraController.ZoomStateChanged += (_, _) => { };
        FPSController.CarcassInReachChanged += _ => { };
        Assert.True(DesktopOptions.TryParse(["--headless"], out var options, out _));
        DesktopHost.Install(options, Application.persistentDataPath);
        // Has to come last: the frame and the calls above may already have fired the hooks, and
        // their entries would make the final check for an empty list fail.
        Loaded.Clear();
    }

    private static void AssertUntouched()
    {
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime);
        // The plain values in this method are the expected defaults, so changing a default in the
        // engine or the game means changing it here too.
        Assert.Equal(60, Time.targetFrameRate);
        Assert.Equal(1280, Screen.width);
        Assert.Equal(Ease.OutQuad, DOTween.defaultEaseType);
        Assert.False(RenderSettings.fog);
        Assert.False(SceneManager.IsRegistered("Leftover"));
        Assert.False(Resources.Exists("Leftover/Thing"));
        Assert.False(Templates.Has("Leftover/Template"));
        Assert.Null(PoolManager.Get("LeftoverPool"));
        Assert.Null(HostBridge.Current);
        Assert.Equal(0, HostMessages.Pending);
        Assert.Null(AudioSystem.BackendFactory);
        Assert.Equal(TestContent.Root, Application.contentPath);
        Assert.Null(GameObject.Find("Survivor"));
        Assert.False(Engine.Input.GetKey(KeyCode.Space));

        // Checks only that the altered value is gone, without fixing what a new profile starts
        // with; the level id and deathTime are treated alike.
        Assert.NotEqual(123_456, PlayerData.Instance.Coin);
        Assert.NotEqual(305, PlayerData.Instance.CurSelectLevelId);
        Assert.True(BuildSetting.Instance.IsShowAds);
        Assert.NotEqual(999f, GameScriptableObj.Instance.deathTime);
        // Asks HasInstance because reading Instance would create the very object that should be
        // absent.
        Assert.False(UIManager.HasInstance);
        Assert.Equal(3f, AnimalMgr.checkTimeStep);
        Assert.Null(AnimalMgr.LayoutOverride);
        Assert.Null(LocalizationManager.languageOverride);
        Assert.Null(LocalizationManager.profileLanguage);
        Assert.Same(GameText.Chinese, GameText.Lookup);
        Assert.Equal("", PlatformSetting.imsi);
        Assert.Equal("", PlatformSetting.channelID);
        Assert.Null(DesktopOptions.Current.Level);

        // Listeners left behind would hear what happens now.
        SceneManager.Register("Probe", _ => { });
        // Loading a scene, running a frame, quitting and logging set off the three events tied to
        // Loaded. A surviving handler would add "Probe", "quit" or "probe line".
        SceneManager.LoadScene("Probe");
        EngineLoop.Current.RunFrame(1f / 30f);
        Application.Quit();
        Log.Info("probe line");
        Assert.Empty(Loaded);
    }

    [Fact]
    public void A_world_changed_in_every_way_is_not_seen_by_the_next_test()
    {
        AssertUntouched();
        ChangeEverything();
    }

    [Fact]
    public void The_other_order_sees_an_untouched_world_too()
    {
        // The body matches the test above on purpose: whichever of the two runs second meets the
        // changes the first one left.
        AssertUntouched();
        ChangeEverything();
    }

    [Fact]
    public void One_reset_clears_every_kind_of_state_within_a_test()
    {
        ChangeEverything();
        // The explicit reset is what is tested here, so this test holds whatever happens between
        // tests.
        TestWorld.Fresh();
        AssertUntouched();
    }
}
