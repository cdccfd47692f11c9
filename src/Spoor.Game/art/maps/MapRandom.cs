namespace Spoor.Game;

/// <summary>A small deterministic generator (xorshift) so map generation never depends on the engine's
/// shared random state.</summary>
public sealed class MapRandom
{
    private ulong state;

    public MapRandom(int seed) => state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;

    public ulong NextULong()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>0 ≤ n &lt; max.</summary>
    public int Next(int max) => max <= 0 ? 0 : (int)(NextULong() % (ulong)max);

    /// <summary>0…1 (1 excluded).</summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
