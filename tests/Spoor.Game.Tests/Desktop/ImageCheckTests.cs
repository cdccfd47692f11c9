using Spoor.Engine.RaylibBackend;

namespace Spoor.Game.Tests;

/// <summary>The screenshot check on synthetic frames: no window, no file.</summary>
public class ImageCheckTests
{
    private const int W = 320, H = 180;

    private static (byte, byte, byte) Fog => (224, 196, 158);

    /// <summary>A stand-in for the hunt's interface: a dark panel, a grey stick and a round button, with
    /// a few shades each, drawn over whatever the world shows.</summary>
    private static (byte, byte, byte)? Interface(int x, int y)
    {
        if (x < 110 && y < 30) return ((byte)(30 + x % 8), (byte)(34 + y % 6), 40);
        int dx = x - 50, dy = y - 140;
        if (dx * dx + dy * dy < 30 * 30) return ((byte)(120 + (dx + dy) / 2), (byte)(110 + dx / 3), (byte)(90 + dy / 3));
        dx = x - 280; dy = y - 120;
        if (dx * dx + dy * dy < 16 * 16) return ((byte)(50 + dx), (byte)(56 + dy), 70);
        return null;
    }

    private static ImageStats Frame(Func<int, int, (byte, byte, byte)> world) =>
        ImageCheck.Analyze(W, H, (x, y) => Interface(x, y) ?? world(x, y));

    [Fact]
    public void Nothing_but_fog_under_the_interface_fails()
    {
        var s = Frame((_, _) => Fog);
        Assert.True(s.Distinct >= ImageCheck.MinDistinct && s.Spread >= ImageCheck.MinSpread); // the old check passed it
        Assert.NotNull(ImageCheck.Fault(s));
    }

    [Fact]
    public void Fog_that_thins_slightly_across_the_frame_still_fails()
    {
        var s = Frame((x, y) => ((byte)(220 + x * 6 / W), (byte)(192 + y * 6 / H), 156));
        Assert.NotNull(ImageCheck.Fault(s));
    }

    [Fact]
    public void One_flat_colour_fails()
    {
        var s = ImageCheck.Analyze(W, H, (_, _) => (10, 10, 10));
        Assert.Equal(1, s.Distinct);
        Assert.Contains("flat", ImageCheck.Fault(s));
    }

    [Fact]
    public void A_view_with_sky_ground_and_things_passes()
    {
        var s = Frame((x, y) =>
        {
            if (y < H / 2) return ((byte)(120 + y), (byte)(150 + y / 2), 220);           // sky, lighter toward the horizon
            if ((x / 20 + y / 15) % 5 == 0) return (60, (byte)(100 + x % 40), 50);      // shrubs
            return ((byte)(200 - (y - H / 2)), (byte)(170 - (y - H / 2)), 120);          // sand, darker nearby
        });
        Assert.Null(ImageCheck.Fault(s));
    }

    [Fact]
    public void A_misty_view_with_half_the_frame_in_fog_passes()
    {
        var s = Frame((x, y) => x < W / 2 ? Fog : ((byte)(150 + y / 3), (byte)(100 + x % 50), (byte)(60 + y / 4)));
        Assert.Null(ImageCheck.Fault(s));
    }
}
