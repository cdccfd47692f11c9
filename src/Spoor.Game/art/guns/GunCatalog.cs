/*
 * Holds the colours and the table of gun looks that the models and spent cases are built from. All
 * has one row per model, and Find scans it by prefab name for GunModels and the gallery. The
 * colour fields have to stay above All: static initialisers run in textual order, so a colour
 * declared below it would still be unset when the rows read it.
 */
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The twelve gun models by their table model name.</summary>
public static class GunCatalog
{
    public static readonly Color32 Blued = new(42, 44, 52);
    public static readonly Color32 Stainless = new(150, 152, 158);
    public static readonly Color32 Parkerized = new(62, 64, 60);
    public static readonly Color32 Walnut = new(112, 62, 32);
    public static readonly Color32 Oak = new(150, 98, 52);
    public static readonly Color32 BlackPolymer = new(34, 34, 37);
    public static readonly Color32 OlivePolymer = new(82, 88, 60);
    public static readonly Color32 TanPolymer = new(164, 140, 100);
    public static readonly Color32 GreyPolymer = new(78, 80, 86);
    public static readonly Color32 Brass = new(196, 156, 64);
    public static readonly Color32 Bronze = new(132, 112, 78);
    public static readonly Color32 Red = new(150, 36, 30);

    /// <summary>
    /// The order here is also the order within each gallery row. The two floats are barrel length
    /// and radius, and a row that leaves out the last colour gets the default accent. Names must
    /// differ: Find stops at the first match, so a second row with the same name could not be
    /// reached through it.
    /// </summary>
    public static readonly GunLook[] All =
    [
        new("RangerR1", "Ranger R1 (bolt rifle)", GunFamily.BoltRifle, Blued, Walnut, GunSurface.Wood, 0.56f, 0.011f),
        new("FalconF7", "Falcon F7 (bolt rifle)", GunFamily.BoltRifle, Parkerized, OlivePolymer, GunSurface.Polymer, 0.62f, 0.013f, Brass),
        new("LongbowLB50", "Longbow LB50 (semi-auto rifle)", GunFamily.SemiRifle, BlackPolymer, BlackPolymer, GunSurface.Polymer, 0.50f, 0.012f, GreyPolymer),
        new("ThunderboltTB12", "Thunderbolt TB12 (heavy rifle)", GunFamily.HeavyRifle, Parkerized, TanPolymer, GunSurface.Polymer, 0.74f, 0.017f),
        new("Brushbeater12", "Brushbeater 12 (pump shotgun)", GunFamily.PumpShotgun, Blued, Oak, GunSurface.Wood, 0.52f, 0.016f),
        new("BoarSG8", "Boar SG8 (semi-auto shotgun)", GunFamily.SemiShotgun, BlackPolymer, BlackPolymer, GunSurface.Polymer, 0.50f, 0.016f, Red),
        new("TempestT12", "Tempest T12 (drum shotgun)", GunFamily.DrumShotgun, GreyPolymer, BlackPolymer, GunSurface.Polymer, 0.36f, 0.017f, Parkerized),
        new("MammothM10", "Mammoth M10 (double barrel)", GunFamily.DoubleShotgun, Blued, Walnut, GunSurface.Wood, 0.50f, 0.015f, Brass),
        new("ScoutP9", "Scout P9 (pistol)", GunFamily.Pistol, BlackPolymer, BlackPolymer, GunSurface.Polymer, 0.10f, 0.006f),
        new("ViperV45", "Viper V45 (pistol)", GunFamily.Pistol, Stainless, BlackPolymer, GunSurface.Polymer, 0.12f, 0.007f),
        new("IronhornH50", "Ironhorn H50 (heavy pistol)", GunFamily.HeavyPistol, Bronze, BlackPolymer, GunSurface.Polymer, 0.16f, 0.008f),
        new("DragonD357", "Dragon D357 (revolver)", GunFamily.Revolver, Blued, Walnut, GunSurface.Wood, 0.17f, 0.008f),
    ];

    /// <summary>
    /// Compares whole names, case included: "RangerR1" is found, "rangerr1" gives null.
    /// </summary>
    public static GunLook? Find(string prefabName)
    {
        foreach (var g in All)
            if (g.prefabName == prefabName) return g;
        return null;
    }
}
