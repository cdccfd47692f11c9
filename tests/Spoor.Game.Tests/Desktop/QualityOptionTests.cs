/*
 * Checks that --quality accepts the three level names in any letter case, stays null when absent,
 * and refuses other values with a message naming the option.
 */
using Spoor.Desktop;

namespace Spoor.Game.Tests.Desktop;

public class QualityOptionTests
{
    [Theory]
    [InlineData("Low", DevicesQualityLevel.Low)]
    [InlineData("mid", DevicesQualityLevel.Mid)]
    [InlineData("HIGH", DevicesQualityLevel.High)]
    public void A_quality_for_the_run_is_read_in_any_case(string value, DevicesQualityLevel level)
    {
        Assert.True(DesktopOptions.TryParse(["--quality", value], out var o, out var error), error);
        Assert.Equal(level, o.Quality);
        Assert.True(DesktopOptions.TryParse([], out var none, out _));
        // Null keeps "not given" apart from a chosen level.
        Assert.Null(none.Quality);
    }

    /// <summary>
    /// The "2" case matters because .NET's own enum parsing accepts numbers, so parsing the name
    /// that way would not be enough.
    /// </summary>
    [Theory]
    [InlineData("--quality")]
    [InlineData("--quality", "Ultra")]
    [InlineData("--quality", "UnKnow")]
    [InlineData("--quality", "2")]
    [InlineData("--quality", "--headless")]
    public void Anything_but_the_three_levels_is_refused_with_a_message(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Contains("--quality", error);
    }
}
