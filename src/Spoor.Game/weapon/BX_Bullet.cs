using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A fired bullet: a pooled body that flies at the muzzle speed and, after every physics step, casts
/// a ray back over the stretch it just flew to find the zones and scenery it passed. It carries its own copy
/// of the gun's numbers, which the wounds it deals change. The first bullet of a shot also predicts a kill
/// and hands it to the kill camera.</summary>
public class BX_Bullet : Component
{
    public const string TemplateName = "BX_Bullet";
    public const float DefaultMuzzleVelocity = 500f;
    public const string MinInjury = "TX_min_injury", ModerateInjury = "TX_moderate_injury", MaxInjury = "TX_max_injury";
    public const string BulletHole = "TX_BulletHole_01";
    public const float WoundLife = 0.5f, HoleLife = 3f;
    /// <summary>Closer predicted kills are not shown by the kill camera.</summary>
    public const float MinKillCamDistance = 10f;
    /// <summary>A followed bullet flies past its predicted kill this far before the camera lets go.</summary>
    public const float ClearBeyond = 10f;
    public const int CastSlots = 6;
    /// <summary>A budget this close to zero is spent: 0.5 − (1 − 0.6 + 0.1) must stop the bullet, whatever
    /// the float rounding leaves over.</summary>
    public const float SpentBudget = 1e-5f;

    public Rigidbody? rigidBodyComp;
    public GameObject? bulletTail;
    public float RunningRaylength = 40f;
    public float FirstRaylength = 20f;
    public float DetectorLength = 2000f;
    public int detectLayer = Physics.AllLayers;
    public int detectHitLayer = Physics.AllLayers;
    public int destroyLayer;
    public Transform? rotateObj;
    public Vector3 rotateSpeed;
    public readonly float MuzzleVelocity = DefaultMuzzleVelocity;
    public readonly float div = 40f;
    public float curVelocity;
    public bool hited;
    public bool destroyed;
    public BX_ActionPreset? actionPreset;
    public Vector3 pointShoot, initialPosition;
    public Vector3 initialVelocity, initialDirection;
    public readonly List<Collider> hittedList = new();
    public readonly RaycastHit[] casterhits = new RaycastHit[CastSlots];
    public float recycleCountTime;
    public GamePSParam? psParam;
    public GunDataParam gunData = new();
    public bool isFirstHitAnimal = true;
    public float runDetectTime;
    public float firstDetectDis;
    public EnemyAnimal? animal;
    public float runningmMagnitude;
    public bool isupdate = true;
    public Vector3 latestPosition;
    public bool targetdetected;
    public bool hitDetected;
    public bool firstDetect;
    /// <summary>Where the kill was predicted.</summary>
    public Vector3 predictedPoint;

    /// <summary>Only the first bullet of a shot may start the kill camera.</summary>
    public bool showSlowMotion;

    /// <summary>Between Init and Recycle. A recycled bullet does nothing more, even later in the same step.</summary>
    public bool inFlight { get; private set; }

    /// <summary>Zones already met, so a zone built of two colliders is handled once per bullet.</summary>
    private readonly List<BX_BulletHiter> hittedZones = new();
    private readonly List<BX_BulletHiter> predictedZones = new();
    /// <summary>The look-ahead wants every hit along 40 m; a larger buffer than the six slots, made once.</summary>
    private readonly RaycastHit[] lookAheadHits = new RaycastHit[32];
    private TrailRenderer[]? tailTrails;
    private Vector3 heldVelocity;
    private bool held;

    public Vector3 Position => transform.position;
    public Vector3 Velocity => rigidBodyComp != null ? rigidBodyComp.velocity : initialVelocity;

    /// <summary>Arms a bullet the gun just spawned: flies along the object's forward from its position.</summary>
    public virtual void Init(GamePSParam ps, GunDataParam gundata, bool showSlowMotion)
    {
        psParam = ps;
        gunData = gundata;
        this.showSlowMotion = showSlowMotion;
        rigidBodyComp ??= GetComponent<Rigidbody>();
        isFirstHitAnimal = true;
        recycleCountTime = 0f;
        hittedList.Clear();
        hittedZones.Clear();
        animal = null;
        curVelocity = MuzzleVelocity;
        firstDetect = hited = destroyed = targetdetected = hitDetected = false;
        held = false;
        runDetectTime = Time.realtimeSinceStartup;
        inFlight = true;
        GamePSPool.Instance?.AddBullet(this);

        DetectorLength = firstDetectDis = curVelocity * gunData.bulletTime;
        actionPreset = null;
        if (showSlowMotion)
        {
            actionPreset = BX_ActionCamera.Instance?.GetPresets();
            if (actionPreset != null)
            {
                actionPreset.Shoot(gameObject);
                FirstDetectTarget();
                if (firstDetect && firstDetectDis < div)
                {
                    // Close kills get a slower bullet, so the camera has 0.08 s of game time to follow it whatever the distance.
                    curVelocity = firstDetectDis * MuzzleVelocity / div;
                    gunData.bulletTime *= MuzzleVelocity / curVelocity;
                }
            }
        }

        var forward = transform.forward;
        initialVelocity = forward * curVelocity;
        initialDirection = forward;
        pointShoot = initialPosition = latestPosition = transform.position;
        runningmMagnitude = 0f;
        isupdate = true;
        if (rigidBodyComp != null)
        {
            rigidBodyComp.useGravity = false;
            rigidBodyComp.velocity = initialVelocity;
        }
        FaceVelocity();

        if (bulletTail != null)
        {
            bool show = actionPreset != null && firstDetect;
            bulletTail.SetActive(show);
            // A reused bullet must not draw a streak from where it flew last time.
            tailTrails ??= bulletTail.GetComponentsInChildren<TrailRenderer>(true);
            foreach (var tr in tailTrails) tr.Clear();
        }

        if (actionPreset != null && BX_ActionCamera.Instance is { } cam) cam.CurrentBullet = this;
        RayShoot(true);
    }

    /// <summary>The kill camera was skipped: the bullet covers the rest of the way to its predicted kill at
    /// once (one cast over the whole stretch, so everything on the way is met in order) and a metre beyond.</summary>
    public void LandNow()
    {
        if (!inFlight || destroyed) return;
        var pos = transform.position;
        var v = Velocity;
        var dir = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : transform.forward;
        float along = Vector3.Dot(predictedPoint - pos, dir);
        if (along <= 0f) return;
        float jump = along + 1f;
        transform.position = pos + dir * jump;
        runningmMagnitude = jump;
        isupdate = true;
        recycleCountTime += jump / MathF.Max(curVelocity, 1f);
        RayShoot(false);
        if (inFlight) latestPosition = transform.position;
    }

    /// <summary>Ends the flight: tells the preset following it, then returns the bullet to the effect pool.</summary>
    public virtual void Recycle()
    {
        if (!inFlight) return;
        inFlight = false;
        var preset = actionPreset;
        actionPreset = null;
        if (rigidBodyComp != null) rigidBodyComp.velocity = Vector3.Zero;
        GamePSPool.Instance?.RemoveBullet(this);
        preset?.OnBulletDestroy();
        if (BX_ActionCamera.Instance is { } cam && ReferenceEquals(cam.CurrentBullet, this)) cam.CurrentBullet = null;
        if (psParam != null) GamePSPool.Instance?.Recycle(psParam);
        psParam = null;
    }

    /// <summary>Paused with the game: the body stops and keeps its speed for later.</summary>
    internal void SetHeld(bool hold)
    {
        if (!inFlight || rigidBodyComp == null || hold == held) return;
        held = hold;
        if (hold)
        {
            heldVelocity = rigidBodyComp.velocity;
            rigidBodyComp.velocity = Vector3.Zero;
        }
        else rigidBodyComp.velocity = heldVelocity;
    }

    /// <summary>Every frame: how far the bullet moved since the last physics step.</summary>
    public void UpdateFrame(float dt)
    {
        if (!inFlight) return;
        isupdate = true;
        runningmMagnitude = Vector3.Distance(transform.position, latestPosition);
    }

    /// <summary>Every physics step: spin, cast back over the stretch just flown, look ahead, age.</summary>
    public void FixedUpdateFrame(float fixdt)
    {
        if (!inFlight) return;
        if (!isupdate) runningmMagnitude = Vector3.Distance(transform.position, latestPosition);
        isupdate = false;
        if (rotateObj != null && rotateSpeed != Vector3.Zero) rotateObj.Rotate(rotateSpeed);
        FaceVelocity();
        if (!destroyed)
        {
            RayShoot(false);
            if (!inFlight) return;
            if (!hited) RunningDetectTarget();
            if (!inFlight) return;
        }
        latestPosition = transform.position;
        recycleCountTime += fixdt;
        if (recycleCountTime >= gunData.bulletTime) Recycle();
    }

    private void FaceVelocity()
    {
        var v = Velocity;
        if (v.LengthSquared() > 1e-8f) transform.rotation = Rotations.LookRotation(Vector3.Normalize(v));
    }

    /// <summary>True the first time a collider is met (remembered); a second collider of a zone already met
    /// counts as met, so no zone is handled twice by one bullet.</summary>
    public bool hitedCheck(Collider collider)
    {
        if (collider == null || hittedList.Contains(collider)) return false;
        hittedList.Add(collider);
        var zone = collider.GetComponent<BX_BulletHiter>();
        if (zone == null) return true;
        if (hittedZones.Contains(zone)) return false;
        hittedZones.Add(zone);
        return true;
    }

    public bool DestroyerCheck(int layer) => layer is >= 0 and < 32 && (destroyLayer & (1 << layer)) != 0;

    /// <summary>One cast over the stretch just flown (from the spawn point on the first); true when a living
    /// dinosaur was hit.</summary>
    public bool RayShoot(bool isfirst)
    {
        if (!inFlight) return false;
        float length = MathF.Max(runningmMagnitude, 2f);
        var v = Velocity;
        var dir = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : transform.forward;
        var origin = isfirst ? pointShoot : transform.position - dir * length;
        int n = Physics.RaycastNonAlloc(origin, dir, casterhits, length, detectLayer, QueryTriggerInteraction.Collide);
        bool result = false;
        for (int i = 0; i < n; i++)
        {
            var hit = casterhits[i];
            var col = hit.collider;
            if (col == null) continue;
            if (hitedCheck(col) && col.GetComponent<BX_BulletHiter>() is { IsLiveTarget: true } zone)
            {
                hited = true;
                isFirstHitAnimal = animal == null || !ReferenceEquals(animal, zone.m_Animal);
                animal = zone.m_Animal;
                if (actionPreset != null && firstDetect && !hitDetected)
                {
                    hitDetected = true;
                    float t = Time.realtimeSinceStartup - runDetectTime;
                    Log.Info($"bullet reached its target {t:0.000} s after the last detection");
                    if (t >= 0.2f) actionPreset.TargetHited(this, zone, hit.point);
                    else actionPreset.TargetQuickHited(this, zone, hit.point);
                }
                gunData.bulletPenetrate -= 1f - MathF.Min(zone.hitPercent, 1f) + 0.1f;
                zone.OnHit(hit, this);
                if (isFirstHitAnimal) PlayWound(zone.hitPercent, hit.point);
                result = true;
                if (gunData.bulletPenetrate <= SpentBudget)
                {
                    destroyed = true;
                    break;
                }
            }
            if (DestroyerCheck(col.gameObject.layer))
            {
                PlayHole(hit, col);
                destroyed = true;
                // Hits come nearest first: what lies behind the rock is out of the bullet's reach.
                break;
            }
        }
        Array.Clear(casterhits, 0, n);
        if (actionPreset != null && recycleCountTime * curVelocity > firstDetectDis + ClearBeyond)
            actionPreset.Clear();
        if (destroyed) Recycle();
        return result;
    }

    private static void PlayWound(float hitPercent, Vector3 point)
    {
        string name = hitPercent <= 0.2f ? MinInjury : hitPercent <= 0.8f ? ModerateInjury : MaxInjury;
        GamePSPool.Instance?.PlayRented(name, WoundLife, point, Vector3.Zero);
    }

    private static void PlayHole(RaycastHit hit, Collider col) =>
        GamePSPool.Instance?.PlayRented(BulletHole, HoleLife, hit.point, col.transform.eulerAngles);

    /// <summary>Kill prediction along the flight: walks the zones in order, spending a copy of the
    /// penetration budget and adding up the damage, until a living dinosaur's health is reached.</summary>
    private void FirstDetectTarget()
    {
        if (firstDetect || actionPreset == null) return;
        int n = Physics.RaycastNonAlloc(transform.position, transform.forward, casterhits, DetectorLength, detectHitLayer, QueryTriggerInteraction.Collide);
        Array.Sort(casterhits, 0, n, HitComparer.Instance);
        float budget = gunData.bulletPenetrate;
        float sum = 0f;
        predictedZones.Clear();
        for (int i = 0; i < n; i++)
        {
            var hit = casterhits[i];
            var zone = hit.collider?.GetComponent<BX_BulletHiter>();
            if (zone == null || !zone.IsLiveTarget || predictedZones.Contains(zone)) continue;
            predictedZones.Add(zone);
            if (budget <= SpentBudget) break;
            sum += zone.hitPercent * gunData.damage;
            budget -= zone.hitPercent <= 1f ? 1f - zone.hitPercent + 0.1f : 0.1f;
            if (zone.m_Animal!.curHp > sum) continue;
            if (hit.distance < MinKillCamDistance) break;
            firstDetect = true;
            firstDetectDis = hit.distance;
            predictedPoint = hit.point;
            actionPreset.FirstDetected(this, zone, hit.point);
            break;
        }
        predictedZones.Clear();
        Array.Clear(casterhits, 0, n);
    }

    /// <summary>The forward look-ahead: the first living zone within reach tells the camera the target is near.</summary>
    private void RunningDetectTarget()
    {
        if (targetdetected || actionPreset == null || !firstDetect) return;
        int n = Physics.RaycastNonAlloc(transform.position, transform.forward, lookAheadHits, RunningRaylength, detectHitLayer, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var hit = lookAheadHits[i];
            if (hit.collider?.GetComponent<BX_BulletHiter>() is not { IsLiveTarget: true } zone) continue;
            runDetectTime = Time.realtimeSinceStartup;
            targetdetected = true;
            actionPreset.TargetDetected(this, zone, hit.point);
            break;
        }
        Array.Clear(lookAheadHits, 0, n);
    }

    private sealed class HitComparer : IComparer<RaycastHit>
    {
        public static readonly HitComparer Instance = new();
        public int Compare(RaycastHit a, RaycastHit b) => a.distance.CompareTo(b.distance);
    }
}
