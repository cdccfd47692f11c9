using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Relays the gun clips' events to the gun. Each end event ends only its own state: a bolt or draw clip
/// still fading out under a reload must not hand the gun back ready, nor a late raise open the scope.</summary>
public sealed class GunAnimatorEventMgr : Component
{
    public const string AimStartEvent = "AimStart";
    public const string ReloadEndEvent = "ReloadEnd";
    public const string ReplaceInEndEvent = "ReplaceInEnd";
    public const string ReplaceOutEndEvent = "ReplaceOutEnd";
    public const string PullPlugEndEvent = "PullPlugEnd";

    public Gun? gun;

    /// <summary>Points the relay at its gun and takes the model's clip events.</summary>
    public void Bind(Gun owner, Animator? animator)
    {
        gun = owner;
        if (animator == null) return;
        animator.RegisterEvent(AimStartEvent, AimStart);
        animator.RegisterEvent(ReloadEndEvent, ReloadEnd);
        animator.RegisterEvent(ReplaceInEndEvent, ReplaceInEnd);
        animator.RegisterEvent(ReplaceOutEndEvent, ReplaceOutEnd);
        animator.RegisterEvent(PullPlugEndEvent, PullPlugEnd);
    }

    /// <summary>The raise reached the scope, if the scope is still wanted and the gun may aim.</summary>
    public void AimStart()
    {
        if (gun == null || !gun.Active || !gun.aimRequested) return;
        if (gun.gunState is Gun.GunState.Normal or Gun.GunState.Cooldown) gun.StartZoom();
    }

    public void ReloadEnd()
    {
        if (gun != null && gun.gunState == Gun.GunState.Reload) gun.ReloadFinish();
    }

    public void ReplaceInEnd()
    {
        if (gun != null && gun.gunState == Gun.GunState.Replace) gun.gunState = Gun.GunState.Normal;
    }

    public void ReplaceOutEnd() => gun?.ReplaceOutEnd();

    public void PullPlugEnd()
    {
        if (gun != null && gun.gunState == Gun.GunState.PullPlug) gun.PullPlugFinish();
    }
}
