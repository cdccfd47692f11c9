/*
 * Ties each effect name to the function that builds it and fills a spawn pool with them. AddTo
 * walks Names and hands the pool a factory for each missing one, so a new effect needs an entry in
 * Names and a case in Factory.
 */
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Every template of the hunt's effect pool "GamePSPool", by name.</summary>
public static class EffectTemplates
{
    public static readonly string[] Names =
    [
        BX_Bullet.TemplateName,
        MuzzleFlashArt.Rifle, MuzzleFlashArt.Shotgun, MuzzleFlashArt.Handgun,
        BX_Bullet.MinInjury, BX_Bullet.ModerateInjury, BX_Bullet.MaxInjury,
        BX_Bullet.BulletHole,
        CarcassMarkArt.DeathMark,
        CarcassMarkArt.TrophyHighlight,
        GamePSPool.RoarCueName,
        .. TrailMarkTemplates.Names,
    ];

    /// <summary>
    /// Muzzle flashes and wounds share a builder that reads the name, hence the capturing lambdas.
    /// A name no case knows goes to TrailMarkTemplates, and if that returns null the factory makes
    /// an empty object with that name.
    /// </summary>
    public static Func<GameObject> Factory(string name) => name switch
    {
        BX_Bullet.TemplateName => BulletArt.Build,
        MuzzleFlashArt.Rifle or MuzzleFlashArt.Shotgun or MuzzleFlashArt.Handgun => () => MuzzleFlashArt.Build(name),
        BX_Bullet.MinInjury or BX_Bullet.ModerateInjury or BX_Bullet.MaxInjury => () => WoundArt.Build(name),
        BX_Bullet.BulletHole => BulletHoleArt.Build,
        CarcassMarkArt.DeathMark => CarcassMarkArt.BuildDeathMark,
        CarcassMarkArt.TrophyHighlight => WoundMarkerArt.Build,
        GamePSPool.RoarCueName => RoarCueArt.Build,
        _ => TrailMarkTemplates.FactoryOf(name) ?? (() => new GameObject(name)),
    };

    /// <summary>Adds every template the pool does not already hold (a scene may bring its own).</summary>
    public static void AddTo(SpawnPool? pool)
    {
        // Without a pool there is nothing to fill, so the call does nothing.
        if (pool == null) return;
        foreach (var name in Names)
            if (!pool.HasTemplate(name)) pool.AddTemplate(name, Factory(name));
    }
}
