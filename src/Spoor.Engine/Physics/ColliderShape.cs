using System.Numerics;

namespace Spoor.Engine;

public enum ColliderShapeKind { Sphere, Capsule, Box, Terrain }

/// <summary>A collider's shape in world space as the physics sees it (for debug drawing and checks).
/// Spheres use <see cref="a"/> and <see cref="radius"/>; capsules the segment <see cref="a"/>–<see cref="b"/>
/// and <see cref="radius"/>; boxes <see cref="a"/> (centre), <see cref="halfExtents"/> and <see cref="rotation"/>;
/// terrains only their bounds.</summary>
public readonly record struct ColliderShape(ColliderShapeKind kind, Vector3 a, Vector3 b, float radius, Vector3 halfExtents, Quaternion rotation, Bounds bounds);
