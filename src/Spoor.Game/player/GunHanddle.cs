using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The weapon holder on the hunter. It owns the scope state that the motor, the look and the
/// camera read; the equipped guns hang under <see cref="GunsParent"/>.</summary>
public sealed class GunHanddle : Component
{
    public static GunHanddle? Instance => instance.IsAlive() ? instance : null;
    private static GunHanddle? instance;

    /// <summary>The gun in the hands is looking through the scope.</summary>
    public static bool isZooming { get; private set; }

    static GunHanddle() => World.OnReset("GunHanddle statics", static () => isZooming = false);

    public Transform? GunsParent;
    public Camera? FPScamera;
    public FPSController? fpsController;
    public int curGunId = -1;
    public bool switching;

    private FPSController? Fps => fpsController ??= GetComponent<FPSController>();

    /// <summary>Scope raise time when no gun record gives one.</summary>
    public float raiseGunTime = 0.3f;

    protected override void Awake()
    {
        instance = this;
        isZooming = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            isZooming = false;
        }
    }

    public void Init(Camera? camera, FPSController fps)
    {
        instance = this;
        FPScamera = camera;
        fpsController = fps;
        isZooming = false;
        var equipped = PlayerData.Instance.GetCurEquippedGun();
        curGunId = equipped.Length > 0 ? equipped[0] : -1;
    }

    public void UpdateFrame(float dt) { }

    public void FixedUpdateFrame(float dt) { }

    /// <summary>The scope button: in if out, out if in.</summary>
    public void Zoom()
    {
        if (isZooming) StopZoom();
        else StartZoom();
    }

    public void StartZoom()
    {
        if (isZooming) return;
        isZooming = true;
        Fps?.Zoom();
        CameraController.Instance?.Zoom(raiseGunTime);
    }

    public void StopZoom()
    {
        if (!isZooming) return;
        isZooming = false;
        Fps?.StopZoom();
        CameraController.Instance?.StopZoom();
    }
}
