using System.Numerics;

namespace Spoor.Engine;

/// <summary>Local rotations and positions of every bone of a <see cref="Rig"/>, indexed by bone index.</summary>
public sealed class Pose
{
    public readonly Quaternion[] rotations;
    public readonly Vector3[] positions;

    public Pose(Rig rig)
    {
        this.rig = rig ?? throw new ArgumentNullException(nameof(rig));
        rotations = new Quaternion[rig.boneCount];
        positions = new Vector3[rig.boneCount];
        ResetToRest();
    }

    public Rig rig { get; }

    public void ResetToRest()
    {
        Array.Copy(rig.RestRotationArray, rotations, rotations.Length);
        Array.Copy(rig.RestPositionArray, positions, positions.Length);
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.rotations, rotations, rotations.Length);
        Array.Copy(other.positions, positions, positions.Length);
    }

    /// <summary>Rotates bone <paramref name="bone"/> by <paramref name="delta"/> on top of its rest rotation.
    /// A bone index of -1 (missing bone) is ignored, so clips work on models that lack a bone.</summary>
    public void RotateFromRest(int bone, Quaternion delta)
    {
        if ((uint)bone >= (uint)rotations.Length) return;
        rotations[bone] = rig.RestRotationArray[bone] * delta;
    }

    /// <summary>Turns bone <paramref name="bone"/> from its rest rotation by euler degrees (engine order Z, X, Y); -1 is ignored.</summary>
    public void RotateFromRest(int bone, float x, float y, float z) => RotateFromRest(bone, Rotations.Euler(x, y, z));

    /// <summary>Sets bone <paramref name="bone"/>'s local rotation outright; -1 is ignored.</summary>
    public void SetRotation(int bone, Quaternion rotation)
    {
        if ((uint)bone < (uint)rotations.Length) rotations[bone] = rotation;
    }

    /// <summary>Sets bone <paramref name="bone"/>'s local position outright; -1 is ignored.</summary>
    public void SetPosition(int bone, Vector3 position)
    {
        if ((uint)bone < (uint)positions.Length) positions[bone] = position;
    }

    /// <summary>Moves bone <paramref name="bone"/> by <paramref name="offset"/> from its rest position; -1 is ignored.</summary>
    public void OffsetFromRest(int bone, Vector3 offset)
    {
        if ((uint)bone >= (uint)positions.Length) return;
        positions[bone] = rig.RestPositionArray[bone] + offset;
    }

    /// <summary>This pose moved toward <paramref name="other"/> by <paramref name="weight"/> (0 keeps this, 1 takes other).</summary>
    public void BlendToward(Pose other, float weight)
    {
        if (weight <= 0f) return;
        if (weight >= 1f) { CopyFrom(other); return; }
        for (int i = 0; i < rotations.Length; i++)
        {
            rotations[i] = Quaternion.Slerp(rotations[i], other.rotations[i], weight);
            positions[i] = Vector3.Lerp(positions[i], other.positions[i], weight);
        }
    }

    /// <summary>Like <see cref="BlendToward(Pose, float)"/> but only on the bones marked in <paramref name="mask"/> (null: all).</summary>
    public void BlendToward(Pose other, float weight, bool[]? mask)
    {
        if (mask == null) { BlendToward(other, weight); return; }
        if (weight <= 0f) return;
        float w = MathF.Min(weight, 1f);
        int n = Math.Min(mask.Length, rotations.Length);
        for (int i = 0; i < n; i++)
        {
            if (!mask[i]) continue;
            rotations[i] = w >= 1f ? other.rotations[i] : Quaternion.Slerp(rotations[i], other.rotations[i], w);
            positions[i] = w >= 1f ? other.positions[i] : Vector3.Lerp(positions[i], other.positions[i], w);
        }
    }

    /// <summary>Writes the pose into the rig's bone transforms.</summary>
    public void ApplyToBones()
    {
        for (int i = 0; i < rotations.Length; i++)
        {
            var b = rig.Bone(i);
            if (b.localRotation != rotations[i] || b.localPosition != positions[i])
                b.SetLocalPositionAndRotation(positions[i], rotations[i]);
        }
    }
}
