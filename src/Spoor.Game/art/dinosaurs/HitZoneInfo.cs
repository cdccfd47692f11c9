using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The shape a zone or body collider has on this object.</summary>
public sealed class HitZoneInfo : Component
{
    public HitZoneShape shape;
}
