using Spoor.Desktop;

namespace Spoor.Game.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        Assert.True(DesktopOptions.TryParse(
            ["--headless", "--frames", "60", "--screenshot", "a.png", "--data-dir", "/tmp/x", "--lang", "en", "--level", "203", "--scene", "Swamp", "--view", "1,0,2.5,90,-10"],
            out var o, out var error), error);
        Assert.True(o.Headless);
        Assert.Equal(60, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("EN", o.Language);
        Assert.Equal(203, o.Level);
        Assert.Equal("Swamp", o.Scene);
        Assert.Equal(new[] { 1f, 0f, 2.5f, 90f, -10f }, o.View!);
    }

    [Fact]
    public void The_showcase_view_is_an_empty_view()
    {
        Assert.True(DesktopOptions.TryParse(["--view", "showcase"], out var o, out _));
        Assert.NotNull(o.View);
        Assert.Empty(o.View!);
    }

    [Theory]
    [InlineData("--frames")]                 // value missing
    [InlineData("--frames", "0")]            // not positive
    [InlineData("--frames", "ten")]
    [InlineData("--lang", "FR")]
    [InlineData("--level", "--headless")]    // the next flag is not a value
    [InlineData("--screenshot")]
    [InlineData("--view", "1,2,3")]
    [InlineData("--view", "1,2,3,x,5")]
    [InlineData("--nonsense")]
    public void Bad_or_unknown_options_are_refused_with_a_message(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData(null, null, "Forest")]
    [InlineData(null, 205, "Desert")]
    [InlineData(null, 307, "Swamp")]
    [InlineData(null, 999, "Forest")]        // unknown level: logged, the forest
    [InlineData("Swamp", 101, "Swamp")]      // an explicit scene wins
    [InlineData("Nowhere", null, "Forest")]  // unknown scene: logged, the forest
    public void The_start_scene_follows_scene_then_level_else_the_forest(string? scene, int? level, string expected)
    {
        MapScenes.RegisterAll();
        var args = new List<string>();
        if (scene != null) args.AddRange(["--scene", scene]);
        if (level != null) args.AddRange(["--level", level.Value.ToString()]);
        Assert.True(DesktopOptions.TryParse(args.ToArray(), out var o, out _));
        Assert.Equal(expected, Program.StartScene(o));
    }
}
