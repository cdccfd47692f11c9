using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A dark cover is as dark as its screen asks: the tint's alpha times the alpha of the sprite under it.</summary>
public sealed class CoverDarknessTests
{
    /// <summary>The opacity an image lays over what is under it, at its middle.</summary>
    private static float DrawnAlpha(Image img)
    {
        var s = img.sprite!;
        var texel = s.texture.GetPixel((int)(s.rect.x + s.rect.width * 0.5f), (int)(s.rect.y + s.rect.height * 0.5f));
        return img.color.a * texel.a / 255f;
    }

    [Theory]
    [InlineData(0.35f)]
    [InlineData(0.6f)]
    [InlineData(0.7f)]
    [InlineData(0.85f)]
    public void A_cover_lays_exactly_the_darkness_asked_for(float alpha)
    {
        TestWorld.Fresh();
        var cover = PanelKit.Cover(UIFactory.Node("Screen", null).transform, alpha);
        Assert.Equal(alpha, DrawnAlpha(cover), 2);
        Assert.Equal((0f, 0f, 0f), (cover.color.r, cover.color.g, cover.color.b));
    }

    [Fact]
    public void The_tutorial_dark_is_as_dark_with_a_hole_as_without()
    {
        TestWorld.Fresh();
        var guide = GuidePanel.Build().GetComponent<GuidePanel>()!;
        var bg = guide.bg!.GetComponent<Image>()!;
        Assert.Equal(new HoleMask().color.a, DrawnAlpha(bg), 2);
    }
}
