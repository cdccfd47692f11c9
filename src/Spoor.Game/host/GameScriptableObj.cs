namespace Spoor.Game;

/// <summary>Dinosaur and trace tuning ("Config/GameScriptableObj"), loaded once on first use and kept.</summary>
public sealed class GameScriptableObj
{
    public const string AssetName = "GameScriptableObj";

    private static GameScriptableObj? instance;

    public GameScriptableObj() => Spoor.Engine.World.OnReset(typeof(GameScriptableObj), static () => instance = null);

    public static GameScriptableObj Instance => instance ??= Load(ConfigAsset.Load(AssetName));

    public static GameScriptableObj Reload(string? contentRoot = null) => instance = Load(ConfigAsset.Load(AssetName, contentRoot));

    /// <summary>Distance within which a dinosaur checks the player.</summary>
    public float animalActiveDistance = 100f;
    /// <summary>Seconds a dinosaur stays in its death state.</summary>
    public float deathTime = 20f;
    /// <summary>Near band of a gunshot heard by a dinosaur.</summary>
    public float gunShootNearDis = 30f;
    /// <summary>Far band of a gunshot heard by a dinosaur.</summary>
    public float gunShootFarDis = 100f;
    /// <summary>Health fraction below which a dinosaur counts as hurt.</summary>
    public float hurtHpPercent = 0.5f;
    /// <summary>Health fraction below which a dinosaur is crippled.</summary>
    public float crippleHpPercent = 0.35f;
    public float visionAngle = 55f;
    /// <summary>Cool-down after an alert.</summary>
    public float careCD = 20f;
    /// <summary>Cool-down after a roar.</summary>
    public float yellCD = 60f;
    /// <summary>Seconds between two footprints of a moving dinosaur, before skills.</summary>
    public float footprintShowTime = 7f;
    /// <summary>Seconds between two blood marks of a wounded dinosaur.</summary>
    public float bloodShowTime = 8f;

    private static GameScriptableObj Load(ConfigAsset a)
    {
        var g = new GameScriptableObj();
        g.animalActiveDistance = a.Float(nameof(animalActiveDistance), g.animalActiveDistance);
        g.deathTime = a.Float(nameof(deathTime), g.deathTime);
        g.gunShootNearDis = a.Float(nameof(gunShootNearDis), g.gunShootNearDis);
        g.gunShootFarDis = a.Float(nameof(gunShootFarDis), g.gunShootFarDis);
        g.hurtHpPercent = a.Float(nameof(hurtHpPercent), g.hurtHpPercent);
        g.crippleHpPercent = a.Float(nameof(crippleHpPercent), g.crippleHpPercent);
        g.visionAngle = a.Float(nameof(visionAngle), g.visionAngle);
        g.careCD = a.Float(nameof(careCD), g.careCD);
        g.yellCD = a.Float(nameof(yellCD), g.yellCD);
        g.footprintShowTime = a.Float(nameof(footprintShowTime), g.footprintShowTime);
        g.bloodShowTime = a.Float(nameof(bloodShowTime), g.bloodShowTime);
        return g;
    }
}
