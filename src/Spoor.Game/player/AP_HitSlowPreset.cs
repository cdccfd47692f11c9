/*
 * Frames the point of impact rather than an object. TargetDetected fixes the view on that point
 * and starts the action; TargetHited restarts its timer and applies ImpactSlowmotion, which a
 * derived preset overrides to change only the impact's pace.
 */
using System.Numerics;

namespace Spoor.Game;

/// <summary>Stops short of the target and watches the hit in deep slow motion.</summary>
public class AP_HitSlowPreset : BX_ActionPreset
{
    /// <summary>The time scale of the impact once the bullet hits, and for how many real seconds.</summary>
    protected virtual (float scale, float seconds) ImpactSlowmotion => (0.03f, 2f);

    public override void Shoot(Spoor.Engine.GameObject bullet)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam.FOVTarget = 20f;
        cam.SetPosition(bullet.transform.position, false);
        base.Shoot(bullet);
    }

    public override void FirstDetected(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam.InAction) cam.Slowmotion(0.5f, 0.3f);
        base.FirstDetected(bullet, zone, point);
    }

    public override void TargetDetected(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        // Also clears ObjectLookAt; otherwise FixedUpdateFrame would replace this point with the
        // object's position.
        cam.SetLookAtPosition(point);
        cam.Follow = false;
        // Three real seconds at 0.02 let only 0.06 s of game time pass.
        cam.SlowmotionNow(0.02f, 3f);
        cam.SetPositionDistance(point, false);
        cam.ActionBullet(3f);
        cam.FOVTarget = 35f;
        base.TargetDetected(bullet, zone, point);
    }

    public override void TargetHited(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam.Detected) cam.SetPositionDistance(point, false);
        cam.ActionBullet(3f);
        var (scale, seconds) = ImpactSlowmotion;
        // With the values here, slow motion ends after 2 of the action's 3 real seconds, leaving
        // one for time to return to 1; an override of 3 s fills the whole action.
        cam.SlowmotionNow(scale, seconds);
        cam.ObjectFollowing = null;
        cam.ObjectLookAt = null;
        cam.Follow = false;
        base.TargetHited(bullet, zone, point);
    }
}
