using System.Reflection;
using Xunit.Sdk;

namespace Spoor.Engine.Tests;

/// <summary>The world a test starts from: nothing of an earlier test (clock, scenes, services, registries,
/// hooks) and a headless host on it.</summary>
public static class TestWorld
{
    // A test class's constructor runs before the per-test reset; one that starts from Fresh() keeps what it set up.
    internal static bool freshSinceLastTest;

    public static HeadlessHost Fresh(string? dataFolder = null)
    {
        var host = new HeadlessHost(dataFolder ?? Path.Combine(Path.GetTempPath(), "spoor-engine-tests-" + Environment.ProcessId));
        freshSinceLastTest = true;
        return host;
    }
}

/// <summary>Every test of the assembly starts from <see cref="TestWorld.Fresh"/>, whatever ran before it.</summary>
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
