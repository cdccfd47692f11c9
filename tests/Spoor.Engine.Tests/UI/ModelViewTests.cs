/*
 * Checks ModelView, which shows 3D objects inside the interface: its camera draws one layer into a
 * texture, and an image on a canvas shows that texture. The tests cover which renderers the camera
 * sees, how the texture's size follows the image, when the view counts as visible and where its
 * image falls in the draw order. Most build a UITestScreen first, then a canvas and a view on it.
 * The last test uses a bare host instead and watches the log.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class ModelViewTests
{
    /// <summary>
    /// Uses layer 5 for the view's objects and puts the stage 100 units below the origin. The size
    /// is that of the image in canvas units, not in pixels.
    /// </summary>
    private static ModelView View(out Canvas canvas, Vector2 size)
    {
        canvas = UIFactory.Canvas("UI");
        var v = ModelView.Create("Stage", canvas.transform, 5, new Vector3(0, -100, 0));
        v.image.rectTransform.sizeDelta = size;
        return v;
    }

    [Fact]
    public void The_view_draws_only_its_own_layer_into_its_texture_with_a_clear_background()
    {
        using var s = new UITestScreen();
        var v = View(out _, new Vector2(400, 300));
        Assert.Same(v.texture, v.camera.targetTexture);
        Assert.Same(v.texture, v.image.texture);
        // The mask has the bit of layer 5 and no other, so the tree, left on its default layer, is
        // not drawn.
        Assert.Equal(1 << 5, v.camera.cullingMask);
        Assert.Equal(0f, v.camera.backgroundColor.a);
        Assert.True(v.camera.studioLighting);

        var inside = new GameObject("Model");
        inside.transform.SetParent(v.stage, false);
        inside.AddComponent<MeshRenderer>().mesh = Cube();
        var world = new GameObject("Tree");
        world.AddComponent<MeshRenderer>().mesh = Cube();
        Assert.Empty(v.VisibleRenderers());              // the model is still on the default layer
        // Being a child of the stage is not enough. Adopt moves the model to the view's layer, and
        // only then does the camera see it.
        v.Adopt(inside);
        Assert.Single(v.VisibleRenderers(), r => r.gameObject == inside);
        inside.SetActive(false);
        Assert.Empty(v.VisibleRenderers());
    }

    /// <summary>
    /// Both sides shrink by the same factor: 1280 × 720 capped at 640 is halved to 640 × 360, and
    /// 300 × 900 capped at 600 is cut by a third to 200 × 600. A side that would round to 0 becomes
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(400, 300, 640, 400, 300)]     // small enough: pixel for pixel
    [InlineData(1280, 720, 640, 640, 360)]    // the longer side is capped, the shape kept
    [InlineData(300, 900, 600, 200, 600)]
    [InlineData(0.2f, 0.2f, 640, 1, 1)]       // never empty
    public void The_texture_follows_the_image_s_pixels_up_to_a_cap(float w, float h, int cap, int tw, int th) =>
        Assert.Equal((tw, th), ModelView.TextureSizeFor(new Rect(0, 0, w, h), cap));

    [Fact]
    public void The_texture_is_resized_to_the_image_on_screen_and_the_camera_s_aspect_follows()
    {
        using var s = new UITestScreen(1920, 1080);
        var v = View(out _, new Vector2(400, 200));
        s.Layout();
        v.FitTexture();
        // 400 × 200 reference units are 600 × 300 pixels on a 1920 × 1080 screen.
        Assert.Equal((600, 300), (v.texture.width, v.texture.height));
        Assert.Equal(2f, v.camera.aspect, 3);
        int version = v.texture.version;
        v.FitTexture();
        // The version tells whether the texture was changed, so calling FitTexture again at the
        // same size costs no new texture.
        Assert.Equal(version, v.texture.version);      // the same size is not a change
        // A point straight ahead lands in the middle of the texture, not of the screen.
        v.camera.transform.position = Vector3.Zero;
        var p = v.camera.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(300f, p.X, 2);
        Assert.Equal(150f, p.Y, 2);
    }

    /// <summary>
    /// One condition is broken at a time and restored before the next, so each False has a single
    /// cause: a hidden canvas, a transparent image, a transparent group, an image of no size, a
    /// disabled view.
    /// </summary>
    [Fact]
    public void The_view_is_visible_only_while_its_image_would_be_seen()
    {
        using var s = new UITestScreen();
        var v = View(out var canvas, new Vector2(400, 300));
        Assert.True(v.isVisible);
        canvas.visible = false;
        Assert.False(v.isVisible);
        canvas.visible = true;
        v.image.color = new Color(1, 1, 1, 0);
        Assert.False(v.isVisible);
        v.image.color = Color.white;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        Assert.False(v.isVisible);
        group.alpha = 1f;
        v.image.rectTransform.sizeDelta = Vector2.Zero;
        Assert.False(v.isVisible);
        v.image.rectTransform.sizeDelta = new Vector2(10, 10);
        Assert.True(v.isVisible);
        v.enabled = false;
        Assert.False(v.isVisible);
        // Disabling also takes the view off the static list of active views.
        Assert.DoesNotContain(v, ModelView.Active);
    }

    [Fact]
    public void The_view_s_image_is_drawn_in_the_interface_order_and_later_widgets_cover_it()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas("UI");
        var below = UIFactory.Image("Backdrop", canvas.transform, null, new Vector2(1280, 720));
        var v = ModelView.Create("Stage", canvas.transform, 5, Vector3.Zero);
        var popUp = UIFactory.Image("PopUp", canvas.transform, null, new Vector2(300, 200));
        // A canvas with a higher sorting order is drawn after the whole of the lower one, whatever
        // the order of creation. Within one canvas the order of the siblings decides.
        var fader = UIFactory.Canvas("Fader", sortingOrder: 100);
        var cover = UIFactory.Image("Cover", fader.transform, null, new Vector2(1280, 720));
        s.Layout();
        var list = EventSystem.current.DrawList.ToList();
        int at = list.IndexOf(v.image);
        Assert.True(list.IndexOf(below) < at && at < list.IndexOf(popUp) && list.IndexOf(popUp) < list.IndexOf(cover));
        // Moving it after the pop-up puts it on top of it.
        v.image.transform.SetAsLastSibling();
        s.Layout();
        list = EventSystem.current.DrawList.ToList();
        Assert.True(list.IndexOf(v.image) > list.IndexOf(popUp));
        Assert.False(v.image.raycastTarget);      // the view never takes the pointer from the panel under it
    }

    [Fact]
    public void A_host_that_draws_nothing_answers_a_screenshot_request_with_a_log_line()
    {
        var host = TestWorld.Fresh();
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, t) => lines.Add(t);
        // Written is a static event, so the sink is taken off in the finally block. Otherwise it
        // would go on collecting lines from later tests.
        Log.Written += sink;
        try
        {
            Assert.Same(host, EngineHost.Current);
            host.RequestScreenshot("/tmp/none.png");
            host.Step();
        }
        finally { Log.Written -= sink; }
        Assert.Contains(lines, l => l.Contains("/tmp/none.png") && l.Contains("draws nothing"));
        Assert.False(File.Exists("/tmp/none.png"));
    }

    /// <summary>
    /// One triangle is enough here: the tests ask which renderers are visible, not what they look
    /// like.
    /// </summary>
    private static Mesh Cube()
    {
        var m = new Mesh("Cube");
        m.Set([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [0, 1, 2]);
        return m;
    }
}
