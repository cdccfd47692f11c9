/*
 * Runs the hunt HUD inside a simulated gun range and checks what its widgets show and what its
 * buttons and keys do. Most tests open a range with two gun ids, call Hud to step the host until
 * the panel is up and settled, then act and read widgets, the gun holder or the managers. Time
 * moves only when the host is stepped or run, so a check made straight after a call sees the state
 * before the next frame. Managers, the screen size and the cursor lock are static and shared,
 * which is why a fresh world or range comes first and why the range is disposed at the end. The
 * mission text tests call static functions and need no HUD.
 */
using System.Numerics;
using System.Reflection;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The hunt HUD against a range hunter: slots, cool-downs, crosshair and scope by gun type, target lines,
/// the time label, the trophy and pause buttons, the guide group, the desktop keys and the layout.</summary>
public class GameUIPanelTests
{
    /// <summary>
    /// Use this where the resting state matters. A test of the entrance itself must call
    /// TestWorld.UntilHud directly, because the extra 1.5 seconds here skip past the movement.
    /// </summary>
    private static GameUIPanel Hud(GunRange range)
    {
        var hud = TestWorld.UntilHud(range.host);
        range.host.Run(1.5f); // the entrance animation and the slots' growth have settled
        return hud;
    }

    /// <summary>
    /// Takes the gun ids for the two slots, where 0 leaves a slot empty. The caller owns the result
    /// and disposes it with using.
    /// </summary>
    private static GunRange Range(int first, int second, int width = 1280, int height = 720)
    {
        var range = GunRange.Start(first, second);
        Screen.width = width;   // after the fresh world, which starts at the reference size
        Screen.height = height;
        return range;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. The second frame lets the same key
    /// count as a new press next time, as the tests that press M twice to open and close the map
    /// need.
    /// </summary>
    private static void Key(GunRange range, KeyCode key)
    {
        range.host.Input.SetKey(key, true);
        range.host.Step();
        range.host.Input.SetKey(key, false);
        range.host.Step();
    }

    // ---- gun type: scope button and crosshair ----

    [Theory]
    [InlineData(11, true, "zhongxin")]    // a rifle: the scope button and the dot
    [InlineData(21, false, "zhongxin-2")] // a shotgun: the spread ring, no scope
    [InlineData(31, false, "zhongxin")]   // a handgun: the dot, no scope
    public void The_scope_button_and_the_crosshair_follow_the_gun_type(int gun, bool scope, string crosshair)
    {
        // The second slot stays empty, so the gun under test is the one in hand from the start and
        // no switch has to be waited for.
        using var range = Range(gun, 0);
        var hud = Hud(range);
        Assert.Equal(gun, range.holder.curGunId);
        Assert.Equal(scope, hud.zoomBtn!.gameObject.activeSelf);
        Assert.Equal(crosshair, hud.sightBeadImage!.sprite!.name);
    }

    // ---- slots ----

    [Fact]
    public void Tapping_the_slot_of_the_gun_in_hand_is_ignored_and_leaves_its_button_tappable()
    {
        // Gun 31 starts in hand, so slot 0 is the one whose tap must change nothing. If that tap
        // disabled the button without starting a switch, no switch end would follow to enable it
        // again.
        using var range = Range(31, 11);
        var hud = Hud(range);
        var slot = hud.gunCTItems[0];
        Assert.Equal(31, range.holder.curGunId);
        hud.TapSlot(slot);
        Assert.False(range.holder.switching);
        Assert.True(slot.button!.interactable);
        // The other slot still switches, and both buttons come back when the switch ends.
        hud.TapSlot(1);
        // The id passed to TapSlot counts from 0, so 1 is the second slot. Its button is locked
        // while the switch runs, and the 1.5 seconds below outlast it.
        Assert.True(range.holder.switching);
        Assert.False(hud.gunCTItems[1].button!.interactable);
        range.host.Run(1.5f);
        Assert.Equal(11, range.holder.curGunId);
        Assert.True(hud.gunCTItems[0].button!.interactable);
        Assert.True(hud.gunCTItems[1].button!.interactable);
        Assert.True(hud.gunCTItems[1].IsSelectedLook);
        Assert.False(hud.gunCTItems[0].IsSelectedLook);
        Assert.Equal(GunCTItem.SelectedScale, hud.gunCTItems[1].transform.localScale.X, 2);
    }

    [Fact]
    public void With_the_first_slot_empty_the_hunt_starts_on_the_second_and_the_empty_one_cannot_be_tapped()
    {
        // Gun id 0 marks the first slot as empty. The holder and the HUD keep their own current
        // gun id, so both are checked.
        using var range = Range(0, 21);
        var hud = Hud(range);
        var empty = hud.gunCTItems[0];
        Assert.Equal(21, range.holder.curGunId);
        Assert.Equal(21, hud.curGunID);
        Assert.False(empty.isEquip);
        Assert.False(empty.gunIcon!.gameObject.activeSelf);
        Assert.False(empty.bulletCount!.gameObject.activeSelf);
        Assert.False(empty.button!.interactable);
        Assert.True(hud.gunCTItems[1].IsSelectedLook);
        // Passing the slot object goes around the disabled button, so this shows that the tap
        // handler itself also refuses an empty slot.
        hud.TapSlot(empty);
        Assert.Equal(21, range.holder.curGunId);
        Assert.False(range.holder.switching);
    }

    // ---- cool-downs ----

    [Fact]
    public void Reload_with_a_full_clip_starts_no_cool_down_and_after_a_shot_the_ring_empties_over_the_reload()
    {
        // Covers both sides of the reload rule: a full clip is refused, and a clip one shot down
        // starts the ring. The ring then falls from 1 to 0 over the gun's own reload time.
        using var range = Range(31, 0);
        var hud = Hud(range);
        var gun = range.holder.GetGun(31)!;
        hud.ReloadPress();
        Assert.False(hud.reloadCD.Running);
        Assert.False(hud.reloadCDImage!.gameObject.activeSelf);

        hud.ShootPress();
        range.host.Run(1f);
        // The expected text is built from the live clip count, so this checks that the label
        // follows the gun and not that a certain number of rounds is left.
        Assert.Equal($"{gun.curClip}/∞", hud.gunCTItems[0].bulletCount!.text);
        hud.ReloadPress();
        // Read from the gun data so that the half-way and end checks still fit if the reload time
        // is retuned.
        float total = GunData.Instance.GetGunDataParam(31).reloadBulletSpeed;
        Assert.True(hud.reloadCD.Running);
        Assert.True(hud.reloadCDImage.gameObject.activeSelf);
        Assert.Equal(1f, hud.reloadCDImage.fillAmount, 2);
        Assert.False(hud.reloadBtn!.interactable);
        // Half the time leaves half the ring. One decimal of tolerance absorbs the frame by which
        // the stepped time can miss the exact middle.
        range.host.Run(total / 2f);
        Assert.Equal(0.5f, hud.reloadCDImage.fillAmount, 1);
        Assert.EndsWith("s", hud.reloadCDText!.text);
        // The extra 0.2 seconds make sure the end is passed and not just touched, since time
        // advances in whole frames.
        range.host.Run(total / 2f + 0.2f);
        Assert.False(hud.reloadCD.Running);
        Assert.False(hud.reloadCDImage.gameObject.activeSelf);
        Assert.Equal(0f, hud.reloadCDImage.fillAmount);
        Assert.True(hud.reloadBtn.interactable);
        Assert.Equal($"{gun.gunDataParam.cartridgeClipCapacity}/∞", hud.gunCTItems[0].bulletCount!.text);
    }

    /// <summary>
    /// The fill is time left divided by duration: 0.256 of 0.5 seconds gives 0.512, while the text
    /// rounds the same 0.256 to 0.26s. A duration of 0 must give an empty ring instead of a
    /// division by zero, though the text still prints the time left.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 1f, "2.00s")]
    [InlineData(1f, 2f, 0.5f, "1.00s")]
    [InlineData(0.256f, 0.5f, 0.512f, "0.26s")]
    [InlineData(0f, 2f, 0f, "0.00s")]
    [InlineData(1f, 0f, 0f, "1.00s")] // no duration: nothing to show
    public void A_cool_down_ring_fills_by_the_share_of_time_left(float remaining, float total, float fill, string text)
    {
        Assert.Equal(fill, HudCoolDown.FillFor(remaining, total), 3);
        Assert.Equal(text, HudCoolDown.SecondsText(remaining));
    }

    /// <summary>
    /// The button stays locked for exactly as long as the gun takes to come up. Only after that is
    /// the hunter zooming, with the crosshair hidden and the scope picture at its final place.
    /// </summary>
    [Fact]
    public void The_scope_press_runs_its_cool_down_over_the_raise_time()
    {
        using var range = Range(11, 0);
        var hud = Hud(range);
        hud.ZoomPress();
        Assert.True(hud.zoomCD.Running);
        Assert.Equal(GunData.Instance.GetGunDataParam(11).raiseGunTime, hud.zoomCD.duration, 3);
        Assert.False(hud.zoomBtn!.interactable);
        range.host.Run(hud.zoomCD.duration + 0.2f);
        Assert.False(hud.zoomCD.Running);
        Assert.True(hud.zoomBtn.interactable);
        Assert.True(GunHanddle.isZooming);
        Assert.False(hud.sightBeadImage!.gameObject.activeSelf);
        Assert.Equal(GameUIPanel.ZoomImageTo, hud.zoomImage!.rectTransform.anchoredPosition);
    }

    // ---- target lines ----

    public static TheoryData<int, string, int[], string?[]> MissionCases => new()
    {
        // one target: the text ends with the separator, so two pieces and one line
        { 101, "猎杀窃蛋龙，", [0, 2], ["猎杀窃蛋龙 (<color=red>0</color>/<color=green>2</color>)"] },
        // two targets, the first reached: green numbers
        { 101, "猎杀A，猎杀B，", [3, 3, 1, 2], ["猎杀A (<color=green>3</color>/<color=green>3</color>)", "猎杀B (<color=red>1</color>/<color=green>2</color>)"] },
        // a piece without a target is not shown
        { 101, "猎杀A，猎杀B，", [0, 1], ["猎杀A (<color=red>0</color>/<color=green>1</color>)", null] },
        // a free level: one line saying there is none
        { 108, "whatever，", [], ["无"] },
    };

    /// <summary>
    /// The description is cut at each full-width comma and piece n is paired with target n. A count
    /// is red while it is below its goal and green once it reaches it, so 3 of 3 is green and 1 of
    /// 2 is red. Level 108 ignores its text and gives one fixed line.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissionCases))]
    public void Target_lines_take_a_piece_each_with_red_or_green_counts(int level, string desc, int[] counts, string?[] lines)
    {
        TestWorld.Fresh();
        // The expected lines are Chinese, so the language is set here, after the fresh world,
        // instead of relying on a default.
        GameText.Lookup = GameText.Chinese;
        var targets = new List<LevelMissionTargetAnimalParam?>();
        // Counts come in pairs of killed and wanted: [3, 3, 1, 2] makes two targets, 3 of 3 and 1
        // of 2. An empty array makes none, as the free level needs.
        for (int i = 0; i + 1 < counts.Length; i += 2)
            targets.Add(new LevelMissionTargetAnimalParam { targetAnimalID = 1, curKillAnimalCount = counts[i], targetAnimalCount = counts[i + 1] });
        Assert.Equal(lines, GameUIPanel.MissionLines(level, desc, targets, GameUIPanelLayout.MissionLineCount));
    }

    [Fact]
    public void More_pieces_than_line_widgets_show_only_the_widgets_there_are()
    {
        // Three pieces with three targets would fill three lines, so it is the limit of 2 that
        // cuts the result and not a missing target.
        TestWorld.Fresh();
        var t = new LevelMissionTargetAnimalParam { targetAnimalID = 1, targetAnimalCount = 1 };
        Assert.Equal(2, GameUIPanel.MissionLines(101, "A，B，C，", new List<LevelMissionTargetAnimalParam?> { t, t, t }, 2).Count);
    }

    // ---- time ----

    [Theory]
    [InlineData(1200, "20:0")]
    [InlineData(1145, "19:5")]
    [InlineData(0, "0:0")]
    public void The_time_label_shows_minutes_and_seconds_without_leading_zeros(int seconds, string text)
    {
        using var range = Range(31, 0);
        var hud = Hud(range);
        var clock = LevelClock.Instance;
        // The clock is set and the label refreshed by hand with no frame between, so the countdown
        // cannot move first. For example, 1145 seconds is 19 times 60 plus 5, shown as 19:5.
        clock.gameCountDownSeconds = seconds;
        hud.RefreshCountDownTime();
        Assert.Equal(text, hud.gameCountDownText!.text);
    }

    /// <summary>
    /// Compares the label at three moments: after 5 seconds under pause, straight after resuming,
    /// and once time has run again. The last one proves that the clock was held and not simply
    /// broken.
    /// </summary>
    [Fact]
    public void Under_pause_the_time_label_stays_on_screen_and_stands_still()
    {
        using var range = Range(31, 0);
        var hud = Hud(range);
        string before = hud.gameCountDownText!.text;
        Assert.Matches(@"^\d+:\d+$", before);
        UIManager.Instance.ShowPanel(PanelType.PausePanel);
        var game = GameMgr.Instance!;
        if (game.gameState != GameMgr.State.Pause) game.GamePause(); // the pause screen's own hold, where it has none
        range.host.Run(5f);
        // The pause screen opens over the HUD: the time stays on screen, standing still.
        Assert.True(hud.gameCountDownText.gameObject.activeInHierarchy);
        Assert.Equal(before, hud.gameCountDownText.text);
        UIManager.Instance.HidePanel();
        if (game.gameState == GameMgr.State.Pause) game.GameResume();
        Assert.True(hud.IsShown);
        Assert.True(hud.gameCountDownText.gameObject.activeInHierarchy);
        Assert.Equal(before, hud.gameCountDownText.text);
        // A little over two seconds, so that at least one whole second passes and the label has to
        // change.
        range.host.Run(2.1f);
        Assert.NotEqual(before, hud.gameCountDownText.text);
    }

    /// <summary>
    /// The wind-down starts at 20 seconds, so 21 seconds of running goes past its end and the label
    /// must hide itself again.
    /// </summary>
    [Fact]
    public void The_wind_down_label_shows_the_seconds_left_only_during_the_wind_down()
    {
        using var range = Range(31, 0);
        var hud = Hud(range);
        Assert.False(hud.levelEndCountDownText!.gameObject.activeSelf);
        hud.StartLevelEndCountDown();
        Assert.True(hud.levelEndCountDownText.gameObject.activeSelf);
        Assert.Equal(LevelClock.Instance.GetLevelEndCountDownText(), hud.levelEndCountDownText.text);
        Assert.Contains("20", hud.levelEndCountDownText.text);
        range.host.Run(21f);
        Assert.False(hud.levelEndCountDownText.gameObject.activeSelf);
    }

    // ---- buttons ----

    [Fact]
    public void The_trophy_button_lights_only_for_a_carcass_in_reach_and_opens_the_trophy_screen_for_it()
    {
        // The lit button and the carcass in reach are separate states, and the click goes by the
        // carcass. The first half lights the button with nothing in reach, and the second supplies
        // a dead animal with a kill record.
        using var range = Range(31, 0);
        var hud = Hud(range);
        Assert.False(hud.checkTrophyBtn!.gameObject.activeSelf);
        hud.SetCheckTrophyBtnState(true);
        hud.CheckTrophyClick(); // nothing in reach: the stale button goes out, no screen
        Assert.False(hud.checkTrophyBtn.gameObject.activeSelf);
        Assert.False(UIManager.Instance.IsShowing(PanelType.TrophyPanel));

        var dino = AnimalMgr.Instance.GetEnemyAnimalList()[0];
        dino.isDead = true;
        dino.killAnimalRecord = new KillAnimalRecord { animalId = dino.id_int, animalLv = 3 };
        FPSController.Instance!.carcassInReach = dino;
        // Lit again by hand, because the refused click above put the button out.
        hud.SetCheckTrophyBtnState(true);
        hud.CheckTrophyClick();
        Assert.True(UIManager.Instance.IsShowing(PanelType.TrophyPanel));
    }

    [Fact]
    public void The_pause_button_opens_the_pause_screen()
    {
        using var range = Range(31, 0);
        var hud = Hud(range);
        hud.pauseBtn!.onClick.Invoke();
        Assert.True(UIManager.Instance.IsShowing(PanelType.PausePanel));
    }

    [Fact]
    public void The_guide_group_is_hidden_until_the_tutorial_shows_it_and_names_what_it_points_at()
    {
        using var range = Range(31, 0);
        var hud = Hud(range);
        Assert.False(hud.guideObj!.activeSelf);
        // Read in sibling order, so both the names and their order are fixed here. Adding or
        // moving a child of the guide group means updating the list.
        var names = Enumerable.Range(0, hud.guideObj.transform.childCount).Select(i => hud.guideObj.transform.GetChild(i).gameObject.name).ToList();
        Assert.Equal(new[] { "Stick", "LookArea", "Fire", "Scope", "Reload", "Map", "Trophy" }, names);
        hud.SetGuideState(true);
        Assert.True(hud.guideObj.activeSelf);
        hud.SetGuideState(false);
        Assert.False(hud.guideObj.activeSelf);
    }

    [Fact]
    public void The_time_and_targets_slide_in_and_the_slots_rise_to_where_the_layout_put_them()
    {
        using var range = Range(31, 0);
        // Skips the Hud helper on purpose: its settling time would finish the entrance before the
        // starting offsets could be seen.
        var hud = TestWorld.UntilHud(range.host);
        float timeX = GameUIPanelLayout.TimeTop.X, slotsY = GameUIPanelLayout.SlotsCentre.Y;
        // These are loose bounds on the start of the movement: the time group well to the left,
        // the slots well below, and the fire button still smaller than full size.
        Assert.True(hud.timeGroup!.anchoredPosition.X < timeX - 100f);
        Assert.True(hud.gunContainer!.anchoredPosition.Y < slotsY - 50f);
        Assert.True(hud.shootBtn!.transform.localScale.X < 0.9f);
        range.host.Run(1.7f);
        Assert.Equal(timeX, hud.timeGroup.anchoredPosition.X, 1);
        Assert.Equal(GameUIPanelLayout.MissionTop.X, hud.missionObj!.GetComponent<RectTransform>()!.anchoredPosition.X, 1);
        Assert.Equal(slotsY, hud.gunContainer.anchoredPosition.Y, 1);
        Assert.Equal(1f, hud.shootBtn.transform.localScale.X, 2);
    }

    // ---- desktop keys ----

    [Theory]
    [InlineData("R", "reload")]
    [InlineData("1", "slot 1")]
    [InlineData("2", "slot 2")]
    [InlineData("M", "map")]
    [InlineData("LeftShift", "sprint lock")]
    [InlineData("RightShift", "sprint lock")]
    [InlineData("right click", "scope")]
    [InlineData("left click", "fire")]
    public void Desktop_keys_press_the_HUD_buttons(string key, string action)
    {
        // Starts with gun 31 in hand and 11 in the second slot. Each case sets up what its action
        // needs, sends one key or click, and then checks the effect straight away, before a longer
        // run could hide it.
        using var range = Range(31, 11);
        var hud = Hud(range);
        var input = range.host.Input;
        if (action is "reload" or "slot 1" or "scope")
        {
            // From the rifle with a shot fired: a reload has something to do, slot 1 something to switch to.
            hud.TapSlot(1);
            range.host.Run(1.5f);
            hud.ShootPress();
            range.host.Run(2f);
        }
        // Taken after the set-up, so it is gun 11 for reload, slot 1 and scope, and gun 31 for the
        // other actions. The clip count must be read before the press for the fire case to compare
        // with.
        var gun = range.holder.CurrentGun!;
        int clip = gun.curClip;
        if (key == "left click") Input.cursorLock = CursorLockMode.Locked; // the mouse was captured earlier
        try
        {
            // The digits are mapped by hand because Enum.Parse reads "1" as the numeric value 1
            // and not as the key Alpha1. The other names match KeyCode members and can be parsed.
            switch (key)
            {
                case "right click": Press(range, 1); break;
                // One frame passes with the cursor already locked before the button goes down, so
                // that the click does not arrive in the same frame as the lock.
                case "left click": range.host.Step(); Press(range, 0); break;
                default: Key(range, key switch { "1" => KeyCode.Alpha1, "2" => KeyCode.Alpha2, _ => Enum.Parse<KeyCode>(key) }); break;
            }
        }
        finally { Input.cursorLock = CursorLockMode.None; }
        // The holder's gun id changes as soon as a switch begins, so the slot cases can expect the
        // new id while switching is still true. The map and sprint lock cases press again to prove
        // that the key toggles, and the left Shift also releases a lock set with the right one.
        switch (action)
        {
            case "reload": Assert.Equal(Gun.GunState.Reload, gun.gunState); Assert.True(hud.reloadCD.Running); break;
            case "slot 1": Assert.True(range.holder.switching); Assert.Equal(31, range.holder.curGunId); break;
            case "slot 2": Assert.True(range.holder.switching); Assert.Equal(11, range.holder.curGunId); break;
            case "map": Assert.True(hud.maps!.IsBigMapOpen); Key(range, KeyCode.M); Assert.False(hud.maps.IsBigMapOpen); break;
            case "sprint lock": Assert.True(hud.isAutoRun); Key(range, KeyCode.LeftShift); Assert.False(hud.isAutoRun); break;
            case "scope": Assert.True(hud.zoomCD.Running); range.host.Run(0.6f); Assert.True(GunHanddle.isZooming); break;
            case "fire": Assert.Equal(clip - 1, gun.curClip); break;
        }
    }

    /// <summary>
    /// The mouse version of Key: one frame down and one frame up, with button 0 for left and 1 for
    /// right.
    /// </summary>
    private static void Press(GunRange range, int button)
    {
        range.host.Input.SetButton(button, true);
        range.host.Step();
        range.host.Input.SetButton(button, false);
        range.host.Step();
    }

    /// <summary>
    /// Gun 31 waits in slot 2 and the map is closed, so either key would have a visible effect if
    /// it got through the trophy screen.
    /// </summary>
    [Fact]
    public void Keys_do_nothing_while_another_screen_covers_the_HUD()
    {
        using var range = Range(11, 31);
        var hud = Hud(range);
        TrophyPanel.Instance!.SetData(new KillAnimalRecord { animalId = 1, animalLv = 3 });
        UIManager.Instance.ShowPanel(PanelType.TrophyPanel); // covers the HUD
        Key(range, KeyCode.Alpha2);
        Key(range, KeyCode.M);
        range.host.Run(1f);
        Assert.Equal(11, range.holder.curGunId);
        Assert.False(hud.maps!.IsBigMapOpen);
    }

    // ---- layout ----

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_control_is_on_screen_and_no_two_hit_areas_overlap(int width, int height)
    {
        // Gun 11 comes first because it is a rifle: with it in hand the scope button is showing
        // and can be measured.
        using var range = Range(11, 31, width, height);
        var hud = Hud(range);
        // The trophy and sprint lock buttons are normally off, so they are forced on to test the
        // most crowded screen. The step after them lets the layout settle before anything is
        // measured.
        hud.SetCheckTrophyBtnState(true);
        hud.autoRunBtn!.gameObject.SetActive(true); // offered while the stick is pushed up
        range.host.Step();
        var areas = new List<(string name, Rect box)>
        {
            ("stick", Bounds(hud.joystickExtension!)),
            ("sprint lock", Bounds(hud.autoRunBtn)),
            ("left fire", Bounds(hud.leftShootBtn!)),
            ("fire", Bounds(hud.shootBtn!)),
            ("reload", Bounds(hud.reloadBtn!)),
            ("scope", Bounds(hud.zoomBtn!)),
            ("trophy", Bounds(hud.checkTrophyBtn!)),
            ("pause", Bounds(hud.pauseBtn!)),
            ("mini map", Bounds(hud.maps!.miniMapRoot!)),
        };
        for (int i = 0; i < hud.gunCTItems.Count; i++) areas.Add(("slot " + (i + 1), Bounds(hud.gunCTItems[i])));
        var screen = new Rect(0, 0, width, height);
        foreach (var (name, box) in areas)
        {
            // A control that collapsed to nothing would pass the screen and overlap checks, so a
            // minimum size is demanded first.
            Assert.True(box.width > 20 && box.height > 20, $"{name} is too small: {box.width}x{box.height}");
            Assert.True(OnScreen(box, width, height), $"{name} {Show(box)} is off the {width}x{height} screen");
            Assert.True(screen.Contains(box.center));
        }
        // The selected slot is the larger one; the other is checked at its own size. Both states are tried.
        CheckNoOverlap(areas);
        hud.TapSlot(1);
        range.host.Run(1.5f);
        // Only the slot boxes are measured again, since their sizes change with the selection. The
        // other boxes keep the values from before the switch, including the scope button, which
        // the handgun now in hand does not show.
        areas.RemoveAll(a => a.name.StartsWith("slot"));
        for (int i = 0; i < hud.gunCTItems.Count; i++) areas.Add(("slot " + (i + 1), Bounds(hud.gunCTItems[i])));
        CheckNoOverlap(areas);

        // Open, the big map's own buttons are on screen too.
        hud.OpenBigMap();
        range.host.Step();
        foreach (var b in hud.maps.bigMapRoot!.GetComponentsInChildren<Button>())
        {
            var box = Bounds(b);
            Assert.True(OnScreen(box, width, height), $"big map {b.gameObject.name} {Show(box)} is off the screen");
        }
    }

    private static void CheckNoOverlap(List<(string name, Rect box)> areas)
    {
        // The inner loop starts after i, so each pair is compared once and no box is compared with
        // itself.
        for (int i = 0; i < areas.Count; i++)
            for (int j = i + 1; j < areas.Count; j++)
                Assert.False(areas[i].box.Overlaps(areas[j].box), $"{areas[i].name} {Show(areas[i].box)} overlaps {areas[j].name} {Show(areas[j].box)}");
    }

    /// <summary>Within the screen, give or take rounding.</summary>
    private static bool OnScreen(Rect b, int width, int height) =>
        b.xMin >= -0.5f && b.yMin >= -0.5f && b.xMax <= width + 0.5f && b.yMax <= height + 0.5f;

    /// <summary>
    /// The component must sit on an object with a RectTransform. The result is compared directly
    /// with the screen's width and height, so it has to be in screen pixels.
    /// </summary>
    private static Rect Bounds(Component c) => c.GetComponent<RectTransform>()!.GetWorldBounds();

    private static string Show(Rect r) => $"[{r.xMin:0},{r.yMin:0}..{r.xMax:0},{r.yMax:0}]";

    // ---- roar cue ----

    [Fact]
    public void A_dinosaur_noticing_the_hunter_roars_and_its_direction_cue_shows_over_the_HUD()
    {
        using var range = Range(31, 0);
        var hud = Hud(range);
        var dino = AnimalMgr.Instance.GetEnemyAnimalList()[0];
        var audio = (HeadlessAudioBackend)AudioSystem.Current.Backend;
        string roar = EnemyAnimalData.Instance.GetPrefabName(dino.id) + "_roar";
        // Sounds and cues may already be running, so both counts are taken beforehand and checked
        // as a rise of exactly one.
        int before = audio.StartCount(roar);
        int cues = GamePSPool.Instance!.PSList.Count(p => p.isFollow);
        hud.ShowAnimalSoundTrace(dino, FPSController.Instance!.transform);
        Assert.Equal(before + 1, audio.StartCount(roar));
        Assert.Equal(cues + 1, GamePSPool.Instance.PSList.Count(p => p.isFollow));
        var cue = GamePSPool.Instance.PSList.Last(p => p.isFollow);
        Assert.Equal(GamePSPool.RoarCueName, cue.psName);
        // The wanted parent is recorded at once, but the cue's own transform is checked only after
        // a frame has run. The cue must hang on the cue layer, and the layer directly on the HUD.
        Assert.Same(hud.cueLayer!.transform, cue.psParent);
        range.host.Step();
        Assert.Same(hud.cueLayer.transform, cue.psTrans!.parent);
        Assert.Same(hud.transform, cue.psTrans.parent!.parent);
        // Under the big map: the layer comes before it among the HUD's children.
        Assert.True(hud.cueLayer.transform.GetSiblingIndex() < hud.maps!.bigMapRoot!.transform.GetSiblingIndex());
    }

    // ---- listeners ----

    [Fact]
    public void Five_hunts_in_a_row_leave_one_HUD_listening_to_the_level_missions()
    {
        var host = TestWorld.Fresh();
        GameText.Lookup = GameText.Chinese;
        // An event can't be read from outside its class, so the private field that C# keeps under
        // the event's name is fetched instead. This stops working if the event gets custom add and
        // remove accessors.
        var field = typeof(LevelMissionCheckManager).GetField(nameof(LevelMissionCheckManager.levelMissionAccomplishEvent), BindingFlags.NonPublic | BindingFlags.Instance)!;
        // The field is null when nobody listens, which counts as 0.
        int Listeners() => (field.GetValue(LevelMissionCheckManager.Instance) as Delegate)?.GetInvocationList().Length ?? 0;
        var huds = new List<GameUIPanel>();
        for (int hunt = 1; hunt <= 5; hunt++)
        {
            TestWorld.StartBareHunt(101);
            host.Step();
            huds.Add(TestWorld.UntilHud(host));
            Assert.Equal(1, Listeners());
        }
        // The one listening is this hunt's: a count reaches it.
        var hud = huds[^1];
        Assert.All(huds.Take(4), h => Assert.True(h.IsDestroyed));
        // The line is emptied first, so any text found afterwards must come from the call.
        // Invoking without arguments fits only as long as the event's delegate takes none.
        hud.missionDescList[0].text = "";
        ((Delegate)field.GetValue(LevelMissionCheckManager.Instance)!).DynamicInvoke();
        Assert.StartsWith("猎杀窃蛋龙", hud.missionDescList[0].text);
    }
}
