/*
 * Checks the dinosaur manager in headless hunts: how a level document becomes dinosaurs, when far
 * ones are switched off, and how shots, pauses, death and respawn reach them. Tests build a hunt
 * or a fixture first, because the managers are then read through static Instance properties. They
 * take dinosaurs from the live list in placement order and move time on by stepping the host. A
 * second class launches whole maps by name and checks the music, the log and the level chosen.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class AnimalMgrTests
{
    /// <summary>
    /// The player stands at (100, 0, 100), so the first two are 50 m and 150 m away along z. Id 99
    /// is only about 28 m away (20 on each axis), so distance cannot explain its absence. Only the
    /// first placement has a respawn time, 2 s.
    /// </summary>
    private static readonly int Pair = TestContent.Level(9002, """
        {"playerPos":{"x":100,"y":0,"z":100},
         "AnimalGroupList":[{"AnimalList":[
            {"animalId":1,"pos":{"x":100,"y":0,"z":150},"rebornTime":2},
            {"animalId":1,"pos":{"x":100,"y":0,"z":250}},
            {"animalId":99,"pos":{"x":120,"y":0,"z":120}}]}]}
        """);

    /// <summary>
    /// It has neither a playerPos nor any group, so the start position has to come from the game's
    /// default.
    /// </summary>
    private static readonly int NoStart = TestContent.Level(9003, """{"AnimalGroupList":[]}""");

    private static HeadlessHost Hunt(int level)
    {
        return TestWorld.BareHunt(level);
    }

    [Fact]
    public void A_document_without_a_start_places_the_hunter_at_the_default_and_builds_no_dinosaurs()
    {
        Hunt(NoStart);
        // A level with no dinosaurs still counts as built, so the hunt goes live.
        Assert.True(GameMgr.IsLive);
        Assert.Empty(AnimalMgr.Instance.GetEnemyAnimalList());
        var p = FPSController.Instance!.transform.position;
        Assert.Equal(50f, p.X, 3);
        Assert.Equal(50f, p.Z, 3);
    }

    [Fact]
    public void Placements_of_one_species_are_independent_unknown_ids_are_skipped_and_far_ones_start_off()
    {
        Hunt(Pair);
        var list = AnimalMgr.Instance.GetEnemyAnimalList();
        Assert.Equal(2, list.Count); // id 99 is not a dinosaur: logged and skipped
        var (near, far) = (list[0], list[1]);
        Assert.NotSame(near.gameObject, far.gameObject);
        // Both come from animalId 1. If they shared one data object, a change to one would show in
        // the other.
        Assert.NotSame(near.animalData, far.animalData);
        Assert.True(near.isActive);    // 50 m
        Assert.False(far.isActive);    // 150 m
        Assert.False(far.gameObject.activeSelf);
        // Only the near one is wounded; the far one must still be at its own full health.
        near.curHp = 10;
        Assert.Equal(far.maxHp, far.curHp);
    }

    [Fact]
    public void A_gunshot_during_a_pause_reaches_the_dinosaurs_a_fifth_of_a_second_after_resuming()
    {
        var host = Hunt(Pair);
        var near = AnimalMgr.Instance.GetEnemyAnimalList()[0];
        // This puts the hunter 20 m from the dinosaur along z, inside the near band, where a shot
        // makes it yell.
        FPSController.Instance!.transform.position = near.mTransform.position + new Vector3(0, 0, -20);
        GameMgr.Instance!.GamePause();
        // The shot is fired while the game is paused, so its delay must wait for the resume. The
        // 30 paused steps that follow must not use any of it up.
        AnimalMgr.Instance.GunShoot();
        host.Steps(30);
        Assert.NotEqual(StateType.Escape, near.curStateType);
        GameMgr.Instance.GameResume();
        // 0.1 s is short of the 0.2 s delay. The next step brings the total to 0.25 s, which is
        // past it.
        host.Step(0.1f);
        Assert.NotEqual(StateType.Yell, near.curStateType);
        host.Step(0.15f);
        Assert.Equal(StateType.Yell, near.curStateType); // 20 m: near band
    }

    [Fact]
    public void The_hunter_bitten_ends_the_hunt_and_the_dinosaurs_go_idle_but_not_during_the_wind_down()
    {
        var host = Hunt(Pair);
        var near = AnimalMgr.Instance.GetEnemyAnimalList()[0];
        var fps = FPSController.Instance!;
        // While isConclusion is set, a bite must not kill the hunter.
        GameData.Instance.isConclusion = true;
        fps.BeAttack(near.id_int);
        Assert.False(fps.isDead);
        GameData.Instance.isConclusion = false;
        // Escape is set first so that the Idle checked below can only come from the end of the
        // hunt.
        near.ChangeState(StateType.Escape);
        fps.BeAttack(near.id_int);
        // The second bite lands on a hunter who is already dead, and the outcome must stay the
        // same.
        fps.BeAttack(near.id_int);
        Assert.True(fps.isDead);
        Assert.Equal(GameMgr.State.End, GameMgr.Instance!.gameState);
        Assert.Equal(StateType.Idle, near.curStateType);
        // The failure screen opens one second after the end, so 1.1 s is just enough.
        host.Run(1.1f);
        Assert.True(UIManager.Instance.IsShowing(PanelType.LevelEndPanel));
    }

    [Fact]
    public void With_respawn_a_taken_out_carcass_comes_back_after_its_respawn_time()
    {
        var host = Hunt(Pair);
        GameData.Instance.canReborn = true;
        var near = AnimalMgr.Instance.GetEnemyAnimalList()[0];
        near.Dead();
        // The carcass leaves the live list at once and waits out its respawn time.
        near.WaitForRebornImmediate();
        Assert.DoesNotContain(near, AnimalMgr.Instance.GetEnemyAnimalList());
        // 1.5 s is short of the placement's 2 s; the further 0.7 s makes 2.2 s and passes it.
        host.Run(1.5f);
        Assert.False(near.isActive);
        host.Run(0.7f);
        Assert.True(near.isActive);
        Assert.Contains(near, AnimalMgr.Instance.GetEnemyAnimalList());
    }

    [Fact]
    public void Two_respawns_due_in_one_tick_come_back_one_tick_apart()
    {
        var f = new DinoFixture(canReborn: true);
        var mgr = AnimalMgr.Instance;
        // Both lists are emptied so that the comparisons below see the pair and nothing else.
        mgr.enemyAnimalList.Clear();
        mgr.waitRebornAnimalList.Clear();
        var pair = new EnemyAnimal[2];
        for (int i = 0; i < 2; i++)
        {
            // Both get the same respawn time of 1 s and are queued together, so they fall due in
            // the same tick.
            var placement = new MapAnimalSingleDataParam { animalId = 1, pos = new Vector3(100 + 10 * i, 0, 100), rebornTime = 1f };
            pair[i] = f.Dino(1, placement.pos, 0, placement);
            mgr.enemyAnimalList.Add(pair[i]);
        }
        foreach (var a in pair) { a.Dead(); a.WaitForRebornImmediate(); }
        // The comparison includes order: the waiting list keeps the order in which the carcasses
        // were taken out.
        Assert.Equal(pair, mgr.waitRebornAnimalList);
        // Four ticks of 0.25 s add up to exactly 1 s, so the fourth is the one in which both are
        // due.
        for (int i = 0; i < 4; i++) mgr.LateUpdateFrame(0.25f);
        // The first came back and left the waiting list mid-walk; the walk does not step back for the second.
        Assert.Equal(new[] { pair[0] }, mgr.enemyAnimalList);
        Assert.Equal(new[] { pair[1] }, mgr.waitRebornAnimalList);
        mgr.LateUpdateFrame(0.25f);
        Assert.Equal(pair, mgr.enemyAnimalList);
        Assert.Empty(mgr.waitRebornAnimalList);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_a_carcass_out_twice_queues_or_pools_it_once(bool canReborn)
    {
        var host = Hunt(Pair);
        GameData.Instance.canReborn = canReborn;
        var mgr = AnimalMgr.Instance;
        var near = mgr.GetEnemyAnimalList()[0];
        near.Dead();
        near.WaitForRebornImmediate();
        // The repeated call is the case under test: it must not add a second queue entry or return
        // the model to the pool again.
        near.WaitForRebornImmediate();
        // Without respawn the carcass goes to the pool and is never queued, hence 0.
        Assert.Equal(canReborn ? 1 : 0, mgr.waitRebornAnimalList.Count(a => a == near));
        Assert.DoesNotContain(near, mgr.GetEnemyAnimalList());
        if (!canReborn)
        {
            // The pool hands the model out once, not twice.
            var first = ResourcesManager.Instance.LoadPoolAnimal(EnemyAnimalData.Instance.GetPrefabName(near.id), mgr.transform);
            var second = ResourcesManager.Instance.LoadPoolAnimal(EnemyAnimalData.Instance.GetPrefabName(near.id), mgr.transform);
            // Two null results are also reference-equal, so the null check keeps an empty pool
            // from failing the test.
            Assert.False(first != null && ReferenceEquals(first, second));
            return;
        }
        // 2.5 s is past the 2 s respawn time, so the dinosaur is already back. The extra Reborn
        // call must not list it a second time.
        host.Run(2.5f);
        near.Reborn();
        Assert.Equal(1, mgr.GetEnemyAnimalList().Count(a => a == near));
        Assert.Empty(mgr.waitRebornAnimalList);
    }

    [Fact]
    public void A_dinosaur_destroyed_in_play_does_not_stop_the_others()
    {
        var host = Hunt(Pair);
        var errors = new List<string>();
        // Warnings count as well as errors, so a problem that is caught and only logged still
        // fails the test.
        Action<LogLevel, string> sink = (l, m) => { if (l >= LogLevel.Warning) errors.Add(m); };
        Log.Written += sink;
        var list = AnimalMgr.Instance.GetEnemyAnimalList();
        var (near, far) = (list[0], list[1]);
        // The near one is first in the list, so walks over the list meet the destroyed entry
        // before they reach the far one.
        EngineObject.Destroy(near.gameObject);
        FPSController.Instance!.transform.position = far.mTransform.position + new Vector3(0, 0, -20);
        host.Run(3.1f); // the distance check switches the far one on, and it senses the hunter
        Assert.True(far.isActive);
        AnimalMgr.Instance.GunShoot();
        // 0.3 s is longer than the 0.2 s a dinosaur takes to react to a shot.
        host.Run(0.3f);
        Assert.NotEqual(StateType.Idle, far.curStateType);
        AnimalMgr.Instance.GameEnd(); // the fan-out walks past the destroyed one
        Assert.Equal(StateType.Idle, far.curStateType);
        host.Run(1f);
        Assert.True(GameMgr.IsLive);
        Assert.Empty(errors);
    }
}

public class HuntSceneTests
{
    [Theory]
    [InlineData("Desert")]
    [InlineData("Swamp")]
    public void A_headless_hunt_on_a_map_plays_that_map_s_theme_and_logs_nothing_wrong(string scene)
    {
        var host = TestWorld.Fresh();
        var logged = new List<string>();
        // The listener is attached before the launch so that messages logged while the scene loads
        // are caught too.
        Log.Written += (level, text) => { if (level >= LogLevel.Warning) logged.Add(text); };
        TestWorld.PastTheTutorial();
        HuntLauncher.Start(scene);
        host.Steps(30);
        // The music track carries the same name as the scene.
        Assert.Equal(scene, AudioManager.Instance.CurrentMusic);
        Assert.True(GameMgr.IsLive);
        Assert.Empty(logged);   // the screen is built after its atlases are on the way: no "load fail"
    }

    /// <summary>
    /// A level asked for is kept if it belongs to the map (104 on Forest). One from another map, or
    /// none at all, gives the map's first level: 101 or 201.
    /// </summary>
    [Theory]
    [InlineData("Forest", 104, 104)]
    [InlineData("Forest", 205, 101)]  // a desert level asked for on the forest: the forest's first
    [InlineData("Desert", null, 201)]
    public void The_level_played_belongs_to_the_map(string scene, int? asked, int expected)
    {
        // The remembered level 301 is none of the expected answers, so a result taken from the
        // saved selection would fail.
        PlayerData.Instance.CurSelectLevelId = 301;
        Assert.Equal(expected, HuntLauncher.ChooseLevel(scene, asked));
    }
}
