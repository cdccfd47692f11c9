/*
 * Sends pointer actions through a UITestScreen and checks which widget receives them. PointerTests
 * covers overlap, sorting, disabled buttons, drags and rotation; HoleMaskTests covers a blocking
 * layer with an opening; AlphaHitTests covers sprites that take hits by their pixels.
 * TextureReadabilityTests needs no screen and checks the rule the alpha test rests on: when a
 * texture's pixels can still be read. Screen points are in pixels on a 1280 × 720 screen, while
 * widgets are placed in canvas units from its centre, so a widget at (200, 100) is hit at (840,
 * 460).
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class PointerTests
{
    /// <summary>
    /// The middle of the 1280 × 720 test screen, where a widget without an offset is centred.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Handles the pointer events by writing a short word for each, so a test can compare the order
    /// in which they arrive.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add("drag");
        public void OnEndDrag(PointerEventData e) => events.Add("end");
        public void OnPointerEnter(PointerEventData e) => events.Add("enter");
        public void OnPointerExit(PointerEventData e) => events.Add("exit");
    }

    /// <summary>
    /// A spans X 540 to 740 on the screen and B 640 to 840, so they share 640 to 740. B is the
    /// later sibling and lies on top there. A click at 690 goes to B and one at 560 to A.
    /// </summary>
    private static (Button a, Button b, List<string> log) TwoOverlappingButtons(Canvas canvas)
    {
        var log = new List<string>();
        var a = UIFactory.Button("A", canvas.transform, null, "A", new Vector2(200, 100));
        var b = UIFactory.Button("B", canvas.transform, null, "B", new Vector2(200, 100), new Vector2(100, 0));
        a.onClick.AddListener(() => log.Add("A"));
        b.onClick.AddListener(() => log.Add("B"));
        return (a, b, log);
    }

    [Fact]
    public void Click_goes_to_the_top_most_of_overlapping_buttons()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var (_, _, log) = TwoOverlappingButtons(canvas);
        s.Click(Centre + new Vector2(50, 0));   // both cover it; B is drawn later
        s.Click(Centre + new Vector2(-80, 0));  // only A
        Assert.Equal(new[] { "B", "A" }, log);
    }

    [Fact]
    public void Label_child_passes_the_click_to_its_button()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var (a, _, log) = TwoOverlappingButtons(canvas);
        var label = a.GetComponentInChildren<Text>();
        Assert.NotNull(label);
        // With the label as a hit target the raycast returns the label, not the button. The click
        // then has to climb to the parent that handles it.
        label!.raycastTarget = true; // the label itself is hit
        s.Layout();
        Assert.Same(label, EventSystem.current.Raycast(Centre + new Vector2(-80, 0)));
        s.Click(Centre + new Vector2(-80, 0));
        Assert.Equal(new[] { "A" }, log);
    }

    [Theory]
    [InlineData(true, 0)]   // a higher canvas blocks the click
    [InlineData(false, 1)]  // unless its cover takes no hits
    public void Higher_canvas_covers_lower_one(bool coverTakesHits, int expectedClicks)
    {
        using var s = new UITestScreen();
        var low = UIFactory.Canvas("low", 0);
        var (_, _, log) = TwoOverlappingButtons(low);
        var high = UIFactory.Canvas("high", 5);
        // Fully transparent, yet it blocks: what counts for a hit is raycastTarget, not the
        // colour.
        var cover = UIFactory.Image("cover", high.transform, null, new Vector2(1280, 720), default, Color.clear);
        cover.raycastTarget = coverTakesHits;
        s.Click(Centre + new Vector2(-80, 0));
        Assert.Equal(expectedClicks, log.Count);
    }

    [Fact]
    public void Release_over_another_button_is_no_click_and_disabled_buttons_ignore_clicks()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var (a, b, log) = TwoOverlappingButtons(canvas);
        b.transform.localPosition = new Vector3(300, 0, 0); // apart now
        s.MoveTo(Centre);
        s.Press(Centre);
        // Pressed on A and let go on B. A click needs press and release on the same button, so
        // neither gets one.
        s.Release(Centre + new Vector2(300, 0));
        Assert.Empty(log);

        a.interactable = false;
        s.Click(Centre);
        Assert.Empty(log);
        // Turning interactable off also changes the look at once: the graphic takes the disabled
        // tint.
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, a.targetGraphic!.canvasRendererColor);

        // The button's own flag is on again, and now the group alone blocks it. Both must allow
        // the click.
        var group = a.gameObject.AddComponent<CanvasGroup>();
        a.interactable = true;
        group.interactable = false;
        s.Click(Centre);
        Assert.Empty(log);
        group.interactable = true;
        s.Click(Centre);
        Assert.Equal(new[] { "A" }, log);
    }

    [Fact]
    public void Press_drag_release_sequence_reaches_the_handlers_in_order()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var img = UIFactory.Image("pad", canvas.transform, null, new Vector2(400, 400));
        var probe = img.gameObject.AddComponent<Probe>();
        // Moves 100 pixels in four steps, far enough to begin a drag, and ends still over the pad,
        // which reaches 200 pixels from the centre.
        s.Drag(Centre, Centre + new Vector2(100, 0), 4);
        Assert.Equal("enter", probe.events[0]);
        Assert.Equal("down", probe.events[1]);
        Assert.Equal("begin", probe.events[2]);
        Assert.Contains("drag", probe.events);
        // The drag belongs to the pressed object itself: it keeps its press, so a release over it is
        // still a click; the end of the drag comes last.
        int up = probe.events.IndexOf("up"), click = probe.events.IndexOf("click"), end = probe.events.IndexOf("end");
        Assert.True(up > 0 && click > up && end > click, string.Join(",", probe.events));

        probe.events.Clear();
        s.MoveTo(Centre + new Vector2(500, 0)); // off the pad
        // The list was cleared after the release, so the exit is the one event that moving off the
        // pad may cause.
        Assert.Equal(new[] { "exit" }, probe.events);
    }

    [Fact]
    public void Small_movement_is_still_a_click()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var img = UIFactory.Image("pad", canvas.transform, null, new Vector2(400, 400));
        var probe = img.gameObject.AddComponent<Probe>();
        // The move is 5 pixels long (4 across, 3 up), too short to begin a drag, so the release
        // still counts as a click.
        s.Drag(Centre, Centre + new Vector2(4, 3), 2);
        Assert.Contains("click", probe.events);
        Assert.DoesNotContain("begin", probe.events);
    }

    [Fact]
    public void Rotated_widgets_are_hit_where_drawn_and_inactive_ones_not_at_all()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var bar = UIFactory.Image("bar", canvas.transform, null, new Vector2(300, 20));
        bar.transform.localEulerAngles = new Vector3(0, 0, 90); // now tall and thin
        s.Layout();
        // Turned by 90 degrees the bar is 20 wide and 300 tall. A point 120 above the centre is
        // now on it, and one 120 to the right, which the unturned bar would cover, is not.
        Assert.Same(bar, EventSystem.current.Raycast(Centre + new Vector2(0, 120)));
        Assert.Null(EventSystem.current.Raycast(Centre + new Vector2(120, 0)));
        bar.gameObject.SetActive(false);
        s.Layout();
        Assert.Null(EventSystem.current.Raycast(Centre));
    }
}

public class HoleMaskTests
{
    [Theory]
    [InlineData(HoleShape.Circle)]
    [InlineData(HoleShape.Rectangle)]
    public void Clicks_reach_the_target_through_the_hole_only(HoleShape shape)
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var target = UIFactory.Button("target", canvas.transform, null, "", new Vector2(100, 60), new Vector2(200, 100));
        var other = UIFactory.Button("other", canvas.transform, null, "", new Vector2(100, 60), new Vector2(-200, -100));
        int hits = 0, misses = 0;
        target.onClick.AddListener(() => hits++);
        other.onClick.AddListener(() => misses++);
        // Made after the two buttons, so it lies on top of them, and stretched over the whole
        // canvas. A click gets through at the hole or not at all.
        var coverGo = UIFactory.Node("cover", canvas.transform).Stretch();
        var cover = coverGo.gameObject.AddComponent<HoleMask>();
        cover.shape = shape;
        cover.center = new Vector2(200, 100);
        // Both shapes open the whole 100 × 60 target: its corners are about 58.3 from its centre,
        // inside the radius of 60, and the half size of 55 × 35 leaves a margin of 5 on each side.
        cover.radius = 60;
        cover.halfSize = new Vector2(55, 35);

        s.Click(new Vector2(640 + 200, 360 + 100));
        // This button lies under the closed part of the cover, so its click has to be stopped.
        s.Click(new Vector2(640 - 200, 360 - 100));
        Assert.Equal(1, hits);
        Assert.Equal(0, misses);

        // The cover's triangles leave the hole open: its area is the screen less the hole.
        s.Layout();
        var mesh = cover.GetScreenMesh();
        float area = 0;
        var v = mesh.vertices; var idx = mesh.indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].position; var b = v[idx[i + 1]].position; var c = v[idx[i + 2]].position;
            // Half the cross product of two sides is the area of a triangle. The absolute value
            // makes the sum independent of the order of the corners, but overlapping triangles
            // would count twice and fail the check.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        float hole = shape == HoleShape.Circle ? MathF.PI * 60 * 60 : 110 * 70;
        // The tolerance is about 1,843 square pixels. It allows for a circle built from straight
        // edges, and is well below the hole itself (about 11,310 or 7,700), so a mesh without a
        // hole would fail.
        Assert.Equal(1280 * 720 - hole, area, 1280 * 720 * 0.002f);
    }
}

public class AlphaHitTests
{
    [Fact]
    public void Round_sprite_takes_hits_only_where_it_is_opaque()
    {
        using var s = new UITestScreen();
        var tex = new Texture2D(20, 20);
        // Fills a disc of radius 10 about the middle of the texture and leaves the corners clear.
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 20; x++)
                if ((x - 9.5f) * (x - 9.5f) + (y - 9.5f) * (y - 9.5f) <= 100f) tex.SetPixel(x, y, new Color32(255, 255, 255, 255));
        var canvas = UIFactory.Canvas();
        var img = UIFactory.Image("round", canvas.transform, new Sprite("round", tex, new Rect(0, 0, 20, 20)), new Vector2(100, 100));
        s.Layout();
        // In the 100-pixel image this point falls on texel (0, 19), which is outside the disc and
        // clear. The point 30 to the right of the centre, used below, falls on column 16, inside
        // it.
        var corner = new Vector2(640 - 48, 360 + 48);
        Assert.Same(img, EventSystem.current.Raycast(corner)); // square hit area by default
        img.alphaHitTestMinimumThreshold = 0.5f;
        Assert.Null(EventSystem.current.Raycast(corner));
        Assert.Same(img, EventSystem.current.Raycast(new Vector2(640 + 30, 360)));
    }

    [Fact]
    public void A_sprite_whose_pixels_went_to_the_gpu_takes_hits_on_its_whole_rectangle()
    {
        using var s = new UITestScreen();
        var tex = new Texture2D(20, 20); // all clear: a readable copy would refuse every hit
        // Apply only asks for the pixels to be dropped; Uploaded stands for the moment the GPU has
        // them, and then they go. With no pixels to test, the threshold is passed over and the
        // whole rectangle takes hits.
        tex.Apply(false, makeNoLongerReadable: true);
        tex.Uploaded();
        var canvas = UIFactory.Canvas();
        var img = UIFactory.Image("gone", canvas.transform, new Sprite("gone", tex, new Rect(0, 0, 20, 20)), new Vector2(100, 100));
        img.alphaHitTestMinimumThreshold = 0.5f;
        s.Layout();
        Assert.Same(img, EventSystem.current.Raycast(new Vector2(640 - 48, 360 + 48)));
    }
}

public class TextureReadabilityTests
{
    [Fact]
    public void Pixels_asked_to_go_stay_until_the_upload_and_then_are_gone()
    {
        var tex = new Texture2D(4, 4, "atlas");
        tex.SetPixel(1, 1, new Color32(9, 8, 7, 255));
        tex.Apply(false, makeNoLongerReadable: true);
        Assert.True(tex.isReadable); // headless: nothing uploads, so the only copy stays
        Assert.Equal(new Color32(9, 8, 7, 255), tex.GetPixel(1, 1));
        int version = tex.version;
        // From here the texture has no readable pixels: GetPixel gives the default colour,
        // SetPixel does nothing, and asking for the whole array throws an error that names the
        // texture.
        tex.Uploaded();
        Assert.False(tex.isReadable);
        Assert.Equal(default, tex.GetPixel(1, 1));
        tex.SetPixel(1, 1, new Color32(1, 1, 1, 255)); // ignored, no crash
        var e = Assert.Throws<InvalidOperationException>(() => tex.pixels);
        Assert.Contains("atlas", e.Message);
        // Neither the upload nor the ignored SetPixel counts as a change, so nothing that watches
        // the version would upload again.
        Assert.Equal(version, tex.version);
    }

    [Fact]
    public void A_plain_apply_keeps_the_pixels_after_the_upload()
    {
        var tex = new Texture2D(4, 4);
        // Without makeNoLongerReadable the upload drops nothing, so pixels can still be written
        // and read back afterwards.
        tex.Apply();
        tex.Uploaded();
        Assert.True(tex.isReadable);
        tex.SetPixel(0, 0, new Color32(5, 5, 5, 255));
        Assert.Equal(new Color32(5, 5, 5, 255), tex.pixels[0]);
    }
}
