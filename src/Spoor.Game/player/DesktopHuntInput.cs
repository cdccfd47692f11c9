using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Desktop conveniences on top of the on-screen controls (whose stick also takes WASD and whose look
/// pad also takes the captured mouse): the right button toggles the scope, Shift flips the stick's sprint
/// lock, Esc frees the pointer (a click on the look pad captures it, see HuntControls).</summary>
public sealed class DesktopHuntInput : Component
{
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

    public void Poll()
    {
        if (!GameMgr.IsLive) return;
        var fps = FPSController.Instance;
        if (fps == null || fps.isDead) return;

        if (Input.GetKeyDown(KeyCode.Escape)) Input.cursorLock = CursorLockMode.None;

        if (Input.GetKeyDown(KeyCode.LeftShift) || Input.GetKeyDown(KeyCode.RightShift))
            HuntControls.Instance?.ToggleAutoRun();

        if (Input.GetMouseButtonDown(1)) GunHanddle.Instance?.Zoom();
    }
}
