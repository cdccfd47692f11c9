/*
 * Builds two looping particle effects in code, a fresh object tree on each call. Each builder
 * takes a root from EffectKit.Root, hangs emitters on it with EffectKit.Emitter and tunes them
 * through chained EffectKit calls. Emitter hands back a silent emitter that does not loop, so
 * Stream has to give it a rate and a loop, and the builder has to switch playOnAwake back on.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Marks over a carcass: the death mark (a column of rising embers with a bright beacon above the
/// body, visible from afar) and the trophy highlight (a golden shimmer round the body).</summary>
public static class CarcassMarkArt
{
    /// <summary>
    /// EffectTemplates switches on both names, so they must stay different from each other and from
    /// its other template names.
    /// </summary>
    public const string DeathMark = GamePSPool.DeathMarkName, TrophyHighlight = "TX_deadly_01";

    public static GameObject BuildDeathMark()
    {
        var go = EffectKit.Root(DeathMark);
        var t = go.transform;
        // Forward is up for the emitters below: a disc on the ground throwing embers upwards.
        var embers = EffectKit.Emitter(t, "Embers", new Vector3(0f, 0.3f, 0f), new Vector3(-90f, 0f, 0f));
        // About 126 embers live at once (70 a second, 1.8 seconds each). Negative gravity pulls
        // them upwards while the drag slows them.
        embers.Stream(70f, 1.8f, 1.8f, 0.45f, new Color(1f, 0.3f, 0.12f, 0.9f)).Shape(ParticleShape.Disc, radius: 1f)
            .Size(1f, 0.3f).Fade(new Color(1f, 0.78f, 0.3f, 0f)).Additive().Fall(-0.05f, 0.3f);
        var pillar = EffectKit.Emitter(t, "Pillar", new Vector3(0f, 0.3f, 0f), new Vector3(-90f, 0f, 0f));
        pillar.Stream(18f, 2.2f, 1.4f, 1.1f, new Color(0.9f, 0.18f, 0.08f, 0.35f)).Shape(ParticleShape.Disc, radius: 0.35f)
            .Size(0.8f, 1.6f).Fade(new Color(1f, 0.55f, 0.2f, 0f)).Fall(-0.02f, 0.2f);
        pillar.playOnAwake = true;
        embers.playOnAwake = true;
        var beacon = EffectKit.Emitter(t, "Beacon", new Vector3(0f, 3.6f, 0f));
        // Sits 3.6 above the root on a slow, small sphere, so its 15 or so live particles overlap
        // into one glow.
        beacon.Stream(22f, 0.7f, 0.25f, 1.6f, new Color(1f, 0.5f, 0.22f, 0.6f)).Shape(ParticleShape.Sphere, radius: 0.15f)
            .Size(0.6f, 1.4f).Fade(new Color(1f, 0.85f, 0.45f, 0f)).Additive();
        beacon.playOnAwake = true;
        var skull = EffectKit.Emitter(t, "Spark", new Vector3(0f, 3.6f, 0f));
        skull.Stream(8f, 0.5f, 0f, 0.7f, new Color(1f, 0.95f, 0.8f, 0.95f)).Size(0.8f, 1.2f).Fade(new Color(1f, 0.7f, 0.3f, 0f)).Additive();
        skull.playOnAwake = true;
        return go;
    }

    public static GameObject BuildTrophyHighlight()
    {
        var go = EffectKit.Root(TrophyHighlight);
        var t = go.transform;
        var shimmer = EffectKit.Emitter(t, "Shimmer", new Vector3(0f, 0.2f, 0f), new Vector3(-90f, 0f, 0f));
        // The disc's radius of 1.6 spreads about 48 live particles round the body instead of over
        // one point.
        shimmer.Stream(40f, 1.2f, 0.9f, 0.16f, new Color(1f, 0.86f, 0.36f, 0.85f)).Shape(ParticleShape.Disc, radius: 1.6f)
            .Size(1f, 0.2f).Fade(new Color(1f, 1f, 0.7f, 0f)).Additive().Fall(-0.04f, 0.4f);
        shimmer.playOnAwake = true;
        var glow = EffectKit.Emitter(t, "Glow", new Vector3(0f, 1f, 0f));
        glow.Stream(5f, 1.4f, 0.1f, 2.6f, new Color(1f, 0.8f, 0.35f, 0.18f)).Shape(ParticleShape.Sphere, radius: 0.5f)
            .Size(0.7f, 1.3f).Fade(new Color(1f, 0.9f, 0.5f, 0f)).Additive();
        glow.playOnAwake = true;
        return go;
    }
}
