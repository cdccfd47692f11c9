using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The solid things of a map, on the map's root object, for colliders and path checks.
/// They live on physics layer 11, which the dinosaurs' obstacle probe sees (layers 8 and 11) while the
/// carcass check (layer 8 only, which expects a dinosaur on every collider it finds) does not.</summary>
public sealed class MapObstacles : Component
{
    public const int ObstacleLayer = 11;

    public List<MapObstacle> obstacles { get; } = new();

    /// <summary>Whether a point on the ground lies inside any obstacle (grown by <paramref name="margin"/>).</summary>
    public bool Blocks(System.Numerics.Vector3 p, float margin = 0f) => Blocks(obstacles, p, margin);

    /// <summary>Whether a point on the ground lies inside any of <paramref name="obstacles"/> (grown by <paramref name="margin"/>).</summary>
    public static bool Blocks(IReadOnlyList<MapObstacle> obstacles, System.Numerics.Vector3 p, float margin = 0f)
    {
        foreach (var o in obstacles)
        {
            float dx = p.X - o.position.X, dz = p.Z - o.position.Z, r = o.radius + margin;
            if (dx * dx + dz * dz < r * r && p.Y < o.position.Y + o.height) return true;
        }
        return false;
    }
}
