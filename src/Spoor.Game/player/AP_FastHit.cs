/*
 * Watches the target from a standing camera instead of following the bullet. FirstDetected only
 * slows time and switches no camera on; TargetDetected places the camera and starts a two-second
 * action. TargetHited then lets go of the objects and widens the view back to fovTemp.
 */
using System.Numerics;

namespace Spoor.Game;

/// <summary>A short look at the target as the bullet nears it, at a fifth of the speed.</summary>
public sealed class AP_FastHit : BX_ActionPreset
{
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
        cam.ObjectLookAt = zone.gameObject;
        cam.Follow = false;
        cam.Slowmotion(0.2f, 0.2f);
        // Stands Length * LengthMult back from the zone along the camera's current forward, 15
        // units by default. It precedes ActionBullet so that the first picture is already taken
        // from there.
        cam.SetPositionDistance(zone.transform.position, false);
        cam.ActionBullet(2f);
        base.TargetDetected(bullet, zone, point);
    }

    public override void TargetHited(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam.Detected) cam.SetPositionDistance(zone.transform.position, false);
        cam.FOVTarget = cam.fovTemp;
        cam.ObjectFollowing = null;
        cam.ObjectLookAt = null;
        cam.Follow = false;
        base.TargetHited(bullet, zone, point);
    }
}
