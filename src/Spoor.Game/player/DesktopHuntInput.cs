using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Desktop keys on top of the HUD's on-screen controls (whose stick also takes WASD and whose look pad
/// also takes the captured mouse). Each key presses the HUD's own button, so it answers exactly when the button
/// would: the left button fires while the mouse is captured (not the click that captures it), the right button
/// scopes, R reloads, 1 and 2 pick a slot, Shift flips the sprint lock, M opens and closes the big map (+/- zoom
/// it). Esc is the back key, whose owner (the desktop host) closes the big map first, else pauses.</summary>
public sealed class DesktopHuntInput : Component
{
    private Action<float>? stage;
    private bool lockedBefore;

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
        bool locked = Input.cursorLock == CursorLockMode.Locked;
        bool wasLocked = lockedBefore;
        lockedBefore = locked;
        var hud = GameUIPanel.Instance;
        bool hudOnTop = hud != null && hud.IsShown && hud.gameObject.activeInHierarchy
            && (!UIManager.HasInstance || ReferenceEquals(UIManager.Instance.TopPanel, hud));
        // Another screen over the HUD (pause, trophy, results) or a hunt not running wants the pointer back.
        if (locked && !Application.isHeadless && (!hudOnTop || !GameMgr.IsLive)) Input.cursorLock = CursorLockMode.None;
        // Keys press the HUD's buttons: none while another screen covers it.
        if (!hudOnTop || !GameMgr.IsLive || hud == null) return;
        var fps = FPSController.Instance;
        if (fps == null || fps.isDead) return;

        PollMap(hud);

        if (Input.GetKeyDown(KeyCode.LeftShift) || Input.GetKeyDown(KeyCode.RightShift)) hud.ToggleAutoRun();
        if (Input.GetMouseButtonDown(1)) hud.ZoomPress();
        if (Input.GetMouseButtonDown(0) && locked && wasLocked) hud.ShootPress();
        if (Input.GetKeyDown(KeyCode.R)) hud.ReloadPress();
        if (Input.GetKeyDown(KeyCode.Alpha1)) hud.TapSlot(0);
        if (Input.GetKeyDown(KeyCode.Alpha2)) hud.TapSlot(1);
    }

    /// <summary>M opens and closes the big map; while it is open +/- zoom.</summary>
    private static void PollMap(GameUIPanel hud)
    {
        var maps = hud.maps;
        if (maps == null) return;
        if (Input.GetKeyDown(KeyCode.M)) hud.ToggleBigMap();
        if (!maps.IsBigMapOpen) return;
        if (Input.GetKeyDown(KeyCode.Equals) || Input.GetKeyDown(KeyCode.KeypadPlus)) maps.bigMapSystem?.EnlargeMapClick();
        if (Input.GetKeyDown(KeyCode.Minus) || Input.GetKeyDown(KeyCode.KeypadMinus)) maps.bigMapSystem?.ShrinkMapClick();
    }
}
