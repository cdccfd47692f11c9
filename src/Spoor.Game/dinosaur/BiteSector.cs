using System.Numerics;

namespace Spoor.Game;

/// <summary>The bite's horizontal sector: a target is inside when the angle between the dinosaur's facing
/// and the direction to the target, both flattened to the ground plane, is strictly below the bite angle.
/// Tested at the moment the jaws close, not when the bite started.</summary>
public static class BiteSector
{
    public static bool Contains(Vector3 origin, Vector3 forward, Vector3 target, float attackAngle)
    {
        var f = new Vector2(forward.X, forward.Z);
        var d = new Vector2(target.X - origin.X, target.Z - origin.Z);
        float lf = f.LengthSquared(), ld = d.LengthSquared();
        if (lf < 1e-12f || ld < 1e-12f) return attackAngle > 0f; // no horizontal direction counts as straight ahead
        float cos = Vector2.Dot(f, d) / MathF.Sqrt(lf * ld);
        float angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
        return angle < attackAngle;
    }
}
