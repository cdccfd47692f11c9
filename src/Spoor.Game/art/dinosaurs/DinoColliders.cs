using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Puts colliders on a model's zone and body objects from their shapes.</summary>
public static class DinoColliders
{
    /// <summary>Shape of each zone object, kept for the physics layer to read until colliders exist.</summary>
    public static void AddZone(GameObject zone, HitZoneShape shape)
    {
        var info = zone.AddComponent<HitZoneInfo>();
        info.shape = shape;
    }

    public static void AddBody(GameObject root, HitZoneShape shape)
    {
        var info = root.AddComponent<HitZoneInfo>();
        info.shape = shape;
    }
}
