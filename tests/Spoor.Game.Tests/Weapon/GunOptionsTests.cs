/*
 * Checks the --guns option, from the command line text to the guns carried in a hunt. A single id
 * fills the first slot and leaves 0, an empty slot, in the second.
 */
using Spoor.Desktop;

namespace Spoor.Game.Tests;

public class GunOptionsTests
{
    [Theory]
    [InlineData("11,31", 11, 31)]
    [InlineData("21", 21, 0)]
    [InlineData("0,34", 0, 34)]
    public void Guns_for_one_run_are_read_as_two_slots(string value, int first, int second)
    {
        Assert.True(DesktopOptions.TryParse(["--guns", value], out var o, out var error), error);
        Assert.Equal(new[] { first, second }, o.Guns!);
    }

    [Theory]
    [InlineData("--guns")]
    [InlineData("--guns", "11,x")]
    [InlineData("--guns", "11,21,31")]
    [InlineData("--guns", "--headless")]
    public void Bad_gun_lists_are_refused_with_a_message(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Contains("--guns", error);
    }

    [Fact]
    public void Guns_for_the_run_are_carried_without_touching_the_profile()
    {
        using var range = GunRange.Start(24, 33);
        Assert.NotNull(range.holder.GetGun(24));
        Assert.NotNull(range.holder.GetGun(33));
        // The run's guns come from GunHanddle.SessionGuns, so the profile still lists its own
        // pair, gun 11 and an empty slot.
        Assert.Equal(new[] { 11, 0 }, PlayerData.Instance.GetCurEquippedGun());
    }
}
