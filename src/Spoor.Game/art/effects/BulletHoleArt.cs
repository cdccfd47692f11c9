using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A bullet hole on rock or ground: a dark pock that fades over its three seconds, chips that
/// spring out and fall, a dust puff that billows and settles, and the ground impact sound.</summary>
public static class BulletHoleArt
{
    public static GameObject Build()
    {
        var go = EffectKit.Root(BX_Bullet.BulletHole);
        var t = go.transform;
        var hole = EffectKit.Emitter(t, "Hole");
        hole.Burst(1, 2.9f, 0f, 0.09f, EffectKit.Rgba(22, 18, 14, 0.95f)).Size(1f, 1f).Fade(EffectKit.Rgba(22, 18, 14, 0f)).randomness = 0f;
        var ring = EffectKit.Emitter(t, "Scorch");
        ring.Burst(1, 2.9f, 0f, 0.22f, EffectKit.Rgba(48, 40, 32, 0.55f)).Size(1f, 1.1f).Fade(EffectKit.Rgba(48, 40, 32, 0f)).randomness = 0f;
        var dust = EffectKit.Emitter(t, "Dust");
        dust.Burst(24, 1.4f, 2.2f, 0.3f, EffectKit.Rgba(150, 128, 96, 0.65f)).Shape(ParticleShape.Sphere, radius: 0.08f)
            .Size(0.6f, 4.5f).Fade(EffectKit.Rgba(186, 170, 140, 0f)).Fall(-0.02f, 3.2f);
        var chips = EffectKit.Emitter(t, "Chips");
        chips.Burst(14, 0.7f, 5f, 0.05f, EffectKit.Rgba(90, 80, 66)).Shape(ParticleShape.Sphere, radius: 0.02f)
            .Size(1f, 0.8f).Fade(EffectKit.Rgba(70, 62, 52, 0.6f)).Fall(1.4f, 0.5f).Streak(0.01f);
        var spark = EffectKit.Emitter(t, "Spark");
        spark.Burst(5, 0.08f, 6f, 0.02f, new Color(1f, 0.85f, 0.5f)).Shape(ParticleShape.Sphere).Additive().Streak(0.015f)
            .Fade(new Color(1f, 0.4f, 0.1f, 0f));
        var sound = go.AddComponent<BX_SoundOnHit>();
        sound.Sounds.Add(SoundBank.GroundImpact);
        return go;
    }
}
