using System.Numerics;

namespace Spoor.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A perspective view. Screen coordinates are pixels with the origin at the bottom-left.</summary>
public sealed class Camera : Component
{
    internal static readonly List<Camera> all = new();

    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 1000f;
    public float depth { get; set; }
    /// <summary>Bit per layer that this camera draws.</summary>
    public int cullingMask { get; set; } = -1;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Viewport in normalised screen coordinates (x, y, width, height).</summary>
    public Vector4 rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>When set, the camera draws into this texture instead of the screen, and only while
    /// a <see cref="ModelView"/> shows it.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Lights its view with its own fixed key light and no fog, whatever the scene's sun and
    /// fog are: a view of models held up to the player, not of the world.</summary>
    public bool studioLighting { get; set; }

    public float pixelWidth => targetTexture != null ? targetTexture.width * rect.Z : Screen.width * rect.Z;
    public float pixelHeight => targetTexture != null ? targetTexture.height * rect.W : Screen.height * rect.W;
    public float aspect => pixelHeight <= 0 ? 1f : pixelWidth / pixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in all)
                if (c.isActiveAndEnabled && c.gameObject.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras, lowest depth first (the order they draw in).</summary>
    public static Camera[] allCameras => all.Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth).ToArray();

    /// <summary>Every camera of the loaded scenes, disabled ones and ones on inactive objects included.</summary>
    public static Camera[] GetAllCameras(bool includeDisabled = true) => includeDisabled
        ? SceneManager.AllObjects(true).SelectMany(g => g.GetComponents<Camera>()).ToArray()
        : allCameras;

    protected internal override void Awake() { if (!all.Contains(this)) all.Add(this); }
    protected internal override void OnDestroy() => all.Remove(this);

    /// <summary>World to view space: x right, y up, z forward (distance in front of the camera).</summary>
    public Vector3 WorldToViewPoint(Vector3 world) => transform.InverseTransformPointUnscaled(world);

    /// <summary>World point to screen pixels; z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewPoint(world);
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float nx = v.X / (z * t * aspect);
        float ny = v.Y / (z * t);
        return new Vector3(
            rect.X * TargetWidth + (nx * 0.5f + 0.5f) * pixelWidth,
            rect.Y * TargetHeight + (ny * 0.5f + 0.5f) * pixelHeight,
            v.Z);
    }

    /// <summary>Screen pixels plus a distance in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ViewDirection(screen.X, screen.Y);
        return transform.position + transform.TransformDirection(dir * (screen.Z / MathF.Max(dir.Z, 1e-6f)));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var d = transform.TransformDirection(Vector3.Normalize(ViewDirection(screen.X, screen.Y)));
        return new Ray(transform.position, d);
    }

    public Ray ViewportPointToRay(Vector2 viewport) =>
        ScreenPointToRay(new Vector2(viewport.X * Screen.width, viewport.Y * Screen.height));

    /// <summary>Pixels of what the camera draws into: its texture, or the screen.</summary>
    private float TargetWidth => targetTexture?.width ?? Screen.width;
    private float TargetHeight => targetTexture?.height ?? Screen.height;

    private Vector3 ViewDirection(float sx, float sy)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = ((sx - rect.X * TargetWidth) / MathF.Max(1f, pixelWidth)) * 2f - 1f;
        float ny = ((sy - rect.Y * TargetHeight) / MathF.Max(1f, pixelHeight)) * 2f - 1f;
        return new Vector3(nx * t * aspect, ny * t, 1f);
    }

    internal static void ResetRegistry() => all.Clear();
}

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = Rotations.NormalizedOrZero(direction);
    }

    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}
