/*
 * Turns the gun's actions into animator parameter writes: one-off actions fire triggers, while
 * aiming and idling are bools that hold until the opposite call. With no animator set, every call
 * does nothing.
 */
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Sets the gun model's animator parameters; which clip each combination plays is the model's own graph.</summary>
public sealed class GunAnimatorMgr : Component
{
    public const string ShootTrigger = "ShootTrigger";
    public const string ActionTrigger = "ActionTrigger";
    public const string ActionBlend = "ActionBlend";
    public const string AimTrigger = "AimTrigger";
    public const string IsAim = "IsAim";
    public const string IsIdle = "IsIdle";
    public const string MoveBlend = "MoveBlend";

    /// <summary>The blend values that pick an action clip.</summary>
    public const float ReloadBlend = 0f, ReplaceInBlend = 1f, ReplaceOutBlend = 2f, PullPlugBlend = 3f;

    public Animator? anim;

    public void Shoot() => anim?.SetTrigger(ShootTrigger);

    public void Reload() => Action(ReloadBlend);

    public void ReplaceIn() => Action(ReplaceInBlend);

    public void ReplaceOut() => Action(ReplaceOutBlend);

    public void PullPlug() => Action(PullPlugBlend);

    public void Aim()
    {
        if (anim == null) return;
        anim.SetTrigger(AimTrigger);
        anim.SetBool(IsAim, true);
    }

    /// <summary>
    /// Clears only the held bool; AimTrigger is not touched.
    /// </summary>
    public void StopAim() => anim?.SetBool(IsAim, false);

    /// <summary>
    /// MoveBlend keeps its last value; IsIdle holds until Walk or Run clears it.
    /// </summary>
    public void Idle() => anim?.SetBool(IsIdle, true);

    public void Walk() => Move(0f);

    public void Run() => Move(1f);

    private void Move(float blend)
    {
        if (anim == null) return;
        anim.SetBool(IsIdle, false);
        anim.SetFloat(MoveBlend, blend);
    }

    /// <summary>
    /// The four actions share one trigger, so only the blend tells them apart. It must be written
    /// even for 0: a Reload after PullPlug would otherwise still carry 3.
    /// </summary>
    private void Action(float blend)
    {
        if (anim == null) return;
        anim.SetTrigger(ActionTrigger);
        anim.SetFloat(ActionBlend, blend);
    }
}
