using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The scope: narrows the world and background cameras to <see cref="zoomFOV"/> and back, hiding the
/// gun camera while in the scope. A new zoom change stops the one still running so the two never fight.</summary>
public sealed class CameraController : Component
{
    public static CameraController? Instance => instance.IsAlive() ? instance : null;
    private static CameraController? instance;

    public const float StopZoomTime = 0.3f;

    public Camera? FPSCamera;
    public Camera? GunViewCamera;
    public Camera? BGCamera;
    public float zoomFOV = 15f;
    public bool Zooming;
    public float fovTemp = 60f;

    /// <summary>The HUD's scope picture listens: in or out, and over how long.</summary>
    public static event Action<bool, float>? ZoomStateChanged;

    static CameraController() => World.OnReset("CameraController statics", static () => ZoomStateChanged = null);

    private Tween fovTween;

    protected override void Awake()
    {
        instance = this;
        if (FPSCamera != null) fovTemp = FPSCamera.fieldOfView;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        fovTween.Kill();
    }

    /// <summary>Cameras set after creation (scene builders add them later) fix the rest field of view.</summary>
    public void SetCameras(Camera world, Camera? gun, Camera? background)
    {
        FPSCamera = world;
        GunViewCamera = gun;
        BGCamera = background;
        fovTemp = world.fieldOfView;
    }

    public void Zoom(float time)
    {
        Zooming = true;
        if (GunViewCamera != null) GunViewCamera.enabled = false;
        TweenFov(zoomFOV, time);
        ZoomStateChanged?.Invoke(true, time);
    }

    public void StopZoom()
    {
        Zooming = false;
        if (GunViewCamera != null) GunViewCamera.enabled = true;
        TweenFov(fovTemp, StopZoomTime);
        ZoomStateChanged?.Invoke(false, StopZoomTime);
    }

    public void ReloadFinish() => Log.Debug("camera reloadfinish");

    private void TweenFov(float target, float time)
    {
        fovTween.Kill();
        float from = FPSCamera?.fieldOfView ?? fovTemp;
        fovTween = DOTween.To(() => FPSCamera?.fieldOfView ?? from, SetFov, target, time);
    }

    private void SetFov(float fov)
    {
        if (FPSCamera != null) FPSCamera.fieldOfView = fov;
        if (BGCamera != null) BGCamera.fieldOfView = fov;
    }
}
