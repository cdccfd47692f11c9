/*
 * Checks how --window turns text such as 1920x1080 into a width and height, with either case of x,
 * and which sizes it refuses. Parsing is called directly, so no window is opened.
 */
using Spoor.Desktop;

namespace Spoor.Game.Tests.Desktop;

public class WindowOptionTests
{
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1024X768", 1024, 768)]
    [InlineData("320x180", 320, 180)]
    public void The_window_size_is_read(string text, int w, int h)
    {
        Assert.True(DesktopOptions.TryParse(["--window", text], out var o, out var error), error);
        Assert.Equal((w, h), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void Without_the_option_the_window_is_1280_by_720()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        // Window stays null when the option is absent, while WindowWidth and WindowHeight still
        // answer with the default size.
        Assert.Null(o.Window);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
    }

    [Theory]
    [InlineData("1920")]
    [InlineData("axb")]
    [InlineData("100x100")]      // too small to play in
    [InlineData("-1920x1080")]
    [InlineData("99999x1080")]
    public void A_bad_size_is_refused_with_a_message(string text)
    {
        // Malformed text and well-formed sizes outside the allowed range are refused alike;
        // 320x180 above is still accepted, 100x100 is not.
        Assert.False(DesktopOptions.TryParse(["--window", text], out _, out var error));
        Assert.Contains("--window", error);
    }

    [Fact]
    public void A_missing_size_is_refused()
    {
        Assert.False(DesktopOptions.TryParse(["--window"], out _, out var error));
        Assert.Contains("--window", error);
    }
}
