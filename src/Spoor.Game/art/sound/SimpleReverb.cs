/*
 * Turns a dry signal into its reverberation alone, one sample per Process call, so a caller
 * wanting the dry sound must mix it in. Parallel damped combs build the decaying tail, then
 * all-passes in series thicken it. Delay lines and positions persist between calls, so each stream
 * needs its own instance.
 */
namespace Spoor.Game;

/// <summary>A small comb-and-all-pass room, enough to put a dry synthetic sound into a space.</summary>
public sealed class SimpleReverb
{
    private static readonly int[] CombTimes = [1557, 1617, 1491, 1422, 1277, 1356];
    private static readonly int[] AllPassTimes = [225, 556, 441];

    private readonly float[][] combs;
    private readonly int[] combPos;
    private readonly float[] combLow;
    private readonly float[][] allPasses;
    private readonly int[] apPos;
    private readonly float feedback, damp;

    /// <param name="size">0…1: longer decay with larger values.</param>
    /// <param name="damping">0…1: darker tail with larger values.</param>
    public SimpleReverb(int rate, float size = 0.7f, float damping = 0.4f, float scale = 1f)
    {
        // Delays are counted at 44100 Hz: at rate 22050 and scale 1, k is 0.5 and 1557 becomes 778
        // samples.
        float k = rate / 44100f * scale;
        combs = CombTimes.Select(t => new float[Math.Max(1, (int)(t * k))]).ToArray();
        combPos = new int[combs.Length];
        combLow = new float[combs.Length];
        allPasses = AllPassTimes.Select(t => new float[Math.Max(1, (int)(t * k))]).ToArray();
        apPos = new int[allPasses.Length];
        // Stays within 0.7 to 0.98; below 1, so the comb loops die away.
        feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        damp = Math.Clamp(damping, 0f, 0.95f);
    }

    public float Process(float x)
    {
        float input = x * 0.12f, sum = 0f;
        for (int i = 0; i < combs.Length; i++)
        {
            var buf = combs[i];
            float y = buf[combPos[i]];
            combLow[i] = y * (1 - damp) + combLow[i] * damp;
            buf[combPos[i]] = input + combLow[i] * feedback;
            if (++combPos[i] == buf.Length) combPos[i] = 0;
            sum += y;
        }
        for (int i = 0; i < allPasses.Length; i++)
        {
            var buf = allPasses[i];
            float b = buf[apPos[i]];
            // Stored before sum is overwritten, because the delay line needs this stage's input.
            buf[apPos[i]] = sum + b * 0.5f;
            sum = b - sum;
            if (++apPos[i] == buf.Length) apPos[i] = 0;
        }
        return sum;
    }
}
