using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunter's look and life: smoothed yaw and pitch, scope sway, recoil kick, the carcass check
/// and death by a dinosaur's bite or touch. Ticked by the game loop only while the hunt is live.</summary>
public sealed class FPSController : Component, IControllerColliderHitHandler
{
    public static FPSController? Instance => instance.IsAlive() ? instance : null;
    private static FPSController? instance;

    public const string DeathByTouchLog = "碰到恐龙了，你崩了。";

    public bool isDead;
    public Vector2 mouseDirection;
    public Camera? FPSCamera;
    public GunHanddle? gunHanddle;
    public CharacterMotor? motor;
    public float sensitivityXMult = 1f, sensitivityYMult = 1f;
    public float sensitivityX = 15f, sensitivityY = 15f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -60f, maximumY = 60f;
    public float delayMouse = 3f;
    public float sensitiveMul = 1f;
    public float sensitiveZoomMul = 0.5f;
    public float settingSensitive = 1f;
    public float noiseX = 0.1f, noiseY = 0.1f;
    public bool Noise;
    public float rotationX, rotationY;
    public float rotationXtemp, rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX, noisedeltaY;
    public float stunY;
    public float breathHolderValtarget = 1f, breathHolderVal = 1f;
    public Vector3 rotationDif;
    public Vector3 lastRotation;
    public Collider[] detectObjList = new Collider[1];
    public float checkDeadAnimalTime = 2f;

    /// <summary>The carcass in front of the hunter that the trophy button would open, if any.</summary>
    public EnemyAnimal? carcassInReach;
    public static event Action<EnemyAnimal?>? CarcassInReachChanged;

    static FPSController() => World.OnReset("FPSController statics", static () => CarcassInReachChanged = null);

    /// <summary>The carcass in reach was collected: nothing is in reach until the next check finds another.</summary>
    public void ForgetCarcass()
    {
        if (carcassInReach == null) return;
        carcassInReach = null;
        CarcassInReachChanged?.Invoke(null);
    }

    private Action<float>? sensitiveListener;

    protected override void Awake()
    {
        instance = this;
        motor ??= GetComponent<CharacterMotor>();
        gunHanddle ??= GetComponent<GunHanddle>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (sensitiveListener != null) SettingData.Instance.SensitiveOnChange -= sensitiveListener;
    }

    /// <summary>Places the hunter at the level's start and prepares look, guns and settings.</summary>
    public void Init(Vector3 pos, Vector3 rot)
    {
        isDead = false;
        var t = transform;
        t.position = pos;
        t.eulerAngles = rot;
        originalRotation = t.localRotation;
        rotationX = rotationY = rotationXtemp = rotationYtemp = stunY = 0f;
        motor = GetComponent<CharacterMotor>();
        gunHanddle ??= GetComponent<GunHanddle>();
        gunHanddle?.Init(FPSCamera, this);
        float breath = SkillEffects.Factor(SkillEffectType.All_ReduceBreathInfluence);
        noiseX *= breath;
        noiseY *= breath;
        settingSensitive = SettingData.Instance.Sensitive;
        sensitiveListener ??= SettingSensitiveChange;
        SettingData.Instance.SensitiveOnChange -= sensitiveListener;
        SettingData.Instance.SensitiveOnChange += sensitiveListener;
        if (FPSCamera != null) lastRotation = FPSCamera.transform.eulerAngles;
    }

    /// <summary>Ticks received, for diagnostics and the loop's own checks.</summary>
    public int FrameTicks { get; private set; }
    public int FixedTicks { get; private set; }

    public void UpdateFrame(float dt)
    {
        FrameTicks++;
        gunHanddle?.UpdateFrame(dt);
        CheckDeadAnimal(dt);
        stunY += (0f - stunY) / 20f;
        Sway();
        rotationXtemp += mouseDirection.X * sensitivityX * sensitivityXMult * settingSensitive + noisedeltaX * breathHolderVal;
        rotationYtemp += LookY(mouseDirection.Y) * sensitivityY * sensitivityYMult * settingSensitive + noisedeltaY * breathHolderVal;
        float scale = Time.timeScale;
        rotationX += (rotationXtemp - rotationX) / delayMouse * scale;
        rotationY += (rotationYtemp - rotationY) / delayMouse * scale;
        mouseDirection = Vector2.Zero;
        if (rotationX >= 360f || rotationX <= -360f) rotationX = rotationXtemp = 0f;
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);
        var yaw = Rotations.AngleAxis(rotationX, Rotations.Up);
        var pitch = Rotations.AngleAxis(rotationY + stunY, Rotations.Left);
        transform.localRotation = originalRotation * yaw * pitch;
        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;
        if (FPSCamera != null)
        {
            Vector3 e = FPSCamera.transform.eulerAngles;
            rotationDif = e - lastRotation;
            lastRotation = e;
        }
    }

    private void Sway()
    {
        if (!Noise)
        {
            noisedeltaX = noisedeltaY = 0f;
            return;
        }
        float t = Time.time;
        int r1 = Random.Range(-10, 10);
        int r2 = Random.Range(-10, 10);
        float scale = Time.timeScale;
        noisedeltaX += scale * (noiseX * MathF.Cos(t) * r1 / 5f - noisedeltaX) / 100f;
        noisedeltaY += scale * (noiseY * MathF.Sin(t) * r2 / 5f - noisedeltaY) / 100f;
    }

    public void FixedUpdateFrame(float fixdt)
    {
        FixedTicks++;
        motor?.FixedUpdateFrame(fixdt);
        gunHanddle?.FixedUpdateFrame(fixdt);
    }

    // ---- input from the HUD (and the desktop keyboard and mouse) ----

    public void Move(Vector2 direction) => motor?.SetInputDirection(direction);

    public void OnMoveStart()
    {
        AutoRunEnd();
        AudioManager.Instance.PlaySound("Move");
    }

    public void OnMoveEnd()
    {
        if (motor != null && motor.isAutoRun) return;
        motor?.SetInputDirection(Vector2.Zero);
        AudioManager.Instance.StopSoundByName("Move");
    }

    public void AutoRunStart() => motor?.SetAutoRun(true);

    public void AutoRunEnd()
    {
        motor?.SetAutoRun(false);
        AudioManager.Instance.StopSoundByName("Move");
    }

    public void Aim(Vector2 direction) => mouseDirection = direction;

    public void Zoom()
    {
        sensitivityXMult = sensitivityYMult = sensitiveZoomMul;
        Noise = true;
    }

    public void StopZoom()
    {
        sensitivityXMult = sensitivityYMult = sensitiveMul;
        Noise = false;
    }

    public void Stun(float val) => stunY = val;

    public void Holdbreath(float val) => breathHolderValtarget = val;

    public void SettingSensitiveChange(float sensitive) => settingSensitive = sensitive;

    /// <summary>The look input's vertical part as the settings want it (turned over when inverted); read each
    /// frame, so the toggle applies at once. Sway and recoil are not the player's input and stay as they are.</summary>
    public static float LookY(float input) => SettingData.Instance.InvertLook ? -input : input;

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        else if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    // ---- life ----

    /// <summary>A dinosaur bit or touched the hunter. Ignored once dead and during the level's closing
    /// count-down, so a bite landing in the wind-down cannot turn a finished hunt into a death.</summary>
    public void BeAttack(int animalID)
    {
        if (isDead) return;
        if (GameData.HasInstance && GameData.Instance.isConclusion) return;
        isDead = true;
        var t = transform;
        t.DOKill();
        t.DOMove(t.right * 3f, 1f).SetRelative(true);
        t.DOLocalRotate(new Vector3(0f, 0f, -90f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.OutBounce);
        GameMgr.Instance?.GameEnd();
        string level = PlayerData.Instance.CurSelectLevelId.ToString(CultureInfo.InvariantCulture);
        TovakSdkUtil.LogEvent("Dead", new Dictionary<string, string>
        {
            ["state"] = level,
            ["state2"] = animalID.ToString(CultureInfo.InvariantCulture),
        });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Dead_Date, level);
    }

    public void Reborn()
    {
        isDead = false;
        transform.DOKill();
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, e.Y, 0f);
    }

    /// <summary>The character controller touched something during a move: touching a live dinosaur is fatal.</summary>
    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (isDead || (GameData.HasInstance && GameData.Instance.isConclusion)) return;
        var go = hit.gameObject;
        if (go == null || !go.CompareTag("EnemyAnimal")) return;
        var animal = go.GetComponent<EnemyAnimal>() ?? go.GetComponentInParent<EnemyAnimal>();
        if (animal == null || animal.isDead) return;
        Log.Debug(DeathByTouchLog);
        BeAttack(animal.id_int);
    }

    /// <summary>Once a second: is a fresh carcass lying within 5 m and 60° of the hunter's facing?</summary>
    private void CheckDeadAnimal(float dt)
    {
        checkDeadAnimalTime -= dt;
        if (checkDeadAnimalTime >= 0f) return;
        checkDeadAnimalTime = 1f;
        var t = transform;
        Vector3 fwd = new(t.forward.X, 0f, t.forward.Z);
        int n = Physics.OverlapSphereNonAlloc(t.position, 5f, detectObjList, 1 << 8);
        EnemyAnimal? found = null;
        for (int i = 0; i < n && found == null; i++)
        {
            var col = detectObjList[i];
            if (col == null) continue;
            Vector3 d = col.transform.position - t.position;
            if (Rotations.Angle(new Vector3(d.X, 0f, d.Z), fwd) >= 60f) continue;
            var animal = col.GetComponent<EnemyAnimal>() ?? col.GetComponentInParent<EnemyAnimal>();
            if (animal != null && animal.isDead && !animal.isWaitForReborn) found = animal;
        }
        if (!ReferenceEquals(found, carcassInReach) || found == null)
        {
            carcassInReach = found;
            CarcassInReachChanged?.Invoke(found);
        }
    }
}
