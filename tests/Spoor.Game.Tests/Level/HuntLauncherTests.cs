using System.Reflection;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class HuntLauncherTests
{
    private static int QualityListeners()
    {
        var field = typeof(SettingData).GetField(nameof(SettingData.QualityOnChange), BindingFlags.Instance | BindingFlags.NonPublic);
        return (field!.GetValue(SettingData.Instance) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    private static long SettledMemory()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(true);
    }

    // A hunt on a bare plain instead of a real map (a map costs half a second to build): a light, a 1 MB
    // height field, the game loop, its managers, the dinosaur pool and the hunter, on a level of two dinosaurs.
    private const string PlainHunt = "PlainHunt";
    private static readonly int Herd = TestContent.Level(9471, """
        {"playerPos":{"x":100,"y":0,"z":100},"AnimalGroupList":[{"AnimalList":[
          {"animalId":1,"pos":{"x":160,"y":0,"z":100},"rotate":{"x":0,"y":0,"z":0}},
          {"animalId":2,"pos":{"x":100,"y":0,"z":160},"rotate":{"x":0,"y":0,"z":0}}]}]}
        """);

    [Fact]
    public void Ten_loads_of_a_level_keep_one_quality_listener_and_flat_memory()
    {
        var host = TestWorld.Fresh();
        HuntScene.Register(PlainHunt, _ =>
        {
            new GameObject("Sun").AddComponent<Light>();
            var ground = new GameObject("Ground").AddComponent<Terrain>();
            ground.terrainData = new TerrainData(513, new System.Numerics.Vector3(500f, 50f, 500f));
        });
        long afterWarmUp = 0;
        for (int load = 1; load <= 10; load++)
        {
            HuntLauncher.StartOn(PlainHunt, Herd);
            host.Step();
            Assert.True(GameMgr.IsLive);
            Assert.Equal(1, QualityListeners());
            if (load == 3) afterWarmUp = SettledMemory();
        }
        long grown = SettledMemory() - afterWarmUp;
        // An old scene kept alive by a listener costs a megabyte or more a load; seven more loads stay well under that.
        Assert.True(grown < 1_500_000, $"managed memory grew {grown / 1e6:F2} MB over seven loads");
    }

    [Fact]
    public void Every_piece_of_the_hunt_reads_the_level_the_hunt_plays()
    {
        var host = TestWorld.Fresh();
        PlayerData.Instance.CurSelectLevelId = 203;   // a saved selection on that map
        int played = HuntLauncher.Start("Desert");
        host.Step();
        Assert.Equal(203, played);
        Assert.Equal(203, PlayerData.Instance.CurSelectLevelId);
        var label = TestWorld.UntilHud(host).levelTitle;
        Assert.NotNull(label);
        Assert.Equal(LocalizationManager.Instance.GetText("LevelName_203"), label!.title!.text);
        Assert.Equal(203, LevelClock.Instance.LevelId);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(150)]
    [InlineData(0)]
    [InlineData(-101)]
    public void An_unknown_level_starts_nothing_and_says_which_levels_there_are(int level)
    {
        var host = TestWorld.Fresh();
        int selected = PlayerData.Instance.CurSelectLevelId;
        Assert.False(HuntLauncher.StartLevel(level));
        Assert.False(HuntLauncher.IsPlayable(level, out var error));
        Assert.Contains($"unknown level {level}", error);
        Assert.Contains("101-108", error);
        host.Step();
        Assert.Null(GameMgr.Instance);
        Assert.Equal(selected, PlayerData.Instance.CurSelectLevelId);
    }

    [Fact]
    public void A_hunt_started_after_a_bare_map_was_registered_is_still_a_hunt_with_its_hooks()
    {
        var host = TestWorld.Fresh();
        MapScenes.RegisterAll();          // the map alone, as the level authoring tool has it
        HuntLauncher.RegisterScenes();    // twice in one world: no second set of hooks
        HuntLauncher.Start("Forest", 101);
        host.Step();
        Assert.True(GameMgr.IsLive);
        Assert.NotNull(FPSController.Instance);
        TestWorld.StartBareHunt(Herd);
        host.Step();
        Assert.Equal(1, QualityListeners());
    }
}
