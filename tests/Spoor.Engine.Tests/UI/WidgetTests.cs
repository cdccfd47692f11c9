/*
 * Drives UI widgets and layout groups through simulated pointer input and checks them against
 * numbers worked out by hand. Each test opens a UITestScreen, builds widgets under a canvas with
 * UIFactory or a local helper, lets a layout pass or host frames run, and reads back values,
 * positions or mesh vertices, often after a click or drag. Screen y points up and a canvas child
 * without an offset is centred on (640, 360), so expected coordinates come from that point plus
 * half sizes. Layout has to run before a rect placed by a layout group is read.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// Middle of a canvas child that has no offset; a 400 wide bar there spans x 440 to 840.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Wires a slider by hand: the 400 by 20 background carries the component, and a stretched area
    /// inside it holds the fill that shows the value.
    /// </summary>
    private static Slider MakeSlider(Canvas canvas, float min, float max, bool whole)
    {
        var bg = UIFactory.Image("slider", canvas.transform, null, new Vector2(400, 20));
        var slider = bg.gameObject.AddComponent<Slider>();
        var area = UIFactory.Node("Fill Area", bg.transform).Stretch();
        var fill = UIFactory.Image("Fill", area.transform, null, default, default, Color.green);
        // With no size of its own the fill is sized by its anchors alone, which is what lets the
        // slider show its value by moving them.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        slider.fillRect = fill.rectTransform;
        // The range and rounding come before the value because an assigned value is held to the
        // range: with 1 to 2 the slider has to start at 1.
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = min;
        return slider;
    }

    /// <summary>
    /// The last two numbers are the press position as a fraction of the bar and the resulting
    /// value, min + (max - min) * at, rounded for whole numbers. On 0 to 10, 0.72 gives 7.2 and so
    /// 7, while 0.76 gives 7.6 and so 8; on 1 to 2, 0.5 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.75f, 0.75f)]
    [InlineData(0f, 10f, true, 0.72f, 7f)]
    [InlineData(0f, 10f, true, 0.76f, 8f)]
    [InlineData(1f, 2f, false, 0.5f, 1.5f)]
    public void Slider_press_sets_value_from_the_pointer(float min, float max, bool whole, float at, float expected)
    {
        using var s = new UITestScreen();
        var slider = MakeSlider(UIFactory.Canvas(), min, max, whole);
        var seen = new List<float>();
        // Attached after MakeSlider has assigned its starting value, so the list holds only what
        // the click causes.
        slider.onValueChanged.AddListener(seen.Add);
        s.Click(Centre + new Vector2(-200 + 400 * at, 0));
        Assert.Equal(expected, slider.value, 3);
        // Comparing whole sequences also proves that press and release together notify once, not
        // twice.
        Assert.Equal(new[] { expected }, seen.Select(v => MathF.Round(v, 3)));
        s.Layout();
        // The fill follows the rounded value, not the pointer: a press at 0.72 on 0 to 10 leaves
        // its right anchor at 0.7.
        Assert.Equal(slider.normalizedValue, slider.fillRect!.anchorMax.X, 3);
    }

    [Fact]
    public void Slider_drag_clamps_at_the_ends_and_non_interactable_ignores_the_pointer()
    {
        using var s = new UITestScreen();
        var slider = MakeSlider(UIFactory.Canvas(), 0, 1, false);
        // The drags end at x 40 and 1240, each 400 pixels beyond an end of the bar, so an
        // unclamped value would be -1 and then 2.
        s.Drag(Centre, Centre + new Vector2(-600, 0));
        Assert.Equal(0f, slider.value);
        s.Drag(Centre, Centre + new Vector2(600, 0));
        Assert.Equal(1f, slider.value);
        slider.interactable = false;
        // The middle of the bar means 0.5, so a value still at 1 shows that the click was ignored.
        s.Click(Centre);
        Assert.Equal(1f, slider.value);
        slider.value = 5f; // code may still set it, within the range
        Assert.Equal(1f, slider.value);
    }

    /// <summary>
    /// Makes an 80 by 80 toggle whose x is both its offset and part of its name. The state is set
    /// silently before the toggle joins the group, so the group meets it already on or off.
    /// </summary>
    private static Toggle MakeToggle(Canvas canvas, ToggleGroup group, float x, bool on)
    {
        var bg = UIFactory.Image("t" + x, canvas.transform, null, new Vector2(80, 80), new Vector2(x, 0));
        var mark = UIFactory.Image("Checkmark", bg.transform, null, new Vector2(40, 40));
        var t = bg.gameObject.AddComponent<Toggle>();
        t.graphic = mark;
        t.SetIsOnWithoutNotify(on);
        t.group = group;
        return t;
    }

    [Fact]
    public void Toggle_group_keeps_exactly_one_on()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var group = UIFactory.Node("group", canvas.transform).gameObject.AddComponent<ToggleGroup>();
        var t = new[] { MakeToggle(canvas, group, -200, true), MakeToggle(canvas, group, 0, false), MakeToggle(canvas, group, 200, false) };
        var changes = new List<string>();
        // Each listener needs its own copy of the index; capturing i itself would make them all
        // report 3, its value after the loop.
        for (int i = 0; i < 3; i++) { int k = i; t[i].onValueChanged.AddListener(v => changes.Add($"{k}:{v}")); }
        // The listeners are already attached, so a change made by the group in this first frame
        // would show up in the list compared below.
        s.host.Step();

        s.Click(Centre);
        Assert.Equal(new[] { false, true, false }, t.Select(x => x.isOn));
        // Sorted because the test does not fix whether the old toggle's off or the new one's on is
        // reported first.
        Assert.Equal(new[] { "0:False", "1:True" }, changes.OrderBy(c => c));
        // The checkmark object stays in place; its state shows in the alpha of the renderer
        // colour, 0 when off and 1 when on.
        Assert.Equal(0f, t[0].graphic!.canvasRendererColor.a);
        Assert.Equal(1f, t[1].graphic!.canvasRendererColor.a);

        s.Click(Centre); // the only one on stays on
        Assert.True(t[1].isOn);

        // Lifts the rule that one toggle must stay on, so the same click that was refused above
        // now leaves the group empty.
        group.allowSwitchOff = true;
        s.Click(Centre);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Toggle_group_turns_on_the_first_when_none_is()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var group = UIFactory.Node("group", canvas.transform).gameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(canvas, group, -100, false);
        var b = MakeToggle(canvas, group, 100, false);
        // Both toggles joined while off; after one frame the group has picked the one created
        // first.
        s.host.Step();
        Assert.True(a.isOn);
        Assert.False(b.isOn);
    }

    /// <summary>
    /// Builds a 200 by 200 view, on screen x 540 to 740 and y 260 to 460, over a 600 tall column of
    /// six buttons. The scroll range is therefore 600 - 200 = 400, and clicks collects the index of
    /// each button pressed.
    /// </summary>
    private static (ScrollRect sr, RectTransform content, List<Button> items, List<int> clicks) MakeList(Canvas canvas)
    {
        var view = UIFactory.Image("Scroll", canvas.transform, null, new Vector2(200, 200));
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.horizontal = false;
        // Without inertia the content stays where the drag leaves it, so tests can compare exact
        // offsets straight after release.
        sr.inertia = false;
        var content = UIFactory.Node("Content", view.transform, new Vector2(200, 600));
        // Both anchors lie on the view's top edge, so the height is sizeDelta.Y itself and the
        // width is the view's plus sizeDelta.X. That changes what the size given at creation
        // means, hence the new sizeDelta below. With the pivot at the top, anchoredPosition.Y is
        // the distance scrolled.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 600);
        content.anchoredPosition = Vector2.Zero;
        sr.content = content;
        var items = new List<Button>();
        var clicks = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            int k = i;
            var b = UIFactory.Button("Item" + i, content.transform, null, "Item " + i, new Vector2(180, 90));
            b.rectTransform.anchorMin = b.rectTransform.anchorMax = new Vector2(0.5f, 1);
            // Centres are 100 apart and buttons 90 high, so item 0 covers 5 to 95 below the
            // content's top and a gap of 10 separates neighbours.
            b.rectTransform.anchoredPosition = new Vector2(0, -50 - 100 * i);
            b.onClick.AddListener(() => clicks.Add(k));
            items.Add(b);
        }
        return (sr, content, items, clicks);
    }

    [Fact]
    public void Scroll_view_clips_drawing_and_hits_to_its_viewport()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        // Created before the list, so it lies underneath. It covers y -90 to 210, which includes
        // the spot where item 3 would be if it were not clipped.
        var behind = UIFactory.Button("Behind", canvas.transform, null, "", new Vector2(200, 300), new Vector2(0, -300));
        int behindClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);
        var (_, _, items, clicks) = MakeList(canvas);
        s.Layout();

        var img = items[3].targetGraphic!;
        Assert.True(img.isClipped);
        // The view in screen pixels: its lower-left corner is (640 - 100, 360 - 100).
        var view = new Rect(540, 260, 200, 200);
        Assert.Equal(view, img.clipRect);

        // Item 3 sits at y = 460 - 350 = 110 on screen: below the view, over the button behind.
        s.Click(new Vector2(640, 110));
        Assert.Empty(clicks);
        Assert.Equal(1, behindClicks);
        // Item 1 is centred 150 below the content's top, at y 310 and inside the view, so it still
        // receives its click.
        s.Click(new Vector2(640, 460 - 150));
        Assert.Equal(new[] { 1 }, clicks);
    }

    [Fact]
    public void Dragging_the_list_scrolls_clamped_and_cancels_the_item_click()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var (sr, content, _, clicks) = MakeList(canvas);
        // The press lands on item 1, which covers y 265 to 355, so its click would be recorded if
        // the drag did not cancel it. Moving 150 up scrolls the content by the same 150.
        s.Drag(new Vector2(640, 300), new Vector2(640, 450));
        Assert.Equal(150f, content.anchoredPosition.Y, 2);
        Assert.Empty(clicks);
        // The normalised position is 1 at the top and 0 at the bottom: 150 of the 400 range gives
        // 0.625.
        Assert.Equal(1f - 150f / 400f, sr.verticalNormalizedPosition, 3);

        // From 150 a further 400 would reach 550, so the content has to stop at 400.
        s.Drag(new Vector2(640, 300), new Vector2(640, 700), 10); // past the end
        Assert.Equal(400f, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, sr.verticalNormalizedPosition, 3);

        // Moving 800 down from 400 would give -400; the content stops at the top instead.
        s.Drag(new Vector2(640, 400), new Vector2(640, -400), 10);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);

        // Setting the position works the other way round too: half of the 400 range puts the
        // content at 200.
        sr.verticalNormalizedPosition = 0.5f;
        Assert.Equal(200f, content.anchoredPosition.Y, 2);
    }

    /// <summary>
    /// The last number is the expected column count. The box leaves 330 after its left padding:
    /// three cells and two gaps take 320 while four cells would need 430, so the flexible grid has
    /// three columns. The fixed rule gives two although a third would fit.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, GridAxis.Horizontal, 3)]
    [InlineData(GridConstraint.FixedColumnCount, 2, GridAxis.Horizontal, 2)]
    public void Grid_places_active_children_in_rows(GridConstraint rule, int count, GridAxis axis, int columns)
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var box = UIFactory.Node("grid", canvas.transform, new Vector2(335, 400));
        var grid = box.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.padding = new RectOffset(5, 0, 7, 0);
        grid.constraint = rule;
        if (count > 0) grid.constraintCount = count;
        grid.startAxis = axis;
        var kids = Enumerable.Range(0, 6).Select(i => UIFactory.Node("c" + i, box.transform)).ToList();
        // An inactive child must not leave a hole, so the expected cells below are counted over
        // the active children only.
        kids[1].gameObject.SetActive(false);
        s.Layout();

        var active = kids.Where(k => k.gameObject.activeSelf).ToList();
        for (int i = 0; i < active.Count; i++)
        {
            int cx = i % columns, cy = i / columns;
            // Columns repeat every 100 + 10 and rows every 50 + 5, measured to the cell's middle
            // with y negative downwards. With three columns, index 4 is column 1 of row 1 and
            // lands at (165, -87).
            Assert.Equal(new Vector2(5 + cx * 110 + 50, -(7 + cy * 55 + 25)), active[i].anchoredPosition);
            Assert.Equal(new Vector2(100, 50), active[i].rect.size);
        }
    }

    /// <summary>
    /// A layout pass with no change among the children must not undo a position set from elsewhere,
    /// or it would fight an animation; a change in the active children does lay them out again.
    /// </summary>
    [Fact]
    public void Grid_leaves_a_moved_entry_alone_until_its_children_change()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var box = UIFactory.Node("grid", canvas.transform, new Vector2(400, 400));
        var grid = box.gameObject.AddComponent<GridLayoutGroup>();
        var a = UIFactory.Node("a", box.transform);
        var b = UIFactory.Node("b", box.transform);
        s.Layout();
        var laid = b.anchoredPosition;
        b.anchoredPosition = laid + new Vector2(50, 5); // an entry animation
        s.Layout();
        Assert.Equal(laid + new Vector2(50, 5), b.anchoredPosition);
        a.gameObject.SetActive(false);
        s.Layout();
        // With a gone, b takes the first cell, whose middle is half a 100 by 100 cell from the
        // top-left corner; the shift of (50, 5) is dropped.
        Assert.Equal(new Vector2(50, -50), b.anchoredPosition);
        grid.ApplyLayout();
        Assert.Equal(new Vector2(50, -50), b.anchoredPosition);
    }

    /// <summary>
    /// Adds up the triangles' areas in square pixels, each half the absolute cross product of two
    /// edges. Winding does not matter, but overlapping triangles are counted twice, so a matching
    /// total also speaks against overlap.
    /// </summary>
    private static float MeshArea(UIMesh m)
    {
        var v = m.vertices;
        var idx = m.indices;
        float area = 0f;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].position; var b = v[idx[i + 1]].position; var c = v[idx[i + 2]].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.5f)]
    [InlineData(FillMethod.Vertical, 0.3f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.75f)] // quarter turns from the bottom edge's middle cover equal areas
    [InlineData(FillMethod.Radial360, 1f)]
    public void Filled_image_covers_its_fill_fraction(FillMethod method, float amount)
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var img = UIFactory.Image("ring", canvas.transform, null, new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillAmount = amount;
        s.Layout();
        // The area is compared to the nearest whole square pixel: 0.3 of the 100 by 100 image has
        // to give 3000.
        Assert.Equal(100 * 100 * amount, MeshArea(img.GetScreenMesh()), 0);
    }

    /// <summary>
    /// Sets no fill method, origin or direction, so it pins down the defaults of a filled image.
    /// </summary>
    [Fact]
    public void Radial_fill_starts_at_the_bottom_and_runs_clockwise()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var img = UIFactory.Image("ring", canvas.transform, null, new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillAmount = 0.25f;
        s.Layout();
        // A quarter clockwise from the bottom covers the lower-left quadrant.
        foreach (var v in img.GetScreenMesh().vertices)
        {
            Assert.True(v.position.X <= 640.01f, $"x {v.position.X}");
            Assert.True(v.position.Y <= 360.01f, $"y {v.position.Y}");
        }
        // The fill is by angle: 0.8 ends 288 degrees clockwise from straight down.
        img.fillAmount = 0.8f;
        // The mesh is asked for again without a layout pass, so it has to reflect the new amount;
        // its last vertex is taken as the end of the sweep.
        var verts = img.GetScreenMesh().vertices;
        var last = verts[verts.Length - 1].position - new System.Numerics.Vector2(640, 360);
        // Straight down is -90 degrees and clockwise lowers the angle: -90 - 288 = -378, the same
        // direction as -18.
        Assert.Equal(-18f, MathF.Atan2(last.Y, last.X) * 180f / MathF.PI, 2);
    }
}

public class LinearLayoutTests
{
    /// <summary>
    /// The padding leaves 380 of the row's 400, and the children with their gap take 80 + 20 + 120
    /// = 220. The 160 left over goes after them, half on each side or before them, so the first
    /// left edge is 10, 90 or 170.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f)]
    [InlineData(TextAnchor.UpperCenter, 10f + (380f - 220f) / 2f)]
    [InlineData(TextAnchor.UpperRight, 10f + 380f - 220f)]
    public void Row_places_children_at_their_widths_with_spacing(TextAnchor align, float firstLeft)
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var row = UIFactory.Node("row", canvas.transform, new System.Numerics.Vector2(400, 100));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.padding = new RectOffset(10, 10, 5, 5);
        h.spacing = 20;
        h.childAlignment = align;
        var a = UIFactory.Node("a", row.transform, new System.Numerics.Vector2(80, 40));
        var b = UIFactory.Node("b", row.transform, new System.Numerics.Vector2(120, 60));
        s.Layout();
        // Row left edge is at -200 in the row's space; a child's left edge = its pivot x − half its width.
        Assert.Equal(-200 + firstLeft, a.transform.localPosition.X - 40, 2);
        // The second child starts 100 after the first: 80 of width and 20 of spacing.
        Assert.Equal(-200 + firstLeft + 100, b.transform.localPosition.X - 60, 2);
        Assert.Equal(50 - 5 - 20, a.transform.localPosition.Y, 2); // top-aligned under the padding
    }

    [Fact]
    public void Column_shares_out_the_height_when_expanding()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var col = UIFactory.Node("col", canvas.transform, new System.Numerics.Vector2(100, 310));
        var v = col.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 5;
        v.childControlHeight = v.childForceExpandHeight = true;
        v.childControlWidth = v.childForceExpandWidth = true;
        var kids = Enumerable.Range(0, 3).Select(i => UIFactory.Node("k" + i, col.transform)).ToList();
        s.Layout();
        // Two gaps of 5 leave 300 of the 310, which is 100 for each child; the width is the
        // column's own.
        foreach (var k in kids) Assert.Equal(new System.Numerics.Vector2(100, 100), k.rect.size);
        // Measured from the column's middle, the first child's centre is 155 - 50 = 105, and the
        // next ones follow 105 lower each time.
        Assert.Equal(new[] { 105f, 0f, -105f }, kids.Select(k => MathF.Round(k.transform.localPosition.Y, 2)));
    }
}

public class ContentSizeFitterTests
{
    [Fact]
    public void Scroll_content_grows_with_its_grid_entries()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var view = UIFactory.Image("view", canvas.transform, null, new System.Numerics.Vector2(300, 200));
        var content = UIFactory.Node("content", view.transform);
        content.anchorMin = new System.Numerics.Vector2(0, 1);
        content.anchorMax = new System.Numerics.Vector2(1, 1);
        content.pivot = new System.Numerics.Vector2(0.5f, 1);
        // The height of 10 is only a start that the fitter has to replace; the width follows the
        // 300 wide view through the anchors.
        content.sizeDelta = new System.Numerics.Vector2(0, 10);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new System.Numerics.Vector2(100, 50);
        grid.spacing = new System.Numerics.Vector2(0, 10);
        grid.padding = new RectOffset(0, 0, 5, 5);
        // No fit mode is set here, so the test relies on the fitter adjusting the height by
        // default.
        content.gameObject.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 7; i++) UIFactory.Node("e" + i, content.transform);
        s.Layout();
        // Three per row: 3 rows of 50 with two gaps of 10 and 5 of padding above and below.
        Assert.Equal(new System.Numerics.Vector2(300, 180), content.rect.size);
        UIFactory.Node("e7", content.transform);
        UIFactory.Node("e8", content.transform);
        UIFactory.Node("e9", content.transform);
        s.Layout();
        // Ten entries need a fourth row: 4 * 50 + 3 * 10 + 10 of padding is 240.
        Assert.Equal(240f, content.rect.height, 2);
    }

    [Fact]
    public void Label_fits_its_text()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var t = UIFactory.Text("t", canvas.transform, "一二三四", 20, new System.Numerics.Vector2(10, 10));
        // Without wrapping the preferred width is that of the whole line, not one squeezed into
        // the starting width of 10.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var f = t.gameObject.AddComponent<ContentSizeFitter>();
        f.horizontalFit = FitMode.PreferredSize;
        s.Layout();
        // Four full-width characters at size 20 make 80, and the single line is 24 high; halving
        // the text below halves the width.
        Assert.Equal(80f, t.rectTransform.rect.width, 2);
        Assert.Equal(24f, t.rectTransform.rect.height, 2);
        t.text = "一二";
        s.Layout();
        Assert.Equal(40f, t.rectTransform.rect.width, 2);
    }
}

public class UIFactoryTests
{
    [Fact]
    public void Factory_widgets_work_together()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var scroll = UIFactory.ScrollView("list", canvas.transform, null, new System.Numerics.Vector2(200, 100));
        var content = scroll.content!;
        content.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 10;
        for (int i = 0; i < 5; i++) UIFactory.Node("row" + i, content.transform, new System.Numerics.Vector2(200, 40));
        var slider = UIFactory.Slider("s", canvas.transform, null, null, null, new System.Numerics.Vector2(200, 20), new System.Numerics.Vector2(0, -200));
        var group = UIFactory.Node("g", canvas.transform).gameObject.AddComponent<ToggleGroup>();
        var a = UIFactory.Toggle("a", canvas.transform, null, null, "A", new System.Numerics.Vector2(60, 40), new System.Numerics.Vector2(-300, 200), group, true);
        var b = UIFactory.Toggle("b", canvas.transform, null, null, "B", new System.Numerics.Vector2(60, 40), new System.Numerics.Vector2(-200, 200), group);
        s.Layout();

        // The content's height comes from the rows and gaps, 240 in all, though the test adds no
        // fitter itself.
        Assert.Equal(5 * 40 + 4 * 10, content.rect.height, 2);
        Assert.True(scroll.GetComponent<RectMask2D>() != null);
        // The bar covers x 540 to 740, so 690 is 150 of its 200 pixels, or 0.75.
        s.Click(new System.Numerics.Vector2(640 + 50, 360 - 200));
        Assert.Equal(0.75f, slider.value, 2);
        // Presses toggle b; a started on and goes off only because both share the group.
        s.Click(new System.Numerics.Vector2(640 - 200, 360 + 200));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
    }
}

public class ScrollInertiaTests
{
    [Fact]
    public void A_fling_coasts_on_and_stops_inside_the_ends()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var scroll = UIFactory.ScrollView("list", canvas.transform, null, new System.Numerics.Vector2(200, 200));
        scroll.inertia = true;
        var content = scroll.content!;
        content.gameObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < 20; i++) UIFactory.Node("row" + i, content.transform, new System.Numerics.Vector2(200, 50));
        s.Layout();
        // Spreads the 100 pixel drag over few steps, so the content still has speed when the
        // pointer lets go.
        s.Drag(new System.Numerics.Vector2(640, 300), new System.Numerics.Vector2(640, 400), 3);
        float released = content.anchoredPosition.Y;
        s.host.Steps(10);
        float coasted = content.anchoredPosition.Y;
        Assert.True(coasted > released + 5f, $"no coasting: {released} -> {coasted}");
        // Gives the coasting time to die out; the exact comparison after five more frames then
        // proves that the content has truly stopped.
        s.host.Steps(300);
        float rest = content.anchoredPosition.Y;
        s.host.Steps(5);
        Assert.Equal(rest, content.anchoredPosition.Y);
        // Twenty rows of 50 in a 200 high view leave a scroll range of 0 to 800.
        Assert.InRange(rest, 0f, 20 * 50 - 200f);
    }
}

public class LayoutRefreshTests
{
    [Fact]
    public void Column_follows_a_child_that_grows()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var col = UIFactory.Node("col", canvas.transform, new System.Numerics.Vector2(100, 400));
        col.gameObject.AddComponent<VerticalLayoutGroup>();
        var a = UIFactory.Node("a", col.transform, new System.Numerics.Vector2(100, 50));
        var b = UIFactory.Node("b", col.transform, new System.Numerics.Vector2(100, 50));
        s.Layout();
        // From the column's middle the top is at 200; below it come the first child's 50 and half
        // of the second's.
        Assert.Equal(200 - 50 - 25, b.transform.localPosition.Y, 2);
        // Only the child's size changes, with none added or removed, and the next pass must still
        // move b from 125 down to 55.
        a.sizeDelta = new System.Numerics.Vector2(100, 120);
        s.Layout();
        Assert.Equal(200 - 120 - 25, b.transform.localPosition.Y, 2);
    }
}

public class SliderDirectionTests
{
    /// <summary>
    /// Each bar is 400 long and pressed 300 from its left or bottom end. That is 0.75 of the way
    /// for sliders starting there and 0.25 for those starting at the opposite end.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 300f, 0f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 300f, 0f, 0.25f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 300f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 300f, 0.25f)]
    public void Value_runs_from_the_start_edge_of_the_bar(SliderDirection dir, float dx, float dy, float expected)
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        bool horizontal = dir is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var slider = UIFactory.Slider("s", canvas.transform, null, null, null, horizontal ? new System.Numerics.Vector2(400, 20) : new System.Numerics.Vector2(20, 400));
        slider.direction = dir;
        slider.value = 0f;
        // dx, dy: distance from the bar's left or bottom end.
        s.Click(new System.Numerics.Vector2(640 - (horizontal ? 200 : 0) + dx, 360 - (horizontal ? 0 : 200) + dy));
        Assert.Equal(expected, slider.value, 2);
        s.Layout();
        var fill = slider.fillRect!;
        if (dir == SliderDirection.LeftToRight) Assert.Equal(expected, fill.anchorMax.X, 2);
        // A reversed fill is fixed to the far edge and grows by lowering its minimum anchor: a
        // value of 0.25 puts it at 0.75.
        if (dir == SliderDirection.RightToLeft) Assert.Equal(1f - expected, fill.anchorMin.X, 2);
        if (dir == SliderDirection.BottomToTop) Assert.Equal(expected, fill.anchorMax.Y, 2);
        if (dir == SliderDirection.TopToBottom) Assert.Equal(1f - expected, fill.anchorMin.Y, 2);
    }
}

public class SlicedImageTests
{
    /// <summary>
    /// The borders are 8 pixels each. A width of 10 cannot hold 8 + 8, so each side shrinks to 5
    /// while the height keeps its 8.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 8f, 8f)]  // corners keep their pixel size
    [InlineData(10f, 100f, 5f, 8f)]   // too narrow: left and right borders share the width
    public void Corners_keep_their_size_and_the_middle_stretches(float w, float h, float cornerW, float cornerH)
    {
        using var s = new UITestScreen();
        var tex = new Texture2D(32, 32);
        var sprite = new Sprite("frame", tex, new Rect(0, 0, 32, 32), new System.Numerics.Vector4(8, 8, 8, 8));
        var canvas = UIFactory.Canvas();
        var img = UIFactory.Image("frame", canvas.transform, sprite, new System.Numerics.Vector2(w, h));
        // The type is never set here; the factory chose it for a sprite that has borders.
        Assert.Equal(ImageType.Sliced, img.type);
        s.Layout();
        var v = img.GetScreenMesh().vertices;
        // The first quad is the lower-left corner: vertices 0 (min) and 2 (max).
        var min = v[0].position;
        var max = v[2].position;
        Assert.Equal(cornerW, max.X - min.X, 3);
        Assert.Equal(cornerH, max.Y - min.Y, 3);
        // The texture coordinate stays at the border, 8 / 32 = 0.25, even when the corner is
        // squeezed to 5 pixels.
        Assert.Equal(new System.Numerics.Vector2(8f / 32f, 8f / 32f), v[2].uv);
        float area = 0;
        var idx = img.GetScreenMesh().indices;
        var verts = img.GetScreenMesh().vertices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = verts[idx[i]].position; var b = verts[idx[i + 1]].position; var c = verts[idx[i + 2]].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // The patches together have to fill the whole rectangle, so a gap or an overlap would
        // change the sum.
        Assert.Equal(w * h, area, 1);
    }
}
