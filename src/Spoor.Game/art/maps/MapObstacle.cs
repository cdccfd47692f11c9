using System.Numerics;

namespace Spoor.Game;

/// <summary>One solid thing of a map (trunk, large rock): an upright cylinder standing on the ground.</summary>
public readonly record struct MapObstacle(Vector3 position, float radius, float height);
