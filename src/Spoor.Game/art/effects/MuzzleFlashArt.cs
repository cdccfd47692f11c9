using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Muzzle flashes per gun family, drawn with the gun (the gun layer) and kept on the muzzle: a long
/// hot tongue for the rifles, a wide ragged bloom for the shotguns, a short snap for the handguns, each with
/// sparks and a puff of smoke that stays behind in the air.</summary>
public static class MuzzleFlashArt
{
    public const string Rifle = "TX_AWM", Shotgun = "TX_Saiga12", Handgun = "TX_M9";

    public static GameObject Build(string name)
    {
        var go = EffectKit.Root(name, HuntScene.GunLayer);
        var t = go.transform;
        var (length, width, sparks, smoke) = name switch
        {
            Shotgun => (0.35f, 0.22f, 26, 9),
            Handgun => (0.16f, 0.09f, 8, 4),
            _ => (0.45f, 0.13f, 14, 7),
        };
        var hot = new Color(1f, 0.86f, 0.5f, 1f);
        var core = EffectKit.Emitter(t, "Core");
        core.Burst(5, 0.07f, length * 18f, width, hot).Shape(ParticleShape.Cone, name == Shotgun ? 14f : 5f)
            .Size(1.2f, 0.4f).Fade(new Color(1f, 0.45f, 0.1f, 0f)).Additive(local: true).Fall(0f, 14f).Streak(0.012f);
        var bloom = EffectKit.Emitter(t, "Bloom");
        bloom.Burst(name == Shotgun ? 5 : 3, 0.08f, 1.5f, width * 1.2f, new Color(1f, 0.7f, 0.3f, 0.9f))
            .Shape(ParticleShape.Sphere, radius: width * 0.2f).Size(0.7f, 1.3f).Fade(new Color(1f, 0.3f, 0.05f, 0f)).Additive(local: true);
        var star = EffectKit.Emitter(t, "Star");
        star.Burst(6, 0.06f, 6f, width * 0.8f, new Color(1f, 0.95f, 0.75f, 1f)).Shape(ParticleShape.Disc)
            .Size(1f, 0.3f).Fade(new Color(1f, 0.5f, 0.1f, 0f)).Additive(local: true).Streak(0.02f);
        var sp = EffectKit.Emitter(t, "Sparks");
        sp.Burst(sparks, 0.16f, 14f, 0.02f, new Color(1f, 0.8f, 0.4f, 1f)).Shape(ParticleShape.Cone, name == Shotgun ? 22f : 12f)
            .Size(1f, 0.5f).Fade(new Color(1f, 0.3f, 0.05f, 0f)).Additive().Fall(0.6f, 2f).Streak(0.015f);
        var sm = EffectKit.Emitter(t, "Smoke");
        sm.Burst(smoke, 0.9f, 2.2f, width * 0.8f, new Color(0.72f, 0.7f, 0.66f, 0.35f)).Shape(ParticleShape.Cone, 18f, 0.02f)
            .Size(0.6f, 3.2f).Fade(new Color(0.8f, 0.79f, 0.76f, 0f)).Fall(-0.03f, 3.5f);
        return go;
    }
}
