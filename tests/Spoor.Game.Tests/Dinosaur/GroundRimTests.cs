using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>Dinosaurs stay on the ground: one that ran over the rim fell for ever and a level needing it
/// could no longer be won.</summary>
public class GroundRimTests
{
    private static void Ground(float size = 200f)
    {
        var go = new GameObject("Ground") { tag = "Terrain" };
        go.AddComponent<Terrain>().terrainData = new TerrainData(8, new Vector3(size, 10f, size));
    }

    [Theory]
    // where it stands, the velocity it wants → the velocity it gets (margin 8 m on a 200 m square)
    [InlineData(100f, 100f, -5f, 5f, -5f, 5f)]    // well inside: untouched
    [InlineData(6f, 100f, -5f, 3f, 0f, 3f)]       // past the west margin: no further west, still north
    [InlineData(6f, 100f, 5f, 0f, 5f, 0f)]        // back in is whole
    [InlineData(100f, 195f, 0f, 4f, 0f, 0f)]      // the north rim
    [InlineData(196f, 4f, 2f, -2f, 0f, 0f)]       // a corner: both parts dropped
    public void A_velocity_past_the_rim_is_cut_and_one_back_in_is_kept(float x, float z, float vx, float vz, float ex, float ez)
    {
        TestWorld.Fresh();
        Ground();
        Assert.Equal(new Vector3(ex, 1f, ez), EnemyAnimal.KeepOnGround(new Vector3(x, 0f, z), new Vector3(vx, 1f, vz)));
    }

    [Fact]
    public void Without_ground_nothing_is_cut_and_nothing_counts_as_heading_off()
    {
        TestWorld.Fresh();
        Assert.Equal(new Vector3(-5f, 0f, 0f), EnemyAnimal.KeepOnGround(new Vector3(-100f, 0f, 0f), new Vector3(-5f, 0f, 0f)));
        Assert.False(EnemyAnimal.HeadingOffGround(new Vector3(-100f, 0f, 0f), -Vector3.UnitX, out _));
    }

    [Fact]
    public void A_dinosaur_fleeing_toward_the_rim_turns_back_in_and_never_leaves_the_ground()
    {
        var f = new DinoFixture();
        Ground();
        var dino = f.Dino(DinoFixture.Careful, new Vector3(20f, 0f, 100f), yaw: 270f);
        f.PlayerAt(new Vector3(60f, 0f, 100f));
        dino.ChangeState(StateType.Escape);
        float westmost = float.MaxValue;
        for (int i = 0; i < 30; i++)
        {
            f.Physics(dino, 0.5f);
            westmost = MathF.Min(westmost, dino.mTransform.position.X);
        }
        Assert.True(westmost > 0f, $"ran off the ground to x = {westmost:0.0}");
        Assert.True(westmost < 12f, $"never reached the rim (x ≥ {westmost:0.0}), so the test shows nothing");
    }
}

/// <summary>A fast runner reaching the hunter stops and bites instead of sliding past and circling him.</summary>
public class ChaseArrivalTests
{
    [Theory]
    [InlineData(3, 0f)]     // the raptor, straight at him
    [InlineData(3, 120f)]   // the raptor, starting turned away
    [InlineData(5, 60f)]    // the carnotaur
    public void A_chaser_comes_to_a_stand_in_reach_and_asks_for_the_bite(int kind, float yaw)
    {
        var f = new DinoFixture();
        var ground = new GameObject("Ground") { tag = "Terrain" };
        ground.transform.position = new Vector3(-200f, 0f, -200f);
        var data = new TerrainData(8, new Vector3(400f, 10f, 400f));
        ground.AddComponent<Terrain>().terrainData = data;
        ground.AddComponent<TerrainCollider>().terrainData = data;
        // The hunter's transform is at his eyes, as in a hunt.
        f.PlayerAt(new Vector3(0f, 1.7f, 0f));
        var dino = f.Dino(kind, new Vector3(0f, 0f, -15f), yaw);
        dino.ChangeState(StateType.Chase);
        bool bit = false;
        var seen = new List<string>();
        for (int i = 0; i < 40 && !bit; i++)
        {
            // He walks away, sideways to the charge, as a hunter stepping aside would.
            f.Player.transform.position += new Vector3(0.5f, 0f, 0f);
            f.Physics(dino, 0.2f);
            bit = dino.curStateType == StateType.Attack;
            seen.Add($"{dino.curStateType}@{Apart(dino, f):0.0}");
        }
        Assert.True(bit, $"still {dino.curStateType} after 8 s, {Apart(dino, f):0.0} m from the hunter: {string.Join(" ", seen)}");
    }

    private static float Apart(EnemyAnimal dino, DinoFixture f) =>
        ((dino.mTransform.position - f.Player.transform.position) with { Y = 0f }).Length();
}
