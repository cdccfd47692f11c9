using System.Numerics;
using Spoor.Engine;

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

    /// <summary>The bite's hit test: colliders on <paramref name="layer"/> touching a sphere of <paramref name="range"/>
    /// around <paramref name="origin"/>, as many as <paramref name="buffer"/> holds (the nearest), of which those whose
    /// position lies inside the sector are moved to the front of the buffer. Returns how many were bitten.</summary>
    public static int Detect(Vector3 origin, Vector3 forward, float range, float attackAngle, int layer, Collider[] buffer)
    {
        if (buffer.Length == 0 || !(range > 0f) || (uint)layer > 31u) return 0;
        int found = Physics.OverlapSphereNonAlloc(origin, range, buffer, 1 << layer);
        int bitten = 0;
        for (int i = 0; i < found; i++)
        {
            var c = buffer[i];
            if (c == null || !Contains(origin, forward, c.transform.position, attackAngle)) continue;
            buffer[i] = buffer[bitten];
            buffer[bitten++] = c;
        }
        return bitten;
    }
}
