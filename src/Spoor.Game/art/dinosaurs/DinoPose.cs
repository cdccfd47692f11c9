using System.Numerics;

namespace Spoor.Game;

/// <summary>One frame of a dinosaur's skeleton: a local rotation per bone (relative to the rest pose)
/// and how far the pelvis is moved from its rest place. Reused every frame; sampling never allocates.</summary>
public sealed class DinoPose
{
    public readonly Quaternion[] rotations = new Quaternion[DinoBones.Count];
    public Vector3 pelvisOffset;

    public DinoPose() => Clear();

    public void Clear()
    {
        Array.Fill(rotations, Quaternion.Identity);
        pelvisOffset = Vector3.Zero;
    }

    public Quaternion this[DinoBone b]
    {
        get => rotations[(int)b];
        set => rotations[(int)b] = value;
    }

    /// <summary>Adds a turn in degrees (pitch x, yaw y, roll z) on top of what the bone already has.</summary>
    public void Rotate(DinoBone b, float x, float y = 0f, float z = 0f) =>
        rotations[(int)b] = rotations[(int)b] * Spoor.Engine.Rotations.Euler(x, y, z);

}
