using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Wound splashes by how hard the zone takes the bullet: a spurt of dark drops that fall, and a red
/// mist that hangs; the heavier the zone, the bigger both.</summary>
public static class WoundArt
{
    public static GameObject Build(string name)
    {
        var go = EffectKit.Root(name);
        var t = go.transform;
        float k = name switch { BX_Bullet.MinInjury => 0.6f, BX_Bullet.ModerateInjury => 1f, _ => 1.5f };
        var blood = EffectKit.Rgba(128, 12, 14);
        var bright = EffectKit.Rgba(176, 24, 22);
        var spurt = EffectKit.Emitter(t, "Spurt");
        spurt.Burst((int)(14 * k), 0.48f, 3.2f * k, 0.05f * k, bright).Shape(ParticleShape.Sphere, radius: 0.04f)
            .Size(1f, 0.7f).Fade(blood.WithAlpha(0.85f)).Fall(1.3f, 0.6f).Streak(0.02f);
        var drops = EffectKit.Emitter(t, "Drops");
        drops.Burst((int)(10 * k), 0.45f, 1.6f * k, 0.08f * k, blood).Shape(ParticleShape.Sphere, radius: 0.06f)
            .Size(1f, 0.8f).Fade(blood.WithAlpha(0.7f)).Fall(1.6f, 0.4f);
        var mist = EffectKit.Emitter(t, "Mist");
        mist.Burst((int)(8 * k), 0.45f, 0.9f * k, 0.22f * k, EffectKit.Rgba(150, 20, 20, 0.55f)).Shape(ParticleShape.Sphere, radius: 0.08f * k)
            .Size(0.6f, 2.6f).Fade(EffectKit.Rgba(110, 30, 26, 0f)).Fall(0.05f, 3f);
        return go;
    }
}
