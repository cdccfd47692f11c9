/*
 * Steers the kill camera along with the bullet, in stages that share the detected flag. Shoot
 * clears it, FirstDetected sets it when it starts the near-freeze, and TargetHited reads it to
 * hold the current view or jump to one before the hit. TargetDetected renews the action whether or
 * not the flag is set, unless HitTarget is already true.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The bullet-following preset: a freeze beside the bullet when the kill is predicted, a slow
/// approach from the other side once the target is near, the impact at a tenth of the speed.</summary>
public sealed class AP_SlowBulletFollow : BX_ActionPreset
{
    /// <summary>This preset started the current action at the kill prediction.</summary>
    public bool detected;

    public override void Shoot(GameObject bullet)
    {
        var cam = ActionCam;
        if (cam == null) return;
        detected = false;
        cam.FOVTarget = 20f;
        // Opens the guard in FirstDetected; it restores no cameras and stops no timer.
        cam.InAction = false;
        cam.ObjectLookAt = bullet;
        cam.SetPosition(Beside(bullet), false);
        Log.Info("Shoot");
        base.Shoot(bullet);
    }

    public override void FirstDetected(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam.InAction)
        {
            cam.ObjectLookAt = bullet.gameObject;
            cam.Follow = true;
            cam.ActionBullet(3f);
            // Writes the scale at once. Blended from 1 by halves, it would take about ten frames
            // to come near 0.001, and the bullet would fly on meanwhile.
            cam.SlowmotionNow(0.001f, 3f);
            cam.LengthMult = 0.2f;
            cam.SetPosition(Beside(bullet), cam.Detected);
            cam.CameraOffset = new Vector3(-1f, 0f, 0f);
            detected = true;
            Log.Info("FirstDetected");
        }
        base.FirstDetected(bullet, zone, point);
    }

    public override void TargetDetected(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam.HitTarget)
        {
            cam.Follow = true;
            cam.ActionBullet(10f);
            cam.Slowmotion(0.015f, 10f);
            cam.LengthMult = 0.2f;
            cam.SetPosition(Beside(bullet), cam.Detected);
            // FixedUpdateFrame adds this offset in world axes, so going from -1 to 1 shifts the
            // followed position two units along X.
            cam.CameraOffset = new Vector3(1f, 0f, 0f);
            Log.Info("TargetDetected");
        }
        base.TargetDetected(bullet, zone, point);
    }

    public override void TargetHited(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam.ActionBullet(2f);
        cam.ObjectLookAt = null;
        cam.SlowmotionNow(0.1f, 1.6f);
        cam.Follow = false;
        if (detected)
        {
            // Makes the camera's present place its goal, dropping the last position computed by
            // Follow; the blend flag makes no difference here.
            cam.SetPosition(cam.transform.position, cam.Detected);
            cam.FOVTarget = cam.fovTemp;
        }
        else
        {
            cam.FOVTarget = 20f;
            cam.SetPosition(point - bullet.transform.forward * 5f * ZoomMulti, false);
            cam.lookAtPosition = point;
        }
        Log.Info("TargetHited");
        base.TargetHited(bullet, zone, point);
    }
}
