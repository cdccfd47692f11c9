/*
 * Checks how the mini map and the big map turn world metres into map units, with 500 m of ground
 * spanning mapSize, world x becoming map x and world z becoming map y. The tests of drawn
 * positions place the hunter in a MapHuntFixture and call MapUpdate by hand before reading any
 * transform, because nothing else moves the icons here. The round-trip and angle tests call the
 * conversion methods directly.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class MapProjectionTests
{
    /// <summary>
    /// Offsets are measured from the hunter's icon, so one expected value fits both the map that
    /// scrolls and the one that stands still.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(250f, 250f)]
    [InlineData(30f, 420f)]
    [InlineData(380f, 60f)]
    public void A_dinosaur_100_m_east_is_drawn_100_times_map_size_over_500_right_of_the_hunter_whatever_the_scroll(float x, float z)
    {
        var f = new MapHuntFixture();
        var dino = f.Dinos[0];
        f.HunterAt(new Vector3(x, 0f, z));
        dino.transform.position = new Vector3(x + 100f, 0f, z);
        f.Mini.MapUpdate(0f);
        f.Big.MapUpdate(0f);
        foreach (MapSystemBase map in new MapSystemBase[] { f.Mini, f.Big })
        {
            var d = MapHuntFixture.FromHunter(map, f.ItemOf(map, dino.mapIcon!));
            Assert.Equal(100f * map.mapSize.X / 500f, d.X, 3);
            Assert.Equal(0f, d.Y, 3);
        }
        // Pins the scale: at a width of 512 the offset above is 100 × 512 / 500 = 102.4 units.
        Assert.Equal(512f, f.Mini.mapSize.X);
    }

    [Fact]
    public void The_mini_map_slides_under_the_hunter_who_stays_at_the_centre()
    {
        var f = new MapHuntFixture();
        var bg = f.Mini.mapBG!.transform;
        f.HunterAt(new Vector3(100f, 0f, 100f));
        f.Mini.MapUpdate(0f);
        var bg0 = bg.localPosition;
        f.HunterAt(new Vector3(150f, 0f, 80f));
        f.Mini.MapUpdate(0f);
        Assert.Equal(Vector3.Zero, f.Mini.selfMapIconItem!.transform.localPosition);
        var picture = f.Mini.mapBgTrans!.transform.localPosition;
        // Map units per metre, 1.024 here, so a hunter at (150, 80) puts the picture at (-153.6,
        // -81.92).
        float k = f.Mini.mapSize.X / 500f;
        Assert.Equal(-150f * k, picture.X, 3);
        Assert.Equal(-80f * k, picture.Y, 3);
        // The base under the picture moves by the same step.
        Assert.Equal(bg0.X - 50f * k, bg.localPosition.X, 3);
        Assert.Equal(bg0.Y + 20f * k, bg.localPosition.Y, 3);
    }

    [Fact]
    public void On_the_big_map_the_hunter_moves_and_the_picture_stays()
    {
        var f = new MapHuntFixture();
        f.HunterAt(new Vector3(250f, 0f, 125f));
        f.Big.MapUpdate(0f);
        var p = f.Big.selfMapIconItem!.transform.localPosition;
        Assert.Equal(f.Big.mapSize.X * 0.5f, p.X, 3);
        Assert.Equal(f.Big.mapSize.Y * 0.25f, p.Y, 3);
        Assert.Equal(Vector3.Zero, f.Big.mapBG!.transform.localPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, -90f)]
    [InlineData(-45f, 45f)]
    [InlineData(180f, -180f)]
    public void Turning_icons_follow_their_heading(float yaw, float expectedZ)
    {
        var f = new MapHuntFixture();
        f.HunterAt(new Vector3(100f, 0f, 100f), yaw);
        f.Mini.MapUpdate(0f);
        float z = Rotations.ToEuler(f.Mini.selfMapIconItem!.transform.localRotation).Z;
        // Wraps the difference into -180 to 180, so 270 and -90 count as the same turn: 360 % 360
        // = 0, then 540 % 360 - 180 = 0.
        float diff = ((z - expectedZ) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(diff) < 0.01f, $"turned to {z}, wanted {expectedZ}");
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(256f, -40f)]
    [InlineData(-120f, 300f)]
    public void Map_to_world_undoes_world_to_map_for_a_terrain_at_the_origin(float x, float z)
    {
        var f = new MapHuntFixture();
        var w = new Vector3(x, 0f, z);
        var back = f.Big.GetWorldPosByMiniMap(f.Big.GetMiniMapPositionByWorld(w));
        Assert.Equal(x, back.X, 3);
        Assert.Equal(z, back.Z, 3);
        // The second argument set to true gives the same point with its sign reversed.
        Assert.Equal(-f.Big.GetMiniMapPositionByWorld(w), f.Big.GetMiniMapPositionByWorld(w, true));
    }

    /// <summary>
    /// The zero vector has no direction and must give 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, -90f)]
    [InlineData(-10f, 0f, 90f)]
    [InlineData(10f, -10f, -135f)]
    [InlineData(-10f, -10f, 135f)]
    [InlineData(0f, 0f, 0f)]
    public void Angles_count_from_up_negative_to_the_right(float x, float y, float expected) =>
        Assert.Equal(expected, MapSystemBase.AngleFromUp(new Vector2(x, y)), 3);
}
