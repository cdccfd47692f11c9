/*
 * Checks the texts and bar values that GunStatistics derives from a gun's parameters. One shared
 * gun feeds the damage and row tests, while a gun left at its defaults feeds the zero case.
 */
using System.Globalization;

namespace Spoor.Game.Tests;

public sealed class GunStatisticsTests
{
    /// <summary>
    /// The numbers give easy results: 30 × 6 pellets is 180, and a precision of 40 out of 80 fills
    /// half a bar.
    /// </summary>
    private static GunDataParam Gun() => new()
    {
        damage = 30f, bulletNum = 6, recoil = 3f, maxRecoil = 10f,
        waistShotPrecision = 40f, maxWaistShotPrecision = 80f, bulletTime = 0.1f,
    };

    [Fact]
    public void A_shotguns_damage_is_a_pellets_damage_times_the_pellets() =>
        Assert.Equal("180", GunStatistics.DamageText(Gun()));

    [Theory]
    [InlineData(1, "3.3", 0.33f, true)]      // 10 / 3 shown with one decimal, and the bar reads that value
    [InlineData(2, "40", 0.5f, true)]
    [InlineData(3, "50", 0.5f, true)]
    [InlineData(4, null, 0f, true)]          // a row beyond 3: its name, an empty bar
    public void Each_row_gives_its_text_and_bar_in_any_culture(int row, string? text, float target, bool tween)
    {
        var old = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;   // a player whose numbers use a decimal comma
        // The culture outlives the test on this thread, so it is put back even when an assertion
        // fails.
        try
        {
            var v = GunStatistics.Row(row, Gun());
            Assert.Equal(text, v.valueText);
            // Three decimals tell 3.3 / 10 = 0.330 from the unrounded 0.333.
            Assert.Equal(target, v.target, 3);
            Assert.Equal(tween, v.tween);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void A_bar_of_zero_over_zero_does_not_move()
    {
        var v = GunStatistics.Row(2, new GunDataParam());
        Assert.False(v.tween);
    }
}
