using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A hunter who does nothing at the start of a level is not walked into, run over or charged.</summary>
public class FairStartTests
{
    public static TheoryData<int> Levels
    {
        get
        {
            TestContent.Host();
            return new(LevelData.Instance.GetLevelIdList());
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_keeps_its_dinosaurs_and_their_rounds_clear_of_the_start_with_a_grazer_in_view(int level)
    {
        TestContent.Host();
        var doc = LevelJsonData.Instance.GetLevelData(level.ToString())!;
        Assert.Empty(LevelPlacementCheck.CheckStart(doc, level.ToString()));

        var all = doc.AnimalGroupList.SelectMany(g => g.AnimalList).ToList();
        float nearest = all.Min(a => Flat(a.pos, doc.playerPos));
        Assert.True(nearest >= LevelPlacementCheck.StartClearance, $"{level}: a dinosaur {nearest:0.#} m from the start");
        // Something to track: a grazer close enough to see, and it is the way the hunter faces.
        var inView = all.Where(a => !IsPredator(a.animalId) && Flat(a.pos, doc.playerPos) < 100f).ToList();
        Assert.NotEmpty(inView);
        var facing = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(doc.playerRot.Y * MathF.PI / 180f, 0, 0));
        Assert.Contains(inView, a => Vector2.Dot(Vector2.Normalize(new(a.pos.X - doc.playerPos.X, a.pos.Z - doc.playerPos.Z)), new(facing.X, facing.Z)) > MathF.Cos(MathF.PI / 6));
    }

    private static MapAnimalSingleDataParam At(int id, float x, float z, float escape = 0f, params Vector3[] path) =>
        new() { animalId = id, pos = new(x, 0, z), escapeRange = escape, pathNodeList = path.Length > 0 ? [.. path] : null };

    public static TheoryData<string, MapAnimalSingleDataParam, string?> Placements => new()
    {
        // The hunter stands at (250, 0, 250); a stegosaurus (gentle) roams 30 + 1.8 × 12 = 51.6 m freely.
        { "too near", At(2, 250, 285, 0f, Vector3.Zero, new(0, 0, 20), new(10, 0, 20)), "nearer than 40" },
        { "free roaming reaches the start", At(2, 250, 330), "roams freely" },
        { "free roaming stays clear", At(2, 250, 342), null },
        { "a loop on the far side", At(2, 250, 295, 0f, Vector3.Zero, new(10, 0, 10), new(-10, 0, 10)), null },
        { "a loop that swings past the start", At(2, 250, 295, 0f, Vector3.Zero, new(30, 0, -30), new(-10, 0, 10)), "patrol path passes" },
        // The walk back from the last node to the first counts as much as the others.
        { "a loop whose closing leg passes the start", At(2, 300, 250, 0f, new(-20, 0, 80), new(0, 0, 30), new(-20, 0, -80)), "patrol path passes" },
        // A raptor (aggressive) sees 60 m and is switched on within 100 m.
        { "a charging predator in reach", At(3, 250, 310, 0f, Vector3.Zero, new(0, 0, 10), new(5, 0, 10)), "aggressive" },
        { "a predator switched off", At(3, 250, 365, 0f, Vector3.Zero, new(0, 0, 10), new(5, 0, 10)), null },
        // A parasaurolophus (careful) hears 75 m: it must flee away from the hunter, not anywhere.
        { "random flight in earshot", At(1, 250, 300, 80f, Vector3.Zero, new(0, 0, 10), new(5, 0, 10)), "random directions" },
        { "flight away from him in earshot", At(1, 250, 300, 0f, Vector3.Zero, new(0, 0, 10), new(5, 0, 10)), null },
        { "random flight out of earshot", At(1, 250, 400, 80f, Vector3.Zero, new(0, 0, 10), new(5, 0, 10)), null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_start_check_names_what_is_unfair(string what, MapAnimalSingleDataParam p, string? fault)
    {
        TestContent.Host();
        var doc = new MapAnimalDataParam { playerPos = new(250, 0, 250) };
        doc.AnimalGroupList.Add(new MapAnimalGroupDataParam { AnimalList = [p] });
        var faults = LevelPlacementCheck.CheckStart(doc, what);
        if (fault == null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault));
        // The full check of a built map reports the same.
        Assert.Equal(faults.Count, LevelPlacementCheck.Check(doc, new GameObject("Bare").AddComponent<MapInfo>(), what).Count(f => faults.Contains(f)));
    }

    public static TheoryData<string> Maps => new(MapScenes.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_hunter_standing_still_is_alive_after_half_a_minute_on_every_level_of_the_map(string scene)
    {
        var host = TestContent.Host();
        var levels = LevelData.Instance.GetLevelIdList().Where(l => MapScenes.SceneOfLevel(l) == scene);
        var outcomes = IdleHunterTrial.RunMap(host, scene, levels, [1, 2, 3]);
        Assert.Equal(8 * 3, outcomes.Count);
        // Alive, and nothing brushed past him either: a dinosaur nearer than 20 m was a near thing.
        // And the hunt was real: live all the way, with dinosaurs that could move.
        Assert.Empty(outcomes.Where(o => o.Died || o.Closest < 20f || !o.Sound(30f)).Select(o => o.ToString()));
    }

    [Fact]
    public void The_trial_sees_a_hunter_run_down_by_a_raptor_or_brushed_by_a_grazer_at_the_start()
    {
        var host = TestContent.Host();
        var start = LevelJsonData.Instance.GetLevelData("301")!.playerPos;
        string At(float dz) => FormattableString.Invariant($$"""{"x":{{start.X}},"y":{{start.Y - 1.2f}},"z":{{start.Z + dz}}}""");
        int raptor = TestContent.Level(9301, $$"""
            {"playerPos":{{At(0)}},"AnimalGroupList":[{"AnimalList":[{"animalId":3,"pos":{{At(12)}}}]}]}
            """);
        int grazer = TestContent.Level(9302, $$"""
            {"playerPos":{{At(0)}},"AnimalGroupList":[{"AnimalList":[{"animalId":2,"pos":{{At(8)}}}]}]}
            """);
        var outcomes = IdleHunterTrial.RunMap(host, "Swamp", [raptor, grazer], [1], seconds: 10f);
        Assert.Equal(0, outcomes[0].Bodiless);
        Assert.True(outcomes[0].Died, outcomes[0].ToString());
        Assert.True(outcomes[1].Closest < 20f, outcomes[1].ToString());
    }

    [Fact]
    public void Dinosaurs_keep_their_bodies_when_bare_models_of_their_names_are_registered_too()
    {
        var host = TestContent.Host();
        DinosaurModels.RegisterTemplates(); // the model and display templates, named like the pool's dinosaurs
        int level = TestContent.Level(9303, """
            {"playerPos":{"x":100,"y":0,"z":100},"AnimalGroupList":[{"AnimalList":[{"animalId":3,"pos":{"x":100,"y":0,"z":140}}]}]}
            """);
        TestWorld.StartBareHunt(level);
        host.Step();
        var raptor = Assert.Single(AnimalMgr.Instance.GetEnemyAnimalList());
        Assert.NotNull(raptor.rigidBody);
    }

    private static bool IsPredator(int id) => EnemyAnimalData.Instance.GetEnemyAnimalType(id) == EnemyAnimalType.Aggressive;

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
