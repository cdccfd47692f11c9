/*
 * Checks the player's mark, the big map's zoom and drag, the arrow towards the mark and the
 * short-lived sound items. Pointer tests open the big map with OpenBig and then use Tap or Drag,
 * which feed the host input frame by frame. The mark is shared through
 * GameData.Instance.markWorldPos: a tap on the big map writes it, the mini map picks it up when it
 * is shown, and Vector3.Zero means that none was placed.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class MapMarkTests
{
    private static MapHuntFixture OpenBig()
    {
        var f = new MapHuntFixture();
        f.Widgets.OpenBigMap();
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// Press and release happen at the same point, one frame each; that lack of movement is what
    /// sets a tap apart from a drag.
    /// </summary>
    private static void Tap(MapHuntFixture f, Vector2 at)
    {
        f.Press(at, true);
        f.Press(at, false);
    }

    private static void Drag(MapHuntFixture f, Vector2 from, Vector2 to)
    {
        f.Press(from, true);
        // The button stays down while the pointer moves in sixths of the way. The last step
        // already reaches the end point, so the release adds no movement.
        for (int i = 1; i <= 6; i++)
        {
            f.Host.Input.mousePosition = Vector2.Lerp(from, to, i / 6f);
            f.Host.Step();
        }
        f.Press(to, false);
    }

    [Fact]
    public void A_tap_marks_the_spot_and_a_drag_never_does()
    {
        var f = OpenBig();
        var centre = f.BigWindowCentre;
        Tap(f, centre);
        var mark = GameData.Instance.markWorldPos;
        // The window's centre is the picture's centre: the middle of the 500 m terrain.
        Assert.Equal(250f, mark.X, 0);
        Assert.Equal(250f, mark.Z, 0);
        Assert.True(f.Big.markItem!.gameObject.activeSelf);
        Assert.Equal(mark, f.Big.lastMarkPos);

        // Slider value 1 is scale 2; at scale 1 the drag below would not move the picture.
        f.Big.ChangeSliderValue(1f);
        Drag(f, centre + new Vector2(100, 0), centre + new Vector2(-60, 40));
        Assert.Equal(mark, GameData.Instance.markWorldPos);
        Assert.NotEqual(Vector3.Zero, f.Big.mapBG!.transform.localPosition);

        // A new tap moves it; zoomed and dragged, the spot under the finger is still found.
        var spot = centre + new Vector2(50, -30);
        Tap(f, spot);
        // The expected spot comes from the map's own conversion of the point within the icon
        // container, so it holds whatever zoom and offset the drag has left.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(f.Big.mapIconContainer!, spot, out var local);
        var expected = f.Big.GetWorldPosByMiniMap(local);
        Assert.Equal(expected.X, GameData.Instance.markWorldPos.X, 2);
        Assert.Equal(expected.Z, GameData.Instance.markWorldPos.Z, 2);
        Assert.NotEqual(mark, GameData.Instance.markWorldPos);
    }

    [Fact]
    public void At_zoom_1_the_picture_cannot_be_dragged()
    {
        var f = OpenBig();
        var centre = f.BigWindowCentre;
        Drag(f, centre, centre + new Vector2(120, 80));
        Assert.Equal(Vector3.Zero, f.Big.mapBG!.transform.localPosition);
        // The picture stayed still, yet the moving pointer must not count as a tap either.
        Assert.Equal(Vector3.Zero, GameData.Instance.markWorldPos);
    }

    [Fact]
    public void Zooming_in_to_2_and_back_to_1_returns_the_picture_to_its_centre()
    {
        var f = OpenBig();
        // Ten steps of 0.1 reach 2; the other four would give 2.4 and show that the scale stops at
        // its upper limit.
        for (int i = 0; i < 14; i++) f.Big.EnlargeMapClick();
        Assert.Equal(2f, f.Big.curMapScale);
        Assert.Equal(1f, f.Big.scaleSlider!.value, 4);
        Drag(f, f.BigWindowCentre, f.BigWindowCentre + new Vector2(400, -400));
        var p = f.Big.mapBG!.transform.localPosition;
        // At scale 2 the picture is twice its original size, so it reaches past the window by half
        // that size on each side, and the offset can go no farther.
        float limit = f.Big.oriMapBgSize.X * 0.5f;
        Assert.Equal(limit, p.X, 2); // held at the edge of the picture
        Assert.Equal(-limit, p.Y, 2);
        // Ten steps lead from 2 back to 1, where no offset is allowed, so the dragged picture has
        // to return to the centre.
        for (int i = 0; i < 10; i++) f.Big.ShrinkMapClick();
        Assert.Equal(1f, f.Big.curMapScale);
        Assert.Equal(Vector3.Zero, f.Big.mapBG.transform.localPosition);
        Assert.Equal(new Vector3(1f, 1f, 1f), f.Big.mapBG.transform.localScale);
        Assert.Equal(0f, f.Big.scaleSlider.value, 4);
    }

    /// <summary>
    /// The scale is 1 plus the slider value, with the value held within 0 to 1: 0.5 gives 1.5, 3
    /// counts as 1, -1 as 0, and NaN also ends at scale 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_slider_sets_the_scale_within_1_to_2(float value, float scale)
    {
        var f = OpenBig();
        // Moves the slider off zero first, so the rows that expect scale 1 do not begin from an
        // untouched map.
        f.Big.scaleSlider!.value = 0.3f;
        f.Big.ChangeSliderValue(value);
        Assert.Equal(scale, f.Big.curMapScale, 4);
        Assert.Equal(scale, f.Big.mapBG!.transform.localScale.X, 4);
    }

    [Fact]
    public void The_wheel_zooms_the_big_map()
    {
        var f = OpenBig();
        f.Big.OnScroll(new PointerEventData { scrollDelta = new Vector2(0f, 1f) });
        f.Big.OnScroll(new PointerEventData { scrollDelta = new Vector2(0f, 1f) });
        Assert.Equal(1.2f, f.Big.curMapScale, 4);
        f.Big.OnScroll(new PointerEventData { scrollDelta = new Vector2(0f, -1f) });
        Assert.Equal(1.1f, f.Big.curMapScale, 4);
        // The slider follows the wheel: scale 1.1 is slider value 0.1.
        Assert.Equal(0.1f, f.Big.scaleSlider!.value, 4);
    }

    [Fact]
    public void The_mark_arrow_hides_within_15_units_of_the_mark_and_returns_farther_away()
    {
        var f = new MapHuntFixture();
        GameData.Instance.markWorldPos = new Vector3(200f, 0f, 100f);
        f.HunterAt(new Vector3(100f, 0f, 100f));
        // The mark has to be set before this call, which creates the arrow for it.
        f.Mini.Show();
        var arrow = f.Mini.mapMarkArrowItem!;
        Assert.NotNull(arrow);
        f.Mini.MapUpdate(0f);
        Assert.True(arrow.gameObject.activeSelf);
        // The mark is due east, a quarter turn clockwise from up, which is -90; the angle may be
        // read as 270, so it is brought below 180 first.
        Assert.Equal(-90f, Rotations.ToEuler(arrow.transform.localRotation).Z is var z && z > 180f ? z - 360f : z, 2);

        // The hide distance counts map units, not metres, so the hunter's distance from the mark
        // is converted: 10 units are 10 / unitsPerMetre metres.
        float unitsPerMetre = f.Mini.mapSize.X / 500f;
        f.HunterAt(new Vector3(200f - 10f / unitsPerMetre, 0f, 100f)); // 10 units away
        f.Mini.MapUpdate(0f);
        Assert.False(arrow.gameObject.activeSelf);
        Assert.True(f.Mini.GetMarkItemDistance() < MapArrowItem.HideDistance);

        f.HunterAt(new Vector3(200f - 20f / unitsPerMetre, 0f, 100f));
        f.Mini.MapUpdate(0f);
        Assert.True(arrow.gameObject.activeSelf);
        // Shown again, it is the same arrow: one per mark.
        f.Mini.Show();
        Assert.Single(f.Mini.mapArrowItems);
    }

    [Fact]
    public void With_no_mark_closing_the_big_map_shows_no_mark_and_creates_no_arrow()
    {
        var f = new MapHuntFixture();
        f.Widgets.OpenBigMap();
        // Closing shows the mini map again, the moment at which a placed mark would get its item
        // and arrow.
        f.Widgets.CloseBigMap();
        Assert.False(f.Mini.markItem!.gameObject.activeSelf);
        Assert.Null(f.Mini.mapMarkArrowItem);
        Assert.Empty(f.Mini.mapArrowItems);
    }

    [Fact]
    public void A_mark_placed_on_the_big_map_shows_on_the_mini_map_once_the_big_map_closes()
    {
        var f = OpenBig();
        Tap(f, f.BigWindowCentre);
        // The mini map is hidden while the big one is open and takes up the mark only when it
        // returns.
        Assert.False(f.Mini.markItem!.gameObject.activeSelf);
        f.Widgets.CloseBigMap();
        Assert.True(f.Mini.markItem.gameObject.activeSelf);
        Assert.NotNull(f.Mini.mapMarkArrowItem);
        var expected = f.Mini.GetMiniMapMarkItemPosByWorld(GameData.Instance.markWorldPos);
        Assert.Equal(expected.X, f.Mini.markItem.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_second_sound_item_stops_the_first_ones_blinking_and_both_expire_on_their_own()
    {
        var f = new MapHuntFixture();
        // The hunter is at (100, 0, 100), so this sound is 100 m north of him and the second one
        // 100 m west.
        var first = f.Mini.CreateMapSoundItem(new Vector3(100f, 0f, 200f))!;
        Assert.True(DOTween.IsTweening(first.icon));
        f.Mini.MapUpdate(1.5f);
        var second = f.Mini.CreateMapSoundItem(new Vector3(0f, 0f, 100f))!;
        Assert.False(DOTween.IsTweening(first.icon));
        Assert.True(DOTween.IsTweening(second.icon));
        Assert.Equal(2, f.Mini.mapSoundItems.Count);
        // Pointing at the sound: north is straight up, west is to the left.
        Assert.Equal(0f, Wrap(Rotations.ToEuler(first.transform.localRotation).Z), 2);
        Assert.Equal(90f, Wrap(Rotations.ToEuler(second.transform.localRotation).Z), 2);

        // The first item is now 3.1 s old and gone, the second only 1.6 s old and still there, so
        // each runs on its own clock. The next 1.5 s bring the second to 3.1 s as well.
        f.Mini.MapUpdate(1.6f);
        Assert.Equal([second], f.Mini.mapSoundItems);
        Assert.False(first.gameObject.activeSelf);
        f.Mini.MapUpdate(1.5f);
        Assert.Empty(f.Mini.mapSoundItems);
        Assert.False(second.gameObject.activeSelf);
    }

    /// <summary>
    /// Turns a 0 to 360 reading into -180 to 180, so an angle just under zero, read as 359.99,
    /// compares as -0.01 and not as a full turn away.
    /// </summary>
    private static float Wrap(float a) => a > 180f ? a - 360f : a;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void A_roar_the_hunter_hears_leaves_a_wave_only_with_the_skill(int skill, int waves)
    {
        var f = new MapHuntFixture();
        // Clears the skills first, so the row with 0 surely runs without the one that draws the
        // wave.
        PlayerData.Instance.ResetAllSkill();
        if (skill > 0) PlayerData.Instance.UnlockSkill((int)SkillEffectType.All_TraceMapIconEnable);
        HuntEvents.RaiseSoundTrace(f.Dinos[0], f.Hunter.transform);
        Assert.Equal(waves, f.Mini.mapSoundItems.Count);
    }
}
