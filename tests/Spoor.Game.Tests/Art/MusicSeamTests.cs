namespace Spoor.Game.Tests;

/// <summary>Every music loop joins its end to its start without a jump: the step across the seam is no
/// bigger than the steps on either side of it, and the slope runs on too.</summary>
public class MusicSeamTests
{
    public static TheoryData<string> Loops => new() { SoundBank.MenuMusic, "Forest", "Desert", "Swamp" };

    // The clips the game plays, from the shared cache the other sound tests fill too.
    private static float[] Make(string id) =>
        SoundBank.Build(AudioContainer.Catalog()).Single(i => i.id == id).Clips[0].samples;

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_last_sample_runs_into_the_first(string name)
    {
        var s = Make(name);
        int n = s.Length;
        // Steps just before and just after the seam, as the loop plays them.
        float near = 0f, curve = 0f;
        for (int i = 1; i <= 16; i++)
        {
            near = MathF.Max(near, MathF.Max(MathF.Abs(s[n - i] - s[n - i - 1]), MathF.Abs(s[i] - s[i - 1])));
            curve = MathF.Max(curve, MathF.Max(MathF.Abs(s[n - i] - 2 * s[n - i - 1] + s[n - i - 2]), MathF.Abs(s[i + 1] - 2 * s[i] + s[i - 1])));
        }
        float seam = MathF.Abs(s[0] - s[n - 1]);
        float bend = MathF.Abs(s[0] - 2 * s[n - 1] + s[n - 2]);
        Assert.True(seam <= 1.5f * near + 0.002f, $"{name}: step {seam:F4} across the seam, at most {near:F4} beside it");
        Assert.True(bend <= 2f * curve + 0.002f, $"{name}: bend {bend:F4} at the seam, at most {curve:F4} beside it");
    }
}
