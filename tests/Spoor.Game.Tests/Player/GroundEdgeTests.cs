using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class GroundEdgeTests
{
    private static void Ground(Vector3 corner, float size)
    {
        var go = new GameObject("Ground");
        go.transform.position = corner;
        go.AddComponent<Terrain>().terrainData = new TerrainData(8, new Vector3(size, 10f, size));
    }

    [Theory]
    // where the hunter stands, the step he takes → the step he gets
    [InlineData(50f, 50f, 1f, 1f, 1f, 1f)]        // well inside: untouched
    [InlineData(96.5f, 50f, 1f, 0.5f, 0f, 0.5f)]  // past the east margin: no further east, still north
    [InlineData(97.5f, 50f, -1f, 0f, -1f, 0f)]    // beyond it already: walking back in is whole
    [InlineData(50f, 3.2f, 0f, -0.5f, 0f, 0f)]    // the south rim
    [InlineData(2f, 98f, -1f, 1f, 0f, 0f)]        // a corner: both parts dropped
    public void A_step_past_the_grounds_rim_is_cut_and_one_back_in_is_kept(float x, float z, float sx, float sz, float ex, float ez)
    {
        TestWorld.Fresh();
        Ground(Vector3.Zero, 100f);
        var got = CharacterMotor.KeepOnGround(new Vector3(x, 0f, z), new Vector3(sx, 0f, sz));
        Assert.Equal(new Vector3(ex, 0f, ez), got);
    }

    [Fact]
    public void Without_ground_a_step_is_left_alone_and_the_rim_follows_where_the_ground_lies()
    {
        TestWorld.Fresh();
        Assert.Equal(new Vector3(5f, 0f, 0f), CharacterMotor.KeepOnGround(new Vector3(1000f, 0f, 0f), new Vector3(5f, 0f, 0f)));
        Ground(new Vector3(200f, 0f, 200f), 100f);
        Assert.Equal(Vector3.Zero, CharacterMotor.KeepOnGround(new Vector3(298f, 0f, 250f), new Vector3(1f, 0f, 0f)) with { Z = 0f });
        Assert.Equal(new Vector3(1f, 0f, 0f), CharacterMotor.KeepOnGround(new Vector3(250f, 0f, 250f), new Vector3(1f, 0f, 0f)));
    }
}
