using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Wires a dinosaur's clips into the controller that <see cref="AnimatorMgr"/> drives: the
/// parameters it sets, the states they select, and the events <see cref="AnimatorEventMgr"/> listens to.</summary>
public static class DinosaurAnimatorController
{
    public const float FadeSeconds = 0.2f;
    public const float ActionFadeSeconds = 0.1f;

    /// <summary>Builds the controller. Events the behaviour waits for ("YellEnd", "MotionEnd", "HurtEnd" at the
    /// ends of their clips; "AttackStart", "Attack" and "AttackEnd" on the bite) are added when a clip lacks them,
    /// so a model can never leave a dinosaur waiting for an end that no clip fires.</summary>
    public static AnimatorController Build(string name, DinosaurClips clips)
    {
        EnsureEvent(clips.roar, "YellEnd", clips.roar.length);
        EnsureEvent(clips.showOff, "MotionEnd", clips.showOff.length);
        EnsureEvent(clips.hurt, "HurtEnd", clips.hurt.length);
        EnsureEvent(clips.bite, "AttackStart", 0f);
        EnsureEvent(clips.bite, "Attack", clips.bite.length * 0.5f);
        EnsureEvent(clips.bite, "AttackEnd", clips.bite.length);

        var c = new AnimatorController(name);
        c.AddBool("IsIdle", true);
        c.AddBool("IsRun");
        c.AddBool("IsDie");
        c.AddFloat("MoveBlend");
        c.AddFloat("ActionBlend");
        c.AddTrigger("ActionTrigger");
        c.AddTrigger("AttackTrigger");

        var idle = c.AddState("Idle", clips.idle);
        var move = c.AddState("Move", new BlendTree("MoveBlend")
            .AddChild(clips.limp, -1f)
            .AddChild(clips.walk, 0f)
            .AddChild(clips.run, 1f));
        var action = c.AddState("Action", new BlendTree("ActionBlend")
            .AddChild(clips.hurt, (int)AnimalAction.Hurt)
            .AddChild(clips.showOff, (int)AnimalAction.Motion)
            .AddChild(clips.roar, (int)AnimalAction.Yell));
        var attack = c.AddState("Attack", clips.bite);
        var die = c.AddState("Die", clips.death);

        c.AddAnyStateTransition(die).When("IsDie", AnimatorConditionMode.If).WithDuration(FadeSeconds);
        c.AddAnyStateTransition(action).When("ActionTrigger", AnimatorConditionMode.If)
            .When("IsDie", AnimatorConditionMode.IfNot).WithDuration(ActionFadeSeconds).ToSelf();
        c.AddAnyStateTransition(attack).When("AttackTrigger", AnimatorConditionMode.If)
            .When("IsDie", AnimatorConditionMode.IfNot).WithDuration(ActionFadeSeconds).ToSelf();

        idle.AddTransition(move).When("IsIdle", AnimatorConditionMode.IfNot).WithDuration(FadeSeconds);
        move.AddTransition(idle).When("IsIdle", AnimatorConditionMode.If).WithDuration(FadeSeconds);
        // One-shots leave exactly at their end, so the end event (at the clip's last moment) has fired.
        foreach (var oneShot in new[] { action, attack })
        {
            oneShot.AddTransition(idle).WithExitTime(1f).When("IsIdle", AnimatorConditionMode.If).WithDuration(FadeSeconds);
            oneShot.AddTransition(move).WithExitTime(1f).When("IsIdle", AnimatorConditionMode.IfNot).WithDuration(FadeSeconds);
        }
        return c;
    }

    private static void EnsureEvent(AnimationClip clip, string functionName, float time)
    {
        foreach (var e in clip.events)
            if (e.functionName == functionName) return;
        clip.AddEvent(time, functionName);
    }
}
