using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One gun in the hunter's hands (or put away): its skill-adjusted numbers, clip and reserve, and a small
/// state machine that the gun model's animation events advance. Only the holder ticks it.</summary>
public sealed class Gun : Component
{
    public enum GunState
    {
        Normal = 0,
        Cooldown = 1,
        Reload = 2,
        Replace = 3,
        PullPlug = 4,
    }

    public const string BulletTemplate = "BX_Bullet";
    public const float MuzzleFlashLife = 0.3f;

    public int gunId;
    /// <summary>The gun is the one in the hunter's hands.</summary>
    public bool Active = true;
    public Transform? ShellPoint;
    public Transform? MuzzlePoint;
    public GunDataParam gunDataParam;
    public float cooldowncounttime;
    public bool Zooming;
    public float Spread;
    public int curClip;
    public int AllClipNum;
    public bool needPullPlug;
    public bool hasPullPlug = true;
    public GunState gunState = GunState.Normal;
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;
    public GunHanddle? gunHanddle;
    public Camera? mainCamera;
    public FPSController? FPSmotor;
    public GunAnimatorMgr? gunAnimator;
    public GunAnimatorEventMgr? gunAnimatorEventMgr;
    public string prefabName = "";

    /// <summary>Raised after a reload with the clip and the reserve; the HUD refreshes its counters.</summary>
    public Action<int, int>? reloadFinishEvent;

    /// <summary>Where the model rests under the holder's gun parent. The model sets its own, framing it in the
    /// lower right of the view; the defaults suit a model authored at a tenth of size.</summary>
    public Vector3 holdPosition = new(0f, -3.25f, 0f);
    public Vector3 holdEuler = Vector3.Zero;
    public float holdScale = 10f;

    /// <summary>The scope was asked for and not yet cancelled: a raise event arriving after a reload, a switch
    /// or a second press must not open the scope.</summary>
    public bool aimRequested;

    /// <summary>Seconds since this gun began to be put away while its model is still shown (the holder's timeout).</summary>
    public float putAwayTime;

    private string fireSound = "", reloadSound = "", pullPlugSound = "", changeSound = "";
    private readonly List<GamePSParam> effectRecords = new();

    public void Init(int gunid, Camera? camera, FPSController? fps, GunHanddle? holder)
    {
        gunId = gunid;
        mainCamera = camera;
        FPSmotor = fps;
        gunHanddle = holder;
        var table = GunData.Instance;
        prefabName = table.GetPrefabName(gunid);
        fireSound = prefabName + "_fire";
        reloadSound = prefabName + "_reload";
        pullPlugSound = prefabName + "_pullplug";
        changeSound = prefabName + "_change";
        gunDataParam = table.GetGunDataParam(gunid);
        InitSkill();
        needPullPlug = table.GetIsPullPlug(gunid);
        hasPullPlug = true;
        curClip = gunDataParam.cartridgeClipCapacity;
        AllClipNum = gunDataParam.allClipNum;
        Spread = gunDataParam.waistShotPrecision;
        gunState = GunState.Normal;
        cooldowncounttime = 0f;
        Active = true;
        gunAnimator = GetComponent<GunAnimatorMgr>();
        if (gunAnimator != null && gunAnimator.anim == null) gunAnimator.anim = GetComponent<Animator>();
        gunAnimatorEventMgr = GetComponent<GunAnimatorEventMgr>();
        gunAnimatorEventMgr?.Bind(this, GetComponent<Animator>());
        var t = transform;
        rotationTemp = t.localRotation;
        positionTemp = t.localPosition;
        // Starts a unit low so the sway lifts it into view.
        t.localPosition = positionTemp - new Vector3(0f, 1f, 0f);
        Zooming = false;
        aimRequested = false;
        putAwayTime = 0f;
        reloadFinishEvent = null;
    }

    /// <summary>The hunter's skills, applied once to this gun's own copy of its numbers.</summary>
    public void InitSkill()
    {
        ref var d = ref gunDataParam;
        switch (d.gunType)
        {
            case GunType.Shotgun:
                d.recoil *= SkillEffects.Factor(SkillEffectType.Shotgun_ReduceRecoilAndCoolTime);
                d.bulletNum = SkillEffects.ScaleWhole(SkillEffectType.Shotgun_AddNumberOfBulletsFired, d.bulletNum);
                d.bleedDamage *= SkillEffects.Factor(SkillEffectType.Shotgun_AddBleedAndDamageDistance);
                break;
            case GunType.Sniper:
                d.raiseGunTime *= SkillEffects.Factor(SkillEffectType.Sniper_AddAimingSpeed);
                d.damage *= SkillEffects.Factor(SkillEffectType.Sniper_AddFirstShootDamage);
                d.bulletTime *= SkillEffects.Factor(SkillEffectType.Sniper_AddShootDistance);
                break;
        }
        d.allClipNum = SkillEffects.ScaleWhole(SkillEffectType.All_AddSpareBulletsAmount, d.allClipNum);
    }

    // ---- firing ----

    /// <summary>Fires one shot; false (and nothing else happens) unless the gun is in the hands, ready and loaded.</summary>
    public bool Shoot()
    {
        if (!Active || gunState != GunState.Normal || curClip < 1) return false;
        FPSmotor?.Stun(gunDataParam.recoil);
        gunAnimator?.Shoot();
        curClip -= 1;
        hasPullPlug = false;
        cooldowncounttime = gunDataParam.shotCoolTime;
        gunState = GunState.Cooldown;
        FireBullets();
        if (!Zooming) PlayMuzzleFlash();
        PlaySound(fireSound);
        if (curClip > 0) CheckPullPlug();
        else if (AllClipNum >= 1) Reload();
        return true;
    }

    private void FireBullets()
    {
        int n = gunDataParam.bulletNum;
        var pool = GamePSPool.Instance;
        var cam = mainCamera;
        if (n < 1 || pool == null || cam == null) return;
        var ct = cam.transform;
        Vector3 pos = cam.ScreenToWorldPoint(new Vector3(Screen.width / 2, Screen.height / 2, 0f));
        Vector3 euler = ct.eulerAngles;
        Vector3 f = ct.forward;
        for (int i = 0; i < n; i++)
        {
            var ps = Record(BulletTemplate, -1f, null, pos, euler);
            pool.PlayPS(ps);
            var t = ps.psTrans;
            if (t == null) continue; // no bullet template: that pellet is skipped
            t.position = pos;
            t.forward = PelletDirection(f, i, n, Spread);
            var bullet = t.GetComponent<BX_Bullet>();
            if (bullet != null) bullet.Init(ps, gunDataParam, i == 0);
        }
    }

    /// <summary>The first pellet of a multi-pellet shot flies along the view; every other bullet scatters by up
    /// to <paramref name="spread"/> thousandths per axis.</summary>
    public static Vector3 PelletDirection(Vector3 forward, int index, int pellets, float spread)
    {
        if (index == 0 && pellets != 1) return forward;
        float s = MathF.Abs(spread);
        return forward + 0.001f * new Vector3(Random.Range(-s, s), Random.Range(-s, s), Random.Range(-s, s));
    }

    private void PlayMuzzleFlash()
    {
        var pool = GamePSPool.Instance;
        if (pool == null || MuzzlePoint == null) return;
        string name = gunDataParam.gunType switch
        {
            GunType.Shotgun => "TX_Saiga12",
            GunType.Handgun => "TX_M9",
            _ => "TX_AWM",
        };
        pool.PlayPS(Record(name, MuzzleFlashLife, MuzzlePoint, Vector3.Zero, Vector3.Zero));
    }

    /// <summary>A pool record this gun made before and the pool has handed back, or a new one: a warm gun
    /// fires without making garbage.</summary>
    private GamePSParam Record(string name, float life, Transform? parent, Vector3 pos, Vector3 euler)
    {
        GamePSParam? p = null;
        for (int i = 0; i < effectRecords.Count; i++)
        {
            var r = effectRecords[i];
            if (r.psTrans == null && !(GamePSPool.Instance?.PSList.Contains(r) ?? false)) { p = r; break; }
        }
        if (p == null)
        {
            p = new GamePSParam(name, life, parent, 0f, pos, Vector3.One, euler);
            effectRecords.Add(p);
            return p;
        }
        p.psName = name;
        p.recycleTime = life;
        p.psParent = parent;
        p.delayTime = 0f;
        p.m_pos = pos;
        p.m_scale = Vector3.One;
        p.m_rotate = euler;
        p.animSpeed = 1f;
        p.followTrans = null;
        p.isFollow = false;
        p.isFirstFollow = true;
        p.playerTrans = null;
        p.recycleCountTime = p.delayCountTime = 0f;
        return p;
    }

    /// <summary>A bolt-action gun cycles its bolt after a shot that left cartridges in the clip.</summary>
    public void CheckPullPlug()
    {
        if (!needPullPlug || hasPullPlug) return;
        gunState = GunState.PullPlug;
        gunAnimator?.PullPlug();
        PlaySound(pullPlugSound);
    }

    // ---- reloading ----

    /// <summary>Starts a reload, cutting a cool-down, a bolt cycle or a draw; ignored with a full clip or no reserve.</summary>
    public void Reload()
    {
        if (AllClipNum <= 0 || curClip == gunDataParam.cartridgeClipCapacity) return;
        StopZoom();
        gunState = GunState.Reload;
        gunAnimator?.Reload();
        PlaySound(reloadSound);
    }

    /// <summary>The reload clip ended: the reserve is unlimited, so it is topped up again with the clip.</summary>
    public void ReloadFinish()
    {
        AllClipNum = gunDataParam.allClipNum;
        curClip = gunDataParam.cartridgeClipCapacity;
        gunState = GunState.Normal;
        hasPullPlug = true; // a fresh clip needs no bolt cycle
        CameraController.Instance?.ReloadFinish();
        reloadFinishEvent?.Invoke(curClip, AllClipNum);
    }

    /// <summary>The bolt clip ended.</summary>
    public void PullPlugFinish()
    {
        hasPullPlug = true;
        gunState = GunState.Normal;
    }

    // ---- switching ----

    /// <summary>Draws (true) or puts away (false) this gun; leaving the scope first either way.</summary>
    public void SwitchGun(bool active)
    {
        Active = active;
        StopZoom();
        putAwayTime = 0f;
        if (!active)
        {
            if (gameObject.activeSelf) gunAnimator?.ReplaceOut();
            return;
        }
        if (gameObject.activeSelf) return;
        gunState = GunState.Replace;
        gameObject.SetActive(true);
        gunAnimator?.ReplaceIn();
        gunAnimator?.anim?.Evaluate(0f); // lowered from the first frame it shows
        PlaySound(changeSound);
    }

    /// <summary>The put-away clip ended on this gun.</summary>
    public void ReplaceOutEnd() => gunHanddle?.ReplaceOutEnd(this);

    // ---- scope ----

    /// <summary>The scope button: out at once if in; otherwise the raise starts and the scope opens at its event.</summary>
    public void DoZoom()
    {
        if (Zooming)
        {
            gunAnimator?.StopAim();
            StopZoom();
            return;
        }
        if (gunState is not (GunState.Normal or GunState.Cooldown)) return;
        aimRequested = true;
        gunAnimator?.Aim();
    }

    /// <summary>The raise reached its point: into the scope.</summary>
    public void StartZoom()
    {
        if (Zooming) return;
        Zooming = true;
        FPSmotor?.Zoom();
        CameraController.Instance?.Zoom(gunDataParam.raiseGunTime);
        if (gunDataParam.gunType != GunType.Shotgun) Spread = 0f;
    }

    /// <summary>Out of the scope (also on reload and switch). A raise still under way is cancelled too.</summary>
    public void StopZoom()
    {
        if (aimRequested || Zooming) gunAnimator?.StopAim();
        aimRequested = false;
        if (!Zooming) return;
        Zooming = false;
        Spread = gunDataParam.waistShotPrecision;
        FPSmotor?.StopZoom();
        CameraController.Instance?.StopZoom();
    }

    // ---- ticks (from the holder) ----

    /// <summary>Cool-down after a shot, in scaled time.</summary>
    public void CoolDown(float dt)
    {
        if (!Active || gunState != GunState.Cooldown) return;
        cooldowncounttime -= dt;
        if (cooldowncounttime <= 0f) gunState = GunState.Normal;
    }

    /// <summary>Sway: the gun bobs with the hunter's pace and lags behind quick turns.</summary>
    public void FixedUpdateFrame(float dt)
    {
        if (!Active || FPSmotor == null) return;
        var cc = FPSmotor.motor?.controller;
        float v = Math.Clamp(0.5f * (cc?.velocity.Length() ?? 0f), 0f, 10f);
        float b, a;
        if (v > 2f) { b = 0.2f; a = 1.4f; }
        else if (v < 1f) { b = 0.05f; a = 0f; }
        else { b = 0.1f; a = 1f; }
        float time = Time.time;
        var t = transform;
        var target = positionTemp + new Vector3(b * 0.2f * MathF.Sin(5f * a * time), b * 0.3f * MathF.Cos(10f * a * time), 0f);
        t.localPosition = Rotations.Lerp(t.localPosition, target, 4f * dt);
        var rest = Rotations.ToEuler(rotationTemp);
        var dif = FPSmotor.rotationDif;
        var targetRot = Rotations.Euler(rest.X + dif.X, rest.Y + dif.Y, rest.Z);
        t.localRotation = Rotations.Slerp(t.localRotation, targetRot, 3f * dt);
    }

    private static void PlaySound(string key)
    {
        if (key.Length > 0) AudioManager.Instance.PlaySound(key);
    }
}
