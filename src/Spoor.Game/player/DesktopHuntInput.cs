using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Desktop conveniences on top of the on-screen controls (whose stick also takes WASD and whose look
/// pad also takes the captured mouse): the right button toggles the scope, Shift flips the stick's sprint
/// lock, Esc frees the pointer (a click on the look pad captures it, see HuntControls); M opens the big map.</summary>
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

        if (PollMap()) return;
        if (Input.GetKeyDown(KeyCode.Escape)) Input.cursorLock = CursorLockMode.None;

        if (Input.GetKeyDown(KeyCode.LeftShift) || Input.GetKeyDown(KeyCode.RightShift))
            HuntControls.Instance?.ToggleAutoRun();

        if (Input.GetMouseButtonDown(1)) HuntGunControls.ScopeIfRifle();
    }

    /// <summary>M opens and closes the big map; while it is open +/- zoom and Esc closes it. True when Esc was used.</summary>
    private static bool PollMap()
    {
        var maps = HuntMapWidgets.Instance;
        if (maps == null) return false;
        if (Input.GetKeyDown(KeyCode.M)) maps.ToggleBigMap();
        if (!maps.IsBigMapOpen) return false;
        if (Input.GetKeyDown(KeyCode.Equals) || Input.GetKeyDown(KeyCode.KeypadPlus)) maps.bigMapSystem?.EnlargeMapClick();
        if (Input.GetKeyDown(KeyCode.Minus) || Input.GetKeyDown(KeyCode.KeypadMinus)) maps.bigMapSystem?.ShrinkMapClick();
        if (!Input.GetKeyDown(KeyCode.Escape)) return false;
        maps.BackKeyClose();
        return true;
    }
}
