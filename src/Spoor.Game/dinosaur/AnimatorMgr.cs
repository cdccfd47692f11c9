using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Turns the behaviour states' wishes into the dinosaur controller's parameters.</summary>
public class AnimatorMgr : Component
{
    public static readonly int IsIdleId = Animator.StringToHash("IsIdle");
    public static readonly int IsRunId = Animator.StringToHash("IsRun");
    public static readonly int IsDieId = Animator.StringToHash("IsDie");
    public static readonly int MoveBlendId = Animator.StringToHash("MoveBlend");
    public static readonly int ActionBlendId = Animator.StringToHash("ActionBlend");
    public static readonly int ActionTriggerId = Animator.StringToHash("ActionTrigger");
    public static readonly int AttackTriggerId = Animator.StringToHash("AttackTrigger");

    public Animator? anim;

    // What the behaviour last asked for. The controller forgets everything when the model is switched
    // off and on (distance culling), while the behaviour only sets parameters on state changes; without
    // this a culled runner would come back sliding in the idle pose, a cripple would lose its limp, and a
    // dinosaur caught mid-hurt, mid-roar or mid-show-off would wait for good for an end event that its
    // fresh controller never fires.
    private bool wantIdle, wantRun, wantDie;
    private float wantMoveBlend;
    private AnimalAction pendingAction = AnimalAction.None;
    private Action<Animator>? onRebound;

    /// <summary>The action whose end event has not arrived yet.</summary>
    public AnimalAction PendingAction => pendingAction;

    public void Init(Animator? controller)
    {
        if (anim != null && onRebound != null) anim.rebound -= onRebound;
        anim = controller ?? GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        wantIdle = wantRun = wantDie = false;
        wantMoveBlend = 0f;
        pendingAction = AnimalAction.None;
        if (anim == null)
        {
            Log.Warn($"{name}: AnimatorMgr has no animator");
            return;
        }
        onRebound ??= Restore;
        anim.rebound += onRebound;
        wantIdle = anim.GetBool(IsIdleId);
        wantMoveBlend = anim.GetFloat(MoveBlendId);
    }

    public void Idle()
    {
        wantIdle = true;
        wantRun = false;
        SetBool(IsIdleId, true);
        SetBool(IsRunId, false);
    }

    public void Walk()
    {
        wantIdle = false;
        wantRun = false;
        SetBool(IsIdleId, false);
        SetBool(IsRunId, false);
        if (MoveBlend() != -1f) SetMoveBlend(0f);
    }

    public void Run()
    {
        wantIdle = false;
        wantRun = true;
        SetBool(IsIdleId, false);
        SetBool(IsRunId, true);
        if (MoveBlend() != -1f) SetMoveBlend(1f);
    }

    /// <summary>From now on walking and running play the limp.</summary>
    public void Cripple() => SetMoveBlend(-1f);

    public void DoAttack() => anim?.SetTrigger(AttackTriggerId);

    public void DoHurt() => DoAction(AnimalAction.Hurt);
    public void DoMotion() => DoAction(AnimalAction.Motion);
    public void DoYell() => DoAction(AnimalAction.Yell);

    public void Die()
    {
        wantDie = true;
        pendingAction = AnimalAction.None; // the dead wait for no action's end
        SetBool(IsDieId, true);
    }

    public void GamePause(bool isPause)
    {
        if (anim != null) anim.speed = isPause ? 0f : 1f;
    }

    /// <summary>Layer 0's state and the two blend values, so the trophy view can pose the carcass.</summary>
    public void GetCurAnimatorInfo(out AnimatorStateInfo info, out float moveBlend, out float actionBlend)
    {
        if (anim == null)
        {
            info = default;
            moveBlend = actionBlend = 0f;
            return;
        }
        info = anim.GetCurrentAnimatorStateInfo(0);
        moveBlend = anim.GetFloat(MoveBlendId);
        actionBlend = anim.GetFloat(ActionBlendId);
    }

    /// <summary>Called by the event relay when an action's end event arrives.</summary>
    internal void ActionEnded(AnimalAction action)
    {
        if (pendingAction == action) pendingAction = AnimalAction.None;
    }

    private void DoAction(AnimalAction action)
    {
        pendingAction = action;
        if (anim == null) return;
        anim.SetTrigger(ActionTriggerId);
        anim.SetFloat(ActionBlendId, (float)(int)action);
    }

    private void Restore(Animator a)
    {
        if (wantDie)
        {
            // Switched on again after death means a respawn: a new life starts from the controller's defaults.
            wantDie = wantRun = false;
            wantIdle = a.GetBool(IsIdleId);
            wantMoveBlend = a.GetFloat(MoveBlendId);
            pendingAction = AnimalAction.None;
            return;
        }
        a.SetBool(IsIdleId, wantIdle);
        a.SetBool(IsRunId, wantRun);
        a.SetFloat(MoveBlendId, wantMoveBlend);
        if (pendingAction != AnimalAction.None)
        {
            // Play the interrupted action again so that its end event comes and the behaviour moves on.
            a.SetTrigger(ActionTriggerId);
            a.SetFloat(ActionBlendId, (float)(int)pendingAction);
        }
    }

    private float MoveBlend() => anim?.GetFloat(MoveBlendId) ?? wantMoveBlend;

    private void SetMoveBlend(float v)
    {
        wantMoveBlend = v;
        anim?.SetFloat(MoveBlendId, v);
    }

    private void SetBool(int id, bool v) => anim?.SetBool(id, v);
}
