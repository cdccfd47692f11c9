using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Turns a species' clips into engine clips bound to one model's rig, and builds the model's
/// animator controller from them.</summary>
public static class DinoAnimation
{
    /// <summary>Rig index of every <see cref="DinoBone"/> (-1 where the model lacks one).</summary>
    public static int[] BoneIndices(Rig rig)
    {
        var idx = new int[DinoBones.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = rig.BoneIndex(((DinoBone)i).ToString());
        return idx;
    }

    /// <summary>An engine clip that samples <paramref name="clip"/> into a rig's pose without allocating.</summary>
    public static AnimationClip ToEngineClip(DinoClip clip, int[] bones)
    {
        var scratch = new DinoPose();
        int pelvis = bones[(int)DinoBone.Pelvis];
        var engineClip = new AnimationClip(clip.name, clip.length, clip.loop, (pose, time) =>
        {
            scratch.Clear();
            clip.sample(scratch, time);
            for (int i = 1; i < bones.Length; i++) pose.RotateFromRest(bones[i], scratch.rotations[i]);
            pose.OffsetFromRest(pelvis, scratch.pelvisOffset);
        });
        foreach (var e in clip.Events) engineClip.AddEvent(e.time, e.name);
        return engineClip;
    }

    /// <summary>The species' clips bound to one model's rig, in the shape the dinosaur controller takes.</summary>
    public static DinosaurClips BindClips(DinoClips clips, Rig rig)
    {
        var bones = BoneIndices(rig);
        AnimationClip C(string n) => ToEngineClip(clips[n], bones);
        return new DinosaurClips
        {
            idle = C(DinoClipNames.Idle),
            walk = C(DinoClipNames.Walk),
            run = C(DinoClipNames.Run),
            limp = C(DinoClipNames.Cripple),
            bite = C(DinoClipNames.Attack),
            roar = C(DinoClipNames.Yell),
            hurt = C(DinoClipNames.Hurt),
            showOff = C(DinoClipNames.Motion),
            death = C(DinoClipNames.Die),
        };
    }

    /// <summary>The animator controller of one model (idle, move blend, actions, bite, death).</summary>
    public static AnimatorController CreateController(DinoClips clips, Rig rig, string name) =>
        DinosaurAnimatorController.Build(name, BindClips(clips, rig));
}
