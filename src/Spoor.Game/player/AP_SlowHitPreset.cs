namespace Spoor.Game;

/// <summary>As the hit-slow view, with an even slower impact.</summary>
public sealed class AP_SlowHitPreset : AP_HitSlowPreset
{
    protected override (float scale, float seconds) ImpactSlowmotion => (0.01f, 3f);
}
