using System.Reflection;
using Xunit.Sdk;

namespace Spoor.Engine.Tests;

/// <summary>The world a test starts from: nothing of an earlier test (clock, scenes, services, registries,
/// hooks) and a headless host on it.</summary>
public static class TestWorld
{
    /// <summary>Whether any fresh world was made yet in this process (the first test's is made before it).</summary>
    internal static bool started;

    public static HeadlessHost Fresh(string? dataFolder = null)
    {
        var host = new HeadlessHost(dataFolder ?? Path.Combine(Path.GetTempPath(), "spoor-engine-tests-" + Environment.ProcessId));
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
