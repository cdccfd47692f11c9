/*
 * Checks the tween shortcuts on UI elements by starting tweens in a fresh world, advancing the
 * host's clock and reading the properties they drive. Time moves in steps of 0.125, which a float
 * holds exactly, so end values can be compared without tolerance in many places.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class UITweenTests
{
    [Fact]
    public void A_fade_moves_only_the_alpha_and_a_colour_tween_moves_all_four()
    {
        var host = TestWorld.Fresh();
        var canvas = UIFactory.Canvas();
        var icon = UIFactory.Image("icon", canvas.transform, null, new Vector2(10, 10), color: new Color(0.2f, 0.4f, 0.6f, 1f));
        icon.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        // Half of the 0.5 second fade; the linear ease makes the alpha at that point exactly half
        // as well.
        host.Run(0.25f, 0.125f);
        Assert.Equal(0.5f, icon.color.a, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (icon.color.r, icon.color.g, icon.color.b));
        host.Run(0.25f, 0.125f);
        Assert.Equal(0f, icon.color.a);

        // Starts from the faded icon, so alpha has to climb from 0 along with the three colour
        // channels.
        icon.DOColor(new Color(1, 1, 1, 1), 0.25f);
        host.Run(0.25f, 0.125f);
        Assert.Equal(new Color(1, 1, 1, 1), icon.color);
    }

    [Fact]
    public void Group_fades_slides_sizes_and_fills()
    {
        var host = TestWorld.Fresh();
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Node("panel", canvas.transform, new Vector2(100, 50), new Vector2(16, 0));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var bar = UIFactory.Image("bar", panel.transform, null, new Vector2(10, 10));

        // These four run side by side, each on a property of its own, and must all end in the same
        // frame.
        group.DOFade(0f, 0.25f);
        panel.DOAnchorPos(new Vector2(-300, 0), 0.25f);
        panel.DOSizeDelta(new Vector2(200, 60), 0.25f);
        bar.DOFillAmount(0.25f, 0.25f);
        host.Run(0.25f, 0.125f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Vector2(-300, 0), panel.anchoredPosition);
        Assert.Equal(new Vector2(200, 60), panel.sizeDelta);
        Assert.Equal(0.25f, bar.fillAmount);

        panel.DOAnchorPosY(40f, 0.25f).SetEase(Ease.OutExpo);
        host.Run(0.25f, 0.125f);
        // X keeps the -300 of the earlier slide, as this tween drives Y alone.
        Assert.Equal(new Vector2(-300, 40), panel.anchoredPosition);
    }

    [Fact]
    public void A_relative_from_slide_comes_in_from_the_offset()
    {
        var host = TestWorld.Fresh();
        var canvas = UIFactory.Canvas();
        var part = UIFactory.Node("rightPart", canvas.transform, new Vector2(100, 50), new Vector2(20, 0));
        // Relative makes 1000 an offset from 20, and From swaps the ends: the part jumps to 1020
        // at once, before a frame has run, and travels back to 20.
        part.DOAnchorPosX(1000f, 0.75f).SetRelative().SetEase(Ease.OutExpo).From();
        Assert.Equal(1020f, part.anchoredPosition.X, 3);
        host.Run(0.75f, 0.125f);
        Assert.Equal(20f, part.anchoredPosition.X, 3);
    }

    [Fact]
    public void Killing_a_widget_stops_its_own_tweens_only()
    {
        var host = TestWorld.Fresh();
        var canvas = UIFactory.Canvas();
        var a = UIFactory.Image("a", canvas.transform, null, new Vector2(10, 10));
        var b = UIFactory.Image("b", canvas.transform, null, new Vector2(10, 10));
        // Endless loops keep both tweens from finishing by themselves, so only a kill can end one.
        a.DOFade(0f, 1f).SetLoops(-1, LoopType.Yoyo);
        var keep = b.DOFade(0f, 1f).SetLoops(-1, LoopType.Yoyo);
        Assert.Equal(1, a.DOKill());
        Assert.True(keep.IsActive());
    }
}
