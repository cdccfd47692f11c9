namespace Spoor.Engine.RaylibBackend;

/// <summary>How far the fog lets things show.</summary>
public static class FogReach
{
    /// <summary>The distance at which the fog covers <paramref name="share"/> (0…1, below 1) of a surface's
    /// colour; infinity without fog.</summary>
    public static float Distance(bool fog, FogMode mode, float start, float end, float density, float share)
    {
        if (!fog) return float.PositiveInfinity;
        share = Math.Clamp(share, 0.01f, 0.999f);
        float d = MathF.Max(density, 1e-5f);
        float left = -MathF.Log(1f - share); // e^-x = 1 - share
        return mode switch
        {
            FogMode.Linear => MathF.Max(start, 0f) + share * MathF.Max(end - start, 1f),
            FogMode.Exponential => left / d,
            _ => MathF.Sqrt(left) / d,
        };
    }
}
