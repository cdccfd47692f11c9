/*
 * Bends time for the shot and never calls ActionBullet itself, so its own steps do not switch the
 * kill camera on. Shoot drops what an earlier action left behind, FirstDetected starts the slow
 * motion, and TargetHited clears the camera's state.
 */
using System.Numerics;

namespace Spoor.Game;

/// <summary>Slow motion without a view of its own: the hunter sees the shot at a tenth of the speed.</summary>
public sealed class AP_Slowmotion : BX_ActionPreset
{
    public override void Shoot(Spoor.Engine.GameObject bullet)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam.ObjectFollowing = null;
        cam.ObjectLookAt = null;
        cam.InAction = false;
        cam.Follow = false;
        cam.FOVTarget = 20f;
        base.Shoot(bullet);
    }

    public override void FirstDetected(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam.InAction)
        {
            cam.Follow = true;
            var t = bullet.transform;
            cam.SetPosition(t.position + t.right * ZoomMulti - t.forward * 2f * ZoomMulti, false);
            cam.Slowmotion(0.1f, 1f);
        }
        base.FirstDetected(bullet, zone, point);
    }

    public override void TargetHited(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        // Puts the scene's cameras and canvases back if they were hidden, but leaves the time
        // scale alone: UpdateFrame ends the slow motion one real second after it began.
        cam.ClearTarget();
        cam.FOVTarget = cam.fovTemp;
        base.TargetHited(bullet, zone, point);
    }
}
