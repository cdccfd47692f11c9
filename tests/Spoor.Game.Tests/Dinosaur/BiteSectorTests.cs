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
        Assert.Equal(inside, BiteSector.Contains(Vector3.Zero, new Vector3(0f, 0.5f, 1f), new Vector3(x, y, z), 45f));
    }

    [Fact]
    public void A_target_that_stepped_out_of_the_sector_before_the_jaws_closed_is_missed()
    {
        var dino = new Vector3(10f, 0f, 10f);
        var facing = Vector3.UnitZ;
        var atStart = new Vector3(10.5f, 0f, 13f);
        var atEvent = new Vector3(13f, 0f, 11f); // sidestepped while the bite played
        Assert.True(BiteSector.Contains(dino, facing, atStart, 30f));
        Assert.False(BiteSector.Contains(dino, facing, atEvent, 30f));
    }
}
