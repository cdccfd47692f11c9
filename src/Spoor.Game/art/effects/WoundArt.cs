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
        // Larger than life so a wound reads at thirty metres; the zone's share picks the size.
        float k = name switch { BX_Bullet.MinInjury => 0.9f, BX_Bullet.ModerateInjury => 1.4f, _ => 2f };
        var blood = EffectKit.Rgba(128, 12, 14);
        var bright = EffectKit.Rgba(176, 24, 22);
        // Sized to read at hunting distance: a spurt of streaks, heavy drops that fall, a red mist that hangs.
        var spurt = EffectKit.Emitter(t, "Spurt");
        spurt.Burst((int)(22 * k), 0.48f, 4.5f * k, 0.1f * k, bright).Shape(ParticleShape.Sphere, radius: 0.05f)
            .Size(1f, 0.6f).Fade(blood.WithAlpha(0.8f)).Fall(1.3f, 0.6f).Streak(0.03f);
        var drops = EffectKit.Emitter(t, "Drops");
        drops.Burst((int)(14 * k), 0.45f, 2.2f * k, 0.14f * k, blood).Shape(ParticleShape.Sphere, radius: 0.08f)
            .Size(1f, 0.8f).Fade(blood.WithAlpha(0.75f)).Fall(1.6f, 0.4f);
        var mist = EffectKit.Emitter(t, "Mist");
        mist.Burst((int)(12 * k), 0.45f, 1.2f * k, 0.45f * k, EffectKit.Rgba(160, 22, 20, 0.6f)).Shape(ParticleShape.Sphere, radius: 0.12f * k)
            .Size(0.6f, 3f).Fade(EffectKit.Rgba(110, 30, 26, 0f)).Fall(0.05f, 3f);
        return go;
    }
}
