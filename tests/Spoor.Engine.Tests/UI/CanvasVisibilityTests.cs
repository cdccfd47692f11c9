/*
 * Hides a canvas through its visible flag and checks that its graphics leave the draw list and its
 * button gets no click, while the canvas itself stays active and enabled.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class CanvasVisibilityTests
{
    [Fact]
    public void A_hidden_canvas_is_neither_drawn_nor_clicked_and_comes_back_as_it_was()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var clicks = 0;
        var button = UIFactory.Button("Fire", canvas.transform, null, "Fire", new Vector2(200, 100));
        button.onClick.AddListener(() => clicks++);
        var centre = new Vector2(640, 360);
        canvas.visible = false;
        s.Layout();
        Assert.DoesNotContain(EventSystem.current.DrawList, g => g.transform.IsChildOf(canvas.transform));
        s.Click(centre);
        Assert.Equal(0, clicks);
        Assert.True(canvas.isActiveAndEnabled); // hidden, not torn down
        // Setting the flag back is enough: the button still has its listener, and the same click
        // now counts.
        canvas.visible = true;
        s.Click(centre);
        Assert.Equal(1, clicks);
        Assert.Contains(EventSystem.current.DrawList, g => g.transform.IsChildOf(canvas.transform));
    }
}
