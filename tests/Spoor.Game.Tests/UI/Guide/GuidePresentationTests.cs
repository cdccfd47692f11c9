/*
 * Checks what GuidePanel draws for a step and how its holes and click area behave. Tests turn the
 * guide off in the profile so that no chain opens by itself, then call ShowGuideById for the step
 * they want. Some use shipped rows; others swap in their own through Table, which replaces the
 * shared guide table until the next world reset. The mask tests use a small panel with one centred
 * button, so the expected sizes can be worked out by hand.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class GuidePresentationTests
{
    /// <summary>
    /// A row in these tests must have 15 fields in this order; NextID is the thirteenth.
    /// </summary>
    private const string Header = "Id,GuideText,RoleSprite,ShowType,MaskType,DialogDir,FingerType,RoleDir,ClickType,IsShowBG,Event,ClickAction,NextID,AwardPropID,AwardPropCount\r\n";

    /// <summary>The world's guide table replaced by these rows (the world reset brings the shipped one back).</summary>
    private static void Table(params string[] rows) =>
        GuideTextData.Instance.LoadText("GuideTextData", Header + string.Join("\r\n", rows) + "\r\n");

    /// <summary>
    /// Lists the visible parts in a fixed order, so expected strings must keep it: mask, clone,
    /// click area, bg, dialog, role, finger. "mask?" means the container is on with neither shape,
    /// and "role" needs both sprites active.
    /// </summary>
    private static string Look(GuidePanel g)
    {
        var parts = new List<string>();
        if (g.maskContainer!.activeSelf) parts.Add(g.circleMask!.gameObject.activeSelf ? "circle" : g.rectMask!.gameObject.activeSelf ? "rect" : "mask?");
        if (g.curCloneGameObj != null) parts.Add("clone");
        if (g.clickArea!.gameObject.activeSelf) parts.Add(g.fullScreenClick ? "fullscreen" : "area");
        if (g.bg!.activeSelf) parts.Add("bg");
        if (g.dialogText!.transform.parent!.parent!.gameObject.activeSelf) parts.Add("dialog");
        if (g.leftRoleSprite!.gameObject.activeSelf && g.rightRoleSprite!.gameObject.activeSelf) parts.Add("role");
        if (g.fingerObj!.activeSelf) parts.Add("finger");
        return string.Join(" ", parts);
    }

    [Theory]
    // shipped step, screen opened first → what shows
    [InlineData(101, PanelType.MainUIPanel, "circle dialog role finger")]
    [InlineData(102, PanelType.SelectLevelPanel, "rect dialog role finger")]
    [InlineData(201, PanelType.MainUIPanel, "clone area bg dialog role finger")]
    [InlineData(103, PanelType.LevelInfoPanel, "fullscreen bg dialog role")]
    public void A_step_shows_the_look_its_row_asks_for(int step, PanelType screen, string look)
    {
        using var f = new GuideFixture(p => p.SetGuideActive(false));
        if (screen != PanelType.MainUIPanel) f.UI.ShowPanel(screen);
        f.Guide.ShowGuideById(step);
        Assert.Equal(look, Look(f.Guide));
        Assert.Equal(step, f.Flags.guideId);
        var info = f.Guide.curInfo!;
        // Dialogue steps have no target and no finger, so the offset is checked only where both
        // exist.
        if (info.trans != null && f.Guide.fingerObj!.activeSelf)
        {
            var at = f.Guide.fingerObj.transform.position - info.trans.transform.position;
            // The finger sits 10 units right of and 10 below the target's position.
            Assert.Equal(new Vector3(10, -10, 0), at);
        }
        if (look.Contains("fullscreen"))
            Assert.Equal(new Vector2(3000, 3000), f.Guide.clickArea!.gameObject.GetComponent<RectTransform>()!.sizeDelta);
    }

    [Fact]
    public void A_copy_looks_like_its_element_where_it_is_and_has_nothing_to_press()
    {
        using var f = new GuideFixture(p => { p.SetGuideActive(false); p.playerData.guideInfo.firstEnterWeaponPanel = false; });
        f.Guide.ShowGuideById(201);
        var copy = f.Guide.curCloneGameObj!;
        var real = f.Target(PanelType.MainUIPanel, GuideTargets.WeaponBtn);
        // The copy only has to be seen. A live button or raycast target left in it could take the
        // click meant for the guide's click area.
        Assert.Empty(copy.GetComponentsInChildren<Selectable>(includeInactive: true));
        Assert.Empty(copy.GetComponentsInChildren<IPointerClickHandler>(includeInactive: true));
        Assert.All(copy.GetComponentsInChildren<Graphic>(includeInactive: true), gr => Assert.False(gr.raycastTarget));
        Assert.Equal(real.gameObject.GetComponentsInChildren<Text>().Select(t => t.text), copy.GetComponentsInChildren<Text>().Select(t => t.text));
        Assert.Equal(GuideFixture.Centre(real), GuideFixture.Centre(copy.GetComponent<RectTransform>()!));
        var area = f.Guide.clickArea!.gameObject.GetComponent<RectTransform>()!;
        // The click area takes the size and place of the real button, so pressing the copy lands
        // on the area.
        Assert.Equal(real.rect.size, area.sizeDelta);
        Assert.Equal(GuideFixture.Centre(real), GuideFixture.Centre(area));

        // The next step takes the copy away.
        f.Guide.ShowGuideById(103);
        Assert.Null(f.Guide.curCloneGameObj);
        Assert.Empty(f.Guide.cloneContainer!.gameObject.GetComponentsInChildren<Image>(includeInactive: true));
    }

    /// <summary>
    /// Without a target the step drops its mask, copy and finger and accepts a click anywhere, so
    /// the player can't get stuck. GuideText is empty in all these rows, yet 105 still shows its
    /// dialogue and 902 doesn't, so the words don't come from that column.
    /// </summary>
    [Theory]
    // row of step 901 → what shows, and what is logged
    [InlineData("105,,,Clone,None,Mid,Normal,Left,Button,1,,,0,0,0", "fullscreen bg dialog", "points at nothing")]
    [InlineData("105,,,Mask,Rect,Mid,Normal,Left,Button,0,,,0,0,0", "fullscreen dialog", "points at nothing")]
    [InlineData("105,,,Mask,Circle,Mid,None,Left,Button,0,,,0,0,0", "fullscreen dialog", "points at nothing")]
    [InlineData("105,,guide-hunter,Mask,None,Mid,None,Left,Button,0,,,0,0,0", "fullscreen dialog role", null)]
    [InlineData("105,,no-such-sprite,None,None,Mid,None,Left,Button,0,,,0,0,0", "fullscreen dialog", "no-such-sprite")]
    [InlineData("902,,guide-hunter,None,None,Mid,None,Left,Button,0,,,0,0,0", "fullscreen role", "Guide_902")]
    public void A_step_without_its_target_or_text_or_picture_falls_back_to_what_it_can_show(string row, string look, string? logged)
    {
        using var f = new GuideFixture(p => p.SetGuideActive(false));
        Table(row);
        // The id is cut from the first three characters, so rows in this test need three-digit
        // ids.
        f.Guide.ShowGuideById(int.Parse(row[..3]));
        Assert.Equal(look, Look(f.Guide));
        if (logged != null) Assert.True(f.log.Has(LogLevel.Warning, logged), logged);
        f.Key(KeyCode.Return);
        Assert.Equal(0, f.Step);
    }

    [Fact]
    public void A_step_id_without_a_row_is_logged_once_and_shown_as_a_dialogue_that_ends_the_chain()
    {
        using var f = new GuideFixture(p => p.SetGuideActive(false));
        f.Guide.ShowGuideById(999);
        f.Guide.ShowGuideById(999);
        // Two showings give one error line.
        Assert.Single(f.log.Lines, l => l.level == LogLevel.Error && l.text.Contains("step 999 has no row"));
        Assert.True(f.Guide.fullScreenClick);
        // The point lies away from any target, which proves that a step without a row can be left
        // by clicking anywhere.
        f.ClickAt(new Vector2(20, 20));
        Assert.Equal(0, f.Step);
        Assert.Equal(999, f.Flags.guideId);
    }

    [Fact]
    public void The_circle_starts_at_the_farthest_screen_corner_and_closes_on_the_button_in_about_half_a_second()
    {
        using var f = new GuideFixture(p => p.SetGuideActive(false), Rows(), own: Centre);
        Table("950,,,Mask,Circle,Mid,Normal,Left,Button,0,,,0,0,0", "951,,,Mask,Rect,Mid,Normal,Left,Button,0,,,0,0,0");
        f.UI.ShowPanel(PanelType.HunterPanel);
        f.Guide.ShowGuideById(950);
        var circle = f.Guide.circleMask!;
        // The button is at the centre of a 1280 × 720 screen, so the farthest corner is 640 across
        // and 360 up, about 734.3 units away.
        float start = MathF.Sqrt(640f * 640f + 360f * 360f);
        Assert.Equal(start, circle._currentRadius, 1);
        // The final radius is half the diagonal of the 100 × 100 button: √(50² + 50²) ≈ 70.71, so
        // the circle takes in its corners.
        Assert.Equal(70.71f, circle._radius, 1);
        f.Wait(0.5f);
        float half = circle._currentRadius;
        // The upper bound is the midpoint of the way, about 402.5, so at least half of the closing
        // is done by now.
        Assert.InRange(half, 70.71f, 70.71f + (start - 70.71f) * 0.5f);
        f.Wait(1f);
        Assert.InRange(circle._currentRadius, 70.7f, 90f);  // all but a few units closed after a second and a half
        f.Wait(1.5f);
        Assert.Equal(70.71f, circle._currentRadius, 0);
        // The material holds the radius that is drawn, so it must follow the mask's own value.
        Assert.Equal(70.71f, f.Guide.circleMask!._material!.radius, 0);

        // The button moves: the hole goes with it.
        var button = Button(f);
        button.anchoredPosition = new Vector2(200, -100);
        f.Wait(0.1f);
        Assert.Equal(new Vector2(200, -100), circle._center);
        Assert.True(circle.InHole(GuideFixture.Centre(button)));

        f.Guide.ShowGuideById(951);
        var rect = f.Guide.rectMask!;
        // The rectangle is measured in half sizes, 50 each way for the 100-unit button, and also
        // starts wide before it closes.
        Assert.Equal(50f, rect._targetOffsetX, 1);
        Assert.Equal(50f, rect._targetOffsetY, 1);
        Assert.True(rect._currentOffsetX > 500f);
        f.Wait(3f);
        Assert.Equal(50f, rect._material!.halfSize.X, 0);
        Assert.Equal(50f, rect._material.halfSize.Y, 0);
        Assert.Equal(HoleShape.Rectangle, rect._material.shape);
    }

    [Fact]
    public void Only_the_hole_takes_the_click_and_it_goes_to_the_step()
    {
        using var f = new GuideFixture(p => p.SetGuideActive(false), Rows(), own: Centre);
        Table("950,,,Mask,Circle,Mid,Normal,Left,Button,0,,HidePanel,951,0,0", "951,,,None,None,Mid,None,Left,Button,0,,,0,0,0");
        f.UI.ShowPanel(PanelType.HunterPanel);
        // Counts presses that reach the button itself; it should stay at 0 because the guide takes
        // the click.
        int pressed = 0;
        Button(f).gameObject.GetComponent<Button>()!.onClick.AddListener(() => pressed++);
        f.Guide.ShowGuideById(950);
        // After two seconds the hole is near its final 70.7 radius, and the point (100, 100) is
        // about 141 units from the centre, well outside.
        f.Wait(2f);
        f.ClickAt(new Vector2(100, 100));            // outside the hole: caught
        Assert.Equal(950, f.Step);
        f.Click(Button(f));
        Assert.Equal(951, f.Step);
        Assert.Equal(0, pressed);                     // the step's action does the pressing, not the click
        Assert.Equal(PanelType.MainUIPanel, f.UI.curUIPanelType); // its click action ran
    }

    // A hunter-panel stand-in with one 100 × 100 button at the centre, anchored as steps 950 and 951.
    private static Func<GameObject>? Centre(PanelType t) => t != PanelType.HunterPanel ? null : () =>
    {
        var panel = PanelKit.Root<BasePanel>("HunterPanel");
        var b = PanelKit.IconButton("Centre", panel.transform, "btn-close", new Vector2(100, 100), Vector2.Zero);
        // Two anchors on one button let steps 950 and 951 point at the same element, so one panel
        // serves both mask shapes.
        b.gameObject.AddComponent<GuideInfoCollect>().guideID = 950;
        b.gameObject.AddComponent<GuideInfoCollect>().guideID = 951;
        return panel.gameObject;
    };

    /// <summary>
    /// Returns the menu's rows with HunterPanel moved to the end, still on the Dialog layer.
    /// </summary>
    private static (PanelType, PanelLayerType)[] Rows()
    {
        return GuideFixture.MenuRows.Where(r => r.Item1 != PanelType.HunterPanel).Append((PanelType.HunterPanel, PanelLayerType.Dialog)).ToArray();
    }

    /// <summary>
    /// Looks the button up by the name given in Centre, so the two names must stay the same.
    /// </summary>
    private static RectTransform Button(GuideFixture f) =>
        f.UI.panelDict[PanelType.HunterPanel].transform.Find("Centre")!.gameObject.GetComponent<RectTransform>()!;
}
