using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>A stand-in for the hunter until the player exists: stands at eye height on the ground and walks
/// (WASD, Shift to run) or flies (F toggles), looking with the mouse while the pointer is captured
/// (click to capture, Esc to free). Removes itself when the scene brings a camera of its own.</summary>
public sealed class DesktopViewer : Component
{
    public const float EyeHeight = 1.7f;

    private float yaw, pitch;
    private bool flying;
    private Camera? cam;

    public static void AddIfNoCamera(Scene scene)
    {
        if (Camera.main != null && DesktopOptions.Current.View == null) return;
        var go = new GameObject("DesktopViewer") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 900f;
        var v = go.AddComponent<DesktopViewer>();
        v.cam = cam;
        var map = MapInfo.Current;
        if (map != null)
        {
            go.transform.position = map.viewPoint;
            v.yaw = map.viewYaw;
            v.pitch = map.viewPitch;
        }
        else go.transform.position = new Vector3(250f, 20f, 250f);
        if (DesktopOptions.Current.View is { Length: 5 } view)
        {
            var p = new Vector3(view[0], view[1], view[2]);
            if (p.Y <= 0f && Terrain.activeTerrain != null) p.Y = Terrain.activeTerrain.SampleHeight(p) + EyeHeight;
            else v.flying = true;
            go.transform.position = p;
            v.yaw = view[3];
            v.pitch = view[4];
        }
        v.Apply();
    }

    protected override void Update()
    {
        if (Time.frameCount % 30 == 0)
            foreach (var c in Camera.allCameras)
            {
                if (c == cam) continue;
                // An explicit --view wins over the scene's own cameras; otherwise the scene's hunter does.
                if (DesktopOptions.Current.View != null) c.enabled = false;
                else if (c.gameObject.CompareTag("MainCamera")) { Destroy(gameObject); return; }
            }

        if (Input.GetMouseButtonDown(0)) Input.cursorLock = CursorLockMode.Locked;
        if (Input.GetKeyDown(KeyCode.Escape)) Input.cursorLock = CursorLockMode.None;
        if (Input.GetKeyDown(KeyCode.F)) flying = !flying;
        if (Input.cursorLock == CursorLockMode.Locked)
        {
            yaw += Input.mouseDelta.X * 0.12f;
            pitch = Math.Clamp(pitch - Input.mouseDelta.Y * 0.12f, -85f, 85f);
        }
        var move = Vector3.Zero;
        if (Input.GetKey(KeyCode.W)) move.Z += 1;
        if (Input.GetKey(KeyCode.S)) move.Z -= 1;
        if (Input.GetKey(KeyCode.D)) move.X += 1;
        if (Input.GetKey(KeyCode.A)) move.X -= 1;
        float speed = Input.GetKey(KeyCode.LeftShift) ? 12f : 4f;
        if (flying) speed *= 3f;
        var rot = Rotations.Euler(flying ? pitch : 0f, yaw, 0f);
        var p = transform.position + Vector3.Transform(move, rot) * speed * Time.deltaTime;
        if (flying)
        {
            if (Input.GetKey(KeyCode.Space)) p.Y += speed * Time.deltaTime;
            if (Input.GetKey(KeyCode.LeftControl)) p.Y -= speed * Time.deltaTime;
        }
        var t = Terrain.activeTerrain;
        if (t != null)
        {
            float ground = t.SampleHeight(p) + EyeHeight;
            p.Y = flying ? MathF.Max(p.Y, ground) : ground;
        }
        transform.position = p;
        Apply();
    }

    private void Apply() => transform.rotation = Rotations.Euler(pitch, yaw, 0f);
}
