/*
 * Checks how anchors, pivot, offsets and the canvas scale become world corners and local
 * positions, and how an image takes its size and shape from its sprite. A test first opens a
 * UITestScreen of a known size, then builds nodes under a canvas, and runs Layout before it reads
 * corners or meshes, because those depend on the screen size. Sizes are given in reference units,
 * where 1280 x 720 has scale 1, so expected screen pixels are those units times the scale.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class RectLayoutTests
{
    /// <summary>
    /// Compares X and Y separately, each within tol, and ignores Z; exact equality would be too
    /// strict for scaled float corners.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float tol = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tol && MathF.Abs(expected.Y - actual.Y) < tol,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void Corner_anchored_rect_lands_at_the_scaled_screen_corner(int w, int h, float scale)
    {
        using var s = new UITestScreen(w, h);
        var canvas = UIFactory.Canvas();
        var rt = UIFactory.Node("topRight", canvas.transform, new Vector2(200, 100));
        // With anchors and pivot all at the top right, anchoredPosition is simply the gap between
        // the screen's corner and the rect's own.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.anchoredPosition = new Vector2(-10, -20);
        s.Layout();

        Assert.Equal(scale, canvas.scaleFactor, 4);
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        Near(new Vector2(w - 10 * scale, h - 20 * scale), c[2]);           // top-right
        // 210 is the gap of 10 plus the width of 200, and 120 the gap of 20 plus the height of
        // 100. At 1920 x 1080 the scale is 1.5, which puts this corner at (1605, 900).
        Near(new Vector2(w - 210 * scale, h - 120 * scale), c[0]);         // bottom-left
    }

    [Fact]
    public void Other_aspect_blends_width_and_height_scales()
    {
        using var s = new UITestScreen(1280, 1024);
        var canvas = UIFactory.Canvas();
        s.Layout();
        // The scale is the geometric mean of width / 1280 and height / 720: sqrt(1 x 1.422) is
        // about 1.193, which leaves the canvas about 1073 units wide.
        float expected = MathF.Sqrt(1f * (1024f / 720f));
        Assert.Equal(expected, canvas.scaleFactor, 4);
        Assert.Equal(1280f / expected, canvas.rectTransform.rect.width, 2);
    }

    [Fact]
    public void Stretched_rect_with_offsets_and_pivot_follows_parent()
    {
        using var s = new UITestScreen(2560, 1440);
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Node("panel", canvas.transform, new Vector2(400, 300));
        panel.pivot = new Vector2(0, 0);
        panel.anchoredPosition = new Vector2(100, 50); // panel's lower-left 100,50 right/up of the centre
        var fill = UIFactory.Node("fill", panel.transform).Stretch();
        fill.offsetMin = new Vector2(10, 20);
        fill.offsetMax = new Vector2(-30, -40);
        s.Layout();

        // Offsets are signed distances from the parent's edges, so 400 - 10 - 30 = 360 and 300 -
        // 20 - 40 = 240. The rect's size stays in reference units although the screen scale is 2.
        Assert.Equal(new Vector2(360, 240), fill.rect.size);
        var c = new Vector3[4];
        fill.GetWorldCorners(c);
        // Centre of the screen is (1280, 720); everything scales by 2.
        Near(new Vector2(1280 + (100 + 10) * 2, 720 + (50 + 20) * 2), c[0]);
        // 370 is the panel's width less the right inset of 30, and 260 its height less the top
        // inset of 40.
        Near(new Vector2(1280 + (100 + 370) * 2, 720 + (50 + 260) * 2), c[2]);

        // Growing the parent keeps the child's offsets to the edges.
        panel.sizeDelta = new Vector2(500, 300);
        s.Layout();
        fill.GetWorldCorners(c);
        // The panel's pivot is its lower-left corner, so all 100 extra units go to the right and
        // 370 becomes 470.
        Near(new Vector2(1280 + (100 + 470) * 2, 720 + (50 + 260) * 2), c[2]);
    }

    [Fact]
    public void Parent_resize_keeps_anchored_position_to_the_anchor()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Node("panel", canvas.transform, new Vector2(400, 400));
        var child = UIFactory.Node("child", panel.transform, new Vector2(20, 20));
        child.anchorMin = child.anchorMax = new Vector2(0, 1);
        child.anchoredPosition = new Vector2(15, -15);
        s.Layout();
        // The parent's top-left corner lies at (-200, 200) from its centre, and adding (15, -15)
        // gives this position.
        Assert.Equal(new Vector3(-185, 185, 0), child.transform.localPosition);

        panel.sizeDelta = new Vector2(600, 200);
        s.Layout();
        Assert.Equal(new Vector2(15, -15), child.anchoredPosition);
        // At 600 x 200 that corner is at (-300, 100), so the local position changes while the
        // anchored one does not.
        Assert.Equal(new Vector3(-285, 85, 0), child.transform.localPosition);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Node("panel", canvas.transform, new Vector2(400, 400));
        var child = UIFactory.Node("child", panel.transform, new Vector2(20, 20));
        child.anchorMin = child.anchorMax = new Vector2(1, 0);
        child.transform.localPosition = new Vector3(150, -150, 0);
        // The anchor is the parent's bottom-right corner, (200, -200), and (150, -150) less that
        // is (-50, 50). It is read before any layout pass, so the conversion must not wait for
        // one.
        Assert.Equal(new Vector2(-50, 50), child.anchoredPosition);
        s.Layout();
        Assert.Equal(new Vector3(150, -150, 0), child.transform.localPosition);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var s = new UITestScreen();
        var tex = new Texture2D(64, 32);
        var sprite = new Sprite("wide", tex, new Rect(0, 0, 64, 32));
        var canvas = UIFactory.Canvas();
        var img = UIFactory.Image("img", canvas.transform, sprite);
        // No size was passed to the factory, so the image takes the sprite's 64 x 32.
        Assert.Equal(new Vector2(64, 32), img.rectTransform.sizeDelta);

        img.rectTransform.sizeDelta = new Vector2(100, 100);
        img.preserveAspect = true;
        s.Layout();
        var m = img.GetScreenMesh();
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var v in m.vertices) { minY = MathF.Min(minY, v.position.Y); maxY = MathF.Max(maxY, v.position.Y); }
        // A 2:1 sprite fitted into 100 x 100 fills the width and is 50 high. The rect itself stays
        // square, so the drawn mesh has to be measured.
        Assert.Equal(50f, maxY - minY, 2);
    }
}
