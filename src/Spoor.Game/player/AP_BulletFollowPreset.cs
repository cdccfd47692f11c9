/*
 * Steers BX_ActionCamera through the stages of one shot. Shoot resets the state, FirstDetected
 * starts an action if none is running and records that in detected, and TargetDetected renews it
 * as a slower approach. The hit handlers read detected: TargetHited uses it to choose the framing,
 * TargetQuickHited to choose how to finish. Without an ActionCam a stage does nothing, its base
 * call included.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Follows the bullet from just behind it: half speed from the prediction, a slow approach, the
/// impact from two metres before the hit.</summary>
public sealed class AP_BulletFollowPreset : BX_ActionPreset
{
    /// <summary>This preset started the current action at the kill prediction.</summary>
    public bool detected;

    /// <summary>
    /// Both offsets scale with ZoomMulti: at 1 the point is one unit to the bullet's right and one
    /// behind it.
    /// </summary>
    private Vector3 Behind(BX_Bullet b) => b.transform.position + b.transform.right * ZoomMulti - b.transform.forward * ZoomMulti;

    public override void Shoot(GameObject bullet)
    {
        var cam = ActionCam;
        if (cam == null) return;
        detected = false;
        cam.FOVTarget = 20f;
        cam.InAction = false;
        cam.ObjectLookAt = bullet;
        cam.SetPosition(bullet.transform.position, false);
        Log.Info("Shoot");
        base.Shoot(bullet);
    }

    public override void FirstDetected(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam.InAction)
        {
            // Set again because UpdateFrame calls ClearTarget once the action timer has run out,
            // which drops the object given in Shoot. It must precede ActionBullet, whose first
            // picture looks at it.
            cam.ObjectLookAt = bullet.gameObject;
            cam.Follow = true;
            cam.ActionBullet(10f);
            cam.SlowmotionNow(0.5f, 3f);
            cam.LengthMult = 0.2f;
            // Comes after ActionBullet, which may run FixedUpdateFrame and, with Follow on,
            // overwrite cameraPosition. Later steps keep about 15 * 0.2 = 3 units from the bullet
            // at the default Length.
            cam.SetPosition(Behind(bullet), false);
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
            // Sets only the target scale; UpdateFrame halves the gap each frame, so 0.5 becomes
            // about 0.26, then 0.14.
            cam.Slowmotion(0.015f, 10f);
            cam.LengthMult = 0.2f;
            cam.SetPosition(Behind(bullet), cam.Detected);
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
            cam.SetPosition(cam.transform.position, cam.Detected);
            cam.FOVTarget = cam.fovTemp;
        }
        else
        {
            cam.FOVTarget = 20f;
            cam.SetPosition(point - bullet.transform.forward * 2f * ZoomMulti, false);
            cam.lookAtPosition = point;
        }
        Log.Info("TargetHited " + detected);
        base.TargetHited(bullet, zone, point);
    }

    public override void TargetQuickHited(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam.ActionBullet(2f);
        cam.SlowmotionNow(0.1f, 1.6f);
        cam.Follow = false;
        cam.ObjectLookAt = null;
        cam.SetPosition(point - bullet.transform.forward * 2f * ZoomMulti, false);
        cam.lookAtPosition = point;
        Log.Info("TargetQuickHited " + detected);
        // If this preset started no action, Clear runs in place of the base handler.
        if (!detected) { Clear(); return; }
        base.TargetQuickHited(bullet, zone, point);
    }
}
