using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>How the kill camera shows one shot: the bullet drives it through six notifications (fired, kill
/// predicted, target near, target hit slowly or quickly, bullet gone) plus a clear when it flew past.
/// Each preset does its own part, then the base part.</summary>
public class BX_ActionPreset : Component
{
    public BX_ActionCamera? ActionCam;
    /// <summary>Distance factor of the preset's placements.</summary>
    public float ZoomMulti = 1f;

    /// <summary>The bullet this preset was handed at the shot; the camera lets go of it when it is recycled.</summary>
    protected GameObject? bulletObj;

    public virtual void Initialize() => ActionCam = BX_ActionCamera.Instance ?? GetComponent<BX_ActionCamera>() ?? FindObjectOfType<BX_ActionCamera>(true);

    public virtual void Shoot(GameObject bullet) => bulletObj = bullet;

    public virtual void FirstDetected(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point) => Detect(zone);

    public virtual void TargetDetected(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point) => Detect(zone);

    public virtual void TargetHited(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point) => Hit(point);

    public virtual void TargetQuickHited(BX_Bullet bullet, BX_BulletHiter zone, Vector3 point) => Hit(point);

    public virtual void OnBulletDestroy()
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam.ReleaseBullet(bulletObj);
        bulletObj = null;
        if (!cam.HitTarget) Clear();
    }

    public virtual void Clear()
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam.ClearTarget();
        cam.timeSetByASK = true;
        cam.timeScaleTarget = 1f;
    }

    private void Detect(BX_BulletHiter zone)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam.Detected = true;
        cam.ObjectLookAtRoot = zone.m_Animal?.gameObject;
    }

    private void Hit(Vector3 point)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam.HitTarget = true;
        cam.PositionHit = point;
    }

    /// <summary>The camera's spot beside a bullet: its position plus its right.</summary>
    protected static Vector3 Beside(BX_Bullet b) => b.transform.position + b.transform.right;

    protected static Vector3 Beside(GameObject b) => b.transform.position + b.transform.right;

    // The kill camera's terrain helpers: no preset uses them, they are offered for scene-made ones.

    /// <summary>The point on the ground under <paramref name="p"/>, lifted by <paramref name="height"/>.</summary>
    public static Vector3 PositionOnTerrain(Vector3 p, float height = 1f) => new(p.X, TerrainFloor(p) + height, p.Z);

    /// <summary>The ground's height under a point (its own height where there is no terrain).</summary>
    public static float TerrainFloor(Vector3 p) => Terrain.activeTerrain?.SampleHeight(p) ?? p.Y;

    /// <summary>A random point on the ground within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public static Vector3 GetRandomArea(Vector3 centre, float radius)
    {
        var r = Spoor.Engine.Random.insideUnitCircle * radius;
        return PositionOnTerrain(new Vector3(centre.X + r.X, centre.Y, centre.Z + r.Y));
    }
}
