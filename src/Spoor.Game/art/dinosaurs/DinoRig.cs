using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The bones of one dinosaur model, found by <see cref="DinoBone"/>, with their rest places.
/// Clips write a <see cref="DinoPose"/>; <see cref="Apply"/> puts it on the transforms.</summary>
public sealed class DinoRig : Component
{
    public readonly Transform[] bones = new Transform[DinoBones.Count];
    public readonly Vector3[] restPositions = new Vector3[DinoBones.Count];
    public string prefabName = "";
    public DinoSpecies? species;
    public DinoClips? clips;
    /// <summary>This copy's own material (the species colouring with its tint); shared by all its bones.</summary>
    public Material? material;
    /// <summary>Rest height of the hip joint and half-width of the belly, in model metres.</summary>
    public float hipHeight, bodyHalfWidth;

    public Transform Bone(DinoBone b) => bones[(int)b];

    public void Apply(DinoPose pose)
    {
        for (int i = 1; i < bones.Length; i++)
        {
            var t = bones[i];
            if (t == null) continue;
            t.localRotation = pose.rotations[i];
        }
        var pelvis = bones[(int)DinoBone.Pelvis];
        if (pelvis != null) pelvis.localPosition = restPositions[(int)DinoBone.Pelvis] + pose.pelvisOffset;
    }
}
