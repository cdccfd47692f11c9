using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Keyboard and mouse for the hunt, fed into the same calls the on-screen joystick, look pad and
/// buttons make, so the rules see one kind of input. WASD move (Ctrl walks), the mouse looks while the
/// pointer is captured, the right button toggles the scope, Shift latches auto-run, Esc frees the pointer
/// and a left click captures it again.</summary>
public sealed class DesktopHuntInput : Component
{
    /// <summary>Look units per pixel of mouse movement (one unit turns the look by its sensitivity, 15°).</summary>
    public float lookUnitsPerPixel = 0.012f;
    public const float WalkPush = 0.5f;

    public bool moving;
    private Action<float>? stage;

    protected override void OnEnable()
    {
        stage ??= _ => Poll();
        EngineLoop.Current.AddStage(FrameStage.Input, stage);
    }

    protected override void OnDisable()
    {
        if (stage != null) EngineLoop.Current.RemoveStage(FrameStage.Input, stage);
    }

    /// <summary>The joystick vector the keys describe: W/S forward and back, A/D strafe.</summary>
    public static Vector2 KeyVector(bool w, bool a, bool s, bool d, bool walk)
    {
        float x = (d ? 1f : 0f) - (a ? 1f : 0f);
        float y = (w ? 1f : 0f) - (s ? 1f : 0f);
        if (walk && y > 0f) y = WalkPush;
        return new Vector2(x, y);
    }

    public void Poll()
    {
        if (!GameMgr.IsLive) return;
        var fps = FPSController.Instance;
        if (fps == null || fps.isDead) return;

        if (Input.GetKeyDown(KeyCode.Escape)) Input.cursorLock = CursorLockMode.None;
        else if (Input.GetMouseButtonDown(0) && Input.cursorLock != CursorLockMode.Locked) Input.cursorLock = CursorLockMode.Locked;

        var v = KeyVector(Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow),
            Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow),
            Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow),
            Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow),
            Input.GetKey(KeyCode.LeftControl));
        bool any = v != Vector2.Zero;
        if (any && !moving) fps.OnMoveStart();
        if (any) fps.Move(v);
        else if (moving) fps.OnMoveEnd();
        moving = any;

        if (Input.GetKeyDown(KeyCode.LeftShift) || Input.GetKeyDown(KeyCode.RightShift))
        {
            if (fps.motor is { isAutoRun: true }) fps.AutoRunEnd();
            else fps.AutoRunStart();
        }

        if (Input.cursorLock == CursorLockMode.Locked && Input.mouseDelta != Vector2.Zero)
            fps.Aim(Input.mouseDelta * lookUnitsPerPixel);

        if (Input.GetMouseButtonDown(1)) GunHanddle.Instance?.Zoom();
    }
}
