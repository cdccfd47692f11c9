/*
 * Checks the pieces used to show interface elements on top of others: copying a subtree, cutting a
 * hole in a full-screen mask, and easing a value towards a target. The first two lay out a canvas
 * and then probe it with clicks or raycasts, where a later sibling lies over an earlier one. The
 * easing test needs no screen and only steps the function at a fixed rate.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class UICopyTests
{
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_copy_draws_like_its_subtree_where_it_is_and_cannot_be_pressed()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var group = UIFactory.Node("Group", canvas.transform, new Vector2(300, 120), new Vector2(-200, 100));
        int clicks = 0;
        var button = UIFactory.Button("Btn", group.transform, null, "Buy", new Vector2(200, 80), new Vector2(20, -10));
        button.onClick.AddListener(() => clicks++);
        button.gameObject.AddComponent<Outline>();
        var toggle = UIFactory.Toggle("Tg", group.transform, null, null, "On", new Vector2(60, 30), new Vector2(100, 40));
        var hidden = UIFactory.Image("Hidden", group.transform, null, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        // The copy's new parent is far from the group, so matching bounds prove that the copy
        // keeps the source's place on screen and not its local position.
        var elsewhere = UIFactory.Node("Elsewhere", canvas.transform, new Vector2(10, 10), new Vector2(300, -200));
        s.Layout();

        var copy = UICopy.Copy(group, elsewhere.transform);
        s.Layout();
        Assert.Equal(group.GetWorldBounds().center, copy.GetWorldBounds().center);
        Assert.Equal(group.rect.size, copy.rect.size);
        // Neither the button nor the toggle may survive as a control, and inactive objects are
        // searched too so that none can hide there.
        Assert.Empty(copy.gameObject.GetComponentsInChildren<Selectable>(includeInactive: true));
        Assert.Equal(new[] { "Buy", "On" }, copy.gameObject.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text));
        Assert.NotNull(copy.transform.Find("Btn")!.gameObject.GetComponent<Outline>());
        // An inactive child is copied but stays inactive; otherwise the copy would show something
        // the source does not.
        Assert.False(copy.transform.Find("Hidden")!.gameObject.activeSelf);
        var copiedButton = copy.transform.Find("Btn")!.gameObject.GetComponent<RectTransform>()!;
        Assert.Equal(button.GetComponent<RectTransform>()!.GetWorldBounds().center, copiedButton.GetWorldBounds().center);

        // The copy lies over the real button and takes no click; the real one still does.
        s.Click(button.GetComponent<RectTransform>()!.GetWorldBounds().center);
        Assert.Equal(1, clicks);
        _ = toggle;
    }

    [Theory]
    [InlineData(true, "under")]
    [InlineData(false, "mask")]
    public void A_hole_lets_the_pointer_through_only_when_asked(bool through, string hit)
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var under = UIFactory.Image("under", canvas.transform, null, new Vector2(100, 100));
        // Added after the image and stretched over the canvas, the mask would take every hit here
        // unless its hole lets the pointer through.
        var mask = UIFactory.Node("mask", canvas.transform).Stretch().gameObject.AddComponent<HoleMask>();
        mask.shape = HoleShape.Circle;
        mask.radius = 60;
        mask.passPointerThroughHole = through;
        s.Layout();
        Assert.Equal(hit, EventSystem.current.Raycast(Centre)!.name);
        // 300 px from the centre is well outside the radius of 60, so the mask blocks there
        // whatever the flag says.
        Assert.Equal("mask", EventSystem.current.Raycast(Centre + new Vector2(300, 0))!.name);
        // The flag changes only pointer handling; the hole itself is there in both cases.
        Assert.True(mask.InHole(Vector2.Zero));
        _ = under;
    }

    [Theory]
    [InlineData(734.3f, 70.71f)]
    [InlineData(0f, 100f)]
    public void Smoothing_closes_on_the_target_without_overshoot(float from, float to)
    {
        // The velocity is carried from call to call through the ref argument, so it must start at
        // rest and be reused for the same motion.
        float v = 0, x = from;
        float gap = MathF.Abs(to - from);
        for (int i = 0; i < 15; i++) x = Mathf.SmoothDamp(x, to, ref v, 0.5f, 1f / 30f);
        // Fifteen steps of 1/30 s make 0.5 s, equal to the smooth time. A critically damped spring
        // of rate 2 / 0.5 then has (1 + 2) x e^-2, about 0.41 of the gap, left.
        Assert.InRange(MathF.Abs(x - to), 0.3f * gap, 0.5f * gap);        // about 40 % of the way left at half a second
        for (int i = 0; i < 150; i++)
        {
            x = Mathf.SmoothDamp(x, to, ref v, 0.5f, 1f / 30f);
            // The two data rows approach from above and from below, so the side to stay on depends
            // on the direction.
            Assert.True(from < to ? x <= to : x >= to);
        }
        Assert.Equal(to, x, 2);
        Assert.Equal(from, Mathf.SmoothDamp(from, to, ref v, 0.5f, 0f));  // no time, no move
    }
}
