/*
 * Decides whether a HitZoneShape centres on a or, for capsules, midway to b.
 */
namespace Spoor.Game;

/// <summary>
/// Sphere is zero, so a default HitZoneShape reads as one.
/// </summary>
public enum HitZoneKind { Sphere, Capsule, Box }
