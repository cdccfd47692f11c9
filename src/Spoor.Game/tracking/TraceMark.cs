using System.Numerics;

namespace Spoor.Game;

/// <summary>One footprint or blood mark dropped by a dinosaur.</summary>
public readonly record struct TraceMark(int AnimalId, Vector3 Position, float Yaw, FootprintType Size, float GameTime);
