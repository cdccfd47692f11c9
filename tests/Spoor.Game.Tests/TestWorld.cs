using System.Reflection;
using Spoor.Engine;
using Xunit.Sdk;

namespace Spoor.Game.Tests;

/// <summary>The world a test starts from: nothing of an earlier test (engine statics, game statics,
/// singletons, scenes, hooks), the shared test content, and a new empty data folder.</summary>
public static class TestWorld
{
    private static string? lastData;

    /// <summary>Whether any fresh world was made yet in this process (the first test's is made before it).</summary>
    internal static bool started;

    /// <summary>Resets the whole world and returns the host on it, ready to step.</summary>
    public static HeadlessHost Fresh()
    {
        string content = TestContent.Root;
        if (lastData != null) try { Directory.Delete(lastData, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        lastData = Path.Combine(Path.GetTempPath(), "spoor-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(lastData);
        var host = new HeadlessHost(lastData);
        Application.contentPath = content;
        // The same draws in every test whatever ran before it, so a test cannot pass or fail by its place in the run.
        Spoor.Engine.Random.InitState(FreshSeed);
        // The tutorial's chains start only in the tests about them (GuideFixture and the play-through switch
        // them on): a fresh profile would otherwise meet a guide step on every screen.
        GuideEvent.chainChecksOff = true;
        started = true;
        return host;
    }

    /// <summary>A fresh world playing level <paramref name="level"/> (a shipped level or a test's own document)
    /// on no map, started the way every hunt is; stepped <paramref name="frames"/> frames.</summary>
    public static HeadlessHost BareHunt(int level, int frames = 1)
    {
        var host = Fresh();
        StartBareHunt(level);
        host.Steps(frames);
        return host;
    }

    /// <summary>Steps until the hunt's HUD is shown (the scene's panels load one a frame before it opens).</summary>
    public static GameUIPanel UntilHud(HeadlessHost host, int maxFrames = 60)
    {
        for (int i = 0; i < maxFrames && GameUIPanel.Instance is not { IsShown: true }; i++) host.Step();
        var hud = GameUIPanel.Instance;
        Assert.True(hud is { IsShown: true }, "the hunt's HUD never showed");
        return hud!;
    }

    /// <summary>Starts level <paramref name="level"/> on no map in the running world.</summary>
    public static void StartBareHunt(int level)
    {
        if (!SceneManager.IsRegistered(BareHuntScene)) HuntScene.Register(BareHuntScene, static _ => { });
        PastTheTutorial();
        HuntLauncher.StartOn(BareHuntScene, level);
    }

    public const string BareHuntScene = "BareHunt";

    /// <summary>The profile of a player who has done the tutorial, so no guide step pauses a hunt that a test
    /// plays for something else (the first hunt's introduction holds the game paused until it is read).</summary>
    public static void PastTheTutorial() => PlayerData.Instance.SetGuideActive(false);

    /// <summary>The engine's random seed in every fresh world.</summary>
    public const int FreshSeed = 20261224;

    /// <summary>Resets the world onto <paramref name="dataFolder"/> (a test that keeps its own folder).</summary>
    public static HeadlessHost Fresh(string dataFolder)
    {
        string content = TestContent.Root;
        var host = new HeadlessHost(dataFolder);
        Application.contentPath = content;
        Spoor.Engine.Random.InitState(FreshSeed);
        // The tutorial's chains start only in the tests about them (GuideFixture and the play-through switch
        // them on): a fresh profile would otherwise meet a guide step on every screen.
        GuideEvent.chainChecksOff = true;
        started = true;
        return host;
    }
}

/// <summary>Every test of the assembly starts from a fresh world, whatever ran before it: the world is reset when
/// each test ends, so the next test's constructor already sets itself up in a fresh one.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshWorldAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        if (!TestWorld.started) TestWorld.Fresh();
    }

    public override void After(MethodInfo methodUnderTest) => TestWorld.Fresh();
}
