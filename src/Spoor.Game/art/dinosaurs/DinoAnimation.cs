using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Turns a species' clips into engine clips bound to one model's rig, and builds the model's
/// animator controller with the parameters and states the dinosaur's animation driver sets.</summary>
public static class DinoAnimation
{
    public const string IsIdle = "IsIdle";
    public const string IsRun = "IsRun";
    public const string IsDie = "IsDie";
    public const string MoveBlend = "MoveBlend";
    public const string ActionBlend = "ActionBlend";
    public const string ActionTrigger = "ActionTrigger";
    public const string AttackTrigger = "AttackTrigger";

    public const string StateIdle = "Idle";
    public const string StateMove = "Move";
    public const string StateAction = "Action";
    public const string StateAttack = "Attack";
    public const string StateDie = "Die";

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

    /// <summary>The controller of one model: idle, a move blend (limp −1, walk 0, run 1), an action blend
    /// (hurt 0, show-off 1, roar 2) on a trigger, the bite on its trigger, and death.</summary>
    public static AnimatorController CreateController(DinoClips clips, Rig rig, string name)
    {
        var bones = BoneIndices(rig);
        AnimationClip C(string n) => ToEngineClip(clips[n], bones);

        var c = new AnimatorController(name);
        c.AddBool(IsIdle, true);
        c.AddBool(IsRun);
        c.AddBool(IsDie);
        c.AddFloat(MoveBlend);
        c.AddFloat(ActionBlend);
        c.AddTrigger(ActionTrigger);
        c.AddTrigger(AttackTrigger);

        var idle = c.AddState(StateIdle, C(DinoClipNames.Idle));
        var move = c.AddState(StateMove, new BlendTree(MoveBlend)
            .AddChild(C(DinoClipNames.Cripple), -1f)
            .AddChild(C(DinoClipNames.Walk), 0f)
            .AddChild(C(DinoClipNames.Run), 1f));
        var action = c.AddState(StateAction, new BlendTree(ActionBlend)
            .AddChild(C(DinoClipNames.Hurt), 0f)
            .AddChild(C(DinoClipNames.Motion), 1f)
            .AddChild(C(DinoClipNames.Yell), 2f));
        var attack = c.AddState(StateAttack, C(DinoClipNames.Attack));
        var die = c.AddState(StateDie, C(DinoClipNames.Die));

        idle.AddTransition(move).When(IsIdle, AnimatorConditionMode.IfNot).WithDuration(0.2f);
        move.AddTransition(idle).When(IsIdle, AnimatorConditionMode.If).WithDuration(0.25f);
        c.AddAnyStateTransition(die).When(IsDie, AnimatorConditionMode.If).WithDuration(0.15f);
        c.AddAnyStateTransition(action).When(ActionTrigger, AnimatorConditionMode.If)
            .When(IsDie, AnimatorConditionMode.IfNot).WithDuration(0.1f).ToSelf();
        c.AddAnyStateTransition(attack).When(AttackTrigger, AnimatorConditionMode.If)
            .When(IsDie, AnimatorConditionMode.IfNot).WithDuration(0.1f).ToSelf();
        foreach (var s in new[] { action, attack })
        {
            s.AddTransition(idle).WithExitTime(1f).When(IsIdle, AnimatorConditionMode.If).WithDuration(0.2f);
            s.AddTransition(move).WithExitTime(1f).When(IsIdle, AnimatorConditionMode.IfNot).WithDuration(0.2f);
        }
        return c;
    }
}
