/*
 * Tests which targets a bite reaches. Contains decides by horizontal angle alone whether a point
 * lies in the sector ahead, and Detect combines that with range, layer and the size of the
 * caller's buffer. The Detect tests place sphere colliders in a headless world and step it once
 * before querying.
 */
using System.Numerics;
using Spoor.Game;

namespace Spoor.Game.Tests;

public class BiteSectorTests
{
    [Theory]
    [InlineData(0f, 0f, 5f, true)]      // straight ahead
    [InlineData(2f, 0f, 5f, true)]      // about 21.8°
    [InlineData(5f, 0f, 5f, false)]     // exactly 45°: the test is strict
    [InlineData(5f, 0f, 4.9f, false)]   // just outside
    [InlineData(0f, 0f, -5f, false)]    // behind
    [InlineData(0f, 30f, 5f, true)]     // height is ignored
    public void Sector_is_horizontal_and_strict(float x, float y, float z, bool inside)
    {
        // The 45° is measured to each side of the facing direction. That direction is tilted
        // upwards here to show that its height is dropped too: in full 3D the target at height 30
        // would be about 54° off and would be missed.
        Assert.Equal(inside, BiteSector.Contains(Vector3.Zero, new Vector3(0f, 0.5f, 1f), new Vector3(x, y, z), 45f));
    }

    [Fact]
    public void A_target_that_stepped_out_of_the_sector_before_the_jaws_closed_is_missed()
    {
        var dino = new Vector3(10f, 0f, 10f);
        var facing = Vector3.UnitZ;
        // Relative to the dinosaur this is (0.5, 3), about 9.5° off its facing and inside the 30°
        // limit. The later position is (3, 1), about 71.6° off, so the answer depends on when the
        // test is made.
        var atStart = new Vector3(10.5f, 0f, 13f);
        var atEvent = new Vector3(13f, 0f, 11f); // sidestepped while the bite played
        Assert.True(BiteSector.Contains(dino, facing, atStart, 30f));
        Assert.False(BiteSector.Contains(dino, facing, atEvent, 30f));
    }
}

public class BiteDetectTests
{
    /// <summary>
    /// Places a small sphere on the given layer; the name only helps to tell targets apart.
    /// </summary>
    private static Spoor.Engine.Collider Target(Vector3 at, int layer, string name)
    {
        var go = new Spoor.Engine.GameObject(name) { layer = layer };
        go.transform.position = at;
        var s = go.AddComponent<Spoor.Engine.SphereCollider>();
        s.radius = 0.3f;
        return s;
    }

    [Fact]
    public void Bites_what_is_in_range_in_the_sector_on_the_player_layer_at_most_two()
    {
        var host = new Spoor.Engine.HeadlessHost();
        var front = Target(new Vector3(0f, 0f, 2f), 12, "front");
        var side = Target(new Vector3(2.5f, 0f, 0.2f), 12, "side");       // in range, outside ±30°
        var nearAhead = Target(new Vector3(0.2f, 0f, 1f), 12, "near");
        var third = Target(new Vector3(0f, 0f, 2.8f), 12, "third");       // in range, but the buffer holds two
        var body = Target(new Vector3(0f, 0f, 1.5f), 8, "body");           // wrong layer
        // A step lets the physics world take in the new colliders before the query. The same is
        // needed again after two of them are switched off.
        host.Step(0.02f);
        var buffer = new Spoor.Engine.Collider[2];
        // Distances are about 1.02 for near, 2 for front, 2.5 for side and 2.8 for third. The two
        // nearest on layer 12 fill the buffer, and its length is what caps the bite at two.
        int n = BiteSector.Detect(Vector3.Zero, Vector3.UnitZ, 3f, 30f, 12, buffer);
        Assert.Equal(2, n);
        Assert.Contains(front, buffer);
        Assert.Contains(nearAhead, buffer);
        Assert.DoesNotContain(third, buffer);
        Assert.DoesNotContain(body, buffer);

        // The two nearest left are the side one and the third; only the third is in the sector.
        nearAhead.gameObject.SetActive(false);
        front.gameObject.SetActive(false);
        host.Step(0.02f);
        n = BiteSector.Detect(Vector3.Zero, Vector3.UnitZ, 3f, 30f, 12, buffer);
        Assert.Equal(1, n);
        // Accepted targets are packed from index 0, so callers may read only the first n entries.
        Assert.Same(third, buffer[0]);
        Assert.NotSame(side, buffer[0]);
    }

    [Fact]
    public void Nothing_in_range_bites_nothing()
    {
        var host = new Spoor.Engine.HeadlessHost();
        Target(new Vector3(0f, 0f, 5f), 12, "far");
        host.Step(0.02f);
        // The sphere's nearest point is 4.7 m away, well beyond the 3 m range.
        Assert.Equal(0, BiteSector.Detect(Vector3.Zero, Vector3.UnitZ, 3f, 30f, 12, new Spoor.Engine.Collider[2]));
    }
}
