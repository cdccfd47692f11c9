using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The look of one gun model: its family, its name on the gallery, its colours and a few proportions.</summary>
public sealed record GunLook(
    string prefabName,
    string displayName,
    GunFamily family,
    Color32 metal,
    Color32 furniture,
    GunSurface furnitureSurface,
    float barrelLength,
    float barrelRadius,
    Color32 accent = default)
{
    public bool IsRifle => family is GunFamily.BoltRifle or GunFamily.SemiRifle or GunFamily.HeavyRifle;
    public bool IsShotgun => family is GunFamily.PumpShotgun or GunFamily.SemiShotgun or GunFamily.DrumShotgun or GunFamily.DoubleShotgun;
    public bool IsHandgun => family is GunFamily.Pistol or GunFamily.HeavyPistol or GunFamily.Revolver;
}
