using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Desktop keys on top of the HUD's on-screen controls (whose stick also takes the move keys and whose
/// look pad also takes the captured mouse). Each key presses the HUD's own button, so it answers exactly when the
/// button would. Which key does what comes from the settings' key table (<see cref="KeyBindings"/>); by default
/// the left button fires while the mouse is captured (not the click that captures it), the right button scopes,
/// R reloads, 1 and 2 pick a slot, Shift flips the sprint lock, M opens and closes the big map (+/- zoom it).
/// Esc is the back key, whose owner (the desktop host) closes the big map first, else pauses; a pause key
/// rebound away from Esc pauses as well.</summary>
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
        var keys = SettingData.Instance.Keys;
        if (hud?.joystick is { } stick) SteerWith(stick, keys);
        bool hudOnTop = hud != null && hud.IsShown && hud.gameObject.activeInHierarchy
            && (!UIManager.HasInstance || ReferenceEquals(UIManager.Instance.TopPanel, hud));
        // Another screen over the HUD (pause, trophy, results) or a hunt not running wants the pointer back.
        if (locked && !Application.isHeadless && (!hudOnTop || !GameMgr.IsLive)) Input.cursorLock = CursorLockMode.None;
        // Keys press the HUD's buttons: none while another screen covers it.
        if (!hudOnTop || !GameMgr.IsLive || hud == null || KeyCapture.TakesKeys) return;
        var fps = FPSController.Instance;
        if (fps == null || fps.isDead) return;

        PollMap(hud, keys, locked && wasLocked);

        if (Pressed(keys, HuntAction.Run, locked && wasLocked)) hud.ToggleAutoRun();
        if (Pressed(keys, HuntAction.Scope, locked && wasLocked)) hud.ZoomPress();
        if (Pressed(keys, HuntAction.Fire, locked && wasLocked)) hud.ShootPress();
        if (Pressed(keys, HuntAction.Reload, locked && wasLocked)) hud.ReloadPress();
        if (Pressed(keys, HuntAction.Slot1, locked && wasLocked)) hud.TapSlot(0);
        if (Pressed(keys, HuntAction.Slot2, locked && wasLocked)) hud.TapSlot(1);
        // Esc itself goes through the back key, which pauses a live hunt.
        if (keys.KeyOf(HuntAction.Pause) != KeyCode.Escape && Pressed(keys, HuntAction.Pause, locked && wasLocked))
        {
            Input.UseKey(keys.KeyOf(HuntAction.Pause));   // the pause screen that opens does not close on the same press
            hud.PauseClick();
        }
    }

    /// <summary>The stick reads the move keys of the table, as they are now.</summary>
    private static void SteerWith(Joystick stick, KeyBindings keys)
    {
        stick.upKey = keys.KeyOf(HuntAction.MoveForward);
        stick.downKey = keys.KeyOf(HuntAction.MoveBack);
        stick.leftKey = keys.KeyOf(HuntAction.MoveLeft);
        stick.rightKey = keys.KeyOf(HuntAction.MoveRight);
    }

    /// <summary>The action's key went down. The left button counts only while the mouse was already captured
    /// (the click that captures it, or a click on the HUD's own buttons, is not a shot). A left or right
    /// modifier also answers through its twin unless the twin has an action of its own.</summary>
    private static bool Pressed(KeyBindings keys, HuntAction action, bool captured)
    {
        var key = keys.KeyOf(action);
        if (key == KeyCode.Mouse0 && !captured) return false;
        if (Input.GetKeyDown(key)) return true;
        var twin = Twin(key);
        return twin != KeyCode.None && !keys.TryGetAction(twin, out _) && Input.GetKeyDown(twin);
    }

    private static KeyCode Twin(KeyCode key) => key switch
    {
        KeyCode.LeftShift => KeyCode.RightShift,
        KeyCode.RightShift => KeyCode.LeftShift,
        KeyCode.LeftControl => KeyCode.RightControl,
        KeyCode.RightControl => KeyCode.LeftControl,
        KeyCode.LeftAlt => KeyCode.RightAlt,
        KeyCode.RightAlt => KeyCode.LeftAlt,
        _ => KeyCode.None,
    };

    /// <summary>The map key opens and closes the big map; while it is open +/- zoom.</summary>
    private static void PollMap(GameUIPanel hud, KeyBindings keys, bool captured)
    {
        var maps = hud.maps;
        if (maps == null) return;
        if (Pressed(keys, HuntAction.Map, captured)) hud.ToggleBigMap();
        if (!maps.IsBigMapOpen) return;
        if (Input.GetKeyDown(KeyCode.Equals) || Input.GetKeyDown(KeyCode.KeypadPlus)) maps.bigMapSystem?.EnlargeMapClick();
        if (Input.GetKeyDown(KeyCode.Minus) || Input.GetKeyDown(KeyCode.KeypadMinus)) maps.bigMapSystem?.ShrinkMapClick();
    }
}
