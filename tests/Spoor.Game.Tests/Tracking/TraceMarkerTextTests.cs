/*
 * Checks the sign that hangs over a footprint or blood stain: the compass and age words it shows,
 * its pooling, and its place on the screen. The word tests call static TraceUI methods with plain
 * numbers. The others use a TrailFixture, whose Run moves game time and ticks the managers; a
 * first scan about two seconds after the start puts a sign over a suitable mark. Run does not
 * place the screen label, so the tests call Place themselves after each change of view.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class TraceMarkerTextTests
{
    /// <summary>A point 100 m from the map centre at <paramref name="theta"/> degrees from north, east positive.</summary>
    private static Vector3 AtAngle(float theta) =>
        TraceUI.DefaultMapCenter + 100f * new Vector3(MathF.Sin(theta * Mathf.Deg2Rad), 0f, MathF.Cos(theta * Mathf.Deg2Rad));

    /// <summary>
    /// Sectors are 45 degrees wide and centred on the eight directions, with shared bounds such as
    /// 22.5. The sides are not mirror images: 67.5 still reads northeast, while -67.5 already reads
    /// due west.
    /// </summary>
    [Theory]
    [InlineData(0f, "正北")]
    [InlineData(22.5f, "正北")]   // a bound belongs to the first row that has it
    [InlineData(22.6f, "东北")]
    [InlineData(45f, "东北")]
    [InlineData(67.5f, "东北")]
    [InlineData(90f, "正东")]
    [InlineData(135f, "东南")]
    [InlineData(180f, "正南")]
    [InlineData(-180f, "正南")]
    [InlineData(-135f, "西南")]
    [InlineData(-90f, "正西")]
    [InlineData(-67.5f, "正西")]
    [InlineData(-67.4f, "西北")]
    [InlineData(-45f, "西北")]
    [InlineData(-22.5f, "正北")]
    public void Compass_word_by_angle(float theta, string word) => Assert.Equal(word, TraceUI.DirectionKey(theta));

    /// <summary>
    /// The 7 m lift shows that height plays no part in the angle.
    /// </summary>
    [Theory]
    [InlineData(45f)]
    [InlineData(-45f)]
    [InlineData(90f)]
    [InlineData(-120f)]
    [InlineData(179f)]
    public void Region_angle_is_east_positive_from_north(float theta) =>
        Assert.Equal(theta, TraceUI.RegionAngle(AtAngle(theta) + new Vector3(0f, 7f, 0f), TraceUI.DefaultMapCenter), 2);

    [Fact]
    public void Due_south_reads_south_on_either_side()
    {
        // Exactly south may come out as 180 or -180, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(TraceUI.RegionAngle(TraceUI.DefaultMapCenter + new Vector3(0f, 0f, -50f), TraceUI.DefaultMapCenter)), 3);
        // A nudge of 1 mm over 50 m gives an angle of about 179.999, and the mirrored one below
        // about -179.999; both ends of the range must give the same word.
        Assert.Equal("正南", TraceUI.DirectionKey(TraceUI.RegionAngle(TraceUI.DefaultMapCenter + new Vector3(1e-3f, 0f, -50f), TraceUI.DefaultMapCenter)));
        Assert.Equal("正南", TraceUI.DirectionKey(TraceUI.RegionAngle(TraceUI.DefaultMapCenter + new Vector3(-1e-3f, 0f, -50f), TraceUI.DefaultMapCenter)));
    }

    /// <summary>
    /// A band includes its lower bound: under 10 s, from 10 to under 30 s, and from 30 s on.
    /// </summary>
    [Theory]
    [InlineData(0f, "刚刚")]
    [InlineData(9.9f, "刚刚")]
    [InlineData(10f, "不久之前")]
    [InlineData(29.9f, "不久之前")]
    [InlineData(30f, "很久")]
    [InlineData(600f, "很久")]
    public void Age_word(float elapsed, string word) => Assert.Equal(word, TraceUI.AgeKey(elapsed));

    [Theory]
    // seconds since laid, dinosaur's angle now, mark kind → age, compass, background
    [InlineData(9.9f, 45f, TraceType.FootMark, "刚刚", "东北", "zuji")]
    [InlineData(10f, -45f, TraceType.BloodStain, "不久之前", "西北", "xueji")]
    [InlineData(30f, -67.5f, TraceType.FootMark, "很久", "正西", "zuji")]
    public void Init_fills_name_region_age_and_background(float age, float theta, TraceType kind, string ageWord, string compass, string sprite)
    {
        var f = new TrailFixture();
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(250f, 0f, 250f));
        var print = f.PrintAt(a, new Vector3(260f, 0f, 250f));
        // The marker names where the dinosaur is now, not where it left the mark.
        a.mTransform.position = AtAngle(theta);
        // Game time is set by hand, so a mark laid at 1000 - age is exactly that many seconds old
        // when Init works out the age word.
        GameData.Instance.gameTime = 1000f;
        var ui = TraceUIManager.Instance.SpawnTraceUI()!;
        ui.transform.SetParent(print.transform, false);
        ui.Init(a, kind, 1000f - age);
        Assert.Equal(ageWord, ui.timeText!.text);
        Assert.Equal(compass, ui.directionText!.text);
        Assert.Equal(sprite, ui.bg!.sprite!.name);
        Assert.Equal("窃蛋龙", ui.dinosaurName!.text);
        Assert.Equal((a, kind, 1000f - age), (ui.enemyAnimal, ui.curTraceType, ui.gameTime));
        Assert.Same(Camera.main, ui.mainCamera);
    }

    [Fact]
    public void Markers_come_from_the_interface_pool_and_go_back_under_it()
    {
        var f = new TrailFixture();
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(200f, 0f, 200f));
        var print = f.PrintAt(a, new Vector3(0f, 0f, 6f));
        var mgr = TraceUIManager.Instance;
        var ui = mgr.SpawnTraceUI()!;
        Assert.True(mgr.uiItemPool!.IsSpawned(ui.transform));
        ui.transform.SetParent(print.transform, false);
        ui.Init(a, TraceType.FootMark, 0f);
        // Recycling must both switch the sign off and take it away from the mark; left as a child,
        // it would follow the mark's own pooled object.
        mgr.RecyleTraceUI(ui);
        Assert.Same(mgr.uiItemPool.transform, ui.transform.parent);
        Assert.False(ui.gameObject.activeSelf);
        Assert.Same(ui, mgr.SpawnTraceUI()); // reused, not built again
        Assert.Equal(1, mgr.uiItemPool.BuiltCount(TraceUIManager.TemplateName));
    }

    [Fact]
    public void The_sign_hangs_over_its_mark_facing_the_screen_and_hides_behind_the_camera()
    {
        var f = new TrailFixture();
        f.Hunter(new Vector3(0f, 0f, 0f));
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(200f, 0f, 200f));
        var print = f.PrintAt(a, new Vector3(0f, 0f, 6f));
        // Takes 21 ticks of 0.1 s, enough to pass the first scan, which puts the sign up for the
        // print 6 m ahead.
        f.Run(2.05f);
        var ui = TrailFixture.Prints.curShowTraceUI!;
        var cam = Camera.main!;
        Assert.Equal(print.transform.position + new Vector3(0f, TraceUI.Height, 0f), ui.transform.position);
        var label = ui.label!;
        label.Place();
        Assert.True(label.visible);
        Assert.True(label.label!.gameObject.activeSelf);
        var expected = cam.WorldToScreenPoint(ui.transform.position);
        Assert.Equal(new Vector2(expected.X, expected.Y), label.screenPoint);
        float nearScale = label.screenScale;
        // Stepping back 6 m doubles the distance from 6 to 12 m. No tick runs in between, so the
        // same sign is measured again.
        f.Hunter(new Vector3(0f, 0f, -6f));
        label.Place();
        Assert.True(label.screenScale < nearScale * 0.6f); // twice as far, about half the size
        f.Hunter(new Vector3(0f, 0f, 0f), yaw: 180f);
        // One tick is enough to bring the sign to the camera's new rotation and ends before the
        // next scan, which would remove a sign that is now behind the hunter.
        f.Run(0.1f);
        Assert.Equal(cam.transform.rotation, ui.transform.rotation);
        label.Place();
        Assert.False(label.visible);
        Assert.False(label.label.gameObject.activeSelf);
    }

    [Fact]
    public void The_sign_hides_while_the_ground_stands_between_it_and_the_eye()
    {
        var f = new TrailFixture();
        f.Hunter(new Vector3(0f, 0f, 0f));
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(200f, 0f, 200f));
        f.PrintAt(a, new Vector3(0f, 0f, 8f));
        f.Run(2.05f);
        var label = TrailFixture.Prints.curShowTraceUI!.label!;
        label.Place();
        Assert.True(label.visible);
        // A ridge between the eye and the sign.
        var ridge = new GameObject("Ridge") { layer = MapObstacles.ObstacleLayer };
        // The box reaches from the ground to 3 m high and from 3.5 to 4.5 m ahead, across the line
        // from the eye at 1.6 m to the sign 8 m away.
        ridge.transform.position = new Vector3(0f, 1.5f, 4f);
        ridge.AddComponent<BoxCollider>().size = new Vector3(6f, 3f, 1f);
        // The host is stepped after each change to the ridge, before Place looks again. The
        // managers are not ticked, so the sign itself stays and the label's visibility alone
        // changes.
        f.Dinos.Host.Step();
        label.Place();
        Assert.False(label.visible);
        ridge.SetActive(false);
        f.Dinos.Host.Step();
        label.Place();
        Assert.True(label.visible);
    }
}
