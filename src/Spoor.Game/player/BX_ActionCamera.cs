using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The kill camera: its own camera, off while idle, that a preset switches on to show a fatal bullet
/// from beside it while every other camera and the hunt's screen canvases are put away. It is the one owner
/// of the time scale: it bends time for the preset and pulls it back to 1 while idle. Its own durations are
/// real seconds. A click, Space or Esc during an action skips it: the bullet lands at once, the impact shows
/// for half a second and everything returns as at the normal end.</summary>
public sealed class BX_ActionCamera : Component
{
    public const string ObjectName = "ActionCamera";
    public const float SkipImpactSeconds = 0.5f;

    public static BX_ActionCamera? Instance => instance.IsAlive() ? instance : null;
    private static BX_ActionCamera? instance;

    /// <summary>Physics step at time scale 1 (the engine's step when the camera starts).</summary>
    public static float initialFixedTimeStep = 1f;

    /// <summary>The kill camera is showing an action: the hunt's controls ignore input meanwhile.</summary>
    public static bool IsShowing => Instance is { InAction: true } cam && cam.m_Camera is { enabled: true };

    public BX_ActionPreset[] ActionPresets = [];
    public float FOVTarget;
    public GameObject? ObjectLookAt;
    public GameObject? ObjectFollowing;
    public GameObject? ObjectLookAtRoot;
    public Vector3 PositionHit;
    public Vector3 PositionLookAt;
    public float Raduis = 5f;
    public float TimeDuration = 2f;
    public float SlowTimeDuration = 2f;
    public int PresetIndex;
    public bool RandomIndex = true;
    public bool InAction;
    public bool Detected;
    public bool HitTarget;
    public float TimeChangeSpeed = 10f;
    public float timeTemp;
    public float slowtimeTemp;
    public bool[] cameraEnabledTemp = [];
    public bool[] audiolistenerEnabledTemp = [];
    public float timeScaleTarget = 1f;
    public bool cameraTemp;
    public bool Follow;
    public float Length = 15f;
    public float LengthMult = 1f;
    public float lengthCast;
    public float Damping = 10f;
    public int IgnoreCameraLayer = Animal.PlayerLayer;
    public float ColliderOffset = 1f;
    public bool timeSetByASK;
    public float fovTemp = 60f;
    public Camera? m_Camera;
    public Camera[] cams = [];
    public Vector3 CameraOffset;
    public Vector3 cameraPosition;
    public Vector3 LookAtOffset;
    public Vector3 lookAtPosition;
    public bool CollisionEnabled = true;
    public bool onWallCollision;
    public bool HaveAnotherTimeSytem;

    /// <summary>The bullet a preset follows this shot (set by the bullet, dropped when it is recycled).</summary>
    public BX_Bullet? CurrentBullet;
    /// <summary>Layers the wall and ground rays test: not the dinosaurs' bodies, which must not push the camera.</summary>
    public int CollisionMask = Physics.DefaultRaycastLayers & ~(1 << DinosaurModels.BodyLayer);

    private Canvas[] canvases = [];
    private bool[] canvasVisibleTemp = [];
    private bool started;
    private readonly RaycastHit[] wallHits = new RaycastHit[8];

    private static float Now => Time.realtimeSinceStartup;

    protected override void Awake()
    {
        instance = this;
        m_Camera ??= GetComponent<Camera>();
    }

    protected override void Start() => StartUp();

    /// <summary>Runs once: the presets find the camera, the rest field of view and the physics step are kept.</summary>
    public void StartUp()
    {
        if (started) return;
        started = true;
        foreach (var p in ActionPresets) p?.Initialize();
        m_Camera ??= GetComponent<Camera>();
        if (m_Camera != null) fovTemp = m_Camera.fieldOfView;
        FOVTarget = fovTemp;
        initialFixedTimeStep = Time.fixedDeltaTime;
        cameraPosition = transform.position;
    }

    protected override void OnDisable() => ReleaseTime();

    protected override void OnDestroy()
    {
        ReleaseTime();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Slow motion never outlives the camera: the views come back and time runs at 1 again.</summary>
    private void ReleaseTime()
    {
        CameraRestore();
        InAction = false;
        timeSetByASK = false;
        timeScaleTarget = 1f;
        Time.timeScale = 1f;
        Time.fixedDeltaTime = initialFixedTimeStep is > 0f and < 1f ? initialFixedTimeStep : Time.DefaultFixedDeltaTime;
    }

    // ---- choosing a preset --------------------------------------------------------------------------

    /// <summary>A preset for this shot: one at random, or the one at <see cref="PresetIndex"/> when the choice is
    /// fixed and the index is valid (an index out of range picks at random too); none with an empty list.</summary>
    public BX_ActionPreset? GetPresets()
    {
        if (ActionPresets == null || ActionPresets.Length == 0) return null;
        StartUp();
        if (!RandomIndex && PresetIndex >= 0 && PresetIndex < ActionPresets.Length) return ActionPresets[PresetIndex];
        return ActionPresets[Spoor.Engine.Random.Range(0, ActionPresets.Length)];
    }

    // ---- what the presets call ----------------------------------------------------------------------

    public void setTarget()
    {
        InAction = true;
        CameraActive();
        if (m_Camera != null && !m_Camera.enabled)
        {
            m_Camera.enabled = true;
            // Its first picture already looks at the bullet: in a near-freeze the next physics step is frames away.
            if (ObjectLookAt.IsAlive()) lookAtPosition = ObjectLookAt.transform.position;
            FixedUpdateFrame(0f);
        }
    }

    public void ActionBullet(float actionduration)
    {
        TimeDuration = actionduration;
        timeTemp = Now;
        CollisionEnabled = true;
        setTarget();
    }

    /// <summary>Once per action: every scene camera's state is kept and it is switched off, and the screen
    /// canvases are hidden (they are drawn by no camera here).</summary>
    public void CameraActive()
    {
        if (cameraTemp) return;
        if (cams.Length == 0)
        {
            cams = Camera.GetAllCameras(true);
            audiolistenerEnabledTemp = new bool[cams.Length];
        }
        if (cameraEnabledTemp.Length != cams.Length) cameraEnabledTemp = new bool[cams.Length];
        for (int i = 0; i < cams.Length; i++)
        {
            var c = cams[i];
            if (!c.IsAlive()) continue;
            cameraEnabledTemp[i] = c.enabled;
            c.enabled = false;
        }
        HideCanvases();
        cameraTemp = true;
    }

    public void CameraRestore()
    {
        if (!cameraTemp) return;
        cameraTemp = false;
        if (cameraEnabledTemp.Length == cams.Length)
            for (int i = 0; i < cams.Length; i++)
                if (cams[i].IsAlive()) cams[i].enabled = cameraEnabledTemp[i];
        ShowCanvases();
    }

    private void HideCanvases()
    {
        var list = EventSystem.current.Canvases;
        if (canvases.Length != list.Count) { canvases = new Canvas[list.Count]; canvasVisibleTemp = new bool[list.Count]; }
        for (int i = 0; i < list.Count; i++)
        {
            canvases[i] = list[i];
            canvasVisibleTemp[i] = list[i].visible;
            list[i].visible = false;
        }
    }

    private void ShowCanvases()
    {
        for (int i = 0; i < canvases.Length; i++)
        {
            if (canvases[i].IsAlive()) canvases[i].visible = canvasVisibleTemp[i];
            canvases[i] = null!;
        }
    }

    public void ClearTarget()
    {
        Follow = InAction = HitTarget = Detected = false;
        ObjectFollowing = ObjectLookAt = ObjectLookAtRoot = null;
        LengthMult = 1f;
        lengthCast = 0f;
        LookAtOffset = CameraOffset = Vector3.Zero;
        FOVTarget = fovTemp;
        CameraRestore();
        if (m_Camera != null && m_Camera.enabled && !cameraTemp && CameraWasOff()) m_Camera.enabled = false;
    }

    /// <summary>The camera is off when idle even when it was switched on before the scene's cameras were listed.</summary>
    private bool CameraWasOff()
    {
        for (int i = 0; i < cams.Length; i++)
            if (ReferenceEquals(cams[i], m_Camera)) return !cameraEnabledTemp[i];
        return true;
    }

    public void ResetFOV() => FOVTarget = fovTemp;

    public void SetFOV(float target, bool blend)
    {
        FOVTarget = target;
        if (!blend && m_Camera != null) m_Camera.fieldOfView = target;
    }

    public void SetPosition(Vector3 position, bool blend)
    {
        cameraPosition = position;
        if (!blend) transform.position = position;
    }

    public void SetPositionDistance(Vector3 position, bool blend)
    {
        lengthCast = Length * LengthMult;
        cameraPosition = position + (-transform.forward + CameraOffset) * lengthCast;
        if (!blend) transform.position = cameraPosition;
    }

    public void SetLookAtPosition(Vector3 pos)
    {
        lookAtPosition = pos;
        ObjectLookAt = null;
    }

    public void Slowmotion(float timescale, float slowduration)
    {
        timeSetByASK = true;
        timeScaleTarget = timescale;
        SlowTimeDuration = slowduration;
        slowtimeTemp = Now;
    }

    public void SlowmotionOnce(float timescale, float slowduration)
    {
        if (timescale != timeScaleTarget) Slowmotion(timescale, slowduration);
    }

    public void SlowmotionNow(float timescale, float slowduration)
    {
        Slowmotion(timescale, slowduration);
        Time.timeScale = timescale;
    }

    public void TimeSet(float scale)
    {
        timeSetByASK = true;
        timeScaleTarget = scale;
    }

    public void TimeSetNow(float scale)
    {
        TimeSet(scale);
        Time.timeScale = scale;
    }

    /// <summary>A recycled bullet's object goes back to the pool and is reused: the camera keeps looking at
    /// where the bullet was last.</summary>
    public void ReleaseBullet(GameObject? bullet)
    {
        if (bullet == null || !ReferenceEquals(ObjectLookAt, bullet)) return;
        lookAtPosition = bullet.transform.position;
        ObjectLookAt = null;
    }

    // ---- ticks --------------------------------------------------------------------------------------

    /// <summary>Every frame (game loop): skip input, time control, end of the action.</summary>
    public void UpdateFrame(float dt)
    {
        if (IsShowing && SkipAsked()) Skip();
        if (timeSetByASK || !HaveAnotherTimeSytem)
        {
            Time.timeScale = Mathf.Lerp(Time.timeScale, timeScaleTarget, 0.5f);
            Time.fixedDeltaTime = initialFixedTimeStep * Time.timeScale;
            if (Now >= slowtimeTemp + SlowTimeDuration)
            {
                timeScaleTarget = 1f;
                timeSetByASK = false;
            }
        }
        if (Now >= timeTemp + TimeDuration) ClearTarget();
    }

    private static bool SkipAsked() =>
        Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Escape);

    /// <summary>Ends the action early: the followed bullet lands at once, the impact shows for half a second
    /// (in its slow motion), then the action and the slow motion end together as they normally do.</summary>
    public void Skip()
    {
        if (!InAction) return;
        var bullet = CurrentBullet;
        if (bullet != null && bullet.inFlight && bullet.firstDetect && !bullet.hitDetected) bullet.LandNow();
        if (!InAction) return; // the landing cleared the action (a miss)
        float now = Now;
        timeTemp = now;
        TimeDuration = SkipImpactSeconds;
        if (timeSetByASK)
        {
            slowtimeTemp = now;
            SlowTimeDuration = SkipImpactSeconds;
        }
        Log.Info("kill camera skipped");
    }

    /// <summary>Seconds until the action ends (0 while idle).</summary>
    public float RemainingSeconds => InAction ? MathF.Max(0f, timeTemp + TimeDuration - Now) : 0f;

    /// <summary>Every physics step (game loop): placement, field of view, look, follow and collision.</summary>
    public void FixedUpdateFrame(float fixdt)
    {
        var t = transform;
        if (!onWallCollision)
            t.position = Vector3.Lerp(t.position, cameraPosition, Mathf.Clamp01(Damping));
        else
        {
            cameraPosition = lookAtPosition - t.forward * lengthCast;
            t.position = cameraPosition;
        }
        if (m_Camera != null) m_Camera.fieldOfView = Mathf.Lerp(m_Camera.fieldOfView, FOVTarget, Time.timeScale * 0.5f);
        var look = lookAtPosition + LookAtOffset;
        if (Vector3.DistanceSquared(look, t.position) > 1e-8f) t.LookAt(look);
        if (ObjectLookAt != null)
        {
            if (ObjectLookAt.IsAlive() && ObjectLookAt.activeInHierarchy) lookAtPosition = ObjectLookAt.transform.position;
            else ObjectLookAt = null;
        }
        if (Follow) cameraPosition = lookAtPosition - t.forward * lengthCast + CameraOffset;
        lengthCast = Length * LengthMult;
        CollisionCheck();
    }

    private void CollisionCheck()
    {
        onWallCollision = false;
        var t = transform;
        var from = lookAtPosition + LookAtOffset;
        float d = Math.Clamp(Vector3.Distance(from, t.position), 0.01f, Length);
        if (InAction)
        {
            int mask = CollisionMask & ~(1 << IgnoreCameraLayer);
            int n = Physics.RaycastNonAlloc(from, -t.forward, wallHits, d + ColliderOffset, mask, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                var c = wallHits[i].collider;
                if (c == null || c.gameObject == gameObject || c.GetComponent<BX_BulletHiter>() != null) continue;
                lengthCast = wallHits[i].distance;
                onWallCollision = true;
                break;
            }
            if (Physics.Raycast(t.position, -Vector3.UnitY, out var ground, 1f, mask, QueryTriggerInteraction.Ignore)
                && ground.collider.gameObject != gameObject)
                cameraPosition.Y = ground.point.Y + 1f;
            Array.Clear(wallHits, 0, n);
        }
        if (!CollisionEnabled) onWallCollision = false;
    }

    // ---- scene set-up -------------------------------------------------------------------------------

    /// <summary>The hunt's kill camera with the six presets, its camera off and drawing the sky.</summary>
    public static BX_ActionCamera Create(Transform? parent = null)
    {
        var go = new GameObject(ObjectName);
        if (parent != null) go.transform.SetParent(parent, false);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 900f;
        cam.depth = 5f;
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.cullingMask = ~((1 << HuntScene.GunLayer) | (1 << Animal.PlayerLayer));
        cam.enabled = false;
        var kc = go.AddComponent<BX_ActionCamera>();
        kc.m_Camera = cam;
        kc.ActionPresets =
        [
            go.AddComponent<AP_SlowBulletFollow>(),
            go.AddComponent<AP_BulletFollowPreset>(),
            go.AddComponent<AP_FastHit>(),
            go.AddComponent<AP_HitSlowPreset>(),
            go.AddComponent<AP_SlowHitPreset>(),
            go.AddComponent<AP_Slowmotion>(),
        ];
        return kc;
    }

    /// <summary>The preset of that class name in the list, or null.</summary>
    public int IndexOfPreset(string name)
    {
        for (int i = 0; i < ActionPresets.Length; i++)
            if (string.Equals(ActionPresets[i].GetType().Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
