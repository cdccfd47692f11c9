/*
 * Pins down how the two singleton bases find, create and forget their instances. ProbeMgr stands
 * for managers that live on a scene object, and CountedTable for plain classes whose constructor
 * runs are counted. Tests that touch the scene begin with TestWorld.Fresh, which drops the
 * instances of both kinds.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class SingletonTests
{
    public sealed class ProbeMgr : MonoSingletonBase<ProbeMgr>
    {
        public int inits;
        public override void Init() => inits++;
    }

    public sealed class CountedTable : SingletonBase<CountedTable>
    {
        public static int constructed;
        public CountedTable() => constructed++;
    }

    /// <summary>
    /// Counts objects by the exact name given to a created manager, so zero shows that a placed one
    /// was used instead.
    /// </summary>
    private static int SingletonObjects() =>
        SceneManager.AllObjects(true).Count(g => g.name == "(Singleton)" + typeof(ProbeMgr).FullName);

    [Fact]
    public void Placed_manager_is_found_and_nothing_is_created()
    {
        var host = TestWorld.Fresh();
        var placed = new GameObject("Managers").AddComponent<ProbeMgr>();
        Assert.Same(placed, ProbeMgr.Instance);
        Assert.Equal(0, SingletonObjects());
        Assert.Equal(0, placed.inits); // the base never starts anything itself
    }

    [Fact]
    public void Missing_manager_is_created_once_on_a_named_object()
    {
        var host = TestWorld.Fresh();
        var a = ProbeMgr.Instance;
        var b = ProbeMgr.Instance;
        Assert.Same(a, b);
        Assert.Equal(1, SingletonObjects());
        Assert.Equal("(Singleton)Spoor.Game.Tests.SingletonTests+ProbeMgr", a.gameObject.name);
    }

    [Fact]
    public void After_its_scene_unloads_a_fresh_manager_is_made_though_the_static_still_holds_the_old()
    {
        var host = TestWorld.Fresh();
        SceneManager.Register("SingletonA", _ => { });
        SceneManager.Register("SingletonB", _ => { });
        SceneManager.LoadScene("SingletonA");
        var old = ProbeMgr.Instance;
        // Marks the old manager, so a count of 0 on the next one shows that no state was carried
        // over.
        old.inits = 5;
        SceneManager.LoadScene("SingletonB");
        // The C# reference is still non-null here; IsAlive tells that the object behind it was
        // destroyed with its scene.
        Assert.False(old.IsAlive());
        var fresh = ProbeMgr.Instance;
        Assert.NotSame(old, fresh);
        Assert.True(fresh.IsAlive());
        Assert.Equal(0, fresh.inits);
    }

    [Fact]
    public void Plain_singleton_is_constructed_once()
    {
        // The counter is static and keeps its value from test to test, so only the difference is
        // compared.
        int before = CountedTable.constructed;
        var a = CountedTable.Instance;
        var b = CountedTable.Instance;
        Assert.Same(a, b);
        Assert.Equal(before + 1, CountedTable.constructed);   // the test's world starts without one
    }

    [Fact]
    public void Singletons_register_themselves_and_a_world_reset_forgets_both_kinds()
    {
        TestWorld.Fresh();
        var table = CountedTable.Instance;
        var mgr = ProbeMgr.Instance;
        // Read after the first access, so the +1 below counts only the construction that follows
        // the reset.
        int made = CountedTable.constructed;
        Assert.Same(table, CountedTable.Instance);   // once per world

        TestWorld.Fresh();
        Assert.NotSame(table, CountedTable.Instance);
        Assert.Equal(made + 1, CountedTable.constructed);
        Assert.False(ProbeMgr.HasInstance);
        Assert.NotSame(mgr, ProbeMgr.Instance);
    }
}
