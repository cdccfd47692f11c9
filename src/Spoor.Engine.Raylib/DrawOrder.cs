namespace Spoor.Engine.RaylibBackend;

/// <summary>The order opaque draws go out in. Surfaces that may discard go last (they lose the early depth
/// test, so they should meet a full depth buffer); the rest by group (one material, or one instanced batch,
/// bound once), nearest group first, and inside a group nearest first, so the depth test rejects hidden
/// pixels before they are shaded.</summary>
public static class DrawOrder
{
    private const int NearestBits = 23, GroupBits = 16, DistanceBits = 24;
    private const float NearestSteps = 8f, DistanceSteps = 16f; // per metre

    public const int MaxGroups = 1 << GroupBits;

    /// <summary>An ascending key: sorting by it gives the drawing order.</summary>
    /// <param name="discards">The surface's shader may discard pixels.</param>
    /// <param name="groupNearest">Distance of the group's nearest draw.</param>
    /// <param name="group">The group's number this frame (below <see cref="MaxGroups"/>).</param>
    /// <param name="distance">Distance of this draw.</param>
    public static ulong Key(bool discards, float groupNearest, int group, float distance) =>
        (discards ? 1UL << 63 : 0UL)
        | Quantise(groupNearest, NearestSteps, NearestBits) << (GroupBits + DistanceBits)
        | ((ulong)group & (MaxGroups - 1)) << DistanceBits
        | Quantise(distance, DistanceSteps, DistanceBits);

    private static ulong Quantise(float metres, float steps, int bits)
    {
        ulong max = (1UL << bits) - 1;
        if (!(metres > 0f)) return 0;
        float v = metres * steps;
        return v >= max ? max : (ulong)v;
    }
}
