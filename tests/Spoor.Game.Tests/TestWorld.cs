using System.Reflection;
using Spoor.Engine;
using Xunit.Sdk;

namespace Spoor.Game.Tests;

/// <summary>The world a test starts from: nothing of an earlier test (engine statics, game statics,
/// singletons, scenes, hooks), the shared test content, and a new empty data folder.</summary>
public static class TestWorld
{
    private static string? lastData;

    // A test class's constructor runs before the per-test reset; one that starts from Fresh() keeps what it set up.
    internal static bool freshSinceLastTest;

    /// <summary>Resets the whole world and returns the host on it, ready to step.</summary>
    public static HeadlessHost Fresh()
    {
        string content = TestContent.Root;
        if (lastData != null) try { Directory.Delete(lastData, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        lastData = Path.Combine(Path.GetTempPath(), "spoor-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(lastData);
        var host = new HeadlessHost(lastData);
        Application.contentPath = content;
        freshSinceLastTest = true;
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

    /// <summary>Starts level <paramref name="level"/> on no map in the running world.</summary>
    public static void StartBareHunt(int level)
    {
        if (!SceneManager.IsRegistered(BareHuntScene)) HuntScene.Register(BareHuntScene, static _ => { });
        HuntLauncher.StartOn(BareHuntScene, level);
    }

    public const string BareHuntScene = "BareHunt";

    /// <summary>Resets the world onto <paramref name="dataFolder"/> (a test that keeps its own folder).</summary>
    public static HeadlessHost Fresh(string dataFolder)
    {
        string content = TestContent.Root;
        var host = new HeadlessHost(dataFolder);
        Application.contentPath = content;
        freshSinceLastTest = true;
        return host;
    }
}

/// <summary>Every test of the assembly starts from <see cref="TestWorld.Fresh()"/>, whatever ran before it: a
/// test class whose constructor sets something up calls Fresh() first, and the reset here is then skipped.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshWorldAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        if (!TestWorld.freshSinceLastTest) TestWorld.Fresh();
        TestWorld.freshSinceLastTest = false;
    }

    // A reset made inside a test is that test's; only one made by the next test's constructor counts for it.
    public override void After(MethodInfo methodUnderTest) => TestWorld.freshSinceLastTest = false;
}
